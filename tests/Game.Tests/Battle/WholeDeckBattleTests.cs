/*
 * Checks that BattleOptions shape a battle as asked and that the seed alone decides the draws.
 * Most tests call Begin, which sets a battle up without playing it, and then inspect the deck,
 * artifacts, modifiers or health. The replay test and the one for a battle without an end use
 * Play. RunDeck, Deck and Key turn the state of a battle into values that can be compared, and
 * they read whatever battle the host holds at that moment.
 */
using Drevn.Cards;
using Drevn.Data;
using Drevn.Type;
using Scenes;

namespace Game.Tests.Battle;

/// <summary>
/// Battles played with what a run would hold by then: a grown run deck with upgrades, artifacts, the room's drawn
/// modifiers, a difficulty and a play mode. Each is drawn from the battle's seed, so a battle replays alone or in a batch.
/// </summary>
public class WholeDeckBattleTests
{
    static readonly BattleOptions All = new() { Deck = BattleDeck.random, Artifacts = 3, Modifiers = true, Difficulty = 3 };

    static List<BaseCard> RunDeck(HeadlessBattle b) => b.Assets.Deck._playerCards!._cardList!;

    /// <summary>
    /// Writes each card as its name followed by "+" and each upgrade, sorted ordinally, so two
    /// decks with the same cards give the same text whatever order the cards lie in.
    /// </summary>
    static string Deck(HeadlessBattle b) =>
        string.Join(" ", RunDeck(b).Select(c => c._name + string.Concat(c._upgradeManager!._cardUpgrades.Select(u => "+" + u._upgradeEnum))).Order(StringComparer.Ordinal));

    /// <summary>
    /// Gathers the outcome, turns, health, game time, artifacts and deck in one string, so a single
    /// comparison catches any drift between two runs. It must be taken before the next battle on
    /// the same host, since health and deck come from the live assets.
    /// </summary>
    static string Key(HeadlessBattle b, BattleResult r) =>
        $"{r.LineUp}/{r.Character}/{r.Seed}/{r.Options.Replay}: {r.Outcome} turns {r.Turns} hp {b.Assets.PlayerSlot._HealthData?._CurrentHealth} t {r.GameSeconds:0.000} " +
        $"held [{r.Held}] deck [{Deck(b)}] {r.Detail}";

    public static TheoryData<PlayModeEnum> Modes => new(PlayModeEnum.storyMode, PlayModeEnum.roguelikeMode);

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_option_together_plays_each_battle_alone_as_in_a_batch_in_either_order(PlayModeEnum mode)
    {
        var options = All with { Mode = mode };
        (string LineUp, PlayableCharacters Character, int Seed)[] battles =
            [("lu_a3_e1", PlayableCharacters.zidov, 5), ("lu_a2_d2", PlayableCharacters.character3, 8), ("lu_a4_b", PlayableCharacters.zoroda, 11)];
        // Uses a new host for each battle, so nothing can carry over; these results are the
        // reference for both batches.
        string Alone((string LineUp, PlayableCharacters Character, int Seed) c)
        {
            using var b = new HeadlessBattle { Options = options };
            return Key(b, b.Play(c.LineUp, c.Character, c.Seed));
        }
        var alone = battles.Select(Alone).ToArray();
        using var host = new HeadlessBattle { Options = options };
        var batch = battles.Select(c => Key(host, host.Play(c.LineUp, c.Character, c.Seed))).ToArray();
        // The battles are played last to first, and the second Reverse puts the results back in
        // the order of the reference. The host is the one that already played the batch, so
        // leftovers from those battles would show up here too.
        var reversed = battles.Reverse().Select(c => Key(host, host.Play(c.LineUp, c.Character, c.Seed))).Reverse().ToArray();
        Assert.Equal(alone, batch);
        Assert.Equal(alone, reversed);
        Assert.All(alone, k => Assert.Contains($"/{options.Replay}:", k));
    }

