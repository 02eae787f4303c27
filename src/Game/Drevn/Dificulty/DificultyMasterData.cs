using Map.Save;

namespace Drevn.Dificulty;

/// <summary>One difficulty level: how it scales health and damage, per area where it must, and how many areas a run has.</summary>
public class DificultyMasterData
{
    public float _modifyMultiplyPlayerHealth = 1f;
    /// <summary>The number of the last area of a run at this level.</summary>
    public int _maxAreaValue = 1;
    public float _modifyMultiplyVisageHealth = 1f;
    public float _modifyMultiplyVisageHealthBoss = 1f;
    public float _modifyMultiplyVisageDamage = 1f;
    public float _modifyMultiplyVisageDamageBoss = 1f;
    public List<DificultyDataAreaOverride?>? _difficultyAreaOverride;
    /// <summary>Authored; nothing reads it.</summary>
    public int _modifyInitialHurtDamage;
    /// <summary>Authored; nothing reads it.</summary>
    public Drevn.Passive.RoomModifiers.RoomModifierNavigationConfig? _roomModifierConfig;

    /// <summary>The enemy health multiplier for the run's area and battle kind.</summary>
    public float GetMultiplyVisageHealth(LoadSaveSO? loadSaveSO)
    {
        if (loadSaveSO == null) return _modifyMultiplyVisageHealth;
        if (_difficultyAreaOverride != null)
            foreach (var area in _difficultyAreaOverride)
                if (area != null && area._areaIndex == loadSaveSO._currentAreaIndex)
                    return loadSaveSO._isBossBattle ? area._modifyMultiplyVisageHealthBoss : area._modifyMultiplyVisageHealth;
        return loadSaveSO._isBossBattle ? _modifyMultiplyVisageHealthBoss : _modifyMultiplyVisageHealth;
    }

    /// <summary>The enemy damage multiplier for the run's area and battle kind.</summary>
    public float GetMultiplyVisageDamage(LoadSaveSO? loadSaveSO)
    {
        if (loadSaveSO == null) return _modifyMultiplyVisageDamage;
        if (_difficultyAreaOverride != null)
            foreach (var area in _difficultyAreaOverride)
                if (area != null && area._areaIndex == loadSaveSO._currentAreaIndex)
                    return loadSaveSO._isBossBattle ? area._modifyMultiplyVisageDamageBoss : area._modifyMultiplyVisageDamage;
        return loadSaveSO._isBossBattle ? _modifyMultiplyVisageDamageBoss : _modifyMultiplyVisageDamage;
    }
}
