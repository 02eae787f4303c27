/*
 * Listens to the two swap delegates of its EnemyMono and answers each with a fade. Start does the
 * subscribing, so swaps raised earlier pass it by. On a health bar both handlers end in
 * FadeHealthMethod, which runs the listed renderers and texts in one sequence and passes the same
 * target alpha to the passive icons. With _isEnemyIntention set, the leaving half calls DoUse on
 * the intention view instead and the returning half does nothing.
 */
using System.Numerics;
using Drevn.Data;
using Drevn.Passive;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Drevn.Enemy;

/// <summary>Fades a slot's bar, texts and effect icons out while its enemy swaps places, and back in afterwards.</summary>
public class ChangingEnemiesHealthBar : Component
{
    /// <summary>One faded element: faded back in only with an enemy in the slot, or never faded back in.</summary>
    [Serializable]
    public class ComponentAndConditions<T>
    {
        public T? _component;
        /// <summary>
        /// Read on the way back in: without a record in the slot the element keeps the alpha it
        /// has.
        /// </summary>
        public bool _requiresHealth;
        public bool _fadeOnly;
    }

    public EnemyMono? _enemyMono;
    public Transform? _changingTransform;
    public float _movementPosition;
    public Vector3 _movementScale;
    public float _initialPositionX;
    public Vector3 _initialScale;
    public Sequence? _tweenSequence;
    public bool _isEnemyIntention;
    public EnemyIntentionsMono? _enemyIntentionsMono;
    public VisualPassiveManager? _visualPassiveManager;
    public List<ComponentAndConditions<SpriteRenderer>>? _allRenderers = new();
    public List<ComponentAndConditions<WorldText>>? _allTexts = new();
    public EnemyNameMono? _enemyNameMono;

    /// <summary>
    /// The delegates are kept in fields so that Start can remove the very ones it adds; running it
    /// again leaves one subscription each, not a double fade.
    /// </summary>
    Action<HealthData?, float, float, bool>? _changing;
    Action<HealthData?, float>? _returning;

    protected override void Start()
    {
        _changingTransform ??= Transform;
        if (_enemyMono != null)
        {
            _initialPositionX = _enemyMono.Transform.Position.X;
            _initialScale = _enemyMono.Transform.LocalScale;
            _changing ??= ChangingTransformMethod;
            _returning ??= ReturnChangingHealth;
            _enemyMono._changingHealth -= _changing;
            _enemyMono._changingHealth += _changing;
            _enemyMono._returnChangingHealth -= _returning;
            _enemyMono._returnChangingHealth += _returning;
        }
        _allRenderers ??= new();
        _allTexts ??= new();
    }

    public void GetAllRenderers()
    {
        // Replaces the whole list with entries whose two conditions are false, so conditions set
        // on earlier entries are lost and each renderer found fades both ways.
        _allRenderers = SceneObject.GetComponentsInChildren<SpriteRenderer>(true).Select(r => new ComponentAndConditions<SpriteRenderer> { _component = r }).ToList();
    }

    public void GetAllTexts()
    {
        _allTexts = SceneObject.GetComponentsInChildren<WorldText>(true).Select(t => new ComponentAndConditions<WorldText> { _component = t }).ToList();
    }

    public void ChangingTransformMethod(HealthData? record, float wait, float duration, bool toggle)
    {
        // A bar fades out even for an empty slot, while the intention view is used up only when
        // there is a record.
        if (!_isEnemyIntention) FadeHealthMethod(record, duration, toggle, true);
        else if (record != null) _enemyIntentionsMono?.DoUse(duration);
    }

    public void ReturnChangingHealth(HealthData? record, float duration)
    {
        if (!_isEnemyIntention) FadeHealthMethod(record, duration, false, false);
    }

    public void FadeIntentionMethod(HealthData? record, float duration, bool toggle, bool fade)
    {
        if (record != null && fade) _enemyIntentionsMono?.DoUse(duration);
    }

    public void FadeHealthMethod(HealthData? record, float duration, bool toggle, bool fade)
    {
        if (_changingTransform == null) return;
        var seq = Tweens.Sequence();
        // Holds back fade-ins alone. With a null record, an entry with _requiresHealth fades out
        // to 0 but is passed over on return; one with _fadeOnly is passed over on return whatever
        // the record.
        bool Skip(bool requiresHealth, bool fadeOnly) => !fade && (fadeOnly || (requiresHealth && record == null));
        foreach (var entry in _allRenderers ?? new())
        {
            if (entry._component is not { } r || Skip(entry._requiresHealth, entry._fadeOnly)) continue;
            // A fade-in starts from 0 whatever alpha an interrupted fade-out left, so the elements
            // rise together.
            if (!fade) r.Color = r.Color.WithAlpha(0);
            // Joined fades run side by side, which puts the callback appended further down after
            // them.
            seq.Join(r.TweenFade(fade ? 0f : 1f, duration));
        }
        foreach (var entry in _allTexts ?? new())
        {
            if (entry._component is not { } t || Skip(entry._requiresHealth, entry._fadeOnly)) continue;
            if (!fade) t.Color = t.Color.WithAlpha(0);
            seq.Join(t.TweenFade(fade ? 0f : 1f, duration));
        }
        var faded = _changingTransform.SceneObject;
        // An active bar stays active: the toggle only asks for the object's state to be kept as it is.
        if (toggle && fade) seq.AppendCallback(() => faded.SetActive(faded.ActiveInHierarchy));
        // Ties the sequence to this object, so that it does not go on writing colours once the
        // object is destroyed.
        seq.SetLink(SceneObject);
        if (fade) _enemyNameMono?.DissapearText();
        _visualPassiveManager?.DoFadeOnPassives(fade ? 0f : 1f, duration);
    }
}
