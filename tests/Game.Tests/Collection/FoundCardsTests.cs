/*
 * Plays a story run up to its first won battle and checks that the offered cards reach the
 * progress file, then starts a second walk on the kept saves and checks that the menu's record
 * still has them. StoredFound reads the file directly, before and after the battle, so the first
 * half does not depend on what the game holds in memory. The folder of kept saves links the two
 * walks and is deleted at the end.
 */
using Drevn.SaveProgress;
using Engine;
using Engine.Storage;
using Game.Tests.Run;
using Map;
using Scenes;

namespace Game.Tests.Collection;

/// <summary>The cards a run shows and gives are found for good: the progress file lists them and the menu's collection reads them.</summary>
public class FoundCardsTests
{
    static bool Battle(NodeType kind) => kind is NodeType.MinorEnemy or NodeType.MediumEnemy or NodeType.EliteEnemy or NodeType.Boss;

    /// <summary>
    /// Any status but Loaded yields an empty list, so a missing record reads as nothing found.
    /// </summary>
    static List<string> StoredFound() =>
        SaveFiles.TryLoad<CharactersProgressData>("CharacterProgress", "Brenvo/Save/SaveFile.sav", out var record, out _) == SaveRecordStatus.Loaded
            ? record!._foundCardsID! : new();

    [Fact]
    public void The_cards_a_won_battle_offers_and_the_one_taken_are_found_and_stay_found_after_a_restart()
    {
        // A random name keeps test runs from sharing a folder.
        string saves = Path.Combine(Path.GetTempPath(), "found-" + Guid.NewGuid().ToString("N")[..12]);
        string[] offered;
        using (var w = new WholeRunWalk())
        {
            w.StartStoryRun();
            // Read once the run has begun, as the baseline the offered cards are compared with.
            var foundAtStart = StoredFound();
            w.ChooseRoom(Battle);
            var battle = w.PlayBattle();
            Assert.True(battle.Rewards!.Window.ActiveSelf, "the first battle was not won by keys");
            w.Host.RunUntil(() => battle.Rewards.CardPanelObject.ActiveSelf && battle.Rewards.CardButtons[0].IsInteractable(), 900);
            // The pool can hold views that are switched off; only the active ones are on offer.
            offered = battle.Rewards.CardPanel._deckCardPool!.Where(v => v!.SceneObject.ActiveSelf).Select(v => v!.GetBaseCard()!._nameTranslateID).ToArray();
            Assert.NotEmpty(offered);
            // New cards, none of the starting deck's.
            Assert.All(offered, id => Assert.DoesNotContain(id, foundAtStart));
            w.TakeRewards();
            w.Crossroad();
            var found = StoredFound();
            Assert.All(offered, id => Assert.Contains(id, found));
            // The saves are kept while the first walk still exists, since it is disposed at the
            // end of this block.
            w.KeepSaves(saves);
        }
        try
        {
            using var again = new WholeRunWalk(saves);
            again.StartAtMenu();
            // The menu reads the file again: the collection's record holds them.
            var record = ShellAssets.FromDatabase(Engine.Assets.AssetDatabase.Current).CharacterSave!._characterOverallSaveProgress!;
            Assert.All(offered, id => Assert.Contains(id, record._foundCardsID!));
        }
        finally
        {
            Directory.Delete(saves, true);
        }
    }
}
