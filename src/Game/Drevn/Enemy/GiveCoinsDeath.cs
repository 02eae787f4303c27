/*
 * Adds coins to the player's purse after a delay, unless the enemy's stored fleeing count is
 * negative. Missing data ends the call early, yet completion is confirmed on that path as well.
 */
using System.Numerics;
using Drevn.Coins;
using Drevn.Data;
using Drevn.Enemy.IntentionData;
using Drevn.Static.Courotines;
using Engine;

namespace Drevn.Enemy;

/// <summary>A death entry: the enemy drops coins into the player's purse, unless it fled.</summary>
public class GiveCoinsDeath : BaseIntentionSO
{
    public CoinsSO? _playerCoins;
    public IntentionDataStructureInt? _fleeingEnemies;

    /// <summary>It fled: its fleeing count went below 0 (a count of 0 still stands and fights).</summary>
    public bool IsFleeing(HealthData? healthData) =>
        _fleeingEnemies != null && _fleeingEnemies.HasEnemy(healthData) && _fleeingEnemies.GetEnemyValue(healthData) < 0;

    public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotineConfirmation, float duration, Prefab? vfxTemplate, string? overrideSFX)
    {
        var registry = _combatEntitiesSO;
        if (_playerCoins == null || registry == null || enemyData == null || registry._playerHealth == null)
        {
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
            return;
        }
        var purse = _playerCoins;
        AfterDuration(duration, () =>
        {
            // Tested when the delay ends, not when the call is made, so a count that changes
            // meanwhile still matters: -1 gives nothing, while 0 or no entry pays out.
            if (registry._playerHealth != null && !IsFleeing(enemyData._healthData))
            {
                // With 10 coins and a value of 5 the purse holds 15.
                purse._CurrentCoins = purse._CurrentCoins + value;
                DoSFX(overrideSFX);
                SpawnVFX(vfxTemplate, Vector3.Zero, enemyData._healthData);
            }
            // Outside the condition, so a fled enemy also releases whoever waits on the array.
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
        });
    }
}
