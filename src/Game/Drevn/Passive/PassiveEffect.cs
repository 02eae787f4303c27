/*
 * Holds the state of a status effect and runs its configurable node lists. CreateClone copies a
 * template, and Init then binds the copy to a manager, renews it from the input and runs the setup
 * nodes, which may attach its tick methods to hooks. From then on the ticks, renewals and ending
 * methods each run their own list through DoModularPassiveMethods, or through a static helper when
 * a value travels by reference. Nodes receive the effect itself and share state through its stack,
 * turns and the entity fields that are set around a tick. Damage goes by another path, through the
 * single _modifyDamageModular node.
 */
using Drevn.Data;
using Drevn.Passive.Modular;
using Drevn.Static.Arrays;
using Drevn.Type;
using Engine;

namespace Drevn.Passive;

/// <summary>
/// One status effect, artifact or room modifier. Templates live in <see cref="PassiveEffectsSO"/> assets; a manager
/// holds clones. Plain effects get their behaviour from node lists run at fixed moments; built-in kinds override
/// the operations instead.
/// </summary>
public class PassiveEffect : IClonable<PassiveEffect>
{
    /// <summary>The extra-tick callbacks of one effect, so hooks can hold (and drop) them by identity.</summary>
    public class ExtraTicks
    {
        public Dictionary<int, Action> _extraTicksDictionary = new();
        public Dictionary<int, Action<HealthData?>> _extraTicksDictionaryHealthData = new();
        public PassiveEffect? _passiveEffect;

        public ExtraTicks()
        {
        }

        public ExtraTicks(PassiveEffect passiveEffect)
        {
            _passiveEffect = passiveEffect;
            // Two slots are made, whatever the length of the effect's list arrays. The copy of i
            // matters: a for loop has one variable for all its passes, so lambdas capturing i
            // itself would both see 2 later.
            for (int i = 0; i < 2; i++)
            {
                int index = i;
                _extraTicksDictionary[index] = () => passiveEffect.TickExtraPassiveMethod(index);
                _extraTicksDictionaryHealthData[index] = entity => passiveEffect.TickExtraPassiveMethodHealthData(index, entity);
            }
        }

        public Action? GetTick(int index) => _extraTicksDictionary.TryGetValue(index, out var tick) ? tick : null;

        public Action<HealthData?>? GetTickHealthData(int index) =>
            _extraTicksDictionaryHealthData.TryGetValue(index, out var tick) ? tick : null;
    }

    public string _name = "Effect";
    public string _description = "Effect";
    public string? _applySound;
    public PlayableCharacters _character;
    public int _turnsDuration;
    /// <summary>
    /// Upper limit that the _TurnsDuration setter applies; code writing _turnsDuration directly
    /// bypasses both the limit and the callback.
    /// </summary>
    public int _turnsDurationMax = 1;
    public Action<int>? _turnsDurationUpdated;
    public bool _usesStack;
    public int _currentStack;
    [NonSerialized] public HealthData? _originalHealthData;
    public Action<int>? _currentStackUpdated;
    public EffectEnum _effect;
    public EffectTagsEnum[]? _effectTags = { EffectTagsEnum.CantMove };
    public CombatEntitiesSO? _combatEntities;
    public CardCountSO? _cardCountSO;
    /// <summary>Name of the icon sprite.</summary>
    public string? _sprite;
    public bool _showIconNumber = true;
    public bool _showBothVariables;
    public bool _modifyDamage;
    public bool _modifyDamageAdding;
    public bool _isBuff;
    public bool _isGroundPassive;
    public Prefab? _groundEffectTemplate;
    [NonSerialized] public PassiveEffectInput? _input;
    public PassiveEffectsSO? _originalPassiveSO;
    public List<ModularPassiveBase?>? _setupMethods = new();
    public List<ModularPassiveReference<PassiveEffectInput, Drevn.Events.Void>?>? _renewMethods = new();
    public List<ModularPassiveBase?>? _renewMethodsBase = new();
    public List<ModularPassiveBase?>? _unsubscribeEvents = new();
    public List<ModularPassiveBase?>? _dispel = new();
    public List<ModularPassiveBase?>? _endEffect = new();
    public List<ModularPassiveBase?>? _tickPassiveMethod = new();
    /// <summary>
    /// Each slot is a separate node list, chosen by the index of an extra tick; a null slot runs
    /// nothing.
    /// </summary>
    public List<ModularPassiveBase?>?[]? _extraTickPassiveMethod = Array.Empty<List<ModularPassiveBase?>?>();
    public List<ModularPassiveReferenceNode<int>?>? _tickPassiveMethodInt = new();
    public List<ModularPassiveBase?>? _tickPassiveMethodHealthData = new();
    public List<ModularPassiveBase?>?[]? _extraTickPassiveMethodHealthData = Array.Empty<List<ModularPassiveBase?>?>();
    public ModularPassiveMethodSOModifyDamageCapsule? _modifyDamageModular;
    /// <summary>
    /// The entity a hook handed over, set only while the entity nodes run and null again
    /// afterwards, so a node must read it during the tick.
    /// </summary>
    [NonSerialized] public HealthData? _externalHealthData;
    [NonSerialized] public HealthData? _identificationHealthData;
    public bool _doHealthActionVerification;
    public bool _doHealthActionSelfVerification;
    [NonSerialized] public int _auxiliarExternalInt;
    [NonSerialized] public bool _auxiliarExternalBool;
    [NonSerialized] public ExtraTicks? _extraTicks;
    [NonSerialized] public PassiveEffectsManager? _passiveEffectManager;
    public DamageTagsEffects _damageTags;

