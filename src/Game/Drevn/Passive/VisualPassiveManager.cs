/*
 * Keeps a row of pooled icons in step with the effect managers of one entity. Setup hooks the
 * health-change notice and calls ChangedHealth, which releases the icons, moves the subscriptions
 * to the current managers, inserts their effects and lays out the row. After that the managers'
 * callbacks insert, refresh or remove single icons. The dictionary finds an effect's icon and the
 * order list gives its place, so both must always hold the same effects.
 */
using System.Collections;
using System.Numerics;
using Drevn.Data;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Drevn.Passive;

/// <summary>
/// The row of effect icons under an entity: status effects, artifacts, room modifiers and the ground tile's effects.
/// It follows the managers' notices (added, updated with a hop, removed) and lays itself out centred.
/// </summary>
public class VisualPassiveManager : Component
{
    public const float ArtifactScale = 1.2f;

    public HealthDataSO? _healthDataSO;
    /// <summary>
    /// The status manager this row is subscribed to, remembered so that ChangedHealth can leave it
    /// after the record has already switched to another.
    /// </summary>
    public PassiveEffectsManager? _previousPassiveManager;
    /// <summary>The icons shown, in insertion order.</summary>
    public Dictionary<PassiveEffect, VisualMiniPassive>? _passiveDictionary;
    /// <summary>
    /// Kept beside the dictionary because a dictionary doesn't promise insertion order once entries
    /// have been removed.
    /// </summary>
    readonly List<PassiveEffect> _order = new();
    public VisualPassivePooler? _visualPassivePooler;
    public bool _isPlayer;
    public float _distance = 1f;
    public float _scale = 1f;
    public float _flickHeight = 1f;
    public Transform? _positionReference;
    public bool _firstTime = true;
    public Vector3 _originalPassiveSize;
    public string? _passiveMask, _artifactMask, _passiveBorder, _artifactBorder;
    public bool _allowPassive = true;
    public bool _allowArtifact = true;
    public bool _allowRoomModifier = true;
    public bool _allowGlowToPassives = true;
    public float _initDistance;

    Action<PassiveEffect, bool>? _insert, _remove;
    Action<PassiveEffect>? _update;
    Action? _changed;
    PassiveEffectsManager? _subscribedArtifacts, _subscribedRoomModifiers, _subscribedGround;

    HealthData? Record => _healthDataSO?._HealthData;
    PassiveEffectsManager? StatusManager => Record?._passiveManager;
    PassiveEffectsManager? ArtifactManager => Record?._artifactManager;
    PassiveEffectsManager? RoomModifierManager => Record?._roomModifiersManager;
    PassiveEffectsManager? GroundManager => _healthDataSO?._GroundEffectPassiveManager;

    /// <summary>The effects shown, left to right.</summary>
    public IReadOnlyList<PassiveEffect> Shown => _order;

    protected override void Start()
    {
        _firstTime = false;
        // The player's row is set up a tenth of a second late, and Setup doesn't hook it to the
        // health-change notice.
        if (_isPlayer) StartRoutine(SetupLater());
        else Setup();
    }

    IEnumerator SetupLater()
    {
        yield return new WaitForSeconds(0.1f);
        Setup();
    }

    public void Setup()
    {
        _changed ??= ChangedHealth;
        if (!_isPlayer && _healthDataSO != null)
        {
            // Removing before adding leaves a single subscription when Setup runs more than once.
            _healthDataSO._changedHealth -= _changed;
            _healthDataSO._changedHealth += _changed;
        }
        _positionReference ??= Transform;
        _previousPassiveManager = _isPlayer ? null : StatusManager;
        _passiveDictionary = new Dictionary<PassiveEffect, VisualMiniPassive>();
        _order.Clear();
        ChangedHealth();
    }

    /// <summary>
    /// Removes each callback before adding it, so repeated calls for one manager still leave one of
    /// each. ChangedHealth relies on this, since it subscribes to the artifact and room modifier
    /// managers again without leaving them first.
    /// </summary>
    void Subscribe(PassiveEffectsManager manager)
    {
        _insert ??= InsertPassive;
        _remove ??= RemovePassive;
        _update ??= UpdatePassive;
        manager._addEffect -= _insert;
        manager._addEffect += _insert;
        manager._removeffect -= _remove;
        manager._removeffect += _remove;
        manager._updateVisualEffect -= _update;
        manager._updateVisualEffect += _update;
    }

