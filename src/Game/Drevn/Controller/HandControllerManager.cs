using System.Collections;
using Drevn.Events;
using Engine;
using Engine.Input;
using Engine.UI;
using Tools.UI.Card;

namespace Drevn.Controller;

/// <summary>
/// The hand as one stop of the battle's UI navigation. While its object is the current selection, left and right
/// walk the cards (wrapping round, repeating while held), confirm picks the highlighted card for target choice, and
/// up and down leave for the pause and end-turn buttons. While a card is picked, the target choice reads the input.
/// </summary>
public class HandControllerManager : Component, ISelectHandler
{
    public const string SelectedHandLog = "Selected Hand: ";
    public const float OnSelectWindow = 0.3f;

    public int _index;
    public int _previousIndex;
    public bool _activatedAxis;
    public bool _activatedAxisHelper;
    public bool _onSelect;
    public bool _firstDraw = true;
    public bool _selectedCard;
    public float _tickChangeCard = 0.2f;
    [NonSerialized] public Routine? _changeCardCourotine;
    [NonSerialized] Routine? _onSelectCourotine;
    public UiCardHand? _uiCardHand;
    public ControllerTargetInputManager? _controllerTargetInputManager;
    public VoidEvent? _stopTargetGlow;
    public SceneObject? _endTurnButton;
    public SceneObject? _pauseButton;
    public SceneObjectEvent? _selectButtonEvent;

    int HandSize => _uiCardHand?.Cards?.Count ?? 0;

    /// <summary>
    /// Tested against the old index, so a step past either end wraps once the clamp in <see cref="SelectedHand"/>
    /// writes again.
    /// </summary>
    public int _Index
    {
        get => _index;
        set
        {
            int n = HandSize;
            int old = _index;
            if (n == 0) _index = 0;
            else if (old > n - 1) _index = 0;
            else if (old < 0) _index = n - 1;
            else _index = value;
            _previousIndex = old;
        }
    }

    protected override void Awake() => _firstDraw = true;

    public UiCardHandComponent? GetIndexController()
    {
        int n = HandSize;
        if (n == 0) return null;
        return _uiCardHand!.Cards[Math.Clamp(_index, 0, n - 1)] as UiCardHandComponent;
    }

    protected override void Update()
    {
        if (EventSystem.Current.CurrentSelected != SceneObject) return;
        if (_selectedCard)
        {
            _controllerTargetInputManager?.HandleCardSelectionInput();
            return;
        }
        HandInput();
    }

    void HandInput()
    {
        var input = InputManager.Instance;
        if (input.GetButtonDown(GamepadInputNames.Submit))
        {
            _selectedCard = true;
            var view = GetIndexController();
            if (view?.Fsm is { } fsm && fsm.IsCurrent(fsm.HoverState)) fsm.HoverState.SetPositionCenter();
            _controllerTargetInputManager?._controllerTargetManager?.NewSelectedCard();
            return;
        }
        float horizontal = GamepadInput.AxisRaw(GamepadInputNames.Horizontal);
        if (horizontal > 0 && !_activatedAxis)
        {
            _Index = _index + 1;
            SelectedHand();
            StartChangeCardCourotine(1);
        }
        if (horizontal < 0 && !_activatedAxis)
        {
            _Index = _index - 1;
            SelectedHand();
            StartChangeCardCourotine(0);
        }
        if (horizontal != 0)
        {
            _activatedAxis = true;
            return;
        }
        _activatedAxisHelper = _activatedAxis;
        _activatedAxis = false;
        StopChangeCardCourotine();

        float vertical = GamepadInput.AxisRaw(GamepadInputNames.Vertical);
        if (vertical < 0 && !_activatedAxisHelper)
        {
            _activatedAxis = true;
            if (_onSelect || _firstDraw) SelectedHand();
            else Leave(_endTurnButton);
        }
        if (vertical > 0 && !_activatedAxisHelper)
        {
            // Down re-enters the hand during the select window; up does not, unless the hand was never entered.
            if (!_onSelect && _firstDraw)
            {
                _activatedAxis = true;
                SelectedHand();
            }
            else if (!_onSelect)
            {
                _activatedAxis = true;
                Leave(_pauseButton);
            }
            else if (_firstDraw)
            {
                _activatedAxis = true;
                SelectedHand();
            }
        }
    }

