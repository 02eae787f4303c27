using Drevn.Data;
using Drevn.Singleton;
using Drevn.UI.Swipe;
using Engine;
using Engine.UI;

namespace Drevn.Cards;

/// <summary>The deck viewer: a pile's cards on a paged list, with its tab buttons and title.</summary>
public class DeckVisualizerManager : Component
{
    public List<SceneObject>? _tabsButtons;
    public SwipeManagerCards? _swipeManagerCards;
    public HealthDataSO? _healthDataSO;
    public ButtonData[]? _buttonsData;
    public Color _selectedColor = Color.White;
    public Color _unselectedColor = new(1, 1, 1, 0.5f);
    public Text? _pageTitle;
    /// <summary>Shown while a list is open; closing hides it.</summary>
    public SceneObject? _panel;

    public void OpenPanel(SingleDeckData? pile)
    {
        if (pile?._cardList == null || _swipeManagerCards == null) return;
        var cards = new List<BaseCard>(pile.GetShowOnlyList() ?? pile._cardList);
        _panel?.SetActive(true);
        _swipeManagerCards.SceneObject.Transform.Parent?.SceneObject.SetActive(true);
        _swipeManagerCards.UnloadPages();
        _swipeManagerCards.CreateSwipe(cards);
    }

    public void ClosePanel()
    {
        _swipeManagerCards?.UnloadPages();
        _panel?.SetActive(false);
    }

    public void PageSetup(int index)
    {
        if (_buttonsData == null) return;
        for (int i = 0; i < _buttonsData.Length; i++) SetupButton(i == index, _buttonsData[i]);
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