    /// <summary>
    /// Works before any Subscribe as well: the callbacks are then null, and removing null from a
    /// delegate changes nothing.
    /// </summary>
    void Unsubscribe(PassiveEffectsManager? manager)
    {
        if (manager == null) return;
        manager._addEffect -= _insert;
        manager._removeffect -= _remove;
        manager._updateVisualEffect -= _update;
    }

    /// <summary>
    /// Rebuilds the whole row for the current record. The old managers must be left before their
    /// fields are overwritten, or their callbacks would go on changing a row that now shows someone
    /// else.
    /// </summary>
    public void ChangedHealth()
    {
        RemoveAll();
        Unsubscribe(_previousPassiveManager);
        // A row that followed another enemy's artifacts or ground lets go of them too.
        Unsubscribe(_subscribedGround);
        _subscribedGround = null;
        _previousPassiveManager = StatusManager;
        if (_previousPassiveManager != null && _allowPassive) Subscribe(_previousPassiveManager);
        bool artifacts = false;
        if (_allowArtifact && ArtifactManager is { } a)
        {
            Subscribe(a);
            _subscribedArtifacts = a;
            artifacts = true;
        }
        if (_allowRoomModifier && RoomModifierManager is { } m)
        {
            Subscribe(m);
            _subscribedRoomModifiers = m;
        }
        if (GroundManager is { } g)
        {
            Subscribe(g);
            _subscribedGround = g;
        }
        // Insertion order is display order: status effects, then artifacts, then ground effects.
        // Passing false skips the layout for each icon, so the single UpdatePassive at the end
        // places them all.
        if (_allowPassive && StatusManager != null)
            foreach (var effect in StatusManager._passiveEffects) InsertPassive(effect, false);
        if (artifacts)
            foreach (var effect in ArtifactManager!._passiveEffects) InsertPassive(effect, false);
        if (GroundManager != null)
            foreach (var effect in GroundManager._passiveEffects) InsertPassive(effect, false);
        UpdatePassive();
    }

    void RemoveAll()
    {
        if (_passiveDictionary == null) return;
        // Icons go back to the pool before the collections are cleared, since these are what still
        // reaches them.
        foreach (var effect in _order)
            if (_passiveDictionary.TryGetValue(effect, out var icon)) _visualPassivePooler?.Release(icon);
        _passiveDictionary.Clear();
        _order.Clear();
    }

    public void InsertPassive(PassiveEffect effect, bool update)
    {
        // An effect already shown is ignored, so a repeated notice can't take a second icon from
        // the pool. Notices before Setup has made the dictionary are ignored too.
        if (_passiveDictionary == null || _visualPassivePooler == null || effect == null || _passiveDictionary.ContainsKey(effect)) return;
        var icon = _visualPassivePooler.Get();
        _passiveDictionary[effect] = icon;
        _order.Add(effect);
        icon.Transform.SetParent(_positionReference ?? Transform, false);
        icon.Transform.LocalPosition = Vector3.Zero;
        icon.Transform.LocalScale = new Vector3(_scale);
        // Only UpdatePassive fills in sprite, number and position, so a caller passing false must
        // run it afterwards. New icons glow only on this path, when glowing is allowed.
        if (update)
        {
            icon._glowingAnimationObject?.SetActive(_allowGlowToPassives);
            UpdatePassive();
        }
        else icon._glowingAnimationObject?.SetActive(false);
        icon.LittleFlick(_flickHeight);
    }

