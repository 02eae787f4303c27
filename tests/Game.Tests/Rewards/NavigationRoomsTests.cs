/*
 * Plays the rest, store, upgrade, artifacts, life, removal and treasure rooms in a headless host
 * and checks what they do to coins, health, deck and artifacts. The constructor loads the content,
 * starts a fresh run from a fixed seed and builds the room scene in the rest site; tests of the
 * other rooms call _scene.Enter with a kind. They then press buttons through Click, which invokes
 * the handler, or through TapKey and Tap, which go through the host's input. _scene.Completed
 * counts the rooms ended since the scene was built, so a second room in the same test adds to it.
 */
using Drevn.Passive;
using Drevn.Rewards;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.UI;
using Game.Tests.Controller;
using Scenes;

namespace Game.Tests.Rewards;

/// <summary>Every room kind entered through its blueprint's content, as a crossroad enters it, and finished.</summary>
public class NavigationRoomsTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly RoomsTestScene.Refs _scene;
    NavigationRooms.Parts Rooms => _scene.Rooms;
    NavigationRoomAssets A => _scene.Assets;

    /// <summary>
    /// xUnit accepts a single public constructor on a test class, so the one that takes a seed is
    /// private and this one chains to it.
    /// </summary>
    public NavigationRoomsTests() : this(11)
    {
    }

    /// <summary>
    /// The order matters: the host exists already, as field initializers run before this body, then
    /// the content is loaded, the run is reset, and the scene is registered and loaded. The two
    /// ticks let the scene come up before its Refs object is looked up; without that object the
    /// tests would have nothing to work on.
    /// </summary>
    NavigationRoomsTests(int seed)
    {
        var db = AssetDatabase.LoadContent();
        RoomsTestScene.FreshRun(db, NavigationRoomAssets.FromDatabase(db), seed);
        SceneDirector.Register("Rooms", () => RoomsTestScene.Build("rest", db));
        SceneDirector.LoadScene("Rooms");
        _host.Tick();
        _host.Tick();
        _scene = SceneObject.FindObjectOfType<RoomsTestScene.Refs>()!;
    }

    public void Dispose() => _host.Dispose();

    int Health => A.PlayerSlot._HealthData!._currentHealth;

    /// <summary>
    /// Invoking OnClick goes past the pointer and the focus, so the button is first checked to be
    /// interactable, and the failure names it. The second that follows lets the effects of the
    /// press play out, so callers see the state one second later.
    /// </summary>
    void Click(Button button)
    {
        Assert.True(button.IsInteractable(), button.SceneObject.Name + " is not interactable");
        button.OnClick.Invoke();
        _host.RunFor(1f);
    }

    [Fact]
    public void TheRestSiteHealsByTheAreasAmountAndEndsTheRoom()
    {
        Assert.True(Rooms.RestPanel.ActiveSelf);
        // Pins the authored numbers of this area, as the check of before + 20 below rests on the
        // heal amount.
        Assert.Equal((20, 4, 30), (A.RestData._healAmount, A.RestData._maxHealthAmount, A.RestData._replenishHealthCost));
        int before = Health;
        // Resting takes two presses: the option is picked first and then confirmed with the choose
        // button.
        Click(Rooms.RestOptions[0]);
        Click(Rooms.RestChoose);
        Assert.Equal(before + 20, Health);
        Assert.False(Rooms.RestPanel.ActiveSelf);
        Assert.Equal(1, _scene.Completed);
    }

    [Fact]
    public void TheCardShopSellsACardRerollsForCoinsAndIsLeft()
    {
        _scene.Enter("store");
        _host.Tick();
        var shop = Rooms.CardShop;
        var slots = shop._cardRewardSelector!;
        Assert.All(slots, s => Assert.NotNull(s!._reward));
        // Five different rewards in five slots: no card is on offer twice.
        Assert.Equal(5, slots.Select(s => s!._reward).Distinct().Count());
        // The fifth is the sale slot.
        Assert.Equal(slots[4]!._reward!.Price(0.5f), slots[4]!._price);
        int coins = A.Coins._currentCoins, deck = A.Deck._playerCards!._cardList!.Count;
        // Name and price are noted before the click, because buying takes the offer out of the
        // slot.
        var bought = slots[0]!._reward!.BaseCard()!._name;
        int price = slots[0]!._price;
        Click(slots[0]!._button!);
        Assert.Equal(coins - price, A.Coins._currentCoins);
        Assert.Equal(deck + 1, A.Deck._playerCards._cardList.Count);
        // The bought card is looked for at the end of the deck and compared by name.
        Assert.Equal(bought, A.Deck._playerCards._cardList[^1]._name);
        // A taken offer shows no coin without a price beneath it; the others keep both.
        Assert.False(slots[0]!._priceIcon!.SceneObject.ActiveInHierarchy);
        Assert.All(slots.Skip(1), s => Assert.True(s!._priceIcon!.SceneObject.ActiveInHierarchy));
        // Read again after the purchase, so that the next check sees the cost of the reroll by
        // itself.
        coins = A.Coins._currentCoins;
        var before = slots.Select(s => s!._reward).ToArray();
        Click(Rooms.RerollButton);
        Assert.Equal(coins - 20, A.Coins._currentCoins);
        // The first reroll cost 20 and the button now asks 40 for the next.
        Assert.Equal("40", Rooms.Reroll._priceText!.Value);
        // OfType drops the nulls of empty slots, which would otherwise count as an offer found
        // both before and after. What remains must have nothing in common: a reroll brings back no
        // card that was just shown.
        Assert.Empty(slots.Select(s => s!._reward).OfType<RewardStructure>().Intersect(before.OfType<RewardStructure>()));
        // Panels is keyed by the channel that opens a room, and holds the room's panel together
        // with its leave button.
        Click(Rooms.Panels[A.OpenCardShop].leave);
        Assert.Equal(1, _scene.Completed);

        // The next visit shows every offer again, the one bought last time too.
        _scene.Enter("store");
        _host.Tick();
        Assert.All(slots, s => Assert.True(s!._deckCard!.SceneObject.ActiveInHierarchy));
        Assert.All(slots, s => Assert.NotEqual("", s!._priceText!.Value));
        Assert.All(slots, s => Assert.True(s!._priceIcon!.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void TheUpgradeShopUpgradesAPickedCard()
    {
        _scene.Enter("upgrade");
        _host.Tick();
        // Looked up by name, whatever its position in the shop; First throws if this seed's stock
        // does not have the upgrade.
        var slot = Rooms.UpgradeShop._cardRewardSelector!.First(s => s!._reward!.Name() == "upg_sharpen")!;
        Click(slot._button!);
        // Buying does not upgrade anything yet: it opens the card choice. SelectedButton then
        // marks a card and ConfirmedSelection applies the upgrade to it.
        Click(Rooms.UpgradeInfo._buyUpgradeButton!);
        Assert.True(Rooms.Choose.IsOpen);
        var choice = Rooms.Choose._selectionOptionCardsButtons![0];
        // The card is kept in a variable so that its upgrades can be read after the choice has
        // closed.
        var card = choice._baseCard!;
        Rooms.Choose.SelectedButton(choice);
        Rooms.Choose.ConfirmedSelection();
        _host.RunFor(1f);
        Assert.Contains(card._upgradeManager!._cardUpgrades, u => u._name == "upg_sharpen");
        // A sold upgrade leaves its slot without a reward.
        Assert.Null(slot._reward);
        Click(Rooms.Panels[A.OpenUpgradeShop].leave);
        Assert.Equal(1, _scene.Completed);
    }

    [Theory]
    [InlineData("artifacts")]
    [InlineData("life")]
    public void TheArtifactAndLifeShopsSellThroughTheirSidePanel(string kind)
    {
        _scene.Enter(kind);
        _host.Tick();
        var shop = kind == "life" ? Rooms.LifeShop : Rooms.ArtifactShop;
        var info = kind == "life" ? Rooms.LifeInfo : Rooms.ArtifactInfo;
        var slot = shop._cardRewardSelector![0]!;
        // Effect and price are noted before the purchase, to be compared with the player's state
        // after it.
        var effect = slot._reward!.PassiveEffect()!._effect;
        int coins = A.Coins._currentCoins, health = Health, price = slot._price;
        // Until an offer is picked, the side panel shows no price icon.
        Assert.False(info._priceIcon!.SceneObject.ActiveInHierarchy);
        Click(slot._button!);
        // The panel's price says what pays it, as the offer's does: health in the life shop, coins in the other.
        Assert.Equal(price.ToString(), info._priceText!.Value);
        Assert.True(info._priceIcon.SceneObject.ActiveInHierarchy);
        Assert.Equal(slot._priceIcon!.Sprite, info._priceIcon.Sprite);
        Assert.Equal(kind == "life" ? "icon_heart" : "icon_coin", info._priceIcon.Sprite);
        Assert.Equal(slot._priceText!.Color, info._priceText.Color);
        Click(info._buyUpgradeButton!);
        Assert.True(A.PlayerSlot._HealthData!._artifactManager!.EntityHasEffect(effect));
        // Both purses are compared in each case, so paying from the wrong one fails as well: a
        // price of 30 in the life shop must take 30 health and leave the coins as they were.
        if (kind == "life") Assert.Equal((coins, health - price), (A.Coins._currentCoins, Health));
        else Assert.Equal((coins - price, health), (A.Coins._currentCoins, Health));
        Assert.False(info._buyUpgradeButton!.SceneObject.ActiveSelf);
        // Once sold, the slot may not show an icon over an empty price.
        Assert.False(slot._priceIcon!.SceneObject.ActiveInHierarchy && slot._priceText!.Value == "");
    }

    /// <summary>
    /// Holds the key for a single tick, so that it counts as one press, then lets 0.3 s pass with
    /// the key up for the focus or the panel to settle.
    /// </summary>
    void TapKey(string key)
    {
        _host.Input.KeysDown.Add(key);
        _host.Tick();
        _host.Input.KeysDown.Remove(key);
        _host.RunFor(0.3f);
    }

    [Fact]
    public void TheKeysAloneRemoveACardAndPickTheCardOfAnUpgrade()
    {
        _scene.Enter("removal");
        _host.RunFor(0.5f);
        // The run's own list, not a copy, so the count and the contents below show the removal.
        var deck = A.Deck._playerCards!._cardList!;
        int count = deck.Count;
        var buttons = Rooms.Choose._selectionOptionCardsButtons!;
        // The choice takes the keys as it opens: its first card.
        Assert.Same(buttons[0]._button!.SceneObject, EventSystem.Current.CurrentSelected);
        TapKey("right");
        Assert.Same(buttons[1]._button!.SceneObject, EventSystem.Current.CurrentSelected);
        // Left goes back along the row and stops at its first card.
        TapKey("left");
        Assert.Same(buttons[0]._button!.SceneObject, EventSystem.Current.CurrentSelected);
        TapKey("left");
        Assert.Same(buttons[0]._button!.SceneObject, EventSystem.Current.CurrentSelected);
        TapKey("right");
        Assert.Same(buttons[1]._button!.SceneObject, EventSystem.Current.CurrentSelected);
        // Noted while the keys are on it, since the removal takes it out of the deck.
        var removed = buttons[1]._baseCard;
        // Return marks the card under the keys, down goes to the confirm button, and the second
        // return confirms.
        TapKey("return");
        TapKey("down");
        Assert.Same(Rooms.Choose._confirmButton!.SceneObject, EventSystem.Current.CurrentSelected);
        TapKey("return");
        _host.RunFor(1f);
        Assert.Equal(count - 1, deck.Count);
        Assert.DoesNotContain(removed, deck);
        Assert.Equal(1, _scene.Completed);

        // An upgrade's card choice is answered the same way, and the keys come back to the shop.
        _scene.Enter("upgrade");
        _host.RunFor(0.5f);
        var slot = Rooms.UpgradeShop._cardRewardSelector!.First(s => s!._reward!.Name() == "upg_sharpen")!;
        Click(slot._button!);
        var buy = Rooms.UpgradeInfo._buyUpgradeButton!;
        // Puts the keys straight on the buy button; the way there by arrow keys is not part of
        // this test.
        buy.Select();
        TapKey("return");
        Assert.True(Rooms.Choose.IsOpen);
        _host.RunFor(0.3f);
        var first = Rooms.Choose._selectionOptionCardsButtons![0];
        Assert.Same(first._button!.SceneObject, EventSystem.Current.CurrentSelected);
        var upgraded = first._baseCard!;
        // The same three keys as in the removal: mark, go down to confirm, confirm.
        TapKey("return");
        TapKey("down");
        TapKey("return");
        _host.RunFor(1f);
        Assert.False(Rooms.Choose.IsOpen);
        Assert.Contains(upgraded._upgradeManager!._cardUpgrades, u => u._name == "upg_sharpen");
        // The focus must be on an active object inside the shop's panel. With no selection, or one
        // left on the closed choice, the pattern fails and the message tells where the keys are.
        Assert.True(EventSystem.Current.CurrentSelected is { ActiveInHierarchy: true } s && s.Transform.IsChildOf(Rooms.Panels[A.OpenUpgradeShop].panel.Transform),
            $"the keys are on {EventSystem.Current.CurrentSelected?.Name ?? "nothing"} after the choice");
    }

    [Fact]
    public void EveryCardOfTheRemovalShowsItsLabelInsideThePageAndTheKeysCardItsRing()
    {
        _scene.Enter("removal");
        _host.RunFor(0.5f);
        var viewport = Rooms.Choose._swipeManagerButtonCards!.Transform.Find("Viewport")!.SceneObject.Rect().WorldBounds;
        var shown = Rooms.Choose._selectionOptionCardsButtons!.Where(b => b.SceneObject.ActiveInHierarchy).ToList();
        // Guards the test itself: with no more cards than columns there would be a single row, and
        // the loop would pass without having looked at a second one.
        Assert.True(shown.Count > Rooms.Choose._swipeManagerButtonCards._columnAmount, "one row only: the second row is not checked");
        // Stops after one page, because cards of later pages lie outside the viewport.
        foreach (var choice in shown.Take(Rooms.Choose._swipeManagerButtonCards._amountPerPage))
        {
            var label = choice._localizationText!.SceneObject.Rect().WorldBounds;
            // Half a unit of tolerance at both edges: with a page from 100 to 500, a label may
            // reach from 99.5 to 500.5.
            Assert.True(label.YMin >= viewport.YMin - 0.5f && label.YMax <= viewport.YMax + 0.5f,
                $"{choice.SceneObject.Name}'s label at {label.YMin:0}..{label.YMax:0} outside the page {viewport.YMin:0}..{viewport.YMax:0}");
        }
        TapKey("right");
        var rings = shown.Select(c => c.GetComponent<FocusRing>()!).ToList();
        // One press to the right moves the keys from the first card to the second, so the second
        // ring is shown and no other.
        Assert.Equal(1, rings.Count(r => r.Shown));
        Assert.True(rings[1].Shown);
    }

    [Fact]
    public void TheShopsButtonTheKeysAreOnShowsTheRing()
    {
        _scene.Enter("artifacts");
        _host.RunFor(0.5f);
        TapKey("right");
        TapKey("return");
        var buy = Rooms.ArtifactInfo._buyUpgradeButton!;
        // Goes down until the buy button has the focus, three presses at most, so the test does
        // not depend on the exact number of steps. If the button is not reached, the next check
        // fails.
        for (int i = 0; i < 3 && EventSystem.Current.CurrentSelected != buy.SceneObject; i++) TapKey("down");
        Assert.Same(buy.SceneObject, EventSystem.Current.CurrentSelected);
        var leave = Rooms.Panels[A.OpenArtifactShop].leave;
        Assert.True(buy.GetComponent<FocusRing>()!.Shown);
        Assert.False(leave.GetComponent<FocusRing>()!.Shown);
    }

    // The gamepad's B leaves a shop as the back key does: through its Leave button, ending the room.
    [Theory]
    [InlineData("store", "escape")]
    [InlineData("store", PadKeys.B)]
    [InlineData("upgrade", PadKeys.B)]
    [InlineData("artifacts", PadKeys.B)]
    [InlineData("life", PadKeys.B)]
    public void TheBackKeyOrTheGamepadsBLeavesAShop(string kind, string key)
    {
        _scene.Enter(kind);
        _host.RunFor(0.5f);
        // Finds the channel that belongs to the kind, as Panels is keyed by channel; the last arm
        // stands for the life shop.
        var channel = kind switch
        {
            "store" => A.OpenCardShop,
            "upgrade" => A.OpenUpgradeShop,
            "artifacts" => A.OpenArtifactShop,
            _ => A.OpenLifeShop,
        };
        var panel = Rooms.Panels[channel].panel;
        Assert.True(panel.ActiveSelf);
        _host.Input.KeysDown.Add(key);
        _host.Tick();
        _host.Input.KeysDown.Remove(key);
        _host.RunFor(0.5f);
        Assert.False(panel.ActiveSelf, $"{key} did not leave the {kind} room");
        Assert.Equal(1, _scene.Completed);
    }

    /// <summary>
    /// Like TapKey, but runs 0.5 s after the key is released, which gives a closing panel more
    /// time.
    /// </summary>
    void Tap(string key)
    {
        _host.Input.KeysDown.Add(key);
        _host.Tick();
        _host.Input.KeysDown.Remove(key);
        _host.RunFor(0.5f);
    }

    // The back key over the upgrade's card choice leaves the choice only: nothing upgraded, nothing paid, the shop
    // still open; the next press leaves the shop.
    [Theory]
    [InlineData("escape")]
    [InlineData(PadKeys.B)]
    public void TheBackKeyOverTheUpgradesCardChoiceLeavesTheChoiceAndNotTheShop(string key)
    {
        _scene.Enter("upgrade");
        _host.Tick();
        var slot = Rooms.UpgradeShop._cardRewardSelector!.First(s => s!._reward!.Name() == "upg_sharpen")!;
        Click(slot._button!);
        // Read before the buy button is pressed, so a payment made on opening the choice and not
        // given back would show.
        int coins = A.Coins._CurrentCoins;
        Click(Rooms.UpgradeInfo._buyUpgradeButton!);
        Assert.True(Rooms.Choose.IsOpen);
        var choice = Rooms.Choose._selectionOptionCardsButtons![0];
        var card = choice._baseCard!;
        // Marks a card without confirming it, so that the back key has a pending choice to drop.
        Rooms.Choose.SelectedButton(choice);
        Tap(key);
        Assert.False(Rooms.Choose.IsOpen);
        var shop = Rooms.Panels[A.OpenUpgradeShop].panel;
        Assert.True(shop.ActiveSelf);
        Assert.Equal(0, _scene.Completed);
        Assert.Equal(coins, A.Coins._CurrentCoins);
        // A card may have no upgrade manager, which counts here as having no upgrades.
        Assert.DoesNotContain(card._upgradeManager?._cardUpgrades ?? new(), u => u._name == "upg_sharpen");
        // With the choice gone, the same key now reaches the shop and ends the room.
        Tap(key);
        Assert.False(shop.ActiveSelf);
        Assert.Equal(1, _scene.Completed);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData(PadKeys.B)]
    public void TheBackKeyLeavesTheCardRemovalWithoutRemovingACard(string key)
    {
        _scene.Enter("removal");
        _host.Tick();
        Assert.True(Rooms.Choose.IsOpen);
        var deck = A.Deck._playerCards!._cardList!;
        int count = deck.Count;
        // A card is marked before the back key is pressed, to show that marking alone does not
        // remove it.
        Rooms.Choose.SelectedButton(Rooms.Choose._selectionOptionCardsButtons![0]);
        Tap(key);
        Assert.False(Rooms.Choose.IsOpen);
        Assert.Equal(count, deck.Count);
        // Unlike in the upgrade shop, there is no panel beneath the choice to return to, so
        // leaving it ends the room.
        Assert.Equal(1, _scene.Completed);
    }

    [Fact]
    public void TheTreasureRoomGivesOneArtifactAndEnds()
    {
        _scene.Enter("treasure");
        _host.RunFor(0.5f);
        var slots = Rooms.Treasure._treasureRoomDescriptionMonos!;
        // Three different artifacts are on offer, and taking one of them is enough to end the
        // room.
        Assert.Equal(3, slots.Select(s => s!._rewardStructure).Distinct().Count());
        int artifacts = A.PlayerSlot._HealthData!._artifactManager!._passiveEffects.Count;
        Click(slots[1]!._button!);
        Assert.Equal(artifacts + 1, A.PlayerSlot._HealthData._artifactManager._passiveEffects.Count);
        Assert.Equal(1, _scene.Completed);
    }

    [Fact]
    public void TheCardRemovalTakesTheChosenCardAndAnEmptyDeckEndsTheRoomAtOnce()
    {
        _scene.Enter("removal");
        _host.Tick();
        Assert.True(Rooms.Choose.IsOpen);
        var deck = A.Deck._playerCards!._cardList!;
        int count = deck.Count;
        var choice = Rooms.Choose._selectionOptionCardsButtons![0];
        Rooms.Choose.SelectedButton(choice);
        Rooms.Choose.ConfirmedSelection();
        _host.RunFor(1f);
        Assert.Equal(count - 1, deck.Count);
        Assert.DoesNotContain(choice._baseCard, deck);
        Assert.Equal(1, _scene.Completed);

        // Empties the run's own deck. No tick follows Enter, so the room has to end within that
        // call, which brings the count from 1 to 2.
        deck.Clear();
        _scene.Enter("removal");
        Assert.Equal(2, _scene.Completed);
    }
}
