/*
 * Effect tags with explicit numbers, so reordering the members keeps their values.
 */
namespace Drevn.Passive;

public enum EffectTagsEnum
{
    CantMove = 0,
    ModifyDamage = 1,
    ModifyHeal = 2,
    None = 3,
    SpinningTop = 4,
    Marbles = 5,
    Weapon2TargetModify = 6,
}
