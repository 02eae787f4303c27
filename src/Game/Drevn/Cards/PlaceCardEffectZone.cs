using System.Collections;
using System.Numerics;
using Drevn.Actions;
using Drevn.Audio;
using Drevn.Cards.AutoPlayCards;
using Drevn.Data;
using Drevn.Data.SimpleMonoTypes;
using Drevn.Death;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Singleton;
using Drevn.Static;
using Drevn.Type;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Tools.UI;
using Tools.UI.Card;

namespace Drevn.Cards;

/// <summary>
/// The drop zone of one grid cell and one target kind. While a card of its kind is aimed it lights up where its shape
/// finds targets; a card dropped on it is played through the card play sequence. The same sequence plays a discarded
/// card's discard effect and the free automatic play of a discarded attack card.
/// </summary>
public class PlaceCardEffectZone : UiBaseDropZone
{
    /// <summary>The mode of one card play.</summary>
    public enum CardEffectMode
    {
        /// <summary>A normal play from the hand.</summary>
        simple = 0,
        /// <summary>Only the discard-only entries run: a discarded card's discard effect.</summary>
        onlyDiscardMethods = 1,
        /// <summary>Every entry runs.</summary>
        randomTarget = 2,
    }

    public const string LackingEnergyWarning = "warning_lacking_energy";
    public const string AlertSound = "event:/SFX/UI/Alerta";

    sealed class PlayLock
    {
        public bool Placing;
        // Sequences holding the input lock; only the last to end gives input back, so a play nested in another
        // (a discard effect, an automatic play) never releases the outer one.
        public int Holders;
        // What the first holder found: a nested play may end after the play it started in, and the flag must
        // then come down with the last holder, not go back to the "placing" the nested play found.
        public bool PlacingBeforeFirst;
    }

    static readonly RuntimeStatic<PlayLock> Lock = new();
    static PlayLock CurrentLock => Lock.Value ??= new PlayLock();

    /// <summary>A play sequence runs: the single guard of the drops.</summary>
    public static bool _isPlacingCard
    {
        get => Lock.Value?.Placing ?? false;
        set => CurrentLock.Placing = value;
    }

    public Vector2Int _combatPosition;
    public ActionTargetEnum _actionTargetEnum;
    public ActionTargetCollection? _actionTargetCollection;
    [NonSerialized] public bool _enabledDrop;
    public GlowingDropCardArea? _glowingDropCardArea;
    public Collider2D? _collider;
    public DeathEvent? _deathEvent;
    public VoidEvent? _updateCardTextEvent;
    public VoidEvent? _updateEnemyIntentionTextEvent;
    public HealthDataEvent? _cardSelectedAsTarget;
    public StringEvent? _warningEvent;
    [NonSerialized] public string _warningMessage = "";
    [NonSerialized] public bool _doWarningMessage;
    public HealthDataSO? _playerHealthSO;
    public CharacterFadeEvent? _characterFadeEvent;
    public List<HealthDataSO?>? _enemiesHealthDataSO;
    public BoolEvent? _disableEnableCardClicks;
    public BoolEvent? _raiseInputBarrier;
    public DoubleBoolEvent? _disableEffectZones;
    public BaseCardEvent? _usedCard;
    public bool _affectedByBarrier;
    public HealthDataSO? _blockerEnemy;
    public CombatEntitiesSO? _combatEntities;
    public bool _clickSeeIntention;
    [NonSerialized] public GroundTargetInfos _groundTargetInfo;
    public BoundEventHolder? _enableTriggerDropEvent;
    public BoundEventHolder? _disableTriggerDropEvent;
    public VoidEvent? _stopPreviewMethod;

    bool _endOfCombatResult;

    ActionTarget? Shape => _actionTargetCollection?.GetAction(_actionTargetEnum);

    protected override void Awake()
    {
        base.Awake();
        CardHand = FindHand(Transform, 4) ?? CardHand;
        Input = GetComponent<IMouseInput>() ?? Transform.Parent?.SceneObject.GetComponent<IMouseInput>();
        if (Input != null)
        {
            Input.OnDrop += OnDrop;
            Input.OnPointerDown += OnPointerDown;
            Input.OnPointerEnter += OnPointerEnter;
            Input.OnPointerExit += OnPointerExit;
        }
        if (_collider != null) _collider.Enabled = false;
        // A new battle starts unlocked, even when the last one ended in the middle of a play.
        Lock.Value = new PlayLock();
    }

