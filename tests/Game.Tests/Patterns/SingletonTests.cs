/*
 * Runs singleton components, a listener registry and a logger against a real HeadlessHost instead
 * of mocks. xUnit builds a new instance of the class for each test, so a test gets its own host,
 * and Dispose tears it down. Tests create objects, tick the host so that pending destruction and
 * scene loads are carried out, and then check which components survived. Nested component types
 * keep the per-type singleton slots of the tests apart.
 */
using Engine;
using Engine.Hosting;
using Patterns;

namespace Game.Tests.Patterns;

public class SingletonTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    sealed class Service : SingletonMB<Service>
    {
        public int Awakened;
        protected override void OnAwake() => Awakened++;
    }

    sealed class Loud : SingletonMB<Loud>
    {
    }

    sealed class Persistent : PersistentSingleton<Persistent>
    {
    }

    [Fact]
    public void FirstRegistersSilentDuplicateIsDestroyed()
    {
        var first = new SceneObject("a").AddComponent<Service>();
        var second = new SceneObject("b").AddComponent<Service>();
        _host.Tick();

        Assert.Same(first, Service.Instance);
        Assert.Equal(1, first.Awakened);
        Assert.False(second.IsAlive);
        Assert.True(first.IsAlive);

        // The duplicate is already gone by now, so destroying the registered object leaves no
        // successor and Instance must fall back to null after the tick.
        first.SceneObject.Destroy();
        _host.Tick();
        Assert.Null(Service.Instance);
    }

    [Fact]
    public void LoudDuplicateReportsTheObjectsAndDestroysNothing()
    {
        new SceneObject("one").AddComponent<Loud>();
        var o = new SceneObject("two");
        using (SceneObject.Building())
        {
            // The flag is set within the Building scope so that it is in place when the duplicate
            // check reads it. Service above leaves the flag alone and loses its duplicate
            // silently.
            var second = o.AddComponent<Loud>();
            second.isSilent = false;
        }
        _host.Tick();

        var line = _host.Log.Lines(LogLevel.Error).Single(l => l.Contains("more than one singleton"));
        Assert.Contains("Loud", line);
        Assert.Contains("one", line);
        Assert.Contains("two", line);
        Assert.Equal(2, SceneObject.FindObjectsOfType<Loud>().Count(l => l.IsAlive));
    }

    [Fact]
    public void KeptAcrossScenesWhenAsked()
    {
        SceneDirector.Register("A", () => { });
        SceneDirector.Register("B", () => { });
        var o = new SceneObject("kept");
        // The flag has to be set before the load that the next tick carries out, or the object
        // would go with its scene.
        using (SceneObject.Building()) o.AddComponent<Service>().isDontDestroyOnLoad = true;
        SceneDirector.LoadScene("B");
        _host.Tick();
        Assert.True(o.IsAlive);
    }

    [Fact]
    public void PersistentSingletonMakesItsObjectAndRemovesOthers()
    {
        var made = Persistent.Instance;
        Assert.Equal("Persistent", made.SceneObject.Name);
        // The stray arrives while an instance exists, so Instance keeps returning the first one;
        // the stray is still alive until the tick.
        var stray = new SceneObject("stray").AddComponent<Persistent>();
        Assert.Same(made, Persistent.Instance);
        _host.Tick();
        Assert.False(stray.IsAlive);

        // Not kept across scene loads: the next access after a change makes a new one.
        SceneDirector.Register("Next", () => { });
        SceneDirector.LoadScene("Next");
        _host.Tick();
        Assert.False(made.IsAlive);
        var remade = Persistent.Instance;
        Assert.NotSame(made, remade);
        Assert.True(remade.IsAlive);
    }

    public interface IScore : ISubject
    {
        void Scored(int points);
    }

    public interface IDeath : ISubject
    {
        void Died();
    }

    sealed class Fan : IListener, IScore, IDeath
    {
        public readonly List<string> Calls = new();
        public void Scored(int points) => Calls.Add("scored " + points);
        public void Died() => Calls.Add("died");
    }

    [Fact]
    public void ObserverNotifiesThroughEachSubjectInterface()
    {
        var observer = new SceneObject("obs").AddComponent<Observer<Fan>>();
        var fan = new Fan();
        observer.AddListener(fan);

        observer.Notify<IScore>(s => s.Scored(3));
        observer.Notify<IDeath>(d => d.Died());
        observer.RemoveListener(fan);
        // Sent after the removal, so the expected list holds one "died", not two.
        observer.Notify<IDeath>(d => d.Died());

        Assert.Equal(["scored 3", "died"], fan.Calls);
        // Throws demands exactly ArgumentException, and the full message match also rules out a
        // parameter name, which .NET would append to Message.
        Assert.Equal("Can't register Null as a Listener", Assert.Throws<ArgumentException>(() => observer.AddListener(null)).Message);
    }

    [Fact]
    public void LoggerNamesTypesByTheirLastPart()
    {
        Assert.Equal("SingletonTests", Logger.GetTypeName(typeof(SingletonTests)));
        Assert.Equal("", Logger.GetTypeName(null));
        // The type argument gives the bracketed prefix, and the trailing type is appended by its
        // last name part with no space before it.
        Assert.Equal("[String]: <color=red><b>hi</b></color>Int32", Logger.Instance.Log<string>("hi", "red", typeof(int)));
    }
}
