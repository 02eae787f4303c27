using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>
/// Paused tweens wait outside the frame's walk; played again, killed, or left behind by their link, they must act
/// exactly as they did when every tween was visited every frame: in their place among the others, in the same frame.
/// </summary>
public class PausedTweenTests : IDisposable
{
    readonly HeadlessHost _host = new(0.1f);
    public void Dispose() => _host.Dispose();

    readonly List<string> _log = new();
    float _value;

    Tweener<float> Writer(string name, float end) =>
        Tweens.To(() => 0f, v => { _value = v; _log.Add($"{name} {v:0.##}"); }, end, 1f).SetEase(Ease.Linear);

    [Fact]
    public void PlayedAgainItUpdatesInItsOwnPlaceAmongTheOthers()
    {
        var first = Writer("first", 10f);
        var second = Writer("second", 20f);
        _host.Tick();
        first.Pause();
        _host.Tick();
        _host.Tick();
        _log.Clear();

        // Made first, it still writes before the other once it plays again: the later one's value stands.
        first.Play();
        _host.Tick();
        Assert.Equal(["first 2", "second 8"], _log);
        Assert.Equal(8f, _value, 3);
        Assert.Equal(2, TweenManager.Current.ActiveCount);
    }

    [Fact]
    public void PlayedFromAnEarlierTweensCallbackItMovesInTheSameFrameFromALaterOneOnTheNext()
    {
        var earlier = Writer("earlier", 1f);
        var waker = Tweens.To(() => 0f, _ => { }, 1f, 1f).SetEase(Ease.Linear);
        var later = Writer("later", 1f);
        _host.Tick();
        earlier.Pause();
        later.Pause();
        _host.Tick();
        _log.Clear();

        waker.OnUpdate(() =>
        {
            if (!later.IsPlaying) later.Play();
            if (!earlier.IsPlaying) earlier.Play();
        });
        _host.Tick();
        // The later one's turn had not come yet: it moves in this frame; the earlier one's had passed.
        Assert.Equal(["later 0.2"], _log);
        _log.Clear();
        _host.Tick();
        Assert.Equal(["earlier 0.2", "later 0.3"], _log);
    }

    [Fact]
    public void APausedTweenDiesWithItsLinkOnTheNextFrameOrInTheSameOneWhenItsTurnIsStillToCome()
    {
        var kills = new List<string>();
        var owner = new SceneObject("owner");
        var other = new SceneObject("other");
        var killer = Tweens.To(() => 0f, _ => { }, 1f, 1f);
        var waiting = Tweens.To(() => 0f, _ => { }, 1f, 1f).SetLink(owner).OnKill(() => kills.Add($"waiting {GameTime.Frame}"));
        var early = Tweens.To(() => 0f, _ => { }, 1f, 1f).SetLink(other).OnKill(() => kills.Add($"early {GameTime.Frame}"));
        _host.Tick();
        waiting.Pause();
        early.Pause();
        _host.Tick();
        _host.Tick();
        Assert.Empty(kills);

        owner.DestroyImmediate();
        int frame = GameTime.Frame;
        _host.Tick();
        Assert.Equal([$"waiting {frame + 1}"], kills);
        Assert.False(waiting.IsActive);

        // Destroyed by a tween that comes before it in the walk, it is reached and killed in that frame.
        kills.Clear();
        Assert.True(early.IsActive);
        // The killer was made before the waiting one: its callback runs first in the walk.
        killer.OnUpdate(() => { if (other.IsAlive) other.DestroyImmediate(); });
        frame = GameTime.Frame;
        _host.Tick();
        Assert.Equal([$"early {frame + 1}"], kills);
        Assert.Equal(1, TweenManager.Current.ActiveCount);
    }

    [Fact]
    public void KillingAllReachesTheWaitingOnesInTheirPlaces()
    {
        var order = new List<string>();
        var a = Tweens.To(() => 0f, _ => { }, 1f, 1f).OnKill(() => order.Add("a"));
        var b = Tweens.To(() => 0f, _ => { }, 1f, 1f).OnKill(() => order.Add("b"));
        var c = Tweens.To(() => 0f, _ => { }, 1f, 1f).OnKill(() => order.Add("c"));
        _host.Tick();
        c.Pause();
        a.Pause();
        _host.Tick();
        Assert.Equal(3, TweenManager.Current.ActiveCount);

        Assert.Equal(3, TweenManager.Current.KillAll());
        Assert.Equal(["a", "b", "c"], order);
        Assert.Equal(0, TweenManager.Current.ActiveCount);
    }

    [Fact]
    public void KillingATargetsTweensTakesThemInTheirPlacesAndLeavesTheOthers()
    {
        object bar = new(), icon = new();
        var order = new List<string>();
        Tween Made(string name, object target) => Tweens.To(() => 0f, _ => { }, 1f, 1f).SetTarget(target).OnKill(() => order.Add(name));
        var a = Made("a", bar);
        var b = Made("b", icon);
        var c = Made("c", bar);
        var d = Made("d", bar);
        var e = Made("e", icon);
        _host.Tick();
        d.Pause();
        a.Pause();
        var late = Made("late", bar);
        // A kill from a kill's callback gathers its own tweens while the outer kill goes on with its list.
        c.OnKill(() => Assert.Equal(2, TweenManager.Current.Kill(icon)));

        Assert.Equal(4, TweenManager.Current.Kill(bar));
        Assert.Equal(["a", "c", "b", "e", "d", "late"], order);
        Assert.Equal(0, TweenManager.Current.ActiveCount);
        Assert.Equal(0, TweenManager.Current.Kill(bar));

        // The kept lists start empty for the next kill.
        var f = Made("f", icon);
        _host.Tick();
        Assert.Equal(1, TweenManager.Current.Kill(icon));
        Assert.Equal("f", order[^1]);
        Assert.False(f.IsActive);
    }

    [Fact]
    public void AWaitingTweenKilledOrPlayedFromTheStartLeavesNothingBehind()
    {
        _value = 0;
        var kept = Tweens.To(() => _value, v => _value = v, 1f, 0.2f).SetEase(Ease.Linear).SetAutoKill(false);
        _host.StepFrames(4);
        Assert.True(kept.IsComplete);
        Assert.Equal(1, TweenManager.Current.ActiveCount);

        Assert.True(kept.PlayAgain(0f, 0.2f));
        _host.StepFrames(4);
        Assert.Equal(0f, _value);
        Assert.Equal(1, TweenManager.Current.ActiveCount);

        kept.Kill();
        Assert.Equal(0, TweenManager.Current.ActiveCount);
        _host.StepFrames(2);
        Assert.Equal(0, TweenManager.Current.ActiveCount);
        Assert.False(kept.PlayAgain(1f, 0.2f));
    }
}
