/*
 * Runs as a routine on the shared CourotineStarter: after a short wait it sets the health of each
 * record carrying ConcealFake to 0, then raises the death event once for them together. The
 * confirmation flag is set last, when the death processor has called back.
 */
using System.Collections;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Singleton;
using Drevn.Static.Courotines;
using Engine;

namespace Drevn.Enemy;

/// <summary>Every fake copy in the grid falls at once, in one death check; the real enemy stays.</summary>
public class DestroyVisageConceal : BaseIntentionSO
{
    public DeathEvent? _deathManagerEvent;

    public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotineConfirmation, float duration, Prefab? vfxTemplate, string? overrideSFX)
    {
        // Without a host the routine could not run, so the flag is set here at once.
        if (_combatEntitiesSO == null || enemyData == null || CourotineStarter._instance is not { IsAlive: true } host)
        {
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
            return;
        }
        host.StartRoutine(DestroyCourotine(endedCourotineConfirmation));
    }

    IEnumerator DestroyCourotine(bool[]? flags)
    {
        yield return new WaitForSeconds(0.2f);
        var grid = _combatEntitiesSO?._allHealth;
        if (grid != null)
            foreach (var slot in grid)
                if (slot?._HealthData is { } record && record._passiveManager?.EntityHasEffect(EffectEnum.ConcealFake) == true)
                    record._CurrentHealth = 0;
        // Without a death processor to answer, nothing would ever release the wait.
        if (_deathManagerEvent != null && _deathManagerEvent._eventlisteners.Count > 0)
        {
            // The callback handed to the event flips this local, and the loop checks it once per
            // frame. The event is raised even when no fake was found.
            bool done = false;
            _deathManagerEvent.Raise(new DeathEventData(() => done = true, null, false));
            while (!done) yield return null;
        }
        SetCourotineConfirmation.SetCourotineConfirmationMethod(flags, true, 0);
    }
}
