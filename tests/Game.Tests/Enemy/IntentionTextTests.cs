/*
 * Checks the text and icons shown for an intention: the joined dynamic values, the decorated part,
 * the fixed text that takes precedence, the death icon, the description tags and the coloured
 * numbers. Shown() builds a state whose entries return given strings, and the tests read the
 * computed properties directly, changing one field at a time on the same object. No frames are
 * run; the host is there for the assets the tests create.
 */
using Drevn.Enemy;
using Drevn.StateMachines;
using Drevn.Type;
using Engine.Assets;
using Engine.Hosting;

namespace Game.Tests.Enemy;

public class IntentionTextTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Entry i answers with values[i], and indices picks which answers are shown and in what order.
    /// </summary>
    static State Shown(int[]? indices, params string[] values)
    {
        var entries = values.Select((v, i) => Enemies.Entry(DataAsset.Create<RecordingIntention>("i" + i, x => x.Dynamic = v), 0)).ToArray();
        var s = Enemies.State("s", entries);
        s._showIconValueDynamic = true;
        s._dynamicValueIndex = indices;
        return s;
    }

    /// <summary>
    /// An index of -1 writes the literal "{skip}", the same entry may be used twice, and an empty
    /// list gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, -1, 2 }, "7@{skip}")]       // index 2 is past the entries: an empty part, no separator
    [InlineData(new[] { 0, 1 }, "7@3")]
    [InlineData(new[] { 1, 0, 0 }, "3@7@7")]
    [InlineData(new int[0], "")]
    public void DynamicPartsAreJoinedWithAt(int[] indices, string expected) =>
        Assert.Equal(expected, Shown(indices, "7", "3")._IconValueText);

    [Fact]
    public void DecoratedPartAndFixedText()
    {
        var s = Shown(new[] { 0, 1 }, "7", "3");
        s._preText = "x";
        s._postText = "y";
        // Selects the part that is wrapped: 0 decorates the first and 1 the second, while the
        // separator stays outside the decoration.
        s._prePostIndex = 0;
        Assert.Equal("x7<size=70%>y<size=100%>@3", s._IconValueText);
        s._prePostIndex = 1;
        Assert.Equal("7@x3<size=70%>y<size=100%>", s._IconValueText);
        // A fixed text replaces the dynamic one even while dynamic display is on. Without it,
        // turning dynamic display off or having no index list both give an empty text.
        s._iconValueText = "fixed";
        Assert.Equal("fixed", s._IconValueText);
        s._iconValueText = "";
        s._showIconValueDynamic = false;
        Assert.Equal("", s._IconValueText);
        Assert.Equal("", Shown(null, "7")._IconValueText);
    }

    [Fact]
    public void DeathIconText()
    {
        var coins = DataAsset.Create<RecordingIntention>("coins", x => x.Dynamic = "12");
        var death = new DeathState { _showIconValueDynamic = true, _dynamicValueIndex = 0, _deathEffect = new[] { Enemies.Entry(coins, 12) }, _hasDeathEffect = true };
        Assert.Equal("12", death._IconValueText);
        // The only effect has index 0, so 1 is out of range and gives an empty text, not an
        // exception.
        death._dynamicValueIndex = 1;
        Assert.Equal("", death._IconValueText);
        death._value = "!";
        Assert.Equal("!", death._IconValueText);
        Assert.True(death._HasDeathEffect);
        // The flag is still true here, so having a death effect takes both the flag and at least
        // one entry.
        death._deathEffect = Array.Empty<IntentionAndValue>();
        Assert.False(death._HasDeathEffect);
    }

    [Fact]
    public void DescriptionTagsAndColouredValues()
    {
        var s = Enemies.State("int_attack");
        Assert.Equal("int_attack_description", s._description);
        // Each pair replaces its key wherever it occurs. A pair with an empty key is passed over,
        // and one with an empty value leaves its placeholder standing, so "{b}" survives.
        s._descriptionDynamicTags = new[] { new DoubleString("{a}", "one"), new DoubleString("", "x"), new DoubleString("{b}", "") };
        Assert.Equal("one and {b}, one", s.DynamicDescriptionTags("{a} and {b}, {a}"));

        var intention = DataAsset.Create<RecordingIntention>("r");
        // The second number is the one displayed: red when below the first, green when above, and
        // plain without a leading space when equal.
        Assert.Equal("<color=#FF0000> 3</color>", intention.ColorToValue(5, 3));
        Assert.Equal("<color=#00FF00> 8</color>", intention.ColorToValue(5, 8));
        Assert.Equal("5", intention.ColorToValue(5, 5));
    }

    [Fact]
    public void CopiesOfAStateAreIndependentAndIconsComeFromTheDictionary()
    {
        var icons = DataAsset.Create<IntentionIconDictionary>("icons", d => d._iconDictionary = new() { ["int_attack"] = "icon_sword", ["int_guard"] = "icon_shield" });
        var s = Shown(new[] { 0 }, "7");
        s._stateNameID = "int_attack";
        s._secondStateNameID = "int_guard";
        s._intentionIconDictionary = icons;
        var copy = s.CreateClone();
        // The icons are compared after Init, which is given no argument here; both state ids are
        // looked up in the dictionary.
        copy.Init(null);
        Assert.Equal(("icon_sword", "icon_sword", "icon_shield"), (copy._intentionIcon, copy._intentionIconFromDictionary, copy._secondaryIntentionicon));
        // The index array and the entries must be duplicated, since editing a shared one would
        // change the state it was copied from.
        Assert.NotSame(s._dynamicValueIndex, copy._dynamicValueIndex);
        Assert.NotSame(s._intentionValues![0], copy._intentionValues![0]);
        Assert.NotNull(copy._descriptionDynamicTags);
        Assert.Null(icons.GetSprite("int_none"));
    }
}
