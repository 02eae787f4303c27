using Drevn.Cards;
using Drevn.Data;
using Engine;
using Engine.Assets;

namespace Drevn.Actions;

/// <summary>
/// Base of every action asset. The asset is shared: it holds the entry it serves only from its preparation to its
/// execution. Target shapes and visual effects join when the shape table exists.
/// </summary>
public abstract class BaseAction<T> : DataAsset, IBaseAction where T : class, IBaseActionClass<T>
{
    [NonSerialized] public T? _action;
    public T? _originalAction;
    public TargetDataSO? _targetDataSO;
    [NonSerialized] public TargetData? _targetData;
    [NonSerialized] public bool[]? _courotineParameter;
    [NonSerialized] public List<HealthData?> _targetsHealth = new();
    [NonSerialized] public List<CardMethodConditionAndValue>? _conditions;
    [NonSerialized] public BaseCard? _baseCard;
    [NonSerialized] public Prefab? _effectTemplate;

    public bool[]? _CourotineParameter => _courotineParameter;

    protected override void OnAssetEnable()
    {
        if (_originalAction != null) _action = _originalAction.CreateClone();
    }

    public virtual void PrepareMethod(TargetData? targetData, Vector2Int position, List<CardMethodConditionAndValue>? conditions, BaseCard? baseCard, Prefab? effectTemplate)
    {
        _targetData = _targetDataSO != null ? _targetDataSO._targetdata : targetData;
        _courotineParameter = null;
        _baseCard = baseCard;
        _effectTemplate = effectTemplate;
        _conditions = conditions;
    }

    public abstract void DoMethod(int value);

    public virtual int GetDynamicValue(int value) => 0;

    public virtual void DoPreviewMethod(int value)
    {
    }

    /// <summary>True without conditions; otherwise every present condition must hold for the list (none: the resolved targets).</summary>
    public bool SatisfiedConditions(List<HealthData?>? targets)
    {
        if (_conditions == null) return true;
        var list = targets ?? _targetsHealth;
        foreach (var entry in _conditions)
        {
            if (entry?._cardMethodCondition == null) continue;
            if (!entry._cardMethodCondition.IsMet(entry._value, list)) return false;
        }
        return true;
    }

    /// <summary>Per target; with the first condition's for-each flag set, every target is tested together.</summary>
    public bool SatisfiedConditions(HealthData? entity)
    {
        if (_conditions == null || _conditions.Count == 0) return true;
        if (_conditions[0] is { _forEachTarget: true }) return SatisfiedConditions(_targetsHealth);
        var single = new List<HealthData?>();
        if (entity != null) single.Add(entity);
        return SatisfiedConditions(single);
    }
}
