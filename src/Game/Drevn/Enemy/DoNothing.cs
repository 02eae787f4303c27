/*
 * Touches no record and plays no effect; it sets the confirmation flag once the duration has
 * passed, which lets the turn go on.
 */
using Drevn.Static.Courotines;
using Engine;

namespace Drevn.Enemy;

/// <summary>The enemy waits its turn out.</summary>
public class DoNothing : BaseIntentionSO
{
    public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotineConfirmation, float duration, Prefab? vfxTemplate, string? overrideSFX) =>
        AfterDuration(duration, () => SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0));
}
