/*
 * Checks one effect kind against a number, on the targets or on the player. IsMet picks whom to
 * read by _requiresTarget, Measure reads stack or turns, and MetCondition compares by _mode.
 */
using Drevn.Data;
using Drevn.Passive;

namespace Drevn.Cards;

/// <summary>Compares the stack (or the remaining turns) of an effect kind with the value.</summary>
public class HasPassiveCondition : CardMethodCondition
{
    public enum CompareValueEnum
    {
        equal = 0,
        less = 1,
        bigger = 2,
        equalLess = 3,
        equalBigger = 4,
    }

    public CompareValueEnum _mode;
    public EffectEnum _effectEnum;
    public bool _usesStack = true;

    public override bool IsMet(float value, List<HealthData?>? targets)
    {
        // The fraction is cut off: 2.9 compares as 2.
        int v = (int)value;
        if (_requiresTarget)
        {
            if (targets == null) return false;
            foreach (var target in targets)
            {
                var manager = target?._passiveManager;
                // One failing target decides; targets without a manager are skipped, so an empty
                // list gives true.
                if (manager != null && !MetCondition(v, Measure(manager))) return false;
            }
            return true;
        }
        var player = _playerHealthSO?._healthData?._passiveManager;
        return player != null && MetCondition(v, Measure(player));
    }

    int Measure(PassiveEffectsManager manager) => _usesStack
        ? manager.GetPassiveEffectCurrentStack(_effectEnum)
        : manager.GetPassiveEffectCurrentTurnsDuration(_effectEnum);

    /// <summary>
    /// The effect's amount stands on the left: with less and value 3, a stack of 2 passes and 3
    /// fails.
    /// </summary>
    public bool MetCondition(int value, int passiveValue) => _mode switch
    {
        CompareValueEnum.equal => passiveValue == value,
        CompareValueEnum.less => passiveValue < value,
        CompareValueEnum.bigger => passiveValue > value,
        CompareValueEnum.equalLess => passiveValue <= value,
        CompareValueEnum.equalBigger => passiveValue >= value,
        _ => true,
    };
}
