namespace Drevn.Cards;

/// <summary>The archetype colour, which picks the skin of the card face.</summary>
public enum CardColorArchetype
{
    red = 0,
    green = 1,
    purple = 2,
}
