using System.Globalization;
using System.Text;
using Drevn.Cards;
using Drevn.Passive.RoomModifiers;
using Drevn.Rewards;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Map;
using Map.Navigation;

namespace Scenes;

/// <summary>Which deck a headless battle is played with.</summary>
public enum BattleDeck
{
    /// <summary>The character's starting deck.</summary>
    start,
    /// <summary>A run deck grown at random from the character's pool and the neutral cards, with upgrades.</summary>
    random,
}

/// <summary>
/// How much of a run a headless battle carries: its deck, artifacts, room modifiers, difficulty and play mode. The
/// defaults are a fresh run's first battle (starting deck, nothing held, roguelike level 0). Everything drawn here
/// comes from the battle's seed, so the same seed and options give the same battle.
/// </summary>
public sealed record BattleOptions
{
    public BattleDeck Deck { get; init; } = BattleDeck.start;
    /// <summary>Artifacts drawn at random from the artifact pools before the battle.</summary>
    public int Artifacts { get; init; }
    /// <summary>The room draws its modifiers as a map room of its kind does, and the challenge is taken at random.</summary>
    public bool Modifiers { get; init; }
    public int Difficulty { get; init; }
    public PlayModeEnum Mode { get; init; } = PlayModeEnum.roguelikeMode;

    public static readonly BattleOptions Default = new();

    /// <summary>Anything but a fresh run's first battle: the line-up is then fought in its own area, as a run meets it.</summary>
    public bool RunLike => this != Default;

    /// <summary>The command-line options that give these (empty for the defaults).</summary>
    public string Replay
    {
        get
        {
            var text = new StringBuilder();
            if (Deck != BattleDeck.start) text.Append(" --deck ").Append(Deck);
            if (Artifacts != 0) text.Append(" --artifacts ").Append(Artifacts.ToString(CultureInfo.InvariantCulture));
            if (Modifiers) text.Append(" --modifiers");
            if (Difficulty != 0) text.Append(" --difficulty ").Append(Difficulty.ToString(CultureInfo.InvariantCulture));
            if (Mode != PlayModeEnum.roguelikeMode) text.Append(" --mode ").Append(Mode);
            return text.ToString();
        }
    }
}

/// <summary>
/// What a run would have given the player by the time it meets a battle, drawn with the game's own deck, reward and
/// room-modifier code: a grown run deck, artifacts taken as rewards, the room's modifiers.
/// </summary>
public static class RunLikeBattle
{
    // A run meets about a dozen battles and a few shops: that many cards taken, a few removed, a few upgraded.
    public const int MinCardsTaken = 4, MaxCardsTaken = 16, MaxRemoved = 2, MaxUpgrades = 4;
    const int MinDeck = 6;

    static readonly string[] CardGroups = ["rewards/grp_battle_cards", "rewards/grp_shop_cards"];
    static readonly string[] ArtifactGroups = ["rewards/grp_artifacts", "rewards/grp_treasure", "rewards/grp_life"];
    const string UpgradeGroup = "rewards/grp_upgrades";

    /// <summary>The cards a run of the character may be offered, every unlock taken: its own and the neutral ones, once each.</summary>
    public static List<BaseCardSO> CardPool(AssetDatabase database, PlayableCharacters character)
    {
        var pool = new List<BaseCardSO>();
        foreach (var reward in Rewards<RewardTypeCards>(database, CardGroups))
            if (reward._baseCardSO is { _baseCard: { } card } asset && (card._character == character || card._character == PlayableCharacters.neutral) && !pool.Contains(asset))
                pool.Add(asset);
        return pool;
    }

    /// <summary>Every card a run deck of the character may hold: its starting deck, its pool and the neutral one, the curses.</summary>
    public static HashSet<string> DeckCards(AssetDatabase database, PlayableCharacters character)
    {
        var names = new HashSet<string>(CardPool(database, character).Select(c => c._baseCard!._name), StringComparer.Ordinal);
        foreach (var deck in new[] { "decks/start_" + character, "decks/curses" })
            if (database.TryGet<InitialDeckPool>(deck, out var pool) && pool._baseCardsSOs != null)
                names.UnionWith(pool._baseCardsSOs.Where(c => c?._baseCard != null).Select(c => c!._baseCard!._name));
        return names;
    }

