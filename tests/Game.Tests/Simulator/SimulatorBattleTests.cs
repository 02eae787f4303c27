/*
 * Plays a whole simulated battle, won or lost, and proves that it leaves the player's save files
 * byte for byte as they were. The test first writes a run and progress to disk, reopens the menu
 * until the files settle, and keeps that snapshot. It then places one enemy, starts the fight and
 * lets Play carry it through rewards or defeat back to the menu. A second snapshot is compared
 * with the first, so nothing else may write saves between the two.
 */
using Drevn.Data;
using Engine;
using Map.Navigation;
using Scenes;

namespace Game.Tests.Simulator;

public class SimulatorBattleTests
{
    /// <summary>
    /// Maps each relative path to the file's bytes, so that two snapshots of the same folder can be
    /// compared by key. The filter reads the full path, so files beneath a folder with "prefs" in
    /// its name are left out too.
    /// </summary>
    static Dictionary<string, byte[]> Files(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            // The stored preferences (language, sound) are settings, not a save.
            .Where(f => !f.EndsWith(".prefs", StringComparison.Ordinal) && !f.Contains("prefs", StringComparison.OrdinalIgnoreCase))
            .ToDictionary(f => Path.GetRelativePath(folder, f), File.ReadAllBytes);

    /// <summary>Plays the battle in the scene until it is won or lost: random legal plays, or only ending the turn.</summary>
    static bool Play(SimulatorHost s, bool win)
    {
        var host = s.Shell.Host;
        host.RunUntil(() => SceneObject.FindObjectOfType<GameplayReferences>() != null, 600);
        var scene = SceneObject.FindObjectOfType<GameplayReferences>()!;
        var a = scene.Assets;
        bool won = false, lost = false;
        var player = new RandomLegalPlayer(11);
        a.BattleWon.RegisterListener(new Hook(() => won = true));
        a.GameOver.RegisterListener(new Hook(() => lost = true));
        bool weakened = false;
        // At most one action is taken per frame, followed by a tick, so the scene can react before
        // the next decision. The frame limit turns a stuck battle into a failed assertion instead
        // of an endless loop.
        for (int frame = 0; frame < 60_000 && !won && !lost; frame++)
        {
            // Order matters: an open question or card panel is answered before the turn is
            // touched. The last branch also waits until no barrier blocks input and no card is
            // being placed.
            if (scene.PreCombat.AwaitingChoice) scene.PreCombat.Answer(false);
            else if (scene.CardPanels?.Choose is { IsOpen: true } panel) player.Choose(panel);
            else if (scene.EndTurn._interactable && !scene.Barrier._blocked && !Drevn.Cards.PlaceCardEffectZone._isPlacingCard)
            {
                // For a defeat the hero drops to 1 health once, at the first chance to act. Every
                // turn is then ended without a play, so the enemy's hits finish the battle.
                if (!win && !weakened && a.PlayerSlot._HealthData is HealthData hero)
                {
                    hero._currentHealth = 1;
                    weakened = true;
                }
                if (win) player.Act(scene);
                else scene.EndTurn.Press();
            }
            host.Tick();
        }
        // Fails for the wrong outcome as well as for running out of frames.
        Assert.True(win ? won : lost, $"the battle did not end in a {(win ? "victory" : "defeat")}");
        if (won)
        {
            var rewards = scene.Rewards;
            for (int frame = 0; frame < 20_000 && !rewards.Finished; frame++)
            {
                // Waits for the skip button to be interactable before answering a panel. A card
                // reward is taken with the first visible button, while an artifact is skipped.
                if (rewards.CardPanelObject.ActiveSelf && rewards.CardSkip.IsInteractable()) rewards.CardButtons.First(b => b.SceneObject.ActiveInHierarchy).OnClick.Invoke();
                else if (rewards.ArtifactPanelObject.ActiveSelf && rewards.ArtifactSkip.IsInteractable()) rewards.ArtifactSkip.OnClick.Invoke();
                host.Tick();
            }
            Assert.True(rewards.Finished);
        }
        else
        {
            var shell = scene.Tutorial.GetComponentInParent<GameplayShell>()!;
            host.RunUntil(() => shell.GameOverWindow.IsOpen, 600);
            shell.GameOverBack.OnClick.Invoke();
        }
        // Victory and defeat both lead to the menu. The two extra frames let it open the simulator
        // before the caller looks.
        s.Shell.RunUntilScene(MenuScene.Name, 1200);
        host.Tick();
        host.Tick();
        return true;
    }

    /// <summary>
    /// Adapts a plain action to the event listener interface; the event carries no data, so the
    /// item is dropped.
    /// </summary>
    sealed class Hook(Action call) : Drevn.Events.IGameEventListener<Drevn.Events.Void>
    {
        public void OnEventRaised(Drevn.Events.Void item) => call();

        public string GetListenerName() => "simulator test";
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_simulated_battle_won_or_lost_leaves_every_save_file_as_it_was_and_comes_back_to_the_simulator(bool win)
    {
        using var s = new SimulatorHost();
        var folder = s.Shell.Host.PersistentFolder;
        // A run to continue and the progress, on disk as a player's would be.
        SaveAndCheckProgress.StoreNavigationMap(new NavigationMap { _currentArea = 2 });
        s.Shell.Assets.RunProgress.SaveProgressData();
        // A returning player's menu: it reads and rewrites the progress (and its backup) until a visit changes nothing.
        var before = Files(folder);
        // Each visit is compared with the one before: equal counts plus every path found with
        // equal bytes means nothing was added, removed or rewritten. If the first visit changes a
        // file and the second does not, the loop stops after two, and "before" holds the settled
        // state.
        for (int visit = 0; visit < 4; visit++)
        {
            s.OpenMenu();
            var now = Files(folder);
            bool same = now.Count == before.Count && now.All(f => before.TryGetValue(f.Key, out var b) && b.SequenceEqual(f.Value));
            before = now;
            if (same) break;
        }
        // Makes sure the snapshot really holds the run and the progress; without them the
        // comparison at the end would prove nothing.
        Assert.Contains(before.Keys, k => k.EndsWith("RunData.sav", StringComparison.Ordinal));
        Assert.Contains(before.Keys, k => k.EndsWith("SaveFile.sav", StringComparison.Ordinal));

        // The weakest enemy of the roster, alone in the front row.
        var weakest = s.M.RosterItems().Where(i => i._enemyDataSO != null)
            .OrderBy(i => i._enemyDataSO!._originalEnemy!._healthData!._maxHealth).First();
        s.Drag(weakest, s.Cell(0, 0));
        Assert.True(s.P.Start.Interactable);
        // An achievement the battle would reach, were it counted: one card played is a flurry.
        foreach (var record in s.Shell.Assets.Achievements!._achievementManagerData!._achievementDatas!)
            if (record is Drevn.Achievement.Achievement_PlayedXorMoreCards flurry) flurry._necessaryCards = 1;
        // Seeded right before the start, so that random draws made during setup do not shift those
        // of the battle.
        Rng.Seed(7);
        s.P.Start.OnClick.Invoke();
        Assert.True(s.Shell.Assets.RunState._isCombatSimulator);
        Play(s, win);

        // The menu was loaded again after the battle, so its parts are looked up afresh.
        var menu = s.Shell.Find<MenuBackKey>().Parts;
        Assert.Equal(MenuScene.Name, s.Shell.Scene);
        Assert.True(menu.Simulator.Root.ActiveSelf, "the menu did not open the simulator again");
        Assert.False(s.Shell.Assets.RunState._isCombatSimulator);
        Assert.Equal("Roster tile 1", s.Shell.Selected?.Name);
        var after = Files(folder);
        // Comparing the paths first catches files created or deleted; the loop then only has to
        // compare contents.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (file, bytes) in before)
        {
                Assert.True(bytes.SequenceEqual(after[file]), $"{file} changed");
        }
    }
}
