using Drevn.Data;

namespace Drevn.Actions;

/// <summary>
/// Deals the player's shield divided by the value; with <see cref="_breakOwnShield"/> the player's shield then takes
/// a hit of its full current value.
/// </summary>
public class DealDamageByShieldAmountSO : DealDynamicDamage<DealDynamicDamageClass>
{
    public bool _breakOwnShield;
    /// <summary>The template of the hit on the player's own shield.</summary>
    public Damage? _breakOwnShieldDamage;

    public override int GetTotalValue(int value)
    {
        if (_playerHealthSO == null) return 0;
        int shield = PlayerRecord?._shield?._ShieldValue ?? 0;
        return shield / (value >= 2 ? value : 1);
    }

    public override int GetDynamicValue(int value) => GetTotalValue(value);

    public override void DoMethod(int value)
    {
        if (_damage == null || PlayerRecord == null) return;
        base.DoMethod(value);
        DoMethodBreakOwnShield();
    }

    public override void DoPreviewMethod(int value)
    {
        if (_damage == null || PlayerRecord == null) return;
        base.DoPreviewMethod(value);
        DoPreviewMethodBreakOwnShield();
    }

    public void DoMethodBreakOwnShield()
    {
        var player = PlayerRecord;
        if (!_breakOwnShield || !DamageHits.HasFirstCapsule(_breakOwnShieldDamage) || player?._shield == null) return;
        var damage = _breakOwnShieldDamage!.CreateClone();
        damage.SetDamageAtCapsuleIndex(-player._shield._ShieldValue, 0);
        damage.DoDamage(player, null, true);
    }

    public void DoPreviewMethodBreakOwnShield()
    {
        var player = PlayerRecord;
        if (!_breakOwnShield || !DamageHits.HasFirstCapsule(_breakOwnShieldDamage) || player?._shield == null) return;
        DamageHits.Preview(_breakOwnShieldDamage!, player._shield._ShieldValue, player, null, _damagePreview);
    }
}
