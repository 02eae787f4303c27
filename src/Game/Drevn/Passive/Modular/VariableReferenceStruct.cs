namespace Drevn.Passive.Modular;

/// <summary>Which value of the running effect a node reads: its turns, its stack, or a fixed value.</summary>
public struct VariableReferenceStruct
{
    public enum Variable
    {
        none = 0,
        turnsDuration = 1,
        currentStack = 2,
    }

    public Variable _variable;
    public int _value;
}
