using Engine;
using Engine.UI;

namespace Drevn.Return;

/// <summary>
/// The back key on the main menu: a panel's back press presses that panel's return button; on the bare title or
/// menu the first press asks whether to quit and the next one closes the question.
/// </summary>
public class ReturnQuitApplication : Component
{
    public SceneObject? _quitGameModal;
    public SceneObject? _preMainMenu;
    public SceneObject? _mainMenu;
    public SceneObject? _campaign;
    public SceneObject? _roguelike;
    public SceneObject? _collection;
    public SceneObject? _progressLossWarning;
    public ModalWindow? _continueScreen;
    public Button? _campaignReturnButton;
    public Button? _roguelikeReturnButton;
    public Button? _collectionReturnButton;
    public Button? _progressLossWarningButton;
    public bool _pressed;
    public bool _openQuitgameModal;

    protected override void Awake() => _openQuitgameModal = false;

    protected override void Update()
    {
        if (BackKeyPress.Read(ref _pressed)) BackPressed();
    }

    public void BackPressed()
    {
        // Taken from the prompt itself: its own buttons close it too, and a stale mark would swallow the next press.
        _openQuitgameModal = Active(_quitGameModal);
        bool continueOpen = _continueScreen is { IsAlive: true, IsOpen: true };
        bool onTitle = Active(_preMainMenu) && !Active(_mainMenu) && !Active(_roguelike);
        bool onMenu = Active(_mainMenu) && !Active(_campaign) && !Active(_roguelike) && !Active(_collection)
                      && !Active(_progressLossWarning) && !continueOpen;
        if (onTitle || onMenu)
        {
            if (_openQuitgameModal) _openQuitgameModal = false;
            else
            {
                _openQuitgameModal = true;
                _quitGameModal?.SetActive(true);
            }
        }
        if (Active(_campaign) && !Active(_collection)) _campaignReturnButton?.OnClick.Invoke();
        if (Active(_roguelike) && !Active(_collection)) _roguelikeReturnButton?.OnClick.Invoke();
        if (Active(_collection)) _collectionReturnButton?.OnClick.Invoke();
        if (Active(_progressLossWarning)) _progressLossWarningButton?.OnClick.Invoke();
        if (continueOpen) _continueScreen!.Close();
        if (Active(_quitGameModal) && !_openQuitgameModal) _quitGameModal!.SetActive(false);
    }

    public void ApplicationQuit() => GameApplication.Quit();

    static bool Active(SceneObject? o) => o is { IsAlive: true, ActiveInHierarchy: true };
}
