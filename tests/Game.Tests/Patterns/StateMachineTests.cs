/*
 * Covers the stack behaviour of two state machines: BaseStateMachine, driven by direct calls, and
 * StateMachineMB, a component driven by host ticks. The plain one is tested through states that
 * write to one shared call list, so the order of notifications across states can be compared
 * exactly. States must be registered before they are pushed, and the machine is initialized before
 * use. The component version is checked through counters and through the lines it logs.
 */
using Engine;
using Engine.Hosting;
using Patterns.StateMachine;
using Patterns.StateMachineMB;

namespace Game.Tests.Patterns;

public class StateMachineTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    sealed class Owner : IStateMachineHandler
    {
        public string Name => "card";
    }

    /// <summary>
    /// Appends to a list handed in by the test, so entries from several states land in one
    /// sequence. Id is the runtime type name, which turns a push of A into "A:enter". OnNextState
    /// records nothing, so its calls do not show in the expectations.
    /// </summary>
    abstract class Probe(List<string> calls) : IState
    {
        string Id => GetType().Name;
        public bool IsInitialized { get; private set; }
        public void OnInitialize() { IsInitialized = true; calls.Add(Id + ":init"); }
        public void OnEnterState() => calls.Add(Id + ":enter");
        public void OnExitState() => calls.Add(Id + ":exit");
        public void OnUpdate() => calls.Add(Id + ":update");
        public void OnClear() => calls.Add(Id + ":clear");
        public void OnNextState(IState next) { }
    }

    sealed class A(List<string> calls) : Probe(calls);
    sealed class B(List<string> calls) : Probe(calls);

    static (BaseStateMachine, A, B, List<string>) Machine()
    {
        var calls = new List<string>();
        var m = new BaseStateMachine(new Owner());
        var a = new A(calls);
        var b = new B(calls);
        m.RegisterState(a);
        m.RegisterState(b);
        m.Initialize();
        // Initialize has just added the ":init" entries; clearing them lets each test list its own
        // calls alone.
        calls.Clear();
        return (m, a, b, calls);
    }

    [Fact]
    public void LoudPushAndPopNotifyBothStates()
    {
        var (m, a, b, calls) = Machine();
        m.PushState(a);
        m.PushState(b);
        m.Update();
        // Popping exits B and enters A again, hence the second "A:enter". The update before it
        // reached B alone, as the top of the stack.
        m.PopState();

        Assert.Equal(["A:enter", "A:exit", "B:enter", "B:update", "B:exit", "A:enter"], calls);
        Assert.Same(a, m.Current);
    }

    [Fact]
    public void SilentPushAndPopLeaveTheStateBelowUntouched()
    {
        var (m, a, b, calls) = Machine();
        m.PushState(a);
        // Silent means A gets no exit here and no new enter on the pop, while B itself is still
        // entered and exited.
        m.PushState<B>(isSilent: true);
        m.PopState(isSilent: true);

        Assert.Equal(["A:enter", "B:enter", "B:exit"], calls);
        Assert.True(m.IsCurrent<A>());
    }

    [Fact]
    public void IsCurrentComparesByTypeAndEmptyMachineHasNone()
    {
        var (m, a, _, calls) = Machine();
        Assert.Null(m.Current);
        Assert.Null(m.PeekState());
        Assert.False(m.IsCurrent<A>());
        // Popping and updating an empty machine do nothing and do not throw, which the empty call
        // list confirms.
        m.PopState();
        m.Update();
        Assert.Empty(calls);

        m.PushState(a);
        // A different instance of A still matches, since the type is compared and not the
        // reference.
        Assert.True(m.IsCurrent(new A(new List<string>())));
        Assert.Throws<ArgumentNullException>(() => m.IsCurrent(null));
    }

    [Fact]
    public void RegistrationErrorsAndClear()
    {
        var (m, a, _, calls) = Machine();
        // A second instance of an already registered type is refused, even though the object is
        // new.
        Assert.Throws<ArgumentException>(() => m.RegisterState(new A(calls)));
        Assert.Contains("Null is not a valid state", Assert.Throws<ArgumentNullException>(() => m.RegisterState(null)).Message);

        var fresh = new BaseStateMachine(new Owner());
        // State a is registered with m but not with fresh. The instance overload reports an
        // ArgumentException, while the generic one fails its lookup by type with
        // KeyNotFoundException.
        var ex = Assert.Throws<ArgumentException>(() => fresh.PushState(a));
        Assert.Equal("State " + a + " not registered yet.", ex.Message);
        Assert.Throws<KeyNotFoundException>(() => fresh.PushState<A>());
        Assert.Throws<ArgumentNullException>(() => m.PushState(null)); // an argument error, not a crash inside
        Assert.Null(m.Current);

        m.PushState(a);
        // Clear reaches B as well, though it was not pushed, and A gets "clear" without an "exit".
        // The states stay initialized.
        m.Clear();
        Assert.Equal(["A:enter", "A:clear", "B:clear"], calls);
        Assert.Null(m.Current);
        Assert.True(a.IsInitialized);
    }

    sealed class Fsm : StateMachineMB<Fsm>
    {
    }

    sealed class Idle : StateMB<Fsm>
    {
        public int Updates, Starts;
        public override void OnUpdate() => Updates++;
        public override void OnStart() => Starts++;
    }

    sealed class Drag : StateMB<Fsm>
    {
    }

    [Fact]
    public void ComponentMachineRegistersItsSiblingStatesAndTicksTheTop()
    {
        var o = new SceneObject("card");
        Fsm fsm;
        Idle idle;
        // All three components are added in one Building scope, so the siblings are present when
        // the machine collects its states.
        using (SceneObject.Building())
        {
            fsm = o.AddComponent<Fsm>();
            idle = o.AddComponent<Idle>();
            o.AddComponent<Drag>();
        }
        Assert.Same(fsm, idle.Fsm);
        fsm.PushState(idle);
        // Drag covers Idle during the first tick, so Idle gets its one update from the second
        // tick, after the pop.
        fsm.PushState<Drag>();
        _host.Tick();
        fsm.PopState();
        _host.Tick();

        Assert.Equal((1, 1), (idle.Starts, idle.Updates));
        Assert.True(fsm.IsCurrent<Idle>());
        // The rejected push must leave the stack as it was, which the next line checks.
        Assert.Throws<ArgumentNullException>(() => fsm.PushState(null));
        Assert.True(fsm.IsCurrent<Idle>());
        Assert.True(_host.Log.Contains("[Fsm]: <color=white><b>Initialized!</b></color>"));
        Assert.True(_host.Log.Contains("[Fsm]: <color=white><b>Operation: Push, state: Drag</b></color>"));
        Assert.True(_host.Log.Contains("[Idle]: <color=green><b>OnEnterState <---------</b></color>"));

        // The switch silences the machine's own lines; the state popped next still logs its exit
        // under its own name.
        fsm.EnableLogs = false;
        _host.Log.Clear();
        fsm.PopState();
        Assert.DoesNotContain(_host.Log.Lines(), l => l.StartsWith("[Fsm]"));
        Assert.Contains(_host.Log.Lines(), l => l.StartsWith("[Idle]"));
    }
}
