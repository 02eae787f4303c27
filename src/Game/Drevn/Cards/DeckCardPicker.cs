using System.Numerics;
using Drevn.Actions;
using Drevn.Audio;
using Drevn.Data;
using Drevn.Data.SimpleSOTypes;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Singleton;
using Drevn.Static;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;
using Tools.UI.Card;

namespace Drevn.Cards;

/// <summary>
/// The card object of one card (a hand card view, or a card the player earns): binds the object to a card, taking
/// the top of the draw pile when none is given, and shows the card's face, the playable outline and the play
/// animations (dissolve, and the prank turn into the prank card).
/// </summary>
public class DeckCardPicker : Component
{
    public const string OutlineOn = "on";
    public const string OutlineOff = "off";
    public const string OutlineOffToOn = "off-to-on";
    public const string OutlineOnToOff = "on-to-off";
    public const string Burn = "burn";
    public const string BurnSound = "event:/SFX/Efeito Passivo/Ativação/Queimando";
    public const string ExileSound = "event:/SFX/Jogador/Carta/Exilar";

    public DeckDataHolder? _deckData;
    /// <summary>The card art, drawn inside the procedural frame of the card's colour.</summary>
    public SpriteRenderer? _cardRenderer;
    public WorldText? _descriptionBehaviour;
    public LocalizedDescriptionText? _nameText;
    public SkeletonAnimation? _cardSkeleton;
    public SceneObject? particle;
    public WorldText? _manaText;
    public SpriteRenderer? _targetIcon;
    /// <summary>The glyph over the art window; without one the frame sprite carries the card's own icon.</summary>
    public SpriteRenderer? _glyphRenderer;
    public WorldText? _archetypeText;
    public Transform? _dictionaryPosReference;
    public Transform? _dictionaryBorderReference;
    public WordDictionaryEvent? _dicitionaryEvent;
    public UiCardHandComponent? _uiCardHandComponent;
    [NonSerialized] public BaseCard? _pickedCard;
    [NonSerialized] public string _warningMessage = "";
    public HealthDataSO? _playerHealthSO;
    public string? _rowTargetSprite;
    public Color _modifiedTargetColor = Color.White;
    public SimpleScriptableTypeVector3? _downScaleZone;
    public BaseCardEvent? _disableCardsOnHover;
    public BaseCardEvent? _blockCardHoverEvent;
    [NonSerialized] public bool _hasOutline;

    [NonSerialized] Sequence? _sequence;
    [NonSerialized] Sequence? _dissolveSequence;

    /// <summary>Binds the object to the card (a draw takes the top of the draw pile) and shows its face.</summary>
    public void Init(BaseCard? card)
    {
        if (_deckData?._cardsInDeck == null) return;
        card ??= PickCard();
        _pickedCard = card;
        if (_uiCardHandComponent != null) _uiCardHandComponent._baseCard = card;
        if (card == null) return;
        if (card._playerManaSO != null) InitialSetoutline();
        UpdateCardNameManaDescriptionAndSprite(card);
    }

    /// <summary>Takes the top card of the draw pile into the hand; an empty draw pile is refilled first.</summary>
    public BaseCard? PickCard()
    {
        var deck = _deckData;
        if (deck?._cardsInDeck == null) return null;
        if (deck._cardsInDeck._cardList is not { Count: > 0 }) deck.ShuffleDeckMiddleCombat();
        if (deck._cardsInDeck._cardList is not { Count: > 0 } list) return null;
        var card = list[0];
        deck.MoveFromLists(deck._cardsInDeck, deck._cardsInHand, card);
        return card;
    }

    public void InitialSetoutline() => UpdateOutLine();

    /// <summary>Outline on while the card can be played now: energy for it and its conditions that need no target.</summary>
    public void UpdateOutLine()
    {
        var card = _pickedCard;
        if (card == null) return;
        _warningMessage = "";
        bool playable = card._HasManaForCard && card.CanUseCard(null, false, ref _warningMessage);
        var state = _cardSkeleton != null && _cardSkeleton.Valid ? _cardSkeleton.AnimationState : null;
        if (playable)
        {
            particle?.GetComponent<ParticleSystem>()?.Play();
            if (state != null)
            {
                if (!_hasOutline)
                {
                    state.SetAnimation(0, OutlineOffToOn, false);
                    state.AddAnimation(0, OutlineOn, true);
                }
                else if (!Holds(state, OutlineOn)) state.SetAnimation(0, OutlineOn, true);
            }
            _hasOutline = true;
        }
        else
        {
            particle?.GetComponent<ParticleSystem>()?.Stop();
            if (state != null)
            {
                if (_hasOutline)
                {
                    state.SetAnimation(0, OutlineOnToOff, false);
                    state.AddAnimation(0, OutlineOff, true);
                }
                else if (!Holds(state, OutlineOff)) state.SetAnimation(0, OutlineOff, true);
            }
            _hasOutline = false;
        }
    }

