using Drevn.Data;
using Drevn.Singleton;
using Engine;

namespace Drevn.Passive;

/// <summary>After its owner's own turn the owner takes the stack as damage, then the stack drops by one.</summary>
public class Poison : PassiveEffect
{
    public const string ActivationSound = "event:/SFX/Efeito Passivo/Ativação/Veneno";

    public Prefab? _applyDamageVFX;
    public Prefab? _poisonedEffectTemplate;
    public Damage? _poisonDamage;

    public override void RenewDuration(PassiveEffectInput? input)
    {
        if (input == null) return;
        if (input._stack > 0) PlayApplySound();
        _CurrentStack = _currentStack + input._stack;
        if (_currentStack <= 0) _passiveEffectManager?.RemoveEffect(this, true);
    }

    public override void SetupEffect()
    {
        if (!BuiltInRules.IsHeld(this)) return;
        var hub = DelegadesStatic._instance;
        if (hub != null) HookSubscription.Swap(ref hub._afterEntityTurn, AfterEntityAction, true);
        PassiveVisuals.Spawn(_combatEntities, _healthData, _poisonedEffectTemplate, "Visual Poison Effect");
    }

    public override void UnsubscribeEvents()
    {
        var hub = DelegadesStatic._instance;
        if (hub != null) HookSubscription.Swap(ref hub._afterEntityTurn, AfterEntityAction, false);
    }

    public override void EndEffect()
    {
    }

    public void AfterEntityAction(HealthData entity)
    {
        var owner = _healthData;
        if (owner == null || entity != owner) return;
        TickPassiveMethod();
    }

    /// <summary>
    /// The stack drops whether or not the hit's visual can be shown: a battle without visuals (or an entity without a
    /// slot object) must still see its poison run out.
    /// </summary>
    public override void TickPassiveMethod()
    {
        var owner = _healthData;
        if (owner == null) return;
        if (_poisonDamage != null)
        {
            var hit = _poisonDamage.CreateClone();
            hit.SetDamageAtCapsuleIndex(-_CurrentStack, 0);
            hit.DoDamage(owner, null, true);
        }
        if (PassiveVisuals.Spawn(_combatEntities, owner, _applyDamageVFX, "Visual Poison Damage Effect", requireParticles: true) != null)
            PassiveVisuals.PlaySound(ActivationSound);
        Log.Info("DIMINUINDO O POISON");
        _CurrentStack = _currentStack - 1;
        BuiltInRules.RemoveOrUpdate(this, _currentStack <= 0);
    }

    public override PassiveEffect CreateClone() => CreateClonePassive(new Poison
    {
        _applyDamageVFX = _applyDamageVFX,
        _poisonedEffectTemplate = _poisonedEffectTemplate,
        _poisonDamage = _poisonDamage?.CreateClone(),
    })!;
}
