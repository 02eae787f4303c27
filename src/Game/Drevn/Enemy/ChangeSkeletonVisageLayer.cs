/*
 * Looks up the slot object of the enemy's record, finds the body view below it and writes the
 * value into the sorting group beside that view.
 */
using Drevn.Static.Courotines;
using Engine;
using Engine.Rendering;

namespace Drevn.Enemy;

/// <summary>Sets the drawing order of the enemy's skeleton body to the value, at once.</summary>
public class ChangeSkeletonVisageLayer : BaseIntentionSO
{
    public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotineConfirmation, float duration, Prefab? vfxTemplate, string? overrideSFX)
    {
        var slotObject = _combatEntitiesSO?.GetSlotObjectFromDictionary(enemyData?._healthData);
        var body = slotObject?.GetComponentInChildren<EnemyMono>()?._enemyAnimatedMono;
        if (body is { IsAlive: true } && body._enemyAnimatedSkeleton != null && body.SceneObject.GetComponent<SortingGroup>() is { } group)
            group.SortingOrder = value;
        // Outside the condition, so a missing slot, body or sorting group still sets the flag and
        // does not hold up whoever waits on it.
        SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
    }
}
