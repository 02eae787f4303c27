using Engine;

namespace Drevn.UI.Compedium;

/// <summary>
/// The back-key flow of the collection: each screen names what going back hides and shows; the first screen's way
/// back leaves the collection for the main menu.
/// </summary>
public class CompediumReturnManager : Component
{
    public sealed class SceneObjectActivateDeactivate
    {
        public SceneObject? _deactivate, _activate;
        public BoundEvent? _boundEvent = new();
    }

    public SceneObject? _currentScreen;
    public Dictionary<SceneObject, SceneObjectActivateDeactivate?> _returnFlow = new();
    public SceneObject? _mainMenu, _collection;
    /// <summary>Set when the collection was opened from elsewhere than its own screens: back closes it at once.</summary>
    public bool _returnToCollection;
    public mainMenuTransitions? _mainMenuTransitions;

    public void SetCurrentScreen(SceneObject? screen) => _currentScreen = screen;

    public void DeactivateCollection() => _returnToCollection = true;

    public void ReturnMethod()
    {
        if (_returnToCollection)
        {
            _collection?.SetActive(false);
            _mainMenuTransitions?.collectionToMenuInstant();
            _returnToCollection = false;
            return;
        }
        if (_currentScreen != null && _returnFlow.TryGetValue(_currentScreen, out var step))
        {
            if (step == null) return;
            step._deactivate?.SetActive(false);
            if (step._activate != null)
            {
                step._activate.SetActive(true);
                _currentScreen = step._activate;
                step._boundEvent?.Invoke();
            }
            else
            {
                step._boundEvent?.Invoke();
                _currentScreen = null;
            }
            return;
        }
        _currentScreen = null;
    }
}
