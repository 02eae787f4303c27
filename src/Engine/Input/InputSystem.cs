using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Holds this frame's and last frame's snapshot, taken first thing in the frame. Without a backend the snapshot is
/// whatever was injected (tests set <see cref="Next"/> before a frame; its presses, releases, text and scroll count
/// for one frame only).
/// </summary>
public sealed class InputSystem : ILoopSystem
{
    public LoopPhase Phase => LoopPhase.Input;
    public int Order => 0;

    public IInputBackend? Backend { get; set; }
    public InputSnapshot Current { get; private set; } = new();
    public InputSnapshot Previous { get; private set; } = new();

    /// <summary>The snapshot the next frame will use when there is no backend; tests change it freely.</summary>
    public InputSnapshot Next { get; } = new();

    /// <summary>
    /// A pointer has shown itself: a device backend fills the snapshots, or an injected one has moved, pressed,
    /// touched or scrolled. Until then there is no pointer to hit-test (a headless run that never uses one).
    /// </summary>
    public bool PointerSeen { get; private set; }

    /// <summary>Counts the snapshots taken, so what is worked out from one is worked out once.</summary>
    internal int Frame { get; private set; }

    public static InputSystem Instance => Runtime.Current.Service<InputSystem>();

    public void Tick()
    {
        // The two snapshots trade places, so a frame allocates none; hold a copy (Clone) to keep one longer.
        (Previous, Current) = (Current, Previous);
        Frame++;
        var snap = Current;
        if (Backend != null)
        {
            snap.Reset();
            Backend.Fill(snap);
        }
        else snap.CopyFrom(Next);
        Next.ClearEvents();
        if (!PointerSeen)
            PointerSeen = Backend != null || snap.PointerPosition != Vector2.Zero || snap.TouchCount > 0 || snap.ScrollDelta != 0
                          || snap.AnyMouseButton;
    }

    public bool KeyHeld(string key) => Current.KeysDown.Contains(key);
    /// <summary>The key went down since the last frame (a tap that is already up again counts).</summary>
    public bool KeyPressed(string key) => Current.KeyWentDown(key, Previous);
    public bool KeyReleased(string key) => Current.KeyWentUp(key, Previous);
    public bool MouseHeld(int button) => Current.MouseButtons[button];
    public bool MousePressed(int button) => Current.MouseWentDown(button, Previous);
    public bool MouseReleased(int button) => Current.MouseWentUp(button, Previous);
    public Vector2 PointerPosition => Current.PointerPosition;
    public Vector2 PointerDelta => Current.PointerPosition - Previous.PointerPosition;
}
