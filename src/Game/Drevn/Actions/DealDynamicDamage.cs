using Engine;
using Drevn.Data;
using Drevn.Events;

namespace Drevn.Actions;

/// <summary>
/// Damage computed once per use from the battle's state: every target that passes the conditions takes
/// <see cref="GetHitAmount"/> hits of the total; the card text shows the total.
/// </summary>
public abstract class DealDynamicDamage<T> : BaseAction<T> where T : class, IBaseActionClass<T>
{
    public Damage? _damage;
    public HealthDataSO? _playerHealthSO;
    public DamagePreviewEvent? _damagePreview;

    protected HealthData? PlayerRecord => _playerHealthSO?._HealthData;

    public override void DoMethod(int value)
    {
        var player = PlayerRecord;
        if (!DamageHits.HasFirstCapsule(_damage) || player == null) return;
        int total = GetTotalValue(value);
        foreach (var target in _targetsHealth.ToArray())
        {
            if (target == null || !SatisfiedConditions(target)) continue;
            int hits = GetHitAmount(value);
            for (int hit = 0; hit < hits; hit++) DamageHits.Hit(_damage!, total, target, player);
        }
    }

    public override void DoPreviewMethod(int value)
    {
        var player = PlayerRecord;
        if (!DamageHits.HasFirstCapsule(_damage) || player == null) return;
        int total = GetTotalValue(value);
        using var targets = Snapshot.Of(_targetsHealth);
        foreach (var target in targets)
            if (target != null && SatisfiedConditions(target))
                DamageHits.Preview(_damage!, total, target, player, _damagePreview);
    }

    public override int GetDynamicValue(int value) => GetTotalValue(value);

    /// <summary>The damage each hit deals.</summary>
    public abstract int GetTotalValue(int value);

    public virtual int GetHitAmount(int value) => 1;
}
