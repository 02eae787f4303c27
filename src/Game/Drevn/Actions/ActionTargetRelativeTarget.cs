using Drevn.Data;
using Drevn.Type;
using Engine;

namespace Drevn.Actions;

/// <summary>
/// The cells an entry's pattern marks around the target: pattern cell [i, j] is grid cell (x + a - i, y + j - b),
/// with (a, b) the pattern's middle, so the pattern's top row lies one grid row further back. Its zones highlight
/// nothing.
/// </summary>
public class ActionTargetRelativeTarget : ActionTarget
{
    public override void AddTargets(Vector2Int target, RelativeTargetTable? relativeTargetTable, GroundTargetInfos groundTargetInfos, List<HealthData> into)
    {
        var pattern = relativeTargetTable?._relativeTargetTable;
        if (pattern == null) return;
        int rows = pattern.GetLength(0), columns = pattern.GetLength(1);
        int a = rows / 2, b = columns / 2;
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < columns; j++)
                if (pattern[i, j]) Visit(into, target.X + a - i, target.Y + j - b, groundTargetInfos);
    }

    public override void AddPossibleTargets(Vector2Int target, ActionTargetEnum auxiliarEnum, GroundTargetInfos groundTargetInfos, List<HealthData> into) { }
}
