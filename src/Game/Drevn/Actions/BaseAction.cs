using Drevn.Cards;
using Drevn.Data;
using Drevn.FeedBack;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Rendering;

namespace Drevn.Actions;

/// <summary>
/// Base of every action asset. The asset is shared: it holds the entry it serves only from its preparation to its
/// execution, and whoever prepares it last owns that state.
/// </summary>
public abstract class BaseAction<T> : DataAsset, IBaseAction where T : class, IBaseActionClass<T>
{
    /// <summary>The name every spawned card effect carries.</summary>
    public const string VisualEffectName = "Visual Card Effect";

    [NonSerialized] public T? _action;
    public T? _originalAction;
    public TargetDataSO? _targetDataSO;
    [NonSerialized] public TargetData? _targetData;
    public ActionTargetCollection? _actionTargetCollection;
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
        GetTargetsList(position);
    }

    public abstract void DoMethod(int value);

    public virtual void DoMethodVFX(Prefab? effectTemplate, bool vfxArea, PlaceCardEffectZone? zone)
    {
        if (_actionTargetCollection == null || effectTemplate == null) return;
        if (vfxArea)
        {
            if (zone != null) SpawnVFX(effectTemplate, zone.SceneObject);
            return;
        }
        var registry = CurrentShape()?._combatEntitiesSO;
        if (registry == null) return;
        foreach (var target in _targetsHealth.ToArray())
        {
            if (target == null) continue;
            var slot = registry.GetSlotObjectFromDictionary(target);
            if (slot != null) SpawnVFX(effectTemplate, slot);
        }
    }

    /// <summary>A copy of the effect one unit above the slot, unrotated, twice its size, removing itself after 2 s.</summary>
    protected virtual void SpawnVFX(Prefab? effectTemplate, SceneObject? slotObject)
    {
        if (effectTemplate == null || slotObject == null || !slotObject.IsAlive) return;
        var copy = SceneObject.Instantiate(effectTemplate);
        if (copy.GetComponent<ParticleSystem>() == null) return;
        copy.Transform.Position = slotObject.Transform.Position + new System.Numerics.Vector3(0, 1, 0);
        copy.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
        copy.Transform.LocalScale *= 2f;
        copy.Name = VisualEffectName;
        copy.AddComponent<DestroyParticleEnd>();
    }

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

    ActionTarget? CurrentShape() => _targetData == null ? null : _actionTargetCollection?.GetAction(_targetData._Target);

    // Without a shape table or a shape for the kind the previous targets stay.
    void GetTargetsList(Vector2Int position)
    {
        var shape = CurrentShape();
        if (shape == null) return;
        var card = _baseCard;
        var ground = new GroundTargetInfos(
            card?._isGroundCard ?? false,
            (card?._isHelpsGroundCards ?? false) || _targetData!._isHelpsGroundCards,
            card?._groundCardTag ?? Drevn.Passive.EffectTagsEnum.None);
        // A play gets a new list (one still running may hold the last); a preview, asked on every cell a dragged
        // card passes, refills the action's kept one, which nothing holds past the preview.
        List<HealthData?> targets;
        if (_preparingPreview)
        {
            targets = _previewTargets ??= new List<HealthData?>();
            targets.Clear();
        }
        else targets = new List<HealthData?>();
        shape.AddTargets(position, _targetData!._relativeTarget, ground, targets!);
        _targetsHealth = targets;
    }

    [NonSerialized] List<HealthData?>? _previewTargets;
    [NonSerialized] bool _preparingPreview;

    /// <summary>Prepares for a preview: as <see cref="PrepareMethod"/>, with the targets in the action's kept preview list.</summary>
    public void PreparePreview(TargetData? targetData, Vector2Int position, List<CardMethodConditionAndValue>? conditions, BaseCard? baseCard, Prefab? effectTemplate)
    {
        _preparingPreview = true;
        try { PrepareMethod(targetData, position, conditions, baseCard, effectTemplate); }
        finally { _preparingPreview = false; }
    }
}
