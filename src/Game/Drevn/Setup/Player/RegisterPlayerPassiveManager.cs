using Drevn.Data;
using Drevn.Passive;
using Engine;

namespace Drevn.Setup.Player;

/// <summary>
/// Gives the player a fresh status manager for the battle; artifacts and room modifiers carry over from the battles
/// before.
/// </summary>
public class RegisterPlayerPassiveManager : Component
{
    public HealthDataSO? _playerHealth;

    public void RegisterPassiveManager()
    {
        var player = _playerHealth?._HealthData;
        if (player == null) return;
        player._passiveManager = new PassiveEffectsManager(player, player._passiveAdded);
        player._artifactManager ??= new PassiveEffectsManager(player, player._artifactAdded);
        player._roomModifiersManager ??= new PassiveEffectsManager(player, player._roomModifierAdded);
        // Both carried-over managers send their status effects to this battle's manager, which the icon row reads.
        player._artifactManager._truePassiveEffectManager = player._passiveManager;
        player._roomModifiersManager._truePassiveEffectManager = player._passiveManager;
    }
}
