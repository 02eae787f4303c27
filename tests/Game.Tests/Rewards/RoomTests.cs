/*
 * Builds rest sites and treasure rooms by hand from components and fixture data, then plays them
 * as a player would. A rest site is opened, an option is clicked and the choice confirmed; a
 * treasure room is opened and either a slot is picked or the exit coins are taken. Both kinds of
 * room report on the one shared event, whose values are collected in a list where false marks a
 * closing. Results are read from the fixture's coins, health and artifacts.
 */
using Drevn.Data.SimpleMonoTypes;
using Drevn.Events;
using Drevn.Rewards;
using Drevn.Singleton;
using Engine;
using Engine.Assets;
using Engine.UI;
using Map.Navigation;

namespace Game.Tests.Rewards;

/// <summary>The rest site's three options with their hooks, and the treasure room.</summary>
public class RoomTests : IDisposable
{
    readonly RewardFixture _f = new();
    readonly BoolEvent _closed = DataAsset.Create<BoolEvent>("closed");
    readonly List<bool> _raised = new();
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The defaults give the sums used below: a heal of 20, 4 more maximum health, and a meal for
    /// 30 coins.
    /// </summary>
    RestRoomMono Rest(int heal = 20, int max = 4, int cost = 30)
    {
        var data = DataAsset.Create<RestRoomDataSO>("rest");
        data.RestRoomDataSetup(heal, max, cost);
        var rest = UiObject.Create("Rest").AddComponent<RestRoomMono>();
        rest._restRoomDataSO = data;
        rest._coinsSO = _f.Coins;
        rest._playerHealthSO = _f.Player;
        rest._openCloseRestRoom = _closed;
        // Each call adds one more listener to the shared event, so the tests that compare the
        // raised values exactly build a single room.
        _closed.RegisterListener(new Hook(_raised.Add));
        rest._chooseButton = UiObject.Create("Choose", rest.Transform).AddComponent<Button>();
        rest._describeButtonText = UiObject.Create("Text", rest.Transform).AddComponent<Text>();
        // The position in this array is the option index that ClickedOptionButton takes: 0 heals,
        // 1 raises maximum health, 2 is the paid meal, which heals twice the amount.
        var actions = new Action[] { rest.HealPlayer, rest.GiveMaxHealthPlayer, () => rest.HealPlayerMultiply(2) };
        foreach (var action in actions)
        {
            // Events and highlights are added in the same pass, so both lists share one index per
            // option.
            var holder = UiObject.Create("Option", rest.Transform).AddComponent<BoundEventHolder>();
            holder._boundEvent!.AddListener(action);
            rest._allButtonsEvents!.Add(holder);
            rest._allSelectionImages!.Add(UiObject.Create("Highlight", holder.Transform).AddComponent<Image>());
        }
        return rest;
    }

    sealed class Hook(Action<bool> call) : IGameEventListener<bool>
    {
        public void OnEventRaised(bool item) => call(item);
        public string GetListenerName() => "test";
    }

    /// <summary>
    /// Sets the current health to the given value; it does not subtract from it.
    /// </summary>
    void Hurt(int health) => _f.Player._HealthData!._currentHealth = health;
    int Health => _f.Player._HealthData!._currentHealth;

    [Fact]
    public void TheRestHooksChangeTheAmountsAndEachOptionActsOnce()
    {
        // Adding the component provides the static instance, so it has to come before the hooks
        // are attached.
        new SceneObject("Hooks").AddComponent<DelegadesStatic>();
        // The hook changes the amount by reference: 20 + 5 = 25, which takes 30 health to 55.
        DelegadesStatic._instance!._modifyRestRoomHealAmount += (ref int v) => v += 5;
        Hurt(30);
        var rest = Rest();
        rest.OpenRest();
        // The heal text is already shown on opening, before an option is clicked.
        Assert.Equal("text_campfire_option_heal", rest._describeButtonText!.Value);
        rest.ClickedOptionButton(0);
        rest.ClickChooseButton();
        Assert.Equal(55, Health);
        Assert.Equal(new[] { false }, _raised);
        rest.ClickChooseButton(); // the site closed: no second heal
        Assert.Equal(55, Health);
    }

    [Fact]
    public void TheMaxHealthAndMealCostHooksChangeTheirOptions()
    {
        new SceneObject("Hooks").AddComponent<DelegadesStatic>();
        DelegadesStatic._instance!._modifyRestRoomMaxHealthAmount += (ref int v) => v *= 2;
        // The meal drops from 30 to 20 coins, exactly the purse set below, so this also covers
        // paying with the last coin.
        DelegadesStatic._instance!._modifyRestRoomReplenishCost += (ref int v) => v -= 10;
        var rest = Rest();
        rest._replenishHealthPriceText = UiObject.Create("Price").AddComponent<Text>();
        _f.Coins._CurrentCoins = 20;
        Hurt(10);
        rest.OpenRest();
        Assert.Equal("20", rest._replenishHealthPriceText.Value);
        rest.ClickedOptionButton(2);
        Assert.True(rest._chooseButton!.Interactable);
        rest.ClickChooseButton();
        // The meal heals 2 × 20 on top of 10, giving 50, and leaves no coins.
        Assert.Equal((50, 0), (Health, _f.Coins._CurrentCoins));
        var again = Rest(max: 4);
        again.OpenRest();
        // The doubled amount, 4 to 8, stands in the room's data. Rest makes new data on each call,
        // so the doubling does not build up from site to site.
        Assert.Equal(8, again._restRoomDataSO!._maxHealthAmount);
    }