    /// <summary>The owner; for a ground effect, whoever stands on the tile.</summary>
    public HealthData? _healthData
    {
        get => _isGroundPassive ? _GroundVisageHealthData : _originalHealthData;
        set
        {
            // A ground effect has no fixed owner: its owner is looked up through the manager at
            // each read, so an assignment is silently dropped.
            if (!_isGroundPassive) _originalHealthData = value;
        }
    }

    public HealthData? _GroundVisageHealthData => _passiveEffectManager?._GroundVisageHealthData;

    public HealthData? _GroundHealthData => _passiveEffectManager?._GroundHealthData;

    public int _TurnsDuration
    {
        get => _turnsDuration;
        set
        {
            // With a maximum of 3, writing 5 stores 3 and writing -1 stores 0. A negative maximum
            // counts as 0, since Math.Clamp throws when its upper bound is below the lower one.
            // The callback fires even when the value stays the same.
            _turnsDuration = Math.Clamp(value, 0, Math.Max(_turnsDurationMax, 0));
            _turnsDurationUpdated?.Invoke(_turnsDuration);
        }
    }

    public virtual int _CurrentStack
    {
        get => _currentStack;
        set
        {
            // Taken before the write, because the manager is told only of real changes while the
            // callback hears every write. The stack has no limits here and may go below zero.
            bool changed = value != _currentStack;
            _currentStack = value;
            _currentStackUpdated?.Invoke(value);
            if (changed) _passiveEffectManager?.PassiveEffectUpdated(this);
        }
    }

    public string GetDescription() => _description;

    /// <summary>
    /// Fills the placeholders in the given text, not in _description; the turns shown are the
    /// stored value at the time of the call.
    /// </summary>
    public virtual string GetDescription(string text) =>
        text.Replace("{CurrentStack}", _CurrentStack.ToString()).Replace("{TurnsDuration}", _turnsDuration.ToString());

    /// <summary>
    /// The by-reference nodes run first, so the plain renewal nodes see the stack and turns they
    /// left. Nodes may replace the input they receive, but that changes only the local variable,
    /// not the caller's or _input.
    /// </summary>
    public virtual void RenewDuration(PassiveEffectInput? input)
    {
        var value = input!;
        DoModularPassiveMethodsStatic.ModularMethod(_renewMethods, ref value, this);
        DoModularPassiveMethods(_renewMethodsBase);
    }

    /// <summary>
    /// The order matters. The manager comes first because a ground effect finds its owner through
    /// it, and _input must be set before renewal because ModularPassiveSORenewEffectReference does
    /// nothing without it. Setup comes last so that its nodes read the renewed stack and turns.
    /// </summary>
    public virtual void Init(PassiveEffectsManager manager, PassiveEffectInput? input)
    {
        _passiveEffectManager = manager;
        if (!_isGroundPassive) _originalHealthData = manager._healthData;
        _input = input;
        RenewDuration(input);
        SetupEffect();
    }

    public virtual void SetupEffect() => DoModularPassiveMethods(_setupMethods);

    /// <summary>
    /// Detaches nothing by itself: hooks are released only by the nodes in this list, such as a
    /// subscribe node with _register false.
    /// </summary>
    public virtual void UnsubscribeEvents() => DoModularPassiveMethods(_unsubscribeEvents);

    public virtual void Dispell() => DoModularPassiveMethods(_dispel);

