/*
 * Counts its turns down on the shared hub's tick hook. SetupEffect joins the hook, takes the stack
 * off the owner's health and spawns the visual; each tick lowers the turns and leaves removal or
 * refresh to BuiltInRules. UnsubscribeEvents leaves the hook, and EndEffect destroys the visual.
 */
using Drevn.Events;
using Drevn.Singleton;
using Engine;

namespace Drevn.Passive;

/// <summary>Snares its owner (tag CantMove); taking it costs health equal to its stack.</summary>
public class Root : PassiveEffect
{
    public Prefab? _rootedEffectTemplate;
    [NonSerialized] public SceneObject? _rootedEffect;
    public string? _rootActivation;
    [NonSerialized] public VoidListener? _enemyTurnEnded;

    /// <summary>
    /// Keeps the longer duration instead of adding: 3 turns left renewed with 2 stay 3, renewed
    /// with 5 become 5. Health isn't charged again, as only SetupEffect does that.
    /// </summary>
    public override void RenewDuration(PassiveEffectInput? input)
    {
        if (input == null) return;
        PlayApplySound();
        _TurnsDuration = Math.Max(_turnsDuration, input._turnsDuration);
    }

    public override void SetupEffect()
    {
        var hub = DelegadesStatic._instance;
        if (hub != null) HookSubscription.Swap(ref hub._tickPassiveEffects, TickPassiveMethod, true);
        var owner = _healthData;
        if (owner != null) owner._CurrentHealth = owner._CurrentHealth - _CurrentStack;
        // Spawned with selfRemove off, so the reference is kept for EndEffect to destroy.
        if (_rootedEffectTemplate != null)
            _rootedEffect = PassiveVisuals.Spawn(_combatEntities, owner, _rootedEffectTemplate, "Visual Poison Effect", selfRemove: false);
    }

    public override void UnsubscribeEvents()
    {
        var hub = DelegadesStatic._instance;
        if (hub != null) HookSubscription.Swap(ref hub._tickPassiveEffects, TickPassiveMethod, false);
    }

    public override void TickPassiveMethod()
    {
        _TurnsDuration = _turnsDuration - 1;
        Log.Info($"DiminuiuTurns {_turnsDuration}");
        BuiltInRules.RemoveOrUpdate(this, _turnsDuration <= 0);
    }

    public override void EndEffect()
    {
        if (_rootedEffect is { IsAlive: true }) _rootedEffect.Destroy();
        _rootedEffect = null;
    }

    /// <summary>A rooted enemy tried to move or flee.</summary>
    public void DoRootedSound() => PassiveVisuals.PlaySound(_rootActivation);

    /// <summary>
    /// The spawned visual belongs to one live effect and isn't handed to the clone.
    /// </summary>
    public override PassiveEffect CreateClone() => CreateClonePassive(new Root
    {
        _rootedEffectTemplate = _rootedEffectTemplate,
        _rootActivation = _rootActivation,
    })!;
}
