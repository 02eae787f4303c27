namespace Engine.Assets;

/// <summary>Builds the "$.entries[2].value" paths that problems point at.</summary>
internal static class JsonPath
{
    public const string Root = "$";

    public static string Member(string path, string name)
    {
        bool plain = name.Length > 0 && (char.IsLetter(name[0]) || name[0] == '_' || name[0] == '$')
                     && name.Skip(1).All(c => char.IsLetterOrDigit(c) || c == '_');
        return plain ? $"{path}.{name}" : $"{path}['{name.Replace("'", "\\'")}']";
    }

    public static string Index(string path, int index) => $"{path}[{index}]";
}
