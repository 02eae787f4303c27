using Drevn.Type;
using Game.Tests.Controller;
using Map;
using Scenes;

namespace Game.Tests.Run;

/// <summary>The back key (Escape, the gamepad's B) in the rooms that open over the real "Navigation" scene.</summary>
public class RoomBackKeyTests : IDisposable
{
    RunFixture _run = new();
    public void Dispose() => _run.Dispose();

    void Enter(NodeType kind)
    {
        _run.NewRun();
        var offered = _run.Manager._currentNavigationMap!._crossroads![0]!._NavigationRoomData![0]!;
        offered._crossroadRoom = kind;
        offered._roomName = "a room that is gone";
        _run.Manager.SetupNavigationVisuals();
        _run.Choose(0);
        var panel = kind == NodeType.Treasure ? _run.Map.Rooms.Treasure.SceneObject : _run.Map.Rooms.RestPanel;
        _run.Host.RunUntil(() => _run.Map.Rooms.OpenPanel == panel, 600);
        _run.Host.RunFor(0.5f);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData(PadKeys.B)]
    public void TheBackKeyLeavesTheTreasureRoomAsItsLeaveButtonDoes(string key)
    {
        Enter(NodeType.Treasure);
        int coins = _run.A.Coins._CurrentCoins;
        _run.Tap(key, 0.5f);
        Assert.Null(_run.Map.Rooms.OpenPanel);
        Assert.Equal(coins + NavigationRooms.TreasureExitCoins, _run.A.Coins._CurrentCoins);
        Assert.False(_run.Map.PauseWindow.IsOpen);
        _run.Host.RunUntil(() => _run.StoredMap._completedLastRoom, 600);
        // The map takes its keys back: the next press pauses.
        _run.WaitForChoice();
        _run.Tap("escape", 0.5f);
        Assert.True(_run.Map.PauseWindow.IsOpen);
    }

    /// <summary>Takes the first room card as <paramref name="kind"/>, with Escape held from the choice on when
    /// <paramref name="holdBack"/>; returns on the frame the room's panel is shown.</summary>
    void Open(NodeType kind, bool holdBack = false)
    {
        _run.NewRun();
        _run.Manager._currentNavigationMap!._crossroads![0]!._NavigationRoomData![0]!._crossroadRoom = kind;
        _run.Manager.SetupNavigationVisuals();
        _run.Choose(0);
        if (holdBack) _run.Host.Input.KeysDown.Add("escape");
        _run.Host.RunUntil(() => _run.Map.Rooms.OpenPanel != null, 600);
    }

    // A press that starts as the room is shown leaves it; one held from before it opened is not its own.
    [Theory]
    [InlineData(NodeType.Store)]
    [InlineData(NodeType.ArtifactShop)]
    [InlineData(NodeType.LifeShop)]
    [InlineData(NodeType.UpgradeCardShop)]
    [InlineData(NodeType.Treasure)]
    public void TheBackKeyLeavesARoomFromItsFirstFrameButNotOnAPressHeldFromBefore(NodeType kind)
    {
        Open(kind);
        _run.Tap("escape");
        _run.Host.Tick();
        Assert.Null(_run.Map.Rooms.OpenPanel);
        Assert.False(_run.Map.PauseWindow.IsOpen);

        _run.Dispose();
        _run = new RunFixture();
        Open(kind, holdBack: true);
        var room = _run.Map.Rooms.OpenPanel;
        _run.Host.StepFrames(5);
        _run.Host.Input.KeysDown.Remove("escape");
        _run.Host.StepFrames(2);
        Assert.Same(room, _run.Map.Rooms.OpenPanel);
        _run.Tap("escape");
        _run.Host.Tick();
        Assert.Null(_run.Map.Rooms.OpenPanel);
    }

    [Fact]
    public void ABackPressAfterATreasureIsTakenAddsNoLeavingCoins()
    {
        Enter(NodeType.Treasure);
        int coins = _run.A.Coins._CurrentCoins;
        var slot = _run.Map.Rooms.Treasure._treasureRoomDescriptionMonos![0]!;
        slot._button!.OnClick.Invoke();
        _run.Host.Tick();
        _run.Tap("escape", 0.5f);
        Assert.Equal(coins, _run.A.Coins._CurrentCoins);
        Assert.Null(_run.Map.Rooms.OpenPanel);
    }

