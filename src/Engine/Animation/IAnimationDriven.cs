namespace Engine.Animation;

/// <summary>A component the <see cref="AnimationSystem"/> advances once per frame.</summary>
internal interface IAnimationDriven
{
    void AdvanceAnimation(float delta, float unscaledDelta);
}
