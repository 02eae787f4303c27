using Drevn.Battle;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;
using Map.Navigation;
using Product;
using Drevn.Cards;
using Tools.UI.Card;

namespace Scenes;

public enum RunOutcome
{
    /// <summary>The run's final boss fell: the run-completed window opened, or the game went on to its end scenes.</summary>
    Won,
    /// <summary>The character fell in a battle.</summary>
    Died,
    /// <summary>Nothing moved for too long: a battle without an end, a map that offered nothing to take.</summary>
    Stuck,
    /// <summary>Something threw (a rule logged an exception) during the run.</summary>
    Threw,
}

/// <summary>One run played headless: how it was started, how it ended, how far it came and how long it took in game time.</summary>
public sealed record RunResult(int Seed, PlayableCharacters Character, PlayModeEnum Mode, RunOutcome Outcome, int Area, int Rooms, int Battles, int Continues, double GameSeconds, string Detail)
{
    public string Replay => $"--seed {Seed} --count 1 --character {Character} --mode {Mode}";
}

/// <summary>
/// Plays whole runs in the engine's headless host: a new run of a character and play mode, the "Navigation" scene
/// choosing room cards at random, every battle played by a random legal player, until the run is won or the
/// character dies. With a continue chance the program is "quit" at random points (a room just chosen, a battle
/// under way) and the run is continued from its save file in a fresh runtime, as a restart would. One instance per
/// thread; a run's result depends only on its options.
/// </summary>
public sealed class HeadlessRun : IDisposable
{
    public const int BattleTurnLimit = 60;
    // Game time without any step forward (a choice, a play, a scene change) that counts as stuck.
    const double StallSeconds = 240;
    // Game time a whole run may take (a real one takes about an hour at most) before it counts as stuck.
    const double RunSecondsLimit = 6 * 3600;

    readonly float _step;
    HeadlessHost _host;
    AssetDatabase _database = null!;
    readonly ThreadErrorSink _errors = new();

    public HeadlessHost Host => _host;

    /// <summary>Every battle is won as soon as the player may act in it: for tests of the run itself, not of its battles.</summary>
    public bool WinEveryBattle { get; set; }

    /// <summary>Every room kind whose card was taken, over all the runs played.</summary>
    public HashSet<Map.NodeType> KindsEntered { get; } = new();

    /// <summary>Takes a card of a kind not entered yet when the crossroad offers one, so a few runs see every room.</summary>
    public bool PreferNewKinds { get; set; }

    /// <summary>The chance, per room chosen, that the run is quit and continued from its save (0: never).</summary>
    public double ContinueChance { get; set; }

    public HeadlessRun(float step = 1f / 60f)
    {
        _step = step;
        _host = StartHost(null);
    }

    HeadlessHost StartHost(string? saveFrom)
    {
        var host = OpenHost(_step, saveFrom, _errors);
        _database = AssetDatabase.Current;
        return host;
    }

    /// <summary>
    /// A headless game with its content loaded and the run's scenes registered, drawing nothing; the saves of
    /// <paramref name="saveFrom"/>, when given, are copied in first, and <paramref name="errors"/> hears its log from the start.
    /// </summary>
    public static HeadlessHost OpenHost(float step, string? saveFrom, ILogSink? errors = null)
    {
        var host = new HeadlessHost(step, GameProduct.Definition);
        if (saveFrom != null) CopyFolder(saveFrom, host.PersistentFolder);
        if (errors != null) host.Runtime.LogSinks.Add(errors);
        host.LoadContent(assets: true);
        RenderSystem.Current.Enabled = false;
        var db = AssetDatabase.Current;
        GameplayScene.Register(() => GameplayAssets.FromDatabase(db));
        NavigationScene.Register(() => NavigationAssets.FromDatabase(db));
        // After the run's final boss the router leaves for a cutscene or the unlock screen.
        ShellScenes.Register();
        return host;
    }

