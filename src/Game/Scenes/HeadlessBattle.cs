using Drevn.Battle;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Passive.RoomModifiers;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;
using Product;

namespace Scenes;

public enum BattleOutcome
{
    Won,
    Lost,
    /// <summary>No victory or defeat within the bound of turns, or a wait that never ended.</summary>
    Stuck,
    /// <summary>Something threw (a rule logged an exception) during the battle.</summary>
    Threw,
}

/// <summary>One battle played headless: what it was, how it ended, and how long it took in game time.</summary>
public sealed record BattleResult(int Seed, PlayableCharacters Character, string LineUp, BattleOutcome Outcome, int Turns, double GameSeconds, string Detail)
{
    /// <summary>Stuck because the player's turn never came back (some completion flag never came), not for lack of an end.</summary>
    public bool Stalled { get; init; }

    /// <summary>The deck, artifacts, modifiers, difficulty and mode it was played with.</summary>
    public BattleOptions Options { get; init; } = BattleOptions.Default;

    /// <summary>The artifacts the player held, the room modifiers it carried (mandatory, then the challenge's when taken).</summary>
    public string Held { get; init; } = "";

    public string Replay => $"--seed {Seed} --count 1 --character {Character} --lineup {LineUp}{Options.Replay}";
}

/// <summary>
/// Plays whole battles in the engine's headless host: the "Gameplay" scene without a window, a line-up, a
/// character's starting deck, a seeded generator and a player that picks a random legal play. The game clock runs as
/// fast as the machine allows. One instance keeps one runtime and its loaded content for many battles; use one per
/// thread.
/// </summary>
public sealed class HeadlessBattle : IDisposable
{
    public const int DefaultTurnLimit = 60;
    // A player turn that never comes back within this much game time means some completion flag never came.
    const double StallSeconds = 120;

    public HeadlessHost Host { get; }
    public AssetDatabase Database { get; }
    public GameplayAssets Assets { get; }
    public GameplayReferences? Scene { get; private set; }
    /// <summary>Runs on the fresh player record before the battle is entered (artifacts of a run, for instance).</summary>
    public Action<HealthData>? BeforeBattle { get; set; }
    /// <summary>Room modifiers the battle carries, as if its map room had drawn them.</summary>
    public RoomModifiers? Modifiers { get; set; }
    /// <summary>How the pre-combat screen is answered: holding the fight button takes the challenge, a tap declines it.</summary>
    public bool AcceptChallenge { get; set; }
    /// <summary>How much of a run each battle carries (a grown deck, artifacts, room modifiers, difficulty, play mode).</summary>
    public BattleOptions Options { get; set; } = BattleOptions.Default;
    /// <summary>The name of every card played (from the hand, or by its discard effect) in the battles so far.</summary>
    public HashSet<string> CardsPlayed { get; } = new(StringComparer.Ordinal);
    /// <summary>The name of every card discarded from the hand in the battles so far.</summary>
    public HashSet<string> CardsDiscarded { get; } = new(StringComparer.Ordinal);
    bool _acceptChallenge;
    // The hand's cards a Prank has marked: played now, they play as its prank card (the played-card channel names the marked one).
    readonly Dictionary<BaseCard, string> _tricked = new(ReferenceEqualityComparer.Instance);
    string _held = "";
    readonly ThreadErrorSink _errors = new();

    public HeadlessBattle(float step = 1f / 60f)
    {
        Host = new HeadlessHost(step, GameProduct.Definition);
        // Its own log keeps warnings and errors: nothing reads a played battle's information lines, so they are not
        // even put together.
        Host.Log.MinimumLevel = LogLevel.Warning;
        Host.Runtime.LogSinks.Add(_errors);
        Host.LoadContent(assets: true);
        // Nobody looks at the frames of a headless battle: the cards' faces need not be drawn.
        RenderSystem.Current.Enabled = false;
        Database = AssetDatabase.Current;
        Assets = GameplayAssets.FromDatabase(Database);
        GameplayScene.Register(() => Assets);
    }

    /// <summary>The line-ups the benchmark knows: every battle room under battle/rooms.</summary>
    public IReadOnlyList<string> LineUps =>
        Database.Names.Where(n => n.StartsWith("battle/rooms/", StringComparison.Ordinal)).Select(n => n["battle/rooms/".Length..]).ToList();

