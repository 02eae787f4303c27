/*
 * Opens the run deck over the crossroads and checks who may take input while it is shown. The deck
 * view shows the cards of the run's deck, the room cards stop being interactable, and closing
 * gives them back unless a room window is still open. Keyboard focus moves to the close button and
 * returns to where it was. The last test reaches the same state through a registered test scene.
 */
using Engine;
using Engine.UI;
using Scenes;

namespace Game.Tests.Run;

/// <summary>The run deck opened from the crossroads, in the real "Navigation" scene.</summary>
public class NavigationDeckTests : IDisposable
{
    readonly RunFixture _run = new();
    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_deck_button_shows_the_run_deck_and_the_room_cards_take_no_input_until_it_closes()
    {
        _run.NewRun();
        var map = _run.Map;
        var card = map.RoomCards[0]._button!;
        // A room card holds the focus before the deck opens, so its return can be checked after
        // closing.
        EventSystem.Current.SetSelected(card.SceneObject);
        Assert.True(card.IsInteractable());

        map.DeckButton.OnClick.Invoke();
        Assert.True(map.DeckView._panel!.ActiveSelf);
        var shown = map.DeckView._swipeManagerCards!._currentPooledObjects!.Select(v => v._card).ToList();
        // Compares the sequences, so the order of the cards counts as well as their number.
        Assert.Equal(_run.A.Deck._playerCards!._cardList, shown);
        Assert.Equal("Your deck", map.DeckView._pageTitle!.Value);
        Assert.All(map.RoomCards, c => Assert.False(c._button!.IsInteractable()));
        Assert.Equal("Close", EventSystem.Current.CurrentSelected?.Name);

        // The back key closes the deck; the cards and the keyboard come back.
        _run.Host.Tick();
        _run.Tap("escape");
        Assert.False(map.DeckView._panel.ActiveSelf);
        Assert.All(map.RoomCards, c => Assert.True(c._button!.IsInteractable()));
        Assert.Equal(card.SceneObject, EventSystem.Current.CurrentSelected);
        // Goes beyond the interactable flag: a card taken after closing must really be recorded in
        // the saved map.
        _run.Choose(0);
        Assert.True(_run.StoredMap._crossroads![0]!._NavigationRoomData![0]!._completedRoom);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Closing_the_deck_over_an_open_room_window_leaves_the_room_cards_to_the_room(bool roomOpen, bool cardsUsable)
    {
        _run.NewRun();
        var map = _run.Map;
        var shop = map.Rooms.Panels.Values.First().panel;
        map.DeckButton.OnClick.Invoke();
        // The window is switched on by hand while the deck is already open, so closing the deck is
        // what has to notice it.
        shop.SetActive(roomOpen);
        map.DeckView._closeButton!.OnClick.Invoke();
        Assert.Equal(cardsUsable, map.RoomCards[0]._button!.IsInteractable());
        shop.SetActive(false);
    }

    [Fact]
    public void The_deck_test_scene_opens_a_new_runs_deck_once_the_cards_are_ready()
    {
        NavigationScene.RegisterTestScenes();
        SceneDirector.LoadScene("NavigationDeckTest");
        // Until the scene has loaded there is no References object; the null-conditional chain
        // then gives null, which is not true, and the wait goes on for up to 900.
        _run.Host.RunUntil(() => SceneObject.FindObjectOfType<NavigationScene.References>()?.DeckView._panel?.ActiveSelf == true, 900);
        var map = _run.Map;
        Assert.Equal(_run.A.Deck._playerCards!._cardList.Count, map.DeckView._swipeManagerCards!._currentPooledObjects!.Count);
        Assert.All(map.RoomCards, c => Assert.False(c._button!.IsInteractable()));
    }
}
