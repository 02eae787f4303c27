/*
 * Plays whole seeded battles against a line-up that steals cards and checks that no card is lost
 * by the victory. One listener counts the thefts, another counts the cards in the four piles as
 * the victory notice is raised, and that count is compared with the size of the player's own deck.
 */
using Drevn.Data;
using Drevn.Events;
using Drevn.Type;
using Scenes;

namespace Game.Tests.Battle;

public class StolenCardBattleTests
{
    sealed class Hook<T>(Action<T> call) : IGameEventListener<T>
    {
        public void OnEventRaised(T item) => call(item);

        public string GetListenerName() => "stolen card test";
    }

    static int CardsInPlay(DeckDataHolder deck) =>
        new[] { deck._cardsInDeck, deck._cardsInHand, deck._cardsDiscarted, deck._cardsExiled }.Sum(p => p?._cardList?.Count ?? 0);

    [Theory]
    [InlineData(PlayableCharacters.zoroda, 1)]
    [InlineData(PlayableCharacters.zidov, 2)]
    [InlineData(PlayableCharacters.character3, 3)]
    public void The_peddlers_thieves_take_cards_and_every_card_is_back_when_the_battle_is_won(PlayableCharacters character, int seed)
    {
        using var battle = new HeadlessBattle();
        int stolen = 0;
        // Stays -1 if the victory notice never comes, which no deck size can equal, so a missing
        // notice fails the last check too.
        int inPlayAtVictory = -1;
        var steal = new Hook<DiscardCardEffectData>(_ => stolen++);
        var won = new Hook<Drevn.Events.Void>(_ => inPlayAtVictory = CardsInPlay(battle.Assets.Deck));
        battle.Assets.StealCard.RegisterListener(steal);
        battle.Assets.BattleWon.RegisterListener(won);
        try
        {
            var result = battle.Play("lu_a1_d1", character, seed);
            Assert.True(result.Outcome == BattleOutcome.Won, result + " " + result.Detail);
        }
        finally
        {
            battle.Assets.StealCard.UnregisterListener(steal);
            battle.Assets.BattleWon.UnregisterListener(won);
        }
        // Without at least one theft the card count below would prove nothing about returning
        // cards.
        Assert.True(stolen > 0);
        Assert.Equal(battle.Assets.Deck._playerCards!._cardList!.Count, inPlayAtVictory);
    }
}
