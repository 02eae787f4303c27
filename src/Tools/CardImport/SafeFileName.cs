using System.Text;

namespace Drevn.Sheets;

/// <summary>
/// A card name made fit to be a file name: only letters, digits, '_' and '-' are kept, everything else (path
/// separators, dots, spaces) becomes '_', so no name can reach outside its folder.
/// </summary>
public static class SafeFileName
{
    public static string Of(string name)
    {
        var sb = new StringBuilder(name.Length);
        foreach (var c in name) sb.Append(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-' ? c : '_');
        return sb.Length == 0 ? "_" : sb.ToString();
    }
}
