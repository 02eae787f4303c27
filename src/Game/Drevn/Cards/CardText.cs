namespace Drevn.Cards;

/// <summary>Helpers for filling a card's text from its entries.</summary>
public static class CardText
{
    /// <summary>The suffix of an entry's placeholders by its place: "" for the first entry, then "2", "3"...</summary>
    public static string Place(int index) => index == 0 ? "" : (index + 1).ToString();

    /// <summary>
    /// Resolves every "{value2:one|other}" of the entry whose value key is "{value2}": the first form when the value
    /// is 1, the second otherwise, so a text reads right in the singular and the plural ("{value2:a card|{value2}
    /// cards}"). Either form may hold placeholders; they are filled afterwards like the rest of the text.
    /// </summary>
    public static string ChooseCountForm(string text, string valueKey, int value)
    {
        if (valueKey.Length < 3 || valueKey[0] != '{' || valueKey[^1] != '}') return text;
        string open = valueKey[..^1] + ":";
        int start = text.IndexOf(open, StringComparison.Ordinal);
        while (start >= 0)
        {
            int depth = 1, bar = -1, end = -1;
            for (int i = start + open.Length; i < text.Length && end < 0; i++)
            {
                char c = text[i];
                if (c == '{') depth++;
                else if (c == '}' && --depth == 0) end = i;
                else if (c == '|' && depth == 1 && bar < 0) bar = i;
            }
            // An unclosed or single-form choice is left as it stands, for the content checks to find.
            if (end < 0 || bar < 0) return text;
            string form = value == 1 ? text[(start + open.Length)..bar] : text[(bar + 1)..end];
            text = text[..start] + form + text[(end + 1)..];
            start = text.IndexOf(open, start + form.Length, StringComparison.Ordinal);
        }
        return text;
    }
}
