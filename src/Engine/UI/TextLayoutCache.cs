using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The last layouts of one text, built again only when the text, size, width, spacing or font changed: laying text
/// out allocates, and a label drawn every frame rarely changes. Several are kept: a label is often measured unwrapped
/// (its preferred width) and drawn wrapped in the same frame, and some labels go back and forth between a few texts.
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

    // Most recently used first.
    readonly Entry[] _entries = new Entry[4];

    public TextLayout Get(IReadOnlyList<TextRun> runs, float size, bool bold, float maxWidth, float spacing, IFontMetrics metrics)
    {
        int found = -1;
        for (int i = 0; i < _entries.Length; i++)
            if (_entries[i].Matches(runs, size, bold, maxWidth, spacing, metrics))
            {
                found = i;
                break;
            }
        var entry = found >= 0 ? _entries[found] : new Entry
        {
            Runs = runs, Size = size, Bold = bold, MaxWidth = maxWidth, Spacing = spacing, Metrics = metrics,
            Layout = TextLayout.Build(runs, size, bold, maxWidth, spacing, metrics),
        };
        if (found != 0)
        {
            Array.Copy(_entries, 0, _entries, 1, (found < 0 ? _entries.Length : found + 1) - 1);
            _entries[0] = entry;
        }
        return entry.Layout!;
    }
}
