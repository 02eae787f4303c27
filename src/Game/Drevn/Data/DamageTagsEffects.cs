namespace Drevn.Data;

/// <summary>Which modifying effects may act on a capsule: an effect acts when its mask shares a flag with it.</summary>
[Flags]
public enum DamageTagsEffects
{
    None = 0,
    Physical = 1,
    Pure = 2,
    Poison = 4,
    Enxadada = 8,
}