    [Fact]
    public void A_random_deck_grows_the_starting_deck_from_the_characters_pool_with_upgrades()
    {
        using var b = new HeadlessBattle { Options = new BattleOptions { Deck = BattleDeck.random } };
        var start = b.Database.Get<InitialDeckPool>("decks/start_zidov")._baseCardsSOs!.Count;
        var decks = new List<string>();
        bool upgraded = false;
        for (int seed = 1; seed <= 6; seed++)
        {
            b.Begin("lu_a1_m1", PlayableCharacters.zidov, seed);
            var deck = RunDeck(b);
            // Removal may shrink the deck, but it has to stay above the starting size less the
            // limit: with a start of 10 and a limit of 2, a deck of 9 passes and one of 8 fails.
            Assert.True(deck.Count > start - RunLikeBattle.MaxRemoved, $"seed {seed}: {deck.Count} cards");
            Assert.All(deck, c => Assert.Contains(c._character, new[] { PlayableCharacters.zidov, PlayableCharacters.neutral }));
            // One upgraded card in any of the six decks is enough, as a single seed may draw none.
            upgraded |= deck.Any(c => c._upgradeManager!._cardUpgrades.Count > 0);
            decks.Add(Deck(b));
            // The battle's piles are the run deck's copies.
            var piles = b.Assets.Deck;
            // Every card must lie in exactly one of the three piles, wherever the opening draw has
            // put it.
            Assert.Equal(deck.Count, piles._cardsInHand!._cardList!.Count + piles._cardsInDeck!._cardList!.Count + piles._cardsDiscarted!._cardList!.Count);
        }
        Assert.True(upgraded);
        // Six seeds must give six different decks, which shows that the seed really reaches the
        // draw.
        Assert.Equal(decks.Count, decks.Distinct().Count());
        // At least one deck holds a card outside the four names listed. StartsWith is used because
        // an upgraded card carries a "+" suffix in this text.
        Assert.Contains(decks, d => d.Split(' ').Any(n => !n.StartsWith("zi_nudge") && !n.StartsWith("zi_duck") && !n.StartsWith("zi_top") && !n.StartsWith("zi_jitters")));
    }

    [Theory]
    [InlineData(PlayModeEnum.roguelikeMode, 0, false)]
    [InlineData(PlayModeEnum.roguelikeMode, 1, true)]
    [InlineData(PlayModeEnum.storyMode, 3, false)]
    public void A_run_deck_carries_the_curses_of_harder_roguelike_runs(PlayModeEnum mode, int difficulty, bool cursed)
    {
        using var b = new HeadlessBattle { Options = new BattleOptions { Mode = mode, Difficulty = difficulty } };
        b.Begin("lu_a1_m1", PlayableCharacters.zoroda, 2);
        var curses = b.Database.Get<InitialDeckPool>("decks/curses")._baseCardsSOs!.Select(c => c!._baseCard!._name).ToArray();
        // For an uncursed run this only says that some curse is missing; the next check is the one
        // that rules out a deck with a few of them.
        Assert.Equal(cursed, curses.All(curse => RunDeck(b).Any(c => c._name == curse)));
        Assert.Equal(cursed, RunDeck(b).Any(c => curses.Contains(c._name)));
    }

    [Fact]
    public void Artifacts_are_different_ones_of_the_pools_held_by_the_player_record()
    {
        using var b = new HeadlessBattle { Options = new BattleOptions { Artifacts = 3 } };
        var seen = new HashSet<string>();
        for (int seed = 1; seed <= 4; seed++)
        {
            b.Begin("lu_a1_m1", PlayableCharacters.character3, seed);
            var held = b.Assets.PlayerSlot._HealthData!._artifactManager!._passiveEffects;
            // Counting distinct effects makes a repeated artifact fail, since two of one kind
            // would leave fewer than three.
            Assert.Equal(3, held.Select(a => a._effect).Distinct().Count());
            Assert.All(held, a => Assert.Contains(a._character, new[] { PlayableCharacters.character3, PlayableCharacters.neutral }));
            seen.UnionWith(held.Select(a => a._effect.ToString()));
        }
        // Each seed gives three, so a total above three means that not every seed drew the same
        // set.
        Assert.True(seen.Count > 3, string.Join(", ", seen));
    }

