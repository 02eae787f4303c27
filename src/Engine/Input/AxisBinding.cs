namespace Engine.Input;

/// <summary>
/// A named axis. Keys give -1, 0 or 1 (positive minus negative); each joystick axis gives its raw value past the dead
/// zone, rescaled so it starts from 0 at the dead zone's edge. The source with the largest magnitude wins.
/// <para>Smoothing applies to the key part only: it moves toward its target by <see cref="Sensitivity"/> units a
/// second and falls back to 0 by <see cref="Gravity"/> units a second when no key is held; with <see cref="Snap"/> a
/// press against the current direction jumps to 0 first. Sticks are read as they are (they have their own travel).
/// Smoothing runs on unscaled time so menus still move while the game is paused.</para>
/// </summary>
public sealed record AxisBinding
{
    public required string Name { get; init; }
    /// <summary>The primary key first, then its alternatives.</summary>
    public IReadOnlyList<string> Positive { get; init; } = [];
    public IReadOnlyList<string> Negative { get; init; } = [];
    /// <summary>Raw snapshot axes ("joystick axis 0"..) feeding this axis.</summary>
    public IReadOnlyList<string> JoystickAxes { get; init; } = [];
    /// <summary>Stick values whose magnitude is at or below this read as 0.</summary>
    public float DeadZone { get; init; } = 0.19f;
    public float Sensitivity { get; init; } = 3f;
    public float Gravity { get; init; } = 3f;
    public bool Snap { get; init; } = true;
    /// <summary>Flips the whole axis, keys and sticks alike.</summary>
    public bool Invert { get; init; }
}

/// <summary>A named button: held while any of its keys is held.</summary>
public sealed record ButtonBinding
{
    public required string Name { get; init; }
    public IReadOnlyList<string> Keys { get; init; } = [];
}
