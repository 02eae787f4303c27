using Engine;
using Engine.Rendering;

namespace Look;

/// <summary>What a card face shows. <paramref name="Glyph"/> and <paramref name="TargetGlyph"/> are sprite names.</summary>
public sealed record CardFace(Color Archetype, string Cost, string Name, string? Glyph, string Rules, bool Upgraded = false, string? TargetGlyph = null);