    // The deck opens over a room: the back key then closes the deck only, and the next press is the room's.
    [Theory]
    [InlineData("escape")]
    [InlineData(PadKeys.B)]
    public void TheBackKeyOverTheDeckOpenedInARoomClosesOnlyTheDeck(string key)
    {
        Enter(NodeType.Treasure);
        int coins = _run.A.Coins._CurrentCoins;
        _run.Map.DeckButton.OnClick.Invoke();
        _run.Host.RunFor(0.5f);
        Assert.True(_run.Map.DeckView._panel!.ActiveSelf);
        _run.Tap(key, 0.5f);
        Assert.False(_run.Map.DeckView._panel.ActiveSelf);
        Assert.Same(_run.Map.Rooms.Treasure.SceneObject, _run.Map.Rooms.OpenPanel);
        Assert.Equal(coins, _run.A.Coins._CurrentCoins);
        _run.Tap(key, 0.5f);
        Assert.Null(_run.Map.Rooms.OpenPanel);
        Assert.Equal(coins + NavigationRooms.TreasureExitCoins, _run.A.Coins._CurrentCoins);
    }

    // At the crossroads the deck's back press closes the deck and pauses nothing; the next Escape pauses.
    [Theory]
    [InlineData("escape")]
    [InlineData(PadKeys.B)]
    public void TheBackKeyClosesTheDeckOpenedAtTheCrossroads(string key)
    {
        _run.NewRun();
        _run.Map.DeckButton.OnClick.Invoke();
        _run.Host.RunFor(0.5f);
        Assert.True(_run.Map.DeckView._panel!.ActiveSelf);
        _run.Tap(key, 0.5f);
        Assert.False(_run.Map.DeckView._panel.ActiveSelf);
        Assert.False(_run.Map.PauseWindow.IsOpen);
        Assert.All(_run.Map.RoomCards, c => Assert.True(c._button!.IsInteractable()));
        _run.Tap("escape", 0.5f);
        Assert.True(_run.Map.PauseWindow.IsOpen);
    }

    [Fact]
    public void TheRoomCardTheKeysAreOnShowsARingAndTheOtherNone()
    {
        _run.NewRun();
        _run.WaitForChoice();
        var rings = _run.Map.RoomCards.Select(c => c._button!.GetComponent<FocusRing>()!).ToArray();
        _run.Tap("right", 0.3f);
        _run.Tap("right", 0.3f);
        int on = Array.FindIndex(_run.Map.RoomCards, c => c._button!.SceneObject == Engine.UI.EventSystem.Current.CurrentSelected);
        Assert.True(on >= 0, "the keys reached no room card");
        Assert.True(rings[on].Shown);
        Assert.False(rings[1 - on].Shown);
        _run.Tap("left", 0.3f);
        Assert.True(rings[1 - on].Shown);
        Assert.False(rings[on].Shown);
    }

    // The rest site's choice must be made: the back key neither closes it nor pauses over it.
    [Theory]
    [InlineData("escape")]
    [InlineData(PadKeys.B)]
    public void TheBackKeyLeavesTheRestSiteOpenUntilAnOptionIsChosen(string key)
    {
        Enter(NodeType.RestSite);
        var health = _run.A.PlayerSlot._HealthData!;
        health._CurrentHealth = health._MaxHealth - 10;
        _run.Tap(key, 0.5f);
        Assert.Same(_run.Map.Rooms.RestPanel, _run.Map.Rooms.OpenPanel);
        Assert.False(_run.Map.PauseWindow.IsOpen);
        Assert.Equal(health._MaxHealth - 10, health._CurrentHealth);
        _run.Map.Rooms.RestChoose.OnClick.Invoke();
        _run.Host.RunFor(0.5f);
        Assert.Null(_run.Map.Rooms.OpenPanel);
        Assert.Equal(health._MaxHealth, health._CurrentHealth);
    }
}
