/*
 * Drives single rewards, tier groups and the offer slot through a RewardFixture that xUnit builds
 * anew for each test case and disposes after it. A slot test sets coins or health, calls
 * SetupReward to load the offer and its price, presses the slot by calling its method, then
 * advances the host's clock so the slot can finish folding away before the result is read. Prices
 * and availability depend on the fixture's run state, so tests set mode, difficulty, level or held
 * artifacts before asking. Calling the slot's methods directly also shows that the slot refuses by
 * itself, not only through a disabled button.
 */
using Drevn.Cards;
using Drevn.Passive;
using Drevn.Rewards;
using Drevn.Type;
using Engine;

namespace Game.Tests.Rewards;

/// <summary>Rewards, tiered pools and the offer slot: prices, tier rolls, availability, and what buying takes and gives.</summary>
public class RewardTests : IDisposable
{
    readonly RewardFixture _f = new();
    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(PlayModeEnum.storyMode, 5, false, 75)]
    [InlineData(PlayModeEnum.roguelikeMode, 2, false, 75)]
    [InlineData(PlayModeEnum.roguelikeMode, 3, false, 112)]
    [InlineData(PlayModeEnum.roguelikeMode, 3, true, 56)]
    [InlineData(PlayModeEnum.storyMode, 0, true, 37)]
    public void CardsArtifactsAndUpgradesCostHalfAgainInRoguelikeFromDifficultyThree(PlayModeEnum mode, int difficulty, bool discount, int expected)
    {
        // Price takes only the discount factor, so mode and difficulty must be on the run before
        // it is called.
        _f.Run._playModeStruct._currentPlaymode = mode;
        _f.Run._dificultyStruct._currentDificulty = difficulty;
        // The factor multiplies the price and the fraction is cut off: 75 × 1.5 = 112.5 gives 112,
        // halved it is 56.25 and gives 56, and 75 × 0.5 = 37.5 gives 37, not 38.
        float percentage = discount ? 0.5f : 1f;
        Assert.Equal(expected, new RewardTypeCards { _price = 75 }.Price(percentage));
        Assert.Equal(expected, new RewardTypeArtifact { _price = 75 }.Price(percentage));
        Assert.Equal(expected, new RewardTypeUpgrade { _price = 75 }.Price(percentage));
        // Coins and healing are priced by their amount alone.
        Assert.Equal(discount ? 37 : 75, new RewardTypeHealth { _healthAmount = 75 }.Price(percentage));
    }

    /// <summary>
    /// A tier's upper bound is inclusive: with weights 70 and 30, roll 70 still lands in tier 1 and
    /// 71 is the first roll of tier 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(70, 1)]
    [InlineData(71, 2)]
    [InlineData(99, 2)]
    public void ATierRollWalksTheTiersInOrder(int roll, int tier) =>
        Assert.Equal(tier, _f.Group((1, 70, _f.Cards("zo_twin")), (2, 30, _f.Cards("zo_cleave"))).TierForRoll(roll));

    /// <summary>
    /// The weights 30 and 30 cover rolls only up to 60, so 61 to 99 match no tier and fall back to
    /// the last one, tier 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(30, 1)]
    [InlineData(61, 2)]
    [InlineData(99, 2)]
    public void ARollPastTiersThatSumBelowAHundredTakesTheLastTierNotAnAbsentOne(int roll, int tier)
    {
        var group = _f.Group((1, 30, _f.Cards("zo_twin")), (2, 30, _f.Cards("zo_cleave")));
        Assert.Equal(tier, group.TierForRoll(roll));
        // A tier number the group does not hold would give an empty pool, leaving nothing to draw,
        // so the fallback must name a real tier.
        Assert.NotEmpty(group.GetRewardList(group.TierForRoll(roll)));
    }

    [Fact]
    public void ThePoolOfATierIsANewListOfTheAvailableRewardsAndDrawingLeavesThePoolAlone()
    {
        // Of these three cards zi_marbles belongs to another character, so it drops out of the
        // pool along with the null inserted at index 1; the other two keep their order.
        var rewards = _f.Cards("zo_twin", "zi_marbles", "ne_spark").ToList<RewardStructure?>();
        rewards.Insert(1, null);
        var group = _f.Group((0, 100, rewards.ToArray()!));
        var pool = group.GetRewardList(0);
        Assert.Equal(new[] { "zo_twin", "ne_spark" }, pool.Select(r => r.BaseCard()!._name));
        // Callers remove entries from the list as they draw. Clearing it here and asking again
        // shows that the group's own rewards are untouched.
        pool.Clear();
        Assert.Equal(2, group.GetRewardList(0).Count);
        Assert.Empty(group.GetRewardList(7));
        // The check passes on a sum of exactly 100; a single tier of 60 fails and the message
        // reports the sum it found.
        Assert.True(RewardTierGroup.ValidateProbabilitySum(group._rewardList, out _));
        Assert.False(RewardTierGroup.ValidateProbabilitySum(_f.Group((0, 60, _f.Cards("zo_twin")))._rewardList, out var message));
        Assert.Equal("The sum amount of probabilities should be 100, currently it is: 60", message);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void ANeutralCardIsOfferedFromItsRoguelikeLevel(int level, bool offered)
    {
        var card = (RewardTypeCards)_f.Cards("ne_spark")[0];
        // With the unlock level at 2, a run at level 2 is offered the card and one at level 1 is
        // not, so the bound is inclusive.
        card._baseCardSO!._baseCard!._levelToUnlock = 2;
        _f.Run._playModeStruct._currentScenarioRoguelikeLevel = level;
        Assert.Equal(offered, card.AvailableToThisCharacter(_f.Run));
        // Another character's card is never offered, whatever the level.
        Assert.False(_f.Cards("zi_marbles")[0].AvailableToThisCharacter(_f.Run));
    }

    [Fact]
    public void AnArtifactHeldIsNotOfferedAgainButTheEmberSigilIs()
    {
        var artifacts = _f.List("artifacts").Cast<RewardTypeArtifact>().ToList();
        var locket = artifacts.Single(a => a._artifactSO!._GetEffectEnum == EffectEnum.RetainShieldArtifact);
        var sigil = artifacts.Single(a => a._artifactSO!._GetEffectEnum == EffectEnum.EarnCourageEveryFirstTurnArtifact);
        // Checked before anything is held, so the later refusal can only come from holding the
        // artifact.
        Assert.True(locket.AvailableToThisCharacter(_f.Run));
        _f.GiveArtifact(EffectEnum.RetainShieldArtifact);
        // Both artifacts are now held, yet only the locket is withdrawn: the sigil is exempt from
        // the rule against offering a held artifact.
        _f.GiveArtifact(EffectEnum.EarnCourageEveryFirstTurnArtifact);
        Assert.False(locket.AvailableToThisCharacter(_f.Run));
        Assert.True(sigil.AvailableToThisCharacter(_f.Run));
        // Zidov's journal is not for Zoroda.
        Assert.False(artifacts.Single(a => a._artifactSO!._GetEffectEnum == EffectEnum.FearAndBuyCardsEveryTurnArtifact).AvailableToThisCharacter(_f.Run));
    }

    [Fact]
    public void EveryOfferIsPricedCardsAndHealingIncluded()
    {
        // SetupReward stores the price on the slot and writes it to the label, so the amount shown
        // and the amount charged agree.
        var card = _f.Slot();
        card.SetupReward(_f.Cards("zo_twin")[0]);
        Assert.Equal(50, card._price);
        Assert.Equal("50", card._priceText!.Value);
        var heal = _f.Slot();
        heal.SetupReward(_f.List("heal")[0]);
        // The heal costs what it heals, 12 coins for 12 health.
        Assert.Equal(12, heal._price);
    }

    [Fact]
    public void BuyingPaysOnceGrantsTheCardAndTheEmptiedSlotRefuses()
    {
        // The 120 coins cover two purchases at 50, so a second charge would show as 20 left
        // instead of 70.
        _f.Coins._CurrentCoins = 120;
        var slot = _f.Slot();
        slot.SetupReward(_f.Cards("zo_twin")[0]);
        int deck = _f.RunDeck._cardList!.Count;
        slot.ChooseThisRewardButton();
        slot.ChooseThisRewardButton(); // a second press while the card folds away
        // Time must pass for the fold to end; after it the slot holds no reward, which is what the
        // third press below runs into.
        _f.Host.RunFor(1f);
        Assert.Equal(70, _f.Coins._CurrentCoins);
        Assert.Equal(deck + 1, _f.RunDeck._cardList.Count);
        Assert.Equal("zo_twin", _f.RunDeck._cardList[^1]._name);
        Assert.Null(slot._reward);
        slot.ChooseThisRewardButton();
        Assert.Equal(70, _f.Coins._CurrentCoins);
        // Three presses but one purchase, so the sound plays once.
        Assert.Single(_f.Host.Audio.OneShots, s => s == "event:/SFX/Loja/Comprar");
    }

    [Fact]
    public void TooFewCoinsRefuseAndChangeNothing()
    {
        // One coin short of the price of 50.
        _f.Coins._CurrentCoins = 49;
        var slot = _f.Slot();
        slot.SetupReward(_f.Cards("zo_twin")[0]);
        Assert.False(slot._button!.Interactable);
        // Called directly, past the disabled button, so the slot's own coin check has to refuse.
        slot.ChooseThisRewardButton();
        _f.Host.RunFor(1f);
        Assert.Equal(49, _f.Coins._CurrentCoins);
        // The fixture's deck starts with three cards, so three means none was added.
        Assert.Equal(3, _f.RunDeck._cardList!.Count);
        Assert.NotNull(slot._reward);
        Assert.DoesNotContain("event:/SFX/Loja/Comprar", _f.Host.Audio.OneShots);
    }

    [Fact]
    public void AFreeOfferIsTakenWithoutPayingOrTheSound()
    {
        var slot = _f.Slot();
        slot.SetupReward(_f.Cards("zo_twin")[0]);
        // Set after SetupReward, which would otherwise overwrite it with the card's normal price.
        slot._price = 0;
        slot.ChooseThisRewardButton();
        _f.Host.RunFor(1f);
        Assert.Equal(4, _f.RunDeck._cardList!.Count);
        Assert.DoesNotContain("event:/SFX/Loja/Comprar", _f.Host.Audio.OneShots);
    }

    /// <summary>
    /// The price must be strictly below the current health, so a sacrifice cannot bring the player
    /// to zero: 10 health against a price of 10 is refused, 11 leaves 1.
    /// </summary>
    [Theory]
    [InlineData(10, 10)]
    [InlineData(11, 1)]
    public void ASacrificeSlotTakesHealthOnlyBelowTheCurrentHealth(int health, int left)
    {
        _f.Player._HealthData!._currentHealth = health;
        var slot = _f.Slot(sacrifice: true);
        var shadow = _f.List("life").Cast<RewardTypeArtifact>().Single(a => a._artifactSO!._GetEffectEnum == EffectEnum.BeingFollowed);
        slot.SetupReward(shadow);
        // A fixed price of 10, set after SetupReward has stored its own, puts the two health cases
        // on either side of the limit.
        slot._price = 10;
        slot.ChooseThisRewardButton();
        _f.Host.RunFor(1f);
        Assert.Equal(left, _f.Player._HealthData._currentHealth);
        // Payment and artifact go together: the refused case must not grant the effect either.
        Assert.Equal(health > 10, _f.Player._HealthData._artifactManager!.EntityHasEffect(EffectEnum.BeingFollowed));
    }

    [Fact]
    public void AHealThatWouldGiveNothingIsShownButCannotBeBought()
    {
        // Far more than the heal's 12 coins, so a closed button here is due to the healing and not
        // to the purse.
        _f.Coins._CurrentCoins = 100;
        var slot = _f.Slot();
        var heal = _f.List("heal")[0];
        slot.SetupReward(heal);
        Assert.False(slot._button!.Interactable); // full health
        _f.Player._HealthData!._currentHealth = 40;
        // Writing the health field directly does not update the button; the slot works it out
        // again only when asked.
        slot.RefreshInteractable();
        Assert.True(slot._button.Interactable);
        Assert.Equal("+12", slot._rewardText!.Value);

        // The field kit voids shop healing: "+0", refused; the same heal given by a notice still heals.
        _f.GiveArtifact(EffectEnum.HealBeforeCombatsArtifact);
        // The offer is loaded again so that its text is rebuilt with the new artifact in effect.
        slot.SetupReward(heal);
        Assert.Equal("+0", slot._rewardText.Value);
        Assert.False(slot._button.Interactable);
        slot.ChooseThisRewardButton();
        _f.Host.RunFor(1f);
        Assert.Equal(40, _f.Player._HealthData._currentHealth);
        Assert.Equal(100, _f.Coins._CurrentCoins);
        // Taken with null instead of a slot, the heal skips the shop rule and gives its full
        // amount, 40 + 12 = 52.
        heal.ChooseThisReward(null);
        Assert.Equal(52, _f.Player._HealthData._currentHealth);
    }

    [Fact]
    public void AnArtifactGrantsTheStackItShows()
    {
        var sigil = _f.List("artifacts").Cast<RewardTypeArtifact>().Single(a => a._artifactSO!._GetEffectEnum == EffectEnum.CourageOnLowHealth);
        // The displayed stack is compared with the granted one, so the text cannot drift from what
        // the player receives.
        Assert.Equal("3", sigil.CurrentStackValue());
        sigil.ChooseThisReward(null);
        Assert.Equal(3, _f.Player._HealthData!._artifactManager!.GetPassiveEffectCurrentStack(EffectEnum.CourageOnLowHealth));
    }

    [Fact]
    public void AnUpgradeIsBoughtAfterItsCardIsPickedAndRefusedWhenNoCardFits()
    {
        _f.Coins._CurrentCoins = 200;
        var info = UiObjectInfo();
        var slot = _f.Slot();
        slot._upgradeShowInfo = info;
        var channel = Engine.Assets.DataAsset.Create<Drevn.Events.SelectOptionCardsEvent>("choose");
        // The slot asks for a card by raising this channel. The listener stores each request, and
        // the test then plays the choice panel by invoking the request's callbacks itself.
        slot._selectOptionCardsData = channel;
        var asked = new List<Drevn.Events.SelectOptionCardsData>();
        channel.RegisterListener(new Listener(asked.Add));
        var lighter = _f.List("upgrades").Single(u => u.Name() == "upg_lighter");
        slot._upgradeCardIcon = Engine.UI.UiObject.Create("Icon").AddComponent<Engine.UI.Image>();
        slot.SetupReward(lighter);
        Assert.Equal(70, slot._price);
        Assert.Equal("icon_lightning", slot._upgradeCardIcon.Sprite);

        // Closing the choice without a card buys nothing.
        slot.ChooseThisRewardOpenSelectCard();
        Assert.Single(asked);
        Assert.Equal("text_select_card_upgrade", asked[0]._titleText);
        // This callback stands for the panel closing. No card was handed over before it, so the
        // slot must not charge.
        asked[0]._responseData._action!();
        Assert.Equal(200, _f.Coins._CurrentCoins);

        // The reference is kept because the upgrade changes this very card, whose cost is read
        // after the purchase.
        var slash = _f.RunDeck._cardList!.First(c => c._name == "zo_slash");
        slot.ChooseThisRewardOpenSelectCard();
        // The order matters: the pick is reported first and the closing second, and only then are
        // the 70 coins taken, 200 to 130.
        asked[1]._responseData._actionBaseCard!(slash);
        asked[1]._responseData._action!();
        _f.Host.RunFor(1f);
        Assert.Equal(130, _f.Coins._CurrentCoins);
        Assert.Equal(0, slash._ManaCost);
        Assert.False(slot.SceneObject.ActiveSelf);

        // No card of the deck can take the upgrade: shown, never bought, the choice never opens.
        var other = _f.Slot();
        other.SetupReward(lighter);
        // Emptied after SetupReward, so the button needs a refresh to notice. The remaining 130
        // coins would still cover the price, which leaves the deck as the only reason to refuse.
        _f.RunDeck._cardList.Clear();
        other.RefreshInteractable();
        Assert.False(other._button!.Interactable);
        other.ChooseThisRewardOpenSelectCard();
        // Still the two earlier requests: the refusal comes before the channel is raised.
        Assert.Equal(2, asked.Count);
    }

    BaseCardUpgradeShowInformationMono UiObjectInfo() => Engine.UI.UiObject.Create("Info").AddComponent<BaseCardUpgradeShowInformationMono>();

    /// <summary>
    /// Adapts a delegate to the listener interface, so a test can record raised events in a list.
    /// </summary>
    sealed class Listener(Action<Drevn.Events.SelectOptionCardsData> call) : Drevn.Events.IGameEventListener<Drevn.Events.SelectOptionCardsData>
    {
        public void OnEventRaised(Drevn.Events.SelectOptionCardsData item) => call(item);
        public string GetListenerName() => "test";
    }
}
