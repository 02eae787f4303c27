/*
 * Covers the simulator's deck editor: its add and remove views, paging, keys, reset and language,
 * and the way the edited deck reaches the battle. Most tests begin with Open, which clicks the
 * deck button and runs a frame, and then drive the editor by clicks or key taps. The deck list
 * holds the result and the buttons mirror it: the add view offers the whole card list, the remove
 * view one button per copy in the deck. Both helpers read the current state on each call, so a
 * test that needs an earlier state must copy it first.
 */
using Drevn.Cards;
using Drevn.CombatSimulator;
using Scenes;

namespace Game.Tests.Simulator;

public class SimulatorDeckTests
{
    /// <summary>
    /// Switching the view or removing a card changes these buttons, so ask again after each step
    /// instead of keeping an old button.
    /// </summary>
    static List<SelectCombatSimulatorCards> Buttons(SimulatorHost s) => s.P.DeckEditor._instanceCards;
    static List<BaseCardSO?> Deck(SimulatorHost s) => s.P.EditedDeck._baseCardsSOs!;

    /// <summary>
    /// The caller owns the returned host and must dispose it, hence the "using" in each test.
    /// </summary>
    static SimulatorHost Open()
    {
        var s = new SimulatorHost();
        s.P.Deck.OnClick.Invoke();
        s.Shell.Host.Tick();
        return s;
    }

    [Fact]
    public void The_add_view_lists_every_card_by_unlock_level_and_adds_any_number_of_times()
    {
        using var s = Open();
        // List entries without a base card get no button, so they are left out of the expected
        // list too.
        var all = s.Shell.Assets.AllCards._baseCardsSOs!.Where(c => c?._baseCard != null).ToList();
        Assert.True(s.P.DeckWindow.IsOpen);
        // The tab of the current view is the one that cannot be pressed; the same rule tells the
        // views apart in the tests below.
        Assert.False(s.P.AddTab.Interactable);
        Assert.True(s.P.RemoveTab.Interactable);
        // Ordered by unlock level; cards of one level keep the list's order.
        Assert.Equal(all.OrderBy(c => c!._baseCard!._levelToUnlock).ToList(), Buttons(s).Select(b => b._baseCardSO).ToList());
        Assert.All(Buttons(s), b => Assert.Equal("Add", b._buttonName!.Value));
        Assert.All(Buttons(s), b => Assert.Equal(b._baseCardSO!._baseCard, b._deckCardPool!._card));
        Assert.All(Buttons(s), b => Assert.Equal(SelectCombatSimulatorCardsPoolManager.ButtonScale, b.Transform.LocalScale.X));

        // A copy, because the clicks below change the deck's own list.
        var before = Deck(s).ToList();
        var card = Buttons(s)[^1];
        var picked = card._baseCardSO!;
        // The same button works three times in a row: adding neither uses it up nor needs a frame
        // in between.
        for (int k = 0; k < 3; k++) card._button!.OnClick.Invoke();
        Assert.Equal(before.Append(picked).Append(picked).Append(picked), Deck(s));
        Assert.Equal($"Deck: {before.Count + 3} cards", s.P.DeckText.Value);

        // The remove view: one button per copy; removing takes the first copy out and leaves the rest.
        s.P.RemoveTab.OnClick.Invoke();
        Assert.True(s.P.AddTab.Interactable);
        Assert.False(s.P.RemoveTab.Interactable);
        Assert.Equal(Deck(s).Count, Buttons(s).Count);
        // The starting deck may already hold the picked card, so its copies there are counted as
        // well.
        Assert.Equal(3 + before.Count(c => c == picked), Buttons(s).Count(b => b._baseCardSO == picked));
        Assert.All(Buttons(s), b => Assert.Equal("Remove", b._buttonName!.Value));
        Buttons(s).First(b => b._baseCardSO == picked)._button!.OnClick.Invoke();
        Assert.Equal(2 + before.Count(c => c == picked), Buttons(s).Count(b => b._baseCardSO == picked));
        // This order relies on the picked card being absent from the starting deck: the three
        // copies then stand at the end, and taking out the first leaves two there.
        Assert.Equal(before.Append(picked).Append(picked), Deck(s));
    }

