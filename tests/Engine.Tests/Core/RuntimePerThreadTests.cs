/*
 * Checks that each thread can run a runtime of its own, with separate clock, scene, tweens, random
 * state, log and content folder. Play drives one host with a Busy component and sums up the run in
 * an Outcome; the main test compares runs made alone with the same runs made side by side. The
 * other tests cover how a runtime passes to a thread: a new thread starts with that of its
 * creator, and a host begun there replaces it for that thread alone.
 */
using System.Collections;
using Engine.Assets;
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Core;

public class RuntimePerThreadTests
{
    /// <summary>A little of everything a frame does: updates, a routine, a tween, the global generator and the log.</summary>
    sealed class Busy : Component
    {
        public int Updates, RoutineSteps;
        public float Tweened;
        public readonly List<int> Draws = new();

        protected override void Start()
        {
            // Both begin in Start, so they share the first frame; the tween needs 1 s to reach 10.
            StartRoutine(Count());
            Tweens.To(() => Tweened, v => Tweened = v, 10f, 1f);
        }

        protected override void Update()
        {
            Updates++;
            Draws.Add(Rng.Range(0, 1000));
            Log.Info($"{SceneObject.Name} frame {GameTime.Frame}");
        }

        IEnumerator Count()
        {
            while (true)
            {
                RoutineSteps++;
                yield return null;
            }
        }
    }

    record Outcome(int Frames, int Objects, int Updates, int RoutineSteps, float Tweened, int[] Draws, string[] Lines);

    /// <summary>
    /// The result is read before the host is disposed, while GameTime and the scene still belong to
    /// this run. The betweenFrames callback runs before each tick and lets a caller hold two runs
    /// in step.
    /// </summary>
    static Outcome Play(string name, int seed, int frames, Action? betweenFrames = null)
    {
        using var host = new HeadlessHost();
        Rng.Seed(seed);
        var busy = new SceneObject(name).AddComponent<Busy>();
        for (int i = 0; i < frames; i++)
        {
            betweenFrames?.Invoke();
            host.Tick();
        }
        return new Outcome(GameTime.Frame, SceneObject.FindObjectsOfType<Busy>().Count(), busy.Updates, busy.RoutineSteps,
            busy.Tweened, busy.Draws.ToArray(), host.Log.Lines().ToArray());
    }

    [Fact]
    public void Two_hosts_on_two_threads_step_at_once_without_meeting()
    {
        const int frames = 120;
        // Played one after the other on this thread, these are the reference for the parallel
        // runs.
        var alone = new[] { Play("left", 1, frames), Play("right", 2, frames) };

        // Both threads take every frame together, so each step of one falls between the steps of the other.
        using var lockstep = new Barrier(2);
        var together = new Outcome[2];
        // Each thread writes only its own slot, and the slots are read after both joins.
        var threads = new[] { ("left", 1), ("right", 2) }.Select((p, i) => new Thread(() =>
            together[i] = Play(p.Item1, p.Item2, frames, () => lockstep.SignalAndWait(TimeSpan.FromSeconds(10))))).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromSeconds(30)));

        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(frames, together[i].Frames);
            Assert.Equal(1, together[i].Objects);
            Assert.Equal(frames, together[i].Updates);
            Assert.Equal(alone[i].RoutineSteps, together[i].RoutineSteps);
            // 120 frames of 1/60 s make 2 s, twice the tween's length, so it has reached its end
            // value exactly.
            Assert.Equal(10f, together[i].Tweened);
            Assert.Equal(alone[i].Draws, together[i].Draws);
            Assert.Equal(alone[i].Lines, together[i].Lines);
        }
        Assert.All(together[0].Lines, l => Assert.StartsWith("left", l));
        // The seeds differ, so equal draws would mean that both threads read one generator.
        Assert.NotEqual(together[0].Draws, together[1].Draws);
    }

    [Fact]
    public void A_worker_started_by_a_host_logs_to_that_host()
    {
        using var host = new HeadlessHost();
        // The thread begins no host, so its line goes to the runtime it took over from its
        // creator.
        var worker = new Thread(() => Log.Warning("written by the worker"));
        worker.Start();
        worker.Join();
        Assert.True(host.Log.Contains("written by the worker", LogLevel.Warning));
    }

    [Fact]
    public void A_host_begun_on_a_worker_leaves_the_runtime_it_inherited_running()
    {
        using var outer = new HeadlessHost();
        var kept = new SceneObject("kept");
        Runtime? inner = null;
        var worker = new Thread(() =>
        {
            using var host = new HeadlessHost();
            inner = host.Runtime;
            Log.Info("inner line");
            host.StepFrames(3);
        });
        worker.Start();
        worker.Join();

        Assert.NotSame(outer.Runtime, inner);
        Assert.Same(outer.Runtime, Runtime.Current);
        Assert.True(kept.IsAlive);
        // The three frames stepped on the worker must not count on the outer clock.
        Assert.Equal(0, GameTime.Frame);
        Assert.False(outer.Log.Contains("inner line"));
    }

    [Fact]
    public void A_content_folder_chosen_by_one_runtime_is_not_seen_by_another()
    {
        using var host = new HeadlessHost();
        ContentPaths.Override = host.PersistentFolder;
        string? seenElsewhere = null;
        var worker = new Thread(() =>
        {
            using var other = new HeadlessHost();
            // Read after the new host begins; before that the worker would still see the runtime
            // it inherited.
            seenElsewhere = ContentPaths.Override;
        });
        worker.Start();
        worker.Join();
        Assert.Null(seenElsewhere);
        Assert.Equal(Path.GetFullPath(host.PersistentFolder), ContentPaths.Root);
    }

    [Fact]
    public void A_host_steps_only_while_its_runtime_is_current()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();
        // Creating the second host made its runtime current, so the first may not step.
        var e = Assert.Throws<InvalidOperationException>(first.Tick);
        Assert.Contains("not the current one", e.Message);
        first.Runtime.MakeCurrent();
        first.Tick();
        // One and not two: the refused tick counted no frame.
        Assert.Equal(1, first.Runtime.Time.FrameCount);
        Assert.Equal(0, second.Runtime.Time.FrameCount);
    }
}
