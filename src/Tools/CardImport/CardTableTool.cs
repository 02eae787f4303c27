/*
 * Turns the card table into asset files and back. Run reads the arguments and picks one path:
 * pressing a test panel button, exporting through MakeTable, or building a Plan with MakePlan and
 * then comparing or writing its files. MakePlan and MakeTable each load the content afresh through
 * LoadContent and do their work in memory; Run and Export write files only once the result shows
 * no problems. Exit code 0 means success, 1 means problems or differences, and 2 means arguments
 * that were not understood.
 */
using System.Text;
using Drevn.Cards;
using Engine.Assets;

namespace Drevn.Sheets;

/// <summary>
/// The command: imports the card table and writes the card assets, decks and tables it makes under content/, or,
/// with --check, compares them with the files there and lists every difference without writing.
/// </summary>
public static class CardTableTool
{
    /// <summary>
    /// Goes to the output with exit code 0 for --help, and to the errors with exit code 2 for a bad
    /// argument. Run matches the options by hand, so change both together.
    /// </summary>
    public const string Usage = "usage: CardImport [--check | --export] [--content DIR]\n"
        + "  (no option)  rebuild content/cards, the starting decks, the card pools and the card tables from content/sheets/Cartas.json\n"
        + "  --check      compare them with what the table makes, write nothing, exit 1 on any difference\n"
        + "  --export     write the table from the card assets (e.g. after adding a card file by hand)\n"
        + "  --panel N    press button N (1-7) of the service test panel on content/sheets";

    /// <summary>What an import would write: file text by asset name, and card files the table no longer makes.</summary>
    public sealed record Plan(CardImportResult Result, IReadOnlyDictionary<string, string> Files, IReadOnlyList<string> Stale);

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        bool check = false, export = false;
        int panel = 0;
        string? content = null;
        for (int i = 0; i < args.Length; i++)
        {
            // A --panel value counts only when it parses to 1 to 7, and i++ then steps over it.
            // With `--panel 8`, or with `--content` as the last argument, no branch takes the
            // option and it ends as an unknown argument.
            if (args[i] == "--check") check = true;
            else if (args[i] == "--export") export = true;
            else if (args[i] == "--panel" && i + 1 < args.Length && int.TryParse(args[i + 1], out panel) && panel is >= 1 and <= 7) i++;
            else if (args[i] is "--help" or "-h")
            {
                output.WriteLine(Usage);
                return 0;
            }
            else if (args[i] == "--content" && i + 1 < args.Length) content = args[++i];
            else if (args[i].StartsWith("--content=", StringComparison.Ordinal)) content = args[i]["--content=".Length..];
            else
            {
                errors.WriteLine($"unknown argument '{args[i]}'");
                errors.WriteLine(Usage);
                return 2;
            }
        }
        // Each chosen mode adds 1, so `--check --panel 3` gives 2 and is refused before any
        // content is read.
        if ((check ? 1 : 0) + (export ? 1 : 0) + (panel > 0 ? 1 : 0) > 1)
        {
            errors.WriteLine("--check, --export and --panel exclude each other");
            errors.WriteLine(Usage);
            return 2;
        }
        content = Path.GetFullPath(content ?? ContentPaths.Root);
        if (export) return Export(content, output, errors);
        if (panel > 0)
        {
            // _log is set before OnEnable so that whatever is logged from then on reaches the
            // output. Panel numbers start at 1 and Buttons at 0, so button 1 is Buttons[0].
            var test = new SheetCardsTestPanel { _log = output.WriteLine };
            test.OnEnable(new LocalSpreadsheetService(Path.Combine(content, CardImportSetup.SheetsFolder)));
            output.WriteLine(SheetCardsTestPanel.Introduction);
            output.WriteLine($"{panel}. {SheetCardsTestPanel.Buttons[panel - 1]}");
            test.Press(panel);
            test.OnDisable();
            return 0;
        }

        Plan plan;
        try { plan = MakePlan(content, output.WriteLine); }
        catch (AssetLoadException e)
        {
            errors.WriteLine("The content folder does not load: " + e.Message);
            return 1;
        }
        // Must come before the file loop: a plan that was not applied has no files and no stale
        // names, which --check would otherwise report as a match.
        if (!plan.Result.Applied)
        {
            errors.WriteLine($"The card table {CardImportSetup.TableName} was not imported; nothing was written:");
            foreach (var p in plan.Result.Problems) errors.WriteLine("  " + p);
            return 1;
        }

        // Missing translations are warnings only; they do not touch the exit code.
        foreach (var line in MissingTexts(content, plan.Result.Cards)) output.WriteLine("warning: " + line);

