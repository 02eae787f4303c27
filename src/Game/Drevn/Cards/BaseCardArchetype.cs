using Drevn.Sheets;

namespace Drevn.Cards;

/// <summary>Authoring table from archetype key to frame, colour and target tint; only the card import reads it.</summary>
public class BaseCardArchetype : ReferenceDictionarySO<string, BaseCardArchetypeData>
{
}
