using System.Collections;
using System.Numerics;
using Engine;

namespace Tools.UI.Card;

/// <summary>
/// One motion of a card view: ticked once a frame by its view, it closes in on its target and, on arrival, snaps to
/// it and stops. Works on the view's transform directly and allocates nothing per frame.
/// </summary>
public abstract class UiMotionBaseCard
{
    /// <summary>
    /// Called on arrival; users combine their handlers onto it. It starts empty: a card state adds its handler as the
    /// pointer passes, and a lone handler combined with nothing makes no new delegate.
    /// </summary>
    public Action? OnFinishMotion;
    public bool IsOperating;
    public Vector3 Target;
    public IUiCard? Handler;
    public float Speed;

    protected UiMotionBaseCard(IUiCard? handler) => Handler = handler;

    protected virtual float Threshold => 0.01f;

    /// <summary>The frame time of the game clock.</summary>
    protected static float DeltaTime => GameTime.Delta;

    protected abstract bool CheckFinalState();

    protected virtual void OnMotionEnds()
    {
        IsOperating = false;
        OnFinishMotion?.Invoke();
    }

    protected abstract void KeepMotion();

    /// <summary>
    /// Heads for a new target: at once with no delay, else after <paramref name="delay"/> seconds; a motion already
    /// running takes the new target at once, whatever the delay.
    /// </summary>
    public virtual void Execute(Vector3 target, float speed, float delay, bool withZ)
    {
        Speed = speed;
        Target = target;
        if (delay == 0f) IsOperating = true;
        else if (!IsOperating && Handler?.HostComponent is { } host) host.StartRoutine(AllowMotion(delay));
    }

    IEnumerator AllowMotion(float delay)
    {
        yield return new WaitForSeconds(delay);
        IsOperating = true;
    }

    public virtual void StopMotion() => IsOperating = false;

    /// <summary>The per-frame step.</summary>
    public void StepMotion()
    {
        if (!IsOperating) return;
        if (CheckFinalState()) OnMotionEnds();
        else KeepMotion();
    }
}
