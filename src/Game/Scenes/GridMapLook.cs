using System.Numerics;
using Drevn.Battle;
using Engine;
using Engine.Rendering;
using Look;
using Map;

namespace Scenes;

/// <summary>How the grid map looks: its node and line templates and the few shapes only it draws.</summary>
public static class GridMapLook
{
    public const string Ring = "grid_node_ring";
    public const string Background = "grid_map_backdrop";

    public static void RegisterSprites(SpriteRegistry registry)
    {
        // Registered only if the name is free, so the method can be called again with the same
        // registry.
        if (!registry.Contains(Ring))
            registry.Register(new Sprite(Ring, 64, 64, c => c.Circle(new Vector2(32, 32), 29, Color.White, 4)) { RasterScale = 2 });
        if (!registry.Contains(Background))
            registry.Register(Background, 256, 512, DrawBackdrop);
    }

    // A wash that lightens toward the boss, with faint contour lines: drawn stretched, so only smooth shapes.
    static void DrawBackdrop(SpriteCanvas c)
    {
        c.GradientRect(Vector2.Zero, new Vector2(256, 512), Color.White, Color.White.WithAlpha(0.25f));
        for (int i = 1; i < 8; i++)
            c.Line(new Vector2(0, i * 62), new Vector2(256, i * 62 + (i % 2 == 0 ? 8 : -8)), Color.Black.WithAlpha(0.08f), 2);
    }

    /// <summary>One node: a disc, the room's icon, the visited ring, the swirl, and the battle entry of battle rooms.</summary>
    public static Prefab NodeTemplate(GameplayAssets a) => new("Map node", () =>
    {
        var obj = new SceneObject("Map node");
        var node = obj.AddComponent<MapNode>();
        obj.AddComponent<CircleCollider2D>().Radius = 0.55f;
        // Each node gets this, whatever its room, as the template does not yet know which room it
        // will stand for.
        var battle = obj.AddComponent<LoadBattle>();
        battle._selectedCombatStructure = a.SelectedBattle;
        battle._musicSelectorSO = a.Music;

        var disc = new SceneObject("Disc", obj.Transform).AddComponent<SpriteRenderer>();
        disc.Sprite = Vocabulary.Circle;
        disc.Color = Palette.PanelRaised;
        disc.Transform.LocalScale = new Vector3(1.55f, 1.55f, 1);
        disc.SortingOrder = 1;

        var ring = new SceneObject("Visited ring", obj.Transform).AddComponent<SpriteRenderer>();
        ring.Sprite = Ring;
        ring.Transform.LocalScale = new Vector3(1.85f, 1.85f, 1);
        ring.SortingOrder = 2;
        node.visitedCircle = ring;

        var picture = new SceneObject("Picture", obj.Transform).AddComponent<SpriteRenderer>();
        picture.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1);
        picture.SortingOrder = 3;
        node.sr = picture;

        var swirlObject = new SceneObject("Swirl", obj.Transform);
        var swirlLine = swirlObject.AddComponent<LineRenderer>();
        swirlLine.Width = 0.08f;
        swirlLine.Color = Palette.Gold;
        swirlLine.SortingOrder = 4;
        var swirl = swirlObject.AddComponent<RingFill>();
        swirl.radius = 0.66f;
        // Nothing of the swirl shows until its fill is raised.
        swirl.FillAmount = 0;
        node.visitedCircleImage = swirl;

        var label = new SceneObject("Debug name", obj.Transform).AddComponent<WorldText>();
        label.Transform.LocalPosition = new Vector3(0, -0.75f, 0);
        label.FontSize = 0.2f;
        label.Color = Palette.MutedText;
        label.Enabled = false;
        node._DEBUG_name = label;
        return obj;
    });

    /// <summary>One connection: a dotted line, coloured by the view.</summary>
    public static Prefab LineTemplate() => new("Map line", () =>
    {
        var obj = new SceneObject("Map line");
        var line = obj.AddComponent<LineRenderer>();
        line.Width = 0.07f;
        // The lowest order, under the disc's 1, so a line's ends are hidden beneath the rooms it
        // joins.
        line.SortingOrder = 0;
        obj.AddComponent<DottedLineRenderer>();
        return obj;
    });
}
