namespace Drevn.Passive.Modular;

/// <summary>A comparison of a configured value with the running effect's stack or turns.</summary>
public struct RemoveConditionStruct
{
    public enum ValueMode
    {
        equal = 0,
        less = 1,
        bigger = 2,
        equalLess = 3,
        equalBigger = 4,
    }

    public enum Variable
    {
        turnsDuration = 0,
        currentStack = 1,
    }

    public ValueMode _valueMode;
    public Variable _variable;
    public int _value;

    /// <summary>The running effect's value the comparison reads.</summary>
    public readonly int Current(PassiveEffect passiveEffect) =>
        _variable == Variable.currentStack ? passiveEffect._CurrentStack : passiveEffect._turnsDuration;

    /// <summary>left compared with right in this struct's mode; an unknown mode holds.</summary>
    public readonly bool Compare(int left, int right) => _valueMode switch
    {
        ValueMode.equal => left == right,
        ValueMode.less => left < right,
        ValueMode.bigger => left > right,
        ValueMode.equalLess => left <= right,
        ValueMode.equalBigger => left >= right,
        _ => true,
    };
}
