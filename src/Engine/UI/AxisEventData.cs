namespace Engine.UI;

public enum MoveDirection { None, Left, Up, Right, Down }

/// <summary>A navigation move (gamepad stick, arrow keys).</summary>
public sealed class AxisEventData : BaseEventData
{
    public MoveDirection MoveDir { get; init; }
}