    protected override void OnDestroy()
    {
        if (Input == null) return;
        Input.OnDrop -= OnDrop;
        Input.OnPointerDown -= OnPointerDown;
        Input.OnPointerEnter -= OnPointerEnter;
        Input.OnPointerExit -= OnPointerExit;
    }

    /// <summary>The first hand among the children of the parent, then of each further ancestor, up to the given depth.</summary>
    internal static IUiCardHand? FindHand(Transform transform, int levels)
    {
        var ancestor = transform.Parent;
        for (int i = 0; i < levels && ancestor != null; i++, ancestor = ancestor.Parent)
            if (ancestor.SceneObject.GetComponentInChildren<IUiCardHand>() is { } hand) return hand;
        return null;
    }

    // ---- Barrier blocking ----

    /// <summary>This zone's blocker slot holds a living enemy with Barrier.</summary>
    public bool BlockedByBarrier()
    {
        if (!_affectedByBarrier || _blockerEnemy == null) return false;
        var record = _blockerEnemy._HealthData;
        return record?._passiveManager != null && record._CurrentHealth > 0 && record._passiveManager.EntityHasEffect(EffectEnum.Barrier);
    }

    /// <summary>The enemy standing in front of this entity holds a living Barrier; the front row is never blocked.</summary>
    public bool BlockedByBarrier(HealthData? entity)
    {
        if (entity?._enemyData == null) return false;
        var cell = _combatEntities != null ? _combatEntities.GetEnemyPosition(entity) : new Vector2Int(0, 0);
        var front = _combatEntities?.GetHealthFromIndex(new Vector2Int(cell.X - 1, cell.Y));
        if (front == null || !_affectedByBarrier) return false;
        return front._passiveManager != null && front._CurrentHealth > 0 && front._passiveManager.EntityHasEffect(EffectEnum.Barrier);
    }

    // ---- Switching on and off ----

    /// <summary>The response to its kind's targeting switch and to the switch-everything-off notice.</summary>
    public void TriggerDrop(DoubleBool enableDrop)
    {
        if (enableDrop._first && _actionTargetCollection != null && !BlockedByBarrier())
        {
            _groundTargetInfo = enableDrop._groundTargetInfos;
            var targets = Shape?.GetTargets(_combatPosition, null, _groundTargetInfo);
            if (targets is { Count: > 0 })
            {
                _enabledDrop = true;
                SendCharactersFadeAlt(true);
                if (_collider != null) _collider.Enabled = true;
                _enableTriggerDropEvent?.CallEvents();
            }
            else SendCharactersFadeAlt(true);
            return;
        }
        _enabledDrop = false;
        SendCharactersFadeAlt(false);
        if (_collider != null) _collider.Enabled = false;
        if (!enableDrop._first) DisableVisualQueue();
        else if (BlockedByBarrier())
        {
            DisableVisualQueue();
            SendCharactersFadeAlt(true);
        }
    }

    public void DisableDrop()
    {
        _enabledDrop = false;
        if (_collider != null) _collider.Enabled = false;
        _disableTriggerDropEvent?.CallEvents();
    }

    public void ClickedInfoCollider()
    {
        if (_clickSeeIntention) Log.Info("Clicked info collider of " + Name);
    }

    // ---- Highlights ----

