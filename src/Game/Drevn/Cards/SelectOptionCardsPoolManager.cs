using System.Collections;
using Drevn.Data.SimpleMonoTypes;
using Drevn.Events;
using Drevn.Static.Courotines;
using Drevn.UI.Swipe;
using Engine;
using Engine.UI;

namespace Drevn.Cards;

/// <summary>
/// The choose-N-cards panel: lists the offered cards as buttons on a paged list, lets the player pick up to the asked
/// number (one more drops the oldest pick), and on closing hands the picks back in the order they were made, then
/// calls the closing callback and sets the requester's flag. A negative number shows the cards for viewing only.
/// </summary>
public class SelectOptionCardsPoolManager : Component
{
    public SwipeManagerButtonCards? _swipeManagerButtonCards;
    public SelectOptionCardsPooler? _selectOptionCardsPooler;
    public SelectOptionCardsData _selectOptionCardsData;
    public List<SelectOptionCards>? _selectionOptionCardsButtons;
    public List<SelectOptionCards>? _selectedCards;
    public LocalizedDescriptionText? _titleText;
    public ScrollRect? _panelScroll;
    public Engine.Rendering.Transform? _referencePointButtons;
    public BoundEventHolder? _endOfWaitFrameEvent;
    public Button? _confirmButton;
    public LocalizedDescriptionText? _confirmButtonTranslation;
    public Image? _confirmButtonImage;
    public Color _enabledColor = Color.White;
    public Color _disabledColor = new(0.5f, 0.5f, 0.5f);
    public Color _selectedCardColor = Color.White;
    public Color _unselectedCardColor = new(1, 1, 1, 0);
    public string? _selectedCardButtonImage;
    public string? _unslectedCardButtonImage;
    /// <summary>Shown while a request is open, hidden otherwise.</summary>
    public SceneObject? _panel;

    bool _open;

    public bool IsOpen => _open;

    public void SetupSelection(SelectOptionCardsData request)
    {
        // A request with nothing to pick from is answered at once: its requester waits for the flag.
        if (request._baseCardList is not { Count: > 0 } || _swipeManagerButtonCards == null)
        {
            Answer(request, null);
            return;
        }
        // A newer request does not leave the older one's requester waiting for ever.
        if (_open) OnClosePanel();

        _selectOptionCardsData = request;
        _open = true;
        _panel?.SetActive(true);
        if (_confirmButton != null) _confirmButton.Interactable = !request._requiresResponse;
        _titleText?.SetText(request._titleText);
        _selectionOptionCardsButtons = new();
        _selectedCards = new();
        _swipeManagerButtonCards._selectOptionCardPoolManager = this;
        _swipeManagerButtonCards._buttonText = request._buttonText;
        _swipeManagerButtonCards.UnloadPages();
        _swipeManagerButtonCards.CreateSwipe(request._baseCardList);

        if (_confirmButtonImage != null && _confirmButtonTranslation != null)
        {
            if (request._amountOfResponses > 0 && request._requiresResponse)
            {
                _confirmButtonTranslation.SetText("button_confirm");
                _confirmButtonImage.Color = _disabledColor;
            }
            else
            {
                _confirmButtonImage.Color = _enabledColor;
                _confirmButtonTranslation.SetText("button_exit");
            }
            if (request._amountOfResponses < 0)
            {
                _confirmButtonTranslation.Enabled = true;
                _confirmButtonTranslation.SetText("button_confirm");
                _confirmButtonImage.Color = _disabledColor;
            }
        }
        StartRoutine(WaitFrameCourotine());
    }

    public IEnumerator WaitFrameCourotine()
    {
        yield return new WaitForEndOfFrame();
        _endOfWaitFrameEvent?.CallEvents();
    }

    public void SelectedButton(SelectOptionCards? button)
    {
        if (button == null || _selectedCards == null) return;
        Toggle(button);
        if (_selectedCards.Count > 0 && _selectedCards.Count > _selectOptionCardsData._amountOfResponses)
            Toggle(_selectedCards[0]);
        RefreshConfirm();
    }

    void Toggle(SelectOptionCards button)
    {
        bool picked = _selectedCards!.Remove(button);
        if (!picked) _selectedCards.Add(button);
        button.SetTranslationText(_selectOptionCardsData._buttonText);
        if (button._button != null && button._selectedImage != null)
            button._selectedImage.Color = picked ? _unselectedCardColor : _selectedCardColor;
        if (button._image != null) button._image.Sprite = picked ? _unslectedCardButtonImage : _selectedCardButtonImage;
    }

    void RefreshConfirm()
    {
        if (_confirmButton == null || _confirmButtonImage == null) return;
        var request = _selectOptionCardsData;
        if (request._requiresResponse)
        {
            bool ready = _selectedCards!.Count == request._amountOfResponses;
            _confirmButton.Interactable = ready;
            _confirmButtonImage.Color = ready ? _enabledColor : _disabledColor;
        }
        else
        {
            _confirmButton.Interactable = true;
            _confirmButtonImage.Color = _enabledColor;
            _confirmButtonTranslation?.SetText(_selectedCards!.Count > 0 ? "button_confirm" : "button_exit");
        }
    }

    public void ConfirmedSelection()
    {
        if (_selectionOptionCardsButtons != null)
            foreach (var b in _selectionOptionCardsButtons)
                if (b?._button != null) b._button.Interactable = false;
        if (_confirmButton != null) _confirmButton.Interactable = false;
        OnClosePanel();
    }

    /// <summary>The back key's way out, only where no pick is required: the picks are let go and the panel closes as
    /// its exit does with nothing picked. False when the request must be answered.</summary>
    public bool Leave()
    {
        if (!_open || _selectOptionCardsData._requiresResponse) return false;
        if (_selectedCards != null)
            for (int i = _selectedCards.Count - 1; i >= 0; i--) Toggle(_selectedCards[i]);
        ConfirmedSelection();
        return true;
    }

    /// <summary>Answers the open request with whatever is picked now, oldest pick first, and closes.</summary>
    public void OnClosePanel()
    {
        if (!_open) return;
        _open = false;
        var picks = new List<BaseCard>();
        if (_selectedCards != null)
            foreach (var pick in _selectedCards)
                if (pick?._baseCard is { } card) picks.Add(card);
        _selectedCards = null;
        var request = _selectOptionCardsData;
        _selectOptionCardsData = default;
        _swipeManagerButtonCards?.UnloadPages();
        if (_selectOptionCardsPooler != null && _selectionOptionCardsButtons != null)
            foreach (var b in _selectionOptionCardsButtons) _selectOptionCardsPooler.Release(b);
        _selectionOptionCardsButtons?.Clear();
        _panel?.SetActive(false);
        Answer(request, picks);
    }

    // The buttons are back in their pool by now, so the picks come as cards.
    static void Answer(SelectOptionCardsData request, List<BaseCard>? picks)
    {
        var reply = request._responseData;
        if (picks != null)
            foreach (var card in picks)
            {
                request._cardsOutput?.Add(card);
                reply._actionBaseCard?.Invoke(card);
            }
        reply._action?.Invoke();
        if (reply._confirmation is { Length: > 0 }) SetCourotineConfirmation.SetCourotineConfirmationMethod(reply._confirmation, true, 0);
    }
}
