namespace Drevn.Passive;

/// <summary>What one application of an effect brings: turns and stack.</summary>
public class PassiveEffectInput
{
    /// <summary>How an applier turns its number into an input.</summary>
    public enum InputMethod
    {
        useOnlyPassiveEffect = 0,
        useTurnDurationDynamic = 1,
        useStackDynamic = 2,
    }

    public int _turnsDuration = 1;
    public int _stack;

    public PassiveEffectInput()
    {
    }

    public PassiveEffectInput(int turnsDuration, int stack) => Init(turnsDuration, stack);

    public void Init(int turnsDuration, int stack)
    {
        _turnsDuration = turnsDuration;
        _stack = stack;
    }
}
