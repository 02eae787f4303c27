/*
 * Holds the settings of one intention entry as plain data: which intention asset to run, with what
 * value, and the sounds, effect and animation that go with it.
 */
using Drevn.StateMachines;
using Drevn.Type;
using Engine;

namespace Drevn.Enemy;

/// <summary>One entry of an intention state or a death state: an intention asset with its value and its show.</summary>
public class IntentionAndValue : IClonable<IntentionAndValue>
{
    public BaseIntentionSO? _baseIntentionSO;
    public string _soundEffect = "";
    public string _soundEffectOnMethod = "";
    public string _name = "";
    public int _actionValue;
    public string _actionValueTextKey = "{default}";
    [NonSerialized] public Prefab? _effectTemplate;
    public float _effectDuration;
    public bool _useSkeleton;
    public string _skeletonAnimation = "";
    public EnemyVisualActionAndValue? _enemyVisualAction;

    public BaseIntentionSO? _BaseIntentionSO
    {
        get => _baseIntentionSO;
        set
        {
            // Only assignments through this property are logged; CreateClone writes the field
            // directly.
            Log.Info($"SETTING BASEINTENTION {value}");
            _baseIntentionSO = value;
        }
    }

    /// <summary>
    /// Each field is assigned as it is and nothing behind it is cloned, so both entries refer to
    /// the same intention asset. A field added to the class must be added here too, or clones get
    /// its default.
    /// </summary>
    public virtual IntentionAndValue CreateClone() => new()
    {
        _baseIntentionSO = _baseIntentionSO,
        _soundEffect = _soundEffect,
        _soundEffectOnMethod = _soundEffectOnMethod,
        _name = _name,
        _actionValue = _actionValue,
        _actionValueTextKey = _actionValueTextKey,
        _effectTemplate = _effectTemplate,
        _effectDuration = _effectDuration,
        _useSkeleton = _useSkeleton,
        _skeletonAnimation = _skeletonAnimation,
        _enemyVisualAction = _enemyVisualAction,
    };
}
