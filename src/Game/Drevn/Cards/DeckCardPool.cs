/*
 * Fills the UI images and texts of one card object from a BaseCard and decides whether the saved
 * progress hides that card. SetupVisualCard is the entry point: it stores the card, works out the
 * locked and not-found flags, sets the sprites, then calls UpdateCardNameManaAndDescription, which
 * reads those flags to choose the wording. Both flags stay false unless _isCollection is set, so
 * that must be set before the setup call. Restart hides the object and, given a pool parent,
 * forgets the card.
 */
using System.Numerics;
using Drevn.Data;
using Drevn.Events;
using Drevn.SaveProgress;
using Drevn.Singleton;
using Drevn.Type;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Map.Save;
using Patterns;

namespace Drevn.Cards;

/// <summary>
/// One card shown outside the hand: in deck lists, panels and the collection. In collection mode it also tells a card
/// still locked or not found yet, shows a lock text instead of the card's own, and records a card seen outside the menu.
/// </summary>
public class DeckCardPool : Component, IPoolableSceneObject
{
    public Image? _cardRenderer;
    /// <summary>
    /// When present, it carries the art and the frame sprite is requested without any; when null,
    /// the art is drawn inside the frame.
    /// </summary>
    public Image? _cardImage;
    public Text? _descriptionBehaviour;
    public Text? _nameText;
    public Text? _manaText;
    public Text? _cardArchetype;
    public Image? _targetIcon;
    public Color _outlineColor = new(0.949f, 0.757f, 0.306f);
    /// <summary>The outline drawn around the body (its alpha is the outline's strength).</summary>
    public Image? _outline;
    public BaseCard? _card;
    public bool _isCollection;
    public bool _locked;
    public bool _notFoundCard;
    public BaseCardEvent? _baseCardEvent;
    public string? _lockedCardSprite;
    public SaveCharacterSetter? _saveCharacterSetter;
    public LoadSaveSO? _loadSaveSO;

    public string _lockedNeutral => "locked_neutral_card";
    public string _lockedCharacter => "locked_character_card";

    /// <summary>
    /// A null card returns at once and leaves the previous face showing.
    /// </summary>
    public void SetupVisualCard(BaseCard? card)
    {
        if (card == null) return;
        _card = card;
        // Both flags must be set before the texts are filled at the end, since the wording depends
        // on them.
        _locked = IsLockedCard(card);
        _notFoundCard = IsNotFoundCard(card);
        InitialSetoutline();
        string? art = _locked ? _lockedCardSprite : _cardImage != null ? CardFrameLook.GlyphOf(card) : card._cardIcon;
        if (_cardImage != null)
        {
            _cardImage.Sprite = art;
            // An image without a sprite would draw a plain square.
            _cardImage.Enabled = art != null;
        }
        if (_cardRenderer != null) _cardRenderer.Sprite = CardFrameLook.FrameSprite(card._cardColorArchetype, _cardImage == null ? art : null);
        if (_cardArchetype != null) _cardArchetype.Value = Translate(card._cardArchetype);
        if (_targetIcon != null)
        {
            _targetIcon.Sprite = card._targetIcon;
            _targetIcon.Color = card._targetIconColor;
        }
        Transform.LocalScale = Vector3.One;
        UpdateCardNameManaAndDescription();
    }

    public void UpdateCardNameManaAndDescription()
    {
        var card = _card;
        if (card == null) return;
        string name = Translate(card._nameTranslateID);
        string text = card.GetDescriptionValues(Translate(card._descriptionID));
        if (_manaText != null) _manaText.Value = card._xCostCard ? "X" : card._ManaCost.ToString();

        // Reached only by cards that need no level. In the menu the text is hidden; in other
        // scenes the card keeps its own text and is recorded as found.
        if (_notFoundCard && card._levelToUnlock == 0)
        {
            if (SceneDirector.ActiveSceneName == "Menu")
            {
                name = Translate("not_found_card");
                text = "\n" + Translate("not_found_card_description").Replace("{value}", card._levelToUnlock.ToString());
            }
            else _saveCharacterSetter?.FoundCard(card);
        }
        // Tested last, so the lock wording replaces whatever was chosen above; the cost has
        // already been written and stays the card's own.
        if (_locked)
        {
            name = Translate("locked_card");
            string lockText;
            if (card._character == PlayableCharacters.neutral)
                lockText = Translate(_lockedNeutral).Replace("{value}", card._levelToUnlock.ToString());
            else
            {
                lockText = Translate(_lockedCharacter);
                if (_loadSaveSO != null) lockText = lockText.Replace("{value}", Translate(_loadSaveSO.GetCharacterName(card._character)));
            }
            text = "\n" + lockText;
        }
        if (_nameText != null) _nameText.Value = name;
        if (_descriptionBehaviour != null) _descriptionBehaviour.Value = text;
    }

    /// <summary>
    /// Runs the whole setup again, so the flags are also re-read from the save, the outline cleared
    /// and the scale reset.
    /// </summary>
    public void TranslateText() => SetupVisualCard(_card);

    public void ShowCardModal()
    {
        if (_baseCardEvent != null && _card != null) _baseCardEvent.Raise(_card);
    }

    public BaseCard? GetBaseCard() => _card;

    public void InitialSetoutline()
    {
        if (_outline != null) _outline.Color = Color.Clear;
    }

    public void SetOutlineAlpha(float alpha)
    {
        if (_outline != null) _outline.Color = _outlineColor with { A = alpha };
    }

    /// <summary>
    /// Missing progress counts as locked. Reaching the required level is enough to unlock.
    /// </summary>
    public bool IsLockedCard(BaseCard? card)
    {
        if (!_isCollection) return false;
        var progress = _saveCharacterSetter?._characterOverallSaveProgress;
        var records = progress?._charactersData;
        if (card == null || records == null) return true;
        if (card._character == PlayableCharacters.neutral)
        {
            // Neutral cards go by the highest roguelike level in all records: with levels 2, 5 and
            // 3 the threshold is 5, so a card needing 5 is open and one needing 6 is locked.
            int threshold = 0;
            foreach (var record in records)
                if (record?._currentRoguelikeLevel != null)
                    foreach (int level in record._currentRoguelikeLevel) threshold = Math.Max(threshold, level);
            return card._levelToUnlock > threshold;
        }
        // Records are ordered by character value less one, so value 2 reads records[1]. An index
        // out of range or an empty record leaves the card locked.
        int index = (int)card._character - 1;
        if (index >= 0 && index < records.Count && records[index] is { } own) return own._currentStoryLevel < card._levelToUnlock;
        return true;
    }

    /// <summary>
    /// Found cards are matched by name key, so cards sharing one are found together.
    /// </summary>
    public bool IsNotFoundCard(BaseCard? card)
    {
        if (!_isCollection) return false;
        if (_saveCharacterSetter == null) return true;
        var found = _saveCharacterSetter._characterOverallSaveProgress?._foundCardsID;
        if (card != null && found != null) return !found.Contains(card._nameTranslateID);
        return true;
    }

    public void Restart(Transform? poolerTransform)
    {
        SceneObject.SetActive(false);
        // Without a pool parent the object is only hidden, keeping its card and flags.
        if (poolerTransform == null) return;
        Transform.SetParent(poolerTransform, false);
        Transform.Position = Vector3.Zero;
        _card = null;
        _locked = false;
        _notFoundCard = false;
    }

    static string Translate(string key) => TranslatorStatic.TranslateKey(key);
}