    /// <summary>Lays the row out centred: the first icon at -(count - 1) / 2 spacings.</summary>
    public void UpdatePassive()
    {
        if (_passiveDictionary == null) return;
        // Centred by the spacing itself, so any spacing gives a row centred on the anchor.
        _initDistance = (1 - _order.Count) * 0.5f * _distance;
        // Four icons at spacing 0.5 start at -0.75 and land at -0.75, -0.25, 0.25 and 0.75.
        foreach (var effect in _order)
        {
            var icon = _passiveDictionary[effect];
            icon.SetupMini(_previousPassiveManager, effect);
            // Y is left as it is, so a relayout doesn't cut short a hop in progress.
            icon.Transform.LocalPosition = new Vector3(_initDistance, icon.Transform.LocalPosition.Y, 0);
            icon.SceneObject.SetActive(true);
            // Decided by the effect's own manager, because one row mixes effects from several.
            bool artifact = effect._passiveEffectManager is { _IsArtifact: true };
            icon.Transform.LocalScale = new Vector3(artifact ? _scale * ArtifactScale : _scale);
            if (icon._mask != null)
            {
                icon._mask.Sprite = artifact ? _artifactMask : _passiveMask;
                if (icon._imageBorder != null) icon._imageBorder.Sprite = artifact ? _artifactBorder : _passiveBorder;
                if (icon._image != null) icon._image.Transform.LocalScale = new Vector3(artifact ? ArtifactScale : 1f);
            }
            else if (icon._spriteRendererBorder != null)
                icon._spriteRendererBorder.Sprite = artifact ? _artifactBorder ?? icon._spriteRendererBorder.Sprite : _passiveBorder ?? icon._spriteRendererBorder.Sprite;
            _initDistance += _distance;
        }
    }

    /// <summary>
    /// Refreshes one icon and makes it hop; the number of icons is unchanged, so the row needs no
    /// new layout.
    /// </summary>
    public void UpdatePassive(PassiveEffect effect)
    {
        if (_passiveDictionary == null || effect == null || !_passiveDictionary.TryGetValue(effect, out var icon)) return;
        icon.SetupMini(_previousPassiveManager, effect);
        icon.LittleFlick(_flickHeight);
    }

    public void RemovePassive(PassiveEffect effect, bool update)
    {
        if (_passiveDictionary == null || effect == null || !_passiveDictionary.TryGetValue(effect, out var icon)) return;
        _passiveDictionary.Remove(effect);
        _order.Remove(effect);
        _visualPassivePooler?.Release(icon);
        // With false the gap stays until the next layout, which lets a caller remove several
        // effects and close the row once.
        if (update) UpdatePassive();
    }

    public void DoFadeOnPassives(float alpha, float duration)
    {
        if (_passiveDictionary == null) return;
        // All fades are joined in one sequence, so they run together. The next SetupMini on an
        // icon sets its alpha back to 1.
        var seq = Tweens.Sequence();
        foreach (var icon in _passiveDictionary.Values)
        {
            icon._glowingAnimationObject?.SetActive(false);
            if (icon._image != null) seq.Join(icon._image.TweenFade(alpha, duration));
            if (icon._imageBorder != null) seq.Join(icon._imageBorder.TweenFade(alpha, duration));
            if (icon._spriteRenderer != null) seq.Join(icon._spriteRenderer.TweenFade(alpha, duration));
            if (icon._spriteRendererBorder != null) seq.Join(icon._spriteRendererBorder.TweenFade(alpha, duration));
            if (icon._passiveText != null) seq.Join(icon._passiveText.TweenFade(alpha, duration));
        }
        seq.SetLink(SceneObject);
    }

    /// <summary>
    /// The record is compared because the call may concern another entity. The flag is read when an
    /// icon is inserted, so glows already showing stay on.
    /// </summary>
    public void BlockPassivesGlow(HealthData record)
    {
        if (record != null && record == Record) _allowGlowToPassives = false;
    }

    public void AllowPassivesGlow(HealthData record)
    {
        if (record != null && record == Record) _allowGlowToPassives = true;
    }

    protected override void OnDestroy()
    {
        // The artifact manager outlives the battle scene: it keeps no callback into it.
        if (_subscribedArtifacts != null)
        {
            _subscribedArtifacts._addEffect = null;
            _subscribedArtifacts._removeffect = null;
            _subscribedArtifacts._updateVisualEffect = null;
        }
        Unsubscribe(_previousPassiveManager);
        Unsubscribe(_subscribedRoomModifiers);
        Unsubscribe(_subscribedGround);
        // The callback is still null if the row is destroyed before Setup ran, for example during
        // the player's short delay.
        if (_healthDataSO != null && _changed != null) _healthDataSO._changedHealth -= _changed;
    }
}
