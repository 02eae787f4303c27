using System.Collections;
using Drevn.Actions;
using Drevn.Audio;
using Drevn.Data;
using Drevn.Passive;
using Drevn.Singleton;
using Drevn.Type;
using Engine;

namespace Drevn.Cards;

/// <summary>
/// One card: texts and art, cost, play conditions, ordered action entries, upgrades and per-run flags. Templates live
/// in <see cref="BaseCardSO"/>; every card in a pile is a copy, and two cards are the same card when they share their
/// template (<see cref="_originalCardSO"/>).
/// </summary>
public class BaseCard : IClonable<BaseCard>
{
    /// <summary>A cost modifier: each handler may change the value in place and sees the card.</summary>
    public delegate void ActionRefCard<T>(ref T value, BaseCard card);

    public string _name = "";
    public string _nameTranslateID = "";
    public string _cardArchetype = "";
    public AudioEventSO? _playSoundSO;
    public float _soundDelay;
    public string? _cardIcon;
    public string? _targetIcon;
    public Color _targetIconColor;
    public string? _cardBodyTexture;
    public string _descriptionID = "";
    [NonSerialized] public int _orderInDeckID;
    public int _levelToUnlock;
    public PlayableCharacters _character;
    public int _manaCost;
    public bool _xCostCard;
    public PlayerManaSO? _playerManaSO;
    public HealthDataSO? _playerHealthSO;
    public BaseCardSO? _originalCardSO;
    public ActionTargetEnablePositions? _actionEnable;
    public BaseCardExtraData? _baseCardExtraData;
    public bool _isGroundCard;
    public bool _isHelpsGroundCards;
    public EffectTagsEnum _groundCardTag;
    public string _dicionaryTags = "";
    public string _targetTags = "";
    public CardColorArchetype _cardColorArchetype;
    [NonSerialized] public BaseCardUpgradeManager? _upgradeManager;
    public ActionRefCard<int>? _cardManaModify;
    public Action<BaseCard>? _cardWasUsed;
    public Action<BaseCard>? _endedPlayerTurn;
    public Action<BaseCard>? _endedTurnWithCard;
    public SingleDeckData? _cardsInHand;
    public List<CardMethodConditionAndValue>? _useCardCondition;
    public List<ActionTargetData>? _actionTargetData;
    [NonSerialized] public bool _resetPlayerMana;

    /// <summary>The path of the play sound's event; empty without one.</summary>
    public string _playSound => _playSoundSO?._audioEvent?.path ?? "";

    /// <summary>
    /// Read: the effective cost (chain, cost-one mark, the hand surcharge for this very card, never below 0); an
    /// X-cost card skips all of it. Write: stores the base cost, never below 0.
    /// </summary>
    public int _ManaCost
    {
        get
        {
            int value = _manaCost;
            if (_xCostCard) return Math.Max(value, 0);
            Log.Info("PreviousManaCost");
            _cardManaModify?.Invoke(ref value, this);
            Log.Info(AfterManaCostLine(value));
            if (_baseCardExtraData is { _costOne: true }) value = 0;
            if (_cardsInHand?._cardList != null && _cardsInHand._cardList.Contains(this))
                value += _cardsInHand.GetSpecificCardCountNumber(_originalCardSO);
            return Math.Max(value, 0);
        }
        set => _manaCost = Math.Max(value, 0);
    }

    // A card's cost is read as the pointer passes over targets: the usual values keep their line.
    static readonly string[] AfterManaCostLines = Enumerable.Range(0, 16).Select(v => "AfterManaCost " + v).ToArray();

    static string AfterManaCostLine(int value) =>
        value >= 0 && value < AfterManaCostLines.Length ? AfterManaCostLines[value] : "AfterManaCost " + value;

    /// <summary>
    /// Whether the player can pay the card now. An X-cost card needs energy above 0 whatever its stored cost (its
    /// actions spend what is left, so at 0 there is nothing to spend).
    /// </summary>
    public bool _HasManaForCard
    {
        get
        {
            if (_playerManaSO == null) return false;
            if (_xCostCard) return _playerManaSO._CurrentMana > 0;
            return _playerManaSO._CurrentMana >= _ManaCost;
        }
    }

