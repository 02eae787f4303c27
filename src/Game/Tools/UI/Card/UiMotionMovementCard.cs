/*
 * Moves a card toward Target in x and y, and in depth when Execute was asked for it. The base
 * class's StepMotion calls CheckFinalState each frame, then either KeepMotion or OnMotionEnds.
 */
using System.Numerics;

namespace Tools.UI.Card;

/// <summary>The position motion: closes clamp01(speed × frame time) of the remaining distance each frame.</summary>
public class UiMotionMovementCard : UiMotionBaseCard
{
    /// <summary>Whether the depth moves too.</summary>
    public bool WithZ;

    public UiMotionMovementCard(IUiCard? handler) : base(handler) { }

    public override void Execute(Vector3 target, float speed, float delay, bool withZ)
    {
        WithZ = withZ;
        base.Execute(target, speed, delay, withZ);
    }

    protected override bool CheckFinalState()
    {
        var transform = Handler!.transform;
        var p = transform.Position;
        // With depth off its difference counts as zero, so a card whose z differs from the
        // target's can still arrive.
        var d = new Vector3(Target.X - p.X, Target.Y - p.Y, WithZ ? Target.Z - p.Z : 0f);
        return d.Length() <= Threshold;
    }

    protected override void OnMotionEnds()
    {
        WithZ = false;
        // Cleared before the handlers run, so one that calls Execute again is not switched off
        // afterwards.
        IsOperating = false;
        var transform = Handler!.transform;
        transform.Position = new Vector3(Target.X, Target.Y, transform.Position.Z);
        OnFinishMotion?.Invoke();
    }

    protected override void KeepMotion()
    {
        var transform = Handler!.transform;
        var p = transform.Position;
        // At speed 10 and a 0.02 s frame this is 0.2; a long frame gives at most 1, which lands on
        // the target and never overshoots.
        float t = Math.Clamp(Speed * DeltaTime, 0f, 1f);
        float z = WithZ ? p.Z + (Target.Z - p.Z) * t : p.Z;
        transform.Position = new Vector3(p.X + (Target.X - p.X) * t, p.Y + (Target.Y - p.Y) * t, z);
    }
}
