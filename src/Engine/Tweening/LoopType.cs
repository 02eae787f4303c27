namespace Engine.Tweening;

/// <summary>What a tween does when one loop ends and another begins.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and play again.</summary>
    Restart,
    /// <summary>Play back and forth: every second loop runs from the end to the start.</summary>
    Yoyo,
    /// <summary>Each loop continues from where the last ended, adding the change once more (value tweens only; sequences restart).</summary>
    Incremental,
}
