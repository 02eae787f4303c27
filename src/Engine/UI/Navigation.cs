namespace Engine.UI;

public enum NavigationMode { None, Horizontal, Vertical, Automatic, Explicit }

/// <summary>
/// How a selectable hands the selection on. Automatic picks the nearest selectable in the direction; Horizontal and
/// Vertical do the same on one axis only; Explicit uses the four targets; None never moves (and such a selectable is
/// not picked by the others' automatic search, nor selected by a pointer press).
/// </summary>
public record struct Navigation(NavigationMode Mode, Selectable? SelectOnUp = null, Selectable? SelectOnDown = null, Selectable? SelectOnLeft = null, Selectable? SelectOnRight = null)
{
    public static Navigation Default => new(NavigationMode.Automatic);
}
