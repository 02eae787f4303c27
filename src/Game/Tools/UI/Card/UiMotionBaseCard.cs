namespace Tools.UI.Card;

// Stand-in: completed with the card views' motions; only what the drop areas stop.
/// <summary>One motion of a card view, carrying it toward a target frame by frame.</summary>
public abstract class UiMotionBaseCard
{
    public bool IsOperating;

    public virtual void StopMotion() => IsOperating = false;
}
