/*
 * Covers the card piles and the traffic between them. A single pile refuses duplicates, reports
 * its size as text through an event and keeps counters for chosen templates; the holder moves
 * cards between piles, groups the run deck and refills the draw pile; a sorted pile shows its
 * cards in a different order from the one they are drawn in. Index 0 is the top of a pile and the
 * end of the list its bottom, which the name strings compared here reflect. Shuffles are checked
 * by repeating them with a generator of the same seed.
 */
using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Game.Tests.Data;
using static Game.Tests.Cards.CardFixtures;

namespace Game.Tests.Cards;

public class PileTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    static string Names(SingleDeckData pile) => string.Join(",", pile._cardList!.Select(c => c._name));

    /// <summary>
    /// Two digits is a minimum width, not a limit: 7 is padded to 07, while 100 keeps its three
    /// digits.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(7, "07")]
    [InlineData(99, "99")]
    [InlineData(100, "100")]
    [InlineData(123, "123")]
    public void APilesCountReadsInTwoDigitsAtLeast(int count, string text) => Assert.Equal(text, Drevn.Data.SingleDeckData.SizeText(count));

    [Fact]
    public void AddsRefuseDuplicatesAndEveryChangeRaisesTheSize()
    {
        var (sizes, recorder) = Recorder<string>.On<StringEvent>();
        var pile = Pile();
        pile._updatedAmountOfCards = sizes;
        var added = new List<string>();
        var removed = new List<string>();
        pile._addShowOnlyList += c => added.Add(c._name);
        pile._removeShowOnlyList += c => removed.Add(c._name);
        var a = Card("a");
        var b = Card("b");
        var c = Card("c");

        pile.AddCard(a);
        pile.AddCard(a);
        pile.AddCard(null);
        pile.AddCardAtIndex(b, 0);       // on top
        // The pile holds two cards at this point, so index 9 is brought back to the end instead of
        // throwing. The insert after it is refused because c is already in the pile, which is why
        // c stays at the bottom.
        pile.AddCardAtIndex(c, 9);       // past the end: bottom
        pile.AddCardAtIndex(c, 0);
        Assert.Equal("b,a,c", Names(pile));
        pile.RemoveCard(a);
        pile.RemoveCard(a);
        pile.ClearData();

        // One size for each change that took effect: three adds, one removal and the clear. The
        // repeated add, the null, the second insert of c and the second removal of a raise
        // nothing.
        Assert.Equal(new[] { "01", "02", "03", "02", "00" }, recorder.Items);
        Assert.Equal(new[] { "a", "b", "c" }, added);
        // Clearing the pile raises a size but no removal per card, so a view that follows the
        // removal callback alone would keep showing b and c.
        Assert.Equal(new[] { "a" }, removed);
        // A plain pile shows the very list it plays from; the sorted pile at the end of this class
        // keeps a separate one.
        Assert.Same(pile._cardList, pile.GetShowOnlyList());

        for (int i = 0; i < 12; i++) pile.AddCard(Card("n" + i));
        Assert.Equal("12", recorder.Items[^1]);
    }

    [Fact]
    public void CountersTrackOnlyTheirKeysAndClampTheSurcharge()
    {
        var heavy = Template("ps_heavy");
        var other = Template("zo_slash");
        var (refresh, raised) = Recorder<Drevn.Events.Void>.On<VoidEvent>();
        var hand = Pile("hand", heavy);
        hand._handManaModifyCard = heavy;
        hand._updateCardsDescription = refresh;
        // The counter's key is the template, while the pile holds copies. Two copies are different
        // objects, so the duplicate check lets both in and both are counted.
        var h1 = heavy.GrabACopy()!;
        var h2 = heavy.GrabACopy()!;

        hand.AddCard(other.GrabACopy());
        // A card without a counter raises no refresh, as it changes no other card's surcharge.
        Assert.Empty(raised.Items);
        hand.AddCard(h1);
        hand.AddCard(h2);
        hand.AddCardAtIndex(heavy.GrabACopy(), 0); // counters are not touched by an insert
        Assert.Equal(2, raised.Items.Count);
        // The number returned for a card is how many heavy cards weigh on it, here 2, and not how
        // many of that card are in hand. The heavy card itself is exempt and gets 0, as does null.
        Assert.Equal(2, hand.GetSpecificCardCountNumber(other));
        Assert.Equal(0, hand.GetSpecificCardCountNumber(heavy));
        Assert.Equal(0, hand.GetSpecificCardCountNumber(null));
        // Asking about a card must not create a counter for it, or it would be tracked from then
        // on.
        Assert.False(hand._specificCardCount!.ContainsKey(other));

        hand.RemoveCard(h1);
        Assert.Equal(1, hand.GetSpecificCardCountNumber(other));
        hand.ClearData();
        Assert.Equal(0, hand.GetSpecificCardCountNumber(other));
        // Clearing sets the counter to 0 but keeps its key, because only cards with a key are
        // counted when they are added.
        Assert.True(hand._specificCardCount.ContainsKey(heavy));

        // Values are written directly to pass both ends of the range: 500 is read as 100 and -4 as
        // 0.
        hand._specificCardCount[heavy] = 500;
        Assert.Equal(100, hand.GetSpecificCardCountNumber(other));
        hand._specificCardCount[heavy] = -4;
        Assert.Equal(0, hand.GetSpecificCardCountNumber(other));

        hand._specificCardCount[heavy] = 3; // a surcharge left over from the battle before
        hand.Init();
        Assert.Equal(0, hand.GetSpecificCardCountNumber(other));
        Assert.True(hand._specificCardCount.ContainsKey(heavy));
    }

    [Fact]
    public void MoveFromListsMovesToTheBottomAndRefusesWhatItCannotMove()
    {
        var holder = Holder();
        var a = Card("a");
        var b = Card("b");
        holder._cardsInHand!.AddCards(new() { a, b });
        holder._cardsDiscarted!.AddCard(Card("d"));

        // The card leaves the hand and goes below d, to the end of the discard pile.
        holder.MoveFromLists(holder._cardsInHand, holder._cardsDiscarted, a);
        Assert.Equal("b", Names(holder._cardsInHand));
        Assert.Equal("d,a", Names(holder._cardsDiscarted));

        holder._cardsDiscarted.AddCard(b); // already there: both piles stay
        holder.MoveFromLists(holder._cardsInHand, holder._cardsDiscarted, b);
        holder.MoveFromLists(holder._cardsInHand, holder._cardsExiled, a); // not in the origin
        // Without a destination the move must be refused before the card is taken out, otherwise
        // it would be lost from both piles.
        holder.MoveFromLists(holder._cardsInHand, null, b);
        Assert.Equal("b", Names(holder._cardsInHand));
        Assert.Empty(holder._cardsExiled!._cardList!);
    }

    [Fact]
    public void RandomInsertNeverBecomesTheBottomAndRandomPicksSkipTheUntouchable()
    {
        // A single run could pass by luck, so the insert is repeated 20 times. With one card in
        // the pile the only position allowed is above it, and an insert at the end would show as
        // bottom,new.
        Rng.Seed(7);
        for (int i = 0; i < 20; i++)
        {
            var pile = Pile();
            var bottom = Card("bottom");
            pile.AddCard(bottom);
            pile.InsertAtRandomCard(Card("new"));
            Assert.Equal("new,bottom", Names(pile));
        }
        var empty = Pile();
        // In an empty pile there is no card to stay above, so the new one simply becomes the only
        // card.
        empty.InsertAtRandomCard(Card("only"));
        Assert.Equal("only", Names(empty));

        var x = Card("x");
        var deck = Pile();
        deck.AddCards(new() { x, Card("y"), Card("z") });
        // Three are asked for, but with x excluded only two remain, and the result is shorter
        // instead of being filled with repeats. The deck still holds 3 cards afterwards: picking
        // does not remove.
        var picked = deck.GetRandomElements(3, x);
        Assert.Equal(new[] { "y", "z" }, picked.Select(c => c._name).Order());
        Assert.Equal(3, deck._cardList!.Count);
        Assert.Empty(deck.GetRandomElements(-1, null));
        for (int i = 0; i < 10; i++)
        {
            var two = deck.GetRandomElements(2, null); // fewer than the pile holds
            Assert.Equal(2, two.Distinct().Count());
            Assert.All(two, c => Assert.Contains(c, deck._cardList!));
        }
    }

    /// <summary>
    /// The first card's name leads. With A,A,A,B in the deck a new A is placed after the third A,
    /// while C and the second B go to the end. B is not the leading name, so its cards are not
    /// brought together.
    /// </summary>
    [Fact]
    public void RunDeckKeepsTheLeadingNameTogether()
    {
        var holder = Holder();
        foreach (var n in new[] { "A", "A", "A", "B" }) holder.AddCardToPlayer(Card(n));
        holder.AddCardToPlayer(Card("A"));
        holder.AddCardToPlayer(Card("C"));
        holder.AddCardToPlayer(Card("B"));
        Assert.Equal("A,A,A,A,B,C,B", Names(holder._playerCards!));
    }

    [Theory]
    [InlineData(6, 0, 6, 0)]  // discard pile is the source
    [InlineData(0, 6, 6, 0)]  // an empty discard pile: the exiled cards come back
    [InlineData(5, 2, 5, 2)]  // the exile pile stays while the discard pile has cards
    [InlineData(0, 0, 0, 0)]
    public void RefillTakesTheShuffledDiscardOrElseExilePile(int discarded, int exiled, int drawAfter, int exileAfter)
    {
        var holder = Holder();
        var (drawSizes, draws) = Recorder<string>.On<StringEvent>();
        holder._cardsInDeck!._updatedAmountOfCards = drawSizes;
        for (int i = 0; i < discarded; i++) holder._cardsDiscarted!.AddCard(Card("d" + i));
        for (int i = 0; i < exiled; i++) holder._cardsExiled!.AddCard(Card("e" + i));
        // The order has to be copied before the refill, since that empties the pile it draws from.
        var source = discarded > 0 ? holder._cardsDiscarted!._cardList!.ToList() : holder._cardsExiled!._cardList!.ToList();

        holder._shuffleGenerator = new RandomGenerator(42);
        holder.ShuffleDeckMiddleCombat();

        var expected = source.ToList();
        if (discarded + exiled > 0)
        {
            Drevn.Static.Lists.ShuffleList.ShuffleListMethod(expected, new RandomGenerator(42));
            Assert.NotEqual(source, expected); // this seed reorders these piles, so a refill without shuffle fails
        }
        Assert.Equal(drawAfter, holder._cardsInDeck._cardList!.Count);
        if (drawAfter > 0) Assert.Equal(expected, holder._cardsInDeck._cardList);
        Assert.Empty(holder._cardsDiscarted!._cardList!);
        Assert.Equal(exileAfter, holder._cardsExiled!._cardList!.Count);
        // The first size raised is 00, ahead of the sizes of the refill, and it is raised even
        // when there is nothing to refill with.
        Assert.Equal("00", draws.Items[0]);

        // The rest needs a draw pile that holds cards. In the row with no cards at all a further
        // call would refill from the late card.
        if (drawAfter == 0) return;
        holder._cardsDiscarted.AddCard(Card("late"));
        holder.ShuffleDeckMiddleCombat(); // the draw pile still holds cards: nothing happens
        Assert.Single(holder._cardsDiscarted._cardList!);
    }

    [Fact]
    public void DisplaySortedPileGroupsByTheReferenceOrder()
    {
        var templates = Enumerable.Range(0, 5).Select(i => Template("t" + i)).ToArray();
        var stranger = Template("stranger");
        var holder = Holder();
        foreach (var t in templates) holder.AddCardToPlayer(t.GrabACopy());
        // The run deck supplies the reference order t0 to t4. Cards are matched to it by template,
        // since the draw pile receives different copies.
        var draw = DataAsset.Create<DeckDataFalseRandom>("piles/draw_sorted", p => p._referenceDeckOrganizer = holder._playerCards);
        draw.Init();
        draw.AddCard(templates[4].GrabACopy());
        draw.AddCard(stranger.GrabACopy());
        draw.AddCard(templates[2].GrabACopy());
        draw.AddCard(templates[4].GrabACopy());

        // Shown in reference order, with both t4 cards together and the unknown card last. The
        // second assertion guards the real draw order, which sorting for display must not disturb.
        Assert.Equal(new[] { "t2", "t4", "t4", "stranger" }, draw.GetShowOnlyList()!.Select(c => c._name));
        Assert.Equal(new[] { "t4", "stranger", "t2", "t4" }, draw._cardList!.Select(c => c._name));
        // Just one of the two t4 cards goes, so the removal has to find this very copy in the
        // shown list and not every card of its kind.
        draw.RemoveCard(draw._cardList![0]);
        Assert.Equal(new[] { "t2", "t4", "stranger" }, draw.GetShowOnlyList()!.Select(c => c._name));
        draw.ClearData();
        Assert.Empty(draw.GetShowOnlyList()!);

        var loose = DataAsset.Create<DeckDataFalseRandom>("piles/loose");
        loose.Init();
        loose.AddCard(Card("p"));
        loose.AddCard(Card("q"));
        // Without a reference deck the cards get order numbers from 1000 upwards as they arrive,
        // which keeps them in the order they were added.
        Assert.Equal(new[] { 1000, 1001 }, loose._cardList!.Select(c => c._orderInDeckID));
    }
}
