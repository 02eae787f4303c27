namespace Drevn.Actions;

/// <summary>The target kind of an action entry, which picks its shape and the drop zones it can be played on.</summary>
public enum ActionTargetEnum
{
    singleTarget = 0,
    rowTarget = 1,
    collumnTarget = 2,
    allTarget = 3,
    selfTarget = 4,
    relativeTarget = 5,
    singleTargetNear = 6,
    singleTargetFar = 7,
}