    /// <summary>
    /// A negative index becomes 0, while 3, one past the last of three options, leaves the earlier
    /// selection in place.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    public void AnOptionIndexIsClampedAndOneBeyondTheOptionsIsIgnored(int index, int selected)
    {
        var rest = Rest();
        rest.OpenRest();
        // Option 1 is selected first so that the outcomes differ: a clamp down shows 0, a clamp to
        // the last option would show 2, and an ignored click keeps 1.
        rest.ClickedOptionButton(1);
        rest.ClickedOptionButton(index);
        Assert.Equal(selected, rest._selectedButtonIndex);
        Assert.Equal(new[] { selected == 0, selected == 1, false }, rest._allSelectionImages!.Select(i => i!.Enabled));
    }

    [Fact]
    public void MoreMaxHealthRaisesBothAndThePaidMealNeedsTheCoins()
    {
        Hurt(50);
        var rest = Rest();
        rest.OpenRest();
        rest.ClickedOptionButton(1);
        rest.ClickChooseButton();
        // Both values rise by 4: current health from 50 to 54 and the maximum from 75 to 79.
        Assert.Equal((54, 79), (Health, _f.Player._HealthData!._maxHealth));

        // Without the coins the meal's button is closed; pressed anyway, the site closes and nothing changes.
        Hurt(20);
        // A new site is needed because the previous one closed when its option was chosen.
        rest = Rest();
        // One coin below the cost of 30.
        _f.Coins._CurrentCoins = 29;
        rest.OpenRest();
        rest.ClickedOptionButton(2);
        Assert.False(rest._chooseButton!.Interactable);
        rest.ClickChooseButton();
        Assert.Equal((20, 29), (Health, _f.Coins._CurrentCoins));

        rest = Rest();
        _f.Coins._CurrentCoins = 35;
        rest.OpenRest();
        rest.ClickedOptionButton(2);
        Assert.True(rest._chooseButton!.Interactable);
        Assert.Equal("text_campfire_option_heal", rest._describeButtonText!.Value);
        rest.ClickChooseButton();
        // The meal adds 2 × 20 to 20 health and takes 30 of the 35 coins.
        Assert.Equal((60, 5), (Health, _f.Coins._CurrentCoins));
    }

    TreasureRoomMono Treasure(RewardTierGroup group, int slots)
    {
        var room = UiObject.Create("Treasure").AddComponent<TreasureRoomMono>();
        room._rewardTierGroup = group;
        room._coinsSO = _f.Coins;
        // This amount is paid to the player for leaving, not charged.
        room._exitPrice = 25;
        room._openCloseTreasureRoom = _closed;
        _closed.RegisterListener(new Hook(_raised.Add));
        room._exitPriceButton = UiObject.Create("Leave", room.Transform).AddComponent<Button>();
        room._treasureRoomDescriptionMonos = Enumerable.Range(0, slots).Select(i =>
        {
            var slot = UiObject.Create("Slot", room.Transform).AddComponent<TreasureRoomDescriptionMono>();
            slot._button = UiObject.Create("Take", slot.Transform).AddComponent<Button>();
            return slot;
        }).ToArray<TreasureRoomDescriptionMono?>();
        return room;
    }

    [Fact]
    public void ATreasurePoolOfTwoFillsTwoSlotsWithDifferentArtifactsAndClosesTheThird()
    {
        // Only artifacts open to this character count towards a pool, so filtering first
        // guarantees that it really holds two.
        var two = _f.List("artifacts").Where(a => a.AvailableToThisCharacter(_f.Run)).Take(2).ToArray();
        var room = Treasure(_f.Group((0, 100, two)), 3);
        room.OpenTreasureRoom();
        _f.Host.RunFor(0.5f);
        var slots = room._treasureRoomDescriptionMonos!;
        // Compared as sets because the draw decides which artifact lands in which slot.
        Assert.Equal(two.ToHashSet(), slots.Take(2).Select(s => s!._rewardStructure!).ToHashSet());
        Assert.Null(slots[2]!._rewardStructure);
        Assert.False(slots[2]!._button!.Interactable);
        // A slot without a reward is also folded flat, besides having its button closed.
        Assert.Equal(0, slots[2]!.Transform.LocalScale.Y);

        slots[0]!.SelectedToGetArtifact();
        slots[1]!.SelectedToGetArtifact(); // every button closed with the first pick
        _f.Host.RunFor(0.5f);
        Assert.Equal(new[] { false }, _raised);
        // Exactly one of the two is held. Which one depends on the draw, so the test does not name
        // it.
        Assert.Single(two, a => _f.Player._HealthData!._artifactManager!.EntityHasEffect(a.PassiveEffect()!._effect));
        Assert.Null(slots[0]!._rewardStructure);
    }

    [Fact]
    public void LeavingTheTreasureRoomPaysTheExitCoins()
    {
        _f.Coins._CurrentCoins = 10;
        var room = Treasure(_f.Group((0, 100, _f.List("artifacts").ToArray())), 3);
        room.OpenTreasureRoom();
        room.GiveExitCoinsBonus();
        Assert.Equal(35, _f.Coins._CurrentCoins);
        Assert.Equal(new[] { false }, _raised);
        // With the button closed after the payment, the 25 coins cannot be collected again through
        // it.
        Assert.False(room._exitPriceButton!.Interactable);
    }
}