    /// <summary>
    /// Grows the run deck (already holding the starting deck) as a run does: cards taken from the pool as rewards and
    /// purchases, a few removed at removal rooms, a few upgraded at the workbench with the upgrade shop's offers.
    /// </summary>
    public static void GrowDeck(AssetDatabase database, GameplayAssets assets, PlayableCharacters character, RandomGenerator random)
    {
        var deck = assets.Deck._playerCards?._cardList;
        if (deck == null) return;
        var pool = CardPool(database, character);
        int taken = random.Range(MinCardsTaken, MaxCardsTaken + 1);
        for (int i = 0; i < taken && pool.Count > 0; i++)
            assets.Deck.AddCardToPlayer(pool[random.Range(0, pool.Count)].GrabACopy());
        int removed = random.Range(0, MaxRemoved + 1);
        for (int i = 0; i < removed && deck.Count > MinDeck; i++)
            assets.Deck._playerCards!.RemoveCard(deck[random.Range(0, deck.Count)]);
        var upgrades = Rewards<RewardTypeUpgrade>(database, [UpgradeGroup]).Where(u => u._cardUpgradeSO?._cardUpgrade != null).ToList();
        int upgraded = random.Range(0, MaxUpgrades + 1);
        for (int i = 0; i < upgraded && upgrades.Count > 0; i++)
        {
            var offer = upgrades[random.Range(0, upgrades.Count)];
            var cards = offer.FilterSelectableCards(new List<BaseCard>(deck));
            if (cards.Count == 0) continue;
            var card = cards[random.Range(0, cards.Count)];
            card._upgradeManager ??= new BaseCardUpgradeManager(card);
            offer._cardUpgradeSO!._cardUpgrade!.ApplyThisUpgrade(offer._upgradeValue, card._upgradeManager);
        }
    }

    /// <summary>
    /// Gives the player record up to <paramref name="count"/> different artifacts of the reward, treasure and life pools
    /// the character may hold, each taken as its reward is taken.
    /// </summary>
    public static List<string> GiveArtifacts(AssetDatabase database, int count, RandomGenerator random)
    {
        var given = new List<string>();
        var offers = Rewards<RewardTypeArtifact>(database, ArtifactGroups).Where(a => a._artifactSO?._passiveEffect != null).ToList();
        var run = GameplayAssets.FromDatabase(database).RunState;
        for (int i = 0; i < count; i++)
        {
            var open = offers.Where(a => a.AvailableToThisCharacter(run) && !given.Contains(a.Name())).ToList();
            if (open.Count == 0) break;
            var offer = open[random.Range(0, open.Count)];
            offer.ChooseThisReward(null);
            given.Add(offer.Name());
        }
        return given;
    }

    /// <summary>The map kind of a line-up, read from its name as the rooms are named: boss, elite, medium or minor.</summary>
    public static NodeType RoomKind(string lineUp) =>
        lineUp.EndsWith("_b", StringComparison.Ordinal) || HeadlessBattle.IsWaveBattle(lineUp) || lineUp.Contains("_w", StringComparison.Ordinal) ? NodeType.Boss
        : lineUp.Contains("_e", StringComparison.Ordinal) ? NodeType.EliteEnemy
        : lineUp.Contains("_d", StringComparison.Ordinal) ? NodeType.MediumEnemy
        : NodeType.MinorEnemy;

    /// <summary>The area a line-up belongs to ("lu_a3_…" is area 3); 1 when the name does not say.</summary>
    public static int Area(string lineUp)
    {
        int at = lineUp.IndexOf("_a", StringComparison.Ordinal);
        return at >= 0 && at + 2 < lineUp.Length && char.IsDigit(lineUp[at + 2]) ? lineUp[at + 2] - '0' : 1;
    }

    /// <summary>The modifiers the run's difficulty draws for a room of the line-up's kind, as the map gives them to its rooms.</summary>
    public static RoomModifiers DrawModifiers(GameplayAssets assets, string lineUp)
    {
        var run = assets.RunState;
        NavigationRoomData? room = new() { _crossroadRoom = RoomKind(lineUp) };
        run._dificultyStruct._roomModifierDificulty?.GiveModifierToRoom(ref room, run);
        return new RoomModifiers(room?._modifiers, room?._optionalModifiers);
    }

    /// <summary>
    /// The cards of content/cards (of these characters and the neutral ones) that no battle reached: never played, and,
    /// for a card no hand can play, never discarded either (its discard is all it does). In name order.
    /// </summary>
    public static List<string> CardsNotReached(AssetDatabase database, IEnumerable<PlayableCharacters> characters, IReadOnlySet<string> played, IReadOnlySet<string> discarded)
    {
        var owners = new HashSet<PlayableCharacters>(characters) { PlayableCharacters.neutral };
        var missing = new List<string>();
        foreach (var name in database.Names.Where(n => n.StartsWith("cards/", StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            if (!database.TryGet<BaseCardSO>(name, out var asset) || asset._baseCard is not { } card || !owners.Contains(card._character)) continue;
            if (played.Contains(card._name) || (NeverPlayable(card) && discarded.Contains(card._name))) continue;
            missing.Add(card._name);
        }
        return missing;
    }

    /// <summary>A card whose play condition no hand ever meets.</summary>
    public static bool NeverPlayable(BaseCard card) =>
        card._useCardCondition?.Any(c => c?._cardMethodCondition is ImpossibleCondition) == true;

    static IEnumerable<T> Rewards<T>(AssetDatabase database, string[] groups) where T : RewardStructure
    {
        foreach (var name in groups)
        {
            if (!database.TryGet<RewardTierGroup>(name, out var group) || group._rewardList == null) continue;
            foreach (var tier in group._rewardList.Values)
                if (tier._rewardList?._rewardList is { } list)
                    foreach (var reward in list)
                        if (reward is T typed) yield return typed;
        }
    }
}
