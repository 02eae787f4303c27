/*
 * Exercises a shop's card slots, the reroll button and the two side panels on components assembled
 * by hand. SetupShop fills the slots from a tier group, and Reroll replaces the offers while
 * avoiding those of the fill just before. The reroll button charges the purse and drives the shop,
 * and a side panel works on the slots listed in it. Pool sizes are chosen so that each test knows
 * how many fresh offers remain.
 */
using Drevn.Artifact;
using Drevn.Cards;
using Drevn.Rewards;
using Engine;
using Engine.UI;

namespace Game.Tests.Rewards;

/// <summary>Shops: fills without repeats, the discount slot, rerolls and their price, and the side panels.</summary>
public class ShopTests : IDisposable
{
    readonly RewardFixture _f = new();
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// A discount of -1 means that no slot is reduced; kept is the number of slots at the end that
    /// a reroll leaves alone.
    /// </summary>
    ShopDisplayMono Shop(RewardTierGroup group, int slots, int discount = -1, int kept = 0)
    {
        var shop = UiObject.Create("Shop").AddComponent<ShopDisplayMono>();
        shop._rewardTierGroupCards = group;
        shop._cardRewardSelector = _f.Slots(slots);
        shop._discountIndex = discount;
        shop.reduceRewardRange = kept;
        return shop;
    }

    /// <summary>
    /// Copies the offers into a new array, so a list taken before a reroll still shows the old ones
    /// afterwards.
    /// </summary>
    static RewardStructure?[] Offers(ShopDisplayMono shop) => shop._cardRewardSelector!.Select(s => s!._reward).ToArray();

    [Fact]
    public void APoolSmallerThanTheShopLeavesTheExtraSlotsEmptyAndHidden()
    {
        var shop = Shop(_f.Group((0, 100, _f.Cards("zo_twin", "zo_cleave"))), 3);
        var slots = shop._cardRewardSelector!;
        slots[2]!.SetupReward(_f.Cards("zo_bash")[0]); // what an earlier fill left there
        shop.SetupShop(true);
        // Two cards for two slots: both must appear, since an offer is not repeated within a fill.
        Assert.Equal(2, Offers(shop).Take(2).Distinct().Count());
        Assert.Null(slots[2]!._reward);
        Assert.False(slots[2]!.SceneObject.ActiveSelf);
        // Only real offers are remembered as shown; the empty third slot adds no entry.
        Assert.Equal(2, shop.previousRewards.Count);
        // A closing shop is not filled again.
        shop.SetupShop(false);
        Assert.Null(slots[2]!._reward);
    }