    /// <summary>
    /// The play conditions. With no target list while targets are required it holds without testing; otherwise each
    /// condition is tested when targets are required or it needs none. The first failure writes its warning key.
    /// </summary>
    public bool CanUseCard(List<HealthData?>? targets, bool requiresTarget, ref string warningMessage)
    {
        if (targets == null && requiresTarget) return true;
        if (_useCardCondition == null) return true;
        foreach (var entry in _useCardCondition)
        {
            var condition = entry?._cardMethodCondition;
            if (condition == null) continue;
            if (!requiresTarget && condition._requiresTarget) continue;
            if (!condition.IsMet(entry!._value, targets))
            {
                warningMessage = condition._warningMessage;
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The play: pays the energy, starts the sound and runs the entries in order with their waits, then sets the
    /// caller's flag. A discard-effect play pays nothing and runs only the discard-only entries; an unaffordable card
    /// stops at once in the other modes. Values and targets are read entry by entry, so an entry sees what the
    /// entries before it did.
    /// </summary>
    public IEnumerator UsedCardCourotine(Vector2Int targetPosition, bool[]? endConfirmation, PlaceCardEffectZone? placeCardseffectZone, PlaceCardEffectZone.CardEffectMode cardEffectMode)
    {
        _resetPlayerMana = false;
        if (_HasManaForCard)
        {
            if (cardEffectMode == PlaceCardEffectZone.CardEffectMode.simple)
            {
                // An X-cost card's actions spend the energy themselves, shot by shot.
                if (_xCostCard) _resetPlayerMana = true;
                else _playerManaSO!._CurrentMana = _playerManaSO._CurrentMana - _ManaCost;
            }
        }
        else if (cardEffectMode != PlaceCardEffectZone.CardEffectMode.onlyDiscardMethods)
        {
            SetFlag(endConfirmation);
            yield break;
        }

        if (_baseCardExtraData != null) _baseCardExtraData._costOne = false;
        var host = CourotineStarter._instance;
        if (host is { IsAlive: true }) host.StartRoutine(UsedCardCourotineSound());

        if (_actionTargetData != null)
            foreach (var entry in _actionTargetData.ToArray())
            {
                if (entry == null || !RunsIn(entry, cardEffectMode)) continue;
                yield return new WaitForSeconds(entry._prependTime);
                var action = entry._baseAction;
                if (action == null) continue;
                action.PrepareMethod(entry._targetData, targetPosition, entry._cardMethodConditionAndValue, this, entry._effectTemplate);
                if (entry._doVFXFirst)
                {
                    action.DoMethodVFX(entry._effectTemplate, entry._vfxArea, placeCardseffectZone);
                    yield return new WaitForSeconds(entry._waitMethodVFX);
                    action.DoMethod(entry._ActionValue);
                    if (action._CourotineParameter is { Length: > 0 } flag) yield return new WaitUntil(() => flag[0]);
                }
                else
                {
                    action.DoMethod(entry._ActionValue);
                    yield return new WaitForSeconds(entry._waitMethodVFX);
                    if (action._CourotineParameter is { Length: > 0 } flag) yield return new WaitUntil(() => flag[0]);
                    action.DoMethodVFX(entry._effectTemplate, entry._vfxArea, placeCardseffectZone);
                }
            }

        SetFlag(endConfirmation);
    }

    static bool RunsIn(ActionTargetData entry, PlaceCardEffectZone.CardEffectMode mode) => mode switch
    {
        PlaceCardEffectZone.CardEffectMode.simple => !entry._discardOnlyEffect,
        PlaceCardEffectZone.CardEffectMode.onlyDiscardMethods => entry._discardOnlyEffect,
        _ => true,
    };

    static void SetFlag(bool[]? flag)
    {
        if (flag is { Length: > 0 }) flag[0] = true;
    }

    /// <summary>The card's sound after its delay; nobody waits for it.</summary>
    public IEnumerator UsedCardCourotineSound()
    {
        yield return new WaitForSeconds(_soundDelay);
        string path = _playSound;
        if (!string.IsNullOrEmpty(path)) AudioManager.instance?.PlayOneShot(path, null);
    }

    /// <summary>
    /// What each entry would do on the hovered cell, each through its own target kind; nothing for an unaffordable
    /// card, and discard-only entries are left out.
    /// </summary>
    public void PreviewDamage(Vector2Int targetPosition)
    {
        if (!_HasManaForCard || _actionTargetData == null) return;
        // A snapshot, in a rented array: a drag previews on every cell it passes.
        int count = _actionTargetData.Count;
        var entries = System.Buffers.ArrayPool<ActionTargetData>.Shared.Rent(count);
        _actionTargetData.CopyTo(entries);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var entry = entries[i];
                if (entry?._baseAction == null || entry._discardOnlyEffect) continue;
                entry._baseAction.PreparePreview(entry._targetData, targetPosition, entry._cardMethodConditionAndValue, this, entry._effectTemplate);
                entry._baseAction.DoPreviewMethod(entry._ActionValue);
            }
        }
        finally
        {
            Array.Clear(entries, 0, count);
            System.Buffers.ArrayPool<ActionTargetData>.Shared.Return(entries);
        }
    }

    /// <summary>
    /// Switches the drop zones of the first entry's kind on (picked up) or off (put down). A card without entries
    /// has no kind and switches nothing.
    /// </summary>
    public void RaiseEvent(bool value)
    {
        if (_actionEnable == null) return;
        var target = GetFirstActionTargetData()?._targetData;
        if (target == null) return;
        var ground = new GroundTargetInfos(_isGroundCard, _isHelpsGroundCards, _groundCardTag);
        _actionEnable.RaiseEvent(target._Target, new DoubleBool(value, _HasManaForCard, ground));
    }

    public ActionTargetData? GetFirstActionTargetData() =>
        _actionTargetData is { Count: > 0 } list ? list[0] : null;

    /// <summary>
    /// The card text: each entry's value key becomes its value (red when the player's effects lower it, green when they
    /// raise it), its dynamic key its dynamic value; then the keyword lines for exile (or a Burned player), eternal and
    /// fearful.
    /// </summary>
    public string GetDescriptionValues(string? description)
    {
        string text = description ?? "";
        var manager = _playerHealthSO?._healthData?._passiveManager;
        if (_actionTargetData != null)
            for (int i = 0; i < _actionTargetData.Count; i++)
            {
                var entry = _actionTargetData[i];
                if (entry == null) continue;
                if (!string.IsNullOrEmpty(entry._actionValueTextKey))
                {
                    int value = entry._ActionValue;
                    text = CardText.ChooseCountForm(text, entry._actionValueTextKey, value);
                    string shown = manager != null ? manager.ModifyCardValueDescription(entry._cardEffectsTags, value) : value.ToString();
                    text = text.Replace(entry._actionValueTextKey, shown);
                }
                if (!string.IsNullOrEmpty(entry._actionValueDynamicTextKey))
                    text = text.Replace(entry._actionValueDynamicTextKey, entry.GetDynamicCardValue());
                if (entry._baseAction is ICardTextNumbers numbers) text = numbers.FillCardText(text, CardText.Place(i));
            }
        var extra = _baseCardExtraData;
        if (extra == null || text.Length == 0) return text;
        if (extra._isExile || (manager != null && manager.EntityHasEffect(EffectEnum.Burned))) text += KeywordLine("text_exile");
        // Through the chain, so the eternal upgrade shows on the card it was applied to.
        if (extra._isEternal)
        {
            string eternal = Translate("dictionary_eternal");
            Log.Info($"Eternal translation: {eternal}");
            text += "\n<b>" + eternal + "</b>";
        }
        if (extra._fearful) text += KeywordLine("dictionary_fearful");
        return text;
    }

    /// <summary>
    /// What <see cref="GetDescriptionValues"/> reads to fill a text, for a view to tell whether the text it shows is
    /// still right: the objects it reads from (in <paramref name="sources"/>) and the numbers and marks it shows (in
    /// <paramref name="values"/>). False when the action fills numbers into the text itself: such a text is always
    /// built again.
    /// </summary>
    public bool AddDescriptionInputs(List<int> values, List<object?> sources)
    {
        var manager = _playerHealthSO?._healthData?._passiveManager;
        sources.Add(manager);
        sources.Add(_actionTargetData);
        if (_actionTargetData != null)
            for (int i = 0; i < _actionTargetData.Count; i++)
            {
                var entry = _actionTargetData[i];
                sources.Add(entry);
                if (entry == null) continue;
                if (entry._baseAction is ICardTextNumbers) return false;
                sources.Add(entry._actionValueTextKey);
                if (!string.IsNullOrEmpty(entry._actionValueTextKey))
                {
                    int value = entry._ActionValue;
                    values.Add(value);
                    values.Add(manager != null ? manager.ModifyCardValuePreview(entry._cardEffectsTags, value) : value);
                }
                sources.Add(entry._actionValueDynamicTextKey);
                if (!string.IsNullOrEmpty(entry._actionValueDynamicTextKey))
                {
                    // The dynamic value's text is a function of its number (signed with an action, plain without).
                    sources.Add(entry._baseAction);
                    values.Add(entry._baseAction == null ? entry._ActionValue : entry._baseAction.GetDynamicValue(entry._ActionValue));
                }
            }
        var extra = _baseCardExtraData;
        sources.Add(extra);
        if (extra != null)
            values.Add((extra._isExile ? 1 : 0) | (manager != null && manager.EntityHasEffect(EffectEnum.Burned) ? 2 : 0)
                | (extra._isEternal ? 4 : 0) | (extra._fearful ? 8 : 0));
        return true;
    }

    /// <summary>The text with plain values and one fixed exile line (no colours, no dynamic values, no translation).</summary>
    public string GetDescriptionValuesPure(string? description)
    {
        string text = description ?? "";
        if (_actionTargetData != null)
            for (int i = 0; i < _actionTargetData.Count; i++)
            {
                var entry = _actionTargetData[i];
                if (entry == null) continue;
                if (!string.IsNullOrEmpty(entry._actionValueTextKey))
                {
                    int value = entry._ActionValue;
                    text = CardText.ChooseCountForm(text, entry._actionValueTextKey, value);
                    text = text.Replace(entry._actionValueTextKey, value.ToString());
                }
                if (entry._baseAction is ICardTextNumbers numbers) text = numbers.FillCardText(text, CardText.Place(i));
            }
        if (text.Length > 0 && _baseCardExtraData is { _isExile: true }) text += "\n<b>Exilar</b>";
        return text;
    }

    static string KeywordLine(string key) => "\n<b>" + Translate(key) + "</b>";

    static string Translate(string key)
    {
        var translator = TranslatorStatic._instance;
        return translator is { IsAlive: true } ? translator.Translate(key) : key;
    }

    /// <summary>
    /// A new card that shares the template and assets but none of the source's hooks. Upgrades are re-added before the
    /// entries and the extra record exist, so those that hook an entry or the eternal chain act through the stored
    /// effective values instead of twice.
    /// </summary>
    public virtual BaseCard CreateClone()
    {
        var clone = new BaseCard
        {
            _cardIcon = _cardIcon,
            _cardBodyTexture = _cardBodyTexture,
            _descriptionID = _descriptionID,
            _targetIcon = _targetIcon,
            _cardArchetype = _cardArchetype,
            _playerHealthSO = _playerHealthSO,
            _playerManaSO = _playerManaSO,
            _name = _name,
            _nameTranslateID = _nameTranslateID,
            _actionEnable = _actionEnable,
            _playSoundSO = _playSoundSO,
            _soundDelay = _soundDelay,
            _targetIconColor = _targetIconColor,
            _dicionaryTags = _dicionaryTags,
            _targetTags = _targetTags,
            _originalCardSO = _originalCardSO,
            _cardsInHand = _cardsInHand,
            _character = _character,
            _levelToUnlock = _levelToUnlock,
            _isGroundCard = _isGroundCard,
            _isHelpsGroundCards = _isHelpsGroundCards,
            _groundCardTag = _groundCardTag,
            _xCostCard = _xCostCard,
            _cardColorArchetype = _cardColorArchetype,
            _manaCost = Math.Max(_manaCost, 0),
            _actionTargetData = new List<ActionTargetData>(),
        };
        clone._useCardCondition = _useCardCondition == null ? null : Static.Lists.CopyList.CloneListObjects(_useCardCondition);
        clone._upgradeManager = new BaseCardUpgradeManager(clone);
        if (_upgradeManager?._cardUpgrades != null)
            foreach (var upgrade in _upgradeManager._cardUpgrades.ToArray())
                if (upgrade != null) clone._upgradeManager.AddEffect(upgrade._upgradeEnum, upgrade._value, upgrade.CreateClone());
        if (_actionTargetData != null)
            foreach (var entry in _actionTargetData)
                if (entry != null) clone._actionTargetData.Add(entry.CreateClone());
        clone._baseCardExtraData = _baseCardExtraData?.CreateClone() ?? new BaseCardExtraData();
        return clone;
    }
}
