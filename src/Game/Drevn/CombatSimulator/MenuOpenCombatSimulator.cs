using Engine;
using Engine.Rendering;
using Map.Save;

namespace Drevn.CombatSimulator;

/// <summary>Back from a simulated battle, the main menu opens the simulator again.</summary>
public class MenuOpenCombatSimulator : Component
{
    public LoadSaveSO? _loadSaveSO;
    public SceneObject? _combatSimulatorMenu;

    /// <summary>Raised after the simulator was opened this way (the menu puts its panels in place behind it).</summary>
    public event Action? Opened;

    protected override void Start()
    {
        if (_loadSaveSO is not { _isCombatSimulator: true }) return;
        _combatSimulatorMenu?.SetActive(true);
        _loadSaveSO.SetCombatSimulator(false);
        Opened?.Invoke();
    }
}
