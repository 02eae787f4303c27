using Drevn.Cards;
using Scenes;

namespace Game.Tests.Actions;

/// <summary>
/// What a card holds "this turn" ends with the turn also for a card played into the exile pile: the pile is shuffled
/// back in when the draw and discard piles run out, and the card must come back as itself.
/// </summary>
public class TurnEndsForExiledCardsTests : ScriptedCardBattle
{
    [Fact]
    public void A_card_rummage_drew_and_the_turn_exiled_is_no_exile_card_once_the_turn_is_over()
    {
        BaseCard? exiled = null;
        PlayCard("ne_rummage");
        Then(_ =>
        {
            // A drawn card that is not an exile card of its own: only Rummage's mark sends it out.
            exiled = Hand.First(c => c._baseCardExtraData!._isExile && !c._baseCardExtraData._IsExile && c._HasManaForCard);
            var target = exiled.GetFirstActionTargetData()!._targetData!._Target;
            var zone = Scene.Zones.First(z => z._actionTargetEnum == target && z.HasValidDoCardEffect(target, exiled));
            Scene.Hand.SelectCard(Scene.Hand.Cards.First(v => v._BaseCard == exiled));
            exiled.RaiseEvent(true);
            zone.CallOnPointerDown();
            exiled.RaiseEvent(false);
        });
        Then(b =>
        {
            Assert.Contains(exiled!, Exile);
            b.Scene!.EndTurn.Press();
        });
        Then(_ =>
        {
            Assert.Contains(exiled!, Exile);
            Assert.False(exiled!._baseCardExtraData!._isExile);
        });
        Run(turns: 3);
    }
}