        // With --check this collects changed files and stale cards. Without it only stale cards
        // get in, because changed files are written instead, so a run can write everything and
        // still return 1.
        var differences = new List<string>();
        int written = 0;
        foreach (var (name, text) in plan.Files)
        {
            var path = Path.Combine(content, name + ".json");
            // A missing file gives null, which equals no text and so is written or reported.
            // ReadAllText drops a byte order mark, so a file that differs only by one counts as
            // unchanged.
            var old = File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;
            // A checkout that turns line ends into CRLF still holds the committed files.
            if (old == text || (check && old?.Replace("\r\n", "\n") == text)) continue;
            if (check) differences.Add(name + ".json: " + Difference(old, text));
            else
            {
                Write(path, text);
                written++;
                output.WriteLine("wrote " + name + ".json");
            }
        }
        // Stale card files are reported in both modes and stay on disk; removing one is left to
        // the user.
        foreach (var name in plan.Stale)
            differences.Add(name + ".json: a card the table does not hold; add it to content/sheets/" + CardImportSetup.TableName + ".json or delete the file");

        output.WriteLine($"{plan.Result.Cards.Count} cards from {plan.Result.Rows} rows, {plan.Files.Count} files" + (check ? " checked" : $", {written} written"));
        if (differences.Count == 0)
        {
            if (check) output.WriteLine("The card assets, decks and tables match the card table.");
            return 0;
        }
        errors.WriteLine(check
            ? $"{differences.Count} files differ from what the card table makes. The table is the source: edit content/sheets/{CardImportSetup.TableName}.json and rebuild "
              + "(`dotnet run --project src/Tools/CardImport`; it keeps every field the table does not make), or take a hand edit of card files into the table first (`-- --export`):"
            : $"{differences.Count} files need attention:");
        foreach (var d in differences) errors.WriteLine("  " + d);
        return 1;
    }

    /// <summary>Imports the table of a content folder into a fresh load of it, without touching the files.</summary>
    public static Plan MakePlan(string content, Action<string>? log = null)
    {
        var db = LoadContent(content);
        var importer = CardImportSetup.Build(db, log ?? (_ => { }));
        var service = new LocalSpreadsheetService(Path.Combine(content, CardImportSetup.SheetsFolder));
        // The importer hears answers only between OnEnable and OnDisable. LocalSpreadsheetService
        // raises each answer before the asking call returns, so unsubscribing right after
        // CreateScriptables loses none.
        importer.OnEnable(service);
        importer.CreateScriptables();
        importer.OnDisable();
        var result = importer.LastImport ?? new CardImportResult();
        // Without an import, an empty result carries this one problem, so the caller gets a
        // message to show instead of a null.
        if (importer.LastImport == null) result.Problems.Add(new CardTableProblem(0, null, $"the service gave no table {CardImportSetup.TableName}"));
        // Files and Stale are empty here because nothing was worked out, not because nothing
        // differs; check Result.Applied before reading them.
        if (!result.Applied) return new Plan(result, new Dictionary<string, string>(), []);

        // Ordinal sorting keeps the order of writes and reports the same from run to run, whatever
        // order Outputs yields.
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var asset in CardImportSetup.Outputs(importer, result)) files[asset.Name] = AssetJson.WriteCompact(asset);
        var made = result.Cards.Select(c => c.Name).ToHashSet(StringComparer.Ordinal);
        var stale = db.All<BaseCardSO>().Select(c => c.Name).Where(n => !made.Contains(n)).ToList();
        return new Plan(result, files, stale);
    }

    /// <summary>
    /// The table the content's cards make, checked by importing it again: a card the table cannot hold whole is a
    /// problem, not a loss.
    /// </summary>
    public static (string Json, List<string> Problems) MakeTable(string content)
    {
        var db = LoadContent(content);
        var importer = CardImportSetup.Build(db, _ => { });
        // Cards in the importer's own list keep its order and come first; cards found only in the
        // database follow. A card file added by hand is thus exported even if no list names it.
        var listed = importer._allCards?._baseCardsSOs?.OfType<BaseCardSO>().ToList() ?? new List<BaseCardSO>();
        var cards = listed.Concat(db.All<BaseCardSO>().Where(c => !listed.Contains(c))).Distinct().ToList();
        // Snapshots are taken before Import runs, so nothing the import does to loaded cards can
        // leak into the "before" side. Card names must be unique, since ToDictionary throws on a
        // repeat.
        var before = cards.ToDictionary(c => c.Name, Played);
        var problems = new List<string>();
        var json = CardTableExport.Json(CardTableExport.Rows(importer, cards, problems));
        // The JSON is returned even when there are problems, so a caller must look at Problems
        // before writing it, as Export does.
        if (problems.Count > 0) return (json, problems);

        var again = importer.Import(json);
        if (!again.Applied) problems.AddRange(again.Problems.Select(p => p.ToString()));
        // Compares each reimported card with its snapshot by name. If a card's text changed on the
        // way through the table, the table dropped or altered something, and the first differing
        // line goes into the problem.
        foreach (var card in again.Cards)
            if (before.TryGetValue(card.Name, out var text) && text != Played(card))
                problems.Add($"{card.Name}.json: the table cannot hold all of it; " + Difference(text, Played(card)));
        return (json, problems);
    }

    // A card as the game plays it: a copy of the template, which settles what every copy recomputes (an entry's
    // target tags), so only what a player could meet is compared.
    static string Played(BaseCardSO so) =>
        AssetJson.WriteCompact(DataAsset.Create<BaseCardSO>(so.Name, c => c._baseCard = so.GrabACopy()));

    /// <summary>
    /// Writes the table only when MakeTable reports no problems; otherwise the existing table file
    /// stays as it was and the exit code is 1.
    /// </summary>
    static int Export(string content, TextWriter output, TextWriter errors)
    {
        (string json, List<string> problems) made;
        try { made = MakeTable(content); }
        catch (AssetLoadException e)
        {
            errors.WriteLine("The content folder does not load: " + e.Message);
            return 1;
        }
        if (made.problems.Count > 0)
        {
            errors.WriteLine("The card table was not written:");
            foreach (var p in made.problems) errors.WriteLine("  " + p);
            return 1;
        }
        var path = Path.Combine(content, CardImportSetup.SheetsFolder, CardImportSetup.TableName + ".json");
        Write(path, made.json);
        output.WriteLine("wrote " + Path.GetRelativePath(content, path));
        return 0;
    }

    /// <summary>The name and description keys of the cards that a language of the game has no text for.</summary>
    public static List<string> MissingTexts(string content, IEnumerable<BaseCardSO> cards)
    {
        // A content folder without localization gives no warnings at all. Empty keys are skipped,
        // and each key is checked per language, so a card whose two keys are absent from both
        // languages adds four lines.
        var missing = new List<string>();
        var folder = Path.Combine(content, "localization");
        if (!Directory.Exists(folder)) return missing;
        var languages = new[] { ("English", "en"), ("Portuguese", "pt") }
            .Select(l => (l.Item1, Table: Engine.Localization.LocalizationService.ReadLanguageTable(folder, l.Item2))).ToList();
        foreach (var so in cards)
            foreach (var key in new[] { so._baseCard?._nameTranslateID, so._baseCard?._descriptionID })
                foreach (var (language, table) in languages)
                    if (!string.IsNullOrEmpty(key) && !table.ContainsKey(key)) missing.Add($"{so.Name}: '{key}' has no {language} text");
        return missing;
    }

    /// <summary>
    /// The content's assets without the spreadsheet tables, so that a table broken halfway through an edit is the
    /// import's problem to report, not a content folder that does not load.
    /// </summary>
    public static AssetDatabase LoadContent(string content)
    {
        // Runs before ReadTexts so that the card assembly's types are registered by the time texts
        // become assets.
        ContentTypes.Register(typeof(BaseCard).Assembly);
        // The trailing separator limits the filter to this folder; without it, a sibling folder
        // whose name merely starts the same way would be left out too.
        var sheets = Path.Combine(content, CardImportSetup.SheetsFolder) + Path.DirectorySeparatorChar;
        var files = Directory.EnumerateFiles(content, "*.json", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(sheets, StringComparison.Ordinal))
            .Select(f => new KeyValuePair<string, string>(Path.GetRelativePath(content, f).Replace('\\', '/'), File.ReadAllText(f, Encoding.UTF8)));
        return AssetDatabase.ReadTexts(files);
    }

    // The first line that differs, so a reviewer sees what changed without a diff tool.
    static string Difference(string? old, string now)
    {
        if (old == null) return "missing (the table makes it)";
        var a = old.Replace("\r\n", "\n").Split('\n');
        var b = now.Split('\n');
        for (int i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            // The shorter text is padded with "(end of file)", so added or removed lines at the
            // end show up as a difference. Trimming leaves indentation out of the comparison.
            var x = i < a.Length ? a[i].Trim() : "(end of file)";
            var y = i < b.Length ? b[i].Trim() : "(end of file)";
            if (x != y) return $"line {i + 1} is `{x}`, the table makes `{y}`";
        }
        return "differs only in line endings";
    }

    // Whole file or nothing.
    static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The temporary file sits beside the target, so the move is a rename within one folder,
        // and a failed write leaves the old file intact. Its name does not end in .json, so
        // LoadContent would not pick up a leftover.
        var temp = path + ".tmp-" + Guid.NewGuid().ToString("N")[..8];
        File.WriteAllText(temp, text, new UTF8Encoding(false));
        File.Move(temp, path, overwrite: true);
    }
}
