using Drevn.Data;
using Drevn.Singleton;
using Drevn.UI.Swipe;
using Engine;
using Engine.UI;
using Tools.UI;

namespace Drevn.Cards;

/// <summary>The deck viewer: a pile's cards on a paged list, with its tab buttons and title.</summary>
public class DeckVisualizerManager : Component
{
    public List<SceneObject>? _tabsButtons;
    public SwipeManagerCards? _swipeManagerCards;
    public SwipeManagerArtifacts? _swipeManagerArtifacts;
    public HealthDataSO? _healthDataSO;
    public ButtonData[]? _buttonsData;
    public Color _selectedColor = Color.White;
    public Color _unselectedColor = new(1, 1, 1, 0.5f);
    public Text? _pageTitle;
    /// <summary>Shown while a list is open; closing hides it.</summary>
    public SceneObject? _panel;
    /// <summary>The gamepad controllers of the two lists; leaving a list upward returns to the tab that opened it.</summary>
    public SwipePageControllerManager? _swipeControllerManager, _swipeControllerManagerArtifacts;
    /// <summary>The pile the cards tab shows again when the player comes back to it.</summary>
    public SingleDeckData? _lastPile;
    /// <summary>The title of the pile last opened, shown again with its cards.</summary>
    public string _lastPileTitle = "";
    /// <summary>Takes the selection while the viewer is open, so Enter and the arrows act inside it.</summary>
    public Button? _closeButton;
    SceneObject? _selectedBefore;

    public void OpenPanel(SingleDeckData? pile)
    {
        if (pile?._cardList == null || _swipeManagerCards == null) return;
        _lastPile = pile;
        TakeSelection();
        var cards = new List<BaseCard>(pile.GetShowOnlyList() ?? pile._cardList);
        _panel?.SetActive(true);
        ListParent(_swipeManagerArtifacts)?.SetActive(false);
        ListParent(_swipeManagerCards)?.SetActive(true);
        _swipeManagerCards.UnloadPages();
        _swipeManagerCards.CreateSwipe(cards);
    }

    /// <summary>The artifacts the player holds, on their own tab.</summary>
    public void OpenPanelArtifacts()
    {
        var artifacts = _healthDataSO?._HealthData?._artifactManager?._passiveEffects;
        if (artifacts == null || _swipeManagerArtifacts == null) return;
        TakeSelection();
        _panel?.SetActive(true);
        ListParent(_swipeManagerCards)?.SetActive(false);
        ListParent(_swipeManagerArtifacts)?.SetActive(true);
        _swipeManagerArtifacts.UnloadPages();
        _swipeManagerArtifacts.CreateSwipe(new List<Passive.PassiveEffect>(artifacts));
    }

    /// <summary>The cards tab again, on the pile last opened.</summary>
    public void OpenPanelCards()
    {
        if (_lastPile != null) OpenPanel(_lastPile);
    }

    static SceneObject? ListParent(Component? list) => list?.Transform.Parent?.SceneObject;

    void TakeSelection()
    {
        if (_panel is { ActiveSelf: true } || _closeButton == null) return;
        _selectedBefore = EventSystem.Current.CurrentSelected;
        EventSystem.Current.SetSelected(_closeButton.SceneObject);
    }

    public void ClosePanel()
    {
        bool wasOpen = _panel is { ActiveSelf: true };
        _swipeManagerCards?.UnloadPages();
        _swipeManagerArtifacts?.UnloadPages();
        _panel?.SetActive(false);
        if (!wasOpen) return;
        if (_selectedBefore is { IsAlive: true, ActiveInHierarchy: true } before) EventSystem.Current.SetSelected(before);
        _selectedBefore = null;
    }

    public void PageSetup(int index)
    {
        if (_buttonsData == null) return;
        for (int i = 0; i < _buttonsData.Length; i++) SetupButton(i == index, _buttonsData[i]);
        if (_tabsButtons == null || index < 0 || index >= _tabsButtons.Count) return;
        var tab = _tabsButtons[index];
        if (_swipeControllerManager != null) _swipeControllerManager._previousSwipeSelected = tab;
        if (_swipeControllerManagerArtifacts != null) _swipeControllerManagerArtifacts._previousSwipeSelected = tab;
    }

    public void PageNameSetup(string translationID)
    {
        if (_pageTitle != null && TranslatorStatic._instance is { IsAlive: true } translator) _pageTitle.Value = translator.Translate(translationID);
    }

    public void SetupButton(bool selected, ButtonData? data)
    {
        if (data?._button == null || data._image == null) return;
        data._image.Color = selected ? _selectedColor : _unselectedColor;
        data._button.Interactable = !selected;
    }
}
