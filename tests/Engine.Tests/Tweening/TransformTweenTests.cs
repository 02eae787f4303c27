/*
 * Pins shake, punch, jump, path, axis, rotation and alpha tweens to values worked out for given
 * frames. The tests put a transform in place with Make or drive a local variable, start the tweens
 * and step a headless host by 0.1 s a frame, so frame 5 is half way through a one-second tween.
 * Linear easing is set where a value in mid-flight is computed by hand. The host field can be
 * replaced because Shake starts a new one for each recording.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TransformTweenTests : IDisposable
{
    HeadlessHost _host = new(0.1f);
    public void Dispose() => _host.Dispose();

    static Transform Make(Vector3 at)
    {
        var t = new SceneObject("t").Transform;
        t.LocalPosition = at;
        return t;
    }

    /// <summary>
    /// Records twelve frames: ten of the shake and two after its end. The seed goes to the game's
    /// generator only, after the new host is made, so two calls with different seeds differ in
    /// nothing else.
    /// </summary>
    List<Vector3> Shake(int seed)
    {
        _host.Dispose();
        _host = new HeadlessHost(0.1f);
        Rng.Seed(seed);
        var t = Make(new Vector3(1, 2, 3));
        t.TweenShakePosition(1f, new Vector3(2, 1, 0), vibrato: 10, randomness: 90, fadeOut: true);
        var seen = new List<Vector3>();
        for (int i = 0; i < 12; i++) { _host.Tick(); seen.Add(t.LocalPosition); }
        return seen;
    }

    [Fact]
    public void ShakeIsRepeatableStaysInBoundsFadesAndEndsAtTheStart()
    {
        var a = Shake(1);
        var b = Shake(2);
        Assert.Equal(a, b); // the shake's own generator, not the game's seed
        var start = new Vector3(1, 2, 3);
        var offsets = a.Select(p => p - start).ToList();
        // The strength (2, 1, 0) bounds each axis, with a little slack for float rounding; an axis
        // of strength 0 must not move at all.
        Assert.All(offsets, o => Assert.True(MathF.Abs(o.X) <= 2.0001f && MathF.Abs(o.Y) <= 1.0001f && o.Z == 0f, $"offset {o}"));
        Assert.True(offsets.Take(3).Max(o => o.Length()) > 0.5f);
        // Compares frames 8 to 10 with the first three: the largest late offset must stay under
        // 60% of the largest early one. Index 9 is frame 10, the end of the one-second shake,
        // where the start must come back exactly.
        Assert.True(offsets.Skip(7).Take(3).Max(o => o.Length()) < offsets.Take(3).Max(o => o.Length()) * 0.6f);
        Assert.Equal(start, a[9]);
        Assert.Equal(start, a[11]);

        // Shake(2) seeds with 2 again, so the state afterwards equals the one noted here only if
        // nothing was drawn in between.
        Rng.Seed(2);
        var expected = Rng.State;
        Shake(2);
        Assert.Equal(expected, Rng.State); // shaking draws nothing from the game's generator
    }

    [Fact]
    public void ShakeWithoutFadeKeepsItsStrength()
    {
        // The offsets can be read as soon as the tween exists, without a tick. The first and the
        // last are left out, the last being the zero that brings the object home. The others have
        // length 1, not 1.41, for strength (1, 1, 0): the strength scales a unit direction.
        var shake = (ShakeTweener)Make(Vector3.Zero).TweenShakePosition(1f, new Vector3(1, 1, 0), vibrato: 10, fadeOut: false);
        var inner = shake.Offsets.Skip(1).Take(shake.Offsets.Count - 2).ToList();
        Assert.All(inner, o => Assert.Equal(1f, o.Length(), 3));
        Assert.Equal(Vector3.Zero, shake.Offsets[^1]);
    }

    [Fact]
    public void PunchSwingsAndReturns()
    {
        var t = Make(Vector3.Zero);
        t.TweenPunchPosition(new Vector3(0, 1, 0), 1f, vibrato: 2, elasticity: 0f);
        var ys = new List<float>();
        for (int i = 0; i < 10; i++) { _host.Tick(); ys.Add(t.LocalPosition.Y); }
        Assert.True(ys.Max() > 0.5f);
        Assert.True(ys.Min() >= 0f); // no elasticity: never swings past the start
        Assert.Equal(0f, ys[^1]);

        var s = Make(Vector3.One);
        // With elasticity 1 the punch also swings to the other side, so the scale must drop below
        // its start of 1. The 9 that min begins with lies above the scales to be expected, so the
        // first frame replaces it.
        s.TweenPunchScale(new Vector3(0.5f), 1f, vibrato: 2, elasticity: 1f);
        float min = 9;
        for (int i = 0; i < 10; i++) { _host.Tick(); min = MathF.Min(min, s.LocalScale.X); }
        Assert.True(min < 0.9f);
        Assert.Equal(Vector3.One, s.LocalScale);
    }

    /// <summary>
    /// Each jump is a parabola of height 4u(1 - u) times 1.4, with u the progress within that jump.
    /// Two jumps in 1 s take 0.5 s each, so frame 3 is at u = 0.6 and gives 4 × 0.6 × 0.4 = 0.96 of
    /// the height, while frame 5 touches down between them.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 1.4f)]
    [InlineData(2, 5, 0f)]
    [InlineData(2, 3, 1.4f * 0.96f)]
    [InlineData(1, 10, 0f)]
    public void JumpArcsOverTheStraightWay(int jumps, int frame, float height)
    {
        var t = Make(new Vector3(0, 0, 0));
        t.TweenJump(new Vector3(10, 2, 0), 1.4f, jumps, 1f).SetEase(Ease.Linear);
        _host.StepFrames(frame);
        // The straight way climbs 2 over ten frames: at frame 5 it is at 1, and a single jump adds
        // 1.4, giving 2.4.
        float straightY = 2f * frame / 10f;
        Assert.Equal(frame, t.Position.X, 3);
        Assert.Equal(straightY + height, t.Position.Y, 3);
    }

    [Fact]
    public void BezierPathKeepsAnEvenSpeedAndEndsOnItsLastPoint()
    {
        // The list names a segment's end point first and its two control points after it. Plain
        // cubic Bezier at parameter 0.5 would give 0.375 × 0.1 + 0.375 × 0.2 + 0.125 × 10 ≈ 1.36
        // here, far from the 5 that even speed demands.
        var t = Make(Vector3.Zero);
        // Control points bunched near the start: the raw curve parameter would crawl there.
        t.TweenPath([new Vector3(10, 0, 0), new Vector3(0.1f, 0, 0), new Vector3(0.2f, 0, 0)], 1f, samplesPerSegment: 40).SetEase(Ease.Linear);
        _host.StepFrames(5);
        Assert.Equal(5f, t.Position.X, 1);
        _host.StepFrames(5);
        Assert.Equal(new Vector3(10, 0, 0), t.Position);

        var arc = Make(Vector3.Zero);
        // Two segments of equal length share 2 s, so five frames reach the middle of the first,
        // where its height is about 0.375 × (4 + 4) = 3.
        arc.TweenPath([new Vector3(4, 0, 0), new Vector3(0, 4, 0), new Vector3(4, 4, 0), new Vector3(8, 0, 0), new Vector3(4, -4, 0), new Vector3(8, -4, 0)], 2f).SetEase(Ease.Linear);
        _host.StepFrames(5);
        Assert.True(arc.Position.Y > 2f, $"first segment bows up, at {arc.Position}");
        _host.StepFrames(15);
        Assert.Equal(new Vector3(8, 0, 0), arc.Position);
    }

    [Fact]
    public void BezierPathRejectsAnIncompleteSegment()
    {
        // Two points do not fill a segment of three, and the call itself throws, before any tick.
        var e = Assert.Throws<ArgumentException>(() => Make(Vector3.Zero).TweenPath([Vector3.One, Vector3.One], 1f));
        Assert.Contains("three points per segment", e.Message);
    }

    [Fact]
    public void AxisTweensOfOneTransformRunSideBySide()
    {
        // The parent at x = 100 separates world from local: the child starts at world x 100, so
        // half way to 110 is 105.
        var parent = Make(new Vector3(100, 0, 0));
        var t = new SceneObject("child", parent).Transform;
        t.TweenPositionX(110, 1f).SetEase(Ease.Linear);
        t.TweenLocalPositionY(5, 0.5f).SetEase(Ease.Linear);
        t.TweenScaleZ(3, 1f).SetEase(Ease.Linear);
        _host.StepFrames(5);
        Assert.Equal(new Vector3(105, 5, 0), t.Position);
        Assert.Equal(2f, t.LocalScale.Z, 3);
        Assert.Equal(2, t.KillTweens()); // the y tween has already finished
        Assert.False(t.IsTweening());
    }

    [Fact]
    public void WorldMoveAndUniformScaleReachTheirEnds()
    {
        var parent = Make(new Vector3(5, 5, 0));
        var t = new SceneObject("child", parent).Transform;
        t.TweenPosition(new Vector3(0, 0, 0), 0.5f);
        t.TweenScale(2f, 0.5f);
        t.TweenRotation(new Vector3(0, 0, 90), 0.5f);
        _host.StepFrames(5);
        Assert.Equal(new Vector3(-5, -5, 0), t.LocalPosition);
        Assert.Equal(new Vector3(2), t.LocalScale);
        Assert.Equal(90f, t.EulerAngles.Z, 3);
    }

    [Fact]
    public void AlphaTweenWritesOnlyTheAlpha()
    {
        var c = new Color(1, 0, 0, 1);
        Tweens.ToAlpha(() => c, v => c = v, 0f, 1f).SetEase(Ease.Linear);
        _host.StepFrames(5);
        // Changes red and green while the fade is running; they survive to the end because the
        // tween reads the colour anew and replaces alpha alone.
        c = c with { R = 0.25f, G = 0.5f };
        _host.StepFrames(5);
        Assert.Equal(new Color(0.25f, 0.5f, 0, 0), c);

        var d = Color.White;
        Tweens.To(() => d, v => d = v, Color.Clear, 1f).SetEase(Ease.Linear);
        _host.StepFrames(5);
        Assert.Equal(0.5f, d.G, 3);
        Assert.Equal(0.5f, d.A, 3);
    }

    [Fact]
    public void ShortcutsDieWithTheirObjectAndASequenceOfThemPlaysOn()
    {
        var log = new List<string>();
        var alone = Make(Vector3.Zero);
        alone.TweenPositionX(10, 1f).OnComplete(() => log.Add("alone complete"));
        var inSequence = Make(Vector3.Zero);
        // The sequence keeps the length of its dead tween: the object goes at frame 2, yet the
        // callback still comes at frame 10, when the second would have been over. The lone tween
        // ends without its completion callback.
        Tweens.Sequence().Append(inSequence.TweenLocalPositionY(10, 1f)).AppendCallback(() => log.Add($"hit f{GameTime.Frame}"));
        _host.StepFrames(2);
        alone.SceneObject.Destroy();
        inSequence.SceneObject.Destroy();
        _host.StepFrames(10);
        Assert.Equal(["hit f10"], log);
        Assert.Equal(0, TweenManager.Current.ActiveCount);
    }

    [Fact]
    public void AFailingGetterKillsTheTweenWithAMessage()
    {
        // The getter only throws and so has no type of its own; the typed float parameter picks
        // the overload. The exception surfaces at the tick, where it is logged and the tween ends.
        var t = Tweens.To(() => throw new InvalidOperationException("no value here"), (float _) => { }, 1f, 1f);
        _host.Tick();
        Assert.False(t.IsActive);
        Assert.Contains(_host.Log.Lines(), l => l.Contains("no value here"));
    }
}
