/*
 * Plays an enemy's intention through the state manager's routine on a headless host and measures
 * when each hit starts, when it lands, what the routine waits for and what cuts it short. Most
 * tests build an enemy with Enemy(), start it with Perform(), which steps frames until the
 * completion flag is set, and then read the times and calls noted by recording intentions.
 * Skeleton() adds an animated body to the same slot for tests of the animated path. A second class
 * checks where spawned effects appear, how they are scaled and that they disappear again.
 */
using Drevn.Enemy;
using Drevn.Passive;
using Drevn.StateMachines;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;

namespace Game.Tests.Enemy;

/// <summary>The routine that performs an enemy's intention, on a fixed clock of 1/60 s.</summary>
public class IntentionPerformTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    readonly List<string> _calls = new();
    readonly Battle _battle = new();

    /// <summary>
    /// Drops the enter lines, leaving what was noted while performing. The query is lazy, so it
    /// sees the list as it stands when the assertion runs.
    /// </summary>
    IEnumerable<string> Performed => _calls.Where(c => !c.Contains(":enter"));

    /// <summary>
    /// Starts the current state's action and steps frames until it reports completion. The limit of
    /// 2000 frames is about 33 s of game time; a test that expects no waiting passes a much smaller
    /// one.
    /// </summary>
    bool[] Perform(EnemyData enemy, int maxFrames = 2000)
    {
        var flags = new bool[1];
        enemy._stateManager!.DoCurrentStateAction(flags);
        _host.RunUntil(() => flags[0], maxFrames);
        return flags;
    }

    /// <summary>
    /// Places an enemy with the single state "a" in slot 0, 0. The entries are performed in the
    /// order given.
    /// </summary>
    EnemyData Enemy(params IntentionAndValue[] entries) =>
        _battle.Place(Enemies.Template(_battle.Registry, 20, Enemies.State("a", entries)), 0, 0);

    [Fact]
    public void IconPlaysItsUseAndTheFirstEntryWaitsForIt()
    {
        var icon = new SceneObject("icon");
        using (SceneObject.Building())
        {
            // The icon hangs under slot 0, 0, the slot Enemy() uses, so it belongs to the enemy
            // that is about to act.
            icon.Transform.SetParent(_battle.SlotObjects[0, 0].Transform);
            icon.AddComponent<RecordingIcon>();
        }
        var hit = RecordingIntention.Make(_calls, "hit");
        var enemy = Enemy(Enemies.Entry(hit, 4, e => e._effectDuration = 0.2f));
        float start = GameTime.Time;

        Perform(enemy);

        var use = Assert.Single(icon.GetComponent<RecordingIcon>()!.Uses);
        Assert.Equal((0.5f, start), use);
        // The entry starts no earlier than 0.51 s after the icon's use and at most one frame
        // later; the extra 1e-4 absorbs rounding of the summed frame times.
        Assert.InRange(hit.Times[0].At - start, 0.51f, 0.51f + 1 / 60f + 1e-4f);
        Assert.Equal(0.2f, hit.LastDuration);
        Assert.True(enemy._stateManager!._CurrentState!._wasActivated);
    }

    [Fact]
    public void WithoutIconTheFirstEntryStartsAtOnce()
    {
        var hit = RecordingIntention.Make(_calls, "hit");
        var enemy = Enemy(Enemies.Entry(hit, 4));
        float start = GameTime.Time;
        Perform(enemy);
        // Exact equality is intended: without an icon not a single frame may pass before the first
        // entry starts.
        Assert.Equal(start, hit.Times[0].At);
        Assert.Equal(new[] { "hit:do 4", "hit:land 4" }, Performed);
    }

    /// <summary>
    /// An intention that allows repeats hits once plus once per stack, never less than once: stack
    /// 2 gives 3 hits, 0 gives 1, and -2 would give -1 but is held at 1. Without that permission
    /// the stack is ignored.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 3)]
    [InlineData(true, 0, 1)]
    [InlineData(false, 2, 1)]
    [InlineData(true, -2, 1)] // a stack brought below 0 still leaves the one hit
    public void HitsRepeatOnlyForIntentionsThatAllowIt(bool multiple, int stack, int expectedHits)
    {
        var hit = RecordingIntention.Make(_calls, "hit", i => i._multipleDamage = multiple);
        var visual = DataAsset.Create<TimedVisual>("visual");
        var enemy = Enemy(Enemies.Entry(hit, 4, e => e._enemyVisualAction = new EnemyVisualActionAndValue { _enemyVisualAction = visual, _duration = 0.9f }),
            Enemies.Entry(RecordingIntention.Make(_calls, "after"), 1));
        // For zero the effect is not given at all, so that row covers an enemy without the effect.
        if (stack != 0) Enemies.Give(enemy._healthData!, EffectEnum.MultipleDamage, stack);

        Perform(enemy);

        Assert.Equal(expectedHits, _calls.Count(c => c == "hit:do 4"));
        // The visual's 0.9 s is shared among the hits, so three hits get 0.3 s each and the whole
        // entry does not grow longer with the stack.
        Assert.All(visual.Durations, d => Assert.Equal(0.9f / expectedHits, d, 4));
        Assert.Equal(expectedHits, visual.Durations.Count);
        // The next entry comes last, which shows that the repeats belong to their own entry and do
        // not rerun the list.
        Assert.Equal("after:land 1", _calls[^1]);
    }

    [Fact]
    public void EachHitWaitsForItsIntentionAndItsVisual()
    {
        var hit = RecordingIntention.Make(_calls, "hit", i => i._multipleDamage = true);
        var visual = DataAsset.Create<TimedVisual>("visual");
        var enemy = Enemy(Enemies.Entry(hit, 4, e =>
        {
            e._effectDuration = 0.1f;
            e._enemyVisualAction = new EnemyVisualActionAndValue { _enemyVisualAction = visual, _duration = 1.0f };
        }));
        // One stack makes two hits, so the visual's 1.0 s is split into 0.5 s per hit, well above
        // the intention's own 0.1 s.
        Enemies.Give(enemy._healthData!, EffectEnum.MultipleDamage, 1);
        Perform(enemy);
        var starts = hit.Times.Where(t => t.What == "do").Select(t => t.At).ToList();
        // The second hit waits for the first hit's visual (0.5 s), not only for its intention (0.1 s).
        Assert.InRange(starts[1] - starts[0], 0.5f, 0.5f + 3 / 60f);
    }

    [Fact]
    public void PlayerFallingStopsTheRemainingHitsAndEntries()
    {
        var player = _battle.PlayerRecord;
        var hit = RecordingIntention.Make(_calls, "hit", i =>
        {
            i._multipleDamage = true;
            // The first landing kills the player. Three stacks would otherwise give four hits
            // followed by "after", so a list of one hit shows that both the repeats and the later
            // entries are abandoned.
            i.OnLand = (_, _) => player._CurrentHealth = 0;
        });
        var enemy = Enemy(Enemies.Entry(hit, 4), Enemies.Entry(RecordingIntention.Make(_calls, "after"), 1));
        Enemies.Give(enemy._healthData!, EffectEnum.MultipleDamage, 3);

        var flags = Perform(enemy);

        Assert.True(flags[0]);
        Assert.Equal(new[] { "hit:do 4", "hit:land 4" }, Performed);
    }

    [Fact]
    public void ADeadPlayerMeansTheRoutineDoesNotWait()
    {
        _battle.PlayerRecord._CurrentHealth = 0;
        // This intention never reports its end, so any wait on it would use up the five frames
        // allowed below. It is still started once, but the routine completes without it and skips
        // the second entry.
        var hit = RecordingIntention.Make(_calls, "hit", i => i.NeverEnds = true);
        var enemy = Enemy(Enemies.Entry(hit, 4), Enemies.Entry(RecordingIntention.Make(_calls, "after"), 1));
        var flags = Perform(enemy, 5);
        Assert.True(flags[0]);
        Assert.Equal(new[] { "hit:do 4" }, Performed);
    }

    // A body whose "attack" lands its blow at 0.4 s and ends at 1 s, and a "lunge" without any event.
    SkeletonAnimation Skeleton()
    {
        // "attack" raises "doVFX" at 0.2 s, before "doMethod" at 0.4 s. A routine that reacted to
        // whichever event came first would therefore land too early and fail the timing checks.
        var data = new SkeletonData
        {
            Name = "body",
            Animations =
            {
                new AnimationClip("idle", 2f, loop: true),
                new AnimationClip("attack", 1f, false, new AnimationEventData("doVFX", 0.2f), new AnimationEventData("doMethod", 0.4f)),
                new AnimationClip("lunge", 0.6f),
            },
        };
        var slot = _battle.SlotObjects[0, 0];
        var bodyObject = new SceneObject("body");
        SkeletonAnimation body;
        using (SceneObject.Building())
        {
            bodyObject.Transform.SetParent(slot.Transform);
            var view = bodyObject.AddComponent<EnemyAnimatedMono>();
            body = SkeletonAnimation.AddTo(bodyObject, data, animation: "idle");
            view._enemyAnimatedSkeleton = new EnemyAnimatedSkeleton(view) { _skeletonAnimation = body, _skeletonSceneObject = bodyObject };
            // Gives the view to the slot where Enemy() places its enemy, so that the body and the
            // enemy meet there.
            slot.GetComponent<EnemyMono>()!._enemyAnimatedMono = view;
        }
        return body;
    }

    [Theory]
    [InlineData("attack", "", 0.4f)]     // the blow lands at "doMethod"
    [InlineData("lunge", "", 0.6f)]      // no event: it lands when the animation ends
    [InlineData("missing", "attack", 0.4f)] // the intention names the animation the body lacks
    public void SkeletonPathLandsAtTheEventOrTheEnd(string animation, string fallback, float landsAt)
    {
        var body = Skeleton();
        var hit = RecordingIntention.Make(_calls, "hit", i => i.SkeletonFallback = fallback);
        var enemy = Enemy(Enemies.Entry(hit, 4, e =>
        {
            e._useSkeleton = true;
            e._skeletonAnimation = animation;
            // Deliberately far from the 0.01 expected below: on the animated path the clip sets
            // the pace, and the entry's own duration must not reach the intention.
            e._effectDuration = 3f;
        }));
        float start = GameTime.Time;

        // Perform() is not used here because the track has to be read straight after the start,
        // while the chosen animation is still the current one.
        var flags = new bool[1];
        enemy._stateManager!.DoCurrentStateAction(flags);
        var track = body.AnimationState.GetCurrent(0)!;
        // Events still fire while the animation is blended out.
        Assert.Equal((animation == "missing" ? fallback : animation, 1f), (track.Animation.Name, track.EventThreshold));
        _host.RunUntil(() => flags[0], 2000);

        Assert.Equal(0.01f, hit.LastDuration);
        // The blow may come up to three frames late, since the event, the routine and the
        // intention each need the clock to advance.
        Assert.InRange(hit.Times[0].At - start, landsAt, landsAt + 3 / 60f);
        // Idle may still be queued behind the attack or already be playing, depending on the frame
        // in which the flag was set. The queued entry is looked at first, then the current one.
        Assert.Equal("idle", body.AnimationState.GetCurrent(0)!.Next?.Animation.Name ?? body.AnimationState.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void SkeletonPathWaitsForTheAnimationToEndAfterTheBlow()
    {
        Skeleton();
        var hit = RecordingIntention.Make(_calls, "hit");
        var enemy = Enemy(Enemies.Entry(hit, 4, e =>
        {
            e._useSkeleton = true;
            e._skeletonAnimation = "attack";
        }));
        float start = GameTime.Time;
        Perform(enemy);
        // The blow falls at 0.4 s but the clip lasts 1 s, so completion near 1 s means the routine
        // waits for the pose to finish.
        Assert.InRange(GameTime.Time - start, 1f, 1f + 3 / 60f);
    }

    /// <summary>
    /// Both rows let the player fall at the blow, so "after" must not run in either; the difference
    /// lies in ReturnToIdle alone.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]   // the player falls: the routine stops, a living enemy still goes back to idle
    [InlineData(false, false, false)] // the intention asks to stay in its last pose
    public void SkeletonReturnsToIdleUnlessTheIntentionSaysNot(bool returnToIdle, bool enemyFalls, bool idleExpected)
    {
        var body = Skeleton();
        var player = _battle.PlayerRecord;
        EnemyData? self = null;
        var hit = RecordingIntention.Make(_calls, "hit", i =>
        {
            i.ReturnToIdle = returnToIdle;
            i.OnLand = (_, e) =>
            {
                if (enemyFalls) e!._healthData!._CurrentHealth = 0;
                else player._CurrentHealth = 0;
            };
        });
        self = Enemy(Enemies.Entry(hit, 4, e =>
        {
            e._useSkeleton = true;
            e._skeletonAnimation = "attack";
        }), Enemies.Entry(RecordingIntention.Make(_calls, "after"), 1));

        Perform(self);

        var current = body.AnimationState.GetCurrent(0)!;
        // Idle counts whether it is playing or merely queued, because the routine may complete
        // before the change takes place.
        bool idle = current.Animation.Name == "idle" || current.Next?.Animation.Name == "idle";
        Assert.Equal(idleExpected, idle);
        Assert.Equal(!enemyFalls, !_calls.Contains("after:do 1"));
    }

    [Fact]
    public void SkeletonWithoutEitherAnimationTakesThePlainPath()
    {
        Skeleton();
        var hit = RecordingIntention.Make(_calls, "hit", i => i.SkeletonFallback = "nothing");
        var enemy = Enemy(Enemies.Entry(hit, 4, e =>
        {
            e._useSkeleton = true;
            e._skeletonAnimation = "missing";
            e._effectDuration = 0.25f;
        }));
        Perform(enemy);
        // The body has neither "missing" nor "nothing", so the entry is performed as if there were
        // no skeleton. Receiving its own 0.25 s and not the 0.01 s of the animated path is the
        // proof.
        Assert.Equal(0.25f, hit.LastDuration);
    }

    [Fact]
    public void WithoutRoutineHostTheTurnIsNotLeftWaiting()
    {
        var hit = RecordingIntention.Make(_calls, "hit");
        var enemy = Enemy(Enemies.Entry(hit, 4));
        Drevn.Singleton.CourotineStarter._instance!.SceneObject.Destroy();
        // A frame passes between the destruction and the action, so the action meets a routine
        // host that is already gone. The flag must then be set within the call, or the turn would
        // wait forever.
        _host.StepFrames(1);
        var flags = new bool[1];
        enemy._stateManager!.DoCurrentStateAction(flags);
        Assert.True(flags[0]);
    }
}

public class IntentionEffectTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Without particles the factory yields a bare object, which the search for ParticleSystem
    /// components below does not find.
    /// </summary>
    static Prefab Sparks(bool particles) => new("sparks", () =>
    {
        var o = new SceneObject("sparks");
        if (particles) o.AddComponent<ParticleSystem>();
        return o;
    });

    [Fact]
    public void EffectsLandOnTheSlotOrThePlayerAndAreScaledByTheirKind()
    {
        var battle = new Battle();
        var playerSlot = new SceneObject("player slot");
        playerSlot.Transform.Position = new System.Numerics.Vector3(0, -3, 0);
        // The player's slot is registered by hand at (0, -3), away from the origin, so a fallback
        // to it can be told from an effect that was left unplaced.
        battle.Registry._slotsPosition[battle.Player] = playerSlot;
        battle.SlotObjects[0, 1].Transform.Position = new System.Numerics.Vector3(2, 1, 0);
        var intention = DataAsset.Create<RecordingIntention>("r", i => i._combatEntitiesSO = battle.Registry);
        var visual = DataAsset.Create<TimedVisual>("v", v => v._combatEntitiesSO = battle.Registry);
        var enemy = battle.Place(Enemies.Template(battle.Registry, 10, Enemies.State("a")), 0, 1);

        // The cast selects the overload that takes a scene object. With no target the effect goes
        // to the player's slot, and the offset is added: -3 + 1 gives the expected height of -2.
        intention.SpawnVFX(Sparks(true), System.Numerics.Vector3.UnitY, (SceneObject?)null);
        // A record that stands in no slot also ends up at the player's slot, here without an
        // offset, at (0, -3).
        intention.SpawnVFX(Sparks(true), System.Numerics.Vector3.Zero, new Drevn.Data.HealthData());
        intention.SpawnVFX(Sparks(true), System.Numerics.Vector3.Zero, enemy._healthData);
        // Same place as the previous call, but spawned by a visual action: its scale is 2, whereas
        // intentions use 3.
        visual.SpawnVFX(Sparks(true), null, enemy._healthData, System.Numerics.Vector3.Zero);
        // This call and the next must pass without an entry in the list below: one prefab has no
        // particle system, the other is null.
        intention.SpawnVFX(Sparks(false), System.Numerics.Vector3.Zero, enemy._healthData);
        intention.SpawnVFX(null, System.Numerics.Vector3.Zero, enemy._healthData);

        // Copied into a list before time advances, so the objects can still be asked whether they
        // are alive after they were destroyed.
        var spawned = SceneObject.FindObjectsOfType<ParticleSystem>().Select(p => p.SceneObject).Where(o => o.Name == "Visual Effect").ToList();
        Assert.Equal(new[] { (0f, -2f, 3f), (0f, -3f, 3f), (2f, 1f, 3f), (2f, 1f, 2f) },
            spawned.Select(o => (o.Transform.Position.X, o.Transform.Position.Y, o.Transform.LocalScale.X)));
        Assert.All(spawned, o => Assert.NotNull(o.GetComponent<Drevn.FeedBack.DestroyParticleEnd>()));
        _host.RunFor(2.2f);
        Assert.All(spawned, o => Assert.False(o.IsAlive));
    }
}
