/*
 * Pins down on which frame a tween moves, loops, completes, pauses or dies, and in which order its
 * callbacks come. Linear tweens _value from its present value to an end, Run collects it after
 * each tick, and callbacks write to _log, often with the frame number. The host steps 0.1 s a
 * frame, so the standard tween from 0 to 10 in one second gains 1 a frame and its value equals the
 * number of frames played. Starter and Waiter are small components for starting a tween inside
 * Update and for waiting on one in a routine.
 */
using System.Collections;
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTimingTests : IDisposable
{
    readonly HeadlessHost _host = new(0.1f);
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Shared by Linear, Run and the callbacks. xUnit makes a new instance for each test, so it
    /// starts at 0 and the log empty.
    /// </summary>
    float _value;
    readonly List<string> _log = new();

    Tweener<float> Linear(float end = 10f, float duration = 1f) =>
        Tweens.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Entry i holds the value after tick i + 1, hence the index of one less wherever a frame is
    /// looked up.
    /// </summary>
    List<float> Run(int frames)
    {
        var seen = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            _host.Tick();
            seen.Add(_value);
        }
        return seen;
    }

    /// <summary>
    /// The lengths are compared first, so a missing frame cannot pass unnoticed. The tolerance
    /// absorbs the rounding that piles up from adding steps of 0.1f.
    /// </summary>
    static void Near(IEnumerable<float> expected, IEnumerable<float> actual)
    {
        var e = expected.ToArray();
        var a = actual.ToArray();
        Assert.Equal(e.Length, a.Length);
        for (int i = 0; i < e.Length; i++)
            Assert.True(Math.Abs(e[i] - a[i]) < 1e-3, $"frame {i + 1}: expected {e[i]}, got {a[i]} (all: {string.Join(", ", a)})");
    }

    /// <summary>
    /// Frames 11 and 12 check that the value rests and that neither callback comes twice. The value
    /// is already 10 when completion is reported, and the kill follows, since a finished tween is
    /// removed by default.
    /// </summary>
    [Fact]
    public void MovesFromTheFirstFrameAndCompletesOnceAfterTheLastValue()
    {
        Linear().OnComplete(() => _log.Add($"complete f{GameTime.Frame} v{_value:0.###}")).OnKill(() => _log.Add("kill"));
        Assert.Equal(0f, _value);
        Near([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 10, 10], Run(12));
        Assert.Equal(["complete f10 v10", "kill"], _log);
        Assert.Equal(0, TweenManager.Current.ActiveCount);
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        var t = Tweens.To(() => _value, v => _value = v, 1f, 1f);
        Assert.Equal(Ease.OutQuad, t.Ease);
        _host.StepFrames(5);
        // OutQuad at half time gives 1 - (1 - 0.5)² = 0.75, where a linear ease would give 0.5.
        Assert.Equal(0.75f, _value, 4);
    }

    /// <summary>
    /// Runs its action in the first Update and then clears it, so the tween is started once, from
    /// within a frame's update.
    /// </summary>
    sealed class Starter : Component
    {
        public Action? OnFirstUpdate;
        protected override void Update()
        {
            OnFirstUpdate?.Invoke();
            OnFirstUpdate = null;
        }
    }

    /// <summary>
    /// The outer tween moves on frame 1, the frame whose Update made it, so tweens advance after
    /// that Update. The inner one is made while tweens are being advanced, on frame 10, and must
    /// not move until frame 11.
    /// </summary>
    [Fact]
    public void TweenMadeInUpdateMovesThatFrameOneMadeInACallbackWaitsForTheNext()
    {
        float other = 0;
        var s = new SceneObject("s").AddComponent<Starter>();
        s.OnFirstUpdate = () => Linear().OnComplete(() =>
            Tweens.To(() => other, v => other = v, 10f, 1f).SetEase(Ease.Linear));
        _host.Tick();
        Assert.Equal(1f, _value, 3);
        _host.StepFrames(9);
        Assert.Equal(10f, _value, 3);
        Assert.Equal(0f, other);
        _host.Tick();
        Assert.Equal(1f, other, 3);
    }

    /// <summary>
    /// The delay takes frames 1 to 5, and the start callback comes on frame 5 with the value still
    /// 0. The loops end on frames 15 and 25: 5 + 2 × 10, with the delay counted once.
    /// </summary>
    [Fact]
    public void DelayCountsBeforeTheFirstLoopOnly()
    {
        int started = 0;
        Linear().SetDelay(0.5f).SetLoops(2).OnStart(() => started = GameTime.Frame).OnComplete(() => _log.Add($"f{GameTime.Frame}"));
        var seen = Run(25);
        Near([0, 0, 0, 0, 0, 1, 2], seen.Take(7));
        Assert.Equal(5, started);
        Assert.Equal(10f, seen[14], 3);
        Assert.Equal(1f, seen[15], 3); // the second loop follows at once, without another delay
        Assert.Equal(["f25"], _log);
    }

    /// <summary>
    /// The values belong to frames 5, 10, 11, 15, 20, 21, 25 and 30. A loop's last frame shows its
    /// end value and the next frame is already one step into the following loop: 1 for Restart, 9
    /// for Yoyo, 11 for Incremental, which adds the full 10 with each loop.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new float[] { 5, 10, 1, 5, 10, 1, 5, 10 })]
    [InlineData(LoopType.Yoyo, new float[] { 5, 10, 9, 5, 0, 1, 5, 10 })]
    [InlineData(LoopType.Incremental, new float[] { 5, 10, 11, 15, 20, 21, 25, 30 })]
    public void LoopsOfEachKind(LoopType type, float[] expected)
    {
        int steps = 0;
        Linear().SetLoops(3, type).OnStepComplete(() => steps++).OnComplete(() => _log.Add($"f{GameTime.Frame}"));
        var seen = Run(32);
        int[] frames = [5, 10, 11, 15, 20, 21, 25, 30];
        Near(expected, frames.Select(f => seen[f - 1]));
        Assert.Equal(3, steps);
        Assert.Equal(["f30"], _log);
    }

    /// <summary>
    /// After 105 frames ten loops are done and the eleventh is half way, at 5. Complete leaves an
    /// endless tween as it is, for it has no end to jump to.
    /// </summary>
    [Fact]
    public void EndlessLoopsNeverComplete()
    {
        int steps = 0;
        var t = Linear().SetLoops(-1).OnStepComplete(() => steps++).OnComplete(() => _log.Add("complete"));
        var seen = Run(105);
        Assert.Equal(5f, seen[^1], 3);
        Assert.Equal(10, steps);
        Assert.Empty(_log);
        Assert.True(t.IsActive && t.IsEndless);
        t.Complete();
        Assert.True(t.IsActive);
    }

    /// <summary>
    /// The second Kill finds a dead tween and does nothing, so the kill callback is logged once and
    /// the value stays where frame 3 left it.
    /// </summary>
    [Fact]
    public void KillStopsWithoutCompleting()
    {
        var t = Linear().OnComplete(() => _log.Add("complete")).OnKill(() => _log.Add("kill"));
        _host.StepFrames(3);
        t.Kill();
        t.Kill();
        _host.StepFrames(3);
        Assert.Equal(3f, _value, 3);
        Assert.Equal(["kill"], _log);
        Assert.False(t.IsActive);
        Assert.Equal(0, TweenManager.Current.ActiveCount);
    }

    /// <summary>
    /// The end value is written before the completion callback runs, which is why it logs 10 and
    /// not 3, and the kill comes last.
    /// </summary>
    [Fact]
    public void KillWithCompleteJumpsToTheEndFirst()
    {
        var t = Linear().OnComplete(() => _log.Add($"complete v{_value}")).OnKill(() => _log.Add("kill"));
        _host.StepFrames(3);
        t.Kill(complete: true);
        Assert.Equal(["complete v10", "kill"], _log);
    }

    /// <summary>
    /// With automatic killing off, a completed tween stays active but no longer plays. Neither a
    /// second Complete nor further frames report completion again.
    /// </summary>
    [Fact]
    public void CompleteJumpsToTheEndAndKeepsItWithoutAutoKill()
    {
        var t = Linear().SetAutoKill(false).OnComplete(() => _log.Add($"complete v{_value}"));
        _host.Tick();
        t.Complete();
        t.Complete();
        Assert.Equal(["complete v10"], _log);
        Assert.True(t.IsActive && t.IsComplete && !t.IsPlaying);
        _host.StepFrames(3);
        Assert.Equal(["complete v10"], _log);
    }

    /// <summary>
    /// Goto writes the value at once, without waiting for a tick, and leaves the tween paused
    /// unless andPlay is set: 5 holds for two frames. Jumping to the full second counts as
    /// completing, so the callback runs and the tween is killed.
    /// </summary>
    [Fact]
    public void GotoJumpsAndOptionallyPlays()
    {
        var t = Linear();
        t.Goto(0.5f);
        Assert.Equal(5f, _value, 3);
        _host.StepFrames(2);
        Assert.Equal(5f, _value, 3);
        t.Goto(0.3f, andPlay: true);
        Assert.Equal(3f, _value, 3);
        _host.Tick();
        Assert.Equal(4f, _value, 3);
        t.OnComplete(() => _log.Add("complete"));
        t.Goto(1f);
        Assert.Equal(["complete"], _log);
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// Ten frames forwards and ten back put the rewind callback on frame 20. The eleventh backward
    /// frame finds the tween stopped at 0, so the second run forward takes frames 22 to 31.
    /// </summary>
    [Fact]
    public void PlaysBackwardsToTheStartAndForwardAgain()
    {
        var t = Linear().SetAutoKill(false).OnComplete(() => _log.Add($"complete f{GameTime.Frame}")).OnRewind(() => _log.Add($"rewind f{GameTime.Frame}"));
        _host.StepFrames(10);
        t.PlayBackwards();
        Assert.True(t.IsBackwards);
        Near([9, 8, 7, 6, 5, 4, 3, 2, 1, 0, 0], Run(11));
        Assert.False(t.IsPlaying);
        t.PlayForward();
        _host.StepFrames(10);
        Assert.Equal(["complete f10", "rewind f20", "complete f31"], _log);
    }

    /// <summary>
    /// Seven frames less the 0.2 s delay leave 0.5 s, hence 5. Rewind returns to the start and
    /// stays paused: if it were playing, the third frame would already show 1. Restart plays and
    /// serves the delay again, giving 0, 0, 1.
    /// </summary>
    [Fact]
    public void RestartAndRewindGoBackToTheStart()
    {
        var t = Linear().SetAutoKill(false).SetDelay(0.2f);
        _host.StepFrames(7);
        Assert.Equal(5f, _value, 3);
        t.Rewind();
        Assert.Equal(0f, _value);
        _host.StepFrames(3);
        Assert.Equal(0f, _value);
        t.Restart();
        Near([0, 0, 1], Run(3));
    }

    /// <summary>
    /// The five paused frames are not caught up afterwards; the next tick goes from 2 to 3.
    /// </summary>
    [Fact]
    public void PauseAndPlay()
    {
        var t = Linear();
        _host.StepFrames(2);
        t.Pause();
        _host.StepFrames(5);
        Assert.Equal(2f, _value, 3);
        t.Play();
        _host.Tick();
        Assert.Equal(3f, _value, 3);
    }

    /// <summary>
    /// SetUpdate(true) makes a tween ignore the time scale. The scaled one gains 2, then nothing
    /// for three frames, then 2 × 0.5, which makes 3; the other gains 1 on each of the seven
    /// frames.
    /// </summary>
    [Fact]
    public void TimeScaleZeroFreezesScaledTweensOnly()
    {
        float unscaled = 0;
        Linear();
        Tweens.To(() => unscaled, v => unscaled = v, 10f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        _host.StepFrames(2);
        GameTime.Scale = 0;
        _host.StepFrames(3);
        Assert.Equal(2f, _value, 3);
        Assert.Equal(5f, unscaled, 3);
        GameTime.Scale = 0.5f;
        _host.StepFrames(2);
        Assert.Equal(3f, _value, 3);
        Assert.Equal(7f, unscaled, 3);
    }

    /// <summary>
    /// A link may be a scene object or a component, and both end the tween without completion. The
    /// value is noted after one more tick, by which time the tweens must be gone.
    /// </summary>
    [Fact]
    public void LinkedTweenDiesSilentlyWithItsObject()
    {
        var obj = new SceneObject("linked");
        var comp = new SceneObject("other").AddComponent<Starter>();
        var a = Linear().SetLink(obj).OnComplete(() => _log.Add("a complete"));
        float b = 0;
        var bt = Tweens.To(() => b, v => b = v, 10f, 1f).SetLink(comp).OnComplete(() => _log.Add("b complete"));
        _host.StepFrames(2);
        obj.Destroy();
        comp.SceneObject.Destroy();
        _host.Tick();
        float frozen = _value;
        _host.StepFrames(10);
        Assert.False(a.IsActive);
        Assert.False(bt.IsActive);
        Assert.Equal(frozen, _value);
        Assert.Empty(_log);
    }

    /// <summary>
    /// Both kill methods return how many tweens they ended. Killing by target leaves the tween
    /// without that target alive, so KillAll finds just one.
    /// </summary>
    [Fact]
    public void KillByTargetAndKillAll()
    {
        var target = new object();
        var a = Linear().SetTarget(target);
        float other = 0;
        var b = Tweens.To(() => other, v => other = v, 1f, 1f);
        Assert.Equal(2, TweenManager.Current.ActiveCount);
        Assert.True(TweenManager.Current.IsTweening(target));
        Assert.Equal(1, TweenManager.Current.Kill(target));
        Assert.False(a.IsActive);
        Assert.True(b.IsActive);
        Assert.Equal(1, TweenManager.Current.KillAll());
        Assert.Equal(0, TweenManager.Current.ActiveCount);
    }

    /// <summary>
    /// A relative end is added to the start: 2 + 3 = 5. From jumps to 9 as soon as it is called and
    /// runs back to 1, passing 5 half way. The first tween must have finished before the second
    /// starts, as both write the same field.
    /// </summary>
    [Fact]
    public void RelativeAndFrom()
    {
        _value = 2;
        Linear(3f).SetRelative();
        _host.StepFrames(10);
        Assert.Equal(5f, _value, 3);

        _value = 1;
        Linear(9f).From();
        Assert.Equal(9f, _value);
        _host.StepFrames(5);
        Assert.Equal(5f, _value, 3);
        _host.StepFrames(5);
        Assert.Equal(1f, _value, 3);
    }

    [Fact]
    public void CurveAndCustomEases()
    {
        // The curve reaches the end at half time and stays there.
        var curve = new AnimationCurve(new CurveKey(0, 0, 2, 2), new CurveKey(0.5f, 1, 2, 0), new CurveKey(1, 1));
        // Slopes of 2 on both sides make the first half of the curve a straight line, so progress
        // 0.2 gives 0.4 and the value 4. The step function switches when progress reaches 0.5, on
        // frame 5.
        Linear().SetEase(curve);
        float stepped = 0;
        Tweens.To(() => stepped, v => stepped = v, 10f, 1f).SetEase(f => f < 0.5f ? 0f : 1f);
        _host.StepFrames(2);
        Assert.Equal(4f, _value, 3);
        Assert.Equal(0f, stepped);
        _host.StepFrames(3);
        Assert.Equal(10f, _value, 3);
        Assert.Equal(10f, stepped);
    }

    /// <summary>
    /// Frame 2 tells which ease is in force: linear gives 2, the curve would give 4 and the
    /// constant function 10. The third tween has no callbacks, and the log shows that none of the
    /// others' are run on its behalf.
    /// </summary>
    [Fact]
    public void ALaterEaseReplacesACurveOrAFunctionAndTheCallbacksOfEachTweenStayItsOwn()
    {
        var curve = new AnimationCurve(new CurveKey(0, 0, 2, 2), new CurveKey(0.5f, 1, 2, 0), new CurveKey(1, 1));
        float a = 0, b = 0;
        var log = new List<string>();
        Tweens.To(() => a, v => a = v, 10f, 1f).SetEase(curve).SetEase(Ease.Linear).OnComplete(() => log.Add("a"));
        Tweens.To(() => b, v => b = v, 10f, 1f).SetEase(f => 1f).SetEase(curve).SetEase(Ease.Linear).OnStart(() => log.Add("b start"));
        Tweens.To(() => 0f, _ => { }, 1f, 1f).SetEase(Ease.Linear);
        _host.StepFrames(2);
        Assert.Equal(2f, a, 3);
        Assert.Equal(2f, b, 3);
        Assert.Equal(["b start"], log);
        _host.StepFrames(8);
        Assert.Equal(["b start", "a"], log);
    }

    /// <summary>
    /// The raw values climb by 0.3 a frame and go to the nearest integer: 0.3 to 0, 0.6 to 1, 1.5
    /// to 2, 2.7 to 3.
    /// </summary>
    [Fact]
    public void IntegerTweenRounds()
    {
        int n = 0;
        Tweens.To(() => n, v => n = v, 3, 1f).SetEase(Ease.Linear);
        var seen = new List<int>();
        for (int i = 0; i < 10; i++) { _host.Tick(); seen.Add(n); }
        Assert.Equal([0, 1, 1, 1, 2, 2, 2, 2, 3, 3], seen);
    }

    /// <summary>
    /// A duration of 0 writes nothing on creation; the first tick sets the end value, completes and
    /// kills in one go.
    /// </summary>
    [Fact]
    public void ZeroLengthTweenLandsOnTheNextUpdate()
    {
        var t = Linear(4f, 0f).OnComplete(() => _log.Add("complete"));
        Assert.Equal(0f, _value);
        Assert.Empty(_log);
        _host.Tick();
        Assert.Equal(4f, _value);
        Assert.Equal(["complete"], _log);
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// Records the frame on which the routine goes on after its wait.
    /// </summary>
    sealed class Waiter : Component
    {
        public int ResumedAt;
        public IEnumerator Wait(Tween t)
        {
            yield return t.WaitForCompletion();
            ResumedAt = GameTime.Frame;
        }
    }

    /// <summary>
    /// A kill ends the wait just as completion does, so a routine is not left hanging. Each resumes
    /// one frame after the event: killed after frame 2 gives 3, completed on frame 5 gives 6.
    /// </summary>
    [Fact]
    public void RoutineWaitsForCompletionOrKill()
    {
        var w = new SceneObject("w").AddComponent<Waiter>();
        var done = Linear(10f, 0.5f);
        var killed = Tweens.To(() => 0f, _ => { }, 1f, 5f);
        var w2 = new SceneObject("w2").AddComponent<Waiter>();
        w.StartRoutine(w.Wait(done));
        w2.StartRoutine(w2.Wait(killed));
        _host.StepFrames(2);
        killed.Kill();
        _host.StepFrames(5);
        Assert.Equal(3, w2.ResumedAt);
        Assert.Equal(6, w.ResumedAt);
    }

    [Fact]
    public void RotationBeyond360SpinsAtConstantSpeedInEndlessLoops()
    {
        var t = new SceneObject("spin").Transform;
        // 360° in 0.6 s is 60° a frame, and twenty frames cross three loop boundaries, where a
        // hitch would show as a different step.
        t.TweenLocalRotation(new Vector3(0, 0, -360), 0.6f, RotateMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1);
        float last = 0;
        for (int i = 1; i <= 20; i++)
        {
            _host.Tick();
            float z = t.LocalEulerAngles.Z;
            // The remainder in C# keeps the sign, so 360 is added and the remainder taken again to
            // get a turn from 0 up to 360. From 0 to 300 the difference is -300, which becomes 60.
            float step = ((last - z) % 360f + 360f) % 360f;
            Assert.True(Math.Abs(step - 60f) < 1e-2, $"frame {i}: turned {step}° (z {z})");
            last = z;
        }
    }

    /// <summary>
    /// From 350° to 10° the tween turns 20° forwards, so half way it reads 360, not the 180 of the
    /// long way. Without Beyond360 a target of 360° from 0° is no turn at all, and the angle stays
    /// 0.
    /// </summary>
    [Fact]
    public void ShortestRotationTakesTheShortWay()
    {
        var t = new SceneObject("r").Transform;
        t.LocalEulerAngles = new Vector3(0, 0, 350);
        t.TweenLocalRotation(new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear);
        _host.StepFrames(5);
        Assert.Equal(360f, t.LocalEulerAngles.Z, 3);
        var full = new SceneObject("f").Transform;
        full.TweenLocalRotation(new Vector3(0, 0, 360), 1f).SetEase(Ease.Linear);
        _host.StepFrames(5);
        Assert.Equal(0f, full.LocalEulerAngles.Z, 3);
    }
}
