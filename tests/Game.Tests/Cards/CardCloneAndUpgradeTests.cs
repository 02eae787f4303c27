/*
 * Checks that card copies are independent of their source and that upgrades act once through
 * copying, renewal and removal. A card stores raw numbers such as _manaCost, while properties such
 * as _ManaCost pass them through hook chains, and the upgrade manager's cost and value upgrades
 * act on what those properties return. CreateClone therefore has to turn hooked values into stored
 * ones, start with empty hooks, and still carry the upgrades over without counting them twice. The
 * last tests cover which cards an upgrade accepts and how ObtainCardUpgradeMethod finds an upgrade
 * by its kind.
 */
using Drevn.Cards;
using Engine.Hosting;
using static Game.Tests.Cards.CardFixtures;

namespace Game.Tests.Cards;

public class CardCloneAndUpgradeTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gives the card a manager if it has none, then applies a new upgrade object named after its
    /// type. Applying the same kind again thus tests renewal by kind, not reuse of one object.
    /// </summary>
    static void Apply<T>(BaseCard card, int value) where T : BaseCardUpgrade, new()
    {
        card._upgradeManager ??= new BaseCardUpgradeManager(card);
        new T { _name = typeof(T).Name }.ApplyThisUpgrade(value, card._upgradeManager);
    }

    [Fact]
    public void ChangingACloneNeverReachesTheTemplateOrAnotherClone()
    {
        var so = Template("zo_twin", 1, 4, 4);
        var template = so._baseCard!;
        // Adds a play condition so that the copy of the condition list is covered as well.
        template._useCardCondition = new() { new CardMethodConditionAndValue { _cardMethodCondition = Condition<FirstCardPlayedCondition>("cc_first", false), _value = 1 } };
        var a = so.GrabACopy()!;
        var b = so.GrabACopy()!;

        // From here one clone is changed in its entry value, hooks, keywords, condition value and
        // cost. A list or object still shared with the template or with b would show one of these
        // changes in the loop below.
        a._actionTargetData![0]._ActionValue = 9;
        a._actionTargetData[0]._cardValueModify += (ref int v) => v += 1;
        a._cardManaModify += (ref int v, BaseCard c) => v += 2;
        a._baseCardExtraData!._IsExile = true;
        a._baseCardExtraData._cardModifyEternal += (ref int v) => v = 1;
        a._useCardCondition![0]._value = 5;
        a._manaCost = 3;

        foreach (var other in new[] { template, b })
        {
            Assert.Equal(4, other._actionTargetData![0]._ActionValue);
            Assert.Equal(1, other._ManaCost);
            Assert.False(other._baseCardExtraData!._isExile);
            Assert.False(other._baseCardExtraData._isEternal);
            Assert.Equal(1, other._useCardCondition![0]._value);
        }
        Assert.Same(so, a._originalCardSO);
        // The condition object itself is shared on purpose, while the entry around it, with its
        // _value, belongs to the clone.
        Assert.Same(template._useCardCondition[0]._cardMethodCondition, a._useCardCondition[0]._cardMethodCondition);
        Assert.NotSame(template._actionTargetData, a._actionTargetData);
        Assert.Null(template._cardManaModify);
    }

    [Fact]
    public void CloneStoresEffectiveValuesAndStartsWithEmptyHooks()
    {
        // The cost of -3 checks the lower bound: the copy stores 0.
        var source = Card("x", -3, 5);
        source._actionTargetData![0]._cardValueModify += (ref int v) => v += 2;
        // Keyword hooks work on a number, where 1 means the keyword is on. The copy has to keep
        // the result as its own setting, since the hook stays behind.
        source._baseCardExtraData!._cardModifyExile += (ref int v) => v = 1;
        source._baseCardExtraData._costOne = true;
        source._baseCardExtraData._fearful = true;
        source._cardWasUsed += _ => { };
        source._orderInDeckID = 7;

        var copy = source.CreateClone();
        // 5 from the card plus 2 from the hook is stored as a plain 7. If the hook were copied
        // too, the copy would read 9.
        Assert.Equal(7, copy._actionTargetData![0]._actionValue);
        Assert.Null(copy._actionTargetData[0]._cardValueModify);
        Assert.True(copy._baseCardExtraData!._IsExile);
        Assert.Null(copy._baseCardExtraData._cardModifyExile);
        Assert.True(copy._baseCardExtraData._costOne && copy._baseCardExtraData._fearful);
        Assert.Equal(0, copy._manaCost);
        // The place in the deck belongs to the source card, so the copy starts at 0 instead of 7.
        Assert.Equal(0, copy._orderInDeckID);
        Assert.Null(copy._cardWasUsed);
        Assert.NotNull(copy._upgradeManager);

        // A card without extra data still gives a copy that has some, with exile off, so readers
        // of a copy need no null check there.
        source._baseCardExtraData = null;
        Assert.False(source.CreateClone()._baseCardExtraData!._isExile);
    }

    [Fact]
    public void UpgradesCarryOverToCopiesExactlyOnce()
    {
        var card = Card("x", 2, 4);
        // The source reads 4 + 3 = 7 for the value and 2 - 1 = 1 for the cost.
        Apply<ModifyCardValue>(card, 3);
        Apply<ReduceMana>(card, -1);
        Apply<GiveEternal>(card, 1);
        Assert.Equal(7, card._actionTargetData![0]._ActionValue);
        Assert.Equal(1, card._ManaCost);
        // On the upgraded card the field reads true while the property reads false, but on the
        // copies the property reads true. The two cannot be swapped for one another when checking
        // this card.
        Assert.True(card._baseCardExtraData!._isEternal);
        Assert.False(card._baseCardExtraData._IsEternal);
        Assert.True(card._upgradeManager!._IsFull);

        var copy = card.CreateClone();
        // A copy of a copy would show a doubled upgrade even more clearly: the value would climb
        // from 7 to 10 and then 13.
        var copyOfCopy = copy.CreateClone();
        foreach (var c in new[] { copy, copyOfCopy })
        {
            Assert.Equal(7, c._actionTargetData![0]._ActionValue);
            Assert.Equal(1, c._ManaCost);
            Assert.True(c._baseCardExtraData!._IsEternal);
            Assert.Equal(new[] { 3, -1, 1 }, c._upgradeManager!._cardUpgrades.Select(u => u._value));
            // An upgrade must point at the card that holds it. If it still pointed at the source,
            // removing it from the copy would act on the wrong card.
            Assert.All(c._upgradeManager._cardUpgrades, u => Assert.Same(c, u._baseCard));
        }
        // The upgrade lowers the cost through the hook, so the stored cost stays 2.
        Assert.Equal(2, card._manaCost);
    }

    [Fact]
    public void ApplyingAKindAgainRenewsItsValue()
    {
        var card = Card("x", 3, 4);
        Apply<ModifyCardValue>(card, 3);
        // The new value replaces the old one: 4 + 5 = 9, not 4 + 3 + 5 = 12. The cost likewise
        // reads 3 - 2 = 1, not 0.
        Apply<ModifyCardValue>(card, 5);
        Apply<ReduceMana>(card, -1);
        Apply<ReduceMana>(card, -2);
        var upgrades = card._upgradeManager!;
        Assert.Equal(2, upgrades._cardUpgrades.Count);
        // Two kinds leave room, whereas the three kinds in the test above fill the manager.
        // Renewing a kind does not use up a place.
        Assert.False(upgrades._IsFull);
        Assert.Equal(9, card._actionTargetData![0]._ActionValue);
        Assert.Equal(1, card._ManaCost);
        Assert.Equal(5, upgrades.GetCardUpgradeValue(BaseCardUpgradeEnum.AddValue));
        Assert.NotNull(upgrades.GetCardUpgrade<ModifyCardValue>(BaseCardUpgradeEnum.AddValue));
        // The kind is held, but by another type, so the typed lookup answers null instead of
        // throwing.
        Assert.Null(upgrades.GetCardUpgrade<ReduceMana>(BaseCardUpgradeEnum.AddValue));

        upgrades.RemoveEffect(BaseCardUpgradeEnum.lessMana);
        Assert.Equal(3, card._ManaCost);
        // This kind is not held, and removing it does nothing.
        upgrades.RemoveEffect(BaseCardUpgradeEnum.AddEternal);
        upgrades.ClearAllEffects();
        Assert.Equal(4, card._actionTargetData[0]._ActionValue);
        Assert.Empty(upgrades._cardUpgrades);
    }

    /// <summary>
    /// Notes the order in which the manager calls it on removal. It takes the AddEternal kind so
    /// that it can sit beside the two real upgrades.
    /// </summary>
    sealed class RecordingUpgrade : BaseCardUpgrade
    {
        public readonly List<string> Steps = new();
        public RecordingUpgrade() => _upgradeEnum = BaseCardUpgradeEnum.AddEternal;
        public override BaseCardUpgrade CreateClone() => CopyInto(new RecordingUpgrade());
        public override void UnsubscribeEvents() => Steps.Add("unsubscribe");
        public override void EndEffect() => Steps.Add("end");
    }

    [Fact]
    public void RemovingOneUpgradeUnsubscribesEndsAndDropsOnlyIt()
    {
        var card = Card("x", 3, 4);
        Apply<ModifyCardValue>(card, 3);
        Apply<ReduceMana>(card, -1);
        var upgrades = card._upgradeManager!;
        upgrades.AddEffect(BaseCardUpgradeEnum.AddEternal, 1, new RecordingUpgrade());
        // Read back from the manager, so the steps are those of the instance it holds, whether or
        // not AddEffect clones its argument.
        var recording = upgrades.GetCardUpgrade<RecordingUpgrade>(BaseCardUpgradeEnum.AddEternal)!;

        upgrades.RemoveEffect(BaseCardUpgradeEnum.AddEternal);
        upgrades.RemoveEffect(recording); // no longer held: nothing

        // Hooks come off before the effect ends, and the second removal adds no further steps.
        Assert.Equal(new[] { "unsubscribe", "end" }, recording.Steps);
        Assert.False(upgrades.EntityHasEffect(BaseCardUpgradeEnum.AddEternal));
        Assert.Equal(2, upgrades._cardUpgrades.Count);

        upgrades.RemoveEffect(BaseCardUpgradeEnum.AddValue);
        Assert.Equal(4, card._actionTargetData![0]._ActionValue); // its chain is unhooked
        Assert.Equal(2, card._ManaCost); // the other upgrade still acts
        Assert.Equal(new[] { BaseCardUpgradeEnum.lessMana }, upgrades._cardUpgrades.Select(u => u._upgradeEnum));
    }

    [Fact]
    public void UpgradesWithoutAHookTargetAreListedButChangeNothing()
    {
        // No action entries and no extra data, so neither the value upgrade nor the eternal
        // upgrade finds anything to act on. Both are still listed, which means a listed upgrade is
        // no proof of an effect.
        var card = Card("x", 1);
        card._baseCardExtraData = null;
        Apply<ModifyCardValue>(card, 3);
        Apply<GiveEternal>(card, 1);
        Assert.Equal(2, card._upgradeManager!._cardUpgrades.Count);
        // Three calls that must leave the cost at 1: no manager at all, the base class carrying a
        // real kind, and a real upgrade under the kind none.
        new ReduceMana().ApplyThisUpgrade(-1, null);
        new BaseCardUpgrade { _upgradeEnum = BaseCardUpgradeEnum.lessMana }.ApplyThisUpgrade(-1, card._upgradeManager);
        card._upgradeManager.AddEffect(BaseCardUpgradeEnum.none, 1, new ReduceMana());
        Assert.Equal(1, card._ManaCost);
    }

    [Fact]
    public void SelectableCardsFollowEachKind()
    {
        var free = Card("free", 0);
        var two = Card("two", 2);
        var eternal = Card("eternal", 1);
        eternal._baseCardExtraData!._IsEternal = true;
        var deck = new List<BaseCard> { free, two, eternal };

        // A free card has no cost to lower, and a card that is already eternal gains nothing from
        // GiveEternal, so each is left out of that upgrade's choice.
        Assert.Equal(new[] { two, eternal }, new ReduceMana().SelectableCards(deck));
        Assert.Equal(new[] { free, two }, new GiveEternal().SelectableCards(deck));
        Assert.Empty(new ModifyCardValue().SelectableCards(deck)); // none of them has a number to raise
        Assert.Empty(new ModifyCardValue().SelectableCards(null));
        // The value goes into the text with its sign, so the template must not write a minus of
        // its own.
        Assert.Equal("Lighter: cost -1.", new ReduceMana { _value = -1 }.GetDescription("Lighter: cost {value}."));
    }

    [Fact]
    public void TheValueUpgradeTakesOnlyAFirstEntryWithANumberOfItsOwn()
    {
        // The first entry decides: 6 is accepted although the second entry holds 0, while the
        // filler's leading 0 is refused although a 2 follows.
        var hit = Card("hit", 1, 6, 0);
        var filler = Card("filler", 1, 0, 2); // the filler keeps a draw count out of reach
        var noEntries = Card("none", 1);
        var nothing = Card("nothing", 1, 5);
        nothing._actionTargetData![0]._baseAction = Engine.Assets.DataAsset.Create<Drevn.Actions.DoNothingSO>("actions/DoNothingSO");
        // A hook brings the stored 2 down to 0, so the card is refused: the effective number
        // counts, not the stored one.
        var lowered = Card("lowered", 1, 2);
        lowered._actionTargetData![0]._cardValueModify += (ref int v) => v -= 2;

        Assert.Equal(new[] { hit }, new ModifyCardValue().SelectableCards(new() { hit, filler, noEntries, nothing, lowered }));
    }

    [Fact]
    public void ObtainUpgradeAppliesTheFirstAssetOfTheKind()
    {
        var lighter = Engine.Assets.DataAsset.Create<BaseCardUpgradeSO>("upgrades/upg_lighter", u => u._cardUpgrade = new ReduceMana { _name = "upg_lighter", _upgradeEnum = BaseCardUpgradeEnum.lessMana, _value = -1 });
        var sharpen = Engine.Assets.DataAsset.Create<BaseCardUpgradeSO>("upgrades/upg_sharpen", u => u._cardUpgrade = new ModifyCardValue { _name = "upg_sharpen", _upgradeEnum = BaseCardUpgradeEnum.AddValue, _value = 3 });
        var holder = Holder();
        // TestUpgrade looks for this card by name, which is why the second card must come out
        // unchanged.
        var hoe = Card("Enxadada", 2, 5);
        var other = Card("Outra", 2, 5);
        holder.AddCardToPlayer(hoe);
        holder.AddCardToPlayer(other);
        var obtain = new Engine.SceneObject("upgrades").AddComponent<ObtainCardUpgradeMethod>();
        // The null at the front must be skipped in the search rather than end it.
        obtain._baseCardUpgrades = new() { null, lighter, sharpen };
        obtain._deckDataHolder = holder;

        obtain.TestUpgrade();
        // Both upgrades reach the card: 2 - 1 = 1 for the cost and 5 + 3 = 8 for the value.
        Assert.Equal((1, 8), (hoe._ManaCost, hoe._actionTargetData![0]._ActionValue));
        Assert.Equal((2, 5), (other._ManaCost, other._actionTargetData![0]._ActionValue));
        Assert.Equal("upg_lighter", hoe._upgradeManager!._cardUpgrades[0]._name);
        Assert.Equal("upg_lighter", lighter.GetName());
        Assert.Equal(BaseCardUpgradeEnum.AddValue, sharpen._GetEffectEnum);
        // The list has no asset of this kind, so the call leaves the card without an upgrade and
        // does not throw.
        obtain.ChooseUpgrade(BaseCardUpgradeEnum.AddEternal, 1, other);
        Assert.Empty(other._upgradeManager!._cardUpgrades);
    }
}
