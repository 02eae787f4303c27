using System.Collections;
using System.Numerics;
using Drevn.Data;
using Drevn.Events;
using Drevn.Singleton;
using Drevn.StateMachines;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Drevn.Enemy;

/// <summary>
/// One intention icon over an enemy slot: the action icon shows what the enemy does next (icon, secondary icon and up
/// to two value texts); the death-intention icon, the one with a death method, what it does when it dies. Icons
/// appear when an intention is chosen, pulse away when it is used and switch at once in a swap.
/// </summary>
public class EnemyIntentionsMono : Component
{
    public const string SkipMark = "{skip}";
    public const float AppearDelay = 1.2f;

    public HealthDataSO? _healthDataSO;
    public CombatEntitiesSO? _combatEntitiesSO;
    public WorldText? _intentionValueText;
    public WorldText? _secondaryIntentionValueText;
    public SpriteRenderer? _intentionIcon;
    public Collider2D? _collider;
    public SpriteRenderer? _intentionIconSecondary;
    public SpriteRenderer? _textBackground;
    public Collider2D? _colliderSecondary;
    public Vector3 _originalScale = Vector3.One;
    public EnemyIntentionEvent? _enemyIntentionClickedEvent;
    /// <summary>Set only on the death-intention icon (to its own <see cref="DeathIntentionSetup"/>); called after every refresh.</summary>
    public Action? _deathMethod;
    public Action<EnemyIntentionsMono, bool>? _activatedOrDeactivated;
    public Transform? _targetTransform;
    public State? _currentState;
    public Sequence? _tweenSequence;
    public Tween? _tweenSequenceUpDown;
    public EnemyMono? _enemyMono;
    public State? _backUpstate;

    /// <summary>How far above the enemy's head the icons float, and how far they bob.</summary>
    public float _heightAboveHead = 0.4f;
    public float _bobHeight = 0.07f, _bobSeconds = 1.1f;

    Action? _dissapear;

    public bool _IsDeathMethod => _deathMethod != null;

    /// <summary>The current state of the slot's enemy, none for an empty slot.</summary>
    public State? _getCurrentState
    {
        get
        {
            var asset = _enemyMono?._healthDataSO ?? _healthDataSO;
            return asset?._HealthData?._enemyData?._stateManager?._CurrentState;
        }
    }

    public bool IsVisible => _intentionIcon == null || _intentionIcon.Color.A != 0;

    protected override void Start()
    {
        _enemyMono ??= SceneObject.GetComponentInParent<EnemyMono>();
        if (_targetTransform != null) _originalScale = _targetTransform.LocalScale;
        SetAlpha(0);
        // Nothing to read until the first intention shows: an empty slot's icons take no tap.
        if (_collider != null) _collider.Enabled = false;
        if (_colliderSecondary != null) _colliderSecondary.Enabled = false;
        _backUpstate = new State();
        StartRoutine(SubscribeAtEndOfFrame());
    }

