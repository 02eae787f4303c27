using Drevn.Data;
using Drevn.Passive;
using Drevn.Static.Passive;

namespace Drevn.Actions;

/// <summary>
/// The template's effect (Courage as authored) for every value points of the player's shield; optionally the shield
/// is then broken by a self-hit, which the preview shows.
/// </summary>
public class DealCouragebyShieldSO : DealDynamicDamage<BaseClassActions>
{
    public PassiveEffectsSO? _passiveEffectSO;
    public PassiveEffectInput.InputMethod _inputMethod;
    public PassiveEffectInput? _input;
    public EffectEnum _effectEnum;
    public bool _breakOwnShield;

    public override void DoMethod(int value)
    {
        var player = PlayerRecord;
        if (player?._shield == null || _passiveEffectSO == null || player._passiveManager == null) return;
        int amount = value == 0 ? 0 : player._shield._ShieldValue / value;
        // Whatever kind the template holds, not only Courage. Too little shield gives none: an empty effect would
        // still count as Courage gained (and show an icon of 0).
        if (amount > 0)
            ApplyPassiveEffectStatic.ApplyPassiveEffect(_passiveEffectSO, amount, player, _inputMethod, EffectInputs.Own(_input, _inputMethod));
        DoMethodBreakOwnShield();
    }

    public void DoMethodBreakOwnShield()
    {
        var player = PlayerRecord;
        BreakHit(player)?.DoDamage(player, null, true);
    }

    public override void DoPreviewMethod(int value)
    {
        var player = PlayerRecord;
        var hit = BreakHit(player);
        if (hit == null) return;
        hit.PrepareDamageModify(player, null, true);
        hit._sufferingDamage = player;
        _damagePreview?.Raise(hit);
    }

    /// <summary>A copy of the self-hit for the whole shield; none without the break, its template or a shield.</summary>
    Damage? BreakHit(HealthData? player)
    {
        if (!_breakOwnShield || _damage == null || player?._shield == null) return null;
        var hit = _damage.CreateClone();
        if (!DamageHits.HasFirstCapsule(hit)) return null;
        hit.SetDamageAtCapsuleIndex(-player._shield._ShieldValue, 0);
        return hit;
    }

    public override int GetTotalValue(int value) => 0;
}
