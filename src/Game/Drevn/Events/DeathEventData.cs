namespace Drevn.Events;

/// <summary>A death request for the death manager.</summary>
public struct DeathEventData
{
    public Action? _action;
    public bool[]? _confirmation;
    /// <summary>The requester raised the input barrier; the death manager lowers it when done.</summary>
    public bool _blockInput;

    public DeathEventData(Action? action, bool[]? confirmation, bool blockInput)
    {
        _action = action;
        _confirmation = confirmation;
        _blockInput = blockInput;
    }
}
