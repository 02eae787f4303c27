/*
 * Covers text from markup to draw commands: RichText.Parse turns tags into runs, TextLayout.Build
 * wraps the runs into lines using font metrics, and the Text component draws those lines and
 * caches its layouts. The first tests call the parser and layout builder directly with estimated
 * metrics, so expected widths can be worked out by hand. The later ones put a label on a canvas
 * and call Tick on the shared host, which fills the draw list they then read. Changes to a label
 * must therefore come before the Tick whose commands are checked.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class TextTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case gets its own host and Dispose
    /// ends it.
    /// </summary>
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    static readonly Color Red = Color.FromHex("#FF0000");

    [Fact]
    public void NestedTagsMakeRunsThatCarryEveryOpenStyle()
    {
        var runs = RichText.Parse("a<b>b<color=#FF0000>c</color></b>d");
        Assert.Equal(
            [new TextRun("a"), new TextRun("b", true), new TextRun("c", true, Red), new TextRun("d")],
            runs);
    }

    [Fact]
    public void SizeTagsArePercentOfTheTextSizeOrPixels()
    {
        // Percentages do not compound: at a text size of 28, the nested 200% gives 56, not 200% of
        // 14. Closing it returns "c" to 14, and 40 without a percent sign is taken as pixels.
        var runs = RichText.Parse("<size=50%>a<size=200%>b</size>c</size><size=40>d</size>");
        Assert.Equal(["a", "b", "c", "d"], runs.Select(r => r.Text));
        Assert.Equal([14f, 56f, 14f, 40f], runs.Select(r => r.SizeFor(28)));
    }

    [Theory]
    [InlineData("<i>x</i>")]
    [InlineData("</b>x")]
    [InlineData("<color=red>x</color>")]
    [InlineData("<size=big%>x")]
    [InlineData("a < b > c")]
    [InlineData("a <b")]
    public void UnknownOrUnmatchedTagsStayLiteral(string text)
    {
        var runs = RichText.Parse(text);
        // The literal text may be split over several runs, so the pieces are joined before
        // comparing. The next check then requires each piece to equal a run built from its text
        // alone, which rules out a leftover bold, colour or size.
        Assert.Equal(text, string.Concat(runs.Select(r => r.Text)));
        Assert.All(runs, r => Assert.Equal(new TextRun(r.Text), r));
    }

    [Fact]
    public void UnclosedTagsRunToTheEnd()
    {
        var runs = RichText.Parse("x<b>y<color=#FF0000>z");
        Assert.Equal([new TextRun("x"), new TextRun("y", true), new TextRun("z", true, Red)], runs);
        Assert.Equal("xyz", RichText.Strip("x<b>y<color=#FF0000>z"));
    }

    // Estimate metrics: 0.56 × size per character, so 5.6 px per character at size 10; lines 12.5 px high.
    [Theory]
    [InlineData("aaa bbb ccc", 40, new[] { "aaa bbb", "ccc" })]
    [InlineData("aaa bbb ccc", 1000, new[] { "aaa bbb ccc" })]
    [InlineData("abcdefghij", 30, new[] { "abcde", "fghij" })]
    [InlineData("one\ntwo three", 40, new[] { "one", "two", "three" })]
    [InlineData("aaa    bbb", 20, new[] { "aaa", "bbb" })]
    public void WrapsAtWordsAndSplitsWordsThatCannotFit(string text, float width, string[] lines)
    {
        // At width 40, "aaa bbb" takes 7 × 5.6 = 39.2 and fits, while "two three" needs 50.4 and
        // breaks. At width 30, five letters take 28 and a sixth would make 33.6, so the word is
        // cut. Spaces at a break belong to neither line.
        var layout = TextLayout.Build(RichText.Parse(text), 10, false, width, 1.25f, new FontMetrics.Estimate());
        Assert.Equal(lines, layout.Lines.Select(l => l.Text));
        Assert.Equal(lines.Length * 12.5f, layout.Height, 3);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width + 0.001f, $"'{l.Text}' is {l.Width} wide"));
    }

    [Fact]
    public void ALineIsAsTallAsItsLargestPiece()
    {
        // The "A" is 200% of 10, so its line height is 20 × 1.25 = 25. The "b" alone would give
        // 12.5, and the taller piece wins.
        var layout = TextLayout.Build(RichText.Parse("<size=200%>A</size>b"), 10, false, 1000, 1.25f, new FontMetrics.Estimate());
        Assert.Equal(25, Assert.Single(layout.Lines).Height, 3);
    }

    [Fact]
    public void DrawsOneCommandPerStyledPieceAlignedInTheRect()
    {
        var canvas = Canvas.Create();
        // A 200 × 100 rect centred on (960, 540) has its left edge at 860 and its top at 490, the
        // bases of the positions expected below.
        var text = UiKit.Element(canvas.Transform, "label", new Vector2(960, 540), new Vector2(200, 100)).SceneObject.AddComponent<Text>();
        text.Value = "ab<b><color=#FF0000>cd</color></b>";
        text.FontSize = 20;
        text.Alignment = TextAnchor.MiddleCenter;
        text.OutlineWidth = 2;
        _host.Tick();

        var cmds = _host.DrawList.Commands.Where(c => c.Kind == DrawKind.Text).ToList();
        Assert.Equal(["ab", "cd"], cmds.Select(c => c.Text));
        Assert.False(cmds[0].Bold);
        Assert.True(cmds[1].Bold);
        Assert.Equal(Red, cmds[1].Color);
        Assert.Equal(2, cmds[0].OutlineWidth);
        // "ab" is 22.4 px and bold "cd" 24.8 px wide: the line (47.2) is centred in 200; one 25 px line in 100.
        float left = 860 + (200 - 47.2f) / 2;
        Assert.Equal(left, cmds[0].Position.X, 2);
        Assert.Equal(left + 22.4f, cmds[1].Position.X, 2);
        // The line starts (100 - 25) / 2 = 37.5 below the top. The further 2.5 is half of the 5 px
        // by which the 25 px line exceeds the font size of 20.
        Assert.Equal(490 + 37.5f + 2.5f, cmds[0].Position.Y, 2);

        // Fading the text fades its coloured pieces too.
        text.Color = text.Color with { A = 0.5f };
        _host.Tick();
        Assert.All(_host.DrawList.Commands.Where(c => c.Kind == DrawKind.Text), c => Assert.Equal(0.5f, c.Color.A, 3));
        Assert.Equal(Red with { A = 0.5f }, _host.DrawList.Commands.Where(c => c.Kind == DrawKind.Text).Last().Color);
    }

    [Fact]
    public void TruncateDropsLinesThatDoNotFit()
    {
        var canvas = Canvas.Create();
        var text = UiKit.Element(canvas.Transform, "label", new Vector2(960, 540), new Vector2(40, 30)).SceneObject.AddComponent<Text>();
        text.Value = "aaa bbb ccc";
        text.FontSize = 10;
        text.VerticalOverflow = VerticalOverflow.Truncate;
        _host.Tick();
        // Two lines of 12.5 need 25 px, which fits in 30. At height 20 only the first fits, and
        // the second is dropped whole.
        Assert.Equal(["aaa bbb", "ccc"], _host.DrawList.Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text));

        text.RectTransform.SizeDelta = new Vector2(40, 20);
        _host.Tick();
        Assert.Equal(["aaa bbb"], _host.DrawList.Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text));
    }

    /// <summary>
    /// Its widths and line heights differ from the estimate's, so a layout measured with the
    /// earlier font would be wrong for this one.
    /// </summary>
    sealed class OtherFont : IFontMetrics
    {
        public float MeasureWidth(string text, float fontSize, bool bold) => text.Length * fontSize;
        public float LineHeight(float fontSize) => fontSize;
    }

    /// <summary>
    /// Each name must have a case in the switch below. Without one nothing would change, the old
    /// layout would be returned and the NotSame check would fail.
    /// </summary>
    public static TheoryData<string> LayoutChanges => new() { "value", "size", "bold", "width", "spacing", "font" };

    [Theory]
    [MemberData(nameof(LayoutChanges))]
    public void A_label_is_laid_out_again_only_when_what_its_layout_depends_on_changes(string change)
    {
        var canvas = Canvas.Create();
        var text = UiObject.Create<Text>("label", canvas.Transform);
        text.Rect().SizeDelta = new Vector2(200, 100);
        text.Value = "Deal 6 damage to every enemy";
        _host.Tick();
        var before = text.Layout();
        _host.StepFrames(3);
        // Reference equality is the point: an equal but rebuilt layout would fail, so idle frames
        // must not lay the label out again.
        Assert.Same(before, text.Layout());

        switch (change)
        {
            case "value": text.Value = "Heal 4"; break;
            case "size": text.FontSize = 40; break;
            case "bold": text.Bold = true; break;
            case "width": text.Rect().SizeDelta = new Vector2(120, 100); break;
            case "spacing": text.LineSpacing = 2; break;
            case "font": FontMetrics.Current = new OtherFont(); break;
        }
        _host.Tick();
        var after = text.Layout();
        Assert.NotSame(before, after);
        Assert.Same(after, text.Layout());
    }

    [Fact]
    public void A_label_going_back_to_a_recent_text_finds_its_layout_again()
    {
        var canvas = Canvas.Create();
        var text = UiObject.Create<Text>("label", canvas.Transform);
        text.Rect().SizeDelta = new Vector2(200, 100);
        string[] values = ["40/40", "27/40", "31/40"];
        var first = new Dictionary<string, TextLayout>();
        foreach (var v in values)
        {
            // A fresh string each time, as a view that formats its number again would set.
            text.Value = new string(v.AsSpan());
            first[v] = text.Layout();
        }
        foreach (var v in values)
        {
            text.Value = new string(v.AsSpan());
            // The string is a new object with the same characters, so the layout has to be found
            // by content. All three texts must still be held, since the first is asked for after
            // two others.
            Assert.Same(first[v], text.Layout());
            Assert.Equal(v, string.Concat(text.Layout().Lines.Select(l => l.Text)));
        }
        // A world label keeps its recent texts the same way.
        var world = new SceneObject("number").AddComponent<Engine.Rendering.WorldText>();
        world.Text = "-13";
        var runs = world.Runs;
        world.Text = "-7";
        Assert.NotSame(runs, world.Runs);
        world.Text = new string("-13".AsSpan());
        Assert.Same(runs, world.Runs);
    }
}
