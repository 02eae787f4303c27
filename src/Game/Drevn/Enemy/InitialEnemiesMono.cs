/*
 * Starts the enemy side of a battle. InitInitialEnemiesSO hands a transform-visage battle to its
 * script, or else inserts the selected line-up into the grid and raises the shield event.
 * InitVisagesSO inserts a line-up given by its caller and also refreshes the enemy views and their
 * intention icons.
 */
using Drevn.Battle;
using Drevn.Data;
using Drevn.Events;
using Engine;
using Map.Save;

namespace Drevn.Enemy;

/// <summary>Fills the enemy grid at battle start from the selected line-up (or starts a wave battle).</summary>
public class InitialEnemiesMono : Component
{
    public InitialEnemiesSO? _initialEnemiesSO;
    public SelectedBattleSO? _selectedBattleSO;
    public SelectedBattleSO? _selectedBattleSOCombatSimulator;
    public VoidEvent? _setupVisualShields;
    public LoadSaveSO? _loadSaveSO;
    public TransformVisageScript? _transformVisageScript;
    public EnemyMono?[]? _allVisageMono;
    public HealthDataSO? _allEnemyHealth;

    public void InitInitialEnemiesSO()
    {
        // Runs before the branch, so shadow passives are reset for either kind of battle.
        _transformVisageScript?.ResetShadowPassives();
        if (_transformVisageScript != null && _transformVisageScript.IsATransformVisageBattle())
        {
            _transformVisageScript.Init();
            _transformVisageScript.SpawnVisages(null);
            return;
        }
        // A null _loadSaveSO counts as a normal battle, not a simulated one.
        var battle = _loadSaveSO is { _isCombatSimulator: true } ? _selectedBattleSOCombatSimulator : _selectedBattleSO;
        _initialEnemiesSO = battle?._selectedInitialBattleSO;
        _initialEnemiesSO?.InsertDataInCombatEntities();
        _setupVisualShields?.Raise();
    }

    public void InitVisagesSO(InitialEnemiesSO? lineUp)
    {
        // A null line-up leaves the grid alone, but the views below are still refreshed.
        if (lineUp != null)
        {
            lineUp.InsertDataInCombatEntities();
            _setupVisualShields?.Raise();
        }
        if (_allVisageMono == null) return;
        foreach (var view in _allVisageMono)
        {
            if (view == null) continue;
            // Every slot follows its asset, so an enemy summoned into a slot empty now still gets its view.
            view.SetupEnemy();
            if (view._healthData == null) continue;
            if (view._intentionIconMono == null) continue;
            foreach (var icon in view._intentionIconMono) icon?.DoSettupNewItention();
        }
    }
}
