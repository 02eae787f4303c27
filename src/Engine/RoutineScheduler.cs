/*
 * Advances coroutines and parks them between frames on one shared list. Start calls Step at once;
 * Step drives the innermost enumerator until it yields something to wait for and records that wait
 * on the Routine. Tick and TickEndOfFrame later check the record and call Step again. Stopping a
 * single routine or a host's routines only marks them finished; the sweep that ends either pass
 * removes them, so list indexes hold meanwhile.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Runs every routine of the runtime. A routine runs to its first yield when started; afterwards each wait resumes it on
/// a later frame, in the routine phase (or the end-of-frame phase for <see cref="WaitForEndOfFrame"/>), in start order.
/// A yielded enumerator runs nested, inline; a yielded <see cref="Routine"/> is waited for.
/// </summary>
internal sealed class RoutineScheduler
{
    /// <summary>
    /// Seconds of slack for rounding in the clock: a wait due at 1.0 is ready at 0.999995.
    /// </summary>
    const double Epsilon = 1e-5;
    readonly List<Routine> _running = new();
    bool _inEndOfFrame;

    /// <summary>
    /// Includes finished routines not yet swept out.
    /// </summary>
    public int Count => _running.Count;

    public Routine Start(Component? host, IEnumerator body)
    {
        var r = new Routine(host, body);
        if (host != null && !host.CanHostRoutines)
        {
            Log.Warning($"Routine not started: {host} is inactive or destroyed");
            r.Finish();
            return r;
        }
        if (host != null) host.HostedRoutines = true;
        // Listed before its first step, so a body that stops its host's routines also finds
        // itself.
        _running.Add(r);
        Step(r);
        return r;
    }

    public void Stop(Routine? r)
    {
        if (r == null || r.IsDone) return;
        r.Finish();
    }

    public void Stop(Component host, IEnumerator? body)
    {
        if (body == null) return;
        // Matches the very enumerator instance given to Start; one running nested inside a routine
        // is not found.
        foreach (var r in _running)
            if (r.Host == host && !r.IsDone && r.Root == body) r.Finish();
    }

    public void StopAll(Component host)
    {
        foreach (var r in _running)
            if (r.Host == host) r.Finish();
    }

    public void StopAllOnDeadHosts()
    {
        foreach (var r in _running)
            if (r.Host is { IsDestroyed: true }) r.Finish();
    }

    public void StopEverything()
    {
        foreach (var r in _running.ToArray()) r.Finish();
        _running.Clear();
    }

    public void Tick(GameTime time)
    {
        // Routines started during the pass land beyond this count; they have already run to their
        // first yield.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            // A routine that yields null in frame 7 is passed over until frame 8.
            if (r.IsDone || r.EndOfFrame || r.WaitFrame >= time.FrameCount) continue;
            if (Ready(r, time)) Step(r);
        }
        _running.RemoveAll(r => r.IsDone);
    }

    public void TickEndOfFrame(GameTime time)
    {
        _inEndOfFrame = true;
        try
        {
            int count = _running.Count;
            for (int i = 0; i < count; i++)
            {
                var r = _running[i];
                if (r.IsDone || !r.EndOfFrame || r.WaitFrame > time.FrameCount) continue;
                // Step only ever sets this flag; left on, it would keep Tick from resuming the
                // routine after a different wait.
                r.EndOfFrame = false;
                Step(r);
            }
            _running.RemoveAll(r => r.IsDone);
        }
        finally { _inEndOfFrame = false; }
    }

    static bool Ready(Routine r, GameTime time) => r.Wait switch
    {
        null => true,
        WaitForSeconds => time.TimeD + Epsilon >= r.ResumeAt,
        WaitForSecondsRealtime => time.UnscaledTimeD + Epsilon >= r.ResumeAt,
        WaitUntil u => Eval(r, u.Condition),
        WaitWhile w => !Eval(r, w.Condition),
        Routine other => other.IsDone,
        _ => true,
    };

    /// <summary>
    /// A throwing condition ends the routine. WaitWhile negates the false returned here, so Step
    /// may still be called, and its IsDone check makes that harmless.
    /// </summary>
    static bool Eval(Routine r, Func<bool> condition)
    {
        try { return condition(); }
        catch (Exception e)
        {
            Log.Exception(e, $"routine wait condition on {r.Host}");
            r.Finish();
            return false;
        }
    }

    void Step(Routine r)
    {
        var time = Runtime.Current.Time;
        while (!r.IsDone)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"routine on {r.Host?.ToString() ?? "no host"}");
                r.Finish();
                return;
            }
            // Finish has emptied the stack, so the Pop below would throw.
            if (r.IsDone) return; // stopped from inside its own step
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.Finish(); return; }
                // The outer enumerator goes on in the same step, so a nested one ending costs no
                // extra frame.
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            r.Wait = y;
            r.WaitFrame = time.FrameCount;
            switch (y)
            {
                case WaitForSeconds s: r.ResumeAt = time.TimeD + s.Seconds; break;
                case WaitForSecondsRealtime s: r.ResumeAt = time.UnscaledTimeD + s.Seconds; break;
                case WaitForEndOfFrame:
                    r.EndOfFrame = true;
                    // Yielded inside the end-of-frame phase: the next frame's end.
                    if (_inEndOfFrame) r.WaitFrame = time.FrameCount + 1;
                    break;
            }
            return;
        }
    }
}
