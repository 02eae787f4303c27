/*
 * Moves the effect from performing the state to entering it: EnterStateAction raises _isEnterState
 * around its call to TryDoIntention, which reaches the base only while the flag is up.
 */
using Drevn.Passive;
using Drevn.Static.Courotines;
using Engine;

namespace Drevn.Enemy;

/// <summary>Gives its effect when its state is entered (announced); performing the state does nothing for it.</summary>
public class ApplyGenericPassiveEnterStateIntention : ApplyPassiveEffectIntention<PassiveEffect>
{
    public bool _isEnterState;

    public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotineConfirmation, float duration, Prefab? vfxTemplate, string? overrideSFX)
    {
        // When merely performed, the confirmation is still set, so a caller waiting on it can go
        // on.
        if (_isEnterState) base.TryDoIntention(value, enemyData, endedCourotineConfirmation, duration, vfxTemplate, overrideSFX);
        else SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
    }

    public override void EnterStateAction(int value, EnemyData? enemyData)
    {
        _isEnterState = true;
        try
        {
            TryDoIntention(value, enemyData, null, 0f, null, "");
        }
        finally
        {
            // Lowered even if the base throws; left up, performing the state would give the effect
            // again.
            _isEnterState = false;
        }
    }
}