    IEnumerator SubscribeAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        if (_enemyMono != null)
        {
            _dissapear ??= DoDissapear;
            _enemyMono._changedEnemy -= _dissapear;
            _enemyMono._changedEnemy += _dissapear;
        }
        DoSettupNewItention();
    }

    protected override void OnDestroy()
    {
        if (_enemyMono != null && _dissapear != null) _enemyMono._changedEnemy -= _dissapear;
    }

    void SetAlpha(float alpha)
    {
        if (_intentionValueText != null) _intentionValueText.Color = Color.White.WithAlpha(alpha);
        if (_secondaryIntentionValueText != null) _secondaryIntentionValueText.Color = Color.White.WithAlpha(alpha);
        if (_intentionIcon != null) _intentionIcon.Color = Color.White.WithAlpha(alpha);
        if (_intentionIconSecondary != null) _intentionIconSecondary.Color = Color.White.WithAlpha(alpha);
    }

    /// <summary>One part of a value text ("6@2" holds two); a part holding the skip mark, or one that is not there, is empty.</summary>
    public static string GetIndexText(string? valueText, int index)
    {
        if (string.IsNullOrEmpty(valueText)) return "";
        var parts = valueText.Split('@');
        if (parts.Length == 0) return "";
        if (index < 0) index = 0;
        if (index >= parts.Length) return "";
        var part = parts[index];
        if (part.EndsWith(' ')) part = part[..^1];
        return part.Contains(SkipMark, StringComparison.Ordinal) ? "" : part;
    }

    void ShowTexts(State state)
    {
        bool show = state._showIconValue;
        string text = state._IconValueText;
        if (_intentionValueText != null) _intentionValueText.Text = show ? GetIndexText(text, 0) : "";
        if (_secondaryIntentionValueText != null) _secondaryIntentionValueText.Text = show ? GetIndexText(text, 1) : "";
    }

    void ShowIcons(State state)
    {
        if (_intentionIcon != null) _intentionIcon.Sprite = state._intentionIcon;
        if (_intentionIconSecondary != null) _intentionIconSecondary.Sprite = state._secondaryIntentionicon;
    }

    void EnableColliders()
    {
        bool on = !(_intentionIcon != null && string.IsNullOrEmpty(_intentionIcon.Sprite) && _collider != null);
        if (_collider != null) _collider.Enabled = on;
        // A secondary glyph that shows nothing is nothing to tap.
        if (_colliderSecondary != null) _colliderSecondary.Enabled = on && !(_intentionIconSecondary != null && string.IsNullOrEmpty(_intentionIconSecondary.Sprite));
    }

    public virtual void DoSettupNewItention()
    {
        bool shownBefore = _currentState != null;
        _currentState = _getCurrentState;
        var state = _currentState;
        if (state == null) return;
        SetupHeight();
        ShowTexts(state);
        ShowIcons(state);
        if (!shownBefore || (_intentionIcon != null && _intentionIcon.Color.A <= 0)) DoAppear(0.6f);
        _deathMethod?.Invoke();
        EnableColliders();
    }

    public void DoSettupNewItentionHealth(HealthData record)
    {
        if (record != null && record == _enemyMono?._healthData) DoSettupNewItention();
    }

    public virtual void DoQuickChange(float alpha, Transform? enemyTransform)
    {
        _currentState = _getCurrentState;
        var state = _currentState;
        if (state == null) return;
        if (alpha == 1f && state._wasActivated && !_IsDeathMethod) return;
        SetupHeight();
        ShowTexts(state);
        ShowIcons(state);
        _tweenSequence?.Kill();
        SetAlpha(alpha);
        _deathMethod?.Invoke();
        EnableColliders();
    }

    Sequence FadeAll(float alpha, float seconds)
    {
        var seq = Tweens.Sequence();
        if (_intentionValueText != null) seq.Join(_intentionValueText.TweenColor(Color.White.WithAlpha(alpha), seconds));
        if (_secondaryIntentionValueText != null) seq.Join(_secondaryIntentionValueText.TweenColor(Color.White.WithAlpha(alpha), seconds));
        if (_intentionIcon != null) seq.Join(_intentionIcon.TweenFade(alpha, seconds));
        if (_intentionIconSecondary != null) seq.Join(_intentionIconSecondary.TweenFade(alpha, seconds));
        return seq;
    }

    public void DoAppear(float value)
    {
        _tweenSequence?.Kill();
        _tweenSequenceUpDown?.Kill();
        _activatedOrDeactivated?.Invoke(this, true);
        if (_enemyMono?._healthData == null) return;
        _tweenSequence = Tweens.Sequence().AppendInterval(AppearDelay).Append(FadeAll(1f, value)).AppendCallback(UpAndDown).SetLink(SceneObject);
    }

    /// <summary>The icon group stands above the head of the enemy now in the slot, whatever its height.</summary>
    public void SetupHeight()
    {
        var look = _enemyMono?._healthData?._enemyData?._enemyAnimationData;
        var group = _targetTransform?.Parent;
        if (look == null || group == null) return;
        var p = group.LocalPosition;
        float y = look._height * look._scaleModifier + _heightAboveHead;
        if (p.Y != y) group.LocalPosition = p with { Y = y };
    }

    /// <summary>A shown icon bobs gently, so the eye finds it; using it or hiding it stops the bob.</summary>
    public void UpAndDown()
    {
        var target = _targetTransform;
        if (target == null || _bobHeight <= 0) return;
        _tweenSequenceUpDown?.Kill();
        target.LocalPosition = target.LocalPosition with { Y = 0 };
        // One endless tween, not a sequence around it: the same heights every frame for half the work.
        _tweenSequenceUpDown = target.TweenLocalPositionY(_bobHeight, _bobSeconds).SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo).SetLink(SceneObject);
    }

    public virtual void DoUse(float value)
    {
        if (_collider != null) _collider.Enabled = false;
        if (_colliderSecondary != null) _colliderSecondary.Enabled = false;
        _tweenSequence?.Kill();
        _tweenSequenceUpDown?.Kill();
        if (_targetTransform != null) _targetTransform.LocalPosition = _targetTransform.LocalPosition with { Y = 0 };
        var seq = FadeAll(0f, value);
        var target = _targetTransform;
        if (target != null)
        {
            var original = _originalScale;
            seq.Join(target.TweenScale(target.LocalScale * 1.35f, value)).AppendCallback(() => target.LocalScale = original);
        }
        _tweenSequence = seq.SetLink(SceneObject);
        _activatedOrDeactivated?.Invoke(this, false);
    }

    public void ClickedIntention()
    {
        if (_currentState != null) _enemyIntentionClickedEvent?.Raise(_currentState);
    }

    public void ClickedIntention(bool secondary)
    {
        if (_currentState == null) return;
        _currentState._secondaryIntentionView = secondary;
        _enemyIntentionClickedEvent?.Raise(_currentState);
    }

    public void ClickedDeathIntention()
    {
        var death = _currentState?._deathState;
        if (death is not { _HasDeathEffect: true } || _backUpstate == null) return;
        _backUpstate._stateNameID = "";
        _backUpstate._descriptionVariable = "";
        if (TranslatorStatic._instance is { IsAlive: true })
        {
            _backUpstate._stateNameID = death._name;
            _backUpstate._descriptionVariable = death._description;
        }
        _backUpstate._iconValueText = death._IconValueText;
        _backUpstate._intentionIcon = death._icon;
        // The window shows the enemy the death belongs to and the value its icon shows; a blank state has neither.
        _backUpstate._enemyData = _currentState!._enemyData;
        _backUpstate._showIconValue = true;
        _enemyIntentionClickedEvent?.Raise(_backUpstate);
    }

    public void DeathIntentionSetup()
    {
        var death = _currentState?._deathState;
        if (death is { _HasDeathEffect: true })
        {
            if (_intentionValueText != null) _intentionValueText.Text = death._IconValueText;
            if (_intentionIcon != null) _intentionIcon.Sprite = death._icon;
            return;
        }
        if (_intentionValueText != null) _intentionValueText.Text = "";
        if (_intentionIcon != null) _intentionIcon.Sprite = null;
    }

    public void UpdateIconText()
    {
        if (_currentState is { _showIconValue: true } state) ShowTexts(state);
    }

    public void DoDissapear()
    {
        if (_enemyMono?._healthData == null) DoUse(0.2f);
    }

    public void DoDissapearEvent(HealthData record)
    {
        if (_enemyMono?._healthDataSO == null || record == null) return;
        if (record == _enemyMono._healthData && record._CurrentHealth <= 0) DoUse(0.2f);
    }

    public void DoDissapearEventAliveVisage(HealthData record)
    {
        if (record != null && record == _enemyMono?._healthData) DoUse(0.2f);
    }

    public void DoAppearEvent(HealthData record)
    {
        if (record != null && record == _enemyMono?._healthData) DoAppear(0.6f);
    }
}
