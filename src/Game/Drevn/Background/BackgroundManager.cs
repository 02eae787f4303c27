using Engine;
using Map.Save;

namespace Drevn.Background;

/// <summary>Shows the backdrop of the run's current area (the boss backdrop in a boss battle).</summary>
public class BackgroundManager : Component
{
    public LoadSaveSO? _loadSaveSO;
    public SceneObject?[]? _backGrounds;
    public SceneObject?[]? _bossBackGrounds;

    /// <summary>Area 1, an area index of 0 and the sandbox all take the first entry.</summary>
    public static int AreaIndex(LoadSaveSO run)
    {
        int index = run._currentAreaIndex - 1;
        return index < 0 || run._isCombatSimulator ? 0 : index;
    }

    protected override void Awake()
    {
        if (_loadSaveSO == null || _backGrounds is not { Length: > 0 } || _bossBackGrounds is not { Length: > 0 }) return;
        var set = _loadSaveSO._isBossBattle ? _bossBackGrounds : _backGrounds;
        int index = AreaIndex(_loadSaveSO);
        if (index < set.Length && set[index] is { } backdrop) backdrop.SetActive(true);
    }
}
