/*
 * Checks what the asset loader reports when files are wrong. Loading gathers problems across the
 * files and throws a single AssetLoadException that lists them, each with its file, a JSON path
 * and a message. The tests feed it JSON pairs through Load, or FileSource entries through
 * ReadSources when the reading step itself must fail or be counted. Faults that are not foreseen
 * during reading are thrown as they are instead of being listed, and a failed load leaves the
 * current database alone.
 */
using Engine.Assets;
using Engine.Hosting;
using static Engine.Tests.Assets.AssetLoadingTests;

namespace Engine.Tests.Assets;

public class AssetLoadErrorTests
{
    /// <summary>
    /// A valid card that serves as the target for references and as the healthy neighbour of a
    /// broken file.
    /// </summary>
    const string Ok = """{"$type": "TrickCard", "Title": "Ok"}""";

    /// <summary>
    /// Each row holds a label, the faulty JSON, the expected path and a fragment of the message.
    /// Paths start at "$" and count from zero: in Weights [["a", 1], ["a", 2]] the repeated key is
    /// the first element of the second pair, hence $.Weights[1][0]. A bad dictionary value sits at
    /// [1] of its pair instead. A name that is no identifier is put in brackets and quotes, with
    /// the apostrophe escaped. A row must cause exactly one problem, so its JSON should be wrong in
    /// only one way.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        { "malformed JSON", "{\n  \"$type\": \"TrickCard\",\n  \"Title\": \n}", "$", "line 4, position 1: malformed JSON" },
        { "unknown $type", """{"$type": "NoSuchTrick"}""", "$.$type", "unknown $type 'NoSuchTrick'" },
        { "generic class", """{"$type": "TrickBox`1"}""", "$.$type", "unknown $type 'TrickBox`1'" },
        { "class nested in a generic one", """{"$type": "TrickLid"}""", "$.$type", "unknown $type 'TrickLid'" },
        { "nested name without its namespace", """{"$type": "AssetFixtures+TrickAura"}""", "$.$type", "unknown $type 'AssetFixtures+TrickAura'" },
        { "$type not an asset", """{"$type": "TrickHeal"}""", "$.$type", "type 'TrickHeal' is not a DataAsset" },
        { "abstract asset type", """{"$type": "TrickBase"}""", "$.$type", "TrickBase is abstract" },
        { "unknown member", """{"$type": "TrickCard", "Titel": "x"}""", "$.Titel", "TrickCard has no member 'Titel'" },
        { "unknown member that is no identifier", """{"$type": "TrickCard", "it's 2": 1}""", "$['it\\'s 2']", "TrickCard has no member 'it's 2'" },
        { "non-serialized member", """{"$type": "TrickCard", "Plays": 1}""", "$.Plays", "TrickCard has no member 'Plays'" },
        { "member of a type assets cannot hold", """{"$type": "TrickCard", "Tags": ["a"]}""", "$.Tags", "member 'Tags' of TrickCard has type HashSet`1, which assets cannot hold" },
        { "duplicate member", """{"$type": "TrickCard", "Title": "a", "Title": "b"}""", "$.Title", "the member appears twice" },
        { "string for integer", """{"$type": "TrickCard", "_cost": "two"}""", "$._cost", "expected an integer, found a string (\"two\")" },
        { "fraction for integer", """{"$type": "TrickCard", "_cost": 1.5}""", "$._cost", "expected an integer, found a number (1.5)" },
        { "integer out of range", """{"$type": "TrickCard", "_cost": 3000000000}""", "$._cost", "out of range for Int32" },
        { "nested wrong type", """{"$type": "TrickCard", "Effects": [{"$type": "TrickHeal"}, {"$type": "TrickDamage", "Amount": true}]}""", "$.Effects[1].Amount", "expected an integer, found a boolean" },
        { "unknown enum name", """{"$type": "TrickCard", "Suit": "Diamonds"}""", "$.Suit", "'Diamonds' is not a Suit" },
        { "missing $ref", """{"$type": "TrickCard", "Upgrade": {"$ref": "cards/nope"}}""", "$.Upgrade", "$ref 'cards/nope': no such asset" },
        { "$ref with wrong case", """{"$type": "TrickCard", "Upgrade": {"$ref": "cards/OK"}}""", "$.Upgrade", "did you mean 'cards/ok'?" },
        { "wrong $ref type", """{"$type": "TrickCard", "Deck": {"$ref": "cards/ok"}}""", "$.Deck", "$ref 'cards/ok': expected a TrickDeck, found a TrickCard" },
        { "missing $ref in a list", """{"$type": "TrickDeck", "Cards": [{"$ref": "cards/ok"}, {"$ref": "cards/gone"}]}""", "$.Cards[1]", "$ref 'cards/gone': no such asset" },
        { "missing $ref as a dictionary value", """{"$type": "TrickDeck", "ByKey": [["k", {"$ref": "cards/gone"}]]}""", "$.ByKey[0][1]", "$ref 'cards/gone'" },
        { "asset written inline", """{"$type": "TrickCard", "Upgrade": {"$type": "TrickCard"}}""", "$.Upgrade", "expected a reference {\"$ref\": \"folder/name\"} to a TrickCard, found an object" },
        { "ragged 2D array", """{"$type": "TrickDeck", "Grid": [[1, 2], [3]]}""", "$.Grid[1]", "rows must have the same length: row 0 has 2, this row has 1" },
        { "not a pair", """{"$type": "TrickDeck", "Weights": [["a", 1], ["b"]]}""", "$.Weights[1]", "expected a [key, value] pair, found an array" },
        { "duplicate key", """{"$type": "TrickDeck", "Weights": [["a", 1], ["a", 2]]}""", "$.Weights[1][0]", "the key \"a\" appears twice" },
        { "abstract without $type", """{"$type": "TrickCard", "Move": {"Delay": 1}}""", "$.Move", "TrickMove is abstract: the object needs a \"$type\"" },
        { "interface without $type", """{"$type": "TrickCard", "Effects": [{"Amount": 1}]}""", "$.Effects[0]", "ITrickEffect is an interface: the object needs a \"$type\"" },
        { "$type not assignable", """{"$type": "TrickCard", "Slide": {"$type": "TrickHeal"}}""", "$.Slide.$type", "type 'TrickHeal' is not a TrickSlide" },
        { "$type naming an abstract class", """{"$type": "TrickCard", "Move": {"$type": "TrickMove"}}""", "$.Move", "TrickMove is abstract" },
        { "number too large", """{"$type": "TrickDeck", "Big": 1e400}""", "$.Big", "1e400 is out of range for Int64" },
        { "vector of wrong length", """{"$type": "TrickDeck", "Origin": [1, 2]}""", "$.Origin", "expected [x, y, z], found an array of 2" },
        { "bad colour", """{"$type": "TrickDeck", "Tint": "#12345"}""", "$.Tint", "expected a colour" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachProblemNamesFileJsonPathAndWhatWasExpected(string what, string json, string path, string message)
    {
        using var host = new HeadlessHost();
        // "cards/ok" is loaded beside the faulty file so that rows can refer to an asset that
        // exists, with the wrong case or the wrong type. Being valid, it adds no problem of its
        // own, which lets Assert.Single count only the row's fault.
        var e = Assert.Throws<AssetLoadException>(() => Load(("cards/ok", Ok), ("bad/x", json)));
        var problem = Assert.Single(e.Problems);
        Assert.Equal(("bad/x.json", path), (problem.File, problem.Path));
        // The label is put in the failure text because the table's JSON alone does not tell
        // quickly which rule broke.
        Assert.True(problem.Message.Contains(message), $"{what}: got \"{problem.Message}\"");
        // The exception's own text must also carry the file and path, since that is what a person
        // sees when nobody inspects Problems.
        Assert.Contains($"bad/x.json: {path}: ", e.Message);
    }

    [Theory]
    [InlineData("disk")]
    [InlineData("permission")]
    public void AFileThatCannotBeReadIsNamedAmongTheProblems(string why)
    {
        using var host = new HeadlessHost();
        // The delegate throws only when the loader calls it, so the failure happens in the reading
        // step and not while the sources are being built.
        Func<string> unreadable = why == "disk"
            ? () => throw new IOException("the disk said no")
            : () => throw new UnauthorizedAccessException("access to the path is denied");
        var e = Assert.Throws<AssetLoadException>(() => AssetDatabase.ReadSources(
            [new("cards/ok", "cards/ok.json", () => Ok), new("cards/locked", "cards/locked.json", unreadable)], "memory"));
        // The readable file next to the locked one must not be reported, and both kinds of
        // exception must end in the same "cannot be read" message.
        var problem = Assert.Single(e.Problems);
        Assert.Equal("cards/locked.json", problem.File);
        Assert.StartsWith("cannot be read: ", problem.Message);
    }

    /// <summary>
    /// The counts cover a single file, very few files, an odd number and many files, so that
    /// dividing the work among workers is tried with little to share as well as with plenty.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(120)]
    public void EveryFileIsReadOnceAndFilledHoweverManyWorkersShareThem(int files)
    {
        using var host = new HeadlessHost();
        var reads = new int[files];
        var sources = Enumerable.Range(0, files).Select(i => new AssetDatabase.FileSource($"cards/c{i:000}", $"cards/c{i:000}.json", () =>
        {
            // Readers may run on several threads at once, so the count is raised atomically; each
            // file has its own slot, and a file read twice or skipped shows as a number other than
            // 1.
            Interlocked.Increment(ref reads[i]);
            return "{\"$type\": \"TrickCard\", \"Title\": \"T" + i + "\"}";
        })).ToList();
        var db = AssetDatabase.ReadSources(sources, "memory");
        Assert.All(reads, n => Assert.Equal(1, n));
        Assert.Equal(files, db.Count);
        // Each title carries its file's number, so text filled into the wrong asset is caught:
        // file 5 is "cards/c005" and must hold "T5".
        for (int i = 0; i < files; i++) Assert.Equal($"T{i}", db.Get<AssetFixtures.TrickCard>($"cards/c{i:000}").Title);
    }

    [Fact]
    public void AnUnforeseenFaultWhileReadingIsThrownNotListed()
    {
        using var host = new HeadlessHost();
        // One source among forty throws an exception type that is not a reading error, unlike the
        // IOException and UnauthorizedAccessException used above.
        var sources = Enumerable.Range(0, 40).Select(i => new AssetDatabase.FileSource($"cards/c{i:00}", $"cards/c{i:00}.json",
            () => i == 3 ? throw new InvalidOperationException("not foreseen") : Ok)).ToList();
        // The fault surfaces as an AggregateException with one inner exception, not as an
        // AssetLoadException, so a programming error is not mistaken for a bad file.
        var e = Assert.Throws<AggregateException>(() => AssetDatabase.ReadSources(sources, "memory"));
        Assert.Equal("not foreseen", Assert.IsType<InvalidOperationException>(Assert.Single(e.InnerExceptions)).Message);
    }

    [Fact]
    public void AFaultWhileFillingAnAssetNamesItsFileAndKeepsTheOthersProblems()
    {
        using var host = new HeadlessHost();
        // The first file has an ordinary problem. The second is well formed, but its sorted table
        // has keys without an order, so adding the second key throws while the asset is being
        // filled.
        var e = Assert.Throws<AssetLoadException>(() => Load(
            ("cards/bad", """{"$type": "TrickCard", "_cost": "x"}"""),
            ("ladders/one", """{"$type": "TrickLadder", "Rungs": [[{"To": [1, 2]}, 1], [{"To": [3, 4]}, 2]]}""")));
        // The path is only "$" for the second file because the exception came from the filling as
        // a whole and not from a known member; the first file's problem must still be listed
        // before it.
        Assert.Equal(["cards/bad.json: $._cost", "ladders/one.json: $"], e.Problems.Select(p => $"{p.File}: {p.Path}"));
        Assert.StartsWith("filling a TrickLadder failed: ", e.Problems[1].Message);
    }

    [Fact]
    public void EveryProblemOfEveryFileIsListedAndNothingBecomesCurrent()
    {
        using var host = new HeadlessHost();
        // A load that succeeds becomes the current database, which gives the failed load below
        // something to leave untouched.
        var before = Load(("cards/ok", Ok));
        // The files are passed as fine, b, a, yet the problems come out with a before b, so the
        // order is by file name. Within a file it follows the text: Grid before Cards. The
        // reference to "cards/fine" at Cards[0] is good and is not reported.
        var e = Assert.Throws<AssetLoadException>(() => Load(
            ("cards/fine", Ok),
            ("cards/b", """{"$type": "TrickCard", "_cost": "x", "Upgrade": {"$ref": "cards/none"}}"""),
            ("cards/a", """{"$type": "TrickDeck", "Grid": [[1], [2, 3]], "Cards": [{"$ref": "cards/fine"}, 4]}""")));

        Assert.Equal(
        [
            "cards/a.json: $.Grid[1]",
            "cards/a.json: $.Cards[1]",
            "cards/b.json: $._cost",
            "cards/b.json: $.Upgrade",
        ], e.Problems.Select(p => $"{p.File}: {p.Path}"));
        // Five lines are one heading and the four problems, one line each.
        Assert.Equal(5, e.Message.Split('\n').Length);
        Assert.Same(before, AssetDatabase.Current);
        // "cards/fine" had no fault itself, but it came with a failed set, so it must not appear
        // in the current database either.
        Assert.False(AssetDatabase.Current.Contains("cards/fine"));
    }
}