    void Leave(SceneObject? to)
    {
        UnselectAllCards();
        _selectButtonEvent?.Raise(to!);
    }

    public void SelectedHand()
    {
        if (_firstDraw) _Index = 0;
        _firstDraw = false;
        _stopTargetGlow?.Raise();
        int n = HandSize;
        if (n == 0) return;
        _Index = Math.Clamp(_index, 0, n - 1);
        var cards = _uiCardHand!.Cards;
        for (int i = 0; i < cards.Count; i++)
            if (i != _previousIndex) cards[i].Unselect();
        Log.Info(SelectedHandLog + _index);
        if (cards[_index] is UiCardHandComponent view)
        {
            view._BaseCard?.RaiseEvent(false);
            view.SetHoverOnController();
        }
    }

    /// <summary>
    /// A turn's hand is dealt while the keys rest on End turn: they come back to the hand, on its first card that can
    /// be paid for (or its first card), so a second press made by habit picks a card instead of ending this turn too.
    /// </summary>
    public void EnterAtTurnStart()
    {
        var cards = _uiCardHand?.Cards;
        int first = 0;
        if (cards != null)
            for (int i = 0; i < cards.Count; i++)
                if (cards[i] is UiCardHandComponent { _BaseCard._HasManaForCard: true })
                {
                    first = i;
                    break;
                }
        _firstDraw = false;
        _index = first;
        _selectButtonEvent?.Raise(SceneObject);
        if (_settleCourotine != null) StopRoutine(_settleCourotine);
        _settleCourotine = StartRoutine(HighlightOnceSettled(first));
    }

    [NonSerialized] Routine? _settleCourotine;

    // The last dealt cards are still being drawn into the fan, and a card takes the highlight only at rest. Any key that
    // moves or picks before then has its own say.
    IEnumerator HighlightOnceSettled(int index)
    {
        while (Waiting() && GetIndexController() is { Fsm: { } fsm } && fsm.IsCurrent(fsm.DrawState)) yield return null;
        _settleCourotine = null;
        if (Waiting()) SelectedHand();

        bool Waiting() => EventSystem.Current.CurrentSelected == SceneObject && !_selectedCard && _index == index;
    }

    public void UnselectAllCards()
    {
        _stopTargetGlow?.Raise();
        var cards = _uiCardHand?.Cards;
        if (cards == null) return;
        for (int i = 0; i < cards.Count; i++) cards[i].Unselect();
    }

    public void StartChangeCardCourotine(int direction)
    {
        StopChangeCardCourotine();
        _changeCardCourotine = StartRoutine(ChangeCard(direction));
    }

    public void StopChangeCardCourotine()
    {
        if (_changeCardCourotine == null) return;
        StopRoutine(_changeCardCourotine);
        _changeCardCourotine = null;
    }

    IEnumerator ChangeCard(int direction)
    {
        var tick = new WaitForSeconds(_tickChangeCard);
        yield return tick;
        while (true)
        {
            _Index = direction == 1 ? _index + 1 : _index - 1;
            SelectedHand();
            yield return tick;
        }
    }

    public void OnSelect(BaseEventData eventData)
    {
        if (_onSelectCourotine != null) StopRoutine(_onSelectCourotine);
        _onSelectCourotine = StartRoutine(SelectWindow());
    }

    public void OnSelectNoHandler(BaseEventData eventData) { }

    IEnumerator SelectWindow()
    {
        _onSelect = true;
        yield return new WaitForSeconds(OnSelectWindow);
        _onSelect = false;
        _onSelectCourotine = null;
    }

    public void SetIndexPure(int index) => _index = index;
}
