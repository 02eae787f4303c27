namespace Engine.Assets;

/// <summary>Builds the "$.entries[2].value" paths that problems point at.</summary>
internal static class JsonPath
{
    public const string Root = "$";

    // Made for every member the writer walks: kept to one concatenation.
    public static string Member(string path, string name) =>
        IsPlain(name) ? string.Concat(path, ".", name) : $"{path}['{name.Replace("'", "\\'")}']";

    static bool IsPlain(string name)
    {
        if (name.Length == 0 || !(char.IsLetter(name[0]) || name[0] == '_' || name[0] == '$')) return false;
        for (int i = 1; i < name.Length; i++)
            if (!(char.IsLetterOrDigit(name[i]) || name[i] == '_')) return false;
        return true;
    }

    public static string Index(string path, int index) => $"{path}[{index}]";
}
