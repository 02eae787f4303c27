/*
 * Works in three layers: ModularMethod chooses what to write, ChangeValueDirector finds the
 * amount, and ChangeValue combines it with the present value and applies the limits. The manager
 * is told of an update once the switch is done, even if no case matched.
 * ModularPassiveSOChangeValueBasedOnCardsPlayed puts a guard of its own in front of this path.
 */
using Drevn.Data;
using Engine;

namespace Drevn.Passive.Modular;

/// <summary>Adds to or sets the running effect's stack or turns, or the player's energy.</summary>
public class ModularPassiveSOChangeValue : ModularPassiveMethodSO<ChangeValueStruct>
{
    public PlayerManaSO? _playerManaSO;

    public override void ModularMethod(ChangeValueStruct parameter, PassiveEffect passiveEffect)
    {
        var manager = passiveEffect?._passiveEffectManager;
        if (passiveEffect == null || manager == null) return;
        // Only an owner with enemy data can be stopped here; for any other owner the change goes
        // ahead.
        if (parameter._changeIfNoCardAffectedEnemy && parameter._enemiesCardWasPlacedOver != null && passiveEffect._healthData?._enemyData is { } enemy
            && parameter._enemiesCardWasPlacedOver.HasEnemy(enemy)) return;
        // The helpers only compute, so calling them for the log changes nothing. The log shows the
        // stack whichever variable is chosen.
        Log.Info($"Pilha {passiveEffect._CurrentStack} -> {ChangeValueDirector(parameter, passiveEffect._CurrentStack, passiveEffect)}");
        switch (parameter._variable)
        {
            case ChangeValueStruct.Variable.currentStack:
                passiveEffect._CurrentStack = ChangeValueDirector(parameter, passiveEffect._CurrentStack, passiveEffect);
                break;
            case ChangeValueStruct.Variable.turnsDuration:
                passiveEffect._TurnsDuration = ChangeValueDirector(parameter, passiveEffect._turnsDuration, passiveEffect);
                break;
            case ChangeValueStruct.Variable.playerEnergy when _playerManaSO != null:
                _playerManaSO._CurrentMana = ChangeValueDirector(parameter, _playerManaSO._currentMana, passiveEffect);
                break;
        }
        manager.PassiveEffectUpdated(passiveEffect);
    }

    /// <summary>The new value for the current one, the amount coming from where the struct says.</summary>
    public int ChangeValueDirector(ChangeValueStruct s, int value, PassiveEffect passiveEffect)
    {
        // Player energy without a mana asset counts as 0, which leaves the value unchanged in add
        // mode and replaces it with 0 in set mode.
        int amount = s._valueVariable switch
        {
            ChangeValueStruct.Variable.none => s._value,
            ChangeValueStruct.Variable.turnsDuration => passiveEffect?._turnsDuration ?? 0,
            ChangeValueStruct.Variable.currentStack => passiveEffect?._CurrentStack ?? 0,
            ChangeValueStruct.Variable.playerEnergy when passiveEffect != null && _playerManaSO != null => _playerManaSO._currentMana,
            _ => 0,
        };
        return ChangeValue(s, value, amount);
    }

    public int ChangeValue(ChangeValueStruct s, int value, int amount)
    {
        int result = s._valueMode == ChangeValueStruct.ValueMode.setValue ? amount : value + amount;
        // The limits hold in both modes: 4 plus 3 within 0 and 5 gives 5. Math.Clamp throws when
        // the minimum exceeds the maximum, so a pair of 5 and 2 is treated as 5 and 5.
        if (s._hasMinMaxValue) result = Math.Clamp(result, s._minMaxValue.X, Math.Max(s._minMaxValue.X, s._minMaxValue.Y));
        return result;
    }
}
