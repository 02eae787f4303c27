using Drevn.Cards;
using Tools.UI.Card;
using static Game.Tests.Controller.KeyboardPlayer;

namespace Game.Tests.Controller;

public class TargetChoiceTests
{
    // Walks to the first card that has a zone to go to and a zone that would not take it, and picks it.
    static (UiCardHandComponent view, BaseCard card) PickCard(BattleKeys b, Func<BaseCard, bool>? which = null)
    {
        b.Tap(Right);
        for (int i = 0; i < b.HandSize; i++)
        {
            var view = b.C.Hand.GetIndexController()!;
            var card = view._BaseCard!;
            if (card._HasManaForCard && b.TakingZones(card).Count > 0 && (which == null || which(card))) break;
            b.Tap(Right);
        }
        var picked = b.C.Hand.GetIndexController()!;
        b.Tap(Enter);
        Assert.True(b.C.Hand._selectedCard);
        return (picked, picked._BaseCard!);
    }

    [Fact]
    public void Enter_picks_the_card_and_highlights_the_first_zone_of_its_kind_that_takes_it()
    {
        using var b = new BattleKeys();
        var (_, card) = PickCard(b);
        var kind = card.GetFirstActionTargetData()!._targetData!._Target;
        var first = b.TakingZones(card).First();
        Assert.Same(first, b.C.Targets._currentTarget);
        Assert.Equal(first._glowingDropCardArea!._selectedColor, first._glowingDropCardArea._color);
        Assert.All(b.Scene.Zones.Where(z => z != first && z._actionTargetEnum == kind),
            z => Assert.Equal(z._glowingDropCardArea!._originalColor, z._glowingDropCardArea._color));
    }

    static float Tilt(UiCardHandComponent view)
    {
        float z = view.Transform.EulerAngles.Z;
        return z > 180 ? z - 360 : z;
    }

    [Fact]
    public void With_the_first_cell_emptied_the_first_target_is_the_first_cell_holding_one()
    {
        using var b = new BattleKeys();
        var slot = b.Battle.Assets.Registry._allHealth[0, 0]!;
        Assert.NotNull(slot._HealthData);
        slot._HealthData!._currentHealth = 0;
        var done = new bool[1];
        b.Battle.Assets.DeathRequest.Raise(new Drevn.Events.DeathEventData(null, done, true));
        b.Host.RunUntil(() => done[0] && b.Battle.PlayerMayAct, 600);
        Assert.Null(slot._HealthData);

        var (_, card) = PickCard(b, c => c.GetFirstActionTargetData()!._targetData!._Target == Drevn.Actions.ActionTargetEnum.singleTarget);
        Assert.Equal(Drevn.Actions.ActionTargetEnum.singleTarget, card.GetFirstActionTargetData()!._targetData!._Target);
        var current = b.C.Targets._currentTarget;
        Assert.NotNull(current);
        Assert.True(current!.HasValidDoCardEffect(current._actionTargetEnum, card));
        Assert.Same(b.TakingZones(card).First(), current);
    }

    [Fact]
    public void A_diagonal_push_moves_along_its_vertical_part_first()
    {
        // Both cells of the first column and the front row's second hold enemies, so a sideways step would show.
        using var b = new BattleKeys("lu_a1_d2");
        var (_, card) = PickCard(b, c => c.GetFirstActionTargetData()!._targetData!._Target == Drevn.Actions.ActionTargetEnum.singleTarget);
        var targets = b.C.Targets;
        var start = targets._currentTarget!;
        Assert.Equal(0, start._combatPosition.X);
        void Push(string vertical, string horizontal)
        {
            b.Down(vertical);
            b.Down(horizontal);
            b.Host.Tick();
            b.Up(vertical);
            b.Up(horizontal);
            b.Host.Tick();
        }

        // Down from the front row leads nowhere: the push does not turn into a sideways step.
        Push(Down, start._combatPosition.Y == 0 ? Right : Left);
        Assert.Same(start, targets._currentTarget);
        // Up goes to the middle row of the same column.
        Push(Up, start._combatPosition.Y == 0 ? Right : Left);
        Assert.Equal((1, start._combatPosition.Y), (targets._currentTarget!._combatPosition.X, targets._currentTarget._combatPosition.Y));
    }

    // Rows: 0 the front, 1 the middle; columns 0 and 1.
    [Theory]
    [InlineData("lu_a1_m1", 0, 0, Up, 0, 0)]    // the middle row is empty: the aim stays
    [InlineData("lu_a1_m1", 0, 0, Right, 0, 1)]
    [InlineData("lu_a1_m1", 0, 1, Up, 0, 1)]
    [InlineData("lu_a1_d2", 0, 1, Up, 1, 0)]    // over the empty cell to the one beside it
    [InlineData("lu_a1_d2", 1, 0, Right, 0, 1)]
    [InlineData("lu_a2_m2", 1, 1, Down, 0, 0)]
    [InlineData("lu_a2_m2", 0, 0, Right, 1, 1)]  // the empty cell on the right, then the one beside it
    public void The_aim_steps_over_empty_cells_to_the_next_enemy_and_stays_when_there_is_none(string lineUp, int row, int column, string key, int toRow, int toColumn)
    {
        using var b = new BattleKeys(lineUp);
        var (_, card) = PickCard(b, c => c.GetFirstActionTargetData()!._targetData!._Target == Drevn.Actions.ActionTargetEnum.singleTarget);
        var targets = b.C.Targets;
        PlaceCardEffectZone At(int r, int c) => b.Scene.Zones.Single(z => z._actionTargetEnum == Drevn.Actions.ActionTargetEnum.singleTarget && z._combatPosition.X == r && z._combatPosition.Y == c);
        Assert.True(At(row, column).HasValidDoCardEffect(Drevn.Actions.ActionTargetEnum.singleTarget, card));
        targets.SetAsTarget(At(row, column));

        b.Host.Log.Clear();
        b.Tap(key);
        var now = targets._currentTarget!;
        Assert.Equal((toRow, toColumn), (now._combatPosition.X, now._combatPosition.Y));
        // The engine logs what a key's handler throws and goes on: a walk past the grid's edge must not throw at all.
        Assert.Empty(b.Host.Log.Lines(Engine.LogLevel.Error));
        Assert.True(now.HasValidDoCardEffect(now._actionTargetEnum, card));
        // Enter there plays the card: it leaves the hand.
        b.Tap(Enter);
        b.Host.RunUntil(() => b.Battle.PlayerMayAct, 2000);
        Assert.DoesNotContain(card, b.Battle.Assets.Deck._cardsInHand!._cardList!);
    }

