/*
 * Checks the text a card shows: placeholders filled from its entries, colour markup for values
 * moved by the player's effects, singular and plural forms, and keyword lines added at the end.
 * Most tests build a card, change its entries, flags or player slot, and compare the whole string
 * from GetDescriptionValues. Several also call GetDescriptionValuesPure, whose expected text
 * leaves out the player's effects. The constructor puts a translator in place before each test
 * body runs.
 */
using Drevn.Actions;
using Drevn.Cards;
using Drevn.Passive;
using Drevn.Singleton;
using Engine;
using Engine.Hosting;
using Game.Tests.Data;
using static Game.Tests.Cards.CardFixtures;

namespace Game.Tests.Cards;

public class CardDescriptionTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Answers with the key itself in upper case, so TEXT_EXILE in an expected string shows that
    /// the line went through translation and which key it used.
    /// </summary>
    sealed class KeyText : LocalizedDescriptionText
    {
        public override bool HasTextComponent => true;
        public override string SetText(string key) => key.ToUpperInvariant();
    }

    public CardDescriptionTests()
    {
        var o = new SceneObject("translator");
        // No test holds a reference to this object, so the card code has to find the translator by
        // itself.
        using (SceneObject.Building())
        {
            o.AddComponent<KeyText>();
            o.AddComponent<TranslatorStatic>();
        }
    }

    static BaseCard Tagged(params int[] values)
    {
        var card = Card("x", 1, values);
        foreach (var entry in card._actionTargetData!) entry._cardEffectsTags = new() { EffectTagsEnum.ModifyDamage };
        return card;
    }

    [Theory]
    [InlineData(0, 1f, "Deal 6, then 4.")]
    [InlineData(2, 1f, "Deal <b><color=#00FF00>8</color></b>, then <b><color=#00FF00>6</color></b>.")]
    [InlineData(0, 0.5f, "Deal <b><color=#FF0000>3</color></b>, then <b><color=#FF0000>2</color></b>.")]
    public void ValuesShowRedOrGreenByThePlayersModifiers(int add, float factor, string expected)
    {
        // Adding 2 turns 6 and 4 into 8 and 6, green because they rose; halving gives 3 and 2, red
        // because they fell. A neutral 0 or 1 adds no effect at all, so the first row expects bare
        // numbers.
        var card = Tagged(6, 4);
        card._playerHealthSO = Slot();
        var player = card._playerHealthSO._healthData!;
        if (add != 0) player._passiveManager!.AddEffect(EffectEnum.Courage, new PassiveEffectInput(1, add), ModifierEffect.Adding(add));
        if (factor != 1f) player._passiveManager!.AddEffect(EffectEnum.Weak, new PassiveEffectInput(1, 0), ModifierEffect.Multiply(factor));
        Assert.Equal(expected, card.GetDescriptionValues("Deal {value}, then {value2}."));
        Assert.Equal("Deal 6, then 4.", card.GetDescriptionValuesPure("Deal {value}, then {value2}."));
    }

    [Theory]
    // first entry's value, text → filled
    [InlineData(1, "Copy {value:a card|{value} cards}.", "Copy a card.")]
    [InlineData(3, "Copy {value:a card|{value} cards}.", "Copy 3 cards.")]
    [InlineData(0, "Copy {value:a card|{value} cards}.", "Copy 0 cards.")]
    [InlineData(1, "{value2:One shot|{value2} shots} for {value:a turn|{value} turns}.", "2 shots for a turn.")]
    [InlineData(1, "{value:x|y} and {value:p|q}", "x and p")]
    [InlineData(1, "Broken {value:a card", "Broken {value:a card")] // left for the content checks to find
    public void CountFormsFollowTheEntrysValue(int value, string text, string expected)
    {
        // The literal 1 is the card's cost; value and 2 belong to the entries behind {value} and
        // {value2}. A count form takes its first half for 1 and its second for 0 or 3, then fills
        // the placeholder nested inside.
        var card = Card("x", 1, value, 2);
        Assert.Equal(expected, card.GetDescriptionValues(text));
        Assert.Equal(expected, card.GetDescriptionValuesPure(text));
    }

    [Fact]
    public void CountFormsReadTheValueThroughItsChain()
    {
        var card = Card("x", 1, 1);
        // The stored 1 alone would pick "a card"; 1 + 3 = 4 must decide both the form and the
        // number.
        card._actionTargetData![0]._cardValueModify += (ref int v) => v += 3;
        Assert.Equal("Copy 4 cards.", card.GetDescriptionValues("Copy {value:a card|{value} cards}."));
    }

    [Fact]
    public void WithoutAPlayerManagerValuesArePlainAndReadThroughTheChain()
    {
        // No player slot is set, so 6 + 1 shows as a plain 7: a change from the entry's own chain
        // brings no colour, and both placeholders are filled.
        var card = Tagged(6);
        card._actionTargetData![0]._cardValueModify += (ref int v) => v += 1;
        Assert.Equal("Deal 7 7.", card.GetDescriptionValues("Deal {value} {value}."));
        card._actionTargetData[0]._actionValueTextKey = "";
        Assert.Equal("Deal {value}.", card.GetDescriptionValues("Deal {value}."));
        Assert.Equal("", card.GetDescriptionValues(null));
    }

    [Theory]
    [InlineData(4, "+4")]
    [InlineData(-3, "-3")]
    [InlineData(0, "0")]
    public void DynamicKeysShowTheActionsSignedValue(int dynamic, string shown)
    {
        var card = Card("x", 1, 5);
        var entry = card._actionTargetData![0];
        entry._actionValueDynamicTextKey = "{dynamic}";
        entry._baseAction = Engine.Assets.DataAsset.Create<DynamicAction>("actions/dyn", a => a.Dynamic = _ => dynamic);
        // {defaultDV} is not a key of this entry, so it has to survive untouched beside the filled
        // ones.
        Assert.Equal("Deal 5, " + shown + " {defaultDV}", card.GetDescriptionValues("Deal {value}, {dynamic} {defaultDV}"));
        // With no action to ask, the entry falls back to its own value and shows it without a plus
        // sign.
        entry._baseAction = null;
        Assert.Equal("5", entry.GetDynamicCardValue());
    }

    [Fact]
    public void KeywordLinesFollowInOrderAndEternalReadsThroughItsChain()
    {
        var card = Card("x", 1, 3);
        var extra = card._baseCardExtraData!;
        extra._IsExile = true;
        extra._fearful = true;
        Assert.Equal("Take 3.\n<b>TEXT_EXILE</b>\n<b>DICTIONARY_FEARFUL</b>", card.GetDescriptionValues("Take {value}."));

        // Eternal comes from an upgrade, not from a flag on the extra data, and its line must land
        // between the two existing ones although it was added last.
        card._upgradeManager!.AddEffect(BaseCardUpgradeEnum.AddEternal, 1, new GiveEternal());
        Assert.Equal("Take 3.\n<b>TEXT_EXILE</b>\n<b>DICTIONARY_ETERNAL</b>\n<b>DICTIONARY_FEARFUL</b>", card.GetDescriptionValues("Take {value}."));
        Assert.Equal(1, _host.Log.Count("Eternal translation: DICTIONARY_ETERNAL", LogLevel.Info));
        // The pure text carries a fixed word for exile instead of a translated key, and has no
        // line for eternal or fearful.
        Assert.Equal("Take 3.\n<b>Exilar</b>", card.GetDescriptionValuesPure("Take {value}."));
        Assert.Equal("", card.GetDescriptionValues(""));

        // Without extra data the keyword lines vanish, even though the eternal upgrade is still
        // attached.
        card._baseCardExtraData = null;
        Assert.Equal("Take 3.", card.GetDescriptionValues("Take {value}."));
    }

    [Fact]
    public void ABurnedPlayerSeesTheExileLineOnEveryCard()
    {
        // The card's own exile flag is never set here; the line comes from the player's status
        // alone, which the pure text does not consult.
        var card = Card("x", 1, 3);
        card._playerHealthSO = Slot();
        Give(card._playerHealthSO._healthData!, EffectEnum.Burned, 1);
        Assert.Equal("Take 3.\n<b>TEXT_EXILE</b>", card.GetDescriptionValues("Take {value}."));
        Assert.Equal("Take 3.", card.GetDescriptionValuesPure("Take {value}."));
    }
}
