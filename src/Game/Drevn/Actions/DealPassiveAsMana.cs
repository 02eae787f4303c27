/*
 * Converts an effect on the player into energy by reading its size, optionally removing it, and
 * adding the product to the current mana. The targets only gate the play: an empty list or a
 * failed condition gives nothing and leaves the effect in place.
 */
using Drevn.Data;
using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>Turns the player's effect into energy: the value per point of its stack (or turns), optionally spending it.</summary>
public class DealPassiveAsMana : BaseAction<BaseClassActions>
{
    public PlayerManaSO? _playerMana;
    public EffectEnum _passiveEffect;
    public bool _usesStack;
    public HealthDataSO? _playerHealthSO;
    public bool _removeEffect;

    public override void DoMethod(int value)
    {
        var manager = _playerHealthSO?._HealthData?._passiveManager;
        if (_playerMana == null || manager == null || _targetsHealth == null || _targetsHealth.Count == 0 || !SatisfiedConditions(_targetsHealth)) return;
        // Read before the removal below, which would otherwise leave nothing to count; value 2
        // with a stack of 3 adds 6.
        int amount = _usesStack ? manager.GetPassiveEffectCurrentStack(_passiveEffect) : manager.GetPassiveEffectCurrentTurnsDuration(_passiveEffect);
        if (_removeEffect) manager.RemoveEffect(_passiveEffect);
        _playerMana._CurrentMana = _playerMana._CurrentMana + value * amount;
    }
}
