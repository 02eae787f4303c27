using Drevn.Cards;
using Drevn.Passive;
using Drevn.Static.Lists;
using Drevn.Type;
using Engine;

namespace Drevn.Actions;

/// <summary>One action entry of a card: an action asset, its value and target settings, its timing and conditions.</summary>
public class ActionTargetData : IClonable<ActionTargetData>
{
    /// <summary>A value modifier: each handler may change the value in place.</summary>
    public delegate void ActionRef<T>(ref T value);

    public string _name = "";
    public int _actionValue;
    public string _actionValueTextKey = "{default}";
    public string _actionValueDynamicTextKey = "{defaultDV}";
    public Prefab? _effectTemplate;
    public float _prependTime;
    public float _waitMethodVFX;
    public bool _doVFXFirst = true;
    public IBaseAction? _baseAction;
    public TargetData? _targetData;
    public bool _vfxArea;
    public List<CardMethodConditionAndValue>? _cardMethodConditionAndValue;
    public List<EffectTagsEnum>? _cardEffectsTags;
    /// <summary>Upgrades, effects and actions subscribe here; reading the value runs the chain in subscription order.</summary>
    public ActionRef<int>? _cardValueModify;
    public bool _discardOnlyEffect;

    public int _ActionValue
    {
        get
        {
            int value = _actionValue;
            _cardValueModify?.Invoke(ref value);
            return value;
        }
        set => _actionValue = value;
    }

    /// <summary>The text of the entry's dynamic value: "+4", "-3", "0"; the plain value without an action.</summary>
    public string GetDynamicCardValue()
    {
        if (_baseAction == null) return _ActionValue.ToString();
        int v = _baseAction.GetDynamicValue(_ActionValue);
        if (v > 0) return "+" + v;
        if (v < 0) return "-" + Math.Abs((long)v);
        return "0";
    }

    /// <summary>The copy keeps the current (modified) value as its base value and starts with no chain.</summary>
    public virtual ActionTargetData CreateClone()
    {
        var tags = _cardEffectsTags != null ? new List<EffectTagsEnum>(_cardEffectsTags) : new List<EffectTagsEnum>();
        var target = _targetData?.CreateClone();
        target?.Init(tags);
        return new ActionTargetData
        {
            _name = _name,
            _actionValue = _ActionValue,
            _actionValueTextKey = _actionValueTextKey,
            _actionValueDynamicTextKey = _actionValueDynamicTextKey,
            _baseAction = _baseAction,
            _targetData = target,
            _vfxArea = _vfxArea,
            _effectTemplate = _effectTemplate,
            _cardMethodConditionAndValue = CopyList.CloneListObjects(_cardMethodConditionAndValue),
            _cardEffectsTags = tags,
            _prependTime = _prependTime,
            _waitMethodVFX = _waitMethodVFX,
            _doVFXFirst = _doVFXFirst,
            _discardOnlyEffect = _discardOnlyEffect,
        };
    }
}
