using Drevn.Controller;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Drevn.Return;

/// <summary>
/// The back key in a battle: opens and closes the pause window while no other window, the tutorial or the
/// room-modifier screen is in the way, and never once the battle is over.
/// </summary>
public class ReturnOpenPauseGameplay : Component
{
    public static readonly string[] ClearRoomModifierStates = { "Initial State", "Pre battle close" };

    public ModalWindow? _pauseModal;
    public Button? _pauseButton;
    public Animator? _roomModifiers;
    public SceneObject? _tutorialBackground;
    public ModalWindow? _visageInfo;
    public ModalWindow? _passiveInfo;
    public ModalWindow? _rewardsPanel;
    public ModalWindow? _showSelectCardsModal;
    public ModalWindow? _deckViewCombat;
    public ModalWindow? _gameOverModal;
    /// <summary>
    /// The keyboard's escape is also the gamepad's cancel: while a card is aimed, that press takes the card back to
    /// the hand and does not also pause.
    /// </summary>
    public HandControllerManager? _handControllerManager;
    /// <summary>Panels of the battle that show and hide their object rather than being windows (deck lists, choices).</summary>
    public List<SceneObject?> _blockingPanels = new();
    public bool _combatOver;
    public bool _shouldNotToggle;
    public bool _pressed;

    public void CombatOver() => _combatOver = true;

    protected override void Start() => _shouldNotToggle = !IsClear();

    protected override void Update() =>
        BackKeyPress.TogglePause(ref _pressed, IsClear(), _shouldNotToggle, _combatOver, _pauseButton, _pauseModal);

    protected override void LateUpdate() => _shouldNotToggle = !IsClear();

    public bool IsClear()
    {
        if (_roomModifiers != null && Array.IndexOf(ClearRoomModifierStates, _roomModifiers.CurrentStateName) < 0) return false;
        if (_tutorialBackground is { ActiveInHierarchy: true }) return false;
        if (_handControllerManager is { _selectedCard: true }) return false;
        for (int i = 0; i < _blockingPanels.Count; i++)
            if (_blockingPanels[i] is { IsAlive: true, ActiveInHierarchy: true }) return false;
        return !Open(_visageInfo) && !Open(_passiveInfo) && !Open(_rewardsPanel) && !Open(_showSelectCardsModal)
               && !Open(_deckViewCombat) && !Open(_gameOverModal);
    }

    internal static bool Open(ModalWindow? window) => window is { IsAlive: true, IsOpen: true };
}
