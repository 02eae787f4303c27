/*
 * Sets up what reward tests need: a headless host, the loaded content, a player, a purse, a run
 * and a deck of three cards. The constructor puts these assets into a known state, and the methods
 * then build slots, groups and rewards that refer to the same objects, so a purchase through a
 * slot shows in Player, Coins and RunDeck. Dispose ends the host, and tests should create what
 * they need before that.
 */
using Drevn.Cards;
using Drevn.Coins;
using Drevn.Data;
using Drevn.Passive;
using Drevn.Rewards;
using Drevn.Singleton;
using Drevn.Static.Passive;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.UI;
using Map.Save;

namespace Game.Tests.Rewards;

/// <summary>A host with the authored content, a fresh player and purse, and offer slots built in code.</summary>
sealed class RewardFixture : IDisposable
{
    /// <summary>
    /// Field initializers run in the order written, so the host exists before the content is loaded
    /// on the next line.
    /// </summary>
    public readonly HeadlessHost Host = new();
    public readonly AssetDatabase Db = AssetDatabase.LoadContent();
    public readonly HealthDataSO Player;
    public readonly CoinsSO Coins;
    public readonly LoadSaveSO Run;
    public readonly SingleDeckData RunDeck;

    public RewardFixture(int seed = 1)
    {
        // Seeded before anything else is set up, so that random draws start from the same point
        // for the same seed.
        Rng.Seed(seed);
        Player = Db.Get<HealthDataSO>("slots/hp_player");
        Player.CreateClones();
        // Adds an artifact manager if the cloned health data has none; GiveArtifact and the
        // artifact rewards work on it.
        Player._HealthData!._artifactManager ??= new PassiveEffectsManager(Player._HealthData, null);
        Coins = Db.Get<CoinsSO>("run/coins");
        Coins._currentCoins = 0;
        Run = Db.Get<LoadSaveSO>("run/run_state");
        // The run's character, mode and levels are set here and not left as the content file has
        // them, so a change to that file does not alter the tests.
        Run._character = PlayableCharacters.zoroda;
        Run._playModeStruct._currentPlaymode = PlayModeEnum.storyMode;
        Run._dificultyStruct._currentDificulty = 0;
        Run._playModeStruct._currentCharacterStoryLevel = 5;
        Run._playModeStruct._currentScenarioRoguelikeLevel = 5;
        new SceneObject("Audio").AddComponent<Drevn.Audio.AudioManager>();
        // Gives the static access to the run state the same Run object that the groups below are
        // given.
        new SceneObject("Run state").AddComponent<LoadSaveSOStatic>()._loadSaveSO = Run;
        RunDeck = Db.Get<SingleDeckData>("piles/run_deck");
        // Replaces the authored deck with an empty list, then adds copies of three cards, so a
        // change to a card in the deck is made to the copy.
        RunDeck._cardList = new List<BaseCard>();
        foreach (var name in new[] { "zo_slash", "zo_parry", "zo_jab" })
            RunDeck.AddCard(Db.Get<BaseCardSO>("cards/" + name).GrabACopy()!);
    }

    public void Dispose() => Host.Dispose();

    public T Get<T>(string name) where T : DataAsset => Db.Get<T>(name);

    /// <summary>
    /// Drops null entries and returns a new list: callers may add or remove entries without
    /// changing the asset, but the rewards in it are the asset's own.
    /// </summary>
    public List<RewardStructure> List(string name) => Get<RewardList>("rewards/lists/" + name)._rewardList!.OfType<RewardStructure>().ToList();

    /// <summary>
    /// Builds a shop slot with its button, texts and icon as children. Slots share the fixture's
    /// purse, health and deck, so buying from one affects what another can sell. Without a card
    /// view, _deckCard is left unset.
    /// </summary>
    public RewardSelectorMono Slot(bool sacrifice = false, bool withCardView = true)
    {
        var obj = UiObject.Create(sacrifice ? "Sacrifice slot" : "Slot");
        var slot = obj.AddComponent<RewardSelectorMono>();
        slot._isAShop = true;
        slot._isSacrifice = sacrifice;
        slot._playerCoins = Coins;
        slot._playerHealthSO = Player;
        slot._playerCards = RunDeck;
        slot._button = UiObject.Create("Buy", obj.Transform).AddComponent<Button>();
        slot._priceText = UiObject.Create("Price", obj.Transform).AddComponent<Text>();
        slot._rewardText = UiObject.Create("Text", obj.Transform).AddComponent<Text>();
        slot._rewardIcon = UiObject.Create("Icon", obj.Transform).AddComponent<Image>();
        if (withCardView) slot._deckCard = UiObject.Create("Card", obj.Transform).AddComponent<DeckCardPool>();
        return slot;
    }

    public RewardSelectorMono[] Slots(int n) => Enumerable.Range(0, n).Select(_ => Slot()).ToArray();

    /// <summary>
    /// The asset's name is made from the enum value's name, so the effect needs a content file of
    /// exactly that name under effects.
    /// </summary>
    public void GiveArtifact(EffectEnum kind) =>
        ApplyPassiveEffectStatic.ApplyArtifactEffect(Get<PassiveEffectsSO>("effects/" + kind), 1, Player._HealthData,
            PassiveEffectInput.InputMethod.useStackDynamic, new PassiveEffectInput(1, 0));

    /// <summary>A group built in code from the given tiers (number, percent, rewards).</summary>
    public RewardTierGroup Group(params (int tier, int percent, RewardStructure[] rewards)[] tiers)
    {
        var group = DataAsset.Create<RewardTierGroup>("test group");
        group._loadSaveSO = Run;
        group._rewardList = new();
        // Each tier gets its own list and its percent as given; the sum is not checked. A tier
        // number passed twice keeps the last entry, because the indexer overwrites.
        foreach (var (tier, percent, rewards) in tiers)
        {
            var list = DataAsset.Create<RewardList>("test list " + tier);
            list._rewardList = rewards.Cast<RewardStructure?>().ToList();
            group._rewardList[tier] = new RewardTierStruct { _rewardList = list, _probability = percent };
        }
        return group;
    }

    /// <summary>
    /// Makes a new reward for each name at a price of 50. Two calls with the same name give two
    /// separate objects, so tests that compare rewards by reference should keep the array.
    /// </summary>
    public RewardStructure[] Cards(params string[] names) =>
        names.Select(n => (RewardStructure)new RewardTypeCards { _rewardType = RewardTypeEnum.card, _baseCardSO = Get<BaseCardSO>("cards/" + n), _price = 50 }).ToArray();
}
