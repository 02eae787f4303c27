/*
 * Checks the contract of three kinds of object pool: one for scene objects carrying a component,
 * one for plain objects, and one that hands out copies keyed by prefab. Small test doubles count
 * their restarts, so a test can tell when a pool resets an item. Each test follows objects through
 * creation, handing out and release, comparing identities and free or busy counts. Failure paths
 * are checked through exceptions, null results or messages in the host's log.
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Patterns;

namespace Game.Tests.Patterns;

public class PoolTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test gets its own host
    /// before its body creates scene objects.
    /// </summary>
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    public sealed class Pooled : Component, IPoolableSceneObject
    {
        public int Restarts;
        /// <summary>
        /// A null pool transform leaves the parent unchanged, which is the case for pools built
        /// without an owner.
        /// </summary>
        public void Restart(Transform? poolTransform)
        {
            Restarts++;
            SceneObject.SetActive(false);
            if (poolTransform != null) Transform.SetParent(poolTransform, false);
        }
    }

    sealed class PooledPool : PoolerMono<Pooled>
    {
    }

    static int _made;
    static readonly Prefab Template = new("pooled", () =>
    {
        _made++;
        var o = new SceneObject("pooled");
        o.AddComponent<Pooled>();
        return o;
    });

    /// <summary>
    /// Lacks the Pooled component, so it drives the failing construction; it also serves as a
    /// prefab the template pooler was never given.
    /// </summary>
    static readonly Prefab Bare = new("bare", () => new SceneObject("bare"));

    [Fact]
    public void StartsWithItsSizeFreeAndMakesMoreOnlyWhenEmpty()
    {
        var owner = new SceneObject("pool");
        var pool = new GenericPoolerSceneObject<Pooled>(5, Template, owner.Transform);
        Assert.Equal((5, 0), (pool.SizeFreeObjects, pool.SizeBusyObjects));
        // One restart before any Get shows that filling the pool already resets its items.
        Assert.All(pool.freeObjects, p => Assert.Equal(1, p.Restarts));
        Assert.All(pool.freeObjects, p => Assert.Same(owner.Transform, p.Transform.Parent));

        // Six requests against five free items: the sixth must be created, leaving 0 free and 6
        // busy.
        var got = Enumerable.Range(0, 6).Select(_ => pool.Get()).ToList();

        Assert.Equal(6, got.Distinct().Count());
        Assert.Equal((0, 6), (pool.SizeFreeObjects, pool.SizeBusyObjects));
    }

    [Fact]
    public void MostRecentlyReleasedComesBackFirstAndDoubleReleaseIsKeptOnce()
    {
        var pool = new GenericPoolerSceneObject<Pooled>(0, Template, null);
        var a = pool.Get();
        var b = pool.Get();
        pool.Release(a);
        pool.Release(b);
        // Were b stored twice, the free count would be 3 and two later callers could receive the
        // same object.
        pool.Release(b);
        Assert.Equal(2, pool.SizeFreeObjects);

        Assert.Same(b, pool.Get());
        Assert.Same(a, pool.Get());

        // Here a null release only logs, whereas the plain pool throws.
        pool.Release(null);
        Assert.True(_host.Log.Contains("Cant Release Null object"));
    }

    [Fact]
    public void MissingTemplateOrComponentFailsAndLeavesNoStrayCopy()
    {
        var ex = Assert.Throws<GenericPoolerSceneObject<Pooled>.GenericPoolerArgumentException>(
            () => new GenericPoolerSceneObject<Pooled>(1, null, null));
        Assert.Contains("template", ex.Message);

        var bad = Assert.Throws<GenericPoolerSceneObject<Pooled>.GenericPoolerArgumentException>(
            () => new GenericPoolerSceneObject<Pooled>(1, Bare, null));
        Assert.Contains(nameof(Pooled), bad.Message);
        // The copy must be made before its missing component can be noticed, so this checks that
        // the failure also removes it.
        Assert.Null(SceneObject.Find("bare"));
    }

    [Fact]
    public void PoolComponentBuildsItsPoolWhenItWakesOrOnFirstGet()
    {
        var o = new SceneObject("pool");
        PooledPool pool;
        // The template and size must be set before the component wakes, because waking builds the
        // pool from them.
        using (SceneObject.Building())
        {
            pool = o.AddComponent<PooledPool>();
            pool._template = Template;
            pool._startingSize = 2;
        }
        Assert.Equal(2, pool._Pooler!.SizeFreeObjects);
        var item = pool.Get();
        pool.Release(item);
        Assert.Same(item, pool.Get());

        // A pool not yet made ignores releases: the object is neither restarted nor taken in.
        var late = new PooledPool();
        // The item has already been through the other pool, so its count is compared with a
        // snapshot, not with zero.
        int restarts = item.Restarts;
        late.Release(item);
        Assert.Equal(restarts, item.Restarts);
        Assert.Null(late._Pooler);
    }

    sealed class Plain : IPoolableObject
    {
        public int Restarts;
        public void Restart() => Restarts++;
    }

    [Fact]
    public void PlainPoolRestartsOnReleaseAndRefusesNull()
    {
        var pool = new GenericPooler<Plain>(1);
        var a = pool.Get();
        var b = pool.Get();
        pool.Release(a);
        // Exactly one restart after one release: unlike the scene-object pool, neither creation
        // nor Get restarts a plain item.
        Assert.Equal(1, a.Restarts);
        Assert.Same(a, pool.Get());
        Assert.NotSame(a, b);
        var ex = Assert.Throws<GenericPooler<Plain>.GenericPoolerArgumentException>(() => pool.Release(null));
        Assert.Equal("Can't Release a null object", ex.Message);
    }

    [Fact]
    public void TemplatePoolerHandsOutActiveCopiesAndTakesThemBack()
    {
        var o = new SceneObject("templates");
        TemplatePooler pooler;
        using (SceneObject.Building())
        {
            pooler = o.AddComponent<TemplatePooler>();
            pooler.startSize = 2;
            // Listing the template twice still yields 2 copies, not 4.
            pooler.modelsPooled = [Template, Template];
        }
        Assert.Equal(2, pooler.poolAbleObjects![Template].Count);
        Assert.All(pooler.poolAbleObjects[Template], c => Assert.False(c.ActiveSelf));

        var copy = pooler.Get(Template)!;
        Assert.True(copy.ActiveSelf);
        Assert.Null(pooler.Get(Bare));

        pooler.ReleasePooledObject(copy);
        Assert.False(copy.ActiveSelf);
        Assert.Same(o.Transform, copy.Transform.Parent);
        // Another copy is still free, so getting this one back shows that the latest release is
        // reused first.
        Assert.Same(copy, pooler.Get(Template));

        // Dropping the dictionary imitates a pooler that has not been built: Get must log an error
        // and return null, not throw.
        pooler.poolAbleObjects = null;
        Assert.Null(pooler.Get(Template));
        Assert.True(_host.Log.Contains("Nop! PoolAble objects list is not created yet!", LogLevel.Error));
    }
}