    /// <param name="prepare">Runs on the fresh run before the battle is entered: a test may give the player what a later run would hold.</param>
    public BattleResult Play(string lineUp, PlayableCharacters character, int seed, int turnLimit = DefaultTurnLimit, IHeadlessPlayer? player = null, Action<HeadlessBattle>? prepare = null)
    {
        _errors.Clear();
        Host.Log.Clear();
        double start = Runtime.Current.Time.TimeD;
        int turns = 0;
        try
        {
            Enter(lineUp, character, seed, prepare);
            player ??= new RandomLegalPlayer(seed);
            bool won = false, lost = false;
            var wonHook = new ChannelHook<Drevn.Events.Void>(_ => won = true);
            var lostHook = new ChannelHook<Drevn.Events.Void>(_ => lost = true);
            var turnHook = new ChannelHook<Drevn.Events.Void>(_ => turns++);
            var playedHook = new ChannelHook<BaseCard>(card => CardsPlayed.Add(_tricked.TryGetValue(card, out var trick) ? trick : card._name));
            var discardedHook = new ChannelHook<BaseCard>(card => CardsDiscarded.Add(card._name));
            Assets.UsedCard.RegisterListener(playedHook);
            Assets.DiscardedCard.RegisterListener(discardedHook);
            Assets.BattleWon.RegisterListener(wonHook);
            Assets.GameOver.RegisterListener(lostHook);
            Assets.FirstCardDraw.RegisterListener(turnHook);
            Assets.EndedEnemyTurn.RegisterListener(turnHook);
            try
            {
                double lastTurnAt = Runtime.Current.Time.TimeD;
                while (true)
                {
                    if (_errors.Count > 0) return End(BattleOutcome.Threw, _errors.First);
                    if (lost) return End(BattleOutcome.Lost, "");
                    if (won) return End(BattleOutcome.Won, "");
                    if (Scene!.PreCombat.AwaitingChoice) Scene.PreCombat.Answer(_acceptChallenge);
                    else if (Scene.CardPanels?.Choose is { IsOpen: true } panel)
                    {
                        lastTurnAt = Runtime.Current.Time.TimeD;
                        player.Choose(this, panel);
                    }
                    else if (PlayerMayAct)
                    {
                        lastTurnAt = Runtime.Current.Time.TimeD;
                        if (turns > turnLimit) return End(BattleOutcome.Stuck, $"no end within {turnLimit} turns ({Standing()})");
                        NoteTricks();
                        player.Act(this);
                    }
                    else if (Runtime.Current.Time.TimeD - lastTurnAt > StallSeconds)
                    {
                        return End(BattleOutcome.Stuck, $"no player turn for {StallSeconds} s of game time") with { Stalled = true };
                    }
                    Host.Tick();
                }
            }
            finally
            {
                Assets.BattleWon.UnregisterListener(wonHook);
                Assets.GameOver.UnregisterListener(lostHook);
                Assets.FirstCardDraw.UnregisterListener(turnHook);
                Assets.EndedEnemyTurn.UnregisterListener(turnHook);
                Assets.UsedCard.UnregisterListener(playedHook);
                Assets.DiscardedCard.UnregisterListener(discardedHook);
            }
        }
        catch (Exception e)
        {
            return End(BattleOutcome.Threw, e.GetType().Name + ": " + e.Message);
        }

        BattleResult End(BattleOutcome outcome, string detail) =>
            new(seed, character, lineUp, outcome, turns, Runtime.Current.Time.TimeD - start, detail) { Options = Options, Held = _held };
    }

    /// <summary>Starts a fresh battle and runs it up to the player's first turn, for tests that then play it themselves.</summary>
    public GameplayReferences Begin(string lineUp, PlayableCharacters character, int seed, int maxFrames = 10_000, Action<HeadlessBattle>? prepare = null)
    {
        _errors.Clear();
        Host.Log.Clear();
        Enter(lineUp, character, seed, prepare);
        Host.RunUntil(() =>
        {
            // A room with modifiers asks first, as it does in a played battle.
            if (Scene!.PreCombat.AwaitingChoice) Scene.PreCombat.Answer(_acceptChallenge);
            return PlayerMayAct;
        }, maxFrames);
        return Scene!;
    }