    // Every card of the hand is refreshed after every play: one already holding the loop it would be set to (nothing
    // queued behind it) keeps it, rather than starting the same held loop again.
    static bool Holds(AnimationState state, string loop) =>
        state.GetCurrent(0) is { Loop: true, Next: null } current && current.Animation.Name == loop;

    /// <summary>Shows a card's face on this object (the bound card when none is given).</summary>
    public void UpdateCardNameManaDescriptionAndSprite(BaseCard? card)
    {
        card ??= _pickedCard;
        if (card == null) return;
        if (_cardRenderer != null) _cardRenderer.Sprite = CardFrameLook.FrameSprite(card._cardColorArchetype, _glyphRenderer == null ? card._cardIcon : null);
        if (_glyphRenderer != null) _glyphRenderer.Sprite = CardFrameLook.GlyphOf(card);
        UpdateOutLine();
        _nameText?.SetText(card._nameTranslateID);
        ShowDescription(card);
        ShowCost(card);
        ShowTargetIcon(card);
        _cardSkeleton?.Skeleton.SetSkin(SkinOf(card._cardColorArchetype));
        if (_archetypeText != null) _archetypeText.Text = TranslatorStatic.TranslateKey(card._cardArchetype);
    }

    /// <summary>Refreshes text, cost, outline and target icon of the bound card.</summary>
    public void UpdateCardDescription()
    {
        var card = _pickedCard;
        if (card == null) return;
        ShowDescription(card);
        ShowCost(card);
        UpdateOutLine();
        ShowTargetIcon(card);
    }

    // What the shown text was made from: every card of the hand is refreshed after every play and on every effect
    // gained or lost, and most refreshes change nothing it shows.
    readonly List<int> _shownValues = new();
    readonly List<object?> _shownSources = new();

    // What a refresh finds now, compared with what was shown; one pair per runtime, cleared before each use.
    sealed class Asked
    {
        public readonly List<int> Values = new();
        public readonly List<object?> Sources = new();
    }

    static readonly RuntimeStatic<Asked> AskedNow = new();
    BaseCard? _shownCard;
    string? _shownTemplate, _shownText, _shownCostText;
    int _shownCost = int.MinValue;

    void ShowDescription(BaseCard card)
    {
        var text = _descriptionBehaviour;
        if (text == null) return;
        string template = TranslatorStatic.TranslateKey(card._descriptionID);
        // Taken while in use: a refresh set off from inside another finds none and makes its own.
        var asked = AskedNow.Value ?? new Asked();
        AskedNow.Value = null;
        var askedValues = asked.Values;
        var askedSources = asked.Sources;
        askedValues.Clear();
        askedSources.Clear();
        bool known = card.AddDescriptionInputs(askedValues, askedSources);
        // A text written by anything else since is built again.
        bool same = known && ReferenceEquals(_shownCard, card) && ReferenceEquals(_shownTemplate, template) && ReferenceEquals(text.Text, _shownText)
            && Same(askedValues, _shownValues) && Same(askedSources, _shownSources);
        if (!same)
        {
            _shownValues.Clear();
            _shownValues.AddRange(askedValues);
            _shownSources.Clear();
            _shownSources.AddRange(askedSources);
        }
        askedSources.Clear();
        AskedNow.Value = asked;
        if (same) return;
        text.Text = card.GetDescriptionValues(template);
        // Read back: a text equal to the one shown keeps the one shown.
        _shownText = text.Text;
        _shownCard = known ? card : null;
        _shownTemplate = template;
    }

    static bool Same(List<int> a, List<int> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    static bool Same(List<object?> a, List<object?> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!ReferenceEquals(a[i], b[i])) return false;
        return true;
    }

