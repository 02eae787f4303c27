using Drevn.Cards;
using Drevn.Type;
using Engine;

namespace Scenes;

/// <summary>What the start-of-game handlers do to begin a new run: the run state, a fresh player record, an empty
/// purse and the run deck from the character's starting deck.</summary>
public static class ShellRun
{
    public static void StartNewRun(ShellAssets a, SceneObject host)
    {
        var run = a.RunState;
        run.SetUsePreviousSave(false);
        a.PlayerSlot.CreateClones();
        a.Coins._CurrentCoins = 0;
        a.Deck._shuffleGenerator ??= new RandomGenerator(Rng.Range(int.MinValue, int.MaxValue));
        var deck = host.GetComponent<PrepareRunDeck>() ?? host.AddComponent<PrepareRunDeck>();
        deck._initialDecks = a.StartingDecks;
        deck._curseCards = a.Curses?._baseCardsSOs;
        deck._combatSimulatorInitialDeckPool = a.SimulatorDeck;
        deck._deckDataHolder = a.Deck;
        deck._loadSaveSO = run;
        deck.PrepareDeck();
        a.Achievements?.RunStarted();
        Drevn.Times.TimeTrackerManager._instance?.LoadTrackTime(0);
        Log.Info($"New run: {run._character}, {run._playModeStruct._currentPlaymode}, difficulty {run._dificultyStruct._currentDificulty}, {a.Deck._playerCards?._cardList?.Count ?? 0} cards");
    }
}
