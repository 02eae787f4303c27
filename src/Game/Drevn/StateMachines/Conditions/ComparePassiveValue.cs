using Drevn.Enemy;
using Drevn.Passive;

namespace Drevn.StateMachines.Conditions;

/// <summary>
/// The enemy holds the effect and "value op n" holds, n being the effect's turns or stack and the value truncated
/// toward zero.
/// </summary>
public class ComparePassiveValue : StateTransitionCondition
{
    public enum ValueMode { equal = 0, less = 1, bigger = 2, equalLess = 3, equalBigger = 4 }

    public enum Variable { turnsDuration = 0, currentStack = 1 }

    public EffectEnum _effect;
    public ValueMode _valueMode;
    public Variable _variable;

    public override bool IsMet(float value, EnemyData? enemyData)
    {
        var effect = enemyData?._healthData?._passiveManager?.GetPassiveEffect(_effect);
        if (effect == null) return false;
        int n = _variable == Variable.turnsDuration ? effect._turnsDuration : effect._CurrentStack;
        return MetCondition(_valueMode, (int)value, n);
    }

    public bool MetCondition(ValueMode mode, int compareValue, int effectValue) => mode switch
    {
        ValueMode.equal => effectValue == compareValue,
        ValueMode.less => compareValue < effectValue,
        ValueMode.bigger => compareValue > effectValue,
        ValueMode.equalLess => compareValue <= effectValue,
        ValueMode.equalBigger => compareValue >= effectValue,
        _ => true,
    };
}
