/*
 * Checks loading of language tables, lookup by key and switching of the current language. The
 * constructor writes a small valid set, a language list and one table per code, into the host's
 * temporary folder, and each test may spoil or extend it before calling LoadFolder. xUnit makes a
 * new instance per test, so files and host start fresh. The Portuguese table lacks "text_area",
 * which the missing key test depends on. A failed load throws and leaves the earlier tables in
 * use.
 */
using Engine.Hosting;
using Engine.Localization;

namespace Engine.Tests.Localization;

public class LocalizationServiceTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly string _folder;

    public LocalizationServiceTests()
    {
        _folder = Path.Combine(_host.PersistentFolder, "localization");
        Directory.CreateDirectory(_folder);
        Write("languages.json", """[{"name": "English", "code": "en"}, {"name": "Portuguese", "code": "pt"}]""");
        Write("en.json", """{"button_exit": "Exit", "text_area": "Area {area}"}""");
        Write("pt.json", """{"button_exit": "Sair"}""");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Overwrites an existing file, which lets a test replace one of the constructor's good files.
    /// The file name may include a subfolder, but that folder must exist.
    /// </summary>
    void Write(string file, string text) => File.WriteAllText(Path.Combine(_folder, file), text);

    /// <summary>
    /// Looked up on each use instead of being stored, so it follows whichever service is current.
    /// </summary>
    static LocalizationService L => LocalizationService.Current;

    [Fact]
    public void Languages_load_in_listed_order_and_switch_by_index()
    {
        var changes = new List<string>();
        // Subscribed before loading, because the load itself selects the first language and raises
        // the event.
        L.LanguageChanged += l => changes.Add(l.Name);
        L.LoadFolder(_folder);

        Assert.Equal(["English", "Portuguese"], L.LanguageNames);
        Assert.Equal("en", L.CurrentLanguage!.Code);
        Assert.Equal("Area {area}", L.Get("text_area"));

        Assert.True(L.SetLanguage(1));
        Assert.Equal("Sair", L.Get("button_exit"));
        // Choosing the language already in use succeeds but raises no event, so the list below
        // holds Portuguese once.
        Assert.True(L.SetLanguage(1));
        Assert.Equal(["English", "Portuguese"], changes);
    }

    [Fact]
    public void Tables_in_a_language_folder_merge_and_a_key_written_twice_names_both_files()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "en"));
        // Tables in the en folder add to en.json instead of replacing it; "button_exit" still
        // comes from there.
        Write("en/b.json", """{"enemy_b": "Bee"}""");
        Write("en/a.json", """{"enemy_a": "Ant"}""");
        L.LoadFolder(_folder);
        Assert.Equal("Ant", L.Get("enemy_a"));
        Assert.Equal("Bee", L.Get("enemy_b"));
        Assert.Equal("Exit", L.Get("button_exit"));

        // The key already exists in en.json. A duplicate is an error, since otherwise the text
        // shown would depend on the order in which files are read.
        Write("en/c.json", """{"button_exit": "Leave"}""");
        var e = Assert.Throws<InvalidDataException>(() => L.LoadFolder(_folder));
        Assert.Contains("c.json", e.Message);
        Assert.Contains("en.json", e.Message);
        Assert.Contains("button_exit", e.Message);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void An_index_outside_the_list_is_refused_and_logged(int index)
    {
        L.LoadFolder(_folder);
        // Moves away from index 0 first, so the check below can tell a kept selection from a reset
        // to the default.
        L.SetLanguage(1);
        Assert.False(L.SetLanguage(index));
        Assert.Equal(1, L.CurrentIndex);
        Assert.True(_host.Log.Contains($"language index {index}", LogLevel.Warning));
    }

    [Fact]
    public void A_missing_key_returns_the_key_and_is_logged_once_per_language()
    {
        L.LoadFolder(_folder);
        Assert.Equal("Area {area}", L.Get("text_area"));
        L.SetLanguage("Portuguese");
        // The key exists in English, but lookup does not fall back to another language: the key
        // itself is returned.
        Assert.Equal("text_area", L.Get("text_area"));
        Assert.Equal("text_area", L.Get("text_area"));
        Assert.Equal("no_such_key", L.Get("no_such_key"));
        L.SetLanguage(0);
        Assert.Equal("no_such_key", L.Get("no_such_key"));

        // Reports are remembered per pair of key and language. "text_area" was asked for twice in
        // Portuguese and is logged once, while "no_such_key" is logged once for each of the two
        // languages.
        Assert.Equal(1, _host.Log.Count("\"text_area\" in Portuguese", LogLevel.Warning));
        Assert.Equal(1, _host.Log.Count("\"no_such_key\" in Portuguese", LogLevel.Warning));
        Assert.Equal(1, _host.Log.Count("\"no_such_key\" in English", LogLevel.Warning));
    }

    [Fact]
    public void Before_any_table_keys_pass_through()
    {
        // No folder has been loaded, so there is no current language, and even index 0 is out of
        // range.
        Assert.Null(L.CurrentLanguage);
        Assert.Equal("button_exit", L.Get("button_exit"));
        Assert.False(L.SetLanguage(0));
    }

    /// <summary>
    /// The cases cover cut-off JSON, a wrong root type, a text that is not a string, a key repeated
    /// within one file, and a language list that is an object, lacks a code, has a path as its
    /// code, or is empty.
    /// </summary>
    [Theory]
    [InlineData("pt.json", "{\"button_exit\": ")]
    [InlineData("pt.json", "[\"Sair\"]")]
    [InlineData("pt.json", "{\"button_exit\": 3}")]
    [InlineData("pt.json", "{\"a\": \"x\", \"a\": \"y\"}")]
    [InlineData("languages.json", "{\"English\": \"en\"}")]
    [InlineData("languages.json", "[{\"name\": \"English\"}]")]
    [InlineData("languages.json", "[{\"name\": \"English\", \"code\": \"../en\"}]")]
    [InlineData("languages.json", "[]")]
    public void A_malformed_file_is_a_clear_error_naming_it(string file, string text)
    {
        // The first load must succeed, so that there are tables to keep when the second one fails.
        L.LoadFolder(_folder);
        Write(file, text);
        var e = Assert.Throws<InvalidDataException>(() => L.LoadFolder(_folder));
        Assert.Contains(Path.Combine(_folder, file), e.Message);
        Assert.Equal("Exit", L.Get("button_exit")); // the tables already loaded stay
    }

    [Fact]
    public void A_missing_table_is_a_clear_error_naming_it()
    {
        // The list still names "pt", so its table is required.
        File.Delete(Path.Combine(_folder, "pt.json"));
        var e = Assert.Throws<InvalidDataException>(() => L.LoadFolder(_folder));
        Assert.Contains("pt.json", e.Message);
    }

    [Fact]
    public void The_shipped_tables_load_and_share_their_keys()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Drevn.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var folder = Path.Combine(dir.FullName, "content", "localization");

        L.LoadFolder(folder);
        Assert.Equal(["English", "Portuguese"], L.LanguageNames);
        var keys = new List<string[]>();
        foreach (var lang in L.Languages)
        {
            var table = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(folder, lang.Code + ".json")))!;
            // Sorted, so the comparison looks at which keys exist and not at their order in the
            // files.
            keys.Add(table.Keys.Order().ToArray());
        }
        // A key present in only one language fails here. Both indexes exist because the list was
        // just checked to hold two languages.
        Assert.Equal(keys[0], keys[1]);
        Assert.Equal("Confirm", L.Get("button_confirm"));
        L.SetLanguage(1);
        Assert.Equal("Confirmar", L.Get("button_confirm"));
    }
}
