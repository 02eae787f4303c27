namespace Engine.UI;

/// <summary>
/// The runs of the last few texts one label showed. A label that goes back and forth between a handful of texts (a
/// health bar previewing damage as a card passes over targets) finds its earlier parse, and with it its layout,
/// instead of making both again.
/// </summary>
internal sealed class RecentParses
{
    const int Size = 4;
    readonly string?[] _texts = new string?[Size];
    readonly bool[] _rich = new bool[Size];
    readonly List<TextRun>?[] _runs = new List<TextRun>?[Size];
    int _next;

    public List<TextRun> Get(string text, bool rich)
    {
        for (int i = 0; i < Size; i++)
            if (_runs[i] is { } found && _rich[i] == rich && string.Equals(_texts[i], text, StringComparison.Ordinal)) return found;
        var runs = rich ? RichText.Parse(text) : text.Length == 0 ? new List<TextRun>() : [new TextRun(text)];
        _texts[_next] = text;
        _rich[_next] = rich;
        _runs[_next] = runs;
        _next = (_next + 1) % Size;
        return runs;
    }
}
