using System.Numerics;

namespace Tools.UI.Card;

/// <summary>The scale motion: closes clamp01(speed × frame time) of the remaining difference each frame; it tells nobody when it ends.</summary>
public class UiMotionScaleCard : UiMotionBaseCard
{
    public UiMotionScaleCard(IUiCard? handler) : base(handler) { }

    protected override bool CheckFinalState() => (Target - Handler!.transform.LocalScale).Length() <= Threshold;

    protected override void OnMotionEnds()
    {
        Handler!.transform.LocalScale = Target;
        IsOperating = false;
    }

    protected override void KeepMotion()
    {
        var transform = Handler!.transform;
        var s = transform.LocalScale;
        float t = Math.Clamp(DeltaTime * Speed, 0f, 1f);
        transform.LocalScale = s + (Target - s) * t;
    }
}
