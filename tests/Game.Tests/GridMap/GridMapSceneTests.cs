/*
 * Plays the grid map scene in a headless host, from the first node choice through battles, rooms,
 * area changes and saves to the end of a run. The constructor loads the content, seeds both random
 * generators and enters the scene; tests then act on its objects and let frames or seconds pass.
 * Whenever the scene loads again, Reload must be called to get the new references, since it tells
 * a new scene from the last one by the object kept in _built. _scene stays the first scene's
 * references, and its Run is still used after later loads to raise events and reach the run's
 * state.
 */
using Drevn.Battle;
using Drevn.Events;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Storage;
using Engine.UI;
using Map;
using Drevn.Navigation;
using Map.Save;
using Map.Navigation;
using Scenes;
using MapModel = global::Map.Map;

namespace Game.Tests.GridMap;

/// <summary>The "GridMap" scene on the game's content: walking the map, entering rooms, saves and the run's end.</summary>
public class GridMapSceneTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly GridMapReferences _scene;

    public GridMapSceneTests()
    {
        _host.LoadContent(assets: true);
        // Both generators are seeded before the scene is entered, because the map is drawn while
        // the scene comes up.
        ShufflingExtension.Seed(5);
        Rng.Seed(5);
        GridMapScene.Enter();
        _scene = Reload();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The references Reload returned last, or null before its first call. Skipping a Reload after
    /// a scene load would leave an outdated object here, and the next call could then accept a
    /// scene that is already up.
    /// </summary>
    GridMapReferences? _built;

    /// <summary>Runs until a grid map scene newer than the last one is up, and that scene has started.</summary>
    GridMapReferences Reload()
    {
        var before = _built;
        // The scene's name alone is not enough: when the grid map loads itself again, the name
        // already matches while the old objects still stand. A live object other than the last one
        // shows that the new scene is there.
        _host.RunUntil(() => SceneDirector.ActiveSceneName == GridMapScene.Name
                             && SceneObject.FindObjectOfType<GridMapReferences>() is { IsAlive: true } now && now != before, 600);
        _host.StepFrames(2);
        _built = SceneObject.FindObjectOfType<GridMapReferences>()!;
        // A second set of references would mean that the old scene's objects outlived the load.
        Assert.Single(SceneObject.FindObjectsOfType<GridMapReferences>());
        Assert.False(_host.Log.Contains("Mais de uma instância", LogLevel.Warning));
        return _built;
    }

    static MapModel Map(GridMapReferences s) => s.Manager.CurrentMap!;
    static string SavePath => MapManager.FullFilePath;
    /// <summary>
    /// Goes through the first scene's Run, so it can be read while a battle scene is active or
    /// after the map has been loaded again.
    /// </summary>
    LoadSaveSO RunState => _scene.Run.Assets.RunState;

    /// <summary>
    /// Takes the first fitting view in the order of MapNodes and throws if none fits, so a test
    /// stops here rather than on a null later.
    /// </summary>
    MapNode ViewOf(GridMapReferences s, Func<Node, bool> which) => s.View.MapNodes.First(n => which(n.Node!));

    [Fact]
    public void TheHeaderTextsStandOnABandOfTheNightThatTheMapScrollsUnder()
    {
        var hud = _scene.Hud;
        var band = hud.HeaderBand.Rect().WorldBounds;
        Assert.Equal(Canvas.ReferenceSize.X, band.Width, 1);
        // A band that took raycasts could catch presses meant for the map beneath it.
        Assert.False(hud.HeaderBand.RaycastTarget);
        foreach (var text in new[] { hud.Title, hud.Hint, hud.Health, hud.Coins })
        {
            var r = text.Rect().WorldBounds;
            // Drawn first, and reaching past every text of the header.
            Assert.True(hud.HeaderBand.Transform.SiblingIndex < text.Transform.SiblingIndex);
            // The band has to reach at least 40 units past the text's upper edge. A text from 500
            // to 530 needs a band that starts at 500 or lower and ends at 570 or higher.
            Assert.True(band.YMin <= r.YMin && band.YMax >= r.YMax + 40, $"{text.Value} {r} is not on the band {band}");
        }
    }

    [Fact]
    public void ANewMapPulsesItsFirstLayerRefusesALaterOneAndIsSavedAtOnce()
    {
        var map = Map(_scene);
        Assert.Equal("map/grid/grid_a1", map.configName);
        // With an empty path only layer 0 can be entered; the layers above stay locked.
        Assert.All(_scene.View.MapNodes, n => Assert.Equal(n.Node!.point.y == 0 ? NodeStates.Attainable : NodeStates.Locked, n.State));
        Assert.Equal(map.nodes.Count, _scene.View.MapNodes.Count);
        // One line is drawn per outgoing connection. Incoming ones are the same connections seen
        // from the other end, so counting them too would double the sum.
        Assert.Equal(map.nodes.Sum(n => n.outgoing.Count), _scene.View.lineConnections.Count);
        Assert.True(File.Exists(SavePath));
        // The saved map is read back as an object of its own, so the two are compared by their
        // JSON text.
        Assert.Equal(map.ToJson(), MapManager.ReadSavedMap()!.ToJson());

        // A node of layer 1 is out of reach while the path is empty. The refusal shows in the log
        // and must leave the path as it was.
        _scene.Tracker.SelectNode(ViewOf(_scene, n => n.point.y == 1));
        Assert.True(_host.Log.Contains("Selected node cannot be accessed"));
        Assert.Empty(map.path);
    }

    [Fact]
    public void ABattleNodeIsEnteredTwoSecondsAfterTheChoiceAndAWonBattleComesBackToTheMap()
    {
        var node = ViewOf(_scene, n => n.point.y == 0);
        // Kept so that the battle scene can be checked later for having received this very room's
        // enemies.
        var combat = Assert.IsType<RoomDataCombat>(node._roomData);
        _scene.Tracker.SelectNode(node);
        var map = Map(_scene);
        // The choice counts at once, long before the battle loads: path, combat flag, lock and
        // node state are all set without a frame passing.
        Assert.Equal(node.Node!.point, Assert.Single(map.path));
        Assert.True(map._enteredCombat);
        Assert.True(_scene.Tracker.Locked);
        Assert.Equal(NodeStates.Visited, node.State);
        // The file already holds the choice as well, which is what lets a run closed during the
        // battle be continued.
        Assert.Equal(node.Node.point, Assert.Single(MapManager.ReadSavedMap()!.path));

        // The swirl starts after 0.25 s and fills in 0.3 s; the battle loads at 2 s.
        _host.RunFor(0.2f);
        Assert.Equal(0, node.visitedCircleImage!.FillAmount);
        // 0.2 + 0.45 = 0.65 s after the choice, past the 0.55 s at which the swirl is full.
        _host.RunFor(0.45f);
        Assert.Equal(1, node.visitedCircleImage.FillAmount);
        Assert.True(_scene.Hud.Transitions.IsInState("Battle Transition"));
        // 1.85 s after the choice, just short of the 2 s: the map is still the active scene, but
        // the fade covers it at least halfway.
        _host.RunFor(1.2f);
        Assert.Equal(GridMapScene.Name, SceneDirector.ActiveSceneName);
        Assert.InRange(_scene.Hud.Fade.Alpha, 0.5f, 1f);
        _host.RunUntil(() => SceneDirector.ActiveSceneName == GameplayScene.Name, 60);
        // Same checks for the identical object, not for an equal list of enemies.
        Assert.Same(combat._thisCombatEnemies, _scene.Run.Assets.SelectedBattle._selectedInitialBattleSO);
        Assert.True(_host.Log.Contains($"Entering node: {node.Blueprint!.Name} of type: {node.Node.nodeType}"));

        // A won battle walks its rewards; the map comes back once they are taken.
        _scene.Run.Assets.BattleWon.Raise();
        // Thirty frames give a wrong early return the time to show itself. Winning alone must not
        // leave the battle; only RewardsFinished does.
        _host.StepFrames(30);
        Assert.Equal(GameplayScene.Name, SceneDirector.ActiveSceneName);
        _scene.Run.Assets.RewardsFinished.Raise();
        var back = Reload();
        var again = Map(back);
        Assert.True(again._completedLastRoom);
        Assert.False(back.Tracker.Locked);
        // The node view from before belongs to the unloaded scene, so the new view is looked up by
        // the node's point, which the saved path has in common with it.
        var visited = back.View.GetNode(node.Node.point)!;
        Assert.Equal(NodeStates.Visited, visited.State);
        Assert.All(visited.Node!.outgoing, p => Assert.Equal(NodeStates.Attainable, back.View.GetNode(p)!.State));
        Assert.True(MapManager.ReadSavedMap()!._completedLastRoom);
    }

    /// <summary>
    /// Brings the map to the step before a room of the given kind, enters it, leaves it through its
    /// panel and checks that the run can go on. The boss and battle kinds are left to other tests.
    /// </summary>
    [Theory]
    [InlineData(NodeType.RestSite)]
    [InlineData(NodeType.Treasure)]
    [InlineData(NodeType.Store)]
    public void ARoomThatIsNoBattleOpensItsPanelOverTheMapAndBringsTheMapBackWhenDone(NodeType kind)
    {
        var map = Map(_scene);
        // Tries the first-layer nodes in turn until one has a road to the wanted kind. If none
        // has, FirstOrDefault gives a default tuple whose road is null, and the next check fails.
        var start = map.nodes.Where(n => n.point.y == 0).Select(n => (n, road: FindOnRoad(map, n, x => x.nodeType == kind))).FirstOrDefault(p => p.road != null);
        Assert.NotNull(start.road);
        var (target, road) = start.road!.Value;
        // The road is written straight into the path without its last point, so the target becomes
        // the next step. A road of four points adds three; if the target is on the first layer,
        // the path stays empty.
        foreach (var p in road.SkipLast(1)) map.path.Add(p);
        // The path was changed behind the view's back, so the node states have to be worked out
        // again before the target can be chosen.
        _scene.View.SetAttainableNodes();
        var room = _scene.View.GetNode(target.point)!;
        Assert.Equal(NodeStates.Attainable, room.State);
        _scene.Tracker.SelectNode(room);
        // Just past the 2 s between the choice and the room's opening.
        _host.RunFor(2.1f);
        Assert.False(map._enteredCombat);
        var panel = _scene.Rooms.OpenPanel;
        Assert.NotNull(panel);
        // Finds the leave button that belongs to the panel now open, so the three kinds can share
        // the test.
        var leave = _scene.Rooms.Panels.Values.First(p => p.panel == panel).leave;
        Assert.Equal(GridMapScene.Name, SceneDirector.ActiveSceneName);
        Assert.True(_scene.Tracker.Locked);
        leave.OnClick.Invoke();
        _host.StepFrames(1);
        // The rest site takes one more press, on RestChoose, a frame after its leave button.
        if (kind == NodeType.RestSite) _scene.Rooms.RestChoose.OnClick.Invoke();
        _host.RunFor(0.9f);
        // The map stays: the room counts as completed, is saved so, and the way on is open again.
        Assert.Null(_scene.Rooms.OpenPanel);
        // Completion is kept in three places, the map in memory, the run's state and the saved
        // file, and all of them have to agree.
        Assert.True(map._completedLastRoom);
        Assert.True(RunState._completedLastRoom);
        Assert.True(MapManager.ReadSavedMap()!._completedLastRoom);
        Assert.False(_scene.Tracker.Locked);
        Assert.Equal(0, _scene.Hud.Fade.Alpha);
        Assert.Equal(GridMapScene.CameraSize, Engine.Rendering.Camera.Main!.OrthographicSize, 3);
        Assert.Equal(NodeStates.Visited, room.State);
        Assert.All(target.outgoing, p => Assert.Equal(NodeStates.Attainable, _scene.View.GetNode(p)!.State));
        // Choosing the next node shows that the lock is really lifted, not merely reported so.
        _scene.Tracker.SelectNode(_scene.View.GetNode(target.outgoing[0])!);
        Assert.Equal(target.outgoing[0], map.path[^1]);
    }

    /// <summary>
    /// Searches breadth first, so the first fitting node comes with a shortest road, both ends
    /// included; null means that no fitting node can be reached. There is no record of visited
    /// nodes: where roads join, a node is queued once per road. The search still ends, because
    /// connections lead only to the next layer up.
    /// </summary>
    static (Node Node, List<Point> Road)? FindOnRoad(MapModel map, Node from, Func<Node, bool> wanted)
    {
        var queue = new Queue<List<Point>>();
        queue.Enqueue([from.point]);
        while (queue.Count > 0)
        {
            var road = queue.Dequeue();
            var node = map.GetNode(road[^1])!;
            if (wanted(node)) return (node, road);
            // The new list copies the road so far, so branches from the same node do not write
            // into each other's road.
            foreach (var p in node.outgoing) queue.Enqueue([.. road, p]);
        }
        return null;
    }

    [Fact]
    public void ReachingTheBossHealsMovesToTheNextAreaAndTheLastAreasBossEndsTheRun()
    {
        var map = Map(_scene);
        var health = _scene.Run.Assets.PlayerSlot._HealthData!;
        // Lowered so that the healing can be seen; at full health the check below would prove
        // nothing.
        health._CurrentHealth = 10;
        // Puts the boss's point straight into the path, skipping the layers between, and saves it.
        // With the boss as the last step, the next load treats the area as done.
        map.path.Add(map.GetBossNode()!.point);
        _scene.Manager.AlternativeSave();
        RunState._loadSave = true;
        SceneDirector.LoadScene(GridMapScene.Name);
        var second = Reload();
        Assert.Equal(2, RunState._currentAreaIndex);
        Assert.Equal(health._maxHealth, health._currentHealth);
        Assert.Equal("map/grid/grid_a2", Map(second).configName);
        Assert.Empty(Map(second).path);
        Assert.Equal(Drevn.Singleton.TranslatorStatic.TranslateKey("text_act_2"), second.Hud.BannerText.Value);
        // If the key had no translation and came back unchanged, both sides of the check above
        // would be the same key. This one rules that out.
        Assert.NotEqual("text_act_2", second.Hud.BannerText.Value);

        // In the last area there is nowhere further to go: the same steps must leave the index at
        // its maximum and mark the run as completed on the map that was being played.
        RunState._currentAreaIndex = RunState._maxAreaIndex;
        Map(second).path.Add(Map(second).GetBossNode()!.point);
        second.Manager.AlternativeSave();
        SceneDirector.LoadScene(GridMapScene.Name);
        var last = Reload();
        Assert.Equal(RunState._maxAreaIndex, RunState._currentAreaIndex);
        Assert.True(Map(last)._completedRun);
        Assert.Equal("map/grid/grid_a2", Map(last).configName);
        Assert.True(last.Hud.EndPanel.ActiveSelf);
        Assert.True(last.Tracker.Locked);
        Assert.True(MapManager.ReadSavedMap()!._completedRun);
        // A finished run is still on disk, but the menu must not offer to continue it.
        Assert.False(ContinueAllowed());

        // Loaded again, a finished run stays finished.
        SceneDirector.LoadScene(GridMapScene.Name);
        Assert.True(Map(Reload())._completedRun);
    }

    /// <summary>
    /// Asks AllowContinueSave, as a menu would, whether the saved run may be continued and returns
    /// the value it raises. The result is null if nothing was raised, and then neither Assert.True
    /// nor Assert.False passes.
    /// </summary>
    bool? ContinueAllowed()
    {
        var answer = DataAsset.Create<BoolEvent>("continue");
        bool? heard = null;
        var obj = new SceneObject("menu");
        var listener = obj.AddComponent<BoolListener>();
        listener._gameEvent = answer;
        listener._scriptEvent = v => heard = v;
        // The listener is registered before the component that raises the event is added, so the
        // answer cannot be missed.
        answer.RegisterListener(listener);
        obj.AddComponent<AllowContinueSave>()._setEnableLoadSaveButton = answer;
        _host.StepFrames(2);
        obj.Destroy();
        return heard;
    }

    [Fact]
    public void ATruncatedSaveIsReportedKeptAsideAndReplacedByANewMap()
    {
        Assert.True(ContinueAllowed());
        var bytes = File.ReadAllBytes(SavePath);
        // Half of the bytes leave JSON that breaks off in the middle and cannot be read.
        File.WriteAllBytes(SavePath, bytes[..(bytes.Length / 2)]);
        // The backup goes too, so that no whole copy of the map is left to read.
        File.Delete(AtomicFile.BackupPathOf(SavePath));
        var before = Map(_scene).ToJson();
        RunState._loadSave = true;
        SceneDirector.LoadScene(GridMapScene.Name);
        var back = Reload();
        Assert.True(_host.Log.Contains($"Could not read \"{SavePath}\"", LogLevel.Error));
        Assert.True(_host.Log.Contains("a new map is made in its place", LogLevel.Error));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(SavePath)!, "MapSave.corrupt-*"));
        // The map in play before the load must not come back; the new one is saved at once and can
        // be continued.
        Assert.NotEqual(before, Map(back).ToJson());
        Assert.Equal(Map(back).ToJson(), MapManager.ReadSavedMap()!.ToJson());
        Assert.True(ContinueAllowed());
    }

    /// <summary>
    /// Choosing the node once has to be enough: after the reload the battle opens again without
    /// another choice.
    /// </summary>
    [Fact]
    public void ContinuingFromTheMenuGoesBackIntoABattleLeftUnfinished()
    {
        var node = ViewOf(_scene, n => n.point.y == 0);
        _scene.Tracker.SelectNode(node);
        _host.RunUntil(() => SceneDirector.ActiveSceneName == GameplayScene.Name, 200);
        // The game closed during the battle; the run is continued from the main menu.
        RunState._loadSave = true;
        RunState._fromMainMenu = true;
        // Marks the room as unfinished, which sends the run back into the battle instead of
        // opening the way on.
        RunState._completedLastRoom = false;
        SceneDirector.LoadScene(GridMapScene.Name);
        var back = Reload();
        Assert.Equal(node.Node!.point, Assert.Single(Map(back).path));
        Assert.True(back.Tracker.Locked);
        _host.RunUntil(() => SceneDirector.ActiveSceneName == GameplayScene.Name, 200);
    }

    [Fact]
    public void ALostBattleShowsTheRunOverAndANewRunStartsAFreshMap()
    {
        var node = ViewOf(_scene, n => n.point.y == 0);
        _scene.Tracker.SelectNode(node);
        _host.RunUntil(() => SceneDirector.ActiveSceneName == GameplayScene.Name, 200);
        var health = _scene.Run.Assets.PlayerSlot._HealthData!;
        health._CurrentHealth = 0;
        _scene.Run.Assets.GameOver.Raise();
        var back = Reload();
        Assert.True(back.Hud.EndPanel.ActiveSelf);
        Assert.True(back.Tracker.Locked);
        Assert.Equal(Drevn.Singleton.TranslatorStatic.TranslateKey("text_grid_run_lost"), back.Hud.EndTitle.Value);
        // Kept to show that the new run draws another map instead of using the lost one again.
        var old = Map(back).ToJson();

        back.Hud.EndButton.OnClick.Invoke();
        var fresh = Reload();
        Assert.False(fresh.Hud.EndPanel.ActiveSelf);
        Assert.Empty(Map(fresh).path);
        Assert.NotEqual(old, Map(fresh).ToJson());
        // Areas count from 1, so a new run starts there, and with full health even though the lost
        // one ended at zero.
        Assert.Equal(1, RunState._currentAreaIndex);
        var record = fresh.Run.Assets.PlayerSlot._HealthData!;
        Assert.Equal(record._maxHealth, record._currentHealth);
    }

    /// <summary>
    /// Sets the pointer and plays one frame. The button keeps its state until the next call, so a
    /// click takes a call with down true and then one with down false.
    /// </summary>
    void Pointer(System.Numerics.Vector2 at, bool down)
    {
        _host.Input.PointerPosition = at;
        _host.Input.MouseButtons[0] = down;
        _host.Tick();
    }

    [Fact]
    public void ThePointerClicksANodeAndDragsTheMapAlongItsLength()
    {
        var camera = Engine.Rendering.Camera.Main!;
        // A press between the nodes takes hold of the map; moving up drags it up, and only along its length.
        var holder = _scene.View.mapParent!.Transform;
        var empty = new System.Numerics.Vector2(1700, 600);
        var before = holder.Position;
        Pointer(empty, false);
        Pointer(empty, true);
        // Screen y grows downward and world y upward, so moving the pointer by -150 pixels lifts
        // the map by 150 / PixelsPerUnit. The 200 pixels sideways must have no effect.
        Pointer(empty + new System.Numerics.Vector2(-200, -150), true);
        Assert.Equal(before.X, holder.Position.X, 3);
        Assert.Equal(before.Y + 150 / camera.PixelsPerUnit, holder.Position.Y, 2);
        Pointer(empty + new System.Numerics.Vector2(-200, -150), false);
        // Gives the map time to settle within its scroll limits after the release; the check
        // allows 0.001 for rounding.
        _host.RunFor(0.5f);
        var scroll = _scene.View.mapParent.GetComponent<ScrollNonUI>()!;
        Assert.InRange(holder.LocalPosition.Y, scroll.yConstraints.min - 1e-3f, scroll.yConstraints.max + 1e-3f);
        Assert.Empty(Map(_scene).path);

        var node = ViewOf(_scene, n => n.point.y == 0);
        // Worked out only now, because the drag has moved the nodes on the screen.
        var at = camera.WorldToScreen(node.Transform.Position);
        Pointer(at, false);
        Pointer(at, true);
        Pointer(at, false);
        Assert.Equal(node.Node!.point, Assert.Single(Map(_scene).path));
    }

    /// <summary>
    /// Holds the key for one frame and lets a second pass without it, so that tapping the same key
    /// again counts as a new press.
    /// </summary>
    void Tap(string key)
    {
        _host.Input.KeysDown.Add(key);
        _host.Tick();
        _host.Input.KeysDown.Remove(key);
        _host.Tick();
    }

    [Fact]
    public void KeysWalkTheRoomsWithinReachScrollTheMapAndEnterThePickedRoom()
    {
        // Sorted by column, the order in which the left and right keys walk the nodes.
        var firstLayer = _scene.View.MapNodes.Where(n => n.Node!.point.y == 0).OrderBy(n => n.Node!.point.x).ToList();
        Assert.True(firstLayer.Count >= 2);
        // With nothing picked yet, the first press picks the leftmost node rather than stepping
        // past it.
        Tap("right");
        Assert.Same(firstLayer[0], _scene.Keys.Picked);
        Tap("right");
        Assert.Same(firstLayer[1], _scene.Keys.Picked);
        // The second press finds no node further left and stays on the first one instead of
        // wrapping around.
        Tap("left");
        Tap("left");
        Assert.Same(firstLayer[0], _scene.Keys.Picked);
        _host.RunFor(0.35f);
        Assert.Equal(firstLayer[0].initialScale * MapNode.HoverScaleFactor, firstLayer[0].sr!.Transform.LocalScale.X, 3);

        var holder = _scene.View.mapParent!.Transform;
        float y = holder.LocalPosition.Y;
        Tap("up");
        // The up key moves the map down by one step, which brings higher layers into view.
        Assert.Equal(y - GridMapControllerInput.ScrollStep, holder.LocalPosition.Y, 3);
        Tap("down");
        Assert.Equal(y, holder.LocalPosition.Y, 3);

        Tap("return");
        Assert.Equal(firstLayer[0].Node!.point, Assert.Single(Map(_scene).path));
        // Locked while the room opens: nothing more is picked or entered.
        Tap("right");
        Tap("return");
        Assert.Single(Map(_scene).path);
    }

    /// <summary>
    /// The two times lie on either side of the limit between a click and a long press: 0.4 s still
    /// chooses the node, 0.6 s no longer does.
    /// </summary>
    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(0.6f, false)]
    public void OnlyAShortPressOnANodeChoosesIt(float held, bool chosen)
    {
        var node = ViewOf(_scene, n => n.point.y == 0);
        node.OnPointerDown(null!);
        _host.RunFor(held);
        node.OnPointerUp(null!);
        Assert.Equal(chosen ? 1 : 0, Map(_scene).path.Count);
    }

    [Fact]
    public void HoveringANodeGrowsItsPictureAndLinesOfThePathLight()
    {
        var node = ViewOf(_scene, n => n.point.y == 0);
        var picture = node.sr!.Transform;
        node.OnPointerEnter(null!);
        _host.RunFor(0.35f);
        Assert.Equal(node.initialScale * MapNode.HoverScaleFactor, picture.LocalScale.X, 3);
        node.OnPointerExit(null!);
        _host.RunFor(0.35f);
        Assert.Equal(node.initialScale, picture.LocalScale.X, 3);

        _scene.Tracker.SelectNode(node);
        var view = _scene.View;
        foreach (var line in view.lineConnections)
        {
            // The path holds only this node, so the lines that start from it have the visited
            // colour and the others the locked one.
            bool fromHere = line.from == node;
            Assert.Equal(fromHere ? view.lineVisitedColor : view.lineLockedColor, line.lr!.Color);
        }
    }

    // The map pauses as the crossroads do: the back key opens and closes the window, and meanwhile the map's own keys
    // neither pick nor enter a room.
    [Fact]
    public void TheBackKeyPausesTheMapAndTheMapsKeysWaitWhileItIsOpen()
    {
        Assert.True(_scene.PauseButton.IsInteractable());
        Tap("escape");
        Assert.True(_scene.PauseWindow.IsOpen);
        Assert.Equal(_scene.ResumeButton.SceneObject, EventSystem.Current.CurrentSelected);
        // The arrows walk the window's buttons, not the rooms.
        Tap("right");
        Assert.Null(_scene.Keys.Picked);
        Assert.Equal(_scene.PauseMenuButton.SceneObject, EventSystem.Current.CurrentSelected);
        // Goes back to the resume button, so that return closes the window. The empty path shows
        // that the same key press did not enter a room as well.
        Tap("left");
        Tap("return");
        Assert.False(_scene.PauseWindow.IsOpen);
        Assert.Empty(Map(_scene).path);
        Tap("right");
        Assert.NotNull(_scene.Keys.Picked);
        _scene.PauseButton.OnClick.Invoke();
        Assert.True(_scene.PauseWindow.IsOpen);
        Tap("escape");
        Assert.False(_scene.PauseWindow.IsOpen);
        Assert.Empty(Map(_scene).path);
    }

    // Once a room is chosen the map holds: no pause over the way into it, nor over its panel.
    [Fact]
    public void NoPauseOpensWhileAChosenRoomOpens()
    {
        _scene.Tracker.SelectNode(ViewOf(_scene, n => n.point.y == 0));
        _host.Tick();
        // The button and the back key are two ways to the window, so both are tried.
        Assert.False(_scene.PauseButton.IsInteractable());
        Tap("escape");
        Assert.False(_scene.PauseWindow.IsOpen);
    }

    // Menu leaves the run: the main menu loads, and no grid-map run is left behind to take a later battle back to the map.
    [Fact]
    public void MenuInThePauseWindowLeavesTheRunForTheMainMenu()
    {
        ShellScenes.Register();
        // Taken now because the run object is gone once the menu is up, while its RewardsFinished
        // event is still needed below.
        var assets = _scene.Run.Assets;
        // The real run's save sits beside the map's file and is left alone.
        Directory.CreateDirectory(Path.GetDirectoryName(NavigationManager._filePathRunData)!);
        // Any known text will do; it is compared at the end to show that ending the run touched
        // only the map's own files.
        File.WriteAllText(NavigationManager._filePathRunData, "{}");
        _scene.Manager.SaveMap(true);
        Assert.True(File.Exists(SavePath));
        Tap("escape");
        _scene.PauseMenuButton.OnClick.Invoke();
        _host.RunUntil(() => SceneDirector.ActiveSceneName == MenuScene.Name && !SceneDirector.IsLoadPending, 600);
        _host.StepFrames(2);
        Assert.Null(SceneObject.FindObjectOfType<GridMapRun>());
        Assert.False(File.Exists(SavePath), "the ended grid-map run's file stayed");
        Assert.False(File.Exists(AtomicFile.BackupPathOf(SavePath)));
        Assert.Equal("{}", File.ReadAllText(NavigationManager._filePathRunData));
        // Plays a battle that has nothing to do with the grid map and ends its rewards. The wait
        // goes 0.5 s past BackToMapDelay, so a run left behind would have had time to load the
        // map.
        SceneDirector.LoadScene(GameplayScene.Name);
        _host.RunUntil(() => SceneDirector.ActiveSceneName == GameplayScene.Name && !SceneDirector.IsLoadPending, 600);
        _host.StepFrames(2);
        assets.RewardsFinished.Raise();
        _host.RunFor(GridMapRun.BackToMapDelay + 0.5f);
        Assert.Equal(GameplayScene.Name, SceneDirector.ActiveSceneName);
    }
}
