using Engine;

namespace Drevn.Enemy;

/// <summary>
/// The move of an enemy to another slot. Only its call is here so far: it reports the move as finished at once and
/// leaves the enemy where it stands until the movement intentions arrive.
/// </summary>
public class MoveIntention : BaseIntentionSO
{
    /// <summary>Where the enemy goes, as (rows, columns); toward the front row when not authored.</summary>
    public Vector2Int _vectorMovement = new(-1, 0);

    public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotineConfirmation, float duration, Prefab? vfxTemplate, string? overrideSFX)
    {
        if (endedCourotineConfirmation is { Length: > 0 }) endedCourotineConfirmation[0] = true;
    }
}
