namespace Drevn.Enemy;

// Stand-in for the skeleton half of an enemy body: it keeps the animation on track 0 without posing anything.
public class EnemyAnimatedSkeleton
{
    public string _currentAnimation = "idle";
    public bool _returnsToIdle = true;

    public void SetAnimation(string? name, bool returnToIdle)
    {
        if (string.IsNullOrEmpty(name)) return;
        _currentAnimation = name;
        _returnsToIdle = returnToIdle;
    }

    public void SetAnimationNotRunning(string? name, bool returnToIdle)
    {
        if (_currentAnimation == name) return;
        SetAnimation(name, returnToIdle);
    }
}
