using Drevn.Data;
using Drevn.Data.PopPassive;
using Drevn.Enemy;
using Drevn.Events;
using Drevn.Passive;
using Engine;

namespace Scenes;

/// <summary>
/// The battle's answers to notices raised from inside rules and effects rather than by the turn chain: the played-card
/// counters, intention icons that follow an intention changed outside the enemy's turn, and the effect icons and
/// notices of the hiding enemy's copies. Bound once the views are built.
/// </summary>
public static class GameplayReactions
{
    public static void Bind(GameplayAssets a, GameplayReferences refs, SceneObject root)
    {
        // Counts every played card; the turn list starts empty at each turn's start, both lists at the battle's.
        var counter = refs.Player.AddComponent<CardCountMono>();
        counter._cardCountSO = a.CardCount;
        GameplayScene.Listen(refs.Player.AddComponent<BaseCardEventListener>(), a.UsedCard, counter.UsedCard);
        GameplayScene.Listen(refs.Player.AddComponent<VoidListener>(), a.StartBattle, _ => counter.ResetData());
        GameplayScene.Listen(refs.Player.AddComponent<VoidListener>(), a.EndedEnemyTurn, _ => counter.ResetTurnCardsData());

        foreach (var view in refs.EnemyViews)
            foreach (var icon in view._intentionIconMono)
                if (icon != null)
                    GameplayScene.Listen(icon.SceneObject.AddComponent<HealthDataListener>(), a.UpdateIntentionIcons, icon.DoSettupNewItentionHealth);

        foreach (var row in root.GetComponentsInChildren<VisualPassiveManager>(true))
        {
            GameplayScene.Listen(row.SceneObject.AddComponent<HealthDataListener>(), a.AllowEffectIconGlow, row.AllowPassivesGlow);
            GameplayScene.Listen(row.SceneObject.AddComponent<HealthDataListener>(), a.BlockEffectIconGlow, row.BlockPassivesGlow);
        }
        foreach (var notices in root.GetComponentsInChildren<PopPassiveMono>(true))
            GameplayScene.Listen(notices.SceneObject.AddComponent<BoolListener>(), a.SilenceCopyEffectPops, silent => notices.SetCanShowPassives(!silent));
    }
}
