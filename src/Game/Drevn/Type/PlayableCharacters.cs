namespace Drevn.Type;

/// <summary>Per-character lists are indexed by character − 1; neutral marks cards of no character.</summary>
public enum PlayableCharacters
{
    neutral = 0,
    zoroda = 1,
    zidov = 2,
    character3 = 3,
}