    void Enter(string lineUp, PlayableCharacters character, int seed, Action<HeadlessBattle>? prepare)
    {
        var options = Options;
        PrepareBattle(Database, Assets, character, seed, options.Mode, options.Difficulty);
        Assets.RunState._isBossBattle = lineUp.EndsWith("_b", StringComparison.Ordinal) || IsWaveBattle(lineUp);
        // The wave boss is the first scenario's final boss: the last area of the run, as the run state tells it.
        Assets.RunState._currentAreaIndex = IsWaveBattle(lineUp) ? Assets.RunState._maxAreaIndex : options.RunLike ? RunLikeBattle.Area(lineUp) : 1;
        Assets.RunState._isEliteBatlle = lineUp.Contains("_e", StringComparison.Ordinal);
        Assets.SelectedBattle._roomModifiers = new RoomModifiers(null, null);
        _acceptChallenge = AcceptChallenge;
        _held = "";
        if (options.RunLike) EnterRunLike(lineUp, character, seed, options);
        prepare?.Invoke(this);
        if (Assets.PlayerSlot._HealthData is { } record) BeforeBattle?.Invoke(record);
        var drawn = Assets.SelectedBattle._roomModifiers;
        Database.Get<LoadBattleSO>("battle/rooms/" + lineUp).EnterThisCombat();
        Assets.SelectedBattle._roomModifiers = Modifiers ?? drawn;
        Host.Tick();
        Scene = SceneObject.FindObjectOfType<GameplayReferences>() ?? throw new InvalidOperationException("the Gameplay scene did not build");
    }

    /// <summary>
    /// Where a battle without an end stands: both sides' health and shield and the piles. A player who exiled every
    /// attack against an enemy it cannot hurt is a stalemate of play, not a rule that fails.
    /// </summary>
    string Standing()
    {
        var player = Assets.PlayerSlot._HealthData;
        var enemies = Assets.Registry._frontRow.Concat(Assets.Registry._middleRow)
            .Select(slot => slot?._HealthData).Where(h => h is { _enemyData: not null, _CurrentHealth: > 0 })
            .Select(h => $"{h!._CurrentHealth}/{h._MaxHealth}+{h._shield?._shieldValue ?? 0}");
        var piles = Assets.Deck;
        return $"player {player?._CurrentHealth}/{player?._MaxHealth}+{player?._shield?._shieldValue ?? 0}, enemies {string.Join(" ", enemies)}; " +
               $"hand {piles._cardsInHand?._cardList?.Count}, draw {piles._cardsInDeck?._cardList?.Count}, discard {piles._cardsDiscarted?._cardList?.Count}, exile {piles._cardsExiled?._cardList?.Count}";
    }

    void NoteTricks()
    {
        _tricked.Clear();
        var prank = Assets.PlayerSlot._HealthData?._passiveManager?.GetPassiveEffect<Drevn.Passive.Prank>(Drevn.Passive.EffectEnum.Prank);
        if (prank is not { _CurrentStack: > 0, _prankCard._baseCard: { } trick } || Assets.Deck._cardsInHand?._cardList is not { } hand) return;
        foreach (var card in hand)
            if (card?._baseCardExtraData is { _isPrank: true }) _tricked[card] = trick._name;
    }

    // Each draw has a stream of its own, so a deck of another size does not shift the artifacts or the challenge.
    void EnterRunLike(string lineUp, PlayableCharacters character, int seed, BattleOptions options)
    {
        RunStart.BuildRunDeck(Database, Assets.RunState, Assets.Deck);
        if (options.Deck == BattleDeck.random) RunLikeBattle.GrowDeck(Database, Assets, character, new RandomGenerator(seed * 4241 + 101));
        var held = new List<string>();
        if (options.Artifacts > 0) held.AddRange(RunLikeBattle.GiveArtifacts(Database, options.Artifacts, new RandomGenerator(seed * 613 + 59)));
        if (options.Modifiers)
        {
            var modifiers = RunLikeBattle.DrawModifiers(Assets, lineUp);
            Assets.SelectedBattle._roomModifiers = modifiers;
            _acceptChallenge = new RandomGenerator(seed * 389 + 3).Range(0, 2) == 0;
            held.AddRange(modifiers._roomModifier.Select(m => m.ToString()));
            if (_acceptChallenge && modifiers._roomModifierOptional is { Count: > 0 } optional) held.Add(optional[0] + " (challenge)");
        }
        _held = string.Join(", ", held);
    }

