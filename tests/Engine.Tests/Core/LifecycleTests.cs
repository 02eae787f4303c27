using Engine;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    sealed class Probe : Component
    {
        public static List<string> Calls = new();
        public string Id = "";
        public Action<Probe>? OnAwake;
        protected override void Awake() { Calls.Add($"{Id}:Awake"); OnAwake?.Invoke(this); }
        protected override void OnEnable() => Calls.Add($"{Id}:OnEnable");
        protected override void Start() => Calls.Add($"{Id}:Start");
        protected override void Update() => Calls.Add($"{Id}:Update");
        protected override void LateUpdate() => Calls.Add($"{Id}:LateUpdate");
        protected override void OnDisable() => Calls.Add($"{Id}:OnDisable(alive={IsAlive})");
        protected override void OnDestroy() => Calls.Add($"{Id}:OnDestroy");
    }

    static Probe Add(SceneObject o, string id)
    {
        var p = new Probe { Id = id };
        o.AddComponent(p);
        return p;
    }

    [Fact]
    public void FullLifecycleInOrderWithDisableBeforeDestroy()
    {
        Probe.Calls = new();
        var o = new SceneObject("a");
        Add(o, "a");
        Assert.Equal(["a:Awake", "a:OnEnable"], Probe.Calls);
        _host.Tick();
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], Probe.Calls);
        Probe.Calls.Clear();
        o.Destroy();
        Assert.True(o.IsAlive);
        _host.Tick();
        Assert.Equal(["a:Update", "a:LateUpdate", "a:OnDisable(alive=True)", "a:OnDestroy"], Probe.Calls);
        Assert.False(o.IsAlive);
    }
}
