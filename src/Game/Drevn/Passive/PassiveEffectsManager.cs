using System.Buffers;
using Drevn.Data;
using Drevn.Events;
using Engine;

namespace Drevn.Passive;

/// <summary>
/// The effects of one entity, at most one per kind: applying a held kind renews it. The list order is the order in
/// which the effects were gained, which is the order damage modification walks.
/// </summary>
public class PassiveEffectsManager
{
    public List<PassiveEffect> _passiveEffects = new();
    public HealthData? _healthData;
    public Action<PassiveEffect, bool>? _addEffect;
    public Action<PassiveEffect, bool>? _removeffect;
    public Action<PassiveEffect>? _updateVisualEffect;
    public Action? _deathEvent;
    public PassiveEffectEvent? _passiveAddedEvent;
    public HealthData? _identificationHealthData;
    public PassiveEffectsManager? _truePassiveEffectManager;
    public HealthDataSO? _groundHealthSO;

    // Effects whose removal is under way, so an end step that removes its own effect again does not recurse.
    [NonSerialized] readonly HashSet<PassiveEffect> _removing = new();

    public PassiveEffectsManager()
    {
        _truePassiveEffectManager = this;
    }

    public PassiveEffectsManager(HealthData? healthData, PassiveEffectEvent? passiveAddedEvent)
    {
        _healthData = healthData;
        _passiveAddedEvent = passiveAddedEvent;
        _truePassiveEffectManager = this;
    }

    public List<PassiveEffect> _PassiveEffects => _passiveEffects;

    /// <summary>True for a manager that stands beside the entity's status manager (the player's artifacts).</summary>
    public bool _IsArtifact => _truePassiveEffectManager != this;

    public HealthData? _GroundHealthData => _groundHealthSO?._realGroundEffectHealthData;

    public HealthData? _GroundVisageHealthData => _groundHealthSO?._healthData;

    public void AddEffect<T>(EffectEnum kind, PassiveEffectInput? input, T? template) where T : PassiveEffect
    {
        if (kind == EffectEnum.None) return;
        var held = GetPassiveEffect(kind);
        if (held != null)
        {
            held._input = input;
            held.RenewDuration(input);
            // A renewal that used the effect up has already announced its removal.
            if (!_passiveEffects.Contains(held)) return;
            PassiveEffectUpdated(held);
        }
        else
        {
            if (template == null) return;
            held = template.CreateClone();
            _passiveEffects.Add(held);
            held.Init(this, input);
            held._effect = kind;
            // An effect that removed itself while starting (applied with nothing to count) must not come back as
            // an icon after its removal.
            if (!_passiveEffects.Contains(held)) return;
            _addEffect?.Invoke(held, true);
        }
        _passiveAddedEvent?.Raise(held);
    }

    public PassiveEffect? GetPassiveEffect(EffectEnum kind)
    {
        if (_passiveEffects == null) return null;
        foreach (var effect in _passiveEffects)
            if (effect != null && effect._effect == kind)
                return effect;
        return null;
    }

    /// <summary>The held effect of that kind when its class is exactly T.</summary>
    public T? GetPassiveEffect<T>(EffectEnum kind) where T : PassiveEffect
    {
        if (_passiveEffects == null) return null;
        foreach (var effect in _passiveEffects)
            if (effect != null && effect._effect == kind && effect.GetType() == typeof(T))
                return (T)effect;
        return null;
    }

    public int GetPassiveEffectCurrentStack(EffectEnum kind) => GetPassiveEffect(kind)?._CurrentStack ?? 0;

    public int GetPassiveEffectCurrentTurnsDuration(EffectEnum kind) => GetPassiveEffect(kind)?._turnsDuration ?? 0;

    public bool EntityHasEffect(EffectEnum kind) => GetPassiveEffect(kind) != null;

    public bool EntityHasEffectTag(EffectTagsEnum tag)
    {
        // A manager without an owner (a tile not yet set up) answers no rather than failing in its diagnostic line.
        if (_healthData == null || tag == EffectTagsEnum.None || _passiveEffects == null) return false;
        Log.Info($"Checando tag de {_healthData._name}");
        foreach (var effect in _passiveEffects)
            if (effect != null && effect._HasEffectTag(tag))
                return true;
        return false;
    }

