namespace Engine.Tweening;

/// <summary>How a rotation tween reads its target angles.</summary>
public enum RotateMode
{
    /// <summary>Each axis turns the short way (at most 180°) to the target orientation.</summary>
    Shortest,
    /// <summary>The target angles are taken literally, so 0 → 360 is one full turn (endless spins at constant speed).</summary>
    Beyond360,
}
