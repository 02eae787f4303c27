using Drevn.Achievement;
using Drevn.SaveProgress;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Hosting;

namespace SaveWriter;

/// <summary>
/// A child process for the crash tests: saves one kind of record over and over into a data folder, each save holding
/// its number, and prints the number of every save that finished. The test kills it at a random moment and then
/// checks that the folder still loads the last finished save (or the one being written).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: SaveWriter <data folder> <progress|achievements|run|map> [saves]");
            return 2;
        }
        using var host = new HeadlessHost();
        // The test kills this process, so the host never gets to remove its own folder; the saves go to args[0].
        Directory.Delete(host.PersistentFolder);
        GameApplication.PersistentDataPath = args[0];
        int saves = args.Length > 2 ? int.Parse(args[2]) : int.MaxValue;
        var writer = Writers.For(args[1]);
        for (int i = 1; i <= saves; i++)
        {
            writer(i);
            Console.Out.WriteLine(i);
            Console.Out.Flush();
        }
        return 0;
    }
}

/// <summary>One save of each kind, holding its number where the crash test reads it back.</summary>
public static class Writers
{
    public const int Achievements = 40;

    public static Action<int> For(string kind) => kind switch
    {
        "progress" => Progress(),
        "achievements" => AchievementList(),
        "run" => RunRecord(),
        "map" => MapAndRecord(),
        _ => throw new ArgumentException("unknown save kind " + kind),
    };

    static Action<int> Progress()
    {
        var setter = DataAsset.Create<SaveCharacterSetter>("run/character_progress");
        setter.LoadProgressData();
        return i =>
        {
            setter.Of(PlayableCharacters.zoroda)!._currentStoryMaxDificulty = i;
            // A longer record, so that a kill lands inside the write more often.
            setter._characterOverallSaveProgress!._foundCardsID = Enumerable.Range(0, 200).Select(k => $"card_{i}_{k}").ToList();
            setter.SaveCharacterProgressData();
        };
    }

    public static AchievementManagerSO Manager(int count = Achievements) => DataAsset.Create<AchievementManagerSO>("run/achievement_manager", m =>
        m._achievementManagerData = new AchievementManagerData
        {
            _originalAchievementDatasSO = Enumerable.Range(0, count)
                .Select(k => (AchievementDataSO?)DataAsset.Create<AchievementDataSO>("a" + k, d => d._achievementData = new AchievementData { _nameID = "a" + k }))
                .ToList(),
        });

    static Action<int> AchievementList()
    {
        var manager = Manager();
        manager.MainMenuEntered();
        return i =>
        {
            // The number rides in a stored text of the first record; every save also unlocks one more achievement.
            manager.GetAchievementDataSO("a0")!._nameTranslation = i.ToString();
            var next = manager.GetAchievementDataSO("a" + (i % Achievements))!;
            if (!next._unlockedAchievement) next._UnlockedAchievement = true;
            else manager.SaveAchievments();
        };
    }

    static SaveProgressSetter RunSetter(out Drevn.Coins.CoinsSO coins)
    {
        var purse = coins = DataAsset.Create<Drevn.Coins.CoinsSO>("run/coins");
        var deck = DataAsset.Create<Drevn.Data.DeckDataHolder>("piles/deck_holder", d => d._playerCards = DataAsset.Create<Drevn.Data.SingleDeckData>("piles/run_deck"));
        for (int k = 0; k < 30; k++) deck._playerCards!._cardList.Add(new Drevn.Cards.BaseCard { _nameTranslateID = "card_" + k });
        return DataAsset.Create<SaveProgressSetter>("run/save_progress", s =>
        {
            s._coinsSO = purse;
            s._deckData = deck;
            s._loadSaveSO = DataAsset.Create<Map.Save.LoadSaveSO>("run/run_state");
        });
    }

    // The run record alone (the save request of the card-removal room): the purse holds the save's number.
    static Action<int> RunRecord()
    {
        var setter = RunSetter(out var coins);
        return i =>
        {
            coins._currentCoins = i;
            setter.SaveProgressData();
        };
    }

    // The navigation manager's save: the map and the run record together; the map's layer holds the number.
    static Action<int> MapAndRecord()
    {
        var setter = RunSetter(out var coins);
        var map = new Map.Navigation.NavigationMap();
        for (int k = 0; k < 7; k++) map._crossroads!.Add(new Map.Navigation.CrossroadData());
        return i =>
        {
            map._currentLayer = i;
            coins._currentCoins = i;
            setter.SaveProgressData(map);
        };
    }
}
