/*
 * Checks the drawn result of puppet animation by measuring the draw list instead of comparing
 * images. The constructor sets up a camera and wakes the render system, Body adds a puppet and
 * ticks once so that commands exist, and Extent reduces those commands to a height and a vertical
 * middle. Tests record a resting measure first, then change the animation or the material values
 * and tick again, because changes reach the commands only with the next frame.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Animation;

public class PuppetDrawingTests : IDisposable
{
    readonly HeadlessHost _host = new(0.05f);
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Runs before each test, since xUnit makes a new instance for each one, so bodies are added to
    /// a scene that is already being rendered.
    /// </summary>
    public PuppetDrawingTests()
    {
        new SceneObject("camera").AddComponent<Camera>();
        _ = _host.DrawList; // the render system joins the frame on first use
    }

    static SkeletonData Data() => new()
    {
        Name = "lantern-imp",
        Puppet = new PuppetDescription { Body = PuppetBodyShape.Spiky, Mask = PuppetMaskShape.Horned, EyeCount = 3, LimbCount = 4 },
        Animations =
        {
            new AnimationClip("idle", 2f, true),
            new AnimationClip("die", 1f),
            new AnimationClip("slam", 1f, false, new AnimationEventData("doMethod", 0.5f)),
        },
    };

    /// <summary>
    /// Only "idle" is looped; another clip would play once. The tick makes the first commands
    /// available to the caller.
    /// </summary>
    SkeletonAnimation Body(string animation)
    {
        var body = SkeletonAnimation.AddTo(new SceneObject("imp"), Data(), animation: animation, loop: animation == "idle");
        _host.Tick();
        return body;
    }

    /// <summary>
    /// Gives points whose smallest and largest Y bound the shape. A circle becomes two opposite
    /// corners of its bounding square, so radius 2 at Y 5 yields 3 and 7; a line's thickness is not
    /// counted.
    /// </summary>
    static IEnumerable<Vector2> Points(DrawCommand c) => c.Kind switch
    {
        DrawKind.Polygon => c.Points!,
        DrawKind.Circle => [c.Position - new Vector2(c.Radius), c.Position + new Vector2(c.Radius)],
        DrawKind.Line => [c.Position, c.Position2],
        _ => [c.Position, c.Position + c.Size],
    };

    (float Height, float MidY) Extent()
    {
        // Min and Max throw on an empty sequence, so something must be drawn when this is called.
        var ys = _host.DrawList.Commands.SelectMany(Points).Select(p => p.Y).ToList();
        return (ys.Max() - ys.Min(), (ys.Max() + ys.Min()) / 2);
    }

    [Fact]
    public void IdleBreathesAboutTwoPercentAtHalfAHertz()
    {
        Body("idle");
        var heights = new List<float>();
        // Forty ticks of 0.05 s are 2 s, one whole breath at half a hertz. A quarter breath is ten
        // ticks and three quarters are thirty, which puts the peak and the trough near samples 9
        // and 29.
        for (int i = 0; i < 40; i++)
        {
            _host.Tick();
            heights.Add(Extent().Height);
        }
        float rest = heights[^1]; // two seconds in: one whole breath later
        Assert.InRange(heights.Max() / rest, 1.015f, 1.025f);
        Assert.InRange(heights.Min() / rest, 0.975f, 0.985f);
        // Fullest a quarter of a breath in, emptiest three quarters in.
        Assert.InRange(heights.IndexOf(heights.Max()), 8, 10);
        Assert.InRange(heights.IndexOf(heights.Min()), 28, 30);
    }

    [Fact]
    public void DeathSinksAndFadesOut()
    {
        var body = Body("idle");
        float restMid = Extent().MidY;
        body.AnimationState.SetAnimation(0, "die", false);
        _host.StepFrames(10);
        var halfway = _host.DrawList.Commands;
        // Needed because Assert.All passes on an empty list, which would hide a body that vanished
        // too early.
        Assert.NotEmpty(halfway);
        Assert.All(halfway, c => Assert.InRange(c.Color.A, 0.01f, 0.9f));
        Assert.True(Extent().MidY > restMid, "the body sinks (canvas y grows downward)");
        // 22 frames in total make 1.1 s, past the end of the 1 s clip, and a fully faded puppet
        // must issue no commands at all.
        _host.StepFrames(12);
        Assert.Empty(_host.DrawList.Commands);
    }

    [Fact]
    public void AttackLungesTowardThePlayerAtItsHit()
    {
        var body = Body("idle");
        var (restHeight, restMid) = Extent();
        body.AnimationState.SetAnimation(0, "slam", false);
        // 0.5 s is where the "slam" clip carries its event, so the pose is measured at the moment
        // of the hit.
        _host.RunUntil(() => body.AnimationState.GetCurrent(0)!.TrackTime >= 0.5f, 30);
        var (height, mid) = Extent();
        // Breathing changes the height by only about 2 percent, so an 8 percent gain can only come
        // from the lunge.
        Assert.True(height > restHeight * 1.08f, $"grows toward the viewer: {height} vs {restHeight}");
        Assert.True(mid > restMid, "moves down toward the player");
    }

    [Theory]
    [InlineData("idle", PuppetMotion.Idle)]
    [InlineData("take-damage", PuppetMotion.Recoil)]
    [InlineData("die", PuppetMotion.Die)]
    [InlineData("resurect", PuppetMotion.Rise)]
    [InlineData("jump-1", PuppetMotion.JumpStart)]
    [InlineData("jump-2", PuppetMotion.JumpAir)]
    [InlineData("jump-3", PuppetMotion.JumpLand)]
    [InlineData("attack", PuppetMotion.Lunge)]
    [InlineData("burn", PuppetMotion.Idle)]
    public void AnimationNamesPickTheirMotion(string name, PuppetMotion motion)
    {
        Assert.Equal(motion, PuppetPoser.MotionOf(new AnimationClip(name, 1f)));
        var mid = PuppetPoser.Evaluate(new AnimationClip(name, 1f), 0.5f, 0.5f);
        // "burn" matches no special motion and falls back to Idle, which may breathe but must not
        // shift the body; the other motions must visibly differ from rest halfway through.
        if (motion == PuppetMotion.Idle) Assert.Equal(0f, mid.Offset.Length(), 3);
        else Assert.NotEqual(PuppetPose.Rest, mid);
    }

    [Fact]
    public void MaterialFlashAndOverlayReachTheCommands()
    {
        var body = Body("idle");
        var renderer = body.GetComponent<PuppetRenderer>()!;
        var plain = _host.DrawList.Commands.Select(c => c.Color).ToList();
        // Proves that some part is not near white beforehand; without it the white check after the
        // flash could pass with no effect.
        Assert.Contains(plain, c => c.R < 0.9f);

        // No fill colour has been set yet, so a full phase also shows that the default fill is
        // white.
        renderer.SetFloat("_FillPhase", 1f);
        _host.Tick();
        Assert.All(_host.DrawList.Commands, c =>
        {
            Assert.Equal(1f, c.FillPhase);
            Assert.True(c.Color.R > 0.99f && c.Color.G > 0.99f && c.Color.B > 0.99f);
        });

        // Dimming: the same fill toward a dark colour.
        var night = Color.FromHex("#14111F");
        renderer.SetColor("_FillColor", night);
        _host.Tick();
        Assert.All(_host.DrawList.Commands, c => Assert.Equal(night.B, c.Color.B, 3));

        // The fill must be off first, since at full phase it would replace the colour the overlay
        // gives.
        renderer.SetFloat("_FillPhase", 0f);
        var tint = Color.FromHex("#5FA35B");
        renderer.SetColor("_ColorOverlay", tint);
        _host.Tick();
        Assert.All(_host.DrawList.Commands, c =>
        {
            Assert.Equal(tint, c.Overlay);
            Assert.Equal(tint.G, c.Color.G, 3);
        });

        // A property block overrides the renderer's own values, as on every renderer.
        var block = new MaterialPropertyBlock();
        block.SetFloat("_FillPhase", 0.5f);
        renderer.SetPropertyBlock(block);
        _host.Tick();
        Assert.All(_host.DrawList.Commands, c => Assert.Equal(0.5f, c.FillPhase));
        // Removing the block brings back the renderer's own phase of 0, which the block covered
        // but did not overwrite.
        renderer.SetPropertyBlock(null);
        _host.Tick();
        Assert.All(_host.DrawList.Commands, c => Assert.Equal(0f, c.FillPhase));
    }
}
