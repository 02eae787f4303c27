/*
 * Runs the card table command against a throwaway copy of the content folder and reads back its
 * exit code, its printed text and the files it leaves. xUnit builds a new instance for each test,
 * so edits made by one test do not reach the next. Most tests damage a file or the table by text
 * replacement, run the command through the Run helper, then look at the messages and the disk. The
 * exit codes seen here are 0 for success, 1 for a difference or a refused table, and 2 for wrong
 * options.
 */
using Drevn.Cards;
using Drevn.Sheets;
using Engine.Assets;
using Engine.Hosting;

namespace Game.Tests.Sheets;

/// <summary>The command on a copy of the content folder: rebuild, check, export and the round trip between them.</summary>
public class CardTableToolTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly string _content;

    public CardTableToolTests()
    {
        _content = Directory.CreateTempSubdirectory("content").FullName;
        foreach (var file in Directory.EnumerateFiles(ContentPaths.Root, "*.json", SearchOption.AllDirectories))
        {
            var to = Path.Combine(_content, Path.GetRelativePath(ContentPaths.Root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_content, true);
    }

    string PathOf(string name) => Path.Combine(_content, name);

    (int Code, string Output, string Errors) Run(params string[] args)
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        // The content option is added to every call, so the command reads and writes the copy and
        // not the project's own folder.
        int code = CardTableTool.Run([.. args, "--content", _content], output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void CheckNamesEveryFileThatDiffersAndRebuildingMendsThem()
    {
        // The copy must match its table before anything is damaged, or the differences found below
        // would prove nothing.
        Assert.Equal(0, Run("--check").Code);
        var slash = PathOf("cards/zo_slash.json");
        // The replacement depends on the exact spelling and spacing of the written JSON.
        File.WriteAllText(slash, File.ReadAllText(slash).Replace("\"_actionValue\": 6", "\"_actionValue\": 60"));
        var table = PathOf("sheets/Cartas.json");
        var rows = File.ReadAllLines(table).ToList();
        rows.Insert(1, rows[1].Replace("zo_slash", "zo_new"));
        File.WriteAllLines(table, rows);
        // A complete card under its own name and text keys, but with no row in the table. It gives
        // the check the opposite case to zo_new, which has a row but no file.
        File.WriteAllText(PathOf("cards/extra.json"), File.ReadAllText(PathOf("cards/zo_parry.json")).Replace("\"zo_parry\"", "\"extra\"").Replace("cards/zo_parry", "cards/extra").Replace("card_zo_parry", "card_extra"));
        var before = File.ReadAllText(PathOf("decks/all_cards.json"));

        var (code, _, errors) = Run("--check");

        Assert.True(code == 1, errors);
        Assert.Contains("cards/zo_slash.json: line", errors);
        Assert.Contains("`\"_actionValue\": 60,`, the table makes `\"_actionValue\": 6,`", errors);
        Assert.Contains("cards/zo_new.json: missing (the table makes it)", errors);
        Assert.Contains("cards/extra.json: a card the table does not hold", errors);
        // Its copies and its place in the card list and the art and sound tables too.
        foreach (var also in new[] { "decks/start_zoroda.json", "decks/simulator.json", "decks/all_cards.json", "tables/card_art.json" })
            Assert.Contains(also + ": line", errors);
        // The check writes nothing.
        Assert.Contains("60", File.ReadAllText(slash));
        // zo_new was reported as missing and still has no file, so the check did not create it.
        Assert.False(File.Exists(PathOf("cards/zo_new.json")));

        // The card without a row is removed by hand first; the rebuild then has to add zo_new and
        // put zo_slash back from 60 to 6.
        File.Delete(PathOf("cards/extra.json"));
        Assert.Equal(0, Run().Code);
        Assert.Equal(0, Run("--check").Code);
        Assert.True(File.Exists(PathOf("cards/zo_new.json")));
        // The deck text was read after the table was edited but before the rebuild, so a
        // difference shows that the rebuild rewrote the deck from the new rows.
        Assert.NotEqual(before, File.ReadAllText(PathOf("decks/all_cards.json")));
        Assert.StartsWith("cards/zo_new", AssetDatabase.ReadFolder(_content).Get<InitialDeckPool>("decks/all_cards")._baseCardsSOs![0]!.Name);
        Assert.Contains("\"_actionValue\": 6,", File.ReadAllText(slash));
    }

    [Fact]
    public void ACardWhoseKeysHaveNoTextIsPointedOut()
    {
        var table = PathOf("sheets/Cartas.json");
        File.WriteAllText(table, File.ReadAllText(table).Replace("\"card_zo_jab_description\"", "\"card_zo_jab_text\""));
        var (code, output, _) = Run();
        // A key without text gives one warning for each language but does not fail the command:
        // the cards are still built and the code stays 0.
        Assert.Equal(0, code);
        Assert.Contains("warning: cards/zo_jab: 'card_zo_jab_text' has no English text", output);
        Assert.Contains("warning: cards/zo_jab: 'card_zo_jab_text' has no Portuguese text", output);
        Assert.DoesNotContain("zo_slash", output.Split('\n').Where(l => l.StartsWith("warning")).FirstOrDefault() ?? "");
    }

    [Fact]
    public void ACheckoutWithWindowsLineEndsStillMatches()
    {
        var slash = PathOf("cards/zo_slash.json");
        var lf = File.ReadAllText(slash);
        File.WriteAllText(slash, lf.Replace("\n", "\r\n"));
        Assert.Equal(0, Run("--check").Code);
        // A rebuild writes the generator's own line ends.
        Assert.Equal(0, Run().Code);
        Assert.Equal(lf, File.ReadAllText(slash));
    }

    [Fact]
    public void ATableThatIsNoJsonIsReportedAsTheImportsProblem()
    {
        // The doubled comma makes the text invalid JSON. The command has to turn that into a
        // reported problem and exit code 1 rather than let the parser's exception escape.
        File.WriteAllText(PathOf("sheets/Cartas.json"), "[{\"Nome\": \"a\",,]");
        var (code, _, errors) = Run("--check");
        Assert.Equal(1, code);
        Assert.Contains("was not imported; nothing was written", errors);
        Assert.Contains("table: the answer is not a JSON array of rows", errors);
    }

    [Fact]
    public void ABadTableWritesNothing()
    {
        var table = PathOf("sheets/Cartas.json");
        // This changes every row with an energy of 1, the first row among them, and that is the
        // row the expected message names.
        File.WriteAllText(table, File.ReadAllText(table).Replace("\"Energia\": 1,", "\"Energia\": \"one\",", StringComparison.Ordinal));
        // The write time is compared instead of the text, because rewriting the card with
        // identical content would leave the text the same but move the time.
        var stamp = File.GetLastWriteTimeUtc(PathOf("cards/zo_slash.json"));

        var (code, _, errors) = Run();

        Assert.Equal(1, code);
        Assert.Contains("nothing was written", errors);
        Assert.Contains("row 1, column 'Energia': expected a whole number, found the text \"one\"", errors);
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(PathOf("cards/zo_slash.json")));
    }

    [Fact]
    public void ATableMakesAssetsThatMakeTheSameTableAgain()
    {
        var table = File.ReadAllText(PathOf("sheets/Cartas.json"));
        // Planned before the hand-made card is added, so the Applied check at the end speaks of
        // the untouched table.
        var plan = CardTableTool.MakePlan(_content);
        var (exported, problems) = CardTableTool.MakeTable(_content);
        Assert.Empty(problems);
        // Back from the assets the table made, the very same table.
        Assert.Equal(table, exported);

        // A card made by hand joins the table through an export, and the import then makes it as it was.
        var extra = File.ReadAllText(PathOf("cards/zo_parry.json")).Replace("zo_parry", "zz_extra");
        // The name is replaced throughout the text, text keys included, so the new card refers to
        // itself consistently and not to zo_parry.
        File.WriteAllText(PathOf("cards/zz_extra.json"), extra);
        // Loaded before the export and rebuild, so it keeps the card as it was made by hand. The
        // result is compared with it as a loaded asset and then as file text.
        var handMade = AssetDatabase.ReadFolder(_content).Get<BaseCardSO>("cards/zz_extra");
        Assert.Equal(0, Run("--export").Code);
        Assert.Equal(0, Run().Code);
        Assert.Equal(0, Run("--check").Code);
        var made = AssetDatabase.ReadFolder(_content).Get<BaseCardSO>("cards/zz_extra");
        Assert.Equal(AssetJson.WriteCompact(handMade), AssetJson.WriteCompact(made));
        Assert.Equal(extra, File.ReadAllText(PathOf("cards/zz_extra.json")));
        Assert.True(plan.Result.Applied);
    }

    [Fact]
    public void ACardTheTableCannotHoldIsNotExported()
    {
        var slash = PathOf("cards/zo_slash.json");
        // Adds a value the table cannot carry. Exporting without it would lose it at the next
        // rebuild, so the export has to refuse and leave the table file as it was.
        File.WriteAllText(slash, File.ReadAllText(slash).Replace("\"_name\": \"zo_slash\",", "\"_name\": \"zo_slash\", \"_soundDelay\": 0.5,"));
        var table = File.ReadAllText(PathOf("sheets/Cartas.json"));

        var (code, _, errors) = Run("--export");

        Assert.Equal(1, code);
        Assert.Contains("cards/zo_slash.json: the table cannot hold all of it", errors);
        Assert.Equal(table, File.ReadAllText(PathOf("sheets/Cartas.json")));
    }

    [Theory]
    [InlineData("--nope")]
    [InlineData("--check", "--export")]
    public void UnknownOrClashingOptionsStopBeforeAnything(params string[] args)
    {
        // Calls the command directly, without the helper's content option, so the arguments are
        // exactly the ones under test. Code 2 marks a usage error, apart from the 1 of a failed
        // check or import.
        var (output, errors) = (new StringWriter(), new StringWriter());
        Assert.Equal(2, CardTableTool.Run(args, output, errors));
        Assert.Contains("usage:", errors.ToString());
    }
}
