using System.Text.Json;

namespace Engine.Localization;

/// <summary>
/// The localization tables of one runtime: the languages in their authored order, one key-to-text table each, and
/// the current language. A missing key gives the key itself, logged once per key and language.
/// Tables come from a folder holding <c>languages.json</c> (<c>[{"name": "English", "code": "en"}, ...]</c>) and one
/// <c>&lt;code&gt;.json</c> object per language, or are given in code. A folder named after the language code may hold
/// more tables (<c>en/enemies.json</c>), merged into that language in file-name order; a key may appear in one file only.
/// </summary>
public sealed class LocalizationService
{
    public const string LanguagesFile = "languages.json";

    readonly List<LanguageInfo> _languages = new();
    readonly List<IReadOnlyDictionary<string, string>> _tables = new();
    readonly HashSet<(string Key, string Language)> _reportedMissing = new();

    public static LocalizationService Current => Runtime.Current.Service<LocalizationService>();

    public IReadOnlyList<LanguageInfo> Languages => _languages;
    public IReadOnlyList<string> LanguageNames => _languages.Select(l => l.Name).ToArray();

    /// <summary>Index into <see cref="Languages"/>; -1 before any table is loaded.</summary>
    public int CurrentIndex { get; private set; } = -1;
    public LanguageInfo? CurrentLanguage => CurrentIndex >= 0 ? _languages[CurrentIndex] : null;

    /// <summary>Raised after the current language changes (not when set to the language it already is) and after
    /// tables are loaded.</summary>
    public event Action<LanguageInfo>? LanguageChanged;

    /// <summary>Loads every table of a folder (normally <c>content/localization</c>), replacing what was loaded;
    /// the first language becomes current. Throws <see cref="InvalidDataException"/> naming the bad file.</summary>
    public void LoadFolder(string folder)
    {
        var listPath = Path.Combine(folder, LanguagesFile);
        var languages = ReadLanguageList(listPath);
        var tables = new List<(LanguageInfo, IReadOnlyDictionary<string, string>)>();
        foreach (var lang in languages)
            tables.Add((lang, ReadLanguage(folder, lang.Code)));
        Load(tables);
    }

    /// <summary>Installs tables given in code (tests, tools); the first language becomes current.</summary>
    public void Load(IEnumerable<(LanguageInfo Language, IReadOnlyDictionary<string, string> Table)> tables)
    {
        var list = tables.ToList();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (lang, _) in list)
            if (!names.Add(lang.Name)) throw new ArgumentException($"The language \"{lang.Name}\" is listed twice.");
        _languages.Clear();
        _tables.Clear();
        _reportedMissing.Clear();
        foreach (var (lang, table) in list)
        {
            _languages.Add(lang);
            _tables.Add(table);
        }
        CurrentIndex = _languages.Count > 0 ? 0 : -1;
        // New tables change every text on screen, so listeners refresh as for a language switch.
        if (CurrentIndex >= 0) RaiseChanged();
    }

    /// <summary>Makes the language at <paramref name="index"/> current; an index outside the list is refused and logged.</summary>
    public bool SetLanguage(int index)
    {
        if (index < 0 || index >= _languages.Count)
        {
            Log.Warning($"Localization: language index {index} is out of range (0 to {_languages.Count - 1}); keeping {CurrentLanguage?.Name ?? "none"}.");
            return false;
        }
        if (index == CurrentIndex) return true;
        CurrentIndex = index;
        RaiseChanged();
        return true;
    }

    public bool SetLanguage(string name)
    {
        int index = _languages.FindIndex(l => l.Name == name || l.Code == name);
        if (index < 0)
        {
            Log.Warning($"Localization: there is no language \"{name}\"; keeping {CurrentLanguage?.Name ?? "none"}.");
            return false;
        }
        return SetLanguage(index);
    }

    public int IndexOf(string name) => _languages.FindIndex(l => l.Name == name);

    public bool Has(string key) => CurrentIndex >= 0 && _tables[CurrentIndex].ContainsKey(key);

    /// <summary>The text of <paramref name="key"/> in the current language, or the key itself when it has none.</summary>
    public string Get(string key)
    {
        if (string.IsNullOrEmpty(key)) return key ?? "";
        if (CurrentIndex >= 0 && _tables[CurrentIndex].TryGetValue(key, out var text)) return text;
        var language = CurrentLanguage?.Name ?? "(no language loaded)";
        if (_reportedMissing.Add((key, language)))
            Log.Warning($"Localization: missing key \"{key}\" in {language}.");
        return key;
    }

    void RaiseChanged()
    {
        try { LanguageChanged?.Invoke(_languages[CurrentIndex]); }
        catch (Exception e) { Log.Exception(e, "LanguageChanged handler"); }
    }

    static List<LanguageInfo> ReadLanguageList(string path)
    {
        using var doc = Parse(path);
        if (doc.RootElement.ValueKind != JsonValueKind.Array)
            throw Bad(path, $"expected an array of languages, found {doc.RootElement.ValueKind}");
        var result = new List<LanguageInfo>();
        int i = 0;
        foreach (var e in doc.RootElement.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object
                || !e.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(name.GetString())
                || !e.TryGetProperty("code", out var code) || code.ValueKind != JsonValueKind.String || !IsCode(code.GetString()))
                throw Bad(path, $"entry [{i}] should be {{\"name\": text, \"code\": a file name without extension}}, found {e.GetRawText()}");
            result.Add(new LanguageInfo(name.GetString()!, code.GetString()!));
            i++;
        }
        if (result.Count == 0) throw Bad(path, "no language is listed");
        var dup = result.GroupBy(l => l.Name).FirstOrDefault(g => g.Count() > 1);
        if (dup != null) throw Bad(path, $"the language \"{dup.Key}\" is listed twice");
        return result;
    }

    /// <summary>One language's whole table as <see cref="LoadFolder"/> merges it (content checks compare languages).</summary>
    public static IReadOnlyDictionary<string, string> ReadLanguageTable(string folder, string code) => ReadLanguage(folder, code);

    static Dictionary<string, string> ReadLanguage(string folder, string code)
    {
        var mainPath = Path.Combine(folder, code + ".json");
        var table = ReadTable(mainPath);
        var extraFolder = Path.Combine(folder, code);
        if (!Directory.Exists(extraFolder)) return table;
        // Where each key came from, so a key written twice names both files.
        var origin = table.Keys.ToDictionary(k => k, _ => mainPath, StringComparer.Ordinal);
        var files = Directory.GetFiles(extraFolder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
            foreach (var (key, text) in ReadTable(path))
            {
                if (origin.TryGetValue(key, out var first))
                    throw Bad(path, $"the key \"{key}\" is already written in \"{first}\"");
                origin[key] = path;
                table[key] = text;
            }
        return table;
    }

    static Dictionary<string, string> ReadTable(string path)
    {
        using var doc = Parse(path);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw Bad(path, $"expected an object of key to text, found {doc.RootElement.ValueKind}");
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String) throw Bad(path, $"the text of \"{p.Name}\" should be a string, found {p.Value.ValueKind}");
            if (!table.TryAdd(p.Name, p.Value.GetString()!)) throw Bad(path, $"the key \"{p.Name}\" appears twice");
        }
        return table;
    }

    static JsonDocument Parse(string path)
    {
        if (!File.Exists(path)) throw Bad(path, "the file does not exist");
        try { return JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw Bad(path, $"not valid JSON: {e.Message}"); }
    }

    static bool IsCode(string? code) =>
        !string.IsNullOrWhiteSpace(code) && code.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');

    static InvalidDataException Bad(string path, string what) => new($"Localization table \"{path}\": {what}.");
}
