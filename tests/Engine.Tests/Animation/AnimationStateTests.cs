/*
 * Pins down the timing and callback order of AnimationState, and how skeletons and
 * SkeletonAnimation bodies build on it. Most tests make a state from the clips in Data, subscribe
 * to callbacks, advance time by hand with Update, and compare the log with an exact sequence. The
 * last two tests use the headless host's frames instead, so the time scales and the enabled flag
 * come into play. When handlers are attached matters: those added after SetAnimation returns miss
 * that entry's start.
 */
using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public class AnimationStateTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own host and
    /// log, disposed afterwards.
    /// </summary>
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    static AnimationEventData Ev(string name, float time) => new(name, time);

    /// <summary>
    /// Expected times in the tests are worked out from these lengths and event times, so changing a
    /// clip shifts them. "doMethod" and "doVFX" share 0.5 on purpose: they must fire in the order
    /// they are declared.
    /// </summary>
    static SkeletonData Data(float mix = 0.1f) => new()
    {
        Name = "test-body",
        DefaultMix = mix,
        Animations =
        {
            new AnimationClip("idle", 2f, true),
            new AnimationClip("attack", 1f, false, Ev("windup", 0.2f), Ev("doMethod", 0.5f), Ev("doVFX", 0.5f), Ev("recover", 0.9f)),
            new AnimationClip("pulse", 0.5f, true, Ev("tick", 0.25f)),
            new AnimationClip("hit", 0.4f),
            new AnimationClip("mixer", 1f, false, Ev("early", 0.45f), Ev("late", 0.55f)),
        },
        Skins = { new SkinDefinition("Skelly") { Primary = Color.White }, new SkinDefinition("Normal") },
    };

    /// <summary>Records every callback of one entry as "kind:name".</summary>
    static List<string> Record(TrackEntry entry)
    {
        // Entries started by SetAnimation have already raised their start by the time they are
        // passed in here, so "start" does not show up in their logs.
        var log = new List<string>();
        entry.Start += e => log.Add("start");
        entry.Interrupt += e => log.Add("interrupt");
        entry.Event += (e, ev) => log.Add(ev.Name);
        entry.Complete += e => log.Add("complete");
        entry.End += e => log.Add("end");
        return log;
    }

    [Theory]
    [InlineData(1 / 60f)]
    [InlineData(0.25f)]
    [InlineData(3f)]
    public void EventsFireAtTheirTimesInOrderWhateverTheFrameLength(float step)
    {
        var state = new AnimationState(Data());
        var entry = state.SetAnimation(0, "attack", false)!;
        var log = Record(entry);
        var stateLog = new List<string>();
        state.Event += (e, ev) => stateLog.Add($"{ev.Name}@{ev.Time}");
        var seenAt = new Dictionary<string, float>();
        entry.Event += (e, ev) => seenAt[ev.Name] = e.TrackTime;

        // The last case takes a single update of 3 seconds, which passes the whole clip and must
        // still deliver each event once and in order.
        for (float t = 0; t < 1.5f; t += step) state.Update(step);

        Assert.Equal(["windup", "doMethod", "doVFX", "recover", "complete"], log);
        Assert.Equal(["windup@0.2", "doMethod@0.5", "doVFX@0.5", "recover@0.9"], stateLog);
        // Each event is delivered in the first update whose time reaches it.
        foreach (var (name, at) in new[] { ("windup", 0.2f), ("doMethod", 0.5f), ("recover", 0.9f) })
            Assert.InRange(seenAt[name], at, at + step + 1e-4f);
        Assert.True(entry.IsComplete);
        // The track has run past the clip's end, but a clip that does not loop holds its last
        // time.
        Assert.Equal(1f, entry.AnimationTime);
    }

    [Fact]
    public void ASkeletonsSlotsReadFirstAfterAResetAreTheNamedPartsInTheSetupPose()
    {
        var skeleton = new Skeleton(new SkeletonData { Name = "frame" });
        skeleton.SetToSetupPose();
        Assert.Equal(Skeleton.SlotNames, skeleton.Slots.Select(s => s.Name));
        Assert.All(skeleton.Slots, s => Assert.True(s.Visible && s.Color == Color.White));
        Assert.Same(skeleton.Slots[2], skeleton.FindSlot("body"));
        Assert.Null(skeleton.FindSlot("tail"));
        // Hides one slot to prove that the reset brings back a changed slot, not just a fresh one.
        skeleton.FindSlot("eyes")!.Visible = false;
        skeleton.SetSlotsToSetupPose();
        Assert.True(skeleton.FindSlot("eyes")!.Visible);
    }

    [Fact]
    public void LoopCompletesAtEveryLoopEndAndRepeatsItsEvents()
    {
        var state = new AnimationState(Data());
        var entry = state.SetAnimation(0, "pulse", true)!;
        var log = Record(entry);
        // The 0.5 second loop ends at 0.5, 1.0 and 1.5, with a tick 0.25 into each pass. The 0.1
        // left over is too short for a fourth tick.
        state.Update(1.6f);
        Assert.Equal(["tick", "complete", "tick", "complete", "tick", "complete"], log);
        Assert.Equal(0.1f, entry.AnimationTime, 4);

        // Small frames give the same sequence.
        var fine = new AnimationState(Data());
        var fineLog = Record(fine.SetAnimation(0, "pulse", true)!);
        for (int i = 0; i < 160; i++) fine.Update(0.01f);
        Assert.Equal(log, fineLog);
    }

    [Fact]
    public void OneLongFrameThroughAQueuedSwitchKeepsTimeOrderAcrossEntries()
    {
        var state = new AnimationState(Data(mix: 0.1f));
        var log = new List<string>();
        // Subscribed on the state before the first SetAnimation, so the start of "hit" is recorded
        // too.
        state.Start += e => log.Add($"{e.Animation.Name}:start");
        state.Interrupt += e => log.Add($"{e.Animation.Name}:interrupt");
        state.Complete += e => log.Add($"{e.Animation.Name}:complete");
        state.End += e => log.Add($"{e.Animation.Name}:end");
        state.Event += (e, ev) => log.Add($"{e.Animation.Name}:{ev.Name}");
        state.SetAnimation(0, "hit", false);
        state.AddAnimation(0, "pulse", true, 0);
        // "hit" ends at 0.4 and hands over to "pulse", leaving it 0.6 seconds. The blend of 0.1
        // finishes at 0.5, so "hit" ends before the tick at 0.65 and the loop's end at 0.9.
        state.Update(1.0f);
        Assert.Equal(["hit:start", "hit:complete", "hit:interrupt", "pulse:start", "hit:end", "pulse:tick", "pulse:complete"], log);
        Assert.Equal(0.6f, state.GetCurrent(0)!.TrackTime, 4);
    }

    [Fact]
    public void ReplacedEntryIsInterruptedAtOnceAndEndsAfterItsBlendOut()
    {
        var state = new AnimationState(Data(mix: 0.1f));
        var idle = state.SetAnimation(0, "idle", true)!;
        var idleLog = Record(idle);
        state.Update(0.3f);

        var hit = state.SetAnimation(0, "hit", false)!;
        var hitLog = Record(hit);
        Assert.Equal(["interrupt"], idleLog);
        Assert.Same(idle, hit.MixingFrom);
        // Halfway through the 0.1 second blend the old entry is still mixing. The next update
        // brings the blend to 0.11, which ends it.
        state.Update(0.05f);
        Assert.Equal(["interrupt"], idleLog);
        state.Update(0.06f);
        Assert.Equal(["interrupt", "end"], idleLog);
        Assert.Null(hit.MixingFrom);

        // Clearing ends the entry directly: nothing replaces it, so there is no interrupt.
        state.ClearTrack(0);
        Assert.Equal(["end"], hitLog);
        Assert.Null(state.GetCurrent(0));

        // Replaced before it ever played: it ends at once, nothing to blend.
        var a = state.SetAnimation(0, "idle", true)!;
        var aLog = Record(a);
        state.SetAnimation(0, "hit", false);
        Assert.Equal(["interrupt", "end"], aLog);
    }

    [Theory]
    [InlineData(0f, 1.0f)]      // at the current one's end
    [InlineData(0.4f, 0.4f)]    // seconds after the current one started
    [InlineData(-0.25f, 0.75f)] // that long before its end
    public void QueuedAnimationStartsAfterTheCurrentWithItsDelay(float delay, float expectedStart)
    {
        var state = new AnimationState(Data());
        var attack = state.SetAnimation(0, "attack", false)!;
        var idle = state.AddAnimation(0, "idle", true, delay)!;
        Assert.Same(idle, attack.Next);
        float clock = 0, startedAt = -1;
        // The clock moves before Update is called, so this holds the end time of the frame in
        // which the switch happened.
        idle.Start += e => startedAt = clock;
        const float step = 0.05f;
        for (int i = 0; i < 30; i++)
        {
            clock += step;
            state.Update(step);
        }
        Assert.InRange(startedAt, expectedStart - 1e-4f, expectedStart + step + 1e-4f);
        Assert.Same(idle, state.GetCurrent(0));
        // The frame's time left over after the switch goes to the new entry.
        Assert.Equal(clock - expectedStart, idle.TrackTime, 3);
    }

    [Fact]
    public void QueueBehindALoopWaitsForTheLoopNowPlayingAndAnEmptyTrackWaitsItsDelay()
    {
        var state = new AnimationState(Data());
        var pulse = state.SetAnimation(0, "pulse", true)!;
        state.Update(0.6f); // in the second loop
        var hit = state.AddAnimation(0, "hit", false)!;
        // A queued delay counts from the start of the current entry. At 0.6 the second loop is
        // playing and ends at 1.0, so 0.99 is still "pulse" and 1.01 is "hit".
        Assert.Equal(1.0f, hit.Delay, 4);
        state.Update(0.39f);
        Assert.Same(pulse, state.GetCurrent(0));
        state.Update(0.02f);
        Assert.Same(hit, state.GetCurrent(0));

        var other = new AnimationState(Data());
        var late = other.AddAnimation(1, "attack", false, 0.5f)!;
        // With nothing to wait behind, the entry becomes current at once but its time stands still
        // until the delay is over: 0.6 elapsed less 0.5 leaves 0.1.
        Assert.Same(late, other.GetCurrent(1));
        other.Update(0.4f);
        Assert.Equal(0f, late.TrackTime);
        other.Update(0.2f);
        Assert.Equal(0.1f, late.TrackTime, 4);
    }

    [Theory]
    [InlineData(0f, new string[0])]
    [InlineData(0.5f, new[] { "early" })]
    [InlineData(1f, new[] { "early", "late" })]
    public void EventsOfAnEntryBeingMixedOutFollowItsThreshold(float threshold, string[] expected)
    {
        var state = new AnimationState(Data(mix: 0.2f));
        var outgoing = state.SetAnimation(0, "mixer", false)!;
        var fired = new List<string>();
        outgoing.Event += (e, ev) => fired.Add(ev.Name);
        // "mixer" is replaced at 0.4 and blends out over 0.2 seconds. "early" at 0.45 falls a
        // quarter of the way through the blend and "late" at 0.55 three quarters, so a threshold
        // of 0.5 lets only the first one through.
        state.Update(0.4f);
        state.SetAnimation(0, "idle", true);
        outgoing.EventThreshold = threshold;
        for (int i = 0; i < 20; i++) state.Update(0.02f);
        Assert.Equal(expected, fired);
    }

    [Fact]
    public void UnknownNamesAndTracksAreLoggedAndLeaveTheTrackAlone()
    {
        var state = new AnimationState(Data());
        var idle = state.SetAnimation(0, "idle", true);
        Assert.Null(state.SetAnimation(0, "dance", false));
        Assert.Null(state.AddAnimation(0, (string?)null, false, 0));
        // Tracks count from 0, so MaxTracks itself is the first index out of range.
        Assert.Null(state.SetAnimation(AnimationState.MaxTracks, "idle", true));
        Assert.Same(idle, state.GetCurrent(0));
        Assert.True(_host.Log.Contains("no animation named 'dance'", LogLevel.Error));
        Assert.True(_host.Log.Contains("test-body", LogLevel.Error));
        Assert.True(_host.Log.Contains($"track {AnimationState.MaxTracks}", LogLevel.Error));

        var data = Data();
        Assert.True(data.HasAnimation("attack"));
        // Clip names are case-sensitive, and an empty or null name is simply not found.
        Assert.False(data.HasAnimation("Attack"));
        Assert.False(data.HasAnimation(""));
        Assert.False(data.HasAnimation(null));

        // A body without skeleton data still answers: it has no clips, and starting one gives null
        // without throwing.
        var empty = new SceneObject("body").AddComponent<SkeletonAnimation>();
        Assert.False(empty.HasAnimation("idle"));
        Assert.Null(empty.AnimationState.SetAnimation(0, "idle", true));
    }

    [Fact]
    public void CallbacksMayChangeSkinAndQueueAnimations()
    {
        // The way a single enemy swaps to its bones on a "doDie" event and goes back to idle.
        var data = Data();
        data.Puppet = new PuppetDescription();
        data.Animations.Add(new AnimationClip("die", 0.6f, false, new AnimationEventData("doDie", 0.3f)));
        var obj = new SceneObject("knight");
        var body = SkeletonAnimation.AddTo(obj, data, animation: "idle");
        body.AnimationState.Event += (e, ev) =>
        {
            if (ev.Name != "doDie") return;
            body.Skeleton.SetSkin("Skelly");
            body.Skeleton.SetSlotsToSetupPose();
            // Queued from inside the callback at 0.3, while "die" is still playing, so "idle"
            // takes over when that clip ends at 0.6.
            body.AnimationState.AddAnimation(0, "idle", true, 0);
        };
        body.Skeleton.FindSlot("mask")!.Visible = false;
        body.AnimationState.SetAnimation(0, "die", false);
        // At 0.4 the event has fired but "die" still plays. The further 0.3 seconds pass its end.
        _host.RunFor(0.4f);
        Assert.Equal("Skelly", body.Skeleton.SkinName);
        Assert.True(body.Skeleton.FindSlot("mask")!.Visible);
        // White is the primary colour of the "Skelly" skin, so the skin change has reached the
        // puppet.
        Assert.Equal(Color.White, body.Puppet!.Primary);
        _host.RunFor(0.3f);
        Assert.Equal("idle", body.AnimationState.GetCurrent(0)!.Animation.Name);

        // An unknown skin is refused and logged, and the current one stays on.
        Assert.False(body.Skeleton.SetSkin("Golden"));
        Assert.Equal("Skelly", body.Skeleton.SkinName);
        Assert.True(_host.Log.Contains("no skin named 'Golden'", LogLevel.Error));
    }

    [Fact]
    public void BodiesAdvanceInTheFrameWithScaledTimeUntilDisabled()
    {
        var body = SkeletonAnimation.AddTo(new SceneObject("body"), Data(), animation: "idle");
        var entry = body.AnimationState.GetCurrent(0)!;
        _host.Runtime.Time.TimeScale = 0.5f;
        _host.StepFrames(60);
        // Sixty frames make one second, halved by the global scale.
        Assert.Equal(0.5f, entry.TrackTime, 3);

        body.TimeScale = 2f;
        _host.StepFrames(60);
        // The two scales multiply: 0.5 times 2 gives normal speed, so this second adds a full 1.0.
        Assert.Equal(1.5f, entry.TrackTime, 3);

        body.Enabled = false;
        _host.StepFrames(30);
        Assert.Equal(1.5f, entry.TrackTime, 3);
    }
}
