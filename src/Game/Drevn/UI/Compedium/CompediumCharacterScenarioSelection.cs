/*
 * Switches the chooser between two groups of objects and colours the tab images. SelectedTab
 * invokes the button's click handlers and then calls SelectedTabVisual, which only recolours.
 * ShowCharacterSelection and ShowScenarioSelection each turn one group on and the other off.
 */
using Engine;
using Engine.UI;

namespace Drevn.UI.Compedium;

/// <summary>The chooser's tab row: characters or scenarios, the chosen tab lit.</summary>
public class CompediumCharacterScenarioSelection : Component
{
    public List<SceneObject?> _characterSelection = new(), _scenarioSelection = new();
    public List<Button?> _tabsButtons = new();
    public List<Image?> _tabsButtonsImage = new();
    public Color _selectedColor = Color.White;
    public Color _unselectedColor = new(1, 1, 1, 0.5f);

    /// <summary>Presses the tab at the index (what its click does), then lights it.</summary>
    public void SelectedTab(int index)
    {
        if (_tabsButtons.Count > 0)
        {
            index = Math.Clamp(index, 0, _tabsButtons.Count - 1);
            // A missing button is skipped, yet its image is still lit below.
            _tabsButtons[index]?.OnClick.Invoke();
        }
        SelectedTabVisual(index);
    }

    /// <summary>
    /// Does not invoke the click, so a tab's own click handler can call it without starting a loop.
    /// </summary>
    public void SelectedTabVisual(int index)
    {
        if (_tabsButtonsImage.Count == 0) return;
        // Clamped again because the image list may differ in length from the buttons: index 5 with
        // two images lights the second.
        index = Math.Clamp(index, 0, _tabsButtonsImage.Count - 1);
        for (int i = 0; i < _tabsButtonsImage.Count; i++)
            if (_tabsButtonsImage[i] is { } image) image.Color = i == index ? _selectedColor : _unselectedColor;
    }

    public void ShowCharacterSelection()
    {
        Show(_characterSelection, true);
        Show(_scenarioSelection, false);
    }

    public void ShowScenarioSelection()
    {
        Show(_scenarioSelection, true);
        Show(_characterSelection, false);
    }

    /// <summary>
    /// Empty slots in the list are skipped.
    /// </summary>
    static void Show(List<SceneObject?> objects, bool show)
    {
        foreach (var o in objects) o?.SetActive(show);
    }
}
