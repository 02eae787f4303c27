/*
 * Links one pooled button to one offered card. Setup stores the card and its manager, a click
 * passes this component to the manager's SelectedButton, and Restart hides and clears it for
 * reuse.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Patterns;

namespace Drevn.Cards;

/// <summary>One card button of the choose-N-cards panel.</summary>
public class SelectOptionCards : Component, IPoolableSceneObject
{
    public LocalizedDescriptionText? _localizationText;
    public Button? _button;
    public Image? _image;
    public Image? _selectedImage;
    public string? _unselectedSprite;
    public DeckCardPool? _deckCardPool;
    public BaseCard? _baseCard;
    public SelectOptionCardsPoolManager? _manager;

    /// <summary>
    /// Keeps a repeated Awake from adding the listener twice; one click would then pick the card
    /// and at once unpick it.
    /// </summary>
    bool _clickBound;

    protected override void Awake()
    {
        if (_button == null || _clickBound) return;
        _button.OnClick.AddListener(ThisButtonWasSelected);
        _clickBound = true;
    }

    public void SetupSelectionOptionCards(SelectOptionCardsPoolManager? manager, BaseCard? card, string text)
    {
        _baseCard = card;
        _manager = manager;
        SetTranslationText(text);
    }

    public void SetTranslationText(string text) => _localizationText?.SetText(text);

    public void ThisButtonWasSelected() => _manager?.SelectedButton(this);

    public void Restart(Transform? poolerTransform)
    {
        SceneObject.SetActive(false);
        // Without a pool parent the button is only hidden and keeps its card and look.
        if (poolerTransform == null) return;
        Transform.SetParent(poolerTransform, false);
        Transform.Position = Vector3.Zero;
        Transform.LocalScale = Vector3.Zero;
        if (_selectedImage != null) _selectedImage.Color = new Color(1, 1, 1, 0);
        if (_image != null) _image.Sprite = _unselectedSprite;
        // The picked card is lost here, so the manager's OnClosePanel collects the cards before
        // releasing its buttons.
        _baseCard = null;
    }
}
