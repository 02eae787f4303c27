/*
 * Plays a battle to each of its two ends and checks the state the scene is left in. The victory
 * test drags cards with the pointer in a HeadlessBattle until BattleOver reports the end, while
 * the defeat test zeroes the player's health in a BattleFixture and presses end turn. Both let the
 * host run on afterwards, so that late steps of the turn chain have had their chance to give
 * control back. AssertOver then reads the blocked state that the two ends share.
 */
using Drevn.Cards;
using Drevn.Type;
using Engine.UI;
using Game.Tests.Presentation;
using Scenes;

namespace Game.Tests.Battle;

/// <summary>A won or lost battle blocks play at once and says it is over.</summary>
public class BattleOverTests
{
    [Fact]
    public void TheCardThatWinsTheBattleLeavesPlayBlockedAndTheVictoryShown()
    {
        using var b = new HeadlessBattle();
        var scene = b.Begin("lu_a1_m1", PlayableCharacters.zoroda, 5);
        var ended = new List<bool>();
        // Subscribed before the first play, so the list holds each raise and the test can tell one
        // raise from two.
        scene.BattleOver.Ended += ended.Add;
        // With 1 health left a single damaging hit kills, which keeps the win within the loop's
        // eight passes. Slots without a health record are empty and skipped.
        foreach (var slot in b.Assets.EnemySlots)
            if (slot._HealthData is { } enemy) enemy._currentHealth = 1;
        var camera = Engine.Rendering.Camera.Main!;
        var tried = new HashSet<(BaseCard, PlaceCardEffectZone)>();
        for (int plays = 0; plays < 8 && !scene.BattleOver.IsOver; plays++)
        {
            Assert.True(b.PlayerMayAct);
            var next = PointerDrag.NextPlayable(scene, tried);
            Assert.NotNull(next);
            var (card, zone) = next!.Value;
            // Such a pass plays nothing but still uses up one of the eight; the card and zone sets
            // passed on in tried carry over to the next pass.
            if (zone._actionTargetEnum == Drevn.Actions.ActionTargetEnum.selfTarget) continue;
            var grip = PointerDrag.Grip(card);
            PointerDrag.Step(b.Host, camera.WorldToScreen(grip), false);
            PointerDrag.Step(b.Host, camera.WorldToScreen(grip), true);
            // The pointer moves in twelve even steps, from a twelfth of the way at i = 1 to the
            // zone itself at i = 12. The float divisor matters: i / 12 in integers would stay 0
            // until the last step.
            for (int i = 1; i <= 12; i++) PointerDrag.Step(b.Host, camera.WorldToScreen(System.Numerics.Vector3.Lerp(grip, zone.Transform.Position, i / 12f)), true);
            PointerDrag.Step(b.Host, camera.WorldToScreen(zone.Transform.Position), false);
            // The end of the battle has to be a way out too, because after the winning play
            // PlayerMayAct does not become true again.
            b.Host.RunUntil(() => b.PlayerMayAct || scene.BattleOver.IsOver, 2000);
        }
        // The winning play runs to its end, which switches cards and input back on for an ordinary play.
        b.Host.RunFor(3);

        Assert.Equal(new[] { true }, ended);
        // A victory hands the focus on to the end-of-battle rewards; it must not come back to the hand.
        AssertOver(scene, "text_battle_won", focusOnPanel: false);
        Assert.False(b.PlayerMayAct);
        // Calls the button directly, so the refusal must come from the button itself and not only
        // from blocked pointer input.
        Assert.False(scene.EndTurn.Press());
    }

    [Fact]
    public void ADefeatInTheEnemyTurnShowsItAndNoTurnComesBack()
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("moth", 10));
        f.Start();
        // Set before the press, so the defeat has to be noticed by the turn chain that the press
        // starts.
        f.Player._currentHealth = 0;
        f.Scene.EndTurn.Press();
        f.Host.RunFor(8);

        Assert.Contains("game_over", f.Notices);
        // The missing notice shows that the chain stopped at the defeat and did not go on to hand
        // the player another turn.
        Assert.DoesNotContain("ended_enemy_turn", f.Notices);
        // The game-over window takes over from the dimmed screen, and the focus with it.
        AssertOver(f.Scene, "text_battle_lost", focusOnPanel: false);
        var shell = f.Scene.Tutorial.GetComponentInParent<GameplayShell>()!;
        Assert.True(shell.GameOverWindow.IsOpen);
        Assert.Same(shell.GameOverBack.SceneObject, EventSystem.Current.CurrentSelected);
    }

    /// <summary>
    /// Checks everything a finished battle must have switched: the panel and its title key, the
    /// barrier, the end-turn button in both rule and view, the player-turn text and the cards. With
    /// focusOnPanel false the focus may rest anywhere except on a card in the hand.
    /// </summary>
    static void AssertOver(GameplayReferences scene, string key, bool focusOnPanel = true)
    {
        var over = scene.BattleOver;
        Assert.True(over.IsOver);
        Assert.True(over._panel!.ActiveInHierarchy);
        Assert.Equal(key, over._title!._translationKey);
        Assert.True(scene.Barrier._blocked);
        Assert.False(scene.EndTurn._interactable);
        Assert.False(scene.Controller.EndTurnButton.Interactable);
        Assert.False(scene.SceneObject.GetComponentInChildren<Drevn.Enemy.PrePlayerTurn>()!._playerTurnText!.GetComponent<Engine.Rendering.WorldText>()!.Enabled);
        if (focusOnPanel) Assert.Same(over._focus!.SceneObject, EventSystem.Current.CurrentSelected);
        else Assert.DoesNotContain(EventSystem.Current.CurrentSelected, scene.Hand.Cards.Select(c => ((Tools.UI.Card.UiCardHandComponent)c).SceneObject));
        // Holds trivially for an empty hand, so it only says something about cards that are still
        // there.
        Assert.All(scene.Hand.Cards, c => Assert.True(((Tools.UI.Card.UiCardHandComponent)c).IsDisabled));
    }
}
