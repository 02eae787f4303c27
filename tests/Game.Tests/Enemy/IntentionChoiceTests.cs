/*
 * Exercises how an enemy's state manager picks its next state. Each test links a few states with
 * prioritised transitions, clones an enemy from them, ticks the manager and reads the id of the
 * current state. Machine and ChosenAfterTick carry the priority tests, while the remaining tests
 * wire their own graphs. Recording intentions append to _calls, which turns the order of enter and
 * exit into a list that can be compared, and the host's log is read where a message is part of the
 * expected result.
 */
using Drevn.Enemy;
using Drevn.StateMachines;
using Engine;
using Engine.Assets;
using Engine.Hosting;

namespace Game.Tests.Enemy;

public class IntentionChoiceTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    readonly List<string> _calls = new();

    /// <summary>A state "start" with transitions to "t0", "t1", ... of the given priorities and answers.</summary>
    (EnemyData enemy, State[] targets) Machine(int[] priorities, bool[] answers)
    {
        var start = Enemies.State("start", Enemies.Entry(RecordingIntention.Make(_calls, "start"), 0));
        var targets = new State[priorities.Length];
        var states = new List<State> { start };
        for (int i = 0; i < priorities.Length; i++)
        {
            targets[i] = Enemies.State("t" + i, Enemies.Entry(RecordingIntention.Make(_calls, "t" + i), i));
            states.Add(targets[i]);
            // Transition i leads to "t" + i and answers answers[i] each time it is asked, so
            // priority and answer are the only things that tell the targets apart.
            Enemies.Link(start, targets[i], priorities[i], new FixedCondition { Answer = answers[i] });
        }
        var enemy = Enemies.Template(null, 10, states.ToArray()).CreateClone();
        // A clone has not entered its starting state yet, so this is done by hand before the first
        // tick.
        enemy.EnterFirstIntention();
        return (enemy, targets);
    }

    /// <summary>
    /// Builds a fresh machine per call, so repeated calls share only _calls and the state of the
    /// random generator.
    /// </summary>
    string ChosenAfterTick(int[] priorities, bool[] answers)
    {
        var (enemy, _) = Machine(priorities, answers);
        enemy._stateManager!.DoTickStates();
        return enemy._stateManager._CurrentState!._stateNameID;
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, new[] { true, true }, "t1")]        // the higher priority wins
    [InlineData(new[] { 0, 1 }, new[] { true, false }, "t0")]       // a failing condition drops out
    [InlineData(new[] { -1 }, new[] { true }, "t0")]                // −1 may still win
    [InlineData(new[] { -2 }, new[] { true }, "start")]             // below −1 never, even alone
    [InlineData(new[] { -2, -1 }, new[] { true, true }, "t1")]
    [InlineData(new[] { 3, 0 }, new[] { false, false }, "start")]   // no candidate: the intention stays
    public void HighestQualifyingPriorityWins(int[] priorities, bool[] answers, string expected) =>
        Assert.Equal(expected, ChosenAfterTick(priorities, answers));

    [Fact]
    public void TiesAreDrawnWithTheSeededGenerator()
    {
        var counts = new Dictionary<string, int>();
        // With 400 draws between two equal candidates about 200 each are expected. The accepted
        // 160 to 240 is four standard deviations (10 each) to either side, and the fixed seed
        // makes the outcome repeatable.
        Rng.Seed(1234);
        for (int i = 0; i < 400; i++)
        {
            var id = ChosenAfterTick(new[] { 0, 2, 2 }, new[] { true, true, true });
            counts[id] = counts.GetValueOrDefault(id) + 1;
        }
        Assert.False(counts.ContainsKey("t0"));
        Assert.InRange(counts["t1"], 160, 240);
        Assert.InRange(counts["t2"], 160, 240);

        // Equal sequences after the same seed require the draw to use Rng; any other source of
        // randomness would make the two lists differ.
        Rng.Seed(99);
        var first = Enumerable.Range(0, 20).Select(_ => ChosenAfterTick(new[] { 1, 1 }, new[] { true, true })).ToList();
        Rng.Seed(99);
        var again = Enumerable.Range(0, 20).Select(_ => ChosenAfterTick(new[] { 1, 1 }, new[] { true, true })).ToList();
        Assert.Equal(first, again);
    }

    [Fact]
    public void ForeignNextStateKeepsTheIntention()
    {
        var start = Enemies.State("start");
        var foreign = Enemies.State("foreign");
        // The target is linked with a qualifying priority and no conditions but is not handed to
        // the template below, so the manager does not own it and must stay where it is.
        Enemies.Link(start, foreign, 5);
        var enemy = Enemies.Template(null, 10, start).CreateClone();
        enemy._stateManager!.DoTickStates();
        Assert.Equal("start", enemy._stateManager._CurrentState!._stateNameID);
    }

    [Fact]
    public void ChangingRunsExitThenEnterAndASelfTransitionReenters()
    {
        var a = Enemies.State("a", Enemies.Entry(RecordingIntention.Make(_calls, "a1"), 1), Enemies.Entry(RecordingIntention.Make(_calls, "a2"), 2));
        // The first entry has no intention at all; entering and leaving the state must step over
        // it and still reach the second one.
        var b = Enemies.State("b", new IntentionAndValue(), Enemies.Entry(RecordingIntention.Make(_calls, "b"), 3));
        Enemies.Link(a, b, 0);
        Enemies.Link(b, b, 0);
        var enemy = Enemies.Template(null, 10, a, b).CreateClone();
        Assert.Empty(_calls);
        enemy.EnterFirstIntention();
        // The repeated call must have no effect: the expected list holds "a1:enter 1" and
        // "a2:enter 2" once.
        enemy.EnterFirstIntention();
        enemy._stateManager!.DoTickStates();
        enemy._stateManager.DoTickStates();
        // The first tick leaves a completely before b is entered. The second follows b's link to
        // itself, which counts as a real change and gives "b:exit 3" and then "b:enter 3".
        Assert.Equal(new[] { "a1:enter 1", "a2:enter 2", "a1:exit 1", "a2:exit 2", "b:enter 3", "b:exit 3", "b:enter 3" }, _calls);
        Assert.Contains(_host.Log.Entries, e => e.Message == "Enemy will do intention: b_description");
    }

    [Fact]
    public void ChoosingClearsThePerformedMark()
    {
        var a = Enemies.State("a");
        var enemy = Enemies.Template(null, 10, a).CreateClone();
        var current = enemy._stateManager!._CurrentState!;
        // The state has no transitions, so the tick keeps the same object; the mark must be
        // cleared even though nothing else changes.
        current._wasActivated = true;
        enemy._stateManager.DoTickStates();
        Assert.False(current._wasActivated);
        Assert.Same(current, enemy._stateManager._CurrentState);
        Assert.Contains(_host.Log.Entries, e => e.Message == "Stados False");
    }

    [Fact]
    public void ConditionsAreAskedInOrderUntilOneFails()
    {
        var asked = new List<string>();
        var a = Enemies.State("a");
        var b = Enemies.State("b");
        // "y" fails, so "z" must not be asked although it would answer true, and the transition is
        // dropped as a whole.
        Enemies.Link(a, b, 0, new AskedCondition("x", true, asked), new AskedCondition("y", false, asked), new AskedCondition("z", true, asked));
        var enemy = Enemies.Template(null, 10, a, b).CreateClone();
        enemy._stateManager!.DoTickStates();
        Assert.Equal(new[] { "x", "y" }, asked);
        Assert.Equal("a", enemy._stateManager._CurrentState!._stateNameID);
    }

    sealed class AskedCondition(string name, bool answer, List<string> asked) : StateTransitionCondition
    {
        public override bool IsMet(float value, EnemyData? enemyData)
        {
            asked.Add(name);
            return answer;
        }
    }

    [Fact]
    public void AManagerWithoutStatesCompletesAtOnce()
    {
        var enemy = Enemies.Template(null, 10).CreateClone();
        var flags = new bool[1];
        // With no state to perform, the flag must be set inside this call, because no frame is run
        // afterwards. The tick that follows has to cope with a null current state.
        enemy._stateManager!.DoCurrentStateAction(flags);
        enemy._stateManager.DoTickStates();
        Assert.True(flags[0]);
        Assert.Null(enemy._stateManager._CurrentState);
    }
}
