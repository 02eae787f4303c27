/*
 * Small value assets and event relays are checked here in isolation. The value tests build assets
 * directly and look at scaling, adding and the handling of null or incomplete input. The relay
 * tests attach components to scene objects, count or order the callbacks with captured locals, and
 * step the headless host wherever the result depends on frames. What matters in those is timing: a
 * listener must be attached before the moment it should observe, and deferred calls become visible
 * only after a Tick.
 */
using System.Numerics;
using Drevn.Data.SimpleMonoTypes;
using Drevn.Data.SimpleSOTypes;
using Drevn.Enemy;
using Drevn.Passive;
using Engine;
using Engine.Hosting;
using Map.Save;

namespace Game.Tests.Data;

public class RelayAndValueTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A do-nothing concrete intention, needed because an entry must carry an intention before the
    /// list accepts it.
    /// </summary>
    sealed class Intention : BaseIntentionSO
    {
        public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? flags, float duration, Prefab? vfx, string? sfx)
        {
        }
    }

    /// <summary>
    /// The difficulty is the index into the multipliers [1, 1.5]. At 1, 7 × 1.5 = 10.5 becomes 11,
    /// so a half is rounded up rather than cut off; at 5 the index is held to the last entry and
    /// gives the same 11.
    /// </summary>
    [Theory]
    [InlineData(0, 7)]
    [InlineData(1, 11)]
    [InlineData(5, 11)] // beyond the array: the last multiplier
    public void FloatArrayScalesByTheRunsDifficulty(int difficulty, int expected)
    {
        var run = new LoadSaveSO();
        run.SetCurrentDificultyPure(difficulty);
        var asset = new SimpleScriptableTypeFloatArray { _loadSaveSO = run, _variable = [1f, 1.5f] };
        Assert.Equal(expected, asset.GetValueBasedOnMultiplyAndDificulty(7));
    }

    [Fact]
    public void FloatArrayWithoutRunOrValuesLeavesTheValue()
    {
        // Without a run there is no difficulty to index with, so the multiplier 2 is ignored and 7
        // stays 7 instead of becoming 14.
        Assert.Equal(7, new SimpleScriptableTypeFloatArray { _variable = [2f] }.GetValueBasedOnMultiplyAndDificulty(7));
        Assert.Equal(7, new SimpleScriptableTypeFloatArray { _loadSaveSO = new LoadSaveSO(), _variable = [] }.GetValueBasedOnMultiplyAndDificulty(7));
        // With a run and one multiplier the scaling does apply: 7 × 0.5 = 3.5, which becomes 4.
        Assert.Equal(4, new SimpleScriptableTypeFloatArray { _loadSaveSO = new LoadSaveSO(), _variable = [0.5f] }.GetValueBasedOnMultiplyAndDificulty(7));
    }

    [Fact]
    public void ValueAssetOperations()
    {
        var counter = new SimpleScriptableTypeInt();
        counter.SetValue(3);
        counter.AddValue(-2);
        Assert.Equal(1, counter._variable);

        var effects = new SimpleScriptableTypePassiveEffectSO();
        // Adding null must not even create the list, hence the check for null rather than for an
        // empty list.
        effects.AddtoList(null);
        Assert.Null(effects._variable);
        var effect = new PassiveEffectsSO();
        effects.AddtoList(effect);
        Assert.Same(effect, Assert.Single(effects._variable!));

        var shadows = new SimpleScriptableTypeVisageIntentionAndValue();
        // The value alone does not make an entry: without an intention it is dropped and the list
        // stays uncreated.
        shadows.AddtoList(new EnemyData.InitialPassivesStruct { _value = 2 });
        Assert.Null(shadows._variable);
        shadows.AddtoList(new EnemyData.InitialPassivesStruct { _initialPassiveIntention = new Intention(), _value = 2 });
        Assert.Equal(2, Assert.Single(shadows._variable!)._value);

        var o = new SceneObject("p");
        o.Transform.Position = new Vector3(1, 2, 3);
        var v = new SimpleScriptableTypeVector3();
        // A null transform is tolerated and leaves the vector as it was, here still zero.
        v.SetBasedOnPosition(null);
        Assert.Equal(Vector3.Zero, v._variable);
        v.SetBasedOnPosition(o.Transform);
        Assert.Equal(new Vector3(1, 2, 3), v._variable);
    }

    [Fact]
    public void CreateAndActivateRelaysRespectTheirGate()
    {
        int created = 0, activated = 0;
        var a = new SceneObject("a");
        using (SceneObject.Building())
        {
            var c = a.AddComponent<BoundEventOnCreate>();
            // The gate has to be closed inside the Building scope, before the object comes alive;
            // the listener then never runs and created stays 0.
            c._enabled = false;
            c._boundEventOnCreate!.AddListener(() => created++);
        }
        var b = new SceneObject("b");
        BoundEventOnActivate act;
        using (SceneObject.Building())
        {
            act = b.AddComponent<BoundEventOnActivate>();
            // The listener is attached while the scope still holds back activation, so it also
            // hears the first one.
            act._boundEventOnActivate!.AddListener(() => activated++);
        }
        b.SetActive(false);
        b.SetActive(true);
        // Two activations: one when the Building scope ended and one when the object was switched
        // back on. Switching it off does not count.
        Assert.Equal((0, 2), (created, activated));
    }

    [Fact]
    public void EndOfFrameRelayWaitsForTheFrameToEnd()
    {
        var relay = new SceneObject("r").AddComponent<BoundEventOnEndOfFrame>();
        var order = new List<string>();
        relay._boundEventOnEndofFrame!.AddListener(() => order.Add("relay"));
        var probe = new SceneObject("probe").AddComponent<LateProbe>();
        probe.Late = () => order.Add("late");
        // This first frame lets the new components start; what it records is thrown away so that
        // the next frame is judged alone.
        _host.Tick();
        order.Clear();
        // CallEvents only schedules the callbacks, which is why nothing is recorded until the next
        // Tick, and there only after LateUpdate.
        relay.CallEvents();
        Assert.Empty(order);
        _host.Tick();
        Assert.Equal(["late", "relay"], order);
        // Called from inside a frame it still waits for that frame's end.
        probe.OnUpdate = relay.CallEvents;
        order.Clear();
        _host.Tick();
        Assert.Equal(["late", "relay"], order);
    }

    /// <summary>
    /// Marks the late phase of a frame and can run one action during Update, giving the relay
    /// something to be ordered against.
    /// </summary>
    sealed class LateProbe : Component
    {
        public Action? Late;
        public Action? OnUpdate;
        /// <summary>
        /// The action is cleared before it is invoked, so it runs in a single frame and an action
        /// set from within it would be kept for the next.
        /// </summary>
        protected override void Update() { var u = OnUpdate; OnUpdate = null; u?.Invoke(); }
        protected override void LateUpdate() => Late?.Invoke();
    }

    [Fact]
    public void SavedHolderRunsTheLastObjectsCallbacks()
    {
        var saver = new SceneObject("saver").AddComponent<SaveBoundEventHolder>();
        // Calling with no saved holder must pass quietly.
        saver.CallEvents(); // nothing saved yet

        var target = new SceneObject("target");
        int calls = 0;
        target.AddComponent<BoundEventHolder>()._boundEvent!.AddListener(() => calls++);
        saver.SaveBoundEventHolderMethod(target);
        // Null leaves the earlier holder in place, so the next CallEvents still reaches the
        // target's listener.
        saver.SaveBoundEventHolderMethod(null); // ignored
        saver.CallEvents();
        Assert.Equal(1, calls);

        // Unlike null, an object without a holder does displace the saved one: the count stays at
        // 1 after the next call.
        saver.SaveBoundEventHolderMethod(new SceneObject("plain"));
        saver.CallEvents();
        Assert.Equal(1, calls);
    }
}
