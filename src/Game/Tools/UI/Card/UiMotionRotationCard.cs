using System.Numerics;

namespace Tools.UI.Card;

/// <summary>
/// The rotation motion: turns toward the target Euler angles by at most speed × frame time degrees, the short way.
/// The angles are read back in [0, 360), so a target given as a negative angle is met by the 360 rule.
/// </summary>
public class UiMotionRotationCard : UiMotionBaseCard
{
    public UiMotionRotationCard(IUiCard? handler) : base(handler) { }

    protected override float Threshold => 0.05f;

    protected override bool CheckFinalState()
    {
        float length = (Target - Handler!.transform.EulerAngles).Length();
        return length <= Threshold || (int)length == 360;
    }

    protected override void OnMotionEnds()
    {
        Handler!.transform.EulerAngles = Target;
        IsOperating = false;
        OnFinishMotion?.Invoke();
    }

    protected override void KeepMotion()
    {
        var transform = Handler!.transform;
        var current = transform.EulerAngles;
        var turn = new Vector3(Shortest(Target.X - current.X), Shortest(Target.Y - current.Y), Shortest(Target.Z - current.Z));
        float angle = turn.Length();
        float step = Speed * DeltaTime;
        var next = angle <= step ? current + turn : current + turn * (step / angle);
        transform.EulerAngles = new Vector3(Reading(next.X), Reading(next.Y), Reading(next.Z));
    }

    static float Shortest(float delta)
    {
        delta %= 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        return delta;
    }

    /// <summary>An angle as the engine reads an orientation back: in [0, 360).</summary>
    static float Reading(float angle)
    {
        angle %= 360f;
        if (angle < 0f) angle += 360f;
        return angle >= 360f ? 0f : angle;
    }
}