    public virtual void EndEffect() => DoModularPassiveMethods(_endEffect);

    public virtual void TickPassiveMethod() => DoModularPassiveMethods(_tickPassiveMethod);

    public virtual void TickExtraPassiveMethod(int index)
    {
        if (_extraTickPassiveMethod == null || index < 0 || index >= _extraTickPassiveMethod.Length) return;
        var list = _extraTickPassiveMethod[index];
        if (list != null) DoModularPassiveMethods(list);
    }

    public virtual void TickPassiveMethodInt(ref int value) => DoModularPassiveMethodsStatic.ModularMethod(_tickPassiveMethodInt, ref value, this);

    /// <summary>
    /// The handler of entity hooks. Hooks may hand over an absent entity (a hit without dealer) or a record still being
    /// built (the max-health hook of a battle copy); with verification on, neither runs anything.
    /// </summary>
    public virtual void TickPassiveMethodHealthData(HealthData? entity)
    {
        // With verification on, a ground effect compares the entity with its tile's record, not
        // with whoever stands there; any other effect compares it with its owner. References to a
        // different or absent entity skip the nodes.
        bool run = !_doHealthActionVerification
                   || (entity != null && entity == (_isGroundPassive ? _GroundHealthData : _originalHealthData));
        if (run)
        {
            _externalHealthData = entity;
            DoModularPassiveMethods(_tickPassiveMethodHealthData);
        }
        // Both fields are cleared even when nothing ran, so no entity from this hook lingers into
        // the next tick.
        _externalHealthData = null;
        _identificationHealthData = null;
    }

    /// <summary>
    /// Follows the same verification rule as the main entity tick: outside ground effects
    /// _healthData returns _originalHealthData, so the comparison is equivalent.
    /// </summary>
    void TickExtraPassiveMethodHealthData(int index, HealthData? entity)
    {
        var lists = _extraTickPassiveMethodHealthData;
        if (lists == null || index < 0 || index >= lists.Length || lists[index] == null) return;
        if (!_doHealthActionVerification)
        {
            _externalHealthData = entity;
            DoModularPassiveMethods(lists[index]);
            _externalHealthData = null;
        }
        else if (entity == null)
        {
            _externalHealthData = null;
        }
        else if (entity == (_isGroundPassive ? _GroundHealthData : _healthData))
        {
            _externalHealthData = entity;
            DoModularPassiveMethods(lists[index]);
            _externalHealthData = null;
        }
        else
        {
            _externalHealthData = null;
        }
        _identificationHealthData = null;
    }

    /// <summary>Modifies the capsule only when it carries one of the effect's damage tags.</summary>
    public virtual DamageCapsule ModifyDamageCaller(DamageCapsule capsule, Damage damage, bool preview)
    {
        // One shared bit is enough: capsule tags 6 and effect tags 2 overlap in 2, so the effect
        // applies. An effect with no tag bits leaves the capsule untouched.
        if ((capsule._damageTagEffects & _damageTags) == 0) return capsule;
        // The ref points at this method's own parameter, so a node that reassigns damage does not
        // change the caller's variable.
        return ModifyDamage(capsule, ref damage, preview);
    }

    public virtual int ModifyValuePreviewCard(List<EffectTagsEnum>? tags, int value)
    {
        if (tags == null) return value;
        // The first match returns, so a value gets the bonus once even when several of its tags
        // match.
        foreach (var tag in tags)
            if (_HasEffectTag(tag))
                return BonusValue(value);
        return value;
    }

    public virtual int BonusValue(int value) => _modifyDamageModular != null ? _modifyDamageModular.BonusDamage(this, value) : value;

    public virtual DamageCapsule ModifyDamage(DamageCapsule capsule, ref Damage damage, bool preview)
    {
        var node = _modifyDamageModular;
        if (node == null) return capsule;
        return node.ModularMethod(node._parameter, capsule, ref damage, this, node._mode, preview);
    }

    public virtual void ApplyThisPassive(PassiveEffectInput input, PassiveEffectsManager? manager) =>
        manager?.AddEffect(_effect, input, this);

    /// <summary>
    /// A subclass must override this to supply its own type, since this version builds a plain
    /// PassiveEffect and the overridden operations would be lost.
    /// </summary>
    public virtual PassiveEffect CreateClone() => CreateClonePassive(new PassiveEffect())!;

