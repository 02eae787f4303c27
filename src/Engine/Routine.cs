using System.Collections;

namespace Engine;

/// <summary>A running routine. Yield it from another routine to wait until it ends.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal readonly IEnumerator Root;
    internal object? Wait;
    internal int WaitFrame;
    internal double ResumeAt;
    internal bool EndOfFrame;

    internal Routine(Component? host, IEnumerator root)
    {
        Host = host;
        Root = root;
        Stack.Push(root);
    }

    public Component? Host { get; }
    public bool IsDone { get; internal set; }

    /// <summary>Raised once when the routine ends, by finishing or by being stopped.</summary>
    public event Action? Finished;

    internal void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        Stack.Clear();
        Wait = null;
        var f = Finished;
        Finished = null;
        // Finishing happens inside the frame's routine pass; a faulty listener must not end the frame.
        try { f?.Invoke(); }
        catch (Exception e) { Log.Exception(e, $"Routine.Finished on {Host?.ToString() ?? "no host"}"); }
    }
}
