/*
 * Opens the choose-N-cards panel through its event channel, clicks its buttons as a player would,
 * and checks what the requester gets back. Request builds the question with callbacks that write
 * to _calls, Open raises it, and ChooseCardsResponder passes it to the panel and can click the
 * answer. An answer has several parts: the output list, a callback for each picked card, the
 * closing callback and a flag. The tests look at the contents of these parts and at their order.
 */
using Drevn.Cards;
using Drevn.Events;
using Engine.Hosting;
using Engine.Localization;

namespace Game.Tests.Cards;

/// <summary>The choose-N-cards panel: its limits, when it may be confirmed, and the order of its answer.</summary>
public class ChoosePanelTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly ChooseCardsResponder _panel;
    readonly List<string> _calls = new();
    readonly BaseCard _a = Card("a"), _b = Card("b"), _c = Card("c");
    public void Dispose() => _host.Dispose();

    public ChoosePanelTests()
    {
        LocalizationService.Current.Load([(new LanguageInfo("English", "en"), new Dictionary<string, string>
        {
            ["button_confirm"] = "Confirm", ["button_exit"] = "Exit", ["pick"] = "Pick",
        })]);
        _panel = new ChooseCardsResponder();
    }

    /// <summary>
    /// One string serves as name, title key and text key, so the entries that the card callbacks
    /// write to _calls can be matched to the cards directly.
    /// </summary>
    static BaseCard Card(string name) => new() { _name = name, _nameTranslateID = name, _descriptionID = name, _baseCardExtraData = new BaseCardExtraData() };

    /// <summary>
    /// The card callback logs the card's name and the closing one logs "closed", so _calls shows
    /// both who was answered and in what order. Left alone, the request needs an answer and offers
    /// a, b and c.
    /// </summary>
    SelectOptionCardsData Request(int amount, bool requires = true, bool[]? flag = null, List<BaseCard>? output = null, List<BaseCard>? offered = null) =>
        new(new ResponseData(() => _calls.Add("closed"), c => _calls.Add(c._name), flag), requires, "title", "pick",
            offered ?? new List<BaseCard> { _a, _b, _c }, output ?? new List<BaseCard>(), amount);

    /// <summary>
    /// The listener runs inside Raise, so the panel returned here has already taken the request.
    /// </summary>
    SelectOptionCardsPoolManager Open(SelectOptionCardsData request)
    {
        _panel.Channel.Raise(request);
        return _panel.Panel;
    }

    /// <summary>
    /// Lists the picks from oldest to newest; a panel that has no list yet counts as no picks.
    /// </summary>
    IEnumerable<BaseCard> Picked => (_panel.Panel._selectedCards ?? new()).Select(b => b._baseCard!);

    void Click(BaseCard card) => ChooseCardsResponder.Click(_panel.ButtonOf(card)!._button!);

    string ConfirmLabel => _panel.Panel._confirmButton!.Transform.GetChild(0).SceneObject.GetComponent<Engine.UI.Text>()!.Value;

    [Fact]
    public void WithALimitOfOneTheNewestPickStaysAndPickingItAgainDropsIt()
    {
        var panel = Open(Request(1));
        Assert.True(panel.IsOpen);
        Assert.True(panel._panel!.ActiveSelf);
        Assert.Equal(3, panel._selectionOptionCardsButtons!.Count);
        Click(_a);
        Click(_b);
        Assert.Equal(new[] { _b }, Picked);
        // Clicking a picked card takes it back, which leaves nothing selected even though the
        // limit is one.
        Click(_b);
        Assert.Empty(Picked);
    }

    [Fact]
    public void ARequiredAnswerUnlocksConfirmOnlyAtExactlyTheAskedCount()
    {
        var panel = Open(Request(2));
        Assert.False(panel._confirmButton!.Interactable);
        Assert.Equal("Confirm", ConfirmLabel);
        Click(_a);
        Assert.False(panel._confirmButton.Interactable);
        Click(_b);
        Assert.True(panel._confirmButton.Interactable);
        Assert.Equal(panel._enabledColor, panel._confirmButtonImage!.Color);
        Click(_c); // drops a, the oldest: still two
        Assert.Equal(new[] { _b, _c }, Picked);
        Assert.True(panel._confirmButton.Interactable);
        // Takes back one of the two picks. One is below the asked count, so confirm locks again
        // and its colour changes with it.
        Click(_c);
        Assert.False(panel._confirmButton.Interactable);
        Assert.Equal(panel._disabledColor, panel._confirmButtonImage.Color);
        // Without arguments Answer goes straight to the confirm button and gives false because it
        // is locked. The panel must then still be open.
        Assert.False(_panel.Answer());
        Assert.True(panel.IsOpen);
    }

    [Fact]
    public void WithoutARequiredAnswerTheLabelReadsExitUntilSomethingIsPickedAndAnEmptyConfirmAnswersNothing()
    {
        var output = new List<BaseCard>();
        var flag = new bool[1];
        var panel = Open(Request(2, requires: false, flag: flag, output: output));
        Assert.True(panel._confirmButton!.Interactable);
        Assert.Equal("Exit", ConfirmLabel);
        Click(_a);
        Assert.Equal("Confirm", ConfirmLabel);
        // The second click on the same card drops it, so the count is back at zero and the label
        // returns to "Exit".
        Click(_a);
        Assert.Equal("Exit", ConfirmLabel);
        Assert.True(_panel.Answer());
        Assert.Empty(output);
        Assert.Equal(new[] { "closed" }, _calls);
        Assert.True(flag[0]);
    }

    [Fact]
    public void AViewOnlyListShowsTheCardsWithoutPicksAndClosingStillAnswers()
    {
        var flag = new bool[1];
        var output = new List<BaseCard>();
        // An amount of -1 asks for viewing alone: clicks select nothing, and the label reads
        // "Confirm" even with no picks, unlike the optional request for two cards.
        var panel = Open(Request(-1, requires: false, flag: flag, output: output));
        Assert.Equal(3, panel._selectionOptionCardsButtons!.Count);
        Assert.Equal("Confirm", ConfirmLabel);
        Click(_a);
        Click(_c);
        Assert.Empty(Picked);
        // Closes without the confirm button. The requester still gets the closing callback and the
        // flag, with an empty output.
        panel.OnClosePanel();
        Assert.Empty(output);
        Assert.Equal(new[] { "closed" }, _calls);
        Assert.True(flag[0]);
        Assert.False(panel._panel!.ActiveSelf);
    }

    [Fact]
    public void TheAnswerListsThePicksInTheOrderMadeEachCallbackBeforeTheClosingOneThenTheFlag()
    {
        var flag = new bool[1];
        var output = new List<BaseCard>();
        // This closing callback records the state at the moment it runs. "closed:False:2"
        // therefore means that both cards were already in the output while the flag was not yet
        // set.
        var request = Request(2, flag: flag, output: output) with
        {
            _responseData = new ResponseData(() => _calls.Add("closed:" + flag[0] + ":" + output.Count), c => _calls.Add(c._name), flag),
        };
        var panel = Open(request);
        // Picks c before a although a is offered first, so the answer can be seen to follow the
        // clicks and not the offer.
        Assert.True(_panel.Answer(_c, _a));
        Assert.Equal(new[] { "c", "a", "closed:False:2" }, _calls);
        Assert.Equal(new[] { _c, _a }, output);
        Assert.True(flag[0]);
        Assert.False(panel.IsOpen);
        // The buttons went back to their pool; a late click or close answers nothing twice.
        panel.OnClosePanel();
        Assert.Equal(3, _calls.Count);
    }

    [Fact]
    public void AnEmptyOfferIsAnsweredAtOnceSoItsRequesterDoesNotWait()
    {
        var flag = new bool[1];
        var output = new List<BaseCard>();
        var panel = Open(Request(1, flag: flag, output: output, offered: new List<BaseCard>()));
        Assert.False(panel.IsOpen);
        Assert.False(panel._panel!.ActiveSelf);
        Assert.True(flag[0]);
        Assert.Empty(output);
        Assert.Equal(new[] { "closed" }, _calls);

        var second = new bool[1];
        // A null list is handled like an empty one: the flag is set at once.
        Open(Request(1, flag: second) with { _baseCardList = null });
        Assert.True(second[0]);
    }

    [Fact]
    public void ASecondRequestAnswersTheFirstWithItsPicksBeforeItOpens()
    {
        var first = new bool[1];
        var firstOutput = new List<BaseCard>();
        Open(Request(1, flag: first, output: firstOutput));
        Click(_b);
        var second = new bool[1];
        var d = Card("d");
        // This request has null callbacks and a null output list, and answering it must still set
        // its flag.
        var panel = Open(new SelectOptionCardsData(new ResponseData(null, null, second), true, "t", "pick", new List<BaseCard> { d }, null, 1));
        // The first request is closed with the pick it had, b, before the new cards appear. The
        // second stays unanswered until its own confirm.
        Assert.True(first[0]);
        Assert.Equal(new[] { _b }, firstOutput);
        Assert.True(panel.IsOpen);
        Assert.False(second[0]);
        Assert.Equal(new[] { d }, panel._selectionOptionCardsButtons!.Select(x => x._baseCard));
        Assert.True(_panel.Answer(d));
        Assert.True(second[0]);
    }

    [Fact]
    public void ButtonsShowTheirCardAndLabelAndComeBackCleanFromThePool()
    {
        var panel = Open(Request(1));
        var button = _panel.ButtonOf(_a)!;
        Assert.Equal(_a, button._deckCardPool!.GetBaseCard());
        Assert.Equal("Pick", button._localizationText!.GetComponent<Engine.UI.Text>()!.Value);
        Click(_a);
        Assert.Equal(panel._selectedCardColor, button._selectedImage!.Color);
        // Confirming sends the buttons back to the pool. The reference taken earlier still points
        // to this one, so it can be checked for leftovers: no card, inactive, and a fully
        // transparent selection image.
        Assert.True(_panel.Answer());
        Assert.Null(button._baseCard);
        Assert.False(button.SceneObject.ActiveSelf);
        Assert.Equal(new Engine.Color(1, 1, 1, 0), button._selectedImage.Color);
    }
}
