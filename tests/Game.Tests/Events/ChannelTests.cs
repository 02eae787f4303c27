/*
 * Exercises the event channels and the listeners that subscribe to them. A channel keeps its
 * listeners in a list, and Raise walks it from the newest to the oldest, logging a line and
 * calling OnEventRaised for each one. Listener components join their configured channels when
 * enabled and leave when disabled or destroyed, while the plain VoidListener joins through Init
 * and leaves through Deactivate. Many tests change the list in the middle of a raise, because the
 * walk has to survive listeners that join, leave or raise again.
 */
using Drevn.Events;
using Drevn.Events.ScriptableVersion;
using Engine;
using Engine.Hosting;

namespace Game.Tests.Events;

public class ChannelTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The call is recorded before OnRaised runs, so anything a response triggers shows up after
    /// the probe's own entry.
    /// </summary>
    sealed class Probe(string name, List<string> calls) : IGameEventListener<int>
    {
        public Action<int>? OnRaised;
        public void OnEventRaised(int item)
        {
            calls.Add($"{name}:{item}");
            OnRaised?.Invoke(item);
        }
        public string GetListenerName() => name;
    }

    /// <summary>
    /// Creates a listener already joined to its channels. The fields are set within the Building
    /// scope, so they are in place when the component is enabled; with no extra channels the array
    /// stays null.
    /// </summary>
    static IntListener AddListener(string objectName, IntEvent? channel, params IntEvent?[] more)
    {
        var o = new SceneObject(objectName);
        using (SceneObject.Building())
        {
            var l = o.AddComponent<IntListener>();
            l._gameEvent = channel;
            l._gameEvents = more.Length > 0 ? more : null;
            return l;
        }
    }

    [Fact]
    public void ListenersAreCalledNewestFirstWithALogLineEach()
    {
        var channel = new IntEvent();
        var calls = new List<string>();
        foreach (var n in new[] { "A", "B", "C" }) channel.RegisterListener(new Probe(n, calls));

        channel.Raise(4);

        Assert.Equal(["C:4", "B:4", "A:4"], calls);
        Assert.Equal(["RAISED TO LISTENER C", "RAISED TO LISTENER B", "RAISED TO LISTENER A"],
            _host.Log.Lines().Where(l => l.StartsWith("RAISED")));
    }

    /// <summary>
    /// If the second registration moved A to the end, the order would be A, B; if it added A again,
    /// A would be called twice. An unknown listener is ignored on removal.
    /// </summary>
    [Fact]
    public void RegisteringTwiceKeepsThePlaceAndUnknownUnregisterIsHarmless()
    {
        var channel = new IntEvent();
        var calls = new List<string>();
        var a = new Probe("A", calls);
        var b = new Probe("B", calls);
        channel.RegisterListener(a);
        channel.RegisterListener(b);
        channel.RegisterListener(a);
        channel.UnregisterListener(new Probe("X", calls));

        channel.Raise(1);

        Assert.Equal(["B:1", "A:1"], calls);
    }

    /// <summary>
    /// A nested raise runs to its end inside the response that started it. C:1 raises 2, which goes
    /// through C, B with I:20, and A; only then does the first raise go on with B:1, I:10 and A:1.
    /// </summary>
    [Fact]
    public void NestedRaiseCompletesBeforeTheNextListener()
    {
        var outer = new IntEvent();
        var inner = new IntEvent();
        var calls = new List<string>();
        outer.RegisterListener(new Probe("A", calls));
        var b = new Probe("B", calls) { OnRaised = v => inner.Raise(v * 10) };
        outer.RegisterListener(b);
        inner.RegisterListener(new Probe("I", calls));
        // The same channel raised again from inside its own raise.
        var again = new Probe("C", calls);
        // Raising only on 1 ends the recursion, since the nested raise sends 2.
        again.OnRaised = v => { if (v == 1) outer.Raise(2); };
        outer.RegisterListener(again);

        outer.Raise(1);

        Assert.Equal(["C:1", "C:2", "B:2", "I:20", "A:2", "B:1", "I:10", "A:1"], calls);
    }

    /// <summary>
    /// The newcomer is added behind the position the walk has reached, and the walk moves towards
    /// the front, so it misses this raise. In the second raise it is the newest and comes first,
    /// and registering it again changes nothing.
    /// </summary>
    [Fact]
    public void ListenerJoiningDuringARaiseIsCalledFromTheNextRaise()
    {
        var channel = new IntEvent();
        var calls = new List<string>();
        var late = new Probe("Late", calls);
        var a = new Probe("A", calls) { OnRaised = _ => channel.RegisterListener(late) };
        channel.RegisterListener(a);

        channel.Raise(1);
        channel.Raise(2);

        Assert.Equal(["A:1", "Late:2", "A:2"], calls);
    }

    /// <summary>
    /// P3 stands at index 3 and answers first. When P2 leaves, P3 slides down to index 2, where a
    /// plain countdown would call it again. When P2 and P1 leave, two entries remain and index 2 no
    /// longer exists. The expected calls are P3, P1, P0 and P3, P0.
    /// </summary>
    [Theory]
    [InlineData(1)] // the next listener in the walk leaves
    [InlineData(2)] // two listeners leave at once, shrinking the list past the next index
    public void ListenersLeavingDuringARaiseAreSkippedWithoutDoubleCalls(int leaving)
    {
        var channel = new IntEvent();
        var calls = new List<string>();
        var probes = Enumerable.Range(0, 4).Select(i => new Probe("P" + i, calls)).ToList();
        foreach (var p in probes) channel.RegisterListener(p);
        // P3 is called first and removes the ones below it.
        probes[3].OnRaised = _ =>
        {
            for (int i = 0; i < leaving; i++) channel.UnregisterListener(probes[2 - i]);
        };

        channel.Raise(7);

        var expected = new List<string> { "P3:7" };
        for (int i = 2 - leaving; i >= 0; i--) expected.Add($"P{i}:7");
        Assert.Equal(expected, calls);
        Assert.Equal(expected.Count, _host.Log.Count("RAISED TO LISTENER "));
    }

    /// <summary>A component that joins a channel by itself and never leaves it: destroyed, it stays in the list.</summary>
    sealed class StayingListener : Component, IGameEventListener<int>
    {
        public int Calls;
        public void OnEventRaised(int item) => Calls++;
        public string GetListenerName() => "staying";
    }

    /// <summary>
    /// The killer registers last, so it answers first, while both victims are still ahead in the
    /// walk. One leaves the channel as it is destroyed; the other stays in the list, so the raise
    /// itself has to notice that it is dead, skip it without a log line and drop it.
    /// </summary>
    [Fact]
    public void ListenerDestroyedByAnEarlierResponseIsNotCalled()
    {
        var channel = new IntEvent();
        var victim = AddListener("victim", channel);
        int victimCalls = 0;
        victim._scriptEvent += _ => victimCalls++;
        var staying = new SceneObject("staying").AddComponent<StayingListener>();
        channel.RegisterListener(staying);
        var killer = new Probe("killer", new List<string>())
        {
            OnRaised = _ =>
            {
                victim.SceneObject.DestroyImmediate(); // leaves the channel as it goes
                staying.SceneObject.DestroyImmediate(); // dead, but still in the list
            },
        };
        channel.RegisterListener(killer);
        Assert.Contains(staying, channel._eventlisteners);

        channel.Raise(1);

        Assert.Equal((0, 0), (victimCalls, staying.Calls));
        Assert.Equal([killer], channel._eventlisteners); // the dead one was dropped
        Assert.False(_host.Log.Contains("RAISED TO LISTENER staying"));
    }

    [Fact]
    public void ComponentAnswersBoundResponseThenCodeCallbackAndNamesItsObject()
    {
        var channel = new IntEvent();
        var l = AddListener("Hand", channel);
        var order = new List<string>();
        l._boundEventResponse!.AddListener(v => order.Add("bound:" + v));
        l._scriptEvent += v => order.Add("code:" + v);

        channel.Raise(3);

        Assert.Equal(["bound:3", "code:3"], order);
        Assert.Equal("Hand", l.GetListenerName());
        Assert.True(_host.Log.Contains("RAISED TO LISTENER Hand"));
    }

    /// <summary>
    /// Channel a is set in the single field and again in the array, next to a null entry. Joining
    /// twice would make the first raise count 2.
    /// </summary>
    [Fact]
    public void ChannelInBothFieldsIsJoinedOnceAndEachChannelIsAnswered()
    {
        var a = new IntEvent();
        var b = new IntEvent();
        var l = AddListener("L", a, null, a, b);
        int calls = 0;
        l._scriptEvent += _ => calls++;

        a.Raise(1);
        Assert.Equal(1, calls);
        b.Raise(1);
        Assert.Equal(2, calls);
        Assert.Single(a._eventlisteners);
    }

    /// <summary>
    /// SetEnabled(false) differs from setting Enabled to false: the listener stays in the channel
    /// and is still logged, and only its responses are held back.
    /// </summary>
    [Fact]
    public void ClosedGateSilencesBothResponsesButStillLogs()
    {
        var channel = new IntEvent();
        var l = AddListener("Gated", channel);
        int calls = 0;
        l._boundEventResponse!.AddListener(_ => calls++);
        l._scriptEvent += _ => calls++;
        l.SetEnabled(false);

        channel.Raise(1);

        Assert.Equal(0, calls);
        Assert.True(_host.Log.Contains("RAISED TO LISTENER Gated"));
        Assert.Contains(l, channel._eventlisteners);
    }

    /// <summary>
    /// Handlers added to _scriptEvent have to be added again after each disable, while bound
    /// responses survive it.
    /// </summary>
    [Fact]
    public void DisableLeavesAndDropsCodeHandlersReEnableJoinsWithoutThem()
    {
        var channel = new IntEvent();
        var l = AddListener("L", channel);
        int code = 0, bound = 0;
        l._scriptEvent += _ => code++;
        l._boundEventResponse!.AddListener(_ => bound++);

        l.Enabled = false;
        Assert.Empty(channel._eventlisteners);
        Assert.Null(l._scriptEvent);

        l.Enabled = true;
        channel.Raise(1);
        Assert.Equal((0, 1), (code, bound));
    }

    /// <summary>
    /// A channel attached from code is remembered by the listener, so leaving works as it does for
    /// a configured one.
    /// </summary>
    [Fact]
    public void ListenerAttachedFromCodeLeavesOnDisableAndOnDestroy()
    {
        var channel = new IntEvent();
        var l = AddListener("L", null);
        l.RegisterListener(channel);
        Assert.Contains(l, channel._eventlisteners);
        l.Enabled = false;
        Assert.Empty(channel._eventlisteners);

        var other = AddListener("Other", null);
        other.RegisterListener(channel);
        other.SceneObject.Destroy();
        // Destroy takes effect on the next tick, unlike DestroyImmediate below.
        _host.Tick();
        Assert.Empty(channel._eventlisteners);

        // Attached while disabled: destruction runs no disable step, yet the listener still leaves.
        var idle = AddListener("Idle", null);
        idle.Enabled = false;
        idle.RegisterListener(channel);
        Assert.Contains(idle, channel._eventlisteners);
        idle.SceneObject.DestroyImmediate();
        Assert.Empty(channel._eventlisteners);
    }

    /// <summary>
    /// Configured channels take precedence, so the call leaves the other channel's list empty.
    /// </summary>
    [Fact]
    public void RegisterListenerFromCodeIsIgnoredWhenAChannelIsConfigured()
    {
        var configured = new IntEvent();
        var other = new IntEvent();
        var l = AddListener("L", configured);
        l.RegisterListener(other);
        Assert.Empty(other._eventlisteners);
    }

    /// <summary>
    /// Each listener gets its own copy of the payload, so second clearing _blockInput is not seen
    /// by first. The copies hold a reference to the same array, which is how a listener can report
    /// back to whoever raised the event.
    /// </summary>
    [Fact]
    public void ValuePayloadIsCopiedButArraysInsideAreShared()
    {
        var channel = new DeathEvent();
        var flag = new bool[1];
        var seen = new List<bool>();
        var first = new SceneObject("first").AddComponent<DeathEventListener>();
        var second = new SceneObject("second").AddComponent<DeathEventListener>();
        first._gameEvent = channel; second._gameEvent = channel;
        // The components were enabled before their channel was set, so switching them off and on
        // makes them join. This has to come before the handlers are added, since disabling drops
        // those.
        first.Enabled = false; first.Enabled = true;
        second.Enabled = false; second.Enabled = true;
        // second joined last, so it answers first.
        second._scriptEvent += d => { d._blockInput = false; d._confirmation![0] = true; };
        first._scriptEvent += d => seen.Add(d._blockInput);

        channel.Raise(new DeathEventData(null, flag, true));

        Assert.Equal([true], seen);
        Assert.True(flag[0]);
    }

    [Fact]
    public void ParameterlessRaisesSendTheirDefaults()
    {
        var v = new VoidEvent();
        v.Raise(); // no listeners: nothing, no log
        Assert.False(_host.Log.Contains("RAISED"));

        var grid = new Vector2IntEvent();
        var got = new List<Vector2Int>();
        var l = new SceneObject("g").AddComponent<Vector2IntListener>();
        l.RegisterListener(grid);
        l._scriptEvent += got.Add;
        grid.Raise();
        Assert.Equal([Vector2Int.Zero], got);

        var reload = new BulletReloadEvent();
        BulletReloadData? data = null;
        var rl = new SceneObject("r").AddComponent<BulletReloadEventListener>();
        rl.RegisterListener(reload);
        rl._scriptEvent += d => data = d;
        reload.Raise();
        Assert.NotNull(data);
        Assert.Equal((0, false, false), (data!._bulletsAmount, data._reloading, data._preview));
    }

    /// <summary>
    /// The plain listener joins first and so answers after other. The second Init moves it to the
    /// end, which reverses the order, and after Deactivate only other is left. The channel is
    /// configured twice beside a null, yet plain answers once per raise.
    /// </summary>
    [Fact]
    public void PlainListenerInitMovesItLastAndDeactivateLeaves()
    {
        var channel = new VoidEvent();
        var calls = new List<string>();
        var plain = new Drevn.Events.ScriptableVersion.VoidListener { _gameEvent = channel, _gameEvents = [null, channel] };
        plain._boundEventResponse!.AddListener(_ => calls.Add("plain"));
        plain.Init();
        var other = new SceneObject("other").AddComponent<Drevn.Events.VoidListener>();
        other.RegisterListener(channel);
        other._scriptEvent += _ => calls.Add("other");

        channel.Raise();
        plain.Init();
        channel.Raise();
        plain.Deactivate();
        channel.Raise();

        Assert.Equal(["other", "plain", "plain", "other", "other"], calls);
        // With no scene object to take a name from, it reports a fixed one.
        Assert.True(_host.Log.Contains("RAISED TO LISTENER Scriptable Listener"));
    }
}