    /// <summary>Dims the enemies this zone cannot reach (or brings them back) and shows or stops its glow.</summary>
    public void SendCharactersFadeAlt(bool shouldFade)
    {
        if (_actionTargetCollection == null)
        {
            _characterFadeEvent?.Raise(new CharacterFadeEventData(null, false, false, default));
            return;
        }
        // Read only before anything is raised, so a fade asked from a listener may refill it.
        var possible = _possibleTargets;
        possible.Clear();
        Shape?.AddPossibleTargets(_combatPosition, _actionTargetEnum, default, possible);
        // Asked at every pick-up, hover and drop: the list is kept and refilled (its listeners read it while it is
        // raised); a fade asked from inside one of those listeners gets a list of its own.
        var notice = _fadeRaising ? new List<HealthData>(possible.Count) : _fadeTargets;
        notice.Clear();
        foreach (var entity in possible)
            if (!BlockedByBarrier(entity)) notice.Add(entity);
        if (possible.Count > 0 && _glowingDropCardArea != null)
        {
            if (shouldFade)
            {
                _glowingDropCardArea.ChangeColor(_glowingDropCardArea._originalColor);
                _glowingDropCardArea.DoGlowingColor();
            }
            else _glowingDropCardArea.StopGlowingColor();
        }
        bool outer = !_fadeRaising;
        _fadeRaising = true;
        try { _characterFadeEvent?.Raise(new CharacterFadeEventData(notice, shouldFade, false, default)); }
        finally { if (outer) _fadeRaising = false; }
    }

    readonly List<HealthData> _fadeTargets = new();
    readonly List<HealthData> _possibleTargets = new();
    bool _fadeRaising;

    readonly List<HealthData> _appearTargets = new();

    /// <summary>Shows (false) or fades (true) the ground-target marks this zone would hit.</summary>
    public void SendAppearGround(bool shouldAppear)
    {
        if (_actionTargetCollection == null)
        {
            _characterFadeEvent?.Raise(new CharacterFadeEventData(null, false, false, default));
            return;
        }
        // Asked on every hovered cell: the list is kept and refilled (its listeners read it while it is raised).
        _appearTargets.Clear();
        Shape?.AddTargets(_combatPosition, null, _groundTargetInfo, _appearTargets);
        _characterFadeEvent?.Raise(new CharacterFadeEventData(_appearTargets, shouldAppear, true, _groundTargetInfo));
    }

    public virtual void ShowVisualQueue() => SendAppearGround(false);

    public virtual void DisableVisualQueue() => SendAppearGround(true);

    // ---- Pointer ----

    public virtual void OnPointerEnter(PointerEventData? eventData)
    {
        if (!_enabledDrop) return;
        ShowVisualQueue();
        CardHand?._SelectedCard?._BaseCard?.PreviewDamage(_combatPosition);
    }

    public virtual void OnPointerExit(PointerEventData? eventData)
    {
        if (!_enabledDrop) return;
        DisableVisualQueue();
        StopPreviewDamage();
    }

    void StopPreviewDamage()
    {
        _stopPreviewMethod?.Raise();
        DelegadesStatic._instance?._stopDamagePreview?.Invoke();
    }

    public virtual void OnDrop(PointerEventData? eventData)
    {
        var card = CardHand?._SelectedCard?._BaseCard;
        if (card != null && _enabledDrop && FirstKind(card) == _actionTargetEnum)
        {
            if (_isPlacingCard || CardHand == null)
            {
                SendAppearGround(true);
                return;
            }
            StartRoutine(OnDropCourotine(_combatPosition, card, null, CardEffectMode.simple));
            return;
        }
        CardHand?.Unselect();
        SendAppearGround(true);
    }

    /// <summary>A tap in click mode: the lifted card stops where it is and is dropped here.</summary>
    public virtual void OnPointerDown(PointerEventData? eventData)
    {
        CardHand?._SelectedCard?.Movement?.StopMotion();
        OnDrop(eventData);
    }

    /// <summary>The gamepad's target confirmation.</summary>
    public void CallOnPointerDown() => OnPointerDown(null);

    static ActionTargetEnum? FirstKind(BaseCard card) => card.GetFirstActionTargetData()?._targetData?._Target;

    // ---- Plays without a drop ----

    /// <summary>Plays a given card through this zone: a discard effect or an automatic play.</summary>
    public void DoCardEffect(bool[]? endedCourotine, BaseCard? baseCard, CardEffectMode mode)
    {
        if (baseCard == null)
        {
            if (endedCourotine is { Length: > 0 }) endedCourotine[0] = true;
            return;
        }
        StartRoutine(OnDropCourotine(_combatPosition, baseCard, endedCourotine, mode));
    }

