using Drevn.Data;
using Drevn.Static.Courotines;
using Engine;

namespace Drevn.Enemy;

/// <summary>
/// Gives the record's value to an ally: the weakest one (the first met, row by row, on ties), or every ally with
/// <see cref="_cureAll"/>; with <see cref="_allowSelfCure"/> an enemy without allies gives it to itself.
/// </summary>
public class GiveShieldToAlly : BaseIntentionSO
{
    public Damage? _heal;
    public bool _allowSelfCure;
    public bool _cureAll;

    /// <summary>The allies that receive, in grid order.</summary>
    public List<HealthData> Receivers(EnemyData? enemyData)
    {
        var receivers = new List<HealthData>();
        var grid = _combatEntitiesSO?._allHealth;
        var self = enemyData?._healthData;
        if (grid != null)
            for (int x = 0; x < grid.GetLength(0); x++)
                for (int y = 0; y < grid.GetLength(1); y++)
                {
                    var record = grid[x, y]?._HealthData;
                    if (record == null || record == self) continue;
                    if (_cureAll) receivers.Add(record);
                    else if (receivers.Count == 0) receivers.Add(record);
                    else if (record._CurrentHealth < receivers[0]._CurrentHealth) receivers[0] = record;
                }
        if (_allowSelfCure && receivers.Count == 0 && self != null) receivers.Add(self);
        return receivers;
    }

    public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotineConfirmation, float duration, Prefab? vfxTemplate, string? overrideSFX)
    {
        if (_combatEntitiesSO == null || enemyData == null)
        {
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
            return;
        }
        var receivers = Receivers(enemyData);
        AfterDuration(duration, () =>
        {
            foreach (var receiver in receivers) Heal(value, receiver, vfxTemplate, enemyData._healthData);
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
        });
    }

    public void Heal(int value, HealthData? receiver, Prefab? vfxTemplate, HealthData? dealer) =>
        HealSelfIntention.Heal(this, _heal, value, receiver, vfxTemplate, dealer);

    public override string GetDynamicValue(int value, EnemyData? enemyData) => ColorToValue(value, Math.Abs(value));
}
