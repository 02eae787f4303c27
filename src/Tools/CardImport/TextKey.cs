using System.Globalization;
using System.Text;

namespace Drevn.Sheets;

/// <summary>
/// Headers and keys as the table's authors type them: "Preco", "preço" and "PREÇO" are one column, "zoroda" and
/// "Zoroda" one character. Accents and case are dropped, blanks and underscores become one underscore.
/// </summary>
public static class TextKey
{
    public static string Normalize(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return "";
        var decomposed = text.Trim().Normalize(NormalizationForm.FormD);
        var sb = new StringBuilder(decomposed.Length);
        bool gap = false;
        foreach (var c in decomposed)
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark) continue;
            if (char.IsWhiteSpace(c) || c == '_')
            {
                gap = true;
                continue;
            }
            if (gap && sb.Length > 0) sb.Append('_');
            gap = false;
            sb.Append(char.ToLowerInvariant(c));
        }
        return sb.ToString();
    }
}