    [Fact]
    public void Modifiers_are_drawn_for_the_rooms_kind_and_area_and_the_challenge_is_taken_by_some_seeds()
    {
        // Roguelike level 3: every room but a minor one has a mandatory modifier and a challenge.
        using var b = new HeadlessBattle { Options = new BattleOptions { Modifiers = true, Difficulty = 3 } };
        bool accepted = false, declined = false;
        for (int seed = 1; seed <= 8; seed++)
        {
            b.Begin("lu_a3_e1", PlayableCharacters.zoroda, seed);
            var drawn = b.Assets.SelectedBattle._roomModifiers;
            Assert.Equal(3, b.Assets.RunState._currentAreaIndex);
            Assert.NotEmpty(drawn._roomModifier);
            Assert.NotEmpty(drawn._roomModifierOptional!);
            var held = b.Assets.PlayerSlot._HealthData!._roomModifiersManager!._passiveEffects.Select(e => e._effect).ToList();
            // The mandatory modifiers must all be on the player's record, while the optional one
            // below is there only when the challenge was taken.
            Assert.All(drawn._roomModifier, kind => Assert.Contains(kind, held));
            bool took = held.Contains(drawn._roomModifierOptional![0]);
            accepted |= took;
            declined |= !took;
        }
        // Both answers must occur somewhere in the eight seeds; a choice fixed either way would
        // fail.
        Assert.True(accepted && declined);
    }

    /// <summary>
    /// Plays no card and only ends its turns, so the enemies are still standing when the turn limit
    /// of 1 is reached and the battle is reported as stuck.
    /// </summary>
    sealed class EndsTurns : IHeadlessPlayer
    {
        public void Act(HeadlessBattle battle) => battle.Scene!.EndTurn.Press();
    }

    [Fact]
    public void A_battle_without_an_end_says_where_both_sides_and_the_piles_stand()
    {
        using var b = new HeadlessBattle { Options = new BattleOptions { Deck = BattleDeck.random } };
        var result = b.Play("lu_a1_d1", PlayableCharacters.zidov, 3, turnLimit: 1, player: new EndsTurns());
        Assert.Equal(BattleOutcome.Stuck, result.Outcome);
        var player = b.Assets.PlayerSlot._HealthData!;
        var piles = b.Assets.Deck;
        // Each side reads as health/maximum+shield, with one such group for each enemy, so
        // "30/40+5" is 30 of 40 health behind a shield of 5.
        Assert.Matches(@"^no end within 1 turns \(player \d+/\d+\+\d+, enemies \d+/\d+\+\d+( \d+/\d+\+\d+)*; hand \d+, draw \d+, discard \d+, exile 0\)$", result.Detail);
        // The comma after the shield ends the number; without it a shield of 1 would also match a
        // text that says 12.
        Assert.Contains($"player {player._CurrentHealth}/{player._MaxHealth}+{player._shield!._shieldValue},", result.Detail);
        Assert.Contains($"hand {piles._cardsInHand!._cardList!.Count}, draw {piles._cardsInDeck!._cardList!.Count}, discard {piles._cardsDiscarted!._cardList!.Count},", result.Detail);
    }

    [Fact]
    public void The_play_mode_and_difficulty_scale_the_player_and_the_enemies()
    {
        (int player, int enemy) Health(PlayModeEnum mode, int difficulty)
        {
            using var b = new HeadlessBattle { Options = new BattleOptions { Mode = mode, Difficulty = difficulty } };
            b.Begin("lu_a1_d1", PlayableCharacters.zoroda, 4);
            var registry = b.Assets.Registry;
            // Adds up the maximum health of the enemies in the front and middle rows; a slot
            // without an enemy adds 0.
            int enemies = registry._frontRow.Concat(registry._middleRow).Sum(slot => slot?._HealthData?._enemyData != null ? slot._HealthData._MaxHealth : 0);
            return (b.Assets.PlayerSlot._HealthData!._MaxHealth, enemies);
        }
        // Character, line-up and seed are the same in all three, so a difference can come only
        // from the mode or the difficulty.
        var roguelike = Health(PlayModeEnum.roguelikeMode, 0);
        var story = Health(PlayModeEnum.storyMode, 0);
        var hard = Health(PlayModeEnum.roguelikeMode, 4);
        Assert.True(story.player > roguelike.player, $"{story} {roguelike}");
        Assert.True(story.enemy < roguelike.enemy, $"{story} {roguelike}");
        Assert.True(hard.enemy > roguelike.enemy, $"{hard} {roguelike}");
    }
}
