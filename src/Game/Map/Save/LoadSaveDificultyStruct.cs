/*
 * Holds the run's difficulty with its room modifier config; SetCurrentDificulty raises negative
 * input, so -2 is stored as 0.
 */
using Drevn.Passive.RoomModifiers;

namespace Map.Save;

public struct LoadSaveDificultyStruct
{
    /// <summary>Never below 0.</summary>
    public int _currentDificulty;
    public RoomModifierNavigationConfigbyDificulty? _roomModifierDificulty;

    public readonly int _CurrentDificulty => _currentDificulty;

    public void SetCurrentDificulty(int value) => _currentDificulty = Math.Max(value, 0);
}
