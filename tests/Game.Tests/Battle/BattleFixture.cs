using Drevn.Battle;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Enemy;
using Drevn.Events;
using Drevn.Singleton;
using Drevn.StateMachines;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Game.Tests.Cards;
using Scenes;

namespace Game.Tests.Battle;

/// <summary>
/// A battle scene on a few assets built in code: a player of 30 health, a deck of plain cards, enemies whose turn
/// is whatever the test hooks into it. Records every raise of the turn chain's channels, in order.
/// </summary>
sealed class BattleFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly GameplayAssets Assets;
    public readonly List<string> Notices = new();
    public GameplayReferences Scene = null!;
    public readonly List<string> Warnings = new();

    public BattleFixture(int playerHealth = 30, int deckSize = 10, int handLimit = 10, int draws = 5)
    {
        AssetDatabase.LoadTexts(Array.Empty<KeyValuePair<string, string>>());
        Assets = GameplayAssets.FromDatabase();
        Assets.PlayerSlot._originalHealthData = new HealthData { _name = "Player", _maxHealth = playerHealth, _currentHealth = playerHealth };
        Assets.RunState._maxCardInHandAmount = handLimit;
        Assets.RunState._amountOfDrawCardsDictionary = new() { [Drevn.Type.PlayableCharacters.zoroda] = draws };
        Assets.RunState._character = Drevn.Type.PlayableCharacters.zoroda;
        Assets.Mana._maxMana = 3;
        Assets.Deck._shuffleGenerator = new RandomGenerator(7);
        Assets.Deck.Init();
        var template = CardFixtures.Template("plain", 1, 1);
        for (int k = 0; k < deckSize; k++) Assets.Deck._playerCards!.AddCard(template.GrabACopy());
    }

    void Watch(string name, VoidEvent channel) => channel.RegisterListener(new Hook<Drevn.Events.Void>(_ => Notices.Add(name)));

    /// <summary>An enemy asset with the given health, one state, and optionally a death effect or initial passives.</summary>
    public static EnemyDataSO Enemy(string name, int health, DeathState? death = null)
    {
        var state = DataAsset.Create<State>("states/" + name, s =>
        {
            s._stateNameID = "int_" + name;
            s._deathState = death;
        });
        var manager = DataAsset.Create<StateManager>("managers/" + name, m => m._untouchedstates = new() { state });
        return DataAsset.Create<EnemyDataSO>("enemies/" + name, e => e._originalEnemy = new EnemyData
        {
            _healthData = new HealthData { _name = name, _maxHealth = health, _currentHealth = health },
            _stateManager = manager,
        });
    }

    public InitialEnemiesSO LineUp(EnemyDataSO? f0, EnemyDataSO? f1 = null, EnemyDataSO? m0 = null, EnemyDataSO? m1 = null)
    {
        var lineUp = DataAsset.Create<InitialEnemiesSO>("lineups/test", l =>
        {
            l._frontRow = new[] { f0, f1 };
            l._middleRow = new[] { m0, m1 };
            l._combatEntities = Assets.Registry;
        });
        Assets.SelectedBattle._selectedInitialBattleSO = lineUp;
        return lineUp;
    }

    bool _started;

    /// <summary>
    /// Builds the scene and lets it run until the first hand is drawn and the player may act. Called again, it loads
    /// the scene anew on the same host and assets: the run's next battle. <paramref name="beforeScene"/> sees the
    /// player's fresh record before the scene is built.
    /// </summary>
    public void Start(bool waitForHand = true, Action<HealthData>? beforeScene = null)
    {
        Assets.PlayerSlot.CreateClones();
        beforeScene?.Invoke(Assets.PlayerSlot._HealthData!);
        if (!_started) GameplayScene.Register(() => Assets);
        SceneDirector.LoadScene(GameplayScene.Name);
        Host.Tick();
        Scene = SceneObject.FindObjectOfType<GameplayReferences>()!;
        if (!_started) WatchChannels();
        _started = true;
        if (waitForHand) Host.RunUntil(() => PlayerMayAct, 2000);
    }

    void WatchChannels()
    {
        // Joined after the scene's own listeners, so each notice is written before the step it starts runs.
        Watch("start_battle", Assets.StartBattle);
        Watch("first_card_draw", Assets.FirstCardDraw);
        Watch("finished_drawing_hand", Assets.FinishedDrawingHand);
        Watch("end_turn_pressed", Assets.EndTurnPressed);
        Watch("all_cards_discarded", Assets.AllCardsDiscarded);
        Watch("start_enemy_turn", Assets.StartEnemyTurn);
        Watch("ended_turn", Assets.EndedTurn);
        Watch("pre_player_turn", Assets.PrePlayerTurn);
        Watch("ended_enemy_turn", Assets.EndedEnemyTurn);
        Watch("update_intention_values", Assets.UpdateIntentionValues);
        Watch("battle_won", Assets.BattleWon);
        Watch("game_over", Assets.GameOver);
        Assets.InteractableEndTurn.RegisterListener(new Hook<bool>(v => Notices.Add("interactable_end_turn " + v)));
        Assets.DeathRequest.RegisterListener(new Hook<DeathEventData>(_ => Notices.Add("death_request")));
        Assets.Warning.RegisterListener(new Hook<string>(Warnings.Add));
    }

    public bool PlayerMayAct => Scene.EndTurn._interactable && !Scene.Barrier._blocked;

    public HealthData Player => Assets.PlayerSlot._HealthData!;

    public HealthData? At(int x, int y) => Assets.Registry._allHealth[x, y]?._HealthData;

    public DelegadesStatic Hub => DelegadesStatic._instance!;

    public List<BaseCard> Hand => Assets.Deck._cardsInHand!._cardList!;

    public void Dispose() => Host.Dispose();
}

/// <summary>A channel listener that is a plain callback.</summary>
sealed class Hook<T>(Action<T> call) : IGameEventListener<T>
{
    public void OnEventRaised(T item) => call(item);

    public string GetListenerName() => "test hook";
}
