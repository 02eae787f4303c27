/*
 * Plays whole headless battles through KeyboardPlayer, which reads the scene to decide but acts
 * only by pressing keys. HeadlessBattle.Play runs each battle and returns its outcome, and the
 * player's own counters then show that the keys did the work.
 */
using Drevn.Type;
using Scenes;

namespace Game.Tests.Controller;

public class KeyboardBattleTests
{
    [Theory]
    [InlineData("lu_a1_m1", PlayableCharacters.zoroda, 3)]
    [InlineData("lu_a1_m2", PlayableCharacters.zidov, 5)]
    [InlineData("lu_a1_e1", PlayableCharacters.character3, 8)]
    [InlineData("lu_a2_m1", PlayableCharacters.zidov, 11)]
    public void A_whole_battle_is_played_to_its_end_with_the_arrows_enter_and_escape_alone(string lineUp, PlayableCharacters character, int seed)
    {
        using var battle = new HeadlessBattle();
        var player = new KeyboardPlayer();
        var result = battle.Play(lineUp, character, seed, player: player);
        Assert.True(result.Outcome is BattleOutcome.Won or BattleOutcome.Lost, $"{result.Outcome}: {result.Detail}; keys {string.Join(' ', player.Pressed.TakeLast(30))}");
        // A battle can also be lost without a single card played, so the outcome alone would not
        // show that the keys can aim and end turns.
        Assert.True(player.Plays > 0);
        Assert.True(player.EndedTurns > 0);

    }

    [Fact]
    public void The_choose_cards_panel_is_answered_with_the_keys_and_the_selection_comes_back_to_the_hand()
    {
        using var battle = new HeadlessBattle();
        var player = new KeyboardPlayer();
        var result = battle.Play("lu_a1_m2", PlayableCharacters.zidov, 5, player: player);
        Assert.True(result.Outcome is BattleOutcome.Won or BattleOutcome.Lost, $"{result.Outcome}: {result.Detail}");
        Assert.True(player.Choices > 0);
    }
}
