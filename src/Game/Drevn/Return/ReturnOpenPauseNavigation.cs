using Engine;
using Engine.UI;

namespace Drevn.Return;

/// <summary>The back key on the map: opens and closes the pause window while no room window is open.</summary>
public class ReturnOpenPauseNavigation : Component
{
    public ModalWindow? _pauseModal;
    public Button? _pauseButton;
    public ModalWindow? _treasureSiteModal;
    public ModalWindow? _restSiteModal;
    public ModalWindow? _cardShopModal;
    public ModalWindow? _artifactShopModal;
    public ModalWindow? _upgradeShopModal;
    public ModalWindow? _passiveInfo;
    public ModalWindow? _showSelectCardsModal;
    public ModalWindow? _deckViewNavigation;
    /// <summary>Panels of the map that show and hide their object rather than being windows (the rooms, the deck list).</summary>
    public List<SceneObject?> _blockingPanels = new();
    public bool _combatOver;
    public bool _shouldNotToggle;
    public bool _pressed;

    public void CombatOver() => _combatOver = true;

    public bool Condition()
    {
        for (int i = 0; i < _blockingPanels.Count; i++)
            if (_blockingPanels[i] is { IsAlive: true, ActiveInHierarchy: true }) return false;
        return !ReturnOpenPauseGameplay.Open(_treasureSiteModal) && !ReturnOpenPauseGameplay.Open(_restSiteModal)
        && !ReturnOpenPauseGameplay.Open(_cardShopModal) && !ReturnOpenPauseGameplay.Open(_artifactShopModal)
        && !ReturnOpenPauseGameplay.Open(_upgradeShopModal) && !ReturnOpenPauseGameplay.Open(_passiveInfo)
        && !ReturnOpenPauseGameplay.Open(_showSelectCardsModal) && !ReturnOpenPauseGameplay.Open(_deckViewNavigation);
    }

    protected override void Start() => _shouldNotToggle = !Condition();

    protected override void Update() =>
        BackKeyPress.TogglePause(ref _pressed, Condition(), _shouldNotToggle, _combatOver, _pauseButton, _pauseModal);

    protected override void LateUpdate() => _shouldNotToggle = !Condition();
}
