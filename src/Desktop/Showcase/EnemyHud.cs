using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Look;
using Engine.UI;

namespace Desktop.Showcase;

/// <summary>
/// What stands around a creature on the UI layer: its intention (glyph and value) above the head, its health bar and
/// name below the feet, and corner brackets while it is the target under the pointer or the keyboard. The rect is the
/// creature's clickable area; <see cref="FeetY"/> is measured from its top.
/// </summary>
public sealed class EnemyHud : Graphic
{
    public const float Width = 300, Height = 470, FeetY = 370;
    static readonly Vector2 BarSize = new(220, 30);

    public ShowcaseEnemy? Enemy { get; set; }
    public Selectable? Target { get; set; }

    public override void Draw(DrawList list, in UiDrawFrame frame)
    {
        if (Enemy == null || !Enemy.IsAlive) return;
        var topLeft = frame.ToCanvas(Vector2.Zero);
        float cx = topLeft.X + Width / 2;
        var look = Target?.Look ?? SelectableLook.Normal;
        if (look is SelectableLook.Selected or SelectableLook.Pressed or SelectableLook.Highlighted)
            Brackets(list, topLeft + new Vector2(18, 84), new Vector2(Width - 36, FeetY - 84 + 14),
                look == SelectableLook.Highlighted ? Palette.MutedText : Palette.Energy, look == SelectableLook.Highlighted ? 3 : 5);

        // Intention: the glyph on a small raised disc, the value beside it.
        var icon = new Vector2(cx - 22, topLeft.Y + 36);
        list.Circle(icon, 34, Palette.Shadow);
        list.Circle(icon, 30, Palette.PanelRaised);
        list.Circle(icon, 30, Palette.Line, 2);
        list.Sprite(Enemy.IntentionIcon, icon - new Vector2(22), new Vector2(44), Color.White);
        string value = NumberText.Of(Enemy.IntentionValue);
        float vs = TypeScale.Title;
        list.Text(value, new Vector2(icon.X + 38, icon.Y - vs * 0.62f), vs, Palette.Text, true, outline: Palette.Background, outlineWidth: TypeScale.NumberOutline(vs));

        var bar = new Vector2(cx - BarSize.X / 2, topLeft.Y + FeetY + 22);
        Shapes.HealthBar(list, bar, BarSize, Enemy.Health, Enemy.TrailingHealth, Enemy.MaxHealth);
        list.TextCentred(Enemy.DisplayName, new Vector2(cx, bar.Y + BarSize.Y + 26), TypeScale.Small, Palette.MutedText, true);
    }

    static void Brackets(DrawList list, Vector2 pos, Vector2 size, Color c, float t)
    {
        const float arm = 34;
        ReadOnlySpan<Vector2> corners = [pos, pos + new Vector2(size.X, 0), pos + size, pos + new Vector2(0, size.Y)];
        ReadOnlySpan<Vector2> dirs = [new Vector2(1, 1), new Vector2(-1, 1), new Vector2(-1, -1), new Vector2(1, -1)];
        for (int i = 0; i < 4; i++)
        {
            var p = corners[i];
            var d = dirs[i];
            list.Line(p, p + new Vector2(d.X * arm, 0), c, t);
            list.Line(p, p + new Vector2(0, d.Y * arm), c, t);
            list.Circle(p, t / 2, c);
        }
    }
}
