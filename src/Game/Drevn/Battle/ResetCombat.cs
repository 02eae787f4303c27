/*
 * DoReset resets the player, then the grid, then raises _battleStarted; a missing player or grid
 * skips only its own step.
 */
using Drevn.Data;
using Drevn.Enemy;
using Drevn.Events;
using Engine;

namespace Drevn.Battle;

/// <summary>Restarts a combat in place: the player at half health without status effects, the grid emptied, the start raised again.</summary>
public class ResetCombat : Component
{
    public HealthDataSO? _playerHealthDataSO;
    public VoidEvent? _battleStarted;
    public InitialEnemiesSO? _backUp;
    public SelectedBattleSO? _selectedCombatStructure;
    public CombatEntitiesSO? _combatEntitiesSO;

    protected override void Start() => _backUp = _selectedCombatStructure?._selectedInitialBattleSO;

    public void DoReset()
    {
        var player = _playerHealthDataSO?._HealthData;
        if (player != null)
        {
            player.SetCurrentHealth(player._maxHealth / 2);
            player._updatedHealth = null;
            var effects = player._passiveManager?._passiveEffects;
            // Goes from the end because RemoveEffect can shrink the list, and the bounds check
            // covers a removal that takes others along: if removing index 4 of five leaves two, k
            // = 3 and k = 2 are skipped.
            if (effects != null)
                for (int k = effects.Count - 1; k >= 0; k--)
                    if (k < effects.Count) player._passiveManager!.RemoveEffect(effects[k], true);
        }
        var grid = _combatEntitiesSO?._allHealth;
        if (grid != null)
            foreach (var slot in grid)
                if (slot?._HealthData != null) slot._HealthData = null;
        // Raised last, so listeners find the player and grid already reset.
        _battleStarted?.Raise();
    }
}
