/*
 * Writes the music and the line-up into shared assets and then loads the scene named by
 * _sceneName, so the writes have to come before the load.
 */
using Drevn.Audio;
using Drevn.Enemy;
using Drevn.Rewards;
using Engine;

namespace Drevn.Battle;

/// <summary>The scene-component form of the battle entry, used by the layered map's battle nodes.</summary>
public class LoadBattle : Component
{
    public InitialEnemiesSO? _thisCombatEnemies;
    public SelectedBattleSO? _selectedCombatStructure;
    public MusicSelectorSO? _musicSelectorSO;
    public string _sceneName = "Gameplay";
    public AudioEventSO? _music;

    /// <summary>
    /// A null lineUp or rewardGroup is stored as it is, replacing the previous battle's value.
    /// </summary>
    public void EnterCombat(InitialEnemiesSO? lineUp, AudioEventSO music, RewardTierGroup? rewardGroup)
    {
        _musicSelectorSO!._music = music._audioEvent;
        _selectedCombatStructure!._selectedInitialBattleSO = lineUp;
        _selectedCombatStructure._rewardGroup = rewardGroup;
        SceneDirector.LoadScene(_sceneName);
    }

    /// <summary>
    /// _music and both target assets must be assigned: a null one throws before the scene loads.
    /// </summary>
    public void EnterThisCombat()
    {
        _musicSelectorSO!._music = _music!._audioEvent;
        _selectedCombatStructure!._selectedInitialBattleSO = _thisCombatEnemies;
        SceneDirector.LoadScene(_sceneName);
    }
}