    public bool HasValidDoCardEffect(ActionTargetEnum kind, BaseCard? card) => GetValidDoCardEffect(kind, card) is { Count: > 0 };

    /// <summary>The entities the card would reach from this zone; none for a missing card or another kind.</summary>
    public List<HealthData>? GetValidDoCardEffect(ActionTargetEnum kind, BaseCard? card)
    {
        if (card == null || kind != _actionTargetEnum) return null;
        var ground = new GroundTargetInfos(card._isGroundCard, card._isHelpsGroundCards, card._groundCardTag);
        return Shape?.GetTargets(_combatPosition, null, ground) ?? new List<HealthData>();
    }

    // ---- The play sequence ----

    public virtual IEnumerator OnDropCourotine(Vector2Int usedCardParameter, BaseCard? baseCard, bool[]? endedCourotine, CardEffectMode cardEffectMode)
    {
        _groundTargetInfo = default;
        _doWarningMessage = true;
        _warningMessage = "";
        var playLock = CurrentLock;
        bool locked = false;

        var trueCard = baseCard ?? CardHand?._SelectedCard?._BaseCard;
        if (trueCard == null
            || (cardEffectMode != CardEffectMode.onlyDiscardMethods && !trueCard._HasManaForCard)
            || !trueCard.CanUseCard(null, false, ref _warningMessage))
        {
            End();
            yield break;
        }

        if (playLock.Holders == 0) playLock.PlacingBeforeFirst = playLock.Placing;
        playLock.Placing = true;
        playLock.Holders++;
        locked = true;
        _doWarningMessage = false;
        CardHand?.GetUICardFromBaseCard(trueCard)?._DeckCardPicker?._dicitionaryEvent?.Raise();

        _disableEffectZones?.Raise(new DoubleBool(false, false, default));
        _disableEnableCardClicks?.Raise(false);
        _raiseInputBarrier?.Raise(true);
        StopPreviewDamage();
        _glowingDropCardArea?.StopGlowingColor();
        if (cardEffectMode == CardEffectMode.simple && !AutoPlayCardOnDiscardAtFocusedTarget.IsAutomaticPlay(trueCard))
        {
            SendCharactersFadeAlt(false);
            SendAppearGround(false);
        }
        var flag = new bool[1];

        var effectCard = TrickCard(trueCard) ?? trueCard;

        var targets = GetEntitiesCardWasPlacedOver(_actionTargetEnum);
        if (!effectCard.CanUseCard(targets!, true, ref _warningMessage))
        {
            _doWarningMessage = true;
            End();
            yield break;
        }
        if (effectCard != trueCard) TakeOverCost(trueCard, effectCard);

        if (CardHand != null)
        {
            StartRoutine(CardHand.PlayCardCourotine(flag, Transform.Position + new Vector3(0, 1, 0), trueCard, effectCard));
            yield return new WaitUntil(() => flag[0]);
        }

        flag[0] = false;
        StartRoutine(effectCard.UsedCardCourotine(usedCardParameter, flag, this, cardEffectMode));
        yield return new WaitUntil(() => flag[0]);

        CardHand?.PlayCard(trueCard);
        trueCard._cardWasUsed?.Invoke(trueCard);

        yield return DeathCheck(flag);
        _raiseInputBarrier?.Raise(true);

        bool raisedNotice = false;
        foreach (var entity in targets)
        {
            if (entity == null) continue;
            _cardSelectedAsTarget?.Raise(entity);
            raisedNotice = true;
        }
        if (raisedNotice)
        {
            yield return new WaitForSeconds(0.3f);
            yield return DeathCheck(flag);
            _raiseInputBarrier?.Raise(true);
        }

        _usedCard?.Raise(trueCard);
        DelegadesStatic._instance?._playerUsedCard?.Invoke();

        if (cardEffectMode == CardEffectMode.simple && !AutoPlayCardOnDiscardAtFocusedTarget.IsAutomaticPlay(trueCard)
            && DelegadesStatic._instance?._playerUsedCardParameter != null)
        {
            flag[0] = false;
            yield return new WaitForSeconds(0.1f);
            var hook = DelegadesStatic._instance?._playerUsedCardParameter;
            if (hook != null)
            {
                hook(trueCard, flag);
                yield return new WaitUntil(() => flag[0]);
            }
        }

        var endOfCombat = new bool[1];
        var deathManager = DeathManager();
        if (deathManager != null)
        {
            deathManager.CheckEndOfCombat(endOfCombat, ref _endOfCombatResult);
            yield return new WaitUntil(() => endOfCombat[0]);
        }

        _updateCardTextEvent?.Raise();
        _updateEnemyIntentionTextEvent?.Raise();
        End();

        void End()
        {
            if (_doWarningMessage)
            {
                // Every mode that tests the cost names the energy when that test failed, so no warning comes up blank.
                bool lacking = trueCard == null || (cardEffectMode != CardEffectMode.onlyDiscardMethods && !trueCard._HasManaForCard);
                _warningMessage = lacking ? LackingEnergyWarning : _warningMessage;
                _warningEvent?.Raise(TranslatorStatic.TranslateKey(_warningMessage));
                AudioManager.instance?.PlayOneShot(AlertSound);
            }
            if (locked)
            {
                playLock.Holders = Math.Max(playLock.Holders - 1, 0);
                playLock.Placing = playLock.Holders > 0 || playLock.PlacingBeforeFirst;
            }
            // Input comes back only when no other play holds the lock.
            if (playLock.Holders == 0)
            {
                _disableEnableCardClicks?.Raise(true);
                _raiseInputBarrier?.Raise(false);
            }
            if (endedCourotine is { Length: > 0 }) endedCourotine[0] = true;
        }
    }

