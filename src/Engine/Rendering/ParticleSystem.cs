using System.Numerics;

namespace Engine.Rendering;

public enum ParticleShape
{
    /// <summary>Along the object's up axis, spread by <see cref="ParticleSystem.ConeAngle"/>, from a base of <see cref="ParticleSystem.ShapeRadius"/>.</summary>
    Cone,
    /// <summary>From anywhere in a disc of <see cref="ParticleSystem.ShapeRadius"/>, outward from its centre.</summary>
    Circle,
}

public enum ParticleSpace
{
    /// <summary>Particles move with the object.</summary>
    Local,
    /// <summary>Particles stay where they were emitted.</summary>
    World,
}

/// <summary>
/// A 2D particle effect with its own generator: emission by rate and bursts, start values drawn from ranges, colour
/// and size over life, gravity, cone or circle shape. Simulated in the animation phase; drawn as circles or a sprite.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public Color Color;
    }

    readonly List<Particle> _particles = new();
    RandomGenerator? _rng;
    int? _seed;
    bool _playing;
    bool _durationDone;
    float _time;
    double _emitCarry;

    public bool PlayOnAwake { get; set; } = true;
    public bool Looping { get; set; } = true;
    /// <summary>Seconds of one cycle; a system that does not loop stops emitting after it.</summary>
    public float Duration { get; set; } = 5f;
    public bool UseUnscaledTime { get; set; }
    public int MaxParticles { get; set; } = 1000;
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    public bool EmissionEnabled { get; set; } = true;
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = 1f;
    /// <summary>World units per second along the shape's direction.</summary>
    public FloatRange StartSpeed { get; set; } = 2f;
    /// <summary>Diameter in world units.</summary>
    public FloatRange StartSize { get; set; } = 0.2f;
    public ColorRange StartColor { get; set; } = Color.White;
    public Gradient? ColorOverLifetime { get; set; }
    public Curve? SizeOverLifetime { get; set; }
    /// <summary>Multiplies 9.81 world units per second squared, downward.</summary>
    public float GravityModifier { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;
    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Sprite for each particle; null draws filled circles.</summary>
    public string? Sprite { get; set; }
    /// <summary>Tint for every particle (multiplied with its own colour).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The generator's seed; setting it restarts the sequence. Unset systems take a fixed per-runtime seed.</summary>
    public int Seed
    {
        get => _seed ??= ParticleSimulator.Current.NextSeed();
        set
        {
            _seed = value;
            _rng = new RandomGenerator(value);
        }
    }

    RandomGenerator Rng => _rng ??= new RandomGenerator(Seed);

    public int ParticleCount => _particles.Count;
    /// <summary>From Play until Stop, or until a finished non-looping system has no particles left.</summary>
    public bool IsPlaying => _playing;
    public bool IsEmitting => _playing && !_durationDone;
    /// <summary>
    /// Playing or still showing particles (with children: any system below too). Named apart from
    /// <see cref="Component.IsAlive"/>, which tells whether the component still exists.
    /// </summary>
    public bool IsEffectAlive(bool withChildren = true)
    {
        if (_playing || _particles.Count > 0) return true;
        return withChildren && AnyAliveBelow(Transform);
    }

    static bool AnyAliveBelow(Transform t)
    {
        if (t.ChildCount == 0) return false;
        foreach (var child in t.Children)
        {
            foreach (var c in child.SceneObject.Components)
                if (c is ParticleSystem p && (p._playing || p._particles.Count > 0)) return true;
            if (AnyAliveBelow(child)) return true;
        }
        return false;
    }

    public bool IsStopped => !_playing && _particles.Count == 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    public override bool IsVisible => _particles.Count > 0;

    protected override void OnEnable()
    {
        ParticleSimulator.Current.Add(this);
        if (PlayOnAwake && !_playing) Play(false);
    }

    protected override void OnDisable() => ParticleSimulator.Current.Remove(this);

    /// <summary>Starts (or restarts the cycle of) the system; with children, the systems below it too.</summary>
    public void Play(bool withChildren = true)
    {
        if (!_playing || _durationDone)
        {
            _time = 0;
            _emitCarry = 0;
        }
        _playing = true;
        _durationDone = false;
        if (withChildren) ForChildren(static c => c.Play(false));
    }

    /// <summary>Stops emitting; particles alive finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        _playing = false;
        _durationDone = false;
        _time = 0;
        _emitCarry = 0;
        if (clear) _particles.Clear();
        if (withChildren) ForChildren(clear ? static c => c.Stop(false, true) : static c => c.Stop(false, false));
    }

    /// <summary>Removes every live particle; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true)
    {
        _particles.Clear();
        if (withChildren) ForChildren(static c => c.Clear(false));
    }

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    // Every system below, parents before their children (as Transform.Descendants gives them), walked without an
    // iterator per level: a card's outline starts or stops its particles whenever the card's text is refreshed.
    void ForChildren(Action<ParticleSystem> act) => ForEachBelow(Transform, act);

    static void ForEachBelow(Transform t, Action<ParticleSystem> act)
    {
        if (t.ChildCount == 0) return;
        foreach (var child in t.Children)
        {
            foreach (var c in child.SceneObject.Components)
                if (c is ParticleSystem p) act(p);
            ForEachBelow(child, act);
        }
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds: ages and moves particles, then emits.</summary>
    public void Simulate(float dt) => Step(dt, makeParticles: true);

    /// <summary>
    /// One step; without <paramref name="makeParticles"/> the cycle and the bursts' timing run as ever but no particle
    /// is made: what a host that draws nothing needs, for a fraction of the work. Playing then ends with the cycle, not
    /// when the last particle would have died (nothing in the game reads it between the two).
    /// </summary>
    internal void Step(float dt, bool makeParticles)
    {
        if (dt < 0) return;
        float gravity = -9.81f * GravityModifier;
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }
            p.Velocity.Y += gravity * dt;
            p.Position += p.Velocity * dt;
            _particles[i] = p;
        }

        if (IsEmitting) Emit(dt, makeParticles);
        else if (_playing && _durationDone && _particles.Count == 0) _playing = false;
    }

    void Emit(float dt, bool makeParticles)
    {
        float duration = MathF.Max(Duration, 1e-4f);
        float from = _time, to = _time + dt;
        // A long stall skips whole cycles instead of replaying every one of them.
        if (Looping && to > 2 * duration) to = duration + (to - duration) % duration;
        if (EmissionEnabled)
        {
            _emitCarry += (double)RateOverTime * dt;
            double whole = Math.Floor(_emitCarry + 1e-9);
            _emitCarry -= whole;
            int n = (int)Math.Min(whole, MaxParticles);
            if (makeParticles) for (int i = 0; i < n; i++) Spawn();
        }
        // A cycle may end inside this step: bursts of the old cycle up to its end, then of the new one.
        while (true)
        {
            float end = MathF.Min(to, duration);
            if (EmissionEnabled && makeParticles) FireBursts(from, end, to >= duration && !Looping);
            if (to < duration) { _time = to; break; }
            if (!Looping)
            {
                _time = duration;
                _durationDone = true;
                break;
            }
            to -= duration;
            from = 0;
            if (to <= 0) { _time = 0; break; }
        }
    }

    void FireBursts(float from, float to, bool includeEnd)
    {
        foreach (var b in Bursts)
            for (int k = 0; k < Math.Max(1, b.Cycles); k++)
            {
                float at = b.Time + k * b.Interval;
                if (at >= from && (at < to || (includeEnd && at <= to))) Emit(b.Count);
            }
    }

    void Spawn()
    {
        if (_particles.Count >= MaxParticles) return;
        var rng = Rng;
        Vector2 offset, dir;
        if (Shape == ParticleShape.Circle)
        {
            float a = rng.Range(0f, MathF.Tau), r = ShapeRadius * MathF.Sqrt(rng.Value);
            dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            offset = dir * r;
        }
        else
        {
            float spread = rng.Range(-ConeAngle, ConeAngle) * MathF.PI / 180f;
            dir = new Vector2(-MathF.Sin(spread), MathF.Cos(spread));
            offset = new Vector2(rng.Range(-ShapeRadius, ShapeRadius), 0);
        }
        var p = new Particle
        {
            Lifetime = MathF.Max(1e-4f, StartLifetime.Pick(rng)),
            Size = StartSize.Pick(rng),
            Color = StartColor.Pick(rng),
        };
        float speed = StartSpeed.Pick(rng);
        if (SimulationSpace == ParticleSpace.World)
        {
            // Emit through the object's rotation and scale, then forget the object.
            var m = Transform.LocalToWorld;
            var origin = Transform.Position;
            var worldOffset = Vector3.Transform(new Vector3(offset, 0), m) - origin;
            var worldDir = Vector3.TransformNormal(new Vector3(dir, 0), m);
            p.Position = new Vector2(origin.X + worldOffset.X, origin.Y + worldOffset.Y);
            p.Velocity = new Vector2(worldDir.X, worldDir.Y) * speed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = dir * speed;
        }
        _particles.Add(p);
    }

    public override void Draw(DrawList list, Camera camera)
    {
        float ppu = camera.PixelsPerUnit;
        float scale = MathF.Abs(Transform.LossyScale.X);
        var m = Transform.LocalToWorld;
        var proto = new DrawCommand { Kind = Sprite == null ? DrawKind.Circle : DrawKind.Sprite, Sprite = Sprite, Fill = 1 };
        ApplyMaterial(ref proto, Color);
        var tint = proto.Color;
        foreach (var p in _particles)
        {
            float t = p.Age / p.Lifetime;
            var color = p.Color * tint;
            if (ColorOverLifetime != null) color *= ColorOverLifetime.Evaluate(t);
            if (color.A <= 0) continue;
            float size = p.Size * (SizeOverLifetime?.Evaluate(t) ?? 1f) * ppu;
            if (SimulationSpace == ParticleSpace.Local) size *= scale;
            if (size <= 0) continue;
            var world = SimulationSpace == ParticleSpace.World ? new Vector3(p.Position, Transform.Position.Z) : Vector3.Transform(new Vector3(p.Position, 0), m);
            var screen = camera.WorldToScreen(world);
            var cmd = proto;
            cmd.Color = color;
            if (Sprite == null)
            {
                cmd.Position = screen;
                cmd.Radius = size / 2;
            }
            else
            {
                cmd.Position = screen - new Vector2(size / 2);
                cmd.Size = new Vector2(size);
                cmd.Origin = new Vector2(size / 2);
            }
            list.Add(cmd);
        }
    }
}
