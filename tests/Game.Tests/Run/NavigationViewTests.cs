/*
 * Checks how the map's navigation widgets draw themselves from hand-built data, without loading a
 * scene or a save. Each test fills a NavigationManager with the few fields its case needs, wires
 * it into one component, calls that component's setup method once and reads the sprites, colours
 * and active flags left on the images.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;
using Map;
using Map.Navigation;
using Map.Save;

namespace Game.Tests.Run;

public class NavigationViewTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the host is created before the
    /// test body runs and disposed after it, and no two tests share one.
    /// </summary>
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The sprite stays null unless given, so a null found later means the setup put no picture
    /// there.
    /// </summary>
    static Image Image(string name, string? sprite = null)
    {
        var image = UiObject.Create(name).AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }

    [Fact]
    public void TheStripHidesTheEntriesPastTheAreasCrossroadsAndGivesItsLastCrossroadTheFinalPicture()
    {
        var manager = new SceneObject("Manager").AddComponent<NavigationManager>();
        manager._loadSaveSO = new LoadSaveSO { _currentAreaIndex = 1, _maxAreaIndex = 4 };
        manager._crossroadAmount = 4;
        manager._currentNavigationMap = new NavigationMap { _crossroads = [new CrossroadData { _selectedIndex = 0 }], _currentLayer = 0 };
        var compass = new SceneObject("Strip").AddComponent<NavigationCompassMono>();
        compass._navigationManager = manager;
        // Six entries against four crossroads leave indexes 4 and 5 over. Only entry 5 starts with
        // the crown, so finding it on entry 3 afterwards shows that setup moved the final picture
        // there.
        compass._navigationCompassDataArray = Enumerable.Range(0, 6).Select(i => new NavigationCompassMono.NavigationCompassData
        {
            _node = Image($"node {i}", i == 5 ? "icon_crown" : "circle"),
            _nodeBorder = Image($"border {i}"),
            _line = Image($"line {i}"),
            _color = Color.FromHex("#E6B84A"),
        }).ToArray();
        compass.SetupVisuals();
        var entries = compass._navigationCompassDataArray;
        Assert.All(entries.Take(4), e => Assert.True(e._node!.SceneObject.ActiveSelf));
        Assert.All(entries.Skip(4), e => Assert.False(e._node!.SceneObject.ActiveSelf || e._nodeBorder!.SceneObject.ActiveSelf || e._line!.SceneObject.ActiveSelf));
        Assert.Equal("icon_crown", entries[3]._node!.Sprite);
        // The layer is 0, so entry 0 takes its highlight colour and entry 1 must not.
        Assert.Equal(Color.FromHex("#E6B84A"), entries[0]._node!.Color);
        Assert.NotEqual(Color.FromHex("#E6B84A"), entries[1]._node!.Color);
    }

    [Fact]
    public void ACardPreviewsTheNextRoomsOnlyUpToTheFirstKindTheAreaDoesNotKnow()
    {
        var minor = new NodeBlueprint { nodeType = NodeType.MinorEnemy, _borderColor = Color.FromHex("#8E8AA0") };
        var manager = new SceneObject("Manager").AddComponent<NavigationManager>();
        // The config's key must equal the current area index, 1 here; its dictionary knows
        // MinorEnemy alone.
        manager._loadSaveSO = new LoadSaveSO
        {
            _currentAreaIndex = 1, _maxAreaIndex = 4,
            _crossRoadConfigs = new() { [1] = new CrossRoadProbabilitiesHolderSO { _nodeDictionary = new() { [NodeType.MinorEnemy] = minor } } },
        };
        var card = new SceneObject("Card").AddComponent<NavigationRoomMono>();
        var row = new SceneObject("Row");
        card._nextRoomMono = Enumerable.Range(0, 3).Select(i =>
        {
            var icon = new SceneObject($"Icon {i}", row.Transform).AddComponent<NavigatioNextRoomIconMono>();
            icon._nextRoomImage = Image($"image {i}");
            icon._nextRoomHolder = Image($"holder {i}");
            return icon;
        }).ToArray();
        card._roomNavigationVisuals = new RoomDataNavigationIconsSO { _roomNavigationVisuals = new() { [NodeType.MinorEnemy] = new() { _nextRoomSprite = "icon_sword" } } };
        card._navigationManager = manager;
        // The third room is a known kind, yet its icon stays empty because the unknown Mystery
        // before it ends the preview.
        card.SetupNextRoomIconVisuals([new() { _crossroadRoom = NodeType.MinorEnemy }, new() { _crossroadRoom = NodeType.Mystery }, new() { _crossroadRoom = NodeType.MinorEnemy }], 0);
        Assert.Equal(new string?[] { "icon_sword", null, null }, card._nextRoomMono.Select(i => i._nextRoomImage!.Sprite));
        Assert.Equal(minor._borderColor, card._nextRoomMono[0]._nextRoomHolder!.Color);
    }
}
