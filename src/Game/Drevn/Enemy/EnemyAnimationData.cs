using Drevn.Type;
using Engine.Animation;

namespace Drevn.Enemy;

/// <summary>
/// An enemy's look: the armature or skeleton body it is drawn with, and where its intention icon stands. Sprites are
/// named by their registry name.
/// </summary>
public class EnemyAnimationData : IClonable<EnemyAnimationData>
{
    public ArmatureData? _armatureData;
    public float _scaleModifier = 1f;
    public float _height = 1f;
    public float _timeScale = 1f;
    public bool _usesSkeleton;
    /// <summary>The skeleton body's definition; the body view builds the animated body from it.</summary>
    public SkeletonData? _skeletonTemplate;
    public string _groundShadow = "";
    public string _enemyPortait = "";
    /// <summary>The single-enemy handlers its body carries, by class name ("cabraCabriolaAnim", "knightsDeathHandler", ...).</summary>
    public List<string>? _bodyHandlers;
    /// <summary>The body's shared materials, first the one it is drawn with.</summary>
    public List<Drevn.Data.MaterialSO>? _materials;
    /// <summary>What a "SkeletonMaterialReplacer" handler keeps swapped on the body.</summary>
    public MaterialReplacement? _materialReplacement;

    public virtual EnemyAnimationData CreateClone() => new()
    {
        _armatureData = _armatureData,
        _scaleModifier = _scaleModifier,
        _height = _height,
        _timeScale = _timeScale,
        _usesSkeleton = _usesSkeleton,
        _skeletonTemplate = _skeletonTemplate,
        _groundShadow = _groundShadow,
        _enemyPortait = _enemyPortait,
        _bodyHandlers = _bodyHandlers,
        _materials = _materials,
        _materialReplacement = _materialReplacement,
    };
}

/// <summary>The material a body's replacer looks for, the one it puts in its place, and where.</summary>
public class MaterialReplacement
{
    public Drevn.Data.MaterialSO? materialToReplace;
    public Drevn.Data.MaterialSO? meterialIWantToUse;
    public int indexToReplace;
}
