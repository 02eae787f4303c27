/*
 * Checks PlayAgain, which sends an existing tween to a new end value over a new duration. Kept
 * builds a tween that survives its own completion and logs its starts and completions, and Run
 * ticks the host and collects the value after each frame. The tests share _value as the animated
 * target, so a tween starts from whatever was last written there. At 0.1 s per tick the expected
 * lists can be worked out by hand.
 */
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class PlayAgainTests : IDisposable
{
    readonly HeadlessHost _host = new(0.1f);
    public void Dispose() => _host.Dispose();

    float _value;
    readonly List<string> _log = new();

    /// <summary>
    /// Without SetAutoKill(false) a finished tween would be killed, and PlayAgain returns false for
    /// a killed one.
    /// </summary>
    Tweener<float> Kept(float end, float duration) =>
        Tweens.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear).SetAutoKill(false)
            .OnStart(() => _log.Add($"start {_value:0.##}")).OnComplete(() => _log.Add($"complete {_value:0.##}"));

    /// <summary>
    /// Rounding to three decimals hides float error from the summed steps, so the lists can be
    /// compared exactly.
    /// </summary>
    List<float> Run(int frames)
    {
        var seen = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            _host.Tick();
            seen.Add(MathF.Round(_value, 3));
        }
        return seen;
    }

    [Fact]
    public void AFinishedTweenPlaysAgainFromTheValueItFindsWhenItStarts()
    {
        var tween = Kept(1f, 0.4f);
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 1f], Run(5));
        Assert.True(tween.PlayAgain(0f, 0.2f));
        // Something else moved the value before the tween started again: that is its start.
        _value = 0.6f;
        // The new run goes from 0.6 to 0 in two frames, so the first shows 0.3. Had the start been
        // read when PlayAgain was called, it would show 0.5.
        Assert.Equal([0.3f, 0f, 0f], Run(3));
        Assert.Equal(["start 0", "complete 1", "start 0.6", "complete 0"], _log);
        Assert.True(tween.IsActive);
        Assert.Equal(0.6f, tween.StartValue, 4);
        Assert.Equal(0f, tween.EndValue);
    }

    [Fact]
    public void PlayedAgainMidWayTheOldRunStopsWhereItIsAndTheNewOneStartsThere()
    {
        var tween = Kept(1f, 0.5f);
        Assert.Equal([0.2f, 0.4f, 0.6f], Run(3));
        Assert.True(tween.PlayAgain(0f, 0.3f));
        // Waiting for its new start it still counts once.
        Assert.Equal(1, TweenManager.Current.ActiveCount);
        // The old run would have reached 1; the new one goes from 0.6 to 0 and stays there.
        Assert.Equal([0.4f, 0.2f, 0f, 0f, 0f], Run(5));
        // There is no "complete 1", because the first run was cut off before its end.
        Assert.Equal(["start 0", "start 0.6", "complete 0"], _log);
        Assert.Equal(1, TweenManager.Current.ActiveCount);
    }

    [Fact]
    public void ItWaitsItsDelayAgainAndPlaysForwardEvenWhenPausedOrGoingBack()
    {
        var tween = Kept(1f, 0.2f).SetDelay(0.2f);
        Assert.Equal([0f, 0f, 0.5f, 1f], Run(4));
        tween.PlayBackwards();
        Assert.Equal([0.5f], Run(1));
        tween.Pause();
        Assert.True(tween.PlayAgain(2f, 0.2f));
        // The 0.2 s delay holds 0.5 for two frames, then the value goes from 0.5 to 2 in two steps
        // of 0.75.
        Assert.Equal([0.5f, 0.5f, 1.25f, 2f, 2f], Run(5));
        Assert.Equal(["start 0", "complete 1", "start 0.5", "complete 2"], _log);
    }

    // A tween played again must interleave with the others exactly as a new tween made at that moment would:
    // several views fade the same value and the newest wins each frame.
    List<float> Overlapping(bool playAgain)
    {
        // The test calls this twice on one host, so the value left by the first pass has to be
        // cleared.
        _value = 0;
        var first = Kept(1f, 0.5f);
        Run(2);
        var other = Tweens.To(() => _value, v => _value = v, 5f, 0.3f).SetEase(Ease.Linear);
        Run(1);
        if (playAgain) Assert.True(first.PlayAgain(-1f, 0.3f));
        else Kept(-1f, 0.3f);
        return Run(7);
    }

    [Fact]
    public void PlayedAgainItUpdatesAfterTheTweensAliveNowAsANewTweenWould()
    {
        var made = Overlapping(playAgain: false);
        // Kept tweens stay alive after completing, so the first pass has to be killed off before
        // the second starts.
        TweenManager.Current.KillAll();
        _log.Clear();
        var replayed = Overlapping(playAgain: true);
        Assert.Equal(made, replayed);
        // It started from the other tween's value of that frame and won every frame after.
        Assert.Equal(-1f, replayed[^1]);
    }

    [Fact]
    public void PlayedAgainFromItsOwnCallbackItStartsOnTheNextFrame()
    {
        // Declared before it is assigned because the callback below refers to the tween itself.
        Tweener<float>? tween = null;
        int plays = 0;
        tween = Kept(1f, 0.2f).OnComplete(() =>
        {
            // Completions 1 and 2 send it to 0 and then back to 1. The third brings plays to 3 and
            // ends the chain.
            if (++plays < 3) tween!.PlayAgain(plays % 2 == 1 ? 0f : 1f, 0.2f);
        });
        Assert.Equal([0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 1f], Run(7));
        Assert.Equal(3, plays);
        Assert.Equal(1, TweenManager.Current.ActiveCount);
    }

    [Fact]
    public void PlayedAgainFromAnEarlierTweensCallbackItWaitsForTheNextFrameToo()
    {
        float other = 0;
        var trigger = Tweens.To(() => other, v => other = v, 1f, 0.3f);
        var tween = Kept(1f, 0.1f);
        Run(1);
        trigger.OnComplete(() => tween.PlayAgain(0f, 0.2f));
        // The trigger completes on frame 3 and comes before this tween in the walk, yet frame 3
        // still shows 1 and the move begins on frame 4.
        Assert.Equal([1f, 1f, 0.5f, 0f], Run(4));
        Assert.Equal(["start 0", "complete 1", "start 1", "complete 0"], _log);
    }

    [Fact]
    public void AKilledTweenOrOneInASequenceDoesNotPlayAgain()
    {
        var killed = Kept(1f, 0.2f);
        Run(1);
        killed.Kill();
        Assert.False(killed.PlayAgain(0f, 0.2f));
        Assert.Equal([0.5f, 0.5f], Run(2));

        var inner = Tweens.To(() => _value, v => _value = v, 2f, 0.2f).SetEase(Ease.Linear);
        Tweens.Sequence().Append(inner);
        Assert.False(inner.PlayAgain(0f, 0.2f));
        // The refused call leaves the sequence untouched: inner still goes from 0.5 to its own end
        // of 2, by way of 1.25.
        Assert.Equal([1.25f, 2f, 2f], Run(3));

        var owner = new SceneObject("owner");
        var linked = Kept(3f, 0.2f).SetLink(owner);
        Run(3);
        owner.Destroy();
        // The link is checked during a frame, so one has to pass before the finished tween counts
        // as killed.
        Run(1);
        Assert.False(linked.PlayAgain(0f, 0.2f));
    }
}