    /// <summary>
    /// After a victory: walks the end-of-battle rewards as a player would, taking the first card and the first artifact
    /// offered (or skipping when <paramref name="skip"/> is set), until the rewards have finished. False when they never did.
    /// </summary>
    public bool TakeRewards(bool skip = false, int maxFrames = 20_000)
    {
        var rewards = Scene!.Rewards;
        for (int frame = 0; frame < maxFrames && !rewards.Finished; frame++)
        {
            if (rewards.CardPanelObject.ActiveSelf && rewards.CardSkip.IsInteractable())
            {
                var card = rewards.CardButtons.FirstOrDefault(b => b.SceneObject.ActiveInHierarchy && b.IsInteractable());
                (skip || card == null ? rewards.CardSkip : card).OnClick.Invoke();
            }
            else if (rewards.ArtifactPanelObject.ActiveSelf && rewards.ArtifactSkip.IsInteractable())
            {
                var slot = rewards.ArtifactSlots.FirstOrDefault(s => s.SceneObject.ActiveSelf && s._button!.IsInteractable());
                (skip || slot == null ? rewards.ArtifactSkip : slot._button!).OnClick.Invoke();
            }
            Host.Tick();
        }
        return rewards.Finished;
    }

    /// <summary>A room named "..._wave" is played as the first scenario's final boss, in waves.</summary>
    public static bool IsWaveBattle(string lineUp) => lineUp.EndsWith("_wave", StringComparison.Ordinal);

    /// <summary>The player may act: the end-turn control is on and nothing holds the input barrier.</summary>
    public bool PlayerMayAct => Scene is { } s && s.EndTurn._interactable && !s.Barrier._blocked && !PlaceCardEffectZone._isPlacingCard;

    /// <summary>A fresh battle of a fresh run: new player record, the character's starting deck, empty piles, seeded shuffles.</summary>
    /// <param name="mode">The play mode and <paramref name="difficulty"/> scale the player record and the enemies as a run of them does.</param>
    public static void PrepareBattle(AssetDatabase database, GameplayAssets assets, PlayableCharacters character, int seed,
        PlayModeEnum mode = PlayModeEnum.roguelikeMode, int difficulty = 0)
    {
        Rng.Seed(seed);
        Look.PresentationRandom.Restart();
        var run = assets.RunState;
        run._character = character;
        run._firstBattleTutorial = false;
        run._isCombatSimulator = false;
        run._isBossBattle = false;
        run._playModeStruct._currentScenario = ScenariosEnum.Scenario1;
        // The first roguelike level scales nothing: a battle plays its authored numbers unless a test sets a level.
        run._playModeStruct._currentPlaymode = mode;
        run.SetCurrentDificultyPure(difficulty);
        assets.PlayerSlot.CreateClones();
        assets.Mana._currentMana = 0;
        assets.DiscardedAtEndOfTurn._variable = 0;
        assets.ExiledCards._variable = 0;
        var deck = assets.Deck;
        deck._shuffleGenerator = new RandomGenerator(seed * 7919 + 17);
        deck.Init();
        var start = database.Get<InitialDeckPool>("decks/start_" + character);
        if (start._baseCardsSOs != null)
            foreach (var card in start._baseCardsSOs)
                if (card?._baseCard != null) deck.AddCardToPlayer(card._baseCard.CreateClone());
    }

    public void Dispose()
    {
        Host.Runtime.LogSinks.Remove(_errors);
        Host.Dispose();
    }

    sealed class ChannelHook<T>(Action<T> call) : Drevn.Events.IGameEventListener<T>
    {
        public void OnEventRaised(T item) => call(item);

        public string GetListenerName() => "headless battle";
    }
}

/// <summary>Decides what the player does whenever the battle waits for them.</summary>
public interface IHeadlessPlayer
{
    void Act(HeadlessBattle battle);

    /// <summary>Answers the open choose-N-cards panel: by default the first cards it offers, as many as it asks.</summary>
    void Choose(HeadlessBattle battle, Drevn.Cards.SelectOptionCardsPoolManager panel)
    {
        var offered = panel._selectionOptionCardsButtons;
        int amount = panel._selectOptionCardsData._amountOfResponses;
        for (int i = 0; offered != null && i < Math.Min(amount, offered.Count); i++) panel.SelectedButton(offered[i]);
        panel.ConfirmedSelection();
    }
}
