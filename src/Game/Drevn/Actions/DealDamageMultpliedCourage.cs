using Engine;
using Drevn.Data;
using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>
/// The value plus the player's Courage, before the player's own effects act on it (so Courage counts twice); the
/// card text shows the modified total.
/// </summary>
public class DealDamageMultpliedCourage : DealDynamicDamage<DealDynamicDamageClass>
{
    int Courage => PlayerRecord?._passiveManager?.GetPassiveEffectCurrentStack(EffectEnum.Courage) ?? 0;

    public override void DoMethod(int value)
    {
        var player = PlayerRecord;
        if (!DamageHits.HasFirstCapsule(_damage) || player == null) return;
        int damage = value + Courage;
        foreach (var target in _targetsHealth.ToArray())
            if (target != null && SatisfiedConditions(target))
                DamageHits.Hit(_damage!, damage, target, player);
    }

    /// <summary>The sum of the record's capsules after the player's effects: a negative number.</summary>
    public override int GetTotalValue(int value)
    {
        var player = PlayerRecord;
        if (_damage == null || player == null) return 0;
        var damage = _damage.CreateClone();
        damage.SetDamageAtCapsuleIndex(-(value + Courage), 0);
        return damage.GetTotalDamage(null, player, true);
    }

    public override int GetDynamicValue(int value) => -GetTotalValue(value);

    public override void DoPreviewMethod(int value)
    {
        var player = PlayerRecord;
        if (!DamageHits.HasFirstCapsule(_damage) || player == null) return;
        int damage = value + Courage;
        using var targets = Snapshot.Of(_targetsHealth);
        foreach (var target in targets)
            if (target != null && SatisfiedConditions(target))
                DamageHits.Preview(_damage!, damage, target, player, _damagePreview);
    }
}
