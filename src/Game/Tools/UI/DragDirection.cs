/*
 * Names the four ways a pointer can move, or none.
 */
namespace Tools.UI;

public enum DragDirection
{
    None = 0,
    Down = 1,
    Left = 2,
    Top = 3,
    Right = 4,
}
