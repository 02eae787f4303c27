namespace Drevn.Data;

/// <summary>The kind of a capsule; effects look capsules up by it and pop-ups show it.</summary>
public enum DamageTagsType
{
    Physical = 0,
    Pure = 1,
    Poison = 2,
}
