/*
 * Turns the loaded bullets into a gain of value per bullet for each target that meets the
 * conditions. DoMethod takes the total first, then discards the magazine and applies the total
 * through a clone of the damage template; DoPreviewMethod shows the amount and leaves the bullets
 * alone.
 */
using Drevn.Bullet;
using Engine;

namespace Drevn.Actions;

/// <summary>Empties the magazine; each target gets the value per bullet it held, through the template (a shield).</summary>
public class DealShieldByBulletsDiscardedSO : DealDynamicDamage<DealDynamicDamageClass>
{
    public WeaponsDataSO? _weaponsDataSO;

    public override void DoMethod(int value)
    {
        var player = PlayerRecord;
        if (_damage == null || player == null) return;
        // Has to be read before the discards below lower the count: value 3 with 4 bullets gives
        // 12.
        int total = GetTotalValue(value);
        if (!DamageHits.HasFirstCapsule(_damage)) return;
        foreach (var target in _targetsHealth.ToArray())
        {
            if (target == null || !SatisfiedConditions(target)) continue;
            // Read again per target: the first accepted one empties the magazine, later ones find
            // 0 bullets yet still get the full total. With no accepted target the bullets stay
            // loaded.
            int n = GetHitAmount(value);
            for (int i = 0; i < n; i++) _weaponsDataSO?._currentWeapon?.DiscardBullet();
            if (total <= 0) continue;
            // The total is written into a clone, so the authored template keeps its own number.
            var gain = _damage.CreateClone();
            gain.SetDamageAtCapsuleIndex(total, 0);
            gain.DoDamage(target, player, true);
        }
    }

    /// <summary>The same signed amount the action applies: a gain.</summary>
    public override void DoPreviewMethod(int value)
    {
        var player = PlayerRecord;
        if (!DamageHits.HasFirstCapsule(_damage) || player == null) return;
        int total = GetTotalValue(value);
        using var targets = Snapshot.Of(_targetsHealth);
        foreach (var target in targets)
            if (target != null && SatisfiedConditions(target))
                DamageHits.Preview(_damage!, -total, target, player, _damagePreview);
    }

    public override int GetTotalValue(int value)
    {
        if (SceneDirector.ActiveSceneName != TargetData.BattleSceneName) return 0;
        int bullets = _weaponsDataSO?._currentWeapon?._CurrentBullets ?? 0;
        return bullets >= 1 ? value * bullets : 0;
    }

    public override int GetHitAmount(int value) => _weaponsDataSO?._currentWeapon?._CurrentBullets ?? 0;
}