    public void RemoveEffect(EffectEnum kind)
    {
        var effect = GetPassiveEffect(kind);
        if (effect == null || !_removing.Add(effect)) return;
        try
        {
            effect.UnsubscribeEvents();
            effect.EndEffect();
            _passiveEffects.Remove(effect);
            if (_truePassiveEffectManager == this) _removeffect?.Invoke(effect, true);
            if (_healthData != null && _healthData._CurrentHealth > 0) _passiveAddedEvent?.Raise(effect);
        }
        finally
        {
            _removing.Remove(effect);
        }
    }

    public void RemoveEffect(PassiveEffect? effect, bool removeVisually)
    {
        if (effect == null || _passiveEffects == null || !_passiveEffects.Contains(effect) || !_removing.Add(effect)) return;
        try
        {
            effect.UnsubscribeEvents();
            effect.EndEffect();
            _passiveEffects.Remove(effect);
            if (!removeVisually) return;
            if (_truePassiveEffectManager == this) _removeffect?.Invoke(effect, true);
            if (_healthData != null && _healthData._CurrentHealth > 0) _passiveAddedEvent?.Raise(effect);
        }
        finally
        {
            _removing.Remove(effect);
        }
    }

    public void PassiveEffectUpdated(PassiveEffect effect) => _updateVisualEffect?.Invoke(effect);

    /// <summary>The card value as the held effects would change it, coloured when it differs.</summary>
    public string ModifyCardValueDescription(List<EffectTagsEnum>? tags, int value)
    {
        int result = ModifyCardValuePreview(tags, value);
        if (result == value) return value.ToString();
        return (result < value ? "<b><color=#FF0000>" : "<b><color=#00FF00>") + result + "</color></b>";
    }

    /// <summary>The number a card's text shows for <paramref name="value"/> under the effects held now.</summary>
    public int ModifyCardValuePreview(List<EffectTagsEnum>? tags, int value)
    {
        int result = value;
        if (_passiveEffects != null)
        {
            result = PreviewPass(tags, result, adding: true);
            result = PreviewPass(tags, result, adding: false);
        }
        return result;
    }

    // Every card of the hand asks this for each number of its text after every play: each pass walks a rented copy
    // of the effects as they are when it starts, as a copy made for it would.
    int PreviewPass(List<EffectTagsEnum>? tags, int result, bool adding)
    {
        using var effects = Snapshot.Of(_passiveEffects);
        foreach (var effect in effects)
            if (effect != null && effect._modifyDamage && effect._modifyDamageAdding == adding)
                result = effect.ModifyValuePreviewCard(tags, result);
        return result;
    }

    public void ClearAllEffects() => ClearAll(true);

    /// <summary>The end-of-battle clear: no icon or pop-up reacts.</summary>
    public void ClearAllEffectsWithoutAlteringVisuals() => ClearAll(false);

    void ClearAll(bool removeVisually)
    {
        if (_passiveEffects == null) return;
        for (int i = _passiveEffects.Count - 1; i >= 0; i--)
        {
            if (i >= _passiveEffects.Count) continue;
            var effect = _passiveEffects[i];
            if (effect != null) RemoveEffect(effect, removeVisually);
        }
        _passiveEffects.Clear();
    }

    /// <summary>Removes every effect that is not a buff, newest first.</summary>
    public void ClearAllNegativeEffects()
    {
        if (_passiveEffects == null) return;
        for (int i = _passiveEffects.Count - 1; i >= 0; i--)
        {
            if (i >= _passiveEffects.Count) continue;
            var effect = _passiveEffects[i];
            if (effect != null && !effect._isBuff) RemoveEffect(effect, true);
        }
    }

    /// <summary>
    /// Sets every held artifact up again for a new battle. The previous battle's icon row is gone; the new one
    /// subscribes afterwards.
    /// </summary>
    public void RenewAllArtifacts()
    {
        foreach (var effect in _passiveEffects.ToArray())
            effect?.SetupEffect();
        _addEffect = null;
        _removeffect = null;
        _updateVisualEffect = null;
    }

    public void ShowAllArtifacts()
    {
        foreach (var effect in _passiveEffects.ToArray())
            if (effect != null) _passiveAddedEvent?.Raise(effect);
    }
}
