using System.Numerics;
using Drevn.Cards;
using Drevn.Enemy;
using Drevn.Type;
using Drevn.UI;
using Engine;
using Engine.Rendering;
using Scenes;
using Tools.UI.Card;

namespace Game.Tests.Presentation;

/// <summary>The battle scene as the window shows it, played only through the pointer: cards dragged, the button clicked.</summary>
public class WindowBattleTests
{
    /// <summary>
    /// Each turn it drags every card it can pay onto a zone that takes it, then clicks the "End turn" button. It
    /// checks along the way that the views show the records.
    /// </summary>
    sealed class PointerPlayer : IHeadlessPlayer
    {
        readonly HashSet<(BaseCard, PlaceCardEffectZone)> _tried = new();
        public int Drops, EndTurnClicks, ViewsChecked, Tried;
        public readonly List<string> Mismatches = new();

        public void Act(HeadlessBattle battle)
        {
            var scene = battle.Scene!;
            CheckViews(scene);
            bool turnOpen = scene.Hand.Cards.All(v => !v.Movement.IsOperating);
            if (PointerDrag.Play(battle.Host, scene, _tried) is { } card)
            {
                Tried++;
                if (card.IsDissolving) Drops++;
            }
            else if (turnOpen && !scene.EndTurn._interactable) EndTurnClicks++;
        }

        // What the slots and the player's bar show is what their records hold.
        void CheckViews(GameplayReferences scene)
        {
            foreach (var view in scene.EnemyViews)
            {
                var record = view._healthData;
                var bar = view._updateHealthBar!;
                if (record == null) continue;
                string expected = record._CurrentHealth + "/" + record._MaxHealth;
                if (bar._healthText!.Text != expected) Mismatches.Add($"{view.Name}: bar {bar._healthText.Text}, record {expected}");
                if (string.IsNullOrEmpty(view._enemyNameText!.Text) || view._enemyNameText.Text.StartsWith("visage_", StringComparison.Ordinal))
                    Mismatches.Add($"{view.Name}: name '{view._enemyNameText.Text}'");
                var icon = view._intentionIconMono[0];
                if (icon._currentState != null && icon._intentionIcon!.Sprite != icon._currentState._intentionIcon)
                    Mismatches.Add($"{view.Name}: icon {icon._intentionIcon.Sprite}");
                if (view._enemyAnimatedMono?._enemyAnimatedSkeleton is not { _HasSkeleton: true })
                    Mismatches.Add($"{view.Name}: no body");
                ViewsChecked++;
            }
        }

    }

    [Theory]
    [InlineData("lu_a1_m1", PlayableCharacters.zoroda, 5)]
    [InlineData("lu_a1_e1", PlayableCharacters.zidov, 2)]
    [InlineData("lu_a1_m1", PlayableCharacters.character3, 2)]
    public void A_battle_is_played_to_its_end_with_the_pointer_alone(string lineUp, PlayableCharacters character, int seed)
    {
        using var battle = new HeadlessBattle();
        var player = new PointerPlayer();
        var result = battle.Play(lineUp, character, seed, player: player);

        Assert.Equal("", result.Detail);
        Assert.Contains(result.Outcome, new[] { BattleOutcome.Won, BattleOutcome.Lost });
        Assert.True(player.Drops >= 3, $"{player.Drops} drops, {result.Outcome} in {result.Turns} turns, tried {player.Tried}");
        Assert.True(player.EndTurnClicks >= 1, $"{player.EndTurnClicks} end-turn clicks");
        Assert.True(player.ViewsChecked > 0);
        Assert.Empty(player.Mismatches);
    }

    // The peddler's line-up hurts little: a player whose presses all land while the fan is still moving plays no card
    // and the battle never ends. (Its summons are left out of the view check: a summoned enemy is not drawn yet.)
    [Fact]
    public void Character3_plays_her_cards_with_the_pointer_against_the_peddler()
    {
        using var battle = new HeadlessBattle();
        var player = new PointerPlayer();
        var result = battle.Play("lu_a1_d1", PlayableCharacters.character3, 1, player: player);

        Assert.Equal("", result.Detail);
        Assert.Contains(result.Outcome, new[] { BattleOutcome.Won, BattleOutcome.Lost });
        Assert.True(player.Drops >= 3, $"{player.Drops} drops, {result.Outcome} in {result.Turns} turns, tried {player.Tried}");
        Assert.True(player.EndTurnClicks >= 1, $"{player.EndTurnClicks} end-turn clicks");
    }
}
