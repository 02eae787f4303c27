/*
 * Checks the vertical layout group's arithmetic: where children land, how wide they become and how
 * tall the group makes itself. Each case builds a 300-wide list with three 100×50 children, calls
 * Rebuild directly without running a frame, and reads the world bounds.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutGroupTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Left and width follow from 300 minus paddings 5 and 10, which leaves 285. Centred, the
    /// middle of that span is 147.5, so a 100-wide child starts at 97.5; at the end it starts at
    /// 190; stretched, it takes all 285.
    /// </summary>
    [Theory]
    [InlineData(LayoutAlign.Start, false, 5, 100)]
    [InlineData(LayoutAlign.Center, false, (5 + 290) / 2f - 50, 100)]
    [InlineData(LayoutAlign.End, false, 300 - 10 - 100, 100)]
    [InlineData(LayoutAlign.Start, true, 5, 285)]
    public void AVerticalGroupStacksChildrenAndFitsItsHeight(LayoutAlign align, bool stretch, float left, float width)
    {
        var canvas = Canvas.Create();
        var list = UiKit.Element(canvas.Transform, "list", new Vector2(960, 540), new Vector2(300, 10));
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        (group.Spacing, group.PaddingTop, group.PaddingLeft, group.PaddingRight, group.PaddingBottom) = (10, 20, 5, 10, 4);
        (group.ChildAlignment, group.ControlChildCrossSize, group.FitContent) = (align, stretch, true);
        var kids = Enumerable.Range(0, 3).Select(i =>
        {
            var k = UiObject.Create($"k{i}", list).Rect();
            k.SizeDelta = new Vector2(100, 50);
            return k;
        }).ToList();
        // An inactive child must take no room: counted in, it would add at least another spacing
        // of 10 to the height.
        UiObject.Create("off", list).SetActive(false);

        group.Rebuild();
        // Top padding 20, three heights of 50, two gaps of 10 and bottom padding 4 make 194,
        // replacing the initial height of 10.
        Assert.Equal(20 + 150 + 20 + 4, list.Size.Y, 3);
        var top = list.WorldBounds.Y;
        var x0 = list.WorldBounds.X;
        for (int i = 0; i < 3; i++)
        {
            var b = kids[i].WorldBounds;
            Assert.Equal(top + 20 + 60 * i, b.Y, 3);
            Assert.Equal(x0 + left, b.X, 3);
            Assert.Equal(width, b.Width, 3);
        }
    }
}
