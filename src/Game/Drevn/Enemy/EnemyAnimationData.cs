using Drevn.Type;
using Engine.Animation;

namespace Drevn.Enemy;

/// <summary>
/// An enemy's look: the armature or skeleton body it is drawn with, and where its intention icon stands. Sprites are
/// named by their registry name.
/// </summary>
public class EnemyAnimationData : IClonable<EnemyAnimationData>
{
    public ArmatureData? _armatureAsset;
    public float _scaleModifier = 1f;
    public float _height = 1f;
    public float _timeScale = 1f;
    public bool _usesSkeleton;
    /// <summary>The skeleton body's definition; the body view builds the animated body from it.</summary>
    public SkeletonData? _skeletonBodyTemplate;
    public string _groundShadow = "";
    public string _enemyPortait = "";
    /// <summary>The single-enemy handlers its body carries, by class name ("cabraCabriolaAnim", "knightsDeathHandler", ...).</summary>
    public List<string>? _bodyHandlers;

    public virtual EnemyAnimationData CreateClone() => new()
    {
        _armatureAsset = _armatureAsset,
        _scaleModifier = _scaleModifier,
        _height = _height,
        _timeScale = _timeScale,
        _usesSkeleton = _usesSkeleton,
        _skeletonBodyTemplate = _skeletonBodyTemplate,
        _groundShadow = _groundShadow,
        _enemyPortait = _enemyPortait,
        _bodyHandlers = _bodyHandlers,
    };
}
