namespace Engine.UI;

/// <summary>
/// Tells images the proportions of a named sprite, for <see cref="Image.PreserveAspect"/>. The sprite registry
/// registers itself as this service (Runtime.Current.Register&lt;ISpriteAspect&gt;(registry)).
/// </summary>
public interface ISpriteAspect
{
    /// <summary>Width over height, or null for an unknown sprite.</summary>
    float? AspectOf(string sprite);
}
