/*
 * Checks how a reward display fills its card and healing slots from tier groups, and how a
 * modifier reward list reads nested lists. The display tests build a small pool through
 * RewardFixture, call SetupRewards and then Reroll, and read the rewards back from the slots. The
 * pool's size against the number of slots decides what each of them can prove.
 */
using Drevn.Passive.RoomModifiers;
using Drevn.Rewards;
using Engine;
using Engine.Assets;
using Engine.UI;

namespace Game.Tests.Rewards;

/// <summary>The reward display's card and healing offers, and the room-modifier lists read through their lists of lists.</summary>
public class RewardDisplayTests : IDisposable
{
    readonly RewardFixture _f = new();
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Joins the given card pool to the authored healing group and to slots built in code; each
    /// call makes a new display.
    /// </summary>
    RewardDisplayMono Display(RewardTierGroup cards, int slots)
    {
        var display = UiObject.Create("Display").AddComponent<RewardDisplayMono>();
        display._rewardTierGroupCards = cards;
        display._rewardTierGroupHealth = _f.Get<RewardTierGroup>("rewards/grp_heal");
        display._cardRewardSelector = _f.Slots(slots);
        display._healthRewardSelector = _f.Slot();
        return display;
    }

    [Fact]
    public void CardSlotsNeverShareARewardAndARerollAvoidsTheFirstTwoShownBefore()
    {
        // Six cards in two tiers for three slots: after a reroll there are still enough cards left
        // that were not shown before.
        var display = Display(_f.Group((0, 50, _f.Cards("zo_twin", "zo_cleave", "zo_bash")), (1, 50, _f.Cards("zo_nerves", "zo_trophy", "zo_glance"))), 3);
        display.SetupRewards(true);
        var offers = display._cardRewardSelector!.Select(s => s!._reward).ToList();
        Assert.Equal(3, offers.Distinct().Count());
        Assert.Equal(12, display._healthRewardSelector!._price);
        // The draws are random, so a single reroll could pass by luck; five in a row make that
        // less likely.
        for (int i = 0; i < 5; i++)
        {
            // Copied before the call, because Reroll may change the list.
            var before = display.previousRewards.ToList();
            display.Reroll();
            var first = display._cardRewardSelector!.Take(2).Select(s => s!._reward!).ToList();
            Assert.NotSame(first[0], first[1]);
            Assert.Empty(first.Intersect(before));
        }
    }

    [Fact]
    public void APoolTooSmallForTheSlotsEndsAndLeavesTheRestEmpty()
    {
        // Two cards for three slots: the first two are filled, and the third stays empty and
        // hidden.
        var display = Display(_f.Group((0, 100, _f.Cards("zo_twin", "zo_cleave"))), 3);
        display.SetupRewards(true);
        Assert.Equal(2, display._cardRewardSelector!.Count(s => s!._reward != null));
        Assert.False(display._cardRewardSelector![2]!.SceneObject.ActiveSelf);
        display.Reroll(); // both cards were shown: nothing fresh, the walk still ends
        Assert.All(display._cardRewardSelector!.Take(2), s => Assert.Null(s!._reward));
    }

    [Fact]
    public void AModifierRewardListReadsItsOwnRewardsThenEachListOfLists()
    {
        var list = DataAsset.Create<RewardListRoomModifiers>("modifier rewards");
        list._loadSaveSO = _f.Run;
        list._rewardList = new() { new RewardTypeCoins { _rewardType = RewardTypeEnum.coins, _coinsAmount = 25 } };
        var extra = DataAsset.Create<RewardList>("extra");
        // Holds a second coin reward and a healing one. The coins must come out as 25, then 40,
        // the list's own before the nested; the types as coins and health, with coins named once
        // although two rewards have that type.
        extra._rewardList = new() { new RewardTypeCoins { _rewardType = RewardTypeEnum.coins, _coinsAmount = 40 }, _f.List("heal")[0] };
        list._rewardListofLists = new() { extra };
        Assert.Equal(new[] { 25, 40 }, list.GetARewardBasedOnType(RewardTypeEnum.coins)!.Cast<RewardTypeCoins>().Select(c => c._coinsAmount));
        list.UpdateRewardTypes();
        Assert.Equal(new[] { RewardTypeEnum.coins, RewardTypeEnum.health }, list._rewardTypes);
    }
}
