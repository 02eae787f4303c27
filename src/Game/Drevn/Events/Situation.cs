using Engine;

namespace Drevn.Events;

/// <summary>Raises a number on its channel; scenes bind it.</summary>
public class Situation : Component
{
    public IntEvent? _onDoSomething;

    public void RaiseEvent(int value) => _onDoSomething?.Raise(value);
}