    /// <summary>
    /// The discount index counts from 0. Index 0 halves the first price, 50 to 25, while 3 lies
    /// past the last of three slots and -1 before the first, so neither reduces a price.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 50, 50, 50 })]
    [InlineData(0, new[] { 25, 50, 50 })]
    [InlineData(-1, new[] { 50, 50, 50 })]
    public void TheDiscountSlotAsksHalfAndEveryOtherSlotItsFullPrice(int discount, int[] prices)
    {
        var shop = Shop(_f.Group((0, 100, _f.Cards("zo_twin", "zo_cleave", "zo_bash"))), 3, discount);
        shop.SetupShop(true);
        Assert.Equal(prices, shop._cardRewardSelector!.Select(s => s!._price));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ARerollNeverRepeatsAnotherSlotOrAnOfferShownBefore(int seed)
    {
        // A fixed seed makes the random draws repeatable, so a failing case can be run again.
        Rng.Seed(seed);
        // The pool is every card file with this prefix. It has to hold at least ten usable cards,
        // five on show and five fresh ones, for the slots to be filled each time.
        var zoroda = Directory.GetFiles(Path.Combine(Engine.Assets.ContentPaths.Root, "cards"), "zo_*.json").Select(Path.GetFileNameWithoutExtension).ToArray();
        var shop = Shop(_f.Group((0, 100, _f.Cards(zoroda!))), 5);
        shop.SetupShop(true);
        for (int i = 0; i < 10; i++)
        {
            var before = Offers(shop);
            shop.Reroll();
            var after = Offers(shop);
            Assert.All(after, r => Assert.NotNull(r));
            Assert.Equal(5, after.Distinct().Count());
            // The last slot too: with no kept slots every slot is rerolled.
            Assert.Empty(after.Intersect(before));
        }
    }

    [Fact]
    public void ARerollOfAPoolTooSmallEndsAndLeavesTheSlotsItCannotFillEmpty()
    {
        // Four cards for three slots: the first fill uses three, which leaves one fresh card for
        // the reroll.
        var shop = Shop(_f.Group((0, 100, _f.Cards("zo_twin", "zo_cleave", "zo_bash", "zo_nerves"))), 3);
        shop.SetupShop(true);
        var first = Offers(shop);
        shop.Reroll();
        var after = Offers(shop);
        // One fresh card is left: the first slot takes it, the others stay empty and hidden.
        Assert.Single(after.OfType<RewardStructure>());
        Assert.DoesNotContain(after[0], first);
        Assert.False(shop._cardRewardSelector![2]!.SceneObject.ActiveSelf);
        // Only the last reroll's offers count as shown before: the first fill's cards come back.
        var lone = after[0];
        // Now only the lone card counts as shown, so the other three are free again and exactly
        // fill the three slots.
        shop.Reroll();
        Assert.Equal(3, Offers(shop).OfType<RewardStructure>().Distinct().Count());
        Assert.DoesNotContain(lone, Offers(shop));
    }

    [Fact]
    public void AKeptLastSlotKeepsItsOfferThroughRerolls()
    {
        // The first fill takes three of the six cards, leaving three fresh ones for the two slots
        // that are rerolled.
        var shop = Shop(_f.Group((0, 100, _f.Cards("zo_twin", "zo_cleave", "zo_bash", "zo_nerves", "zo_trophy", "zo_glance"))), 3, kept: 1);
        shop.SetupShop(true);
        var kept = Offers(shop)[2];
        shop.Reroll();
        var after = Offers(shop);
        Assert.Same(kept, after[2]);
        // The kept offer must not be drawn into another slot either, so all three stay different.
        Assert.Equal(3, after.Distinct().Count());
        // Only the two rerolled slots are counted as shown.
        Assert.Equal(2, shop.previousRewards.Count);
    }

    [Fact]
    public void TheRerollPriceDoublesIsPaidFromThePurseAndIsRefusedWithoutTheCoins()
    {
        // Three rerolls cost 20 + 40 + 80 = 140 and leave 150, ten short of the fourth price of
        // 160.
        _f.Coins._CurrentCoins = 290;
        var reroll = UiObject.Create("Reroll").AddComponent<RerollMono>();
        reroll._playerCoins = _f.Coins;
        reroll._button = UiObject.Create("Button", reroll.Transform).AddComponent<Button>();
        reroll._priceText = UiObject.Create("Price", reroll.Transform).AddComponent<Text>();
        var shop = Shop(_f.Group((0, 100, _f.Cards("zo_twin", "zo_cleave", "zo_bash", "zo_nerves", "zo_trophy", "zo_glance", "zo_valor"))), 1);
        // The price label is read only after one tick, once the component has its fields and has
        // had a frame to run.
        _f.Host.Tick();
        Assert.Equal("20", reroll._priceText.Value);
        for (int i = 0; i < 3; i++) reroll.Pressed(shop);
        Assert.Equal(150, _f.Coins._CurrentCoins);
        Assert.Equal("160", reroll._priceText.Value);
        Assert.False(reroll._button.Interactable);
        var offer = Offers(shop)[0];
        // A refused press must leave the purse, the price and the offer as they were; a price
        // doubled here would read 320.
        reroll.Pressed(shop);
        Assert.Equal(150, _f.Coins._CurrentCoins);
        Assert.Equal(160, reroll._currentPrice);
        Assert.Same(offer, Offers(shop)[0]);
        reroll.ResetPrice();
        Assert.Equal("20", reroll._priceText.Value);
        // Back at 20, the price is within the remaining 150 coins, so the button opens again.
        Assert.True(reroll._button.Interactable);
    }

    [Fact]
    public void TheArtifactPanelSellsTheSelectedOfferAndSaysSoldOutWhenThreeAreGone()
    {
        _f.Coins._CurrentCoins = 1000;
        var info = UiObject.Create("Info").AddComponent<ArtifactShopShowInformationMono>();
        info._nameText = UiObject.Create("Name", info.Transform).AddComponent<Text>();
        info._descriptionText = UiObject.Create("Text", info.Transform).AddComponent<Text>();
        info._buyUpgradeButton = UiObject.Create("Buy", info.Transform).AddComponent<Button>();
        var slots = _f.Slots(3);
        // The panel looks through this list to find out how many offers are gone.
        info._rewardSelectorMonos = slots.ToList<RewardSelectorMono?>();
        var artifacts = _f.List("artifacts").Where(a => a.AvailableToThisCharacter(_f.Run)).Take(3).ToList();
        for (int i = 0; i < 3; i++)
        {
            // The slot needs its panel before ShowArtifactInfo is called, since that is where it
            // displays its offer.
            slots[i]._artifactShowInfo = info;
            slots[i].SetupReward(artifacts[i]);
        }
        _f.Host.Tick();
        // Nothing is selected yet, so there is nothing to buy and the button is hidden.
        Assert.False(info._buyUpgradeButton.SceneObject.ActiveSelf);
        foreach (var slot in slots)
        {
            // Showing a slot also selects it: the panel's single buy button then buys that slot's
            // offer.
            slot.ShowArtifactInfo();
            Assert.Equal(slot._reward!.Name(), info._nameText.Value);
            Assert.True(info._buyUpgradeButton.Interactable);
            info._buyUpgradeButton.OnClick.Invoke();
            // The purchase needs time to finish before the slot counts as empty.
            _f.Host.RunFor(1f);
            slot.ShowArtifactInfo(); // a taken slot holds nothing to show or buy
        }
        Assert.Equal("text_artifact_shop_artifact_description_no_artifacts", info._descriptionText.Value);
        Assert.Equal(3, artifacts.Count(a => _f.Player._HealthData!._artifactManager!.EntityHasEffect(a.PassiveEffect()!._effect)));
    }

    /// <summary>
    /// The message depends on three empty slots, not on all being empty: with four slots, one
    /// filled slot remains and the message still appears, while two empty ones do not bring it.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void ThreeEmptyUpgradeSlotsBringTheNoUpgradesMessage(int empty, bool message)
    {
        var info = UiObject.Create("Info").AddComponent<BaseCardUpgradeShowInformationMono>();
        info._descriptionText = UiObject.Create("Text", info.Transform).AddComponent<Text>();
        var slots = _f.Slots(4);
        // Fills the slots from this index to the end, so exactly the first ones, as many as the
        // case asks for, stay empty.
        for (int i = empty; i < 4; i++) slots[i].SetupReward(_f.List("upgrades")[0]);
        info._rewardSelectorMonos = slots.ToList<RewardSelectorMono?>();
        info.NoMoreUpgradesMessage();
        Assert.Equal(message, info._descriptionText.Value == "text_upgrade_shop_upgrade_description_no_upgrades");
    }
}