    static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, true);
        }
    }

    /// <summary>Quits the program where it stands and starts it again on the same save folder, continuing the run.</summary>
    void Restart(int seed)
    {
        var saves = Path.Combine(Path.GetTempPath(), "run-saves-" + Guid.NewGuid().ToString("N")[..12]);
        CopyFolder(_host.PersistentFolder, saves);
        _host.Runtime.LogSinks.Remove(_errors);
        _host.Dispose();
        _host = StartHost(saves);
        try { Directory.Delete(saves, true); }
        catch (IOException) { }
        RunStart.ContinueRun(seed, _database);
    }

    /// <param name="prepare">Runs on the new run before its map opens: a test may give the player what it needs to get far.</param>
    public RunResult Play(PlayableCharacters character, PlayModeEnum mode, int seed, int difficulty = 0, Action<AssetDatabase>? prepare = null)
    {
        _errors.Clear();
        var choices = new RandomGenerator(seed * 131 + 11);
        var quits = new RandomGenerator(seed * 37 + 5);
        int rooms = 0, battles = 0, continues = 0, area = 1, turns = 0;
        double start = _host.Runtime.Time.TimeD, elapsed = 0;
        RandomLegalPlayer player = new(seed);
        string scene = "";
        GameplayReferences? battle = null;
        GameplayShell? shell = null;
        NavigationScene.References? map = null;
        // A quit waits for a moment of its kind: a room just chosen (before it opens) or a battle turn.
        int quitAtTurn = -1;
        bool quitAfterChoice = false, won = false, finalBossWon = false;
        SceneObject? shopped = null;
        double lastProgress = start;
        RunResult End(RunOutcome outcome, string detail) =>
            new(seed, character, mode, outcome, area, rooms, battles, continues, elapsed + _host.Runtime.Time.TimeD - start, detail);
        try
        {
            RunStart.NewRun(character, mode, ScenariosEnum.Scenario1, difficulty, seed, _database);
            prepare?.Invoke(_database);
            while (true)
            {
                _host.Tick();
                double now = _host.Runtime.Time.TimeD;
                if (_errors.Count > 0) return End(RunOutcome.Threw, _errors.First);
                // A scene reloaded under the same name ("Navigation" after an area) counts as a change too.
                bool reloaded = (scene == GameplayScene.Name && battle is not { IsAlive: true }) || (scene == NavigationScene.Name && map is not { IsAlive: true });
                if (SceneDirector.ActiveSceneName != scene || reloaded)
                {
                    scene = SceneDirector.ActiveSceneName;
                    lastProgress = now;
                    battle = null;
                    map = null;
                    if (scene == GameplayScene.Name)
                    {
                        battles++;
                        turns = 0;
                        won = false;
                        battle = SceneObject.FindObjectOfType<GameplayReferences>();
                        shell = SceneObject.FindObjectOfType<GameplayShell>();
                        player = new RandomLegalPlayer(seed + battles * 7919);
                    }
                    else if (scene == NavigationScene.Name) map = SceneObject.FindObjectOfType<NavigationScene.References>();
                }
                // Past the final boss the game leaves the run's scenes for its end (a cutscene, the unlock screen).
                if (finalBossWon && scene != GameplayScene.Name && scene != NavigationScene.Name && scene != "") return End(RunOutcome.Won, "");
                if (now - start > RunSecondsLimit) return End(RunOutcome.Stuck, $"no end within {RunSecondsLimit} s of game time in {scene} (area {area}{MapState(map)})");
                if (now - lastProgress > StallSeconds) return End(RunOutcome.Stuck, $"nothing moved for {StallSeconds} s of game time in {scene} (area {area}{MapState(map)})");
                if (battle is { IsAlive: true })
                {
                    var run = battle.Assets.RunState;
                    if (!finalBossWon && battle.Progression._isBossBattle && run._currentAreaIndex == run._maxAreaIndex && battle.BattleOver.IsOver
                        && battle.Assets.PlayerSlot._HealthData is { _CurrentHealth: > 0 })
                        finalBossWon = true;
                    if (battle.Assets.PlayerSlot._HealthData is { _CurrentHealth: <= 0 }) return End(RunOutcome.Died, $"in {battle.Assets.SelectedBattle._selectedInitialBattleSO?.Name}");
                    if (shell is { TutorialWindow.IsOpen: true } && shell.TutorialNext is { } next && next.SceneObject.ActiveInHierarchy && next.IsInteractable())
                    {
                        // The first battle's tutorial: read through.
                        next.OnClick.Invoke();
                        lastProgress = now;
                        continue;
                    }
                    if (battle.Rewards is { Window.ActiveSelf: true } || battle.Rewards?.CardPanelObject.ActiveSelf == true || battle.Rewards?.ArtifactPanelObject.ActiveSelf == true)
                    {
                        if (TakeReward(battle.Rewards!, choices)) lastProgress = now;
                        continue;
                    }
                    if (battle.PreCombat.AwaitingChoice)
                    {
                        battle.PreCombat.Answer(choices.Range(0, 2) == 0);
                        lastProgress = now;
                    }
                    else if (battle.CardPanels?.Choose is { IsOpen: true } panel)
                    {
                        player.Choose(panel);
                        lastProgress = now;
                    }
                    else if (PlayerMayAct(battle))
                    {
                        if (quitAtTurn >= 0 && turns >= quitAtTurn)
                        {
                            quitAtTurn = -1;
                            continues++;
                            elapsed += now - start;
                            Restart(seed + continues);
                            start = lastProgress = _host.Runtime.Time.TimeD;
                            scene = "";
                            continue;
                        }
                        if (WinEveryBattle)
                        {
                            if (!won) battle.Assets.BattleWon.Raise();
                            won = true;
                            continue;
                        }
                        if (turns++ > BattleTurnLimit * 8) return End(RunOutcome.Stuck, $"no end of {run._currentAreaIndex}'s battle {battle.Assets.SelectedBattle._selectedInitialBattleSO?.Name} within {BattleTurnLimit} turns");
                        player.Act(battle);
                        lastProgress = now;
                    }
                    continue;
                }
                if (map is not { IsAlive: true }) continue;
                area = map.Assets.RunState._currentAreaIndex;
                if (map.CompletedRunWindow.ActiveSelf) return End(RunOutcome.Won, "");
                if (map.UnreadableMapWindow.ActiveSelf) return End(RunOutcome.Stuck, "the saved run could not be read: " + map.Manager._unreadableMapProblem);
                if (quitAfterChoice && !map.Barrier._blocked)
                {
                    quitAfterChoice = false;
                    continues++;
                    elapsed += now - start;
                    Restart(seed + continues);
                    start = lastProgress = _host.Runtime.Time.TimeD;
                    scene = "";
                    continue;
                }
                // A room open in the scene: a card to remove, an option of the rest site, or the way out of a shop.
                if (map.Rooms.Choose.IsOpen)
                {
                    player.Choose(map.Rooms.Choose);
                    lastProgress = now;
                    continue;
                }
                if (map.Rooms.OpenPanel is { } roomPanel)
                {
                    // One purchase per visit when the purse allows, then the way out.
                    if (roomPanel != shopped)
                    {
                        shopped = roomPanel;
                        if (Shop(map.Rooms, roomPanel, choices))
                        {
                            lastProgress = now;
                            continue;
                        }
                    }
                    var (_, leave) = map.Rooms.Panels.Values.First(p => p.panel == roomPanel);
                    if (roomPanel == map.Rooms.RestPanel && map.Rooms.RestOptions.Length > 0)
                    {
                        var option = map.Rooms.RestOptions[choices.Range(0, map.Rooms.RestOptions.Length)];
                        if (option.IsInteractable()) option.OnClick.Invoke();
                    }
                    if (leave.IsInteractable() && leave.SceneObject.ActiveInHierarchy)
                    {
                        leave.OnClick.Invoke();
                        lastProgress = now;
                    }
                    continue;
                }
                shopped = null;
                if (map.Barrier._blocked) continue;
                var open = map.RoomCards.Where(Choosable).ToList();
                if (open.Count == 0) continue;
                var fresh = PreferNewKinds ? open.Where(c => c._currentBlueprint is { } b && !KindsEntered.Contains(b.nodeType)).ToList() : open;
                if (fresh.Count > 0) open = fresh;
                var card = open[choices.Range(0, open.Count)];
                if (card._currentBlueprint is { } kind) KindsEntered.Add(kind.nodeType);
                rooms++;
                lastProgress = now;
                card._button!.OnClick.Invoke();
                if (ContinueChance > 0 && quits.Value < ContinueChance)
                {
                    // Half the quits come while the room is open (a battle's turn), half right after the choice.
                    if (quits.Range(0, 2) == 0) quitAfterChoice = true;
                    else quitAtTurn = quits.Range(1, 12);
                }
            }
        }
        catch (Exception e)
        {
            return End(RunOutcome.Threw, e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>
    /// Buys one offer the purse (or, in the life shop, the health) can pay, at random: a card of the stall, an
    /// artifact through its side panel, a treasure. False when the room sells nothing the player can take.
    /// </summary>
    public static bool Shop(NavigationRooms.Parts rooms, SceneObject panel, RandomGenerator choices)
    {
        if (panel == rooms.Treasure.SceneObject)
        {
            var treasures = rooms.Treasure._treasureRoomDescriptionMonos!.Where(t => t is { _rewardStructure: not null, _button: { } b } && b.IsInteractable()).ToList();
            if (treasures.Count == 0) return false;
            treasures[choices.Range(0, treasures.Count)]!._button!.OnClick.Invoke();
            return true;
        }
        var (shop, info) = panel == rooms.CardShop.SceneObject ? (rooms.CardShop, null)
            : panel == rooms.ArtifactShop.SceneObject ? (rooms.ArtifactShop, rooms.ArtifactInfo)
            : panel == rooms.LifeShop.SceneObject ? (rooms.LifeShop, rooms.LifeInfo)
            : ((Drevn.Rewards.ShopDisplayMono?)null, (Drevn.Artifact.ArtifactShopShowInformationMono?)null);
        if (shop?._cardRewardSelector == null) return false;
        var offers = shop._cardRewardSelector.Where(o => o != null && o.SceneObject.ActiveInHierarchy && o.CanTake()).ToList();
        if (offers.Count == 0) return false;
        var offer = offers[choices.Range(0, offers.Count)]!;
        offer._button!.OnClick.Invoke();
        if (info?._buyUpgradeButton is { } buy && buy.IsInteractable()) buy.OnClick.Invoke();
        return true;
    }

    /// <summary>Answers an open reward panel: one of its offers at random, or its skip button.</summary>
    public static bool TakeReward(GameplayRewards.Parts rewards, RandomGenerator choices)
    {
        if (rewards.CardPanelObject.ActiveSelf && rewards.CardSkip.IsInteractable())
        {
            var cards = rewards.CardButtons.Where(b => b.SceneObject.ActiveInHierarchy && b.IsInteractable()).ToList();
            int k = choices.Range(0, cards.Count + 1);
            (k < cards.Count ? cards[k] : rewards.CardSkip).OnClick.Invoke();
            return true;
        }
        if (rewards.ArtifactPanelObject.ActiveSelf && rewards.ArtifactSkip.IsInteractable())
        {
            var slots = rewards.ArtifactSlots.Where(s => s.SceneObject.ActiveSelf && s._button!.IsInteractable()).ToList();
            int k = choices.Range(0, slots.Count + 1);
            (k < slots.Count ? slots[k]._button! : rewards.ArtifactSkip).OnClick.Invoke();
            return true;
        }
        return false;
    }

    static string MapState(NavigationScene.References? map)
    {
        if (map is not { IsAlive: true }) return "";
        var cards = map.RoomCards.Select(c => $"card {c._roomIndex}: {(c._button is { Enabled: true } ? "on" : "off")}{(c._button?.IsInteractable() == true ? "" : " locked")}"
            + $"{(c._currentBlueprint == null ? " blank" : "")}{(c._isInverted ? " back" : "")}{(c._isZoomedIn ? " zoomed" : "")}{(c.IsAnimating ? " moving" : "")}");
        return $", crossroad {map.Manager._currentNavigationMap?._currentLayer}, {(map.Barrier._blocked ? "input blocked, " : "")}{string.Join(", ", cards)}";
    }

    /// <summary>A card the player could click now: shown, enabled, face up and still.</summary>
    public static bool Choosable(NavigationRoomMono card) =>
        !card._otherNavigationRoomMonos.Any(o => o._isInverted || o._isZoomedIn)
        && card._button is { Enabled: true } button && button.IsInteractable() && card._currentBlueprint != null
        && !card._isInverted && !card._isZoomedIn && !card.IsAnimating && card.SceneObject.ActiveInHierarchy;

    static bool PlayerMayAct(GameplayReferences s) => s.EndTurn._interactable && !s.Barrier._blocked && !PlaceCardEffectZone._isPlacingCard;

    public void Dispose()
    {
        _host.Runtime.LogSinks.Remove(_errors);
        _host.Dispose();
    }
}
