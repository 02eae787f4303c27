/*
 * EnterCombat records the battle in a SelectedBattleSO and the music in the MusicSelectorSO, then
 * loads a single scene as its last step. Which SelectedBattleSO it writes depends on whether the
 * run is a combat-simulator one. IsBeforeStoryFinalBoss and PreFinalScene together decide whether
 * a cutscene takes the place of _sceneName.
 */
using Drevn.Audio;
using Drevn.Enemy;
using Drevn.Events;
using Drevn.Passive.RoomModifiers;
using Drevn.Rewards;
using Drevn.Singleton;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Map.Navigation;
using Map.Save;

namespace Drevn.Battle;

/// <summary>The battle entry of the run map: stores the chosen battle and loads the battle scene (or the pre-final cutscene).</summary>
public class LoadBattleSO : DataAsset
{
    public InitialEnemiesSO? _thisCombatEnemies;
    public SelectedBattleSO? _selectedCombatStructure;
    public SelectedBattleSO? _selectedCombatStructureCombatSimulator;
    public VoidEvent? _activateLoadingText;
    public MusicSelectorSO? _musicSelectorSO;
    public string _sceneName = "Gameplay";
    public AudioEventSO? _music;
    public RoomModifiers _roomModifiers = new(null, null);
    public LoadSaveSO? _loadSaveSO;

    public void EnterCombat(InitialEnemiesSO? lineUp, AudioEventSO? music, RewardTierGroup? rewardGroup, NavigationRoomData? room)
    {
        _activateLoadingText?.Raise();
        if (music != null && _musicSelectorSO != null) _musicSelectorSO._music = music._audioEvent;
        // SetupArtifacts._SelectedBattle makes the same choice when it reads the modifiers, so the
        // two tests have to stay alike.
        var battle = _loadSaveSO is { _isCombatSimulator: true } ? _selectedCombatStructureCombatSimulator! : _selectedCombatStructure!;
        // A null line-up keeps the stored one, while the reward group and modifiers below are
        // overwritten even when null.
        if (lineUp != null) battle._selectedInitialBattleSO = lineUp;
        battle._rewardGroup = rewardGroup;
        battle._roomModifiers = new RoomModifiers(room?._modifiers, room?._optionalModifiers);
        // A character without a pre-final cutscene goes straight to the battle, not into another character's scene.
        if (IsBeforeStoryFinalBoss() && PreFinalScene(_loadSaveSO!._character) is { } cutscene)
        {
            // The battle is already stored by now, so the cutscene replaces only the scene load.
            SceneDirector.LoadScene(cutscene);
            return;
        }
        SceneDirector.LoadScene(_sceneName);
    }

    public static string? PreFinalScene(PlayableCharacters character) => character switch
    {
        PlayableCharacters.zidov => "Cena_Zidov_pre_final",
        PlayableCharacters.zoroda => "Cena_Zoroda_pre_final",
        _ => null,
    };

    /// <summary>
    /// A true result also proves _loadSaveSO is not null, which EnterCombat relies on when it reads
    /// _character. The area must be the last one: with _maxAreaIndex at 3, a boss in area 2 leads
    /// straight to the battle.
    /// </summary>
    bool IsBeforeStoryFinalBoss() =>
        LoadSaveSOStatic._instance is { IsAlive: true } accessor
        && accessor.IsInDifficulty(PlayModeEnum.storyMode, 3)
        && _loadSaveSO is { _isBossBattle: true } state
        && state._currentAreaIndex == state._maxAreaIndex;

    public void EnterThisCombat()
    {
        _musicSelectorSO!._music = _music!._audioEvent;
        _selectedCombatStructure!._selectedInitialBattleSO = _thisCombatEnemies;
        SceneDirector.LoadScene(_sceneName);
    }
}
