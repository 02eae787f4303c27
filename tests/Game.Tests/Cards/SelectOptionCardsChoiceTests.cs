/*
 * Exercises the choice logic on its own, with no scene or host: a request is opened, cards are
 * toggled, and the confirmation is checked through what it calls back. The callbacks write into
 * one shared list, so a test can compare both which replies came and in what order.
 */
using Drevn.Cards;
using Drevn.Events;

namespace Game.Tests.Cards;

/// <summary>The choose-N-cards request rules the panel follows: opening, toggling, confirming and the replies' order.</summary>
public class SelectOptionCardsChoiceTests
{
    readonly List<string> _calls = new();
    readonly BaseCard _a = new() { _name = "a" }, _b = new() { _name = "b" }, _c = new() { _name = "c" };

    /// <summary>
    /// Card replies log the card's name and the close reply logs "closed". By default the request
    /// offers a, b and c and requires an answer.
    /// </summary>
    SelectOptionCardsData Request(int amount, bool requires = true, bool[]? flag = null, List<BaseCard>? output = null, List<BaseCard>? offered = null) =>
        new(new ResponseData(() => _calls.Add("closed"), c => _calls.Add(c._name), flag), requires, "title", "button",
            offered ?? new List<BaseCard> { _a, _b, _c }, output, amount);

    [Fact]
    public void AnEmptyOfferOpensNothingAndCallsNothingBack()
    {
        var choice = new SelectOptionCardsChoice();
        Assert.False(choice.Open(Request(1, offered: new())));
        // A null list is refused just like an empty one, and after either there is nothing open to
        // confirm.
        Assert.False(choice.Open(Request(1) with { _baseCardList = null }));
        Assert.False(choice.Confirm());
        Assert.Empty(_calls);
    }

    [Fact]
    public void ChoosingOneMoreThanAskedDropsTheEarliestAndARequiredAnswerNeedsExactlyTheCount()
    {
        var choice = new SelectOptionCardsChoice();
        choice.Open(Request(2));
        choice.Toggle(_a);
        Assert.False(choice.CanConfirm);
        Assert.False(choice.Confirm());
        choice.Toggle(_b);
        // With two asked for and a, b already chosen, c pushes out a, leaving b, c in the order
        // they were chosen.
        choice.Toggle(_c);
        Assert.Equal(new[] { _b, _c }, choice.Chosen);
        Assert.True(choice.CanConfirm);
        choice.Toggle(_b); // unchosen again
        Assert.Equal(new[] { _c }, choice.Chosen);
        choice.Toggle(new BaseCard()); // not offered
        Assert.Equal(new[] { _c }, choice.Chosen);
    }

    [Fact]
    public void ConfirmingRepliesPerCardInTheOrderChosenThenClosesThenSetsTheFlag()
    {
        var flag = new bool[1];
        var output = new List<BaseCard>();
        var choice = new SelectOptionCardsChoice();
        // The close reply reads the flag and the output count at the moment it runs.
        // "closed:False:2" therefore shows the output already filled and the flag not yet set.
        choice.Open(Request(2, flag: flag, output: output) with
        {
            _responseData = new ResponseData(() => _calls.Add("closed:" + flag[0] + ":" + output.Count), c => _calls.Add(c._name), flag),
        });
        // Chosen against the offered order, so replies of c then a can only follow the order of
        // choosing.
        choice.Toggle(_c);
        choice.Toggle(_a);
        Assert.True(choice.Confirm());
        Assert.Equal(new[] { "c", "a", "closed:False:2" }, _calls);
        Assert.Equal(new[] { _c, _a }, output);
        Assert.True(flag[0]);
        Assert.False(choice.IsOpen);
        Assert.False(choice.Confirm()); // once
    }

    [Fact]
    public void WithoutARequiredAnswerThePanelCanAlwaysCloseAndViewOnlyRequestsChooseNothing()
    {
        var choice = new SelectOptionCardsChoice();
        choice.Open(Request(1, requires: false));
        Assert.Equal("button_exit", choice.ConfirmLabel);
        choice.Toggle(_b);
        Assert.Equal("button_confirm", choice.ConfirmLabel);

        // Opening again replaces the earlier request along with its chosen b, so confirming logs
        // only "closed".
        choice.Open(Request(-1, requires: false));
        choice.Toggle(_a);
        Assert.Empty(choice.Chosen);
        Assert.True(choice.Confirm());
        Assert.Equal(new[] { "closed" }, _calls);
    }
}
