using Engine;

namespace Drevn.Cards;

/// <summary>What a card of one archetype takes from the archetype table when it is imported.</summary>
public class BaseCardArchetypeData
{
    public Color _targetIconColor = Color.White;
    public string? _cardBodyTexture;
    public CardColorArchetype _colorEnum;
}
