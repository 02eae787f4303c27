namespace Drevn.Actions;

/// <summary>
/// The pattern of the relative shape: a true cell marks one grid cell relative to the target ([1, 1] is the target
/// itself, row 0 one row further back, column 0 one column to the left).
/// </summary>
public class RelativeTargetTable
{
    public bool[,] _relativeTargetTable = new bool[3, 3];

    public bool[,] Transposed
    {
        get => _relativeTargetTable;
        set => _relativeTargetTable = value;
    }
}
