using Engine.Input;

namespace Engine.UI;

/// <summary>Turns the frame's input into navigation calls on the event system; swap it for the named-axis mapping.</summary>
public interface INavigationInput
{
    void Process(EventSystem eventSystem, InputSystem input);
}
