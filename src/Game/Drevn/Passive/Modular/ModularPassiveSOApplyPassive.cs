/*
 * Passes a series of guards and then takes one of four routes, tested in this order: remove a
 * kind, give the player an artifact, affect the whole enemy grid, or affect a single target. The
 * amount is worked out after the removal route has returned, and it travels with the input to
 * ApplyPassiveEffectStatic. Only the single-target route goes through Apply, which selects the
 * template class by kind.
 */
using Drevn.Data;
using Drevn.Static.Passive;
using Engine;

namespace Drevn.Passive.Modular;

/// <summary>Applies another effect (or removes a kind) from a running effect: to the entity just hit, to its owner, to every enemy or as an artifact.</summary>
public class ModularPassiveSOApplyPassive : ModularPassiveMethodSO<ApplyPassive>
{
    public const string BattleScene = "Gameplay";

    public HealthDataSO? _playerHealthSO;
    public bool _targetAllVisages;

    public override void ModularMethod(ApplyPassive parameter, PassiveEffect passiveEffect) => ApplyPassive(parameter, passiveEffect);

    /// <summary>
    /// Separate from ModularMethod so that ModularPassiveSOApplyPassiveOnDiscard can put a new
    /// input in its own copy of the settings and still run the same guards and routes.
    /// </summary>
    public virtual void ApplyPassive(ApplyPassive s, PassiveEffect passiveEffect)
    {
        var manager = passiveEffect?._passiveEffectManager;
        var trueManager = manager?._truePassiveEffectManager;
        // The template, the input and the enemy grid must be present even for a removal, which
        // reads only the kind.
        if (passiveEffect == null || s._input == null || passiveEffect._combatEntities?._allHealth == null || s._passiveEffectSO == null
            || manager == null || trueManager == null) return;
        // Unless the settings waive it, the manager's identified entity must be the effect's
        // owner.
        if (!s._dontRequireVerification && manager._identificationHealthData != passiveEffect._healthData) return;
        if (SceneDirector.ActiveSceneName != BattleScene) return;
        if (s._doOnCondition && !OnCondition(s._condition, passiveEffect)) return;
        if (s._removePassive)
        {
            trueManager.RemoveEffect(s._effectEnum);
            return;
        }

        // The amount is 1 unless _usesStack is set; then it is the running effect's stack, or its
        // turns if that effect does not count in stacks.
        int value = 1;
        if (s._usesStack) value = passiveEffect._usesStack ? passiveEffect._CurrentStack : passiveEffect._turnsDuration;
        // Rounding up keeps a small positive share from vanishing: 0.5 times 1 gives 1, and 0.5
        // times 3 gives 2.
        if (s._allowMultiplyValue) value = (int)MathF.Ceiling(s._multiplier * value);
        var target = passiveEffect._isGroundPassive ? passiveEffect._GroundVisageHealthData
            : s._dontRequireVerification ? passiveEffect._healthData : manager._identificationHealthData;

        // This route comes before the target's null check because it needs only the player's
        // record and artifact manager.
        if (s._isArtifact)
        {
            var player = _playerHealthSO?._HealthData;
            if (player?._artifactManager == null) return;
            ApplyPassiveEffectStatic.ApplyArtifactEffect(s._passiveEffectSO, value, player, s._inputMethod, s._input);
            // The event carries the effect as the manager holds it after the application, and is
            // not raised if the kind cannot be found there.
            var held = player._artifactManager.GetPassiveEffect<PassiveEffect>(s._passiveEffectSO._GetEffectEnum);
            if (held != null) player._artifactManager._passiveAddedEvent?.Raise(held);
            return;
        }
        if (target == null) return;
        // The single target must exist even on this route, although the grid then decides who is
        // affected.
        if (_targetAllVisages)
        {
            var grid = passiveEffect._combatEntities._allHealth;
            for (int x = 0; x < grid.GetLength(0); x++)
                for (int y = 0; y < grid.GetLength(1); y++)
                    if (grid[x, y]?._HealthData is { } enemy)
                        ApplyPassiveEffectStatic.ApplyPassiveEffect(s._passiveEffectSO, value, enemy, s._inputMethod, s._input);
            return;
        }
        Apply(s, value, target);
    }

    /// <summary>The built-in kinds require a template of their own class.</summary>
    static void Apply(ApplyPassive s, int value, HealthData target)
    {
        // The kind comes from the settings rather than from the template, so the two have to agree
        // for the listed cases. A new kind without a case goes through the untyped call.
        switch (s._effectEnum)
        {
            case EffectEnum.Poison: ApplyPassiveEffectStatic.ApplyPassiveEffect<Poison>(s._passiveEffectSO, value, target, s._inputMethod, s._input); break;
            case EffectEnum.Root: ApplyPassiveEffectStatic.ApplyPassiveEffect<Root>(s._passiveEffectSO, value, target, s._inputMethod, s._input); break;
            case EffectEnum.Courage: ApplyPassiveEffectStatic.ApplyPassiveEffect<Courage>(s._passiveEffectSO, value, target, s._inputMethod, s._input); break;
            case EffectEnum.Weak: ApplyPassiveEffectStatic.ApplyPassiveEffect<Weak>(s._passiveEffectSO, value, target, s._inputMethod, s._input); break;
            case EffectEnum.Fragile: ApplyPassiveEffectStatic.ApplyPassiveEffect<Fragile>(s._passiveEffectSO, value, target, s._inputMethod, s._input); break;
            case EffectEnum.Fear: ApplyPassiveEffectStatic.ApplyPassiveEffect<Fear>(s._passiveEffectSO, value, target, s._inputMethod, s._input); break;
            default: ApplyPassiveEffectStatic.ApplyPassiveEffect(s._passiveEffectSO, value, target, s._inputMethod, s._input); break;
        }
    }

    /// <summary>The configured value compared with the running effect's current one.</summary>
    public bool OnCondition(RemoveConditionStruct condition, PassiveEffect passiveEffect) =>
        condition.Compare(condition._value, condition.Current(passiveEffect));
}
