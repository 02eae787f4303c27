/*
 * Runs particle systems in a HeadlessHost with a fixed 0.05 s step and checks counts and state
 * flags against numbers worked out by hand. Make builds a seeded system and plays it, then a test
 * moves time on with Tick or StepFrames, so a number of frames is also an exact time. xUnit
 * creates the class anew for each case, so no host or particle carries over. The last two tests
 * add a main camera and read the host's draw list instead of relying on counts alone.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ParticleSystemTests : IDisposable
{
    // A step of 1/20 s makes a rate of 20 exactly one particle a frame.
    readonly HeadlessHost _host = new(step: 0.05f);
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Setup runs after the defaults, so a test can override them, as the seed test does with its
    /// own Seed. With PlayOnAwake off and the values set before the Building scope closes, playing
    /// begins only at the Play call.
    /// </summary>
    static ParticleSystem Make(Action<ParticleSystem> setup, bool play = true)
    {
        var o = new SceneObject("fx");
        ParticleSystem ps;
        using (SceneObject.Building())
        {
            ps = o.AddComponent<ParticleSystem>();
            ps.PlayOnAwake = false;
            ps.Seed = 42;
            setup(ps);
        }
        if (play) ps.Play();
        return ps;
    }

    /// <summary>
    /// At rate 20 and lifetime 0.26 a particle still counts at age 0.25 and is gone at 0.30, so the
    /// six ages from 0 to 0.25 are alive at once. At rate 10, nine frames are 0.45 s or 4.5
    /// particles, and only the 4 whole ones exist.
    /// </summary>
    [Theory]
    // rate, lifetime, frames, expected alive
    [InlineData(20f, 10f, 10, 10)]
    [InlineData(20f, 0.26f, 20, 6)]
    [InlineData(10f, 10f, 9, 4)]
    [InlineData(0f, 10f, 30, 0)]
    public void RateEmitsOverTimeAndLifetimeRemovesParticles(float rate, float lifetime, int frames, int alive)
    {
        var ps = Make(p => { p.RateOverTime = rate; p.StartLifetime = lifetime; });
        _host.StepFrames(frames);
        Assert.Equal(alive, ps.ParticleCount);
    }

    [Fact]
    public void WhileNothingIsDrawnTheCycleRunsWithoutMakingParticles()
    {
        var ps = Make(p => { p.RateOverTime = 20; p.StartLifetime = 10; p.Duration = 0.5f; p.Looping = false; });
        _host.StepFrames(3);
        Assert.Equal(3, ps.ParticleCount);
        RenderSystem.Current.Enabled = false;
        // Four hidden frames add no particles, yet Time counts them: 7 frames × 0.05 = 0.35 s.
        _host.StepFrames(4);
        Assert.Equal(3, ps.ParticleCount);
        Assert.Equal(0.35f, ps.Time, 4);
        RenderSystem.Current.Enabled = true;
        // Emission resumes at one a frame without catching up on the hidden frames: 3 + 2 = 5, at
        // 0.45 s of the 0.5 s cycle.
        _host.StepFrames(2);
        Assert.Equal(5, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        // Nothing drawn: at the cycle's end a system with no particle of its own stops playing, as it would.
        ps.Clear();
        RenderSystem.Current.Enabled = false;
        _host.StepFrames(4);
        Assert.True(ps.IsStopped);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void BurstsFireOncePerCycleAtTheirTime()
    {
        var ps = Make(p =>
        {
            p.RateOverTime = 0;
            p.StartLifetime = 100;
            p.Duration = 1f;
            p.Bursts.Add(new ParticleBurst(0f, 5));
            // The interval puts the second firing at 0.62 s. A burst shows in the first frame that
            // has passed its time, so 0.52 appears at 0.55 (5 + 3 = 8), nothing comes at 0.60, and
            // 0.62 appears at 0.65 (8 + 3 = 11).
            p.Bursts.Add(new ParticleBurst(0.52f, 3, Cycles: 2, Interval: 0.1f));
        });
        _host.Tick();
        Assert.Equal(5, ps.ParticleCount);
        _host.StepFrames(9); // to 0.5 s
        Assert.Equal(5, ps.ParticleCount);
        _host.Tick();
        Assert.Equal(8, ps.ParticleCount);
        _host.Tick();
        Assert.Equal(8, ps.ParticleCount);
        _host.Tick();
        Assert.Equal(11, ps.ParticleCount);
        _host.StepFrames(9); // past 1.0 s: the cycle starts again, its first burst fires once
        Assert.Equal(16, ps.ParticleCount);
    }

    [Fact]
    public void StopLetsLiveParticlesFinishAndClearRemovesThem()
    {
        var ps = Make(p => { p.RateOverTime = 20; p.StartLifetime = 0.5f; });
        _host.StepFrames(6);
        Assert.True(ps.IsPlaying);
        int before = ps.ParticleCount;
        Assert.True(before > 0);

        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsEffectAlive());
        _host.Tick();
        Assert.InRange(ps.ParticleCount, 1, before);
        // Eleven frames since Stop are 0.55 s, longer than the 0.5 s lifetime, so even the
        // youngest particle is gone.
        _host.StepFrames(10);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsEffectAlive());

        ps.Play();
        _host.StepFrames(4);
        Assert.Equal(4, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void EmissionSwitchAndNonLoopingDurationEndTheSystem()
    {
        var ps = Make(p => { p.RateOverTime = 20; p.StartLifetime = 0.2f; p.Looping = false; p.Duration = 0.5f; });
        ps.EmissionEnabled = false;
        _host.StepFrames(3);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying);

        ps.EmissionEnabled = true;
        // A non-looping system ends in two stages: emission stops while particles are still alive,
        // and IsPlaying turns false only when the last of them has expired.
        _host.RunUntil(() => !ps.IsEmitting, 50);
        Assert.True(ps.ParticleCount > 0);
        _host.RunUntil(() => !ps.IsPlaying, 20);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void StopAndPlayReachChildSystems()
    {
        var parent = Make(p => { p.RateOverTime = 20; p.StartLifetime = 10; });
        var childObj = new SceneObject("child", parent.Transform);
        // Added after the parent's Play and not played directly, so its 2 particles show that it
        // starts by itself.
        var child = childObj.AddComponent<ParticleSystem>();
        child.RateOverTime = 20;
        child.StartLifetime = 10;
        _host.StepFrames(2);
        Assert.Equal(2, child.ParticleCount);
        parent.Stop();
        Assert.False(child.IsPlaying);
        _host.StepFrames(2);
        Assert.Equal(2, child.ParticleCount);
        parent.Play();
        Assert.True(child.IsPlaying);
    }

    [Fact]
    public void StopClearAndAliveReachSystemsSeveralLevelsDown()
    {
        var parent = Make(p => { p.RateOverTime = 20; p.StartLifetime = 10; });
        // Under an object with no system of its own, beside a sibling with none at all.
        var holder = new SceneObject("holder", parent.Transform);
        new SceneObject("empty", parent.Transform);
        var deep = new SceneObject("deep", holder.Transform).AddComponent<ParticleSystem>();
        deep.RateOverTime = 20;
        deep.StartLifetime = 10;
        _host.StepFrames(2);
        Assert.Equal(2, deep.ParticleCount);

        // Stop keeps the particles here, so clearing only the parent leaves the 2 in deep, and the
        // effect is alive only when children are counted.
        parent.Stop(clear: false);
        Assert.False(deep.IsPlaying);
        parent.Clear(withChildren: false);
        Assert.Equal(0, parent.ParticleCount);
        Assert.True(parent.IsEffectAlive());
        Assert.False(parent.IsEffectAlive(withChildren: false));

        parent.Stop(clear: true);
        Assert.Equal(0, deep.ParticleCount);
        Assert.False(parent.IsEffectAlive());
        parent.Play();
        Assert.True(deep.IsPlaying);
        _host.StepFrames(1);
        parent.Clear();
        Assert.Equal(0, deep.ParticleCount);
    }

    [Fact]
    public void SameSeedSameParticlesAndTheyDrawThroughTheCamera()
    {
        var cam = new SceneObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>();
        Vector2[] Run(int seed)
        {
            var ps = Make(p =>
            {
                p.RateOverTime = 20;
                p.StartLifetime = 10;
                p.StartSpeed = new FloatRange(1, 3);
                p.StartSize = new FloatRange(0.1f, 0.3f);
                p.GravityModifier = 0.5f;
                p.Shape = ParticleShape.Circle;
                p.ShapeRadius = 0.5f;
                p.Seed = seed;
            });
            _host.StepFrames(5);
            var points = _host.DrawList.Commands.Where(c => c.Kind == DrawKind.Circle).Select(c => c.Position).ToArray();
            Assert.Equal(ps.ParticleCount, points.Length);
            // Destroyed, with a frame run after it, so that the next Run finds only its own
            // circles in the draw list.
            ps.SceneObject.Destroy();
            _host.Tick();
            return points;
        }
        var a = Run(7);
        var b = Run(7);
        var c = Run(8);
        Assert.Equal(5, a.Length);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        // The limit is wide: radius 0.5 plus 0.25 s at top speed 3 is 1.25 units before gravity.
        Assert.All(a, p => Assert.InRange(Vector2.Distance(p, cam.WorldToScreen(Vector3.Zero)), 0, 4 * cam.PixelsPerUnit));
    }

    [Theory]
    [InlineData(ParticleSpace.Local, true)]
    [InlineData(ParticleSpace.World, false)]
    public void LocalParticlesFollowTheObjectWorldParticlesStayBehind(ParticleSpace space, bool follows)
    {
        var cam = new SceneObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>();
        // Without rate, speed or radius the one emitted particle sits at the object, so a change
        // in X can come only from moving the object.
        var ps = Make(p => { p.SimulationSpace = space; p.RateOverTime = 0; p.StartSpeed = 0; p.ShapeRadius = 0; p.StartLifetime = 10; });
        ps.Emit(1);
        _host.Tick();
        var before = Assert.Single(_host.DrawList.Commands).Position;
        ps.Transform.Position = new Vector3(2, 0, 0);
        _host.Tick();
        var after = Assert.Single(_host.DrawList.Commands).Position;
        Assert.Equal(follows ? 2 * cam.PixelsPerUnit : 0, after.X - before.X, 2);
    }
}
