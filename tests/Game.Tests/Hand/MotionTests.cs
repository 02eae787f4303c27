/*
 * These tests check the arithmetic of a card view's three motions, position, scale and rotation,
 * on a bare view without a hand or camera. A motion is started through MoveTo, ScaleTo or RotateTo
 * and advances only when the host ticks, so the expected values follow from the speed and the
 * number of frames. Movement and scale close a share of the remaining distance, while rotation
 * turns at a steady rate. The later tests cover how a motion ends, when its finish handlers run
 * and how a delay is treated.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Tools.UI.Card;

namespace Game.Tests.Hand;

public class MotionTests : IDisposable
{
    // 60 frames a second: speed 6 closes a tenth of the way per frame, rotation speed 60 turns one degree per frame.
    readonly HeadlessHost _host = new(1f / 60f);
    readonly UiCardHandComponent _view;

    /// <summary>
    /// The host's field initializer runs before this body, so the host exists when the view is
    /// built.
    /// </summary>
    public MotionTests()
    {
        _view = new SceneObject("card").AddComponent<UiCardHandComponent>();
    }

    public void Dispose() => _host.Dispose();

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    /// <summary>
    /// At speed 6 a frame closes 6/60 = 0.1 of what is left: from 0 to 10 gives 1, then 1 + 0.9 =
    /// 1.9, and from 10 to 0 three frames leave 10 × 0.9³ = 7.29. Speed 120 would be a share of 2
    /// and is held at the target. Rotation is linear and takes the short way round: three frames
    /// from 0 towards -5 read as 357, and 350 reaches 10 by way of 352.
    /// </summary>
    [Theory]
    // position: speed, frames, start x, target x, expected x
    [InlineData("position", 6f, 1, 0f, 10f, 1f)]
    [InlineData("position", 6f, 2, 0f, 10f, 1.9f)]
    [InlineData("position", 6f, 3, 10f, 0f, 7.29f)]
    [InlineData("position", 120f, 1, 0f, 10f, 10f)]
    [InlineData("scale", 6f, 1, 1f, 2f, 1.1f)]
    [InlineData("scale", 6f, 2, 1f, 2f, 1.19f)]
    [InlineData("scale", 3f, 1, 2f, 1f, 1.95f)]
    [InlineData("rotation", 60f, 1, 0f, 10f, 1f)]
    [InlineData("rotation", 60f, 5, 0f, 10f, 5f)]
    [InlineData("rotation", 60f, 3, 0f, -5f, 357f)]
    [InlineData("rotation", 600f, 1, 0f, 5f, 5f)]
    [InlineData("rotation", 60f, 2, 350f, 10f, 352f)]
    public void EachFrameAMotionClosesItsShare(string motion, float speed, int frames, float from, float to, float expected)
    {
        var t = _view.Transform;
        switch (motion)
        {
            case "position":
                t.Position = new Vector3(from, 0, 0);
                _view.MoveTo(new Vector3(to, 0, 0), speed, 0);
                break;
            case "scale":
                t.LocalScale = new Vector3(from);
                _view.ScaleTo(new Vector3(to), speed, 0);
                break;
            default:
                t.EulerAngles = new Vector3(0, 0, from);
                _view.RotateTo(new Vector3(0, 0, to), speed);
                break;
        }
        _host.StepFrames(frames);
        var read = motion == "position" ? t.Position.X : motion == "scale" ? t.LocalScale.X : t.EulerAngles.Z;
        Assert.Equal(expected, read, 3);
    }

    [Fact]
    public void ADepthOnlyTargetEndsAtOnceUnlessTheDepthMoves()
    {
        var t = _view.Transform;
        t.Position = new Vector3(1, 2, 3);
        int ends = 0;
        _view.Movement.OnFinishMotion += () => ends++;

        // Plain MoveTo leaves depth out of the distance, so with x and y already in place it
        // finishes on the first tick and z stays 3.
        _view.MoveTo(new Vector3(1, 2, -7), 6, 0);
        _host.Tick();
        Assert.False(_view.Movement.IsOperating);
        Assert.Equal(1, ends);
        Assert.Equal(new Vector3(1, 2, 3), t.Position);

        // With depth included the distance is 10, and the first step takes a tenth of it: z goes
        // from 3 to 2.
        _view.MoveToWithZ(new Vector3(1, 2, -7), 6, 0);
        _host.Tick();
        Assert.True(_view.Movement.IsOperating);
        Assert.Equal(2f, t.Position.Z, 3);
        _host.RunUntil(() => !_view.Movement.IsOperating, 300);
        // Arrival snaps x and y; the depth stays where the last step left it.
        Assert.True(MathF.Abs(t.Position.Z + 7) <= 0.011f);
        Assert.Equal(2, ends);
        // The depth mode is dropped on arrival, so it does not carry over into a later plain move.
        Assert.False(((UiMotionMovementCard)_view.Movement).WithZ);
    }

    [Fact]
    public void AWholeDistanceStepArrivesInOneFrameAndEndsInTheNextCallingItsHandlersOnce()
    {
        int ends = 0;
        _view.Movement.OnFinishMotion += () => ends++;
        // Adds 100 so that a call from the scale motion could not be mistaken for a second call
        // from the movement.
        _view.Scale.OnFinishMotion += () => ends += 100;
        // Speed 60 is a share of 60/60 = 1, the whole way in one step. Arrival is noticed only at
        // the next tick, so the motion still counts as running after the first.
        _view.MoveTo(new Vector3(4, 4, 0), 60, 0);
        _view.ScaleTo(new Vector3(2), 60, 0);

        _host.Tick();
        Near(new Vector3(4, 4, 0), _view.Transform.Position);
        Assert.Equal(new Vector3(2), _view.Transform.LocalScale);
        Assert.True(_view.Movement.IsOperating);
        Assert.Equal(0, ends);

        _host.Tick();
        Assert.False(_view.Movement.IsOperating);
        Assert.False(_view.Scale.IsOperating);
        Assert.Equal(1, ends); // the scale motion tells nobody
        _host.StepFrames(5);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void ANegativeTargetAngleEndsByTheFullTurnRuleButAReadingJustShortOfZeroKeepsTurning()
    {
        var t = _view.Transform;
        // 355.5 is half a degree from -5 on the circle but 360.5 away by plain subtraction. The
        // motion ends in this tick and writes the target as given, so the angle reads -5 and not
        // 355.
        t.EulerAngles = new Vector3(0, 0, 355.5f);
        _view.RotateTo(new Vector3(0, 0, -5), 20);
        _host.Tick();
        Assert.False(_view.Rotation.IsOperating);
        Assert.Equal(new Vector3(0, 0, -5), t.EulerAngles);

        t.EulerAngles = new Vector3(0, 0, 359.97f);
        // At speed 1 a frame turns about 0.017 degrees, so the 0.03 left to the full turn takes
        // about two frames.
        _view.RotateTo(Vector3.Zero, 1);
        _host.Tick();
        Assert.True(_view.Rotation.IsOperating); // 359.97 away by the raw reading, not within 0.05
        _host.RunUntil(() => !_view.Rotation.IsOperating, 10);
        Assert.Equal(Vector3.Zero, t.EulerAngles);
    }

    [Fact]
    public void AStoppedMotionGivenADelayStandsStillThatLong()
    {
        var t = _view.Transform;
        _view.MoveTo(new Vector3(10, 0, 0), 6, 0);
        _host.Tick();
        float x = t.Position.X;
        // The stop is needed for the delay to count; a motion still running would take the new
        // target at once.
        _view.Movement.StopMotion();
        _view.MoveTo(new Vector3(-10, 0, 0), 6, 0.5f);
        _host.RunFor(0.45f);
        Assert.Equal(x, t.Position.X);
        // Together with the 0.45 seconds above this passes the half-second delay, so the card has
        // begun to move left.
        _host.RunFor(0.1f);
        Assert.True(t.Position.X < x);
    }

    [Fact]
    public void ARunningMotionTakesANewTargetAtOnceWhateverTheDelay()
    {
        _view.MoveTo(new Vector3(10, 0, 0), 6, 0);
        _host.Tick();
        // The first tick brought x to 1. If the five-second delay held the motion back, x would
        // not fall below that; taking the target at once gives 1 - 0.1 × 11 = -0.1.
        _view.MoveTo(new Vector3(-10, 0, 0), 6, 5f);
        _host.Tick();
        Assert.True(_view.Transform.Position.X < 1f);
        Assert.Equal(new Vector3(-10, 0, 0), _view.Movement.Target);
    }
}