    [Fact]
    public void Escape_while_aiming_returns_the_card_to_the_hand_without_playing_or_pausing()
    {
        using var b = new BattleKeys();
        int size = b.HandSize;
        int mana = b.Battle.Assets.Mana._currentMana;
        var (view, _) = PickCard(b);
        b.Tap(Escape);
        Assert.False(b.C.Hand._selectedCard);
        Assert.Null(b.C.Targets._currentTarget);
        Assert.False(b.C.PauseModal.IsOpen);
        b.Host.RunFor(1f);
        Assert.Equal(size, b.HandSize);
        Assert.Equal(mana, b.Battle.Assets.Mana._currentMana);
        // The card is highlighted again, upright as the gamepad's highlight stands, and the hand walks on.
        Assert.Contains(b.Scene.Hand.Cards.IndexOf(view), b.Hovered());
        Assert.InRange(Tilt(view), -0.5f, 0.5f);
        b.Tap(Right);
        Assert.DoesNotContain(b.Scene.Hand.Cards.IndexOf(view), b.Hovered());
    }

    [Fact]
    public void The_arrows_move_the_highlight_along_the_grid_and_enter_plays_the_card_on_a_zone_that_takes_it()
    {
        using var b = new BattleKeys();
        int size = b.HandSize;
        var (_, card) = PickCard(b);
        var taking = b.TakingZones(card);
        var targets = b.C.Targets;
        var graph = targets.GetTargetControllerNavigation(targets._currentTarget!._actionTargetEnum)!;
        // Walk the graph until a zone that takes the card is highlighted: each push is exactly one step.
        for (int guard = 0; guard < 4 && !taking.Contains(targets._currentTarget!); guard++)
        {
            var from = targets._currentTarget!;
            var move = graph._target[from].First();
            b.Tap(move._direction switch
            {
                Drevn.Controller.ControllerTargetManager.Directions.up => Up,
                Drevn.Controller.ControllerTargetManager.Directions.down => Down,
                Drevn.Controller.ControllerTargetManager.Directions.left => Left,
                _ => Right,
            });
            Assert.Same(move._nextTarget, targets._currentTarget);
            Assert.Same(from, targets._previousTarget);
        }
        Assert.Contains(targets._currentTarget!, taking);
        b.Tap(Enter);
        Assert.False(b.C.Hand._selectedCard);
        b.Host.RunUntil(() => b.Battle.PlayerMayAct, 2000);
        Assert.Equal(size - 1, b.HandSize);
        Assert.DoesNotContain(card, b.Battle.Assets.Deck._cardsInHand!._cardList!);
    }

    [Fact]
    public void Enter_on_a_zone_that_does_not_take_the_card_returns_to_the_hand_without_playing()
    {
        using var b = new BattleKeys();
        int size = b.HandSize;
        var (_, card) = PickCard(b);
        var targets = b.C.Targets;
        var kind = targets._currentTarget!._actionTargetEnum;
        var refusing = b.Scene.Zones.FirstOrDefault(z => z._actionTargetEnum == kind && !z.HasValidDoCardEffect(kind, card));
        if (refusing == null) return; // every cell holds an enemy for this card
        targets.SetAsTarget(refusing);
        b.Tap(Enter);
        Assert.False(b.C.Hand._selectedCard);
        b.Host.RunFor(1f);
        Assert.Equal(size, b.HandSize);
        Assert.Contains(card, b.Battle.Assets.Deck._cardsInHand!._cardList!);
    }

    [Fact]
    public void A_held_push_moves_the_target_once_and_a_diagonal_goes_down_before_left()
    {
        using var b = new BattleKeys();
        PickCard(b);
        var targets = b.C.Targets;
        var kind = Drevn.Actions.ActionTargetEnum.singleTarget;
        PlaceCardEffectZone At(int row, int column) => b.Scene.Zones.Single(z => z._actionTargetEnum == kind && z._combatPosition.X == row && z._combatPosition.Y == column);
        targets._currentTargetEnum = kind;
        targets.SetAsTarget(At(1, 1));
        b.Down(Down);
        b.Down(Left);
        b.Host.StepFrames(30);
        Assert.Same(At(0, 1), targets._currentTarget);
        b.Up(Down);
        b.Host.StepFrames(5);
        // Still pushed to the left: the stick has not come back to the centre, so no second step.
        Assert.Same(At(0, 1), targets._currentTarget);
        b.Up(Left);
        b.Host.Tick();
        b.Tap(Left);
        Assert.Same(At(0, 0), targets._currentTarget);
        Assert.Equal(At(0, 0)._glowingDropCardArea!._selectedColor, At(0, 0)._glowingDropCardArea!._color);
        Assert.Equal(At(0, 1)._glowingDropCardArea!._originalColor, At(0, 1)._glowingDropCardArea!._color);
    }
}