    [Fact]
    public void Removing_takes_out_the_first_copy_and_reset_brings_back_the_default_deck()
    {
        using var s = Open();
        var authored = s.Shell.Assets.SimulatorDeck!._baseCardsSOs!.ToList();
        var all = s.Shell.Assets.AllCards._baseCardsSOs!;
        // Two different cards from outside the default deck, so that the reset below visibly
        // replaces them.
        var a = all.First(c => c?._baseCard != null && !authored.Contains(c))!;
        var b = all.Last(c => c?._baseCard != null && !authored.Contains(c) && c != a)!;
        s.P.EditedDeck._baseCardsSOs = new List<BaseCardSO?> { a, b, a };
        s.P.RemoveTab.OnClick.Invoke();
        Assert.Equal(2, Buttons(s).Count(x => x._baseCardSO == a));
        // The button of the second copy is pressed, yet the first copy goes: a, b, a becomes b, a.
        // Removing by the button's position would have left a, b.
        Buttons(s).Last(x => x._baseCardSO == a)._button!.OnClick.Invoke();
        Assert.Equal(new[] { b, a }, Deck(s));

        s.P.Reset.OnClick.Invoke();
        Assert.Equal(authored, Deck(s));
        // Reset keeps the remove view open and rebuilds its buttons, one for each card of the
        // default deck.
        Assert.False(s.P.RemoveTab.Interactable);
        Assert.Equal(authored.Count, Buttons(s).Count);
        // The reset deck is a copy: editing it leaves the authored deck alone.
        s.P.AddTab.OnClick.Invoke();
        Buttons(s)[0]._button!.OnClick.Invoke();
        Assert.Equal(authored, s.Shell.Assets.SimulatorDeck._baseCardsSOs);
        Assert.Equal(authored.Count + 1, Deck(s).Count);
    }

    [Fact]
    public void The_edited_deck_is_the_one_the_battle_is_dealt_and_it_outlives_the_menu()
    {
        using var s = Open();
        var all = s.Shell.Assets.AllCards._baseCardsSOs!;
        var only = all.First(c => c?._baseCard != null)!;
        // Six copies of one card make the deck easy to recognise once the battle has dealt it.
        // Only the list is replaced; the deck object that holds it stays.
        s.P.EditedDeck._baseCardsSOs = new List<BaseCardSO?> { only, only, only, only, only, only };
        s.P.DeckClose.OnClick.Invoke();
        s.OpenMenu();
        // After the menu is loaded again, the screen must still use the very object stored in the
        // database, which is how the edit outlives the scene.
        Assert.Same(s.P.EditedDeck, s.Shell.Database.Get<InitialDeckPool>(SimulatorScreen.EditedDeckName));
        Assert.Equal(6, Deck(s).Count);
        s.Drag(s.M.RosterItems()[0], s.Cell(0, 0));
        s.P.Start.OnClick.Invoke();
        s.Shell.Host.Tick();
        var deck = s.Shell.Database.Get<Drevn.Data.DeckDataHolder>("piles/deck_holder")._playerCards!._cardList!;
        Assert.Equal(6, deck.Count);
        // The dealt cards are matched by their name id, so the test does not depend on whether the
        // battle shares or copies the card objects.
        Assert.All(deck, c => Assert.Equal(only._baseCard!._nameTranslateID, c._nameTranslateID));
    }

