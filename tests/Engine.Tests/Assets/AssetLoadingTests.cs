/*
 * Exercises how JSON texts become linked, typed asset objects, how those objects are looked up,
 * and how they are written back as JSON. Each test opens a HeadlessHost and then loads, mostly
 * through Load, which passes name and JSON pairs to AssetDatabase.LoadTexts, or from a folder of
 * files through AssetDatabase.LoadFolder. A successful load also becomes AssetDatabase.Current,
 * static state that a new host replaces, so the host has to be opened first. Several tests share
 * the Starter texts, while the rest write small JSON of their own. Error tests match file names,
 * JSON paths and wording, so changing a message can break them.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Hosting;
using static Engine.Tests.Assets.AssetFixtures;

namespace Engine.Tests.Assets;

public class AssetLoadingTests
{
    /// <summary>
    /// Names are passed without an extension, yet problems are reported with one: a fault in
    /// "cards/x" is reported against "cards/x.json".
    /// </summary>
    internal static AssetDatabase Load(params (string Name, string Json)[] files) =>
        AssetDatabase.LoadTexts(files.Select(f => KeyValuePair.Create(f.Name, f.Json)));

    /// <summary>
    /// Three assets that refer to one another in cycles: slash and slash_plus upgrade to each
    /// other, and slash and the deck hold each other. The deck comes first, so its references point
    /// at texts that come later. Values are written in more than one form on purpose, such as Suit
    /// as a name and as a number, or To as an object and as an array. Many tests assert these exact
    /// values, so an edit here has to be carried through to them.
    /// </summary>
    internal static readonly (string, string)[] Starter =
    [
        ("decks/start", """
        {
          "$type": "TrickDeck",
          "Cards": [ {"$ref": "cards/slash"}, {"$ref": "cards/slash_plus"}, {"$ref": "cards/slash"} ],
          "Spares": [ {"$ref": "cards/slash_plus"}, null ],
          "ByKey": [ ["basic", {"$ref": "cards/slash"}], ["plus", {"$ref": "cards/slash_plus"}] ],
          "Counts": [ [{"$ref": "cards/slash_plus"}, 2], [{"$ref": "cards/slash"}, 1] ],
          "Slots": [ {"Label": "front", "Card": {"$ref": "cards/slash_plus"}} ],
          "Weights": [ ["zeta", 3], ["alpha", 1], ["mid", 2] ],
          "Grid": [ [1, 2, 3], [4, 5, 6] ],
          "Origin": [1, 2.5, -3],
          "Tint": "#FF000080",
          "Shade": [0.5, 0.25, 0, 1],
          "Big": 9007199254740993,
          "Optional": 1.5,
          "_maxMana": 7
        }
        """),
        ("cards/slash", """
        {
          // comments are allowed in authored files
          "$type": "TrickCard",
          "Title": "Slash",
          "_cost": 1,
          "Suit": "Spades",
          "Upgrade": {"$ref": "cards/slash_plus"},
          "Deck": {"$ref": "decks/start"},
          "Effects": [
            {"$type": "TrickDamage", "Amount": 6, "Source": {"$ref": "cards/slash"}},
            {"$type": "TrickHeal", "_heal": 2}
          ],
          "Move": {"$type": "TrickPush", "Delay": 0.25, "To": {"x": 3, "y": -1}, "Force": 9},
          "Slide": {"$type": "TrickPush", "Force": 4},
          "Flavor": "quick"
        }
        """),
        ("cards/slash_plus", """
        { "$type": "TrickCard", "Title": "Slash+", "Suit": 2, "Upgrade": {"$ref": "cards/slash"}, "Slide": {"To": [1, 1]} }
        """),
    ];

    [Fact]
    public void ReferencesResolveAcrossFilesInCyclesAndInsideCollections()
    {
        using var host = new HeadlessHost();
        var db = Load(Starter);
        var deck = db.Get<TrickDeck>("decks/start");
        var slash = db.Get<TrickCard>("cards/slash");
        var plus = db.Get<TrickCard>("cards/slash_plus");

        // Loading alone makes the database current; no separate step installs it.
        Assert.Same(AssetDatabase.Current, db);
        Assert.Equal("cards/slash", slash.Name);
        Assert.Same(plus, slash.Upgrade);
        Assert.Same(slash, plus.Upgrade);
        Assert.Same(deck, slash.Deck);
        // A list keeps its order and its repeats: slash is listed twice and comes back as two
        // entries.
        Assert.Equal([slash, plus, slash], deck.Cards);
        // A JSON null inside a list stays as a null element, so the positions of the others do not
        // shift.
        Assert.Equal(new TrickCard?[] { plus, null }, deck.Spares);
        Assert.Same(slash, deck.ByKey["basic"]);
        // Counts is written as pairs because its keys are assets, which cannot be JSON property
        // names. The lookup by plus on the next line works only if the key stored is the resolved
        // card itself.
        Assert.Equal([plus, slash], deck.Counts.Keys);
        Assert.Equal(2, deck.Counts[plus]);
        Assert.Same(plus, deck.Slots[0].Card);
        Assert.Same(slash, Assert.IsType<TrickDamage>(slash.Effects[0]).Source);
    }

    [Fact]
    public void ALoadAfterTheLoadingCachesAreDroppedReadsAndWritesTheSame()
    {
        using var host = new HeadlessHost();
        var before = Load(Starter);
        // Both assets are written out before the caches go, to give a baseline. Joining the two
        // texts lets one comparison cover the deck and the card.
        var written = AssetJson.Write(before.Get<TrickDeck>("decks/start")) + AssetJson.Write(before.Get<TrickCard>("cards/slash"));

        AssetDatabase.ForgetLoadingCaches();
        var after = Load(Starter);

        // Without this check the comparison of texts would prove little, since a second load that
        // handed back the first objects would also write the same JSON.
        Assert.NotSame(before.Get<TrickCard>("cards/slash"), after.Get<TrickCard>("cards/slash"));
        Assert.Equal(written, AssetJson.Write(after.Get<TrickDeck>("decks/start")) + AssetJson.Write(after.Get<TrickCard>("cards/slash")));
        Assert.IsType<TrickDamage>(after.Get<TrickCard>("cards/slash").Effects[0]);
    }

    [Fact]
    public void PolymorphicMembersTakeTheirTypeFromTheJson()
    {
        using var host = new HeadlessHost();
        var db = Load(Starter);
        var slash = db.Get<TrickCard>("cards/slash");
        var plus = db.Get<TrickCard>("cards/slash_plus");

        Assert.Equal(6, Assert.IsType<TrickDamage>(slash.Effects[0]).Amount);
        Assert.Equal(2, Assert.IsType<TrickHeal>(slash.Effects[1]).Heal);
        var move = Assert.IsType<TrickPush>(slash.Move);
        // Delay, To and Force are checked as one tuple, so a failure shows all three values
        // together.
        Assert.Equal((0.25f, new Vector2(3, -1), 9), (move.Delay, move.To, move.Force));
        // Slide is declared as TrickSlide, yet "$type" may pick the more specific TrickPush.
        // IsType accepts only the exact class, so falling back to the declared one would fail
        // here.
        Assert.Equal(4, Assert.IsType<TrickPush>(slash.Slide).Force);
        // Without "$type" a concrete member is its declared class.
        Assert.Equal(new Vector2(1, 1), Assert.IsType<TrickSlide>(plus.Slide).To);
        // slash_plus mentions neither member: Move stays null, while Effects is an empty list and
        // not null.
        Assert.Null(plus.Move);
        Assert.Empty(plus.Effects);
    }

    [Fact]
    public void InterfaceMembersMayReferToAssetsThatImplementThem()
    {
        using var host = new HeadlessHost();
        // The Effects list mixes a reference to a separate asset with an object written in place,
        // and that object holds a further reference one level down.
        var db = Load(("auras/warm", """{"$type": "TrickAura", "Glow": 4}"""),
                      ("cards/c", """{"$type": "TrickCard", "Effects": [{"$ref": "auras/warm"}, {"$type": "TrickChain", "Next": {"$ref": "auras/warm"}}], "Pile": {"Label": "p"}}"""));
        var card = db.Get<TrickCard>("cards/c");
        var aura = db.Get<TrickAura>("auras/warm");
        Assert.Same(aura, card.Effects[0]);
        Assert.Same(aura, Assert.IsType<TrickChain>(card.Effects[1]).Next);
        Assert.Equal("p", card.Pile!.Label);

        var json = AssetJson.Write(card);
        // An asset held through an interface must be written as a "$ref" and not copied in place.
        // The pattern allows any whitespace, so only the structure is pinned and not the layout.
        Assert.Matches(@"""Effects"": \[\s*\{\s*""\$ref"": ""auras/warm""", json);
        // List<T> keeps its elements in a private field called _items. Finding that name in the
        // output would mean a collection had been written field by field instead of as its
        // elements.
        Assert.DoesNotContain("_items", json);
        // The reference does find an asset, the card itself, but a TrickCard is not an
        // ITrickEffect. The message therefore gives the file, the JSON path, the name referred to,
        // and both the expected and the found type.
        var e = Assert.Throws<AssetLoadException>(() => Load(("cards/x", """{"$type": "TrickCard", "Effects": [{"$ref": "cards/x"}]}""")));
        Assert.Contains("cards/x.json: $.Effects[0]: $ref 'cards/x': expected an ITrickEffect, found a TrickCard", e.Message);
    }

    [Fact]
    public void ValuesPairsRowsAndBaseClassPrivateFields()
    {
        using var host = new HeadlessHost();
        var db = Load(Starter);
        var deck = db.Get<TrickDeck>("decks/start");
        var slash = db.Get<TrickCard>("cards/slash");
        var plus = db.Get<TrickCard>("cards/slash_plus");

        // Keys come back in the order of the file. Sorted keys would start with "alpha", so a load
        // that reordered them would fail.
        Assert.Equal(["zeta", "alpha", "mid"], deck.Weights.Keys);
        Assert.Equal([3, 1, 2], deck.Weights.Values);
        // The outer JSON list gives the first index and the inner lists the second: two rows of
        // three make a 2 by 3 array, so [0, 2] is 3 and [1, 0] is 4.
        Assert.Equal((2, 3), (deck.Grid.GetLength(0), deck.Grid.GetLength(1)));
        Assert.Equal((3, 4, 6), (deck.Grid[0, 2], deck.Grid[1, 0], deck.Grid[1, 2]));
        Assert.Equal(new Vector3(1, 2.5f, -3), deck.Origin);
        // In "#FF000080" the last two digits are alpha: hexadecimal 80 is 128, which becomes 128 /
        // 255, about 0.502.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), deck.Tint);
        Assert.Equal(new Color(0.5f, 0.25f, 0, 1), deck.Shade);
        // This is 2 to the power 53, plus 1, which a double cannot hold. Reading it through one
        // would give 9007199254740992.
        Assert.Equal(9007199254740993L, deck.Big);
        Assert.Equal(1.5, deck.Optional);
        // The first suit is written as "Spades" and the second as the number 2, which must come
        // out as Clubs.
        Assert.Equal((Suit.Spades, Suit.Clubs), (slash.Suit, plus.Suit));
        // Private fields of an abstract base class load; members left out keep their initialisers.
        Assert.Equal((7, 3, 3), (deck.MaxMana, slash.MaxMana, plus.MaxMana));
        // Cost reflects the JSON member "_cost": slash gives 1, and slash_plus leaves it out and
        // keeps 0.
        Assert.Equal((1, 0), (slash.Cost, plus.Cost));
        Assert.Equal("quick", slash.Flavor);
    }

    [Fact]
    public void EnableStepRunsOnceAfterEveryReferenceIsResolved()
    {
        using var host = new HeadlessHost();
        // "a/deck" is enabled first (name order), yet sees its cards and their references filled in.
        var db = Load(("a/deck", """{"$type": "TrickDeck", "Cards": [{"$ref": "z/card"}]}"""),
                      ("z/card", """{"$type": "TrickCard", "Title": "Z", "Upgrade": {"$ref": "z/up"}}"""),
                      ("z/up", """{"$type": "TrickCard", "Title": "Up"}"""),
                      ("b/faulty", """{"$type": "TrickFaulty"}"""));
        // A failing enable step is reported with the asset's name and does not stop the others.
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'b/faulty'") && e.Message.Contains("broken on purpose"));
        var deck = db.Get<TrickDeck>("a/deck");
        // EnabledSeen holds what the deck saw while its enable step ran. Had each asset been
        // enabled as soon as it was built, the card's title and upgrade would not have been there
        // yet.
        Assert.Equal("1 cards, first Z, upgrade Up", deck.EnabledSeen);

        db.Add(deck); // already enabled: adding it again must not run the step twice
        // The deck's enable step leaves a line in its first card's Log, so a second run would show
        // up as a second entry.
        Assert.Equal(["deck a/deck enabled"], db.Get<TrickCard>("z/card").Log);

        // The callback runs before the enable step, which is why EnabledSeen already counts the
        // added card. The text ends after "upgrade " because z/up has no upgrade of its own.
        var built = DataAsset.Create<TrickDeck>("code/deck", d => d.Cards.Add(db.Get<TrickCard>("z/up")));
        Assert.Equal("1 cards, first Up, upgrade ", built.EnabledSeen);
        db.Add(built);
        Assert.Equal(["deck code/deck enabled"], db.Get<TrickCard>("z/up").Log);
    }

    [Fact]
    public void LookupsByNameAndType()
    {
        using var host = new HeadlessHost();
        var db = Load(Starter);

        var missing = Assert.Throws<KeyNotFoundException>(() => db.Get<TrickCard>("cards/nope"));
        Assert.Contains("'cards/nope'", missing.Message);
        Assert.Contains("TrickCard", missing.Message);
        // Names are case-sensitive: "cards/Slash" is not found, and the existing name that differs
        // only in case is offered as a hint.
        Assert.Contains("did you mean 'cards/slash'?", Assert.Throws<KeyNotFoundException>(() => db.Get<TrickCard>("cards/Slash")).Message);
        var wrong = Assert.Throws<KeyNotFoundException>(() => db.Get<TrickDeck>("cards/slash"));
        Assert.Contains("no TrickDeck named 'cards/slash': that asset is a TrickCard", wrong.Message);

        Assert.True(db.TryGet<TrickCard>("cards/slash", out var slash));
        Assert.Equal("Slash", slash.Title);
        // TryGet answers false both for a name held by another type and for an unknown name, where
        // Get throws.
        Assert.False(db.TryGet<TrickDeck>("cards/slash", out _));
        Assert.False(db.TryGet<TrickCard>("cards/nope", out _));
        Assert.True(db.Contains("decks/start"));
        // "decks" is only the leading part of a name, and folders do not count as assets.
        Assert.False(db.Contains("decks"));

        Assert.Equal(["cards/slash", "cards/slash_plus"], db.All<TrickCard>().Select(c => c.Name));
        // Asking for a base class gathers the assets of its derived classes in a single name
        // order, not grouped by class.
        Assert.Equal(["cards/slash", "cards/slash_plus", "decks/start"], db.All<TrickBase>().Select(c => c.Name));

        var extra = DataAsset.Create<TrickCard>("cards/extra", c => c.Title = "Extra");
        db.Add(extra);
        Assert.Same(extra, db.Get<TrickCard>("cards/extra"));
        // One added later still comes in name order, as do names that differ only in case (ordinal: capitals first).
        db.Add(DataAsset.Create<TrickCard>("cards/Zed"));
        Assert.Equal(["cards/Zed", "cards/extra", "cards/slash", "cards/slash_plus"], db.All<TrickCard>().Select(c => c.Name));
        // A different object under a taken name is refused, whereas adding the same object again
        // is accepted, as the enable-step test does.
        Assert.Throws<ArgumentException>(() => db.Add(DataAsset.Create<TrickCard>("cards/slash")));
    }

    [Fact]
    public void EachHostStartsWithAFreshDatabase()
    {
        // The block disposes the first host before the second opens. The changes are made to the
        // loaded objects themselves, so any sharing between hosts would carry them over.
        using (var first = new HeadlessHost())
        {
            Load(Starter);
            AssetDatabase.Current.Get<TrickCard>("cards/slash").Title = "Changed";
            AssetDatabase.Current.Get<TrickDeck>("decks/start").Cards.Clear();
        }
        using var second = new HeadlessHost();
        Assert.Equal(0, AssetDatabase.Current.Count);
        Load(Starter);
        Assert.Equal("Slash", AssetDatabase.Current.Get<TrickCard>("cards/slash").Title);
        // The first host's list was cleared, so three cards here show that the list was built
        // anew.
        Assert.Equal(3, AssetDatabase.Current.Get<TrickDeck>("decks/start").Cards.Count);
    }

    /// <summary>
    /// The second form is the full name reflection gives, in which a nested class is joined to its
    /// outer class by a plus sign.
    /// </summary>
    [Theory]
    [InlineData("TrickAura")]
    [InlineData("Engine.Tests.Assets.AssetFixtures+TrickAura")]
    public void A_type_is_named_by_its_simple_name_or_its_full_name(string name)
    {
        using var host = new HeadlessHost();
        var aura = Load(("cards/aura", $$"""{"$type": "{{name}}", "Glow": 3}""")).Get<TrickAura>("cards/aura");
        Assert.Equal(3, aura.Glow);
    }

    [Fact]
    public void A_property_setter_with_a_body_runs_even_over_a_kept_field()
    {
        using var host = new HeadlessHost();
        // The JSON says 25 and the property reads 10. Filling the stored field directly would skip
        // the setter's body and its effect on the value.
        Assert.Equal(10, Load(("gauges/high", """{"$type": "TrickGauge", "Level": 25}""")).Get<TrickGauge>("gauges/high").Level);
        // A plain auto-property is still filled.
        Assert.Equal("sly", Load(("cards/c", """{"$type": "TrickCard", "Flavor": "sly"}""")).Get<TrickCard>("cards/c").Flavor);
    }

    [Fact]
    public void FolderLoadingNamesAssetsByPathAndSkipsOtherJson()
    {
        using var host = new HeadlessHost();
        var root = Path.Combine(host.PersistentFolder, "content");
        // File.WriteAllText does not create folders, so the parent is made first.
        void Put(string relative, string json)
        {
            var path = Path.Combine(root, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, json);
        }
        Put("cards/deep/one.json", """{"$type": "TrickCard", "Title": "One"}""");
        Put("deck.json", """{"$type": "TrickDeck", "Cards": [{"$ref": "cards/deep/one"}]}""");
        // This file is an object without "$type" and the next is an array. Both are passed over
        // without being reported as problems.
        Put("localization/en.json", """{"hello": "Hello"}""");
        Put("sprites/manifest.json", """[{"name": "x"}]""");
        Put("notes.txt", "not json at all");

        var db = AssetDatabase.LoadFolder(root);
        // A name is the path below the root with forward slashes and without ".json".
        Assert.Equal(["cards/deep/one", "deck"], db.Names);
        Assert.Same(db.Get<TrickCard>("cards/deep/one"), db.Get<TrickDeck>("deck").Cards[0]);

        // The member is called "_cost", so "Cost" matches nothing. An unknown member fails the
        // load instead of being ignored.
        Put("cards/deep/two.json", """{"$type": "TrickCard", "Cost": 1}""");
        var e = Assert.Throws<AssetLoadException>(() => AssetDatabase.LoadFolder(root));
        Assert.Equal([new AssetProblem("cards/deep/two.json", "$.Cost", "TrickCard has no member 'Cost'")], e.Problems);
        // A failed load leaves the earlier database in place as the current one.
        Assert.Same(db, AssetDatabase.Current);
    }

    // Files are parsed as UTF-8 bytes where they are UTF-8; any other file reads as it did when decoded as text.
    public static TheoryData<string, byte[], string> Encodings => new()
    {
        { "UTF-8", System.Text.Encoding.UTF8.GetBytes(Card("Ōne çard")), "Ōne çard" },
        { "UTF-8 with its mark", [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(Card("Ōne"))], "Ōne" },
        { "UTF-16 with its mark", [.. System.Text.Encoding.Unicode.GetPreamble(), .. System.Text.Encoding.Unicode.GetBytes(Card("Ōne"))], "Ōne" },
        { "UTF-16 big-endian with its mark", [.. System.Text.Encoding.BigEndianUnicode.GetPreamble(), .. System.Text.Encoding.BigEndianUnicode.GetBytes(Card("Ōne"))], "Ōne" },
        { "a byte that is not UTF-8", System.Text.Encoding.Latin1.GetBytes(Card("caf\u00e9")), "caf\uFFFD" },
    };

    /// <summary>
    /// The title goes into the JSON as it stands, so it must not contain quotes or backslashes.
    /// </summary>
    static string Card(string title) => $$"""{"$type": "TrickCard", "Title": "{{title}}"}""";

    /// <summary>
    /// In the Latin-1 case é is the single byte E9, which does not form a valid UTF-8 sequence with
    /// the quote after it. It reads as the replacement character and the file still loads.
    /// </summary>
    [Theory]
    [MemberData(nameof(Encodings))]
    public void FolderFilesReadInTheirEncoding(string encoding, byte[] file, string title)
    {
        using var host = new HeadlessHost();
        var root = Path.Combine(host.PersistentFolder, "content");
        Directory.CreateDirectory(root);
        File.WriteAllBytes(Path.Combine(root, "card.json"), file);
        // The encoding's description is passed as the failure message, so a failing row names
        // itself.
        Assert.True(title == AssetDatabase.LoadFolder(root).Get<TrickCard>("card").Title, encoding);
    }

    [Fact]
    public void AMarkedFileThatIsMalformedPointsAtTheSamePlace()
    {
        using var host = new HeadlessHost();
        var root = Path.Combine(host.PersistentFolder, "content");
        Directory.CreateDirectory(root);
        // "Title" has no value, so parsing fails only on reaching the closing brace, the first
        // character of the fourth line. The three mark bytes in front must not upset that
        // position.
        File.WriteAllBytes(Path.Combine(root, "card.json"), [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("{\n  \"$type\": \"TrickCard\",\n  \"Title\": \n}")]);
        var e = Assert.Throws<AssetLoadException>(() => AssetDatabase.LoadFolder(root));
        var problem = Assert.Single(e.Problems);
        Assert.Equal("card.json", problem.File);
        Assert.StartsWith("line 4, position 1: malformed JSON", problem.Message);
    }
}
