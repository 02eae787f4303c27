/*
 * Checks when routines start, resume and stop, counted in frames. StartRoutine runs a body up to
 * its first yield at once, and each later step happens inside a host tick. Most bodies write their
 * name and GameTime.Frame to the shared _log, so the expected lists give both the order and the
 * frame of each step. The host starts at frame 0 with steps of 0.1 s, which makes a wait of 0.3 s
 * last three ticks; the final test opens its own hosts with a finer step.
 */
using System.Collections;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class RoutineTests : IDisposable
{
    // 0.1 s steps make frame arithmetic readable; the clock must still land waits on the right frame.
    readonly HeadlessHost _host = new(0.1f);
    readonly List<string> _log = new();
    public void Dispose() => _host.Dispose();

    sealed class Host : Component { }

    Host NewHost()
    {
        var h = new SceneObject("host").AddComponent<Host>();
        return h;
    }

    /// <summary>
    /// Logs the frame before and after a single wait; wait may be null, a wait object or another
    /// routine.
    /// </summary>
    IEnumerator Record(object? wait, string name)
    {
        _log.Add($"{name}:begin@{GameTime.Frame}");
        yield return wait;
        _log.Add($"{name}:end@{GameTime.Frame}");
    }

    /// <summary>
    /// Each number is the count of ticks from the start to the resume. Waits that are already over,
    /// such as zero seconds or a condition that holds, still cost one frame.
    /// </summary>
    public static TheoryData<string, int> WaitCases => new()
    {
        { "null", 1 },
        { "seconds0.3", 3 },
        { "seconds0", 1 },
        { "realtime0.2", 2 },
        { "untilTrue", 1 },
        { "whileFalse", 1 },
        { "endOfFrame", 1 }, // started between frames: the next frame's end
    };

    /// <summary>
    /// Builds the wait from its name, so that the theory data stays plain strings and numbers.
    /// </summary>
    static object? MakeWait(string kind) => kind switch
    {
        "null" => null,
        "seconds0.3" => new WaitForSeconds(0.3f),
        "seconds0" => new WaitForSeconds(0f),
        "realtime0.2" => new WaitForSecondsRealtime(0.2f),
        "untilTrue" => new WaitUntil(() => true),
        "whileFalse" => new WaitWhile(() => false),
        "endOfFrame" => WaitForEndOfFrame.Instance,
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void EachWaitResumesOnItsFrame(string kind, int framesLater)
    {
        var h = NewHost();
        _host.Tick(); // frame 1
        h.StartRoutine(Record(MakeWait(kind), kind));
        // The begin line is there without a further tick, since starting runs the body up to its
        // yield.
        Assert.Equal($"{kind}:begin@1", _log.Single());
        // Five ticks cover the longest case, which resumes after three.
        _host.StepFrames(5);
        Assert.Equal($"{kind}:end@{1 + framesLater}", _log[1]);
    }

    sealed class EndOfFrameStarter : Component
    {
        public List<string> Log = null!;
        protected override void Update()
        {
            // Limits the start to one frame; otherwise each Update would start another routine.
            if (GameTime.Frame == 2) StartRoutine(Body());
        }
        protected override void LateUpdate()
        {
            if (GameTime.Frame == 2) Log.Add("late");
        }
        IEnumerator Body()
        {
            yield return WaitForEndOfFrame.Instance;
            Log.Add($"eof@{GameTime.Frame}");
            yield return WaitForEndOfFrame.Instance;
            Log.Add($"eof@{GameTime.Frame}");
        }
    }

    [Fact]
    public void EndOfFrameWaitStartedInUpdateResumesAfterLateUpdateOfTheSameFrame()
    {
        new SceneObject("s").AddComponent(new EndOfFrameStarter { Log = _log });
        _host.StepFrames(4);
        // Started in Update of frame 2, the first wait ends in that same frame, after LateUpdate.
        // The second is asked for at the end of frame 2 and so lasts until the end of frame 3.
        Assert.Equal(["late", "eof@2", "eof@3"], _log);
    }

    [Fact]
    public void ConditionWaitsPollEachFrameAndResumeTheFrameAfterTheyHold()
    {
        var h = NewHost();
        bool open = false;
        h.StartRoutine(Record(new WaitUntil(() => open), "until"));
        _host.StepFrames(3);
        Assert.Single(_log);
        // Set between frames 3 and 4, so the poll in frame 4 is the first to see it.
        open = true;
        _host.Tick();
        Assert.Equal("until:end@4", _log[1]);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledWaitsButNotRealtime()
    {
        var h = NewHost();
        h.StartRoutine(Record(new WaitForSeconds(0.2f), "scaled"));
        h.StartRoutine(Record(new WaitForSecondsRealtime(0.2f), "real"));
        GameTime.Scale = 0;
        _host.StepFrames(10);
        // Realtime waits count the host's unscaled steps, so 0.2 s ends at frame 2 even though the
        // scale is 0.
        Assert.Contains("real:end@2", _log);
        Assert.DoesNotContain(_log, l => l.StartsWith("scaled:end"));
        Assert.Equal(0f, GameTime.Delta);
        GameTime.Scale = 1;
        _host.StepFrames(2);
        // Ten frozen frames add nothing to the scaled wait; the two frames after them supply its
        // 0.2 s, hence frame 12.
        Assert.Contains("scaled:end@12", _log);
    }

    IEnumerator Outer()
    {
        _log.Add($"outer:begin@{GameTime.Frame}");
        // Yielding an enumerator runs it as part of this routine, so the inner body begins in the
        // same frame without a StartRoutine call.
        yield return Inner();
        _log.Add($"outer:after-inner@{GameTime.Frame}");
    }

    IEnumerator Inner()
    {
        _log.Add($"inner:begin@{GameTime.Frame}");
        yield return new WaitForSeconds(0.2f);
        _log.Add($"inner:end@{GameTime.Frame}");
    }

    [Fact]
    public void NestedEnumeratorRunsInlineAndTheOuterGoesOnWhenItEnds()
    {
        NewHost().StartRoutine(Outer());
        _host.StepFrames(4);
        Assert.Equal(["outer:begin@0", "inner:begin@0", "inner:end@2", "outer:after-inner@2"], _log);
    }

    [Fact]
    public void YieldingARoutineWaitsForIt()
    {
        var h = NewHost();
        var inner = h.StartRoutine(Record(new WaitForSeconds(0.3f), "inner"));
        h.StartRoutine(Record(inner, "outer"));
        _host.StepFrames(5);
        // The outer routine goes on in the very frame the inner one ends, with no extra frame
        // between them.
        Assert.Equal(["inner:begin@0", "outer:begin@0", "inner:end@3", "outer:end@3"], _log);
    }

    IEnumerator Forever(string name)
    {
        while (true)
        {
            _log.Add($"{name}@{GameTime.Frame}");
            yield return null;
        }
    }

    [Fact]
    public void RoutinesStopWithTheirHost()
    {
        var disabled = NewHost();
        var destroyed = NewHost();
        var stopped = NewHost();
        var r1 = disabled.StartRoutine(Forever("d"));
        destroyed.StartRoutine(Forever("x"));
        var r3 = stopped.StartRoutine(Forever("s"));
        _host.Tick();
        disabled.Enabled = false;
        destroyed.SceneObject.Destroy();
        stopped.StopRoutine(r3);
        // Forgets the lines of frames 0 and 1, so that only steps taken after the three ways of
        // stopping remain.
        _log.Clear();
        _host.StepFrames(3);
        Assert.Equal(["x@2"], _log); // the destroyed host still ran in the frame it was destroyed in
        Assert.True(r1.IsDone);
        disabled.Enabled = true;
        _host.Tick();
        Assert.Equal(["x@2"], _log); // re-enabling does not resume a stopped routine
    }

    [Fact]
    public void StartingOnAnInactiveHostIsRefusedAndLogged()
    {
        var h = NewHost();
        h.SceneObject.SetActive(false);
        var r = h.StartRoutine(Forever("never"));
        // A refused start still gives back a routine, already done, so the caller need not check
        // for null.
        Assert.True(r.IsDone);
        Assert.Empty(_log);
        Assert.True(_host.Log.Contains("Routine not started", LogLevel.Warning));
    }

    sealed class StartsInAwake : Component
    {
        /// <summary>
        /// Set in the object initializer, because Awake runs during AddComponent and its routine
        /// writes here at once.
        /// </summary>
        public List<string> Log = null!;
        public bool DeactivateAfter;
        protected override void Awake()
        {
            StartRoutine(Ticks());
            if (DeactivateAfter) SceneObject.SetActive(false);
        }
        IEnumerator Ticks()
        {
            while (true)
            {
                Log.Add($"{Name}@{GameTime.Frame}");
                yield return null;
            }
        }
    }

    [Fact]
    public void ARoutineStartedInAwakeRunsAndStopsIfTheObjectGoesInactiveFirst()
    {
        new SceneObject("kept").AddComponent(new StartsInAwake { Log = _log });
        new SceneObject("hidden").AddComponent(new StartsInAwake { Log = _log, DeactivateAfter = true });
        _host.StepFrames(2);
        // The first step of "hidden" runs inside StartRoutine, before SetActive(false) stops the
        // routine; hence one line from it and none later.
        Assert.Equal(["kept@0", "hidden@0", "kept@1", "kept@2"], _log);
        Assert.False(_host.Log.Contains("Routine not started", LogLevel.Warning));
    }

    IEnumerator Throws()
    {
        // Yields first, so that the exception comes up inside a tick and not in the StartRoutine
        // call.
        yield return null;
        throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndEndsWithoutStoppingOthers()
    {
        var h = NewHost();
        var bad = h.StartRoutine(Throws());
        h.StartRoutine(Forever("ok"));
        _host.StepFrames(2);
        Assert.True(bad.IsDone);
        Assert.True(_host.Log.Contains("boom", LogLevel.Error));
        Assert.Equal(["ok@0", "ok@1", "ok@2"], _log);

        // A listener that throws when a routine ends is logged too; the frame goes on.
        var noisy = h.StartRoutine(Record(null, "noisy"));
        // Attached after the start but before the tick in which the routine ends, so it is called
        // in that tick.
        noisy.Finished += () => throw new InvalidOperationException("listener");
        _host.Tick();
        Assert.True(noisy.IsDone);
        Assert.True(_host.Log.Contains("listener", LogLevel.Error));
        Assert.Contains("ok@3", _log);
    }

    [Fact]
    public void SameStepGivesTheSameFrames()
    {
        // Plays the same waits on a fresh host and returns its own log, so that two runs can be
        // compared.
        List<string> Run()
        {
            using var host = new HeadlessHost(1f / 60f);
            var log = new List<string>();
            var h = new SceneObject("h").AddComponent<Host>();
            IEnumerator Waits()
            {
                for (int i = 0; i < 5; i++)
                {
                    yield return new WaitForSeconds(0.25f * i);
                    log.Add($"{i}@{GameTime.Frame}");
                }
            }
            h.StartRoutine(Waits());
            host.RunFor(3f);
            return log;
        }
        var first = Run();
        // At 60 steps a second 0.25 s is 15 frames. The zero wait takes one frame, and the others
        // add 15, 30, 45 and 60: 1, 16, 46, 91, 151. The 180 frames of RunFor leave room for the
        // last.
        Assert.Equal(["0@1", "1@16", "2@46", "3@91", "4@151"], first);
        Assert.Equal(first, Run());
    }
}