    /// <summary>
    /// Asks the death manager to process deaths and waits for it. Without anyone to hear the request nobody would set
    /// the flag, so the play goes on at once.
    /// </summary>
    IEnumerator DeathCheck(bool[] flag)
    {
        flag[0] = false;
        if (_deathEvent == null || _deathEvent._eventlisteners.Count == 0) yield break;
        _deathEvent.Raise(new DeathEventData(null, flag, true));
        yield return new WaitUntil(() => flag[0]);
    }

    /// <summary>The prank copy is paid as the pranked card: that card's cost and cost-one mark decide, not the copy's.</summary>
    static void TakeOverCost(BaseCard trueCard, BaseCard effectCard)
    {
        effectCard._xCostCard = trueCard._xCostCard;
        effectCard._manaCost = trueCard._ManaCost;
        effectCard._cardManaModify = null;
        effectCard._playerManaSO = trueCard._playerManaSO;
        if (effectCard._baseCardExtraData != null) effectCard._baseCardExtraData._costOne = false;
        if (trueCard._baseCardExtraData != null) trueCard._baseCardExtraData._costOne = false;
    }

    /// <summary>The entities of the zone's shape from its cell, without ground information.</summary>
    public List<HealthData> GetEntitiesCardWasPlacedOver(ActionTargetEnum kind) =>
        _actionTargetCollection?.GetAction(kind)?.GetTargets(_combatPosition, null, default) ?? new List<HealthData>();

    /// <summary>A fresh copy of the prank card while the player carries Prank with a stack above 0 and the card is a prank card.</summary>
    public BaseCard? TrickCard(BaseCard? card)
    {
        if (card?._baseCardExtraData is not { _isPrank: true } || _playerHealthSO == null) return null;
        var manager = _playerHealthSO._HealthData?._passiveManager;
        if (manager == null) return null;
        var prank = manager.GetPassiveEffect<Prank>(EffectEnum.Prank);
        if (prank?._prankCard == null || prank._CurrentStack <= 0) return null;
        return prank._prankCard.GrabACopy();
    }

    // The scene's one death manager, searched for once rather than on every drop (searched again once it is gone or hidden).
    DeathManagerMono? _deathManager;

    DeathManagerMono? DeathManager()
    {
        if (_deathManager is not { IsAlive: true } found || !found.SceneObject.ActiveInHierarchy)
            _deathManager = SceneObject.FindObjectOfType<DeathManagerMono>();
        return _deathManager;
    }
}
