/*
 * Gathers the states that the current state's open transitions lead to, draws one at random and
 * hands it to the state machine behaviour, then raises the icon event for the owner. Without a
 * candidate, the state and the icons are left alone.
 */
using Drevn.Events;
using Drevn.StateMachines;
using Engine;

namespace Drevn.Passive.Modular;

/// <summary>Forces the owner's next intention: one of the states its current state may go to now, whatever their priority.</summary>
public class ModularPassiveSOChangeIntention : ModularPassiveMethodSO<Drevn.Events.Void>
{
    public HealthDataEvent? _updateItentionIcons;

    public override void ModularMethod(Drevn.Events.Void parameter, PassiveEffect passiveEffect)
    {
        var owner = passiveEffect?._healthData;
        var manager = owner?._enemyData?._stateManager;
        if (passiveEffect?._passiveEffectManager == null || owner == null || manager == null) return;
        var current = manager._CurrentState;
        Log.Info($"Mudando intenção de {owner._name} ({current?._stateNameID ?? "nenhuma"})");
        var candidates = new List<State>();
        if (current?._transitions != null)
            foreach (var transition in current._transitions)
            {
                var t = transition?._stateTransition;
                // The next state must be in the manager's own table, and the table's entry is the
                // one that gets used.
                if (t?._nextState == null || !manager._states.TryGetValue(t._nextState, out var next) || next == null) continue;
                // A state reached by two open transitions is listed twice, which raises its chance
                // of being drawn.
                if (t.ShouldTransition()) candidates.Add(next);
            }
        if (candidates.Count == 0)
        {
            Log.Info("Nenhuma intenção possível");
            return;
        }
        var chosen = candidates[Rng.Range(0, candidates.Count)];
        Log.Info($"Nova intenção {chosen._stateNameID}");
        manager._stateMachineBehaviour?.ChangeState(chosen);
        _updateItentionIcons?.Raise(owner);
    }
}
