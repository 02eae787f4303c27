/*
 * Checks how a Sequence places tweens, intervals and callbacks on one timeline, and how it plays
 * them forwards, backwards, in loops, nested and in jumps. Move builds linear tweens on the slots
 * of _v, callbacks write to _log, and the tests compare both after a known number of frames. The
 * host steps 0.1 s by default, so frame 5 stands for 0.5 s. Tests that need another step dispose
 * the host and make a new one before building the sequence they check.
 */
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests : IDisposable
{
    /// <summary>
    /// Not readonly, because some tests swap in a host with another step. Dispose then releases
    /// whichever one is current.
    /// </summary>
    HeadlessHost _host = new(0.1f);
    public void Dispose() => _host.Dispose();

    readonly float[] _v = new float[4];
    readonly List<string> _log = new();

    /// <summary>
    /// The start is read from the slot when the tween begins, not here, so chained moves on one
    /// slot carry on from each other.
    /// </summary>
    Tweener<float> Move(int slot, float end, float duration) =>
        Tweens.To(() => _v[slot], x => _v[slot] = x, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// The frame is absolute and the loop never goes back, so calls within a test must use rising
    /// numbers.
    /// </summary>
    void At(int frame)
    {
        while (GameTime.Frame < frame) _host.Tick();
    }

    [Theory]
    [InlineData(1f / 60f, 1.1f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(0.07f, 1f)]
    public void AnEndlessBackAndForthTweenPlaysTheSameAloneAsInASequenceOfItsOwn(float step, float seconds)
    {
        _host.Dispose();
        _host = new HeadlessHost(step);
        var alone = new SceneObject("alone").Transform;
        var wrapped = new SceneObject("wrapped").Transform;
        alone.TweenLocalPositionY(0.07f, seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Tweens.Sequence().Append(wrapped.TweenLocalPositionY(0.07f, seconds).SetEase(Ease.InOutSine)).SetLoops(-1, LoopType.Yoyo);
        for (int i = 0; i < 400; i++)
        {
            _host.Tick();
            // No tolerance is given: both must produce the same float on each of the 400 frames,
            // so a rounding difference building up over the loops would fail.
            Assert.Equal(wrapped.LocalPosition.Y, alone.LocalPosition.Y);
        }
    }

    [Fact]
    public void AppendJoinAndInsertPlaceTweensOnTheTimeline()
    {
        var s = Tweens.Sequence()
            .Append(Move(0, 10, 1f))          // 0 .. 1
            .Join(Move(1, 10, 0.5f))          // 0 .. 0.5
            .Append(Move(2, 10, 1f))          // 1 .. 2
            .Join(Move(3, 10, 0.5f).SetDelay(0.2f)) // 1.2 .. 1.7
            .Insert(0.5f, Move(1, 0, 0.2f))   // 0.5 .. 0.7, back down
            .OnComplete(() => _log.Add($"complete f{GameTime.Frame}"));
        Assert.Equal(2f, s.Duration, 4);
        At(3);
        // At 0.3 s slot 0 has done 0.3 of its second and slot 1 has done 0.3 / 0.5, which gives 3
        // and 6.
        Assert.Equal([3, 6, 0, 0], _v.Select(x => MathF.Round(x, 3)));
        At(6);
        // The inserted move began at 0.5 s from the 10 that slot 1 had reached, and is halfway
        // down.
        Assert.Equal([6, 5, 0, 0], _v.Select(x => MathF.Round(x, 3)));
        At(14);
        // At 1.4 s slot 2 is 0.4 s into 1 s, and slot 3 is 0.2 s into 0.5 s after its delay, so
        // both show 4.
        Assert.Equal([10, 0, 4, 4], _v.Select(x => MathF.Round(x, 3)));
        At(21);
        Assert.Equal([10, 0, 10, 10], _v.Select(x => MathF.Round(x, 3)));
        Assert.Equal(["complete f20"], _log);
        Assert.Equal(0, TweenManager.Current.ActiveCount);
    }

    [Fact]
    public void JoinAfterInsertPlaysWithTheInsertedTween()
    {
        Tweens.Sequence()
            .Append(Move(0, 10, 1f))          // 0 .. 1
            .Insert(0.5f, Move(1, 10, 0.2f))  // 0.5 .. 0.7
            .Join(Move(2, 10, 0.2f))          // 0.5 .. 0.7
            .JoinCallback(() => _log.Add($"join f{GameTime.Frame}"));
        At(4);
        // Slot 2 is still 0 here. A join that went with the appended tween would have started it
        // at 0 s.
        Assert.Equal([4, 0, 0], _v.Take(3).Select(x => MathF.Round(x, 3)));
        At(6);
        Assert.Equal([6, 5, 5], _v.Take(3).Select(x => MathF.Round(x, 3)));
        Assert.Equal(["join f5"], _log);
    }

    [Fact]
    public void PrependAndIntervalsShiftTheRest()
    {
        var s = Tweens.Sequence()
            .Append(Move(0, 10, 0.5f))
            .PrependInterval(0.2f)
            .Prepend(Move(1, 10, 0.3f))
            .AppendInterval(0.5f);
        // Each prepend pushes back what is already there: slot 1 moves from 0 to 0.3 s, a gap
        // lasts until 0.5 s, slot 0 moves until 1 s, and the last interval runs to 1.5 s.
        Assert.Equal(1.5f, s.Duration, 4);
        At(3);
        Assert.Equal(10f, _v[1], 3);
        Assert.Equal(0f, _v[0]);
        At(10);
        Assert.Equal(10f, _v[0], 3);
        // The last tween is over, but the closing interval keeps the sequence alive until frame
        // 15.
        Assert.True(s.IsActive);
        At(15);
        Assert.False(s.IsActive);
    }

    /// <summary>
    /// Times are A at 0, B and J at 0.3, D at 0.4, and the end of the tween followed by C at 0.5. J
    /// joins the start of the tween, and D is added last but fires by its time.
    /// </summary>
    Sequence Timeline()
    {
        return Tweens.Sequence()
            .AppendCallback(() => _log.Add("A"))
            .AppendInterval(0.3f)
            .AppendCallback(() => _log.Add("B"))
            .Append(Move(0, 10, 0.2f).OnComplete(() => _log.Add($"T v{_v[0]:0}")))
            .JoinCallback(() => _log.Add("J"))
            .AppendCallback(() => _log.Add("C"))
            .InsertCallback(0.4f, () => _log.Add("D"))
            .OnComplete(() => _log.Add("done"));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.35f)]
    [InlineData(5f)]
    public void CallbacksFireOnceInTimeOrderEvenWhenAFrameJumpsOverSeveral(float step)
    {
        _host.Dispose();
        _host = new HeadlessHost(step);
        Timeline();
        _host.StepFrames(30);
        // With a step of 5 s all of this happens in one frame. "T v10" shows that the tween wrote
        // its end value before its callback ran.
        Assert.Equal(["A", "B", "J", "D", "T v10", "C", "done"], _log);
    }

    [Fact]
    public void CallbackFramesAtAFixedStep()
    {
        // The additions log nothing and add no time, so the expected letters are those of the
        // plain timeline.
        Timeline().AppendCallback(() => { }).OnStepComplete(() => { });
        var frames = new List<string>();
        for (int f = 1; f <= 6; f++)
        {
            int before = _log.Count;
            _host.Tick();
            // Keeps the first letter of each entry logged in this frame, so "T v10" becomes T and
            // "done" becomes d.
            frames.Add(string.Join("", _log.Skip(before).Select(x => x[0])));
        }
        Assert.Equal(["A", "", "BJ", "D", "TCd", ""], frames);
    }

    [Fact]
    public void AFrameJumpCompletesEachTweenBeforeTheNextReadsItsStart()
    {
        Tweens.Sequence().Append(Move(0, 5, 0.5f)).Append(Move(0, 10, 0.5f));
        _host.Dispose();
        _host = new HeadlessHost(0.75f);
        Tweens.Sequence().Append(Move(0, 5, 0.5f)).Append(Move(0, 10, 0.5f));
        _host.Tick();
        // The first move ends at 5 and the second is halfway from 5 to 10. Had the second read its
        // start before the first finished, the result would be 5.
        Assert.Equal(7.5f, _v[0], 3);
    }

    [Fact]
    public void BackwardsPlayFiresCallbacksInReverseAndRestoresStarts()
    {
        // The sequence ends at 0.5 s and would be killed there, leaving nothing to play backwards.
        var s = Timeline().SetAutoKill(false);
        _host.StepFrames(6);
        _log.Clear();
        s.PlayBackwards();
        _host.StepFrames(6);
        // Callbacks at the same time are reversed too, so J comes before B. The completion
        // callbacks of the tween and the sequence do not fire on the way back.
        Assert.Equal(["C", "D", "J", "B", "A"], _log);
        Assert.Equal(0f, _v[0], 3);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void KilledSequenceStopsItsTweensAndCallbacks()
    {
        var child = Move(0, 10, 1f);
        var s = Tweens.Sequence().Append(child).AppendCallback(() => _log.Add("end"))
            .OnComplete(() => _log.Add("complete")).OnKill(() => _log.Add("kill"));
        // The child is counted through its sequence, not as a second active tween.
        Assert.Equal(1, TweenManager.Current.ActiveCount);
        _host.StepFrames(3);
        s.Kill();
        _host.StepFrames(20);
        Assert.Equal(3f, _v[0], 3);
        Assert.Equal(["kill"], _log);
        Assert.False(child.IsActive);
        Assert.Equal(0, TweenManager.Current.ActiveCount);
    }

    [Fact]
    public void TweensInASequenceAreDrivenOnlyByIt()
    {
        var child = Move(0, 10, 1f);
        var s = Tweens.Sequence().Append(child);
        s.Pause();
        _host.StepFrames(5);
        Assert.Equal(0f, _v[0]);
        child.Kill();
        // Kill on a child has no effect while the sequence owns it, and the move below still runs.
        Assert.True(child.IsActive);
        s.Play();
        _host.StepFrames(2);
        Assert.Equal(2f, _v[0], 3);
    }

    [Fact]
    public void EmptySequenceCompletesOnTheNextUpdateNotAtOnce()
    {
        var s = Tweens.Sequence().OnComplete(() => _log.Add($"empty f{GameTime.Frame}"));
        Tweens.Sequence().AppendInterval(0f).AppendCallback(() => _log.Add($"zero f{GameTime.Frame}"));
        Assert.Empty(_log);
        Assert.False(s.IsComplete);
        _host.Tick();
        // Even with zero length both wait for the first tick, and they fire in the order they were
        // made.
        Assert.Equal(["empty f1", "zero f1"], _log);
    }

    [Fact]
    public void RestartLoopsReplayFromTheStartValues()
    {
        Tweens.Sequence()
            .AppendCallback(() => _log.Add("s"))
            .Append(Move(0, 10, 0.5f))
            .Append(Move(1, 10, 0.5f))
            .AppendCallback(() => _log.Add("e"))
            .SetLoops(2);
        At(12);
        // At 1.2 s the second loop is 0.2 s in. Slot 0 has replayed from 0 to 4, and slot 1 is
        // back at its start, waiting for its turn.
        Assert.Equal(4f, _v[0], 3);
        Assert.Equal(0f, _v[1], 3);
        At(20);
        Assert.Equal(["s", "e", "s", "e"], _log);
        Assert.Equal(10f, _v[1], 3);
    }

    [Fact]
    public void YoyoLoopsPlayTheSequenceBackAndForthForever()
    {
        Tweens.Sequence()
            .AppendCallback(() => _log.Add("s"))
            .Append(Move(0, 10, 1f))
            .Join(Move(1, 2, 1f))
            .AppendCallback(() => _log.Add("e"))
            .SetLoops(-1, LoopType.Yoyo);
        At(13);
        // At 1.3 s the second leg has run back to 0.7 of the timeline, giving 7 of 10 and 1.4 of
        // 2.
        Assert.Equal(7f, _v[0], 3);
        Assert.Equal(1.4f, _v[1], 3);
        At(20);
        Assert.Equal(0f, _v[0], 3);
        At(25);
        Assert.Equal(5f, _v[0], 3);
        // A callback sitting on a turning point fires once per turn: "e" at 1 s and the second "s"
        // at 2 s.
        Assert.Equal(["s", "e", "s"], _log);
    }

    [Fact]
    public void NestedSequencesKeepTheirOwnTimeline()
    {
        var inner = Tweens.Sequence().AppendInterval(0.2f).AppendCallback(() => _log.Add($"inner f{GameTime.Frame}")).Append(Move(0, 10, 0.2f));
        Tweens.Sequence().AppendInterval(0.3f).Append(inner).AppendCallback(() => _log.Add($"outer f{GameTime.Frame} v{_v[0]:0}"));
        _host.StepFrames(10);
        // The inner timeline starts at 0.3 s, so its callback at 0.2 s lands on frame 5. Its 0.4 s
        // length puts the outer callback on frame 7.
        Assert.Equal(["inner f5", "outer f7 v10"], _log);
    }

    [Fact]
    public void SequenceEaseBendsItsWholeTimeline()
    {
        Tweens.Sequence().Append(Move(0, 1, 1f)).SetEase(Ease.InQuad);
        _host.StepFrames(5);
        // The ease maps half of the time to 0.5 * 0.5 = 0.25 of the timeline, and the linear child
        // follows that.
        Assert.Equal(0.25f, _v[0], 3);
    }

    /// <summary>
    /// Covers four refusals: a tween that has already run, one that loops forever, one that another
    /// sequence holds, and the sequence itself.
    /// </summary>
    [Fact]
    public void RejectsTweensThatCannotBelongToIt()
    {
        var started = Move(0, 1, 1f);
        _host.Tick();
        var s = Tweens.Sequence();
        Assert.Throws<ArgumentException>(() => s.Append(started));
        Assert.Throws<ArgumentException>(() => s.Append(Move(1, 1, 1f).SetLoops(-1)));
        var once = Move(2, 1, 1f);
        s.Append(once);
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(once));
        Assert.Throws<ArgumentException>(() => s.Append(s));
    }

    [Fact]
    public void DelayedCallRunsOnce()
    {
        Tweens.DelayedCall(0.25f, () => _log.Add($"f{GameTime.Frame}"));
        _host.StepFrames(10);
        Assert.Equal(["f3"], _log);
    }

    /// <summary>
    /// "middle" sits at 1 s and "end" at 2 s. The second move starts from the 10 left by the first.
    /// </summary>
    Sequence TwoMoves() => Tweens.Sequence()
        .Append(Move(0, 10, 1f))
        .AppendCallback(() => _log.Add("middle"))
        .Append(Move(0, 20, 1f))
        .AppendCallback(() => _log.Add("end"))
        .OnComplete(() => _log.Add("complete"));

    [Fact]
    public void GotoPlacesEveryTweenInOrderWithoutTheCallbacksBetween()
    {
        var s = TwoMoves();
        s.Goto(1.5f);
        // Halfway from 10 to 20 is 15, which needs the first move put at its end before the second
        // reads its start.
        Assert.Equal(15f, _v[0], 3);
        Assert.Empty(_log);
        s.Play();
        _host.StepFrames(5);
        // "middle" was jumped over and does not fire later either. Only what lies after 1.5 s is
        // logged.
        Assert.Equal(["end", "complete"], _log);
    }

    [Fact]
    public void CompleteAndKillWithCompleteFireTheCallbacksTheyJumpOver()
    {
        var s = TwoMoves();
        _host.Tick();
        s.Complete();
        Assert.Equal(20f, _v[0], 3);
        Assert.Equal(["middle", "end", "complete"], _log);
        Assert.False(s.IsActive);

        _log.Clear();
        var k = TwoMoves().OnKill(() => _log.Add("kill"));
        // No frame has run yet, so the whole timeline is jumped over. The kill callback comes
        // last, after completion.
        k.Kill(complete: true);
        Assert.Equal(["middle", "end", "complete", "kill"], _log);
    }
}