    [Fact]
    public void Keys_reach_the_tabs_the_pages_and_the_card_buttons_and_the_back_key_closes_the_editor_alone()
    {
        using var s = Open();
        var sh = s.Shell;
        Assert.Equal("Add Tab", sh.Selected?.Name);
        int before = Deck(s).Count;
        sh.Tap("down");
        Assert.Equal("Deck card button", sh.Selected?.Name);
        sh.Tap("return");
        Assert.Equal(before + 1, Deck(s).Count);
        // The paging steps below need a second page, so this checks the content before relying on
        // it.
        Assert.True(s.P.DeckPages.PageCount > 1);
        s.P.DeckPages.Next.Select();
        sh.Tap("return");
        // Pages count from 0, so 1 is the second page.
        Assert.Equal(1, s.P.DeckPages.Page);
        // One page holds columns times rows buttons. The first that many belong to page 0 and must
        // be hidden now.
        Assert.All(Buttons(s).Take(SimulatorScreen.EditorColumns * SimulatorScreen.EditorRows), b => Assert.False(b.SceneObject.ActiveSelf));

        // Remove view: the key stays on a card button as the list shrinks.
        s.P.RemoveTab.Select();
        sh.Tap("return");
        // Changing the view goes back to the first page, even though the add view was on the
        // second.
        Assert.Equal(0, s.P.DeckPages.Page);
        sh.Tap("down");
        Assert.Equal("Deck card button", sh.Selected?.Name);
        sh.Tap("return");
        // One card was added by key and one removed, so the count is back where it began.
        Assert.Equal(before, Deck(s).Count);
        Assert.Equal("Deck card button", sh.Selected?.Name);
        // The pressed button's copy has left the deck, so the selection must rest on a button that
        // is still visible.
        Assert.True(sh.Selected!.ActiveInHierarchy);

        sh.Tap("escape");
        Assert.False(s.P.DeckWindow.IsOpen);
        Assert.True(s.P.Root.ActiveSelf);
        // Closing the editor hands the keys back to the button that opened it.
        Assert.Equal("Simulator Deck Button", sh.Selected?.Name);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("joystick button 1")]
    public void One_back_press_closes_the_deck_editor_and_the_next_one_the_simulator(string key)
    {
        using var s = Open();
        // Tap holds the key for one frame and releases it for the next, so the second tap counts
        // as a new press and not as the first one still held.
        s.Shell.Tap(key);
        Assert.False(s.P.DeckWindow.IsOpen);
        Assert.True(s.P.Root.ActiveSelf);
        s.Shell.Tap(key);
        Assert.False(s.P.Root.ActiveSelf);
        Assert.Equal("Simulator Button", s.Shell.Selected?.Name);
    }

    // A press that starts on the simulator's first frame leaves it; one held from before it opened does not.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_back_press_on_the_simulators_first_frame_leaves_it_but_one_held_from_before_does_not(bool heldBefore)
    {
        using var s = new SimulatorHost();
        // The host starts with the simulator open, so it is closed first to give the test a real
        // first frame.
        s.P.Close();
        s.Shell.Host.Tick();
        var input = s.Shell.Host.Input;
        if (heldBefore)
        {
            // The key goes down while the simulator is closed and stays down, so the opening frame
            // sees a held key and no new press.
            input.KeysDown.Add("escape");
            s.Shell.Host.Tick();
        }
        s.P.Open();
        input.KeysDown.Add("escape");
        s.Shell.Host.Tick();
        input.KeysDown.Remove("escape");
        s.Shell.Host.Tick();
        // Held from before, the simulator stays open; pressed on its first frame, it closes. The
        // expected state therefore equals the parameter.
        Assert.Equal(heldBefore, s.P.Root.ActiveSelf);
    }

    [Fact]
    public void Switching_the_language_translates_the_simulator_and_the_open_editor()
    {
        using var s = Open();
        // The remove view is chosen first, so the test also shows that a language change does not
        // throw the editor back to the add view.
        s.P.RemoveTab.OnClick.Invoke();
        Engine.Localization.LocalizationService.Current.SetLanguage("Portuguese");
        s.Shell.Host.Tick();
        Assert.All(Buttons(s), b => Assert.Equal("Remover", b._buttonName!.Value));
        Assert.True(s.P.DeckEditor.RemoveView);
        Assert.Equal($"Baralho: {Deck(s).Count} cartas", s.P.DeckText.Value);
        Assert.Equal($"Página 1 de {s.M.PageCount}", s.P.PageText.Value);
        Assert.Equal("Lutar", s.P.Start.GetComponentInChildren<Engine.UI.Text>()!.Value);
        // The localization service is reached through a static property, so English is restored
        // for whatever runs next.
        Engine.Localization.LocalizationService.Current.SetLanguage("English");
    }
}
