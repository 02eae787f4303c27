/*
 * Runs the time tracker on a host whose frames last half a second, so each counted frame adds
 * exactly 0.5 and the totals can be compared without tolerance.
 */
using Drevn.Times;
using Engine;
using Engine.Hosting;

namespace Game.Tests.Times;

public class TimeTrackerTests : IDisposable
{
    readonly HeadlessHost _host = new(step: 0.5f);
    public void Dispose() => _host.Dispose();

    static TimeTrackerManager Tracker() => new SceneObject("Time tracker").AddComponent<TimeTrackerManager>();

    [Fact]
    public void CountsScaledTimeAcrossScenesOnlyWhileAllowed()
    {
        TimeTrackerManager.SetAllowTrackTime(true);
        var tracker = Tracker();
        SceneDirector.Register("A", () => { new SceneObject("a"); });
        // Allowing tracking before the tracker exists isn't enough to start the count; it begins
        // after LoadTrackTime, where four frames add 2 to the loaded 10.
        _host.StepFrames(4);
        Assert.Equal(0f, tracker._trackedTime);

        tracker.LoadTrackTime(10f);
        _host.StepFrames(4);
        Assert.Equal(12f, tracker._trackedTime);
        // The tracker must outlive the scene change, and the two frames after it add 1, from 12 to
        // 13.
        SceneDirector.LoadScene("A");
        _host.StepFrames(2);
        Assert.True(tracker.SceneObject.IsAlive);
        Assert.Equal(13f, tracker._trackedTime);

        GameTime.Scale = 0f;
        _host.StepFrames(4);
        GameTime.Scale = 1f;
        Assert.Equal(13f, tracker._trackedTime);

        TimeTrackerManager.SetAllowTrackTime(false);
        _host.StepFrames(4);
        Assert.Equal(13f, tracker._trackedTime);
        Assert.Contains(_host.Log.Lines(LogLevel.Info), l => l.Contains("False"));
    }

    [Fact]
    public void ASecondTrackerLeavesAndTheFirstKeepsItsCount()
    {
        var first = Tracker();
        first.LoadTrackTime(5f);
        var second = Tracker();
        _host.Tick();
        Assert.Same(first, TimeTrackerManager._instance);
        Assert.False(second.SceneObject.IsAlive);
        Assert.Equal(1, _host.Log.Count("Mais de uma instância do TimeTrackerManager foi encontrada na cena", LogLevel.Warning));
        // The surviving tracker counted the tick once, 5 + 0.5, so the rejected one neither reset
        // the total nor added to it.
        Assert.Equal(5.5f, first._trackedTime);
    }
}