    /// <summary>
    /// Copies the base fields into a clone that a subclass has already made and filled with its own fields. The turns
    /// are written while the clone still has the default maximum, so a clone starts with at most 1 turn until its
    /// first renewal.
    /// </summary>
    protected PassiveEffect? CreateClonePassive(PassiveEffect? clone)
    {
        if (clone == null) return null;
        clone._name = _name;
        clone._description = _description;
        clone._character = _character;
        clone._TurnsDuration = _turnsDuration;
        clone._turnsDurationMax = _turnsDurationMax;
        // The callback list is carried over, so listeners on the source at this moment also hear
        // later changes of the clone. Assigning it after the turns keeps the copying itself
        // silent.
        clone._turnsDurationUpdated = _turnsDurationUpdated;
        clone._usesStack = _usesStack;
        // Written before the callback and the manager are assigned, so on a fresh clone this
        // setter notifies nobody. Moving it below them would announce a stack change during
        // cloning.
        clone._CurrentStack = _currentStack;
        clone._originalHealthData = _originalHealthData;
        clone._isGroundPassive = _isGroundPassive;
        clone._currentStackUpdated = _currentStackUpdated;
        clone._effect = _effect;
        // The array is shared, not copied: changing an element in place would change the tags of
        // the source and its other clones too.
        clone._effectTags = _effectTags;
        clone._combatEntities = _combatEntities;
        clone._cardCountSO = _cardCountSO;
        clone._passiveEffectManager = _passiveEffectManager;
        clone._sprite = _sprite;
        clone._damageTags = _damageTags;
        clone._showIconNumber = _showIconNumber;
        clone._showBothVariables = _showBothVariables;
        clone._applySound = _applySound;
        clone._modifyDamage = _modifyDamage;
        clone._modifyDamageAdding = _modifyDamageAdding;
        clone._isBuff = _isBuff;
        clone._doHealthActionVerification = _doHealthActionVerification;
        clone._doHealthActionSelfVerification = _doHealthActionSelfVerification;
        clone._originalPassiveSO = _originalPassiveSO;
        clone._groundEffectTemplate = _groundEffectTemplate;
        // Each clone gets its own list but shares the node objects, so adding a node affects one
        // effect while changing a node's fields affects them all.
        clone._setupMethods = Copy(_setupMethods);
        clone._renewMethods = Copy(_renewMethods);
        clone._renewMethodsBase = Copy(_renewMethodsBase);
        clone._unsubscribeEvents = Copy(_unsubscribeEvents);
        clone._dispel = Copy(_dispel);
        clone._endEffect = Copy(_endEffect);
        clone._tickPassiveMethod = Copy(_tickPassiveMethod);
        clone._tickPassiveMethodInt = Copy(_tickPassiveMethodInt);
        clone._tickPassiveMethodHealthData = Copy(_tickPassiveMethodHealthData);
        clone._extraTickPassiveMethod = CopyArray.CopyArrayofListsMethod(_extraTickPassiveMethod);
        clone._extraTickPassiveMethodHealthData = CopyArray.CopyArrayofListsMethod(_extraTickPassiveMethodHealthData);
        // The tick lambdas are bound to one effect; reusing the source's object would make the
        // clone's hooks run the source's nodes.
        clone._extraTicks = new ExtraTicks(clone);
        clone._modifyDamageModular = _modifyDamageModular;
        clone._externalHealthData = null;
        return clone;
    }

    static List<T>? Copy<T>(List<T>? list) => list == null ? null : new List<T>(list);

    // A plain loop: Array.IndexOf over the enum is framework code with no precompiled form, and tags are asked often.
    public bool _HasEffectTag(EffectTagsEnum tag)
    {
        if (_effectTags == null) return false;
        foreach (var t in _effectTags)
            if (t == tag) return true;
        return false;
    }

    public void PlayApplySound() => PassiveVisuals.PlaySound(_applySound);

    /// <summary>
    /// Runs a node list: each node runs only when the nearest present node before it reported true; the first always
    /// runs. Nodes may change anything, the effect's own life included.
    /// </summary>
    public void DoModularPassiveMethods(List<ModularPassiveBase?>? list)
    {
        if (list == null) return;
        bool flag = true;
        // The count is read again on each pass because a node may change the list while it runs; a
        // foreach would throw then.
        for (int i = 0; i < list.Count; i++)
        {
            var node = list[i];
            if (node == null) continue;
            if (flag) node.DoModularMethod(this);
            // Asked even of a skipped node, and after the node's own work when it ran. With a
            // false condition followed by A and B, A is skipped, but B depends only on A's
            // ConditionNode, so one condition guards just the node after it.
            flag = node.ConditionNode(this);
        }
    }
}
