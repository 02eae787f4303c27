namespace Desktop;

/// <summary>
/// Finds the clicks the window library's once-a-frame button samples missed: a press and its release that both came
/// between two samples. It joins the samples (pressed edge, held) with the window system's complete stream of
/// presses and releases. The stream is read just after the samples were taken, so it holds everything they saw and
/// perhaps a little more; a press the samples see later is matched then, never counted twice.
/// </summary>
public sealed class MissedTapFinder
{
    public const int Buttons = 3;

    // Presses from the stream that no sample has matched yet, and whether the stream has the button down.
    readonly int[] _unmatched = new int[Buttons];
    readonly bool[] _streamDown = new bool[Buttons];

    /// <summary>A press in the stream; it counts only when the pointer was over our window.</summary>
    public void Pressed(int button, bool counts)
    {
        _streamDown[button] = true;
        if (counts) _unmatched[button]++;
    }

    public void Released(int button) => _streamDown[button] = false;

    /// <summary>
    /// Once a frame, after the stream was read: true when a whole press and release of the button went by that the
    /// samples (<paramref name="sampledPress"/> this frame, <paramref name="heldNow"/>) never saw.
    /// </summary>
    public bool MissedTap(int button, bool sampledPress, bool heldNow)
    {
        if (sampledPress && _unmatched[button] > 0) _unmatched[button]--;
        // A press still down, or one the samples have down, may yet be sampled: wait for its release.
        if (_unmatched[button] == 0 || _streamDown[button] || heldNow) return false;
        _unmatched[button] = 0;
        return true;
    }
}
