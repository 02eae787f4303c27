/*
 * Checks that a DelayedCall fires once per Start, restarts its wait when started again, and stays
 * silent once cancelled or once its link is destroyed. The host advances 0.1 s per tick, and the
 * callback records the frame number, so the tests can check both how often and when it fired.
 */
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class DelayedCallTests : IDisposable
{
    readonly HeadlessHost _host = new(0.1f);
    readonly List<long> _calls = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The 0.25 s wait ends between ticks 2 and 3, so the call fires on the third tick after Start.
    /// </summary>
    DelayedCall Make(Component? link = null) => new(0.25f, () => _calls.Add(GameTime.Frame), link);

    void Ticks(int n)
    {
        for (int i = 0; i < n; i++) _host.Tick();
    }

    [Fact]
    public void CallsOncePerWaitAndAgainAfterEachStart()
    {
        var call = Make();
        call.Start();
        Ticks(2);
        Assert.Empty(_calls);
        Assert.True(call.IsPending);
        Ticks(1);
        Assert.Single(_calls);
        Assert.False(call.IsPending);
        Ticks(10);
        Assert.Single(_calls);
        call.Start();
        Ticks(3);
        Assert.Equal(2, _calls.Count);
        // The first call falls on frame 3. Ten idle ticks and three waiting ones put the second on
        // frame 16, and 16 - 3 - 10 = 3.
        Assert.Equal(3, _calls[1] - _calls[0] - 10);
    }

    [Fact]
    public void AskingAgainBeforeItFiresStartsTheWaitOverAndCancelDropsIt()
    {
        var call = Make();
        call.Start();
        Ticks(2);
        call.Start();
        Ticks(2);
        Assert.Empty(_calls);
        Ticks(1);
        Assert.Single(_calls);
        call.Start();
        Ticks(1);
        call.Cancel();
        Assert.False(call.IsPending);
        Ticks(10);
        Assert.Single(_calls);
    }

    [Fact]
    public void AKilledSequenceIsRemadeNotReplayed()
    {
        var owner = new SceneObject("owner").Transform;
        var call = Make(owner);
        var byObject = new DelayedCall(0.25f, () => _calls.Add(-1), owner.SceneObject);
        call.Start();
        // This kills the pending wait from outside, so the next Start has to build a new one to
        // fire at all.
        TweenManager.Current.KillAll();
        Ticks(5);
        Assert.Empty(_calls);
        call.Start();
        Ticks(3);
        Assert.Single(_calls);
        owner.SceneObject.Destroy();
        call.Start();
        byObject.Start();
        Ticks(5);
        Assert.Single(_calls);
    }
}
