using System.Numerics;
using Drevn.Data;
using Drevn.Static.Courotines;
using Engine;

namespace Drevn.Enemy;

/// <summary>Gives the record's value to both front-row slots, the healer too when it stands there.</summary>
public class HealFrontLineIntention : BaseIntentionSO
{
    public Damage? _heal;

    public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotineConfirmation, float duration, Prefab? vfxTemplate, string? overrideSFX)
    {
        if (_combatEntitiesSO == null || enemyData == null)
        {
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
            return;
        }
        AfterDuration(duration, () =>
        {
            HealFromIndex(value, new Vector2Int(0, 0), vfxTemplate, enemyData._healthData);
            HealFromIndex(value, new Vector2Int(0, 1), vfxTemplate, enemyData._healthData);
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
        });
    }

    // Once per target, through the record and its modifiers: the value is what the icon promised.
    public void HealFromIndex(int value, Vector2Int index, Prefab? vfxTemplate, HealthData? dealer)
    {
        var record = _combatEntitiesSO?.GetHealthFromIndex(index);
        if (record == null) return;
        HealSelfIntention.Heal(this, _heal, value, record, vfxTemplate, dealer);
    }
}