    void ShowCost(BaseCard card)
    {
        var text = _manaText;
        if (text == null) return;
        // An X cost shows as -1: no real cost is below 0.
        int cost = card._xCostCard ? -1 : card._ManaCost;
        if (cost == _shownCost && ReferenceEquals(text.Text, _shownCostText)) return;
        text.Text = cost < 0 ? "X" : cost.ToString();
        _shownCostText = text.Text;
        _shownCost = cost;
    }

    void ShowTargetIcon(BaseCard card)
    {
        if (_targetIcon == null) return;
        var target = card.GetFirstActionTargetData()?._targetData;
        if (target != null && target._Target == ActionTargetEnum.rowTarget && target._UnmodifiedTarget != ActionTargetEnum.rowTarget)
        {
            _targetIcon.Sprite = _rowTargetSprite;
            _targetIcon.Color = _modifiedTargetColor;
        }
        else
        {
            _targetIcon.Sprite = card._targetIcon;
            _targetIcon.Color = card._targetIconColor;
        }
    }

    public static string SkinOf(CardColorArchetype archetype) => archetype switch
    {
        CardColorArchetype.purple => "purple",
        CardColorArchetype.green => "green",
        _ => "red",
    };

    /// <summary>The played card shrinks into the final position and burns.</summary>
    public void DissolveCard(float textDissolve, float cardDissolve, Vector3 finalPos)
    {
        var collider = GetComponent<BoxCollider2D>();
        if (collider != null) collider.Enabled = false;
        if (IsBurned()) AudioManager.instance?.PlayOneShot(BurnSound);
        else if (_pickedCard?._baseCardExtraData is { _isExile: true }) AudioManager.instance?.PlayOneShot(ExileSound);
        _dissolveSequence?.Kill();
        _dissolveSequence = Tweens.Sequence()
            .Append(Transform.TweenPosition(finalPos, cardDissolve))
            .Join(Transform.TweenScale(new Vector3(0.6f, 0.6f, 0.6f), cardDissolve))
            .SetEase(Ease.InOutSine)
            .SetLink(this)
            .OnComplete(() => OutlineState()?.SetAnimation(0, Burn, false));
        if (_hasOutline)
        {
            var state = OutlineState();
            if (state != null)
            {
                state.SetAnimation(0, OutlineOnToOff, false);
                state.AddAnimation(0, OutlineOff, true);
            }
            particle?.GetComponent<ParticleSystem>()?.Stop();
        }
    }

    /// <summary>The prank animation: the card turns over at the middle point, shows the prank card's face, then dissolves.</summary>
    public void TransformAndDissolveCard(float textDissolve, float cardDissolve, Vector3 finalPos, BaseCard? card, Transform? middlePos)
    {
        var collider = GetComponent<BoxCollider2D>();
        if (collider != null) collider.Enabled = false;
        var middle = middlePos?.Position ?? Transform.Position;
        _sequence?.Kill();
        _sequence = Tweens.Sequence()
            .AppendInterval(0.1f)
            .Append(Transform.TweenPosition(middle, 0.6f).SetEase(Ease.InSine))
            .Append(Transform.TweenRotation(new Vector3(0, -90, 0), 0.3f).SetEase(Ease.InSine))
            .Join(Transform.TweenScale(Transform.LocalScale * 0.9f, 0.3f).SetEase(Ease.InSine))
            .AppendCallback(() =>
            {
                UpdateCardNameManaDescriptionAndSprite(card);
                Transform.LocalEulerAngles = new Vector3(0, 90, 0);
            })
            .Append(Transform.TweenRotation(Vector3.Zero, 0.4f).SetEase(Ease.OutSine))
            .AppendInterval(1.2f)
            .AppendCallback(() =>
            {
                DissolveCard(textDissolve, cardDissolve, finalPos);
                if (_pickedCard?._baseCardExtraData != null) _pickedCard._baseCardExtraData._isPrank = false;
            })
            .SetLink(this);
    }

    AnimationState? OutlineState() => _cardSkeleton != null && _cardSkeleton.Valid ? _cardSkeleton.AnimationState : null;

    /// <summary>The player's status effects hold Burned.</summary>
    public bool IsBurned() => _playerHealthSO?._HealthData?._passiveManager?.EntityHasEffect(EffectEnum.Burned) == true;

    public void RemoveBurn()
    {
        var manager = _playerHealthSO?._HealthData?._passiveManager;
        if (manager != null && manager.EntityHasEffect(EffectEnum.Burned)) manager.RemoveEffect(EffectEnum.Burned);
    }
}
