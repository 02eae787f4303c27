using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The last layouts of one text, built again only when the text, size, width, spacing or font changed: laying text
/// out allocates, and a label drawn every frame rarely changes. Two are kept because a label is often measured
/// unwrapped (its preferred width) and drawn wrapped in the same frame.
/// </summary>
internal sealed class TextLayoutCache
{
    struct Entry
    {
        public IReadOnlyList<TextRun>? Runs;
        public float Size, MaxWidth, Spacing;
        public bool Bold;
        public IFontMetrics? Metrics;
        public TextLayout? Layout;

        public readonly bool Matches(IReadOnlyList<TextRun> runs, float size, bool bold, float maxWidth, float spacing, IFontMetrics metrics) =>
            Layout != null && ReferenceEquals(Runs, runs) && Size == size && Bold == bold && MaxWidth.Equals(maxWidth)
            && Spacing == spacing && ReferenceEquals(Metrics, metrics);
    }

    Entry _a, _b;

    public TextLayout Get(IReadOnlyList<TextRun> runs, float size, bool bold, float maxWidth, float spacing, IFontMetrics metrics)
    {
        if (_a.Matches(runs, size, bold, maxWidth, spacing, metrics)) return _a.Layout!;
        if (_b.Matches(runs, size, bold, maxWidth, spacing, metrics))
        {
            (_a, _b) = (_b, _a);
            return _a.Layout!;
        }
        _b = _a;
        _a = new Entry
        {
            Runs = runs, Size = size, Bold = bold, MaxWidth = maxWidth, Spacing = spacing, Metrics = metrics,
            Layout = TextLayout.Build(runs, size, bold, maxWidth, spacing, metrics),
        };
        return _a.Layout;
    }
}
