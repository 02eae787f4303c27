/*
 * Checks that assets written as JSON load back unchanged, in both the full and the compact form.
 * Most tests go in a circle: load or build assets, write them, load the text, then compare objects
 * or write again and compare the text. References between assets are written by name, which lets
 * assets point at each other in cycles, while plain objects are written in place and so may not
 * contain themselves. The compact form leaves out members that still hold their initial value.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Hosting;
using static Engine.Tests.Assets.AssetFixtures;
using static Engine.Tests.Assets.AssetLoadingTests;

namespace Engine.Tests.Assets;

public class AssetJsonTests
{
    /// <summary>
    /// Returns name and text pairs in the order of db.Names, the same shape Load accepts, so one
    /// database's output can feed the next.
    /// </summary>
    static (string, string)[] WriteAll(AssetDatabase db) => db.Names.Select(n => (n, AssetJson.Write(db.Get<DataAsset>(n)))).ToArray();

    [Fact]
    public void WrittenAssetsLoadBackToTheSameAssets()
    {
        using var host = new HeadlessHost();
        // The starter text is normalized by a first write, so the later comparison is between two
        // outputs of the writer and is not upset by hand-written layout.
        var first = WriteAll(Load(Starter));
        var db = Load(first);

        // Writing what was read back gives the same text: nothing is lost or reinterpreted.
        Assert.Equal(first, WriteAll(db));

        var deck = db.Get<TrickDeck>("decks/start");
        var slash = db.Get<TrickCard>("cards/slash");
        var plus = db.Get<TrickCard>("cards/slash_plus");
        Assert.Equal([slash, plus, slash], deck.Cards);
        Assert.Same(deck, slash.Deck);
        Assert.Equal([plus, slash], deck.Counts.Keys);
        // These keys are not in alphabetical order, so a loader or writer that sorted them would
        // fail here.
        Assert.Equal(["zeta", "alpha", "mid"], deck.Weights.Keys);
        Assert.Equal(6, deck.Grid[1, 2]);
        Assert.Equal(new Color(0.5f, 0.25f, 0, 1), deck.Shade);
        // The member is declared as an abstract class, so the concrete type can only have survived
        // through "$type".
        Assert.Equal(9, Assert.IsType<TrickPush>(slash.Move).Force);
        Assert.Equal(2, Assert.IsType<TrickHeal>(slash.Effects[1]).Heal);
        // MaxMana reads a private field of the base class that starts at 3; getting 7 shows that
        // inherited private fields are stored too.
        Assert.Equal((7, 1), (deck.MaxMana, slash.Cost));
    }

    [Fact]
    public void WriterUsesTheLoaderFormat()
    {
        using var host = new HeadlessHost();
        var db = Load(Starter);
        var deck = AssetJson.Write(db.Get<TrickDeck>("decks/start"));
        var card = AssetJson.Write(db.Get<TrickCard>("cards/slash"));

        // Line endings are unified so that the test does not depend on the platform's newline.
        Assert.StartsWith("{\n  \"$type\": \"TrickDeck\",", deck.ReplaceLineEndings("\n"));
        Assert.Contains("\"$ref\": \"cards/slash\"", deck);
        // Ordered dictionaries are written as a list of [key, value] pairs, which keeps their
        // order and permits keys that are not strings.
        Assert.Matches(@"""Weights"": \[\s*\[\s*""zeta"",\s*3\s*\],\s*\[\s*""alpha"",\s*1\s*\]", deck);
        Assert.Matches(@"""Grid"": \[\s*\[\s*1,\s*2,\s*3\s*\],\s*\[\s*4,\s*5,\s*6\s*\]\s*\]", deck);
        Assert.Contains("\"Tint\": \"#FF000080\"", deck);
        Assert.Contains("\"_maxMana\": 7", deck);
        Assert.DoesNotContain("EnabledSeen", deck);
        Assert.Contains("\"$type\": \"TrickDamage\"", card);
        Assert.Contains("\"Suit\": \"Spades\"", card);
        Assert.DoesNotContain("Plays", card);
        // A concrete member holding its declared class needs no "$type".
        var plus = AssetJson.Write(db.Get<TrickCard>("cards/slash_plus"));
        // "Delay" directly after the brace shows both that "$type" is absent and that the base
        // class's field comes before "To".
        Assert.Matches(@"""Slide"": \{\s*""Delay""", plus);
    }

    [Fact]
    public void CodeBuiltAssetsSaveAsFilesThatLoad()
    {
        using var host = new HeadlessHost();
        var card = DataAsset.Create<TrickCard>("cards/made", c =>
        {
            c.Title = "Made \"here\"";
            c.Effects.Add(new TrickDamage { Amount = 2 });
            // JSON has no number for infinity, so this value checks that the writer and loader
            // agree on a form for it.
            c.Slide = new TrickSlide { To = new Vector2(float.PositiveInfinity, 0.1f) };
        });
        var deck = DataAsset.Create<TrickDeck>("decks/made", d =>
        {
            d.Cards.Add(card);
            d.Grid = new[,] { { 1 }, { 2 } };
            d.Optional = null;
            // 0.3 is 76.5 of 255, so two hex digits cannot hold it; the exact comparison below
            // fails if the writer rounds the colour to a hex string.
            d.Tint = new Color(0.3f, 0.6f, 0.9f, 1);
        });
        // The card had to exist before the deck could list it, so the link back is set afterwards;
        // it closes a cycle that is allowed because both ends are assets.
        card.Deck = deck;
        ((TrickDamage)card.Effects[0]).Source = card;

        var root = Path.Combine(host.PersistentFolder, "content");
        // The slash in the asset's name becomes a folder below the root, and Save returns the path
        // it wrote.
        Assert.Equal(Path.Combine(root, "cards", "made.json"), AssetJson.Save(card, root));
        AssetJson.Save(deck, root);
        var db = AssetDatabase.LoadFolder(root);

        var loaded = db.Get<TrickCard>("cards/made");
        Assert.Equal("Made \"here\"", loaded.Title);
        Assert.Same(loaded, Assert.IsType<TrickDamage>(loaded.Effects[0]).Source);
        Assert.Equal(new Vector2(float.PositiveInfinity, 0.1f), loaded.Slide!.To);
        var loadedDeck = db.Get<TrickDeck>("decks/made");
        Assert.Same(loadedDeck, loaded.Deck);
        Assert.Equal((2, 1, 2), (loadedDeck.Grid.GetLength(0), loadedDeck.Grid.GetLength(1), loadedDeck.Grid[1, 0]));
        Assert.Null(loadedDeck.Optional);
        Assert.Equal(new Color(0.3f, 0.6f, 0.9f, 1), loadedDeck.Tint);
    }

    [Fact]
    public void NonAssetCyclesAndUnnamedReferencesAreRefused()
    {
        using var host = new HeadlessHost();
        var card = DataAsset.Create<TrickCard>("cards/odd");
        var chain = new TrickChain();
        // The outer chain holds an inner one that holds the outer again, so the repeat is met at
        // Effects[0].Next.Next, the path the message must give.
        chain.Next = new TrickChain { Next = chain };
        card.Effects.Add(chain);
        var cycle = Assert.Throws<InvalidOperationException>(() => AssetJson.Write(card));
        Assert.Contains("$.Effects[0].Next.Next", cycle.Message);
        Assert.Contains("contains itself", cycle.Message);

        // Removes the first fault, which would otherwise stop the writer before it reached the
        // next one.
        card.Effects.Clear();
        // Made with new and never named, so there is nothing a "$ref" could say.
        card.Upgrade = new TrickCard();
        var unnamed = Assert.Throws<InvalidOperationException>(() => AssetJson.Write(card));
        Assert.Contains("$.Upgrade", unnamed.Message);
        Assert.Contains("no name", unnamed.Message);
    }

    [Fact]
    public void CompactFilesHoldOnlyWhatDiffersAndLoadBackTheSame()
    {
        using var host = new HeadlessHost();
        var first = WriteAll(Load(Starter));
        var db = Load(first);
        var compact = db.Names.Select(n => (n, AssetJson.WriteCompact(db.Get<DataAsset>(n)))).ToArray();
        var again = Load(compact);
        // Loading a compact file gives the very values the full file gives.
        var back = WriteAll(again);
        for (int i = 0; i < first.Length; i++) Assert.Equal(first[i].Item2, back[i].Item2);
        // Compact text must also be stable: writing the reloaded assets compactly gives the same
        // names and text.
        Assert.Equal(compact, again.Names.Select(n => (n, AssetJson.WriteCompact(again.Get<DataAsset>(n)))).ToArray());

        var card = DataAsset.Create<TrickCard>("cards/plain", c => c.Title = "Plain");
        var text = AssetJson.WriteCompact(card);
        Assert.Contains("\"Title\": \"Plain\"", text);
        // Initial values, empty lists and members that are properties stay out.
        foreach (var left in new[] { "Suit", "Effects", "Upgrade", "_cost", "Cost", "_maxMana" }) Assert.DoesNotContain("\"" + left + "\"", text);
        // The same white is left out for Tint, which starts white, but written for Shade, which
        // starts as the default Color.
        var deck = DataAsset.Create<TrickDeck>("decks/plain", d => { d.Tint = Color.White; d.Shade = Color.White; d.Optional = null; });
        // The field starts as an empty list, so leaving the null out would bring back an empty
        // list on loading.
        deck.Cards = null!;
        var deckText = AssetJson.WriteCompact(deck);
        Assert.DoesNotContain("\"Tint\"", deckText);
        Assert.Contains("\"Shade\": \"#FFFFFF\"", deckText);
        // A field that starts with a value and was emptied must say so.
        Assert.Contains("\"Cards\": null", deckText);
        Assert.DoesNotContain("\"Optional\"", deckText);
        Assert.DoesNotContain("\"ByKey\"", deckText);
    }
}
