using Drevn.Dificulty;
using Engine;
using Engine.Rendering;

namespace Scenes;

/// <summary>
/// What a battle does for the progress outside the run: the achievements listen from the battle's start, and a won
/// boss runs the difficulty progression.
/// </summary>
public static class GameplayProgress
{
    public static UnlockNewDificulty Build(GameplayAssets a, Transform parent)
    {
        var o = new SceneObject("Progression", parent);
        var unlock = o.AddComponent<UnlockNewDificulty>();
        unlock._saveCharacterSetter = a.CharacterProgress;
        unlock._loadSaveSO = a.RunState;
        unlock._difficultyMasterManagerSO = a.Difficulty;
        unlock._unlockedNewDifficulty = a.UnlockedNewDifficulty;
        GameplayScene.Listen(o.AddComponent<Drevn.Events.VoidListener>(), a.StartBattle, _ =>
        {
            unlock.CaptureBattleKind();
            // A sandbox battle counts for nothing outside itself.
            if (a.RunState._isCombatSimulator) a.Achievements.UnSubscribeMethodsCombat();
            else a.Achievements.SubscribeMethodsCombat();
        });
        GameplayScene.Listen(o.AddComponent<Drevn.Events.VoidListener>(), a.BattleWon, _ => unlock.BeatenFinalBoss());
        return unlock;
    }
}
