using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Tests.Shell;
using Scenes;

namespace Game.Tests.UI;

/// <summary>
/// One recorded pointer path played over a real scene twice: hit-testing every frame, and hit-testing only after a
/// change. What the pointer hits, hovers and clicks must agree on every frame, while cards lift, enemies bob, panels
/// open and whole turns play out under it.
/// </summary>
public class PointerReplayTests
{
    /// <summary>A stretch of the path: from the last point to this one over the frames (at once for 1), the button held or not.</summary>
    readonly record struct Leg(Vector2 To, int Frames, bool Down = false);

    static List<string> Walk(HeadlessHost host, IEnumerable<Leg> path)
    {
        var events = EventSystem.Current;
        var record = new List<string>();
        int frame = 0;
        events.Acted += (what, by) => record.Add($"{frame}: {what} {by.Name}");
        var at = host.Input.PointerPosition;
        foreach (var leg in path)
        {
            var from = at;
            for (int i = 1; i <= leg.Frames; i++)
            {
                at = Vector2.Lerp(from, leg.To, Math.Min(1f, i / (float)Math.Max(1, leg.Frames / 4)));
                host.Input.PointerPosition = at;
                host.Input.MouseButtons[0] = leg.Down;
                host.Tick();
                var p = events.Pointer;
                record.Add($"{frame++}: hit {p.PointerCurrentRaycast?.Object.Name ?? "-"} enter {p.PointerEnter?.Name ?? "-"} hovered {string.Join(",", p.Hovered.Select(o => o.Name))} press {p.PointerPress?.Name ?? "-"} drag {p.Dragging}");
            }
        }
        return record;
    }

    static void Compare(Func<bool, (List<string> Record, long Tests, long Frames)> play)
    {
        var reference = play(true);
        var tracked = play(false);
        Assert.Equal(reference.Record.Count, tracked.Record.Count);
        for (int i = 0; i < reference.Record.Count; i++) Assert.Equal(reference.Record[i], tracked.Record[i]);
        // The path meets several things, and the tracked play skipped hit tests on the frames nothing changed.
        var hits = reference.Record.Where(r => r.Contains(" hit ")).Select(r => r.Split(" enter ")[0].Split(" hit ")[1]).Distinct().ToList();
        Assert.True(hits.Count > 3, string.Join(", ", hits));
        Assert.True(tracked.Tests < reference.Frames, $"{tracked.Tests} UI hit tests in {reference.Frames} frames");
    }

    [Fact]
    public void A_battle_sees_the_same_pointer_events_with_hit_tests_only_after_changes()
    {
        Compare(everyFrame =>
        {
            using var host = new HeadlessHost();
            host.LoadContent(assets: true);
            WindowBattle.Enter(WindowBattle.DefaultCharacter, WindowBattle.DefaultLineUp, 1);
            host.StepFrames(6 * 60);
            var scene = SceneObject.FindObjectOfType<GameplayReferences>()!;
            var endTurn = scene.Controller.EndTurnButton.Transform.Position;
            var events = EventSystem.Current;
            events.HitTestEveryFrame = everyFrame;
            long before = events.PointerUiTests;
            var enemies = new Vector2(1300, 520);
            var record = Walk(host,
            [
                new(enemies, 60),
                new(new Vector2(560, 930), 20),
                new(new Vector2(1350, 930), 80),
                new(new Vector2(900, 930), 90),
                // A card taken from the hand, dragged onto the enemies and let go there.
                new(new Vector2(900, 930), 2, true),
                new(enemies, 40, true),
                new(enemies, 10, true),
                new(enemies, 180),
                new(new Vector2(endTurn.X, endTurn.Y), 40),
                new(new Vector2(endTurn.X, endTurn.Y), 2, true),
                new(new Vector2(endTurn.X, endTurn.Y), 600),
                new(new Vector2(200, 300), 60),
                new(new Vector2(900, 930), 120),
            ]);
            return (record, events.PointerUiTests - before, record.Count(r => r.Contains(" hit ")));
        });
    }

    [Fact]
    public void The_menu_sees_the_same_pointer_events_with_hit_tests_only_after_changes()
    {
        Compare(everyFrame =>
        {
            using var s = new ShellHost();
            s.Load(MenuScene.Name);
            s.Host.RunUntil(() => s.Selected != null, 300);
            var events = EventSystem.Current;
            events.HitTestEveryFrame = everyFrame;
            long before = events.PointerUiTests;
            Vector2 At(string name)
            {
                var b = SceneObject.FindObjectsOfType<Button>().First(b => b.Name == name && b.SceneObject.ActiveInHierarchy);
                return new Vector2(b.Transform.Position.X, b.Transform.Position.Y);
            }
            var begin = At("Begin Button");
            var record = Walk(s.Host,
            [
                new(new Vector2(100, 100), 30),
                new(begin, 40),
                new(begin, 2, true),
                new(begin, 240),
            ]);
            // The menu behind the opened one: its buttons slide in under the resting pointer.
            var settings = SceneObject.FindObjectsOfType<Button>().Where(b => b.SceneObject.ActiveInHierarchy).Select(b => b.Name).Order(StringComparer.Ordinal).ToList();
            foreach (var name in settings.Take(4))
            {
                var at = At(name);
                record.AddRange(Walk(s.Host, [new(at, 30), new(at, 60)]));
            }
            return (record, events.PointerUiTests - before, record.Count(r => r.Contains(" hit ")));
        });
    }
}
