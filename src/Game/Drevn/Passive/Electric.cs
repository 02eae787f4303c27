using Drevn.Singleton;
using Engine;

namespace Drevn.Passive;

/// <summary>A card played on its owner drops the player's energy to 0 (see <see cref="ElectrifyPlayer"/>).</summary>
public class Electric : PassiveEffect
{
    public const string ActivationSound = "event:/SFX/Efeito Passivo/Ativação/Elétrico";

    public Prefab? _applyDamageVFX;
    [NonSerialized] public bool _ignoredFirstDecrement;

    public override void RenewDuration(PassiveEffectInput? input)
    {
        if (input == null) return;
        PlayApplySound();
        _TurnsDuration = _turnsDuration + input._turnsDuration;
    }

    public override void SetupEffect()
    {
        var hub = DelegadesStatic._instance;
        if (hub != null) HookSubscription.Swap(ref hub._tickPassiveEffects, TickPassiveMethod, true);
    }

    public override void UnsubscribeEvents()
    {
        var hub = DelegadesStatic._instance;
        if (hub != null) HookSubscription.Swap(ref hub._tickPassiveEffects, TickPassiveMethod, false);
    }

    /// <summary>The round it was gained in does not count.</summary>
    public override void TickPassiveMethod()
    {
        if (!_ignoredFirstDecrement)
        {
            _ignoredFirstDecrement = true;
            return;
        }
        _TurnsDuration = _turnsDuration - 1;
        BuiltInRules.RemoveOrUpdate(this, _turnsDuration <= 0);
    }

    /// <summary>The shock heard even where no visual can be shown.</summary>
    public void ShockEffect()
    {
        PassiveVisuals.Spawn(_combatEntities, _healthData, _applyDamageVFX, "Visual Electric Effect");
        PassiveVisuals.PlaySound(ActivationSound);
    }

    public override PassiveEffect CreateClone() => CreateClonePassive(new Electric { _applyDamageVFX = _applyDamageVFX })!;
}
