/*
 * Checks the hub of delegate hooks and the small singletons around it: when hooks are emptied,
 * which of two instances survives, and how routines wait on completion flags. Most tests build a
 * hub through NewHub, whose callback can fill hooks before the hub wakes. Others register a
 * Gameplay scene and step the host, where one tick builds the scene and the next runs its first
 * frame. Reflection over the hub's public delegate fields lets one test cover every hook without
 * naming them.
 */
using System.Linq.Expressions;
using System.Reflection;
using Drevn.Data.SimpleMonoTypes;
using Drevn.Singleton;
using Drevn.Static.Courotines;
using Engine;
using Engine.Hosting;

namespace Game.Tests.Singleton;

public class HookHubTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// AddOne and Double give different results depending on their order, which makes the order of
    /// the handlers visible.
    /// </summary>
    sealed class Counter
    {
        public int Calls;
        public void Handle() => Calls++;
        public void AddOne(ref int v) => v += 1;
        public void Double(ref int v) => v *= 2;
    }

    static DelegadesStatic NewHub(string name = "hub", bool skipClear = false, Action<DelegadesStatic>? before = null)
    {
        var o = new SceneObject(name);
        // Waking is held back until this scope ends, so _skipClear and the hooks set by before are
        // in place when the hub wakes. The scope closes on return, so the caller gets a hub that
        // is already awake.
        using (SceneObject.Building())
        {
            var hub = o.AddComponent<DelegadesStatic>();
            hub._skipClear = skipClear;
            before?.Invoke(hub);
            return hub;
        }
    }

    [Theory]
    [InlineData(true, 12)]  // +1 then ×2
    [InlineData(false, 11)] // ×2 then +1
    public void ARefHookRaiserUsesWhatItsHandlersLeaveInTheirOrder(bool addFirst, int expected)
    {
        var hub = NewHub();
        var c = new Counter();
        if (addFirst) { hub._modifyManaTurn += c.AddOne; hub._modifyManaTurn += c.Double; }
        else { hub._modifyManaTurn += c.Double; hub._modifyManaTurn += c.AddOne; }
        var mana = Engine.Assets.DataAsset.Create<Drevn.Data.PlayerManaSO>("mana", m => m._maxMana = 5);

        // The refill starts from the maximum of 5 and passes it through the hook by reference: (5
        // + 1) × 2 = 12, or 5 × 2 + 1 = 11.
        mana.RefillMana(true);

        Assert.Equal(expected, mana._CurrentMana);
    }

    [Fact]
    public void NewHubEmptiesItsHooksUnlessToldToSkipOnce()
    {
        var c = new Counter();
        var cleared = NewHub("a", before: h => h._enemyDied += c.Handle);
        Assert.Null(cleared._enemyDied);
        // The first hub has to be gone at once, or the next one would count as a duplicate and not
        // as the hub.
        cleared.SceneObject.DestroyImmediate();

        var kept = NewHub("b", skipClear: true, before: h => h._enemyDied += c.Handle);
        Assert.NotNull(kept._enemyDied);
        // The skip is used up by waking, so a later clear is not held back by it.
        Assert.False(kept._skipClear);
    }

    /// <summary>
    /// Finds the hooks by type: each public instance field that holds a delegate. A hook added to
    /// the hub is picked up here without a change.
    /// </summary>
    static FieldInfo[] Hooks() => typeof(DelegadesStatic)
        .GetFields(BindingFlags.Instance | BindingFlags.Public)
        .Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType))
        .ToArray();

    // A do-nothing handler of the hook's own type, whatever its arguments.
    static void FillEveryHook(DelegadesStatic hub)
    {
        foreach (var hook in Hooks())
        {
            var invoke = hook.FieldType.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            // The lambda takes the parameter types of the delegate's Invoke, including
            // by-reference ones, and has an empty void body. A hook type that returns a value
            // would make Expression.Lambda throw.
            hook.SetValue(hub, Expression.Lambda(hook.FieldType, Expression.Empty(), parameters).Compile());
        }
    }

    static string[] FilledHooks(DelegadesStatic hub) => Hooks().Where(f => f.GetValue(hub) != null).Select(f => f.Name).ToArray();

    [Theory]
    [InlineData("wake")]
    [InlineData("ClearEverything")]
    [InlineData("end of the first frame")]
    public void EveryHookIsEmptied(string when)
    {
        // The fixed count guards the reflection: if the filter found no fields, the final check
        // would pass without testing anything. Adding or removing a hook means changing this
        // number and the two below.
        Assert.Equal(38, Hooks().Length);
        DelegadesStatic hub;
        if (when == "wake")
        {
            // The hooks are filled while waking is held back, so it is the waking that has to
            // empty them.
            hub = NewHub(before: FillEveryHook);
        }
        else if (when == "ClearEverything")
        {
            hub = NewHub();
            FillEveryHook(hub);
            Assert.Equal(38, FilledHooks(hub).Length);
            hub.ClearEverything();
        }
        else
        {
            SceneDirector.Register("Gameplay", () =>
            {
                new SceneObject("hub").AddComponent<DelegadesStatic>();
                new SceneObject("clear").AddComponent<ClearDelegadesStaticOnStart>();
            });
            SceneDirector.LoadScene("Gameplay");
            // This tick builds the scene. The hooks are filled only afterwards, so that the next
            // tick, the scene's first frame, is what clears them and not the waking.
            _host.Tick();
            hub = DelegadesStatic._instance!;
            FillEveryHook(hub);
            Assert.Equal(38, FilledHooks(hub).Length);
            _host.Tick();
        }

        Assert.Empty(FilledHooks(hub));
    }

    [Fact]
    public void TheDamagedHookHandsOnAHitWithoutDealer()
    {
        // The dealer is declared absent-able, so handlers are made to think of a hit without one.
        var hook = new NullabilityInfoContext().Create(typeof(DelegadesStatic).GetField(nameof(DelegadesStatic._entityWasDamaged))!);
        Assert.Equal(NullabilityState.Nullable, hook.GenericTypeArguments[0].ReadState);

        var hub = NewHub();
        var dealers = new List<Drevn.Data.HealthData?>();
        hub._entityWasDamaged += dealers.Add;
        var target = Game.Tests.Data.Combat.Entity(10);
        Game.Tests.Data.Combat.Hit(-2).CreateClone().DoDamage(target, null, true);
        // The expected list holds one null. An empty list would mean that the hook was not raised
        // at all.
        Assert.Equal(new Drevn.Data.HealthData?[] { null }, dealers);
    }

    [Fact]
    public void SecondHubDestroysItselfAndTheFirstKeepsItsHooks()
    {
        var first = NewHub("first");
        var c = new Counter();
        first._startedPlayerTurn += c.Handle;
        var second = NewHub("second");
        _host.Tick();

        Assert.Same(first, DelegadesStatic._instance);
        Assert.False(second.SceneObject.IsAlive);
        // The second hub woke while the first was in use, and its waking must not clear the first
        // one's hooks.
        Assert.NotNull(first._startedPlayerTurn);

        first.SceneObject.Destroy();
        _host.Tick();
        // With the first hub destroyed, the place is free again and a new hub can take it.
        var third = NewHub("third");
        Assert.Same(third, DelegadesStatic._instance);
    }

    /// <summary>
    /// Subscribes to one hook in Awake and to another in Start, so a test can tell whether the
    /// clear comes after both. Awake reads the hub's instance, so the hub has to exist before this
    /// component is added.
    /// </summary>
    sealed class Subscriber : Component
    {
        public int Calls;
        void Handle() => Calls++;
        protected override void Awake() => DelegadesStatic._instance!._playerUsedCard += Handle;
        protected override void Start() => DelegadesStatic._instance!._enemyDied += Handle;
        public void SubscribeAgain() => DelegadesStatic._instance!._playerUsedCard += Handle;
    }

    [Fact]
    public void ClearOnStartDropsWhatTheSceneSubscribedInItsFirstFrame()
    {
        Subscriber? subscriber = null;
        SceneDirector.Register("Gameplay", () =>
        {
            new SceneObject("hub").AddComponent<DelegadesStatic>();
            subscriber = new SceneObject("subscriber").AddComponent<Subscriber>();
            new SceneObject("clear").AddComponent<ClearDelegadesStaticOnStart>();
        });
        SceneDirector.LoadScene("Gameplay");
        _host.Tick(); // the scene is built at the end of this frame
        var hub = DelegadesStatic._instance!;
        Assert.NotNull(hub._playerUsedCard);

        _host.Tick(); // first frame of the scene: Start subscribes, the end of the frame clears

        Assert.Null(hub._playerUsedCard);
        Assert.Null(hub._enemyDied);
        Assert.Equal(1, _host.Log.Count("Limpou tudinho"));
        // A subscription made after the clear has to last. The invoke gives exactly one call; a
        // surviving handler from Awake would make it two, and a clear in each frame would make it
        // none.
        subscriber!.SubscribeAgain();
        _host.StepFrames(3);
        hub._playerUsedCard?.Invoke();
        Assert.Equal(1, subscriber.Calls);
        Assert.Equal(1, _host.Log.Count("Limpou tudinho"));
    }

    [Fact]
    public void StaticClearWithoutAHubDoesNothing()
    {
        DelegadesStatic.ClearEveryThingStatic();
        Assert.False(_host.Log.Contains("Limpou tudinho"));
    }

    [Fact]
    public void InstanceOfAnEarlierRuntimeIsNotSeen()
    {
        NewHub();
        Assert.NotNull(DelegadesStatic._instance);
        // The instance belongs to the current runtime, so a reset hides it although the hub was
        // not destroyed. This keeps one test's hub out of the next.
        Runtime.Reset();
        Assert.Null(DelegadesStatic._instance);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(-1, false)]
    public void ConfirmationSetterOnlyWritesInRange(int index, bool expected)
    {
        // With an array of one, index 0 writes, while 1 and -1 leave the flag false and do not
        // throw. A null array is accepted in the same way.
        var flag = new bool[1];
        SetCourotineConfirmation.SetCourotineConfirmationMethod(flag, true, index);
        Assert.Equal(expected, flag[0]);
        SetCourotineConfirmation.SetCourotineConfirmationMethod(null, true, 0);
    }

    [Fact]
    public void SecondRoutineHostWarnsAndDestroysItself()
    {
        var first = new SceneObject("host1").AddComponent<CourotineStarter>();
        var second = new SceneObject("host2").AddComponent<CourotineStarter>();
        _host.Tick();

        Assert.Same(first, CourotineStarter._instance);
        Assert.False(second.SceneObject.IsAlive);
        Assert.Equal(1, _host.Log.Count("Mais de uma instância do CourotineStarter foi encontrada na cena", LogLevel.Warning));
    }

    [Fact]
    public void RoutineOnTheHostWaitsForACompletionFlag()
    {
        var host = new SceneObject("host").AddComponent<CourotineStarter>();
        var flag = new bool[1];
        bool resumed = false;
        // The routine stops at its first yield and checks the flag as frames pass. Three frames
        // with the flag unset must not let it go on; once the flag is set, one tick is enough.
        host.StartRoutine(Wait());
        _host.StepFrames(3);
        Assert.False(resumed);
        SetCourotineConfirmation.SetCourotineConfirmationMethod(flag, true, 0);
        _host.Tick();
        Assert.True(resumed);

        System.Collections.IEnumerator Wait()
        {
            yield return new WaitUntil(() => flag[0]);
            resumed = true;
        }
    }
}
