using Engine.Input;

namespace Engine.UI;

/// <summary>Turns the frame's input into navigation calls on the event system (<see cref="KeyNavigationInput"/> by default).</summary>
public interface INavigationInput
{
    void Process(EventSystem eventSystem, InputSystem input);
}
