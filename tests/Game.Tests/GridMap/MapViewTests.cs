/*
 * Runs the map scene in a headless host and checks the view, its dragging, the zoom camera, the
 * tracker and the saved run record. Scene wires a manager, a view and a tracker together by hand,
 * steps one frame and hands back the manager and view; by then the manager has a current map and
 * the view has drawn it. Tests that need no map build their own few objects on the same host.
 * Animated changes are checked by running the host past their duration and reading the transforms.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;
using Map;
using Scenes;
using static Game.Tests.GridMap.GridMapFixture;

namespace Game.Tests.GridMap;

/// <summary>The view on a map made in code: orientation, drag ranges and what it refuses to show.</summary>
public class MapViewTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own host
    /// and log, and Dispose ends that host.
    /// </summary>
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    (MapManager Manager, MapView View) Scene(MapView.MapOrientation orientation, MapConfig config)
    {
        // Every reference and setting is in place before the one frame at the end, since the tests
        // read the finished map as soon as this returns.
        var obj = new SceneObject("Map");
        new SceneObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var manager = obj.AddComponent<MapManager>();
        var view = obj.AddComponent<MapView>();
        obj.AddComponent<MapPlayerTracker>().mapManager = manager;
        manager.view = view;
        manager._fallbackConfig = config;
        view.mapManager = manager;
        view.orientation = orientation;
        // This margin comes back in the drag range check as 2 * 2 * aspect: once for each end of
        // the map.
        view.orientationOffset = 2;
        view.allMapConfigs = [config];
        view.nodeTemplate = GridMapLook.NodeTemplate(new GameplayAssets());
        view.lineTemplate = GridMapLook.LineTemplate();
        // Both random sources are seeded before the frame that brings up the map, so a test meets
        // the same layout on each run.
        Rng.Seed(3);
        ShufflingExtension.Seed(3);
        _host.StepFrames(1);
        return (manager, view);
    }

    [Theory]
    [InlineData(MapView.MapOrientation.BottomToTop, 0f, true)]
    [InlineData(MapView.MapOrientation.TopToBottom, 180f, true)]
    [InlineData(MapView.MapOrientation.RightToLeft, 90f, false)]
    [InlineData(MapView.MapOrientation.LeftToRight, -90f, false)]
    public void EachOrientationTurnsTheMapAndLetsItBeDraggedAlongItsLength(MapView.MapOrientation orientation, float turn, bool vertical)
    {
        var (manager, view) = Scene(orientation, Config());
        var map = manager.CurrentMap!;
        float span = map.DistanceBetweenFirstAndLastLayers();
        Assert.True(span > 0);
        var holder = view.mapParent!;
        var scroll = holder.GetComponent<ScrollNonUI>()!;
        // Both sides go through Turn, so an expected -90 matches a transform that reports 270.
        Assert.Equal(Turn(turn), Turn(holder.Transform.EulerAngles.Z), 2);
        // The axis across the map is frozen: a vertical map locks X and leaves Y free, a
        // horizontal one the reverse.
        Assert.Equal(vertical, scroll.freezeX);
        Assert.Equal(!vertical, scroll.freezeY);
        // The margin grows with the screen's width on a horizontal map: 2 * 2 * 1 = 4 on top of
        // the span when vertical, 2 * 2 * 1.778 = about 7.11 when horizontal.
        float aspect = vertical ? 1 : 1920f / 1080f;
        var range = vertical ? scroll.yConstraints : scroll.xConstraints;
        Assert.Equal(2 * 2 * aspect + span, range.max - range.min, 3);
        // The holder is turned but its nodes are not: each has a world angle of 0, so the icons
        // stay upright in all four orientations.
        Assert.All(view.MapNodes, n => Assert.Equal(0, Turn(n.Transform.EulerAngles.Z), 2));
        Assert.Equal(new Vector2(100, 100), view._boxColliderDrag!.Size);
    }

    // A turn as degrees in [0, 360), so -90 and 270 compare equal.
    static float Turn(float z) => MathF.Round(((z % 360) + 360) % 360, 3) % 360;

    [Fact]
    public void AnUnknownOrientationIsRefusedAndAMissingMapOrConfigurationShowsNothing()
    {
        var (manager, view) = Scene(MapView.MapOrientation.BottomToTop, Config());
        view.ShowMap(null);
        Assert.True(_host.Log.Contains("Map was null in MapView.ShowMap()", LogLevel.Warning));
        // The cast gives a value that none of the orientations has, and ShowMap answers with an
        // exception instead of falling back to one of them.
        view.orientation = (MapView.MapOrientation)7;
        Assert.Throws<ArgumentOutOfRangeException>(() => view.ShowMap(manager.CurrentMap));
        // A valid orientation is put back first, so that the next call gets as far as looking for
        // the map's configuration.
        view.orientation = MapView.MapOrientation.BottomToTop;
        view.allMapConfigs = [];
        view.ShowMap(manager.CurrentMap);
        // Scene had already drawn this map, so an empty list also shows that the earlier nodes are
        // not left standing when the lookup fails.
        Assert.Empty(view.MapNodes);
        Assert.True(_host.Log.Contains("which this scene does not hold", LogLevel.Error));
    }

    [Fact]
    public void LinesStopShortOfTheirNodesAndCarryTheirPoints()
    {
        var (manager, view) = Scene(MapView.MapOrientation.BottomToTop, Config());
        // There is one line for each outgoing link: a node with two links adds two, and a last
        // node with none adds nothing.
        Assert.Equal(manager.CurrentMap!.nodes.Sum(n => n.outgoing.Count), view.lineConnections.Count);
        foreach (var line in view.lineConnections)
        {
            var lr = line.lr!;
            Assert.Equal(view.linePointsCount, lr.PositionCount);
            var from = line.from!.Transform.Position;
            var to = line.to!.Transform.Position;
            // Distances are taken in world space from the node's centre to the line's first and
            // last point, so both ends must keep the same gap.
            Assert.Equal(view.offsetFromNodes, Vector3.Distance(from, lr.WorldPoint(0)), 3);
            Assert.Equal(view.offsetFromNodes, Vector3.Distance(to, lr.WorldPoint(lr.PositionCount - 1)), 3);
            Assert.Equal(lr.Width, lr.DashLength);
        }
    }

    [Fact]
    public void TheCameraComesCloseToANodeAndGoesBack()
    {
        var eye = new SceneObject("Camera") { Tag = "MainCamera" };
        var camera = eye.AddComponent<Camera>();
        camera.OrthographicSize = 5;
        // The depth of -10 matters below: zooming to a node at depth 0 has to move X and Y only,
        // or the camera would end up in the plane of the map.
        eye.Transform.Position = new Vector3(1, 0, -10);
        var zoom = eye.AddComponent<ZoomSelectedNode>();
        // The new component gets a frame before it is used; ZoomOut is later expected to know the
        // size 5 and the X of 1 that the camera had here.
        _host.StepFrames(1);
        zoom.ZoomIn(new Vector3(3, 2, 0));
        _host.RunFor(0.6f);
        Assert.Equal(0.5f, camera.OrthographicSize, 3);
        Assert.Equal(new Vector3(3, 2, -10), eye.Transform.Position);
        zoom.ZoomOut();
        _host.RunFor(0.6f);
        Assert.Equal(5, camera.OrthographicSize, 3);
        Assert.Equal(1, eye.Transform.Position.X, 3);
    }

    [Fact]
    public void AMapLetGoOutsideItsRangeEasesBackToTheNearerEnd()
    {
        var (_, view) = Scene(MapView.MapOrientation.BottomToTop, Config());
        var scroll = view.mapParent!.GetComponent<ScrollNonUI>()!;
        var t = view.mapParent.Transform;
        // A height of 3 lies beyond the upper limit, so the release has to bring the map down to
        // max.
        t.LocalPosition = new Vector3(0, 3, 0);
        // The handler is given no event data: where the map goes depends on its position and
        // limits, not on the pointer.
        scroll.OnPointerUp(null!);
        // The extra 0.05 seconds lets the last frame of the tween pass before the position is
        // read.
        _host.RunFor(scroll.tweenBackDuration + 0.05f);
        Assert.Equal(scroll.yConstraints.max, t.LocalPosition.Y, 3);
        t.LocalPosition = new Vector3(0, scroll.yConstraints.min - 2, 0);
        scroll.OnPointerUp(null!);
        _host.RunFor(scroll.tweenBackDuration + 0.05f);
        Assert.Equal(scroll.yConstraints.min, t.LocalPosition.Y, 3);
        // The midpoint is inside both limits, so a release here must leave the map where it is.
        float inside = (scroll.yConstraints.min + scroll.yConstraints.max) / 2;
        t.LocalPosition = new Vector3(0, inside, 0);
        scroll.OnPointerUp(null!);
        _host.RunFor(0.4f);
        Assert.Equal(inside, t.LocalPosition.Y, 3);
    }

    [Fact]
    public void ASecondTrackerGoesAndTheFirstStaysTheOne()
    {
        var first = new SceneObject("Tracker").AddComponent<MapPlayerTracker>();
        // The first tracker needs a frame of its own to become the instance before the second one
        // appears.
        _host.StepFrames(1);
        var second = new SceneObject("Tracker 2").AddComponent<MapPlayerTracker>();
        _host.StepFrames(1);
        Assert.True(_host.Log.Contains("Mais de uma instância do MapPlayerTracker foi encontrada na cena", LogLevel.Warning));
        // The whole scene object of the second tracker is destroyed, not just its component.
        Assert.False(second.SceneObject.IsAlive);
        Assert.Same(first, MapPlayerTracker.Instance);
    }

    [Fact]
    public void TheRunRecordIsWrittenWithTheMapOnlyWhenProgressIsSavedAndReadOnTheWayFromTheMenu()
    {
        var run = DataAsset.Create<global::Map.Save.LoadSaveSO>("run", r => { r._maxAreaIndex = 4; r._currentAreaIndex = 3; });
        var setter = DataAsset.Create<Drevn.SaveProgress.SaveProgressSetter>("setter", s => s._loadSaveSO = run);
        var (manager, _) = Scene(MapView.MapOrientation.BottomToTop, Config());
        // The run is attached after Scene has stepped its frame, so the first map comes up without
        // it.
        manager._loadSaveSO = run;
        manager._saveProgressSetter = setter;
        var record = Drevn.SaveProgress.RunSaveFile.FullPath;
        manager.SaveMap(false);
        Assert.False(File.Exists(record));
        manager.SaveMap(true);
        Assert.True(File.Exists(record));
        // The file is removed so that only RequestedSaveProgress can account for the next one.
        File.Delete(record);
        manager.RequestedSaveProgress();
        Assert.True(File.Exists(record));

        // Continuing from the menu puts the stored area back into the run before the map is read.
        run._currentAreaIndex = 1;
        // The record was written while the index was 3. With this flag set LoadMap reads it back,
        // so the 1 just put in memory gives way to 3.
        run._fromMainMenu = true;
        manager.LoadMap();
        Assert.Equal(3, run._currentAreaIndex);
    }
}
