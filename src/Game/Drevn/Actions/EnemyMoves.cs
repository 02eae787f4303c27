using Drevn.Data;
using Drevn.Enemy;

namespace Drevn.Actions;

/// <summary>
/// The moves a card starts: one flag per target, so that whoever waits can wait for all of them, not only the
/// quickest.
/// </summary>
static class EnemyMoves
{
    /// <summary>How long a card's push takes.</summary>
    public const float Duration = 3f;

    public static List<bool[]> Start(MoveIntention move, int value, IEnumerable<HealthData?> targets)
    {
        var moves = new List<bool[]>();
        foreach (var target in targets)
        {
            var moved = new bool[1];
            moves.Add(moved);
            move.TryDoIntention(value, target?._enemyData, moved, Duration, null, "");
        }
        return moves;
    }

    public static bool Ended(List<bool[]> moves) => moves.TrueForAll(m => m[0]);
}
