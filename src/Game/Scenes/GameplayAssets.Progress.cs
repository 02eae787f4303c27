/*
 * Fills the progress, difficulty and achievement fields; FromDatabase calls ProgressAssets once
 * RunState is set, because the run state's own references are read and filled here.
 */
using Drevn.Achievement;
using Drevn.Data.SimpleSOTypes;
using Drevn.Dificulty;
using Drevn.SaveProgress;
using Engine.Assets;

namespace Scenes;

public sealed partial class GameplayAssets
{
    public SaveCharacterSetter CharacterProgress = null!;
    public DificultyMasterManagerSO Difficulty = null!;
    public AchievementManagerSO Achievements = null!;
    /// <summary>Set when a final boss raised a reached difficulty.</summary>
    public SimpleScriptableTypeBool UnlockedNewDifficulty = null!;

    void ProgressAssets(AssetDatabase db)
    {
        T A<T>(string name) where T : DataAsset, new() => db.TryGet<T>(name, out var asset) ? asset : Made(db, DataAsset.Create<T>(name));
        // A setter the run state already holds wins; otherwise the one found or made is stored
        // back, so both share one object.
        CharacterProgress = RunState._characterSave ??= A<SaveCharacterSetter>("run/character_progress");
        Difficulty = RunState._difficultyMasterData ??= A<DificultyMasterManagerSO>("run/difficulty");
        Achievements = A<AchievementManagerSO>("run/achievement_manager");
        // Only an unset link is filled.
        Achievements._characterSave ??= CharacterProgress;
        UnlockedNewDifficulty = A<SimpleScriptableTypeBool>("run/unlocked_new_difficulty");
    }
}
