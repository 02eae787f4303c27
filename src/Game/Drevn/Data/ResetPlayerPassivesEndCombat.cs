using Engine;

namespace Drevn.Data;

/// <summary>End of a won battle: the player's status effects and room modifiers go, artifacts stay.</summary>
public class ResetPlayerPassivesEndCombat : Component
{
    public HealthDataSO? _playerHealthSO;

    public void DoResetPlayerPassivesEndCombat()
    {
        var player = _playerHealthSO?._HealthData;
        if (player == null) return;
        player._passiveManager?.ClearAllEffectsWithoutAlteringVisuals();
        player._roomModifiersManager?.ClearAllEffectsWithoutAlteringVisuals();
    }
}
