namespace Engine.Rendering;

/// <summary>Steps every enabled particle system once a frame, in the animation phase after the tweens.</summary>
public sealed class ParticleSimulator : ILoopSystem
{
    readonly List<ParticleSystem> _systems = new();
    int _seeds;

    public LoopPhase Phase => LoopPhase.Animation;
    public int Order => 100;

    public static ParticleSimulator Current => Runtime.Current.Service<ParticleSimulator>();

    public int Count => _systems.Count;

    internal void Add(ParticleSystem system)
    {
        if (!_systems.Contains(system)) _systems.Add(system);
    }

    internal void Remove(ParticleSystem system) => _systems.Remove(system);

    /// <summary>Seeds for systems that were given none: fixed per runtime, so a replay looks the same.</summary>
    internal int NextSeed() => unchecked(0x5EED + 7919 * ++_seeds);

    public void Tick()
    {
        var rt = Runtime.Current;
        // Particles are only looks: a host that draws no frame (a headless battle) plays the systems' cycles but
        // makes no particles.
        bool makeParticles = !(rt.TryGetService<RenderSystem>(out var render) && !render.Enabled);
        var time = rt.Time;
        for (int i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            if (!s.IsActiveAndEnabled) continue;
            s.Step(s.UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime, makeParticles);
        }
    }
}
