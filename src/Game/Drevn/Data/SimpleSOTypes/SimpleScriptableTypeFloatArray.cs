using Drevn.Static;
using Map.Save;

namespace Drevn.Data.SimpleSOTypes;

/// <summary>Multipliers by difficulty level; the last one serves every level beyond the array.</summary>
public class SimpleScriptableTypeFloatArray : SimpleScriptableTypeArray<float>
{
    public LoadSaveSO? _loadSaveSO;

    public int GetValueBasedOnMultiplyAndDificulty(int value)
    {
        if (_loadSaveSO == null || _variable == null || _variable.Length == 0) return value;
        int d = Math.Clamp(_loadSaveSO._dificultyStruct._currentDificulty, 0, 100);
        int index = d < _variable.Length ? d : _variable.Length - 1;
        return MultiplyValueByDificulty.MultiplyBasedOnDificulty(value, _variable[index]);
    }
}
