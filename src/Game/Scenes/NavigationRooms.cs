/*
 * Builds every room panel of the navigation scene in code and wires it to its open channel. Build
 * creates the canvas, lets one method per room make its panel, fill in its components and enter
 * itself in Parts.Panels, and then adds one show-and-hide listener for each entry. Opening
 * therefore has two sides: the room's own listener sets up its contents, and the shared one shows
 * the panel and asks for focus. Closing runs through the shared listener alone, which hides the
 * panel, stops the shop music and reports completion. Panels start inactive, so their open
 * listeners live on a separate object.
 */
using System.Numerics;
using Drevn.Artifact;
using Drevn.Cards;
using Drevn.Coins;
using Drevn.Data.SimpleMonoTypes;
using Drevn.Events;
using Drevn.Rewards;
using Drevn.UI;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Look;
using Map.Navigation;
using static Scenes.GameplayCardPanels;

namespace Scenes;

/// <summary>
/// The rooms that open inside the navigation scene, each a panel on one canvas: the rest site, the card, upgrade,
/// artifact and life shops, the treasure room and the card removal's choice. A room's open channel shows its panel
/// (true) and hides it (false); every room raises the card-completed channel when it is done.
/// </summary>
public static class NavigationRooms
{
    public const int SortOrder = 30;
    /// <summary>
    /// CardShopDiscount is a zero-based slot index, so 4 means the fifth and last of the 5 card
    /// offers. It has to stay below CardShopSlots, because the sale label is attached to
    /// slots[CardShopDiscount] and a larger index would throw while the shop is built.
    /// </summary>
    public const int CardShopSlots = 5, CardShopDiscount = 4, ShopSlots = 3, TreasureExitCoins = 25;
    static readonly Vector2 ShopCardSize = new(200, 280);
    static readonly Vector2 OfferSize = new(300, 320);

    public sealed class Parts
    {
        public Canvas Canvas = null!;
        public RestRoomMono Rest = null!;
        public SceneObject RestPanel = null!;
        public Button[] RestOptions = null!;
        public Button RestChoose = null!;
        public ShopDisplayMono CardShop = null!;
        public RerollMono Reroll = null!;
        public Button RerollButton = null!;
        public ShopDisplayMono UpgradeShop = null!;
        public BaseCardUpgradeShowInformationMono UpgradeInfo = null!;
        public ShopDisplayMono ArtifactShop = null!;
        public ArtifactShopShowInformationMono ArtifactInfo = null!;
        public ShopDisplayMono LifeShop = null!;
        public ArtifactShopShowInformationMono LifeInfo = null!;
        public TreasureRoomMono Treasure = null!;
        public SelectOptionCardsPoolManager Choose = null!;
        /// <summary>Each room's panel by its open channel, and the button that leaves it.</summary>
        public Dictionary<BoolEvent, (SceneObject panel, Button leave)> Panels = new();
        /// <summary>Holds the open listeners: the panels themselves are inactive while closed.</summary>
        public SceneObject Listeners = null!;

        /// <summary>The room panel open now, if any.</summary>
        public SceneObject? OpenPanel => Panels.Values.Select(p => p.panel).FirstOrDefault(p => p.ActiveSelf);
    }

    /// <summary>
    /// Call once per scene root. Each room method must add its entry to parts.Panels before the
    /// loop at the end, since that loop gives a room its show, hide and completion behaviour. The
    /// select callback receives the object to focus, which may be null.
    /// </summary>
    public static Parts Build(NavigationRoomAssets a, Transform root, Action<SceneObject?> select)
    {
        var parts = new Parts();
        var canvas = Canvas.Create("Rooms", SortOrder);
        canvas.Transform.SetParent(root, false);
        parts.Canvas = canvas;
        var pools = UiObject.Create("Pools", canvas.Transform);
        // Kept inactive, so whatever the choice panel parks under it stays out of sight.
        pools.SetActive(false);
        var listeners = parts.Listeners = UiObject.Create("Room requests", canvas.Transform);
        // One focus helper serves all the rooms. It sits on the listeners object, which stays
        // active while panels open and close, so its Update keeps running.
        var focus = listeners.AddComponent<DeferredSelect>();
        focus.Select = select;

        BuildRest(parts, a, canvas.Transform);
        parts.CardShop = BuildCardShop(parts, a, canvas.Transform);
        (parts.UpgradeShop, parts.UpgradeInfo) = BuildUpgradeShop(parts, a, canvas.Transform);
        (parts.ArtifactShop, parts.ArtifactInfo) = BuildArtifactShop(parts, a, canvas.Transform, "Artifact shop", a.Artifacts, a.OpenArtifactShop, false);
        (parts.LifeShop, parts.LifeInfo) = BuildArtifactShop(parts, a, canvas.Transform, "Life shop", a.Life, a.OpenLifeShop, true);
        BuildTreasure(parts, a, canvas.Transform);

        // The card removal and the upgrade's card pick share one choose-cards panel above the rooms.
        parts.Choose = ChoosePanel(canvas.Transform, pools.Transform);
        // The choice panel isn't made through RoomModal, so it needs its own lift to line up with
        // the rooms' windows. If no child is called "Body", Lift gets null and does nothing.
        Lift(parts.Choose._panel!.Transform.Find("Body"));
        GameplayScene.Listen(listeners.AddComponent<SelectOptionCardsEventListener>(), a.SelectCards, parts.Choose.SetupSelection);
        // The back key (and B) leave the choice as its exit does; the room under it keeps the press meanwhile.
        foreach (var back in canvas.SceneObject.GetComponentsInChildren<BackKeyCloses>(includeInactive: true)) back._newerPanels.Add(parts.Choose._panel);
        // Added only after the loop above, so the choice isn't listed as a newer panel over
        // itself. That loop has to include inactive objects because each room panel has already
        // been switched off by the time it runs.
        var choiceBack = parts.Choose._panel!.AddComponent<BackKeyCloses>();
        var choose = parts.Choose;
        choiceBack._leave = () => choose.Leave();
        choiceBack._gamepadBack = true;
        // The keys go into the choice as it opens (its first card), and back to the room's control when it closes.
        var choiceKeys = listeners.AddComponent<ChoosePanelSelection>();
        choiceKeys._panel = choose;
        choiceKeys._select = select;
        // Receives the object the choice was opened from and looks for the open room that contains
        // it. On a match, focus is requested for that room in the same deferred way as on opening.
        // A null object, or one outside the open rooms, leaves the focus alone.
        choiceKeys._afterClose = from =>
        {
            foreach (var (panel, leave) in parts.Panels.Values)
                if (from != null && panel.ActiveSelf && from.Transform.IsChildOf(panel.Transform))
                {
                    focus.Panel = panel;
                    focus.Fallback = leave.SceneObject;
                }
        };

        // Rooms differ only in their contents, so showing, hiding and completing are wired here
        // once for each channel. A new room gets all of this by adding its entry to Panels.
        foreach (var (channel, (panel, leave)) in parts.Panels)
        {
            var p = panel;
            var first = leave;
            GameplayScene.Listen(listeners.AddComponent<BoolListener>(), channel, open =>
            {
                if (open)
                {
                    p.SetActive(true);
                    // The room fills its offers in its own listener; focus goes to the first one usable afterwards.
                    focus.Panel = p;
                    focus.Fallback = first.SceneObject;
                    return;
                }
                // A false on a channel whose room is already closed ends here. Otherwise a second
                // close, or a close with no opening before it, would raise the completed event
                // again and move the crossroad on twice.
                if (!p.ActiveSelf) return;
                // The panel is hidden before completion is raised, so anyone reacting to the event
                // finds this room closed. For example, Leave in the card shop runs CloseShop,
                // raises false on OpenCardShop, hides the panel here, turns the shop music off and
                // then completes the card.
                p.SetActive(false);
                a.ShopMusic.Raise(false);
                a.CardWasCompleted.Raise();
            });
        }
        return parts;
    }

    /// <summary>
    /// How much higher the rooms' windows stand than the battle's: the map's bar of health, coins and the Deck button
    /// stays in view along the bottom while a room is open, clear of the window.
    /// </summary>
    public const float WindowLift = 40;

    /// <summary>
    /// Use this rather than Modal for a room, so that its window is raised by WindowLift.
    /// </summary>
    static (SceneObject panel, Transform body) RoomModal(Transform canvas, string name)
    {
        var (panel, body) = Modal(canvas, name);
        Lift(body);
        return (panel, body);
    }

    static void Lift(Transform? body)
    {
        // Adds to the current position, so calling it twice on one body would raise it by 80
        // instead of 40. A null body, or one without a RectTransform, is skipped.
        if (body is RectTransform rect) rect.AnchoredPosition += new Vector2(0, WindowLift);
    }

    /// <summary>
    /// Takes the first button in the panel that can be used right now, and returns null if there is
    /// none. The caller then falls back to the room's registered button.
    /// </summary>
    static SceneObject? FirstSelectable(SceneObject panel) =>
        panel.GetComponentsInChildren<Button>().FirstOrDefault(b => b.IsInteractable() && b.SceneObject.ActiveInHierarchy)?.SceneObject;

    /// <summary>Gives the focus to a panel that just opened, on the next frame, once its contents are set up.</summary>
    sealed class DeferredSelect : Component
    {
        public Action<SceneObject?> Select = null!;
        /// <summary>
        /// Panel doubles as the request flag: setting it asks for focus, and null means nothing is
        /// pending. If two requests arrive before the next Update, the later one replaces the
        /// earlier.
        /// </summary>
        public SceneObject? Panel, Fallback;

        protected override void Update()
        {
            if (Panel == null) return;
            var panel = Panel;
            // Cleared before Select runs, so each request is served once and a new one made during
            // the callback isn't wiped out. A panel closed again in the meantime gets no focus.
            Panel = null;
            if (panel.ActiveSelf) Select(FirstSelectable(panel) ?? Fallback);
        }
    }

    // --- Rest site -----------------------------------------------------------------------------------------------

    static void BuildRest(Parts parts, NavigationRoomAssets a, Transform canvas)
    {
        // The order heal, maximum health, meal is shared by the option buttons, their texts, the
        // highlights and the events below. A button passes only its index, so these lists must be
        // kept in step when an option is added or moved.
        var (panel, body) = RoomModal(canvas, "Rest site");
        var width = Width(body);
        Title(body, width, "navigation_room_rest");
        var fire = UiObject.Create("Campfire", body).AddComponent<Image>();
        PlaceIn(fire.Rect(), new Vector2(width / 2 - 90, 100), new Vector2(180, 180));
        fire.Sprite = "icon_campfire";
        fire.Color = Palette.Fire;
        fire.RaycastTarget = false;

        var rest = panel.AddComponent<RestRoomMono>();
        rest._playerHealthSO = a.PlayerSlot;
        rest._restRoomDataSO = a.RestData;
        rest._coinsSO = a.Coins;
        rest._openCloseRestRoom = a.OpenRest;
        var options = new Button[3];
        var texts = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            // Three buttons 340 wide with gaps of 30 make a row of 1080, hence the start at 540
            // left of centre. The left edges fall at -540, -170 and +200 from the centre, and the
            // meal price further down uses the same +200 to stand under the third option.
            var option = TextButton(body, "Option " + i, new Vector2(width / 2 - 540 + i * 370, 320), new Vector2(340, 110), "");
            var label = option.Transform.GetChild(0).SceneObject;
            // The rest room fills these labels through the text fields assigned below, so the
            // button's own localized text, made with an empty key, is turned off to keep it from
            // writing over them.
            label.GetComponent<LocalizedDescriptionText>()!.Enabled = false;
            texts[i] = label.GetComponent<Text>()!;
            texts[i].Wrap = true;
            var highlight = SelectionOutline(option.Transform, "Highlight");
            rest._allSelectionImages!.Add(highlight);
            // A for loop has one variable for all its passes, so the click handler needs its own
            // copy. Capturing i directly would make all three buttons send 3 once the loop has
            // ended.
            int index = i;
            option.OnClick.AddListener(() => rest.ClickedOptionButton(index));
            options[i] = option;
        }
        rest._healPlayerText = texts[0];
        rest._increaseMaxHealthText = texts[1];
        rest._replenishHealthText = texts[2];
        rest._replenishHealthPriceText = Label(body, "Meal price", new Vector2(width / 2 + 200, 440), new Vector2(340, 40), TypeScale.Small, true, Palette.Gold, TextAnchor.MiddleCenter);
        rest._describeButtonText = Label(body, "Description", new Vector2(0, 500), new Vector2(width, 60), TypeScale.Heading, false, Palette.Text, TextAnchor.MiddleCenter);
        // One holder is added per action, in option order, so entry 0 heals, entry 1 gives maximum
        // health and entry 2 calls HealPlayerMultiply with 2. The lambda is there only to pass
        // that argument.
        var actions = new Action[] { rest.HealPlayer, rest.GiveMaxHealthPlayer, () => rest.HealPlayerMultiply(2) };
        foreach (var action in actions)
        {
            var holder = panel.AddComponent<BoundEventHolder>();
            holder._boundEvent!.AddListener(action);
            rest._allButtonsEvents!.Add(holder);
        }
        var choose = TextButton(body, "Choose", new Vector2(width / 2 - 150, 600), new Vector2(300, 76), "button_confirm");
        choose.OnClick.AddListener(rest.ClickChooseButton);
        rest._chooseButton = choose;
        // Keyboard and gamepad: the options in a row, the choose button below them.
        KeyGrid.OffersRow(options, choose);
        // Up leads to the first option; no other direction is given a target.
        choose.Navigation = new Navigation(NavigationMode.Explicit, SelectOnUp: options[0]);
        // No back-key close here: the rest site has no way out but one of its options, and the map's pause waits
        // until one is chosen.
        GameplayScene.Listen(parts.Listeners.AddComponent<BoolListener>(), a.OpenRest, open =>
        {
            if (open) rest.OpenRest();
        });
        parts.Rest = rest;
        parts.RestPanel = panel;
        parts.RestOptions = options;
        parts.RestChoose = choose;
        // The rest site has no separate leave button, so the choose button takes that place in the
        // entry. Build uses it only as the focus fallback when no other button is usable.
        parts.Panels[a.OpenRest] = (panel, choose);
        panel.SetActive(false);
    }

    // --- Shops ---------------------------------------------------------------------------------------------------

    static ShopDisplayMono Shop(SceneObject panel, NavigationRoomAssets a, RewardTierGroup group, RewardSelectorMono[] slots)
    {
        // The slots must already have their buttons, because _selectables is read from them here;
        // a button assigned later would be missing from the shop. Each slot also gets a reference
        // back to its shop.
        var shop = panel.AddComponent<ShopDisplayMono>();
        shop._rewardTierGroupCards = group;
        shop._cardRewardSelector = slots;
        shop._loadSaveSO = a.RunState;
        shop._selectables = slots.Select(s => (Selectable?)s._button).ToArray();
        foreach (var slot in slots) slot._shopDisplayMono = shop;
        return shop;
    }

    /// <summary>
    /// Builds what every kind of offer shares: the purse, deck, health and choice channel, plus the
    /// price under the frame. The button and the visible contents are left to the caller, which
    /// must set _button before calling Shop.
    /// </summary>
    static RewardSelectorMono Offer(Transform parent, NavigationRoomAssets a, string name, Vector2 topLeft, Vector2 size)
    {
        var obj = UiObject.Create(name, parent);
        PlaceIn(obj.Rect(), topLeft, size);
        var slot = obj.AddComponent<RewardSelectorMono>();
        slot._isAShop = true;
        slot._playerCoins = a.Coins;
        slot._playerCards = a.Deck._playerCards;
        slot._playerHealthSO = a.PlayerSlot;
        slot._selectOptionCardsData = a.SelectCards;
        var price = UiObject.Create("Price", obj.Transform);
        // The price hangs 8 below the offer, outside its rectangle, and is centred on it. For a
        // 200 by 280 card it starts at (30, 288). Inside its 140 width, the icon takes the first
        // 36 and the amount runs from 44 to the right edge.
        PlaceIn(price.Rect(), new Vector2(size.X / 2 - 70, size.Y + 8), new Vector2(140, 44));
        slot._priceIcon = PriceIcon(price.Transform, "Coin", new Vector2(0, 4));
        slot._priceText = Label(price.Transform, "Amount", new Vector2(44, 0), new Vector2(96, 44), TypeScale.Body, true, Palette.Gold, TextAnchor.MiddleLeft);
        return slot;
    }

    /// <summary>
    /// This listener goes on the shop's own panel, unlike the open listeners, so it shares the
    /// panel's active state. Offers are also set up afresh at each opening.
    /// </summary>
    static void ListenCoins(SceneObject panel, NavigationRoomAssets a, Action refresh) =>
        GameplayScene.Listen(panel.AddComponent<VoidListener>(), a.CoinsChanged, _ => refresh());

    /// <summary>
    /// Makes the exit button and also registers the room in parts.Panels, so a shop that skips this
    /// call would never be shown by its channel.
    /// </summary>
    static Button Leave(Parts parts, Transform body, float width, BoolEvent channel, SceneObject panel, Action? onLeave = null)
    {
        var leave = TextButton(body, "Leave", new Vector2(width - 300, 740), new Vector2(260, 64), "button_exit");
        leave.OnClick.AddListener(() =>
        {
            // Runs while the panel is still active, since raising false on the channel is what
            // hides it.
            onLeave?.Invoke();
            channel.Raise(false);
        });
        // On the map the gamepad's B is free, so it leaves a shop as the back key does.
        var back = panel.AddComponent<BackKeyCloses>();
        back._button = leave;
        back._gamepadBack = true;
        parts.Panels[channel] = (panel, leave);
        return leave;
    }

    static ShopDisplayMono BuildCardShop(Parts parts, NavigationRoomAssets a, Transform canvas)
    {
        var (panel, body) = RoomModal(canvas, "Card shop");
        var width = Width(body);
        Title(body, width, "navigation_room_store");
        var slots = new RewardSelectorMono[CardShopSlots];
        // Five cards of 200 with four gaps of 32 give a row of 1128, which is centred by starting
        // at half the remaining width.
        float gap = 32, row = CardShopSlots * ShopCardSize.X + (CardShopSlots - 1) * gap;
        for (int i = 0; i < CardShopSlots; i++)
        {
            var slot = Offer(body, a, "Offer " + i, new Vector2((width - row) / 2 + i * (ShopCardSize.X + gap), 130), ShopCardSize);
            var view = CardView(slot.Transform, ShopCardSize);
            view.Rect().Stretch();
            slot._deckCard = view;
            var button = slot.SceneObject.AddComponent<Button>();
            button.TargetGraphic = view._cardRenderer;
            // The card view draws its own outline, so the button's look is passed on to it: full
            // for highlighted or selected, and none for any other state.
            button.LookChanged += look => view.SetOutlineAlpha(look is SelectableLook.Highlighted or SelectableLook.Selected ? 1f : 0f);
            // A click goes straight to the slot's choice. The other shops show the offer in an
            // information panel first and have a separate buy button.
            button.OnClick.AddListener(slot.ChooseThisRewardButton);
            slot._button = button;
            slots[i] = slot;
        }
        var shop = Shop(panel, a, a.ShopCards, slots);
        // The shop and the sale label use the same constant, so the label stays on the discounted
        // slot if the index changes.
        shop._discountIndex = CardShopDiscount;
        var sale = Label(slots[CardShopDiscount].Transform, "Sale", new Vector2(0, -40), new Vector2(ShopCardSize.X, 36), TypeScale.Small, true, Palette.Positive, TextAnchor.MiddleCenter);
        sale.SceneObject.AddComponent<LocalizedDescriptionText>().SetText("text_shop_sale");

        var reroll = TextButton(body, "Reroll", new Vector2(40, 740), new Vector2(300, 64), "text_shop_reroll");
        var rerollMono = reroll.SceneObject.AddComponent<RerollMono>();
        rerollMono._playerCoins = a.Coins;
        rerollMono._button = reroll;
        rerollMono._priceText = Label(body, "Reroll price", new Vector2(350, 750), new Vector2(120, 44), TypeScale.Body, true, Palette.Gold, TextAnchor.MiddleLeft);
        reroll.OnClick.AddListener(() => rerollMono.Pressed(shop));
        shop._fallbackSelectable = reroll;
        // A coin change can affect the reroll as well as the cards, so both are refreshed.
        ListenCoins(panel, a, () =>
        {
            rerollMono.ChangedMoney();
            foreach (var slot in slots) slot.RefreshInteractable();
        });
        var leave = Leave(parts, body, width, a.OpenCardShop, panel, shop.CloseShop);
        Row(slots.Select(s => (Selectable)s._button!).ToArray(), reroll, leave);
        GameplayScene.Listen(parts.Listeners.AddComponent<BoolListener>(), a.OpenCardShop, open =>
        {
            // Closing is handled by the Leave button and the shared listener in Build, so only
            // opening matters here. The reroll price is reset on each visit, before the offers are
            // set up.
            if (!open) return;
            rerollMono.ResetPrice();
            shop.SetupShop(true);
        });
        parts.Reroll = rerollMono;
        parts.RerollButton = reroll;
        panel.SetActive(false);
        return shop;
    }

    // Keyboard and gamepad: the offers in a row, the buttons under it.
    static void Row(Selectable[] offers, Selectable? left, Selectable right)
    {
        KeyGrid.OffersRow(offers, left ?? right);
        if (left != null) left.Navigation = new Navigation(NavigationMode.Explicit, SelectOnUp: offers[0], SelectOnRight: right);
        right.Navigation = new Navigation(NavigationMode.Explicit, SelectOnUp: offers[^1], SelectOnLeft: left);
    }


    // What pays for an offer, beside its amount: a coin.
    static Image PriceIcon(Transform parent, string name, Vector2 at)
    {
        var icon = UiObject.Create(name, parent).AddComponent<Image>();
        PlaceIn(icon.Rect(), at, new Vector2(36, 36));
        icon.Sprite = "icon_coin";
        icon.Color = Palette.Gold;
        icon.RaycastTarget = false;
        return icon;
    }

    // Where health pays (the life shop), a heart and the health colour instead.
    static void PaidWithHealth(Image icon, Text amount)
    {
        icon.Sprite = "icon_heart";
        icon.Color = Palette.Health;
        amount.Color = Palette.Health;
    }
    static (Text name, Text description, Text price, Image priceIcon, Button buy) InfoPanel(Transform body, float width)
    {
        var obj = UiObject.Create("Information", body);
        // The offers above start at 110, are 300 high and have a price of 44 set 8 below, so they
        // end at 462. This panel fills 500 to 720, which also keeps it clear of the buttons at
        // 740.
        PlaceIn(obj.Rect(), new Vector2(width / 2 - 420, 500), new Vector2(840, 220));
        PanelImage(obj, Palette.PanelRaised);
        var name = Label(obj.Transform, "Name", new Vector2(24, 12), new Vector2(560, 48), TypeScale.Heading, true, Palette.Text, TextAnchor.MiddleLeft);
        var description = Label(obj.Transform, "Text", new Vector2(24, 64), new Vector2(560, 140), TypeScale.Small, false, Palette.MutedText, TextAnchor.UpperLeft);
        description.Wrap = true;
        // What pays, beside how much: the offers below show the same coin (or heart).
        var icon = PriceIcon(obj.Transform, "Price icon", new Vector2(628, 36));
        var price = Label(obj.Transform, "Price", new Vector2(672, 30), new Vector2(144, 48), TypeScale.Heading, true, Palette.Gold, TextAnchor.MiddleLeft);
        var buy = TextButton(obj.Transform, "Buy", new Vector2(600, 120), new Vector2(216, 68), "text_shop_buy");
        return (name, description, price, icon, buy);
    }

    /// <summary>
    /// Shared by the upgrade, artifact and life shops. Three offers of 300 with two gaps of 40 make
    /// a centred row of 980. The buttons get no click handler here, because each shop shows its
    /// information in a different way.
    /// </summary>
    static RewardSelectorMono[] IconOffers(Transform body, NavigationRoomAssets a, float width, bool sacrifice)
    {
        var slots = new RewardSelectorMono[ShopSlots];
        float gap = 40, row = ShopSlots * OfferSize.X + (ShopSlots - 1) * gap;
        for (int i = 0; i < ShopSlots; i++)
        {
            var slot = Offer(body, a, "Offer " + i, new Vector2((width - row) / 2 + i * (OfferSize.X + gap), 110), new Vector2(OfferSize.X, 300));
            slot._isSacrifice = sacrifice;
            var bg = PanelImage(slot.SceneObject, Palette.PanelRaised);
            var icon = UiObject.Create("Icon", slot.Transform).AddComponent<Image>();
            PlaceIn(icon.Rect(), new Vector2(OfferSize.X / 2 - 60, 36), new Vector2(120, 120));
            icon.Color = Palette.Gold;
            icon.RaycastTarget = false;
            var name = Label(slot.Transform, "Name", new Vector2(12, 180), new Vector2(OfferSize.X - 24, 80), TypeScale.Body, true, Palette.Text, TextAnchor.MiddleCenter);
            name.Wrap = true;
            var outline = SelectionOutline(slot.Transform, "Outline");
            var button = slot.SceneObject.AddComponent<Button>();
            button.TargetGraphic = bg;
            slot._button = button;
            // The artifact and upgrade fields point at the same image, and the name label below
            // serves both too, so one slot layout can show either kind of reward.
            slot._artifactCardIcon = icon;
            slot._upgradeCardIcon = icon;
            slot._artifactName = name;
            slot._artifactOutline = outline;
            slot._upgradeName = name.SceneObject.AddComponent<LocalizedDescriptionText>();
            if (sacrifice) PaidWithHealth(slot._priceIcon!, slot._priceText!);
            slots[i] = slot;
        }
        return slots;
    }

    static (ShopDisplayMono, BaseCardUpgradeShowInformationMono) BuildUpgradeShop(Parts parts, NavigationRoomAssets a, Transform canvas)
    {
        var (panel, body) = RoomModal(canvas, "Upgrade shop");
        var width = Width(body);
        Title(body, width, "navigation_room_upgrade");
        var slots = IconOffers(body, a, width, false);
        var (name, description, price, priceIcon, buy) = InfoPanel(body, width);
        var info = panel.AddComponent<BaseCardUpgradeShowInformationMono>();
        info._nameText = name;
        info._descriptionText = description;
        info._priceText = price;
        info._priceIcon = priceIcon;
        info._buyUpgradeButton = buy;
        info._rewardSelectorMonos = slots.ToList<RewardSelectorMono?>();
        foreach (var slot in slots)
        {
            slot._upgradeShowInfo = info;
            // The upgrade view writes to the same price label the slot already has, so no second
            // label is needed.
            slot._upgradePriceText = slot._priceText;
            // Taking an upgrade offer shows it; the panel's button then opens the card choice.
            slot._button!.OnClick.AddListener(slot.ShowUpgradeInfo);
        }
        var shop = Shop(panel, a, a.Upgrades, slots);
        var leave = Leave(parts, body, width, a.OpenUpgradeShop, panel, shop.CloseShop);
        shop._fallbackSelectable = leave;
        Row(slots.Select(s => (Selectable)s._button!).ToArray(), buy, leave);
        ListenCoins(panel, a, () =>
        {
            foreach (var slot in slots) slot.RefreshInteractable();
        });
        GameplayScene.Listen(parts.Listeners.AddComponent<BoolListener>(), a.OpenUpgradeShop, open =>
        {
            if (!open) return;
            // The offers are set up first and the information panel is reset after them, so each
            // visit starts with no earlier offer described.
            shop.SetupShop(true);
            info.ResetDescription();
        });
        panel.SetActive(false);
        return (shop, info);
    }

    /// <summary>
    /// Builds both the artifact shop and the life shop. The sacrifice flag selects the title, the
    /// heart and health colour on prices, the slots' payment mode and the messages; group and
    /// channel decide what is offered and what opens it.
    /// </summary>
    static (ShopDisplayMono, ArtifactShopShowInformationMono) BuildArtifactShop(Parts parts, NavigationRoomAssets a, Transform canvas, string name,
        RewardTierGroup group, BoolEvent channel, bool sacrifice)
    {
        var (panel, body) = RoomModal(canvas, name);
        var width = Width(body);
        Title(body, width, sacrifice ? "navigation_room_life" : "navigation_room_artifacts");
        var slots = IconOffers(body, a, width, sacrifice);
        var (title, description, price, priceIcon, buy) = InfoPanel(body, width);
        var info = panel.AddComponent<ArtifactShopShowInformationMono>();
        info._nameText = title;
        info._descriptionText = description;
        info._priceText = price;
        info._priceIcon = priceIcon;
        if (sacrifice) PaidWithHealth(priceIcon, price);
        info._buyUpgradeButton = buy;
        info._playerCoins = a.Coins;
        info._rewardSelectorMonos = slots.ToList<RewardSelectorMono?>();
        if (sacrifice)
        {
            // Only the life shop replaces these message keys. The artifact shop keeps the ones its
            // information component starts with.
            info._initialMessageID = "text_life_shop_description";
            info._noArtifactsAvailableMessageID = "text_artifact_shop_artifact_description_no_artifacts";
        }
        foreach (var slot in slots)
        {
            slot._artifactShowInfo = info;
            slot._button!.OnClick.AddListener(slot.ShowArtifactInfo);
        }
        var shop = Shop(panel, a, group, slots);
        var leave = Leave(parts, body, width, channel, panel, shop.CloseShop);
        shop._fallbackSelectable = leave;
        Row(slots.Select(s => (Selectable)s._button!).ToArray(), buy, leave);
        ListenCoins(panel, a, () =>
        {
            foreach (var slot in slots) slot.RefreshInteractable();
        });
        GameplayScene.Listen(parts.Listeners.AddComponent<BoolListener>(), channel, open =>
        {
            if (!open) return;
            shop.SetupShop(true);
            info.ResetDescription();
        });
        panel.SetActive(false);
        return (shop, info);
    }

    // --- Treasure ------------------------------------------------------------------------------------------------

    static void BuildTreasure(Parts parts, NavigationRoomAssets a, Transform canvas)
    {
        var (panel, body) = RoomModal(canvas, "Treasure room");
        var width = Width(body);
        Title(body, width, "navigation_room_treasure");
        var treasure = panel.AddComponent<TreasureRoomMono>();
        // The component holds the room's channel itself. The leave button below only calls
        // GiveExitCoinsBonus, and the panel is hidden when false arrives on this channel.
        treasure._openCloseTreasureRoom = a.OpenTreasure;
        treasure._coinsSO = a.Coins;
        treasure._loadSaveSO = a.RunState;
        treasure._exitPrice = TreasureExitCoins;
        treasure._rewardTierGroup = a.Treasure;
        var slots = new TreasureRoomDescriptionMono[3];
        // The 340 is the width allowed for each slot: three of them and two gaps of 40 make a
        // centred row of 1100. Change it here and in the position below together.
        float gap = 40, row = 3 * 340 + 2 * gap;
        for (int i = 0; i < 3; i++)
        {
            var slot = GameplayRewards.ArtifactSlot(body, new Vector2((width - row) / 2 + i * (340 + gap), 130));
            slot._button!.OnClick.AddListener(slot.SelectedToGetArtifact);
            slots[i] = slot;
        }
        treasure._treasureRoomDescriptionMonos = slots;
        var leave = TextButton(body, "Leave", new Vector2(width / 2 - 170, 600), new Vector2(340, 76), "text_treasure_leave");
        treasure._exitPriceButton = leave;
        treasure._exitPriceText = Label(body, "Exit coins", new Vector2(width / 2 + 190, 610), new Vector2(140, 56), TypeScale.Heading, true, Palette.Gold, TextAnchor.MiddleLeft);
        leave.OnClick.AddListener(treasure.GiveExitCoinsBonus);
        // The back key (and the gamepad's B) leaves as the leave button does, taking its coins; once a treasure is
        // taken every button is off and the press does nothing.
        var back = panel.AddComponent<BackKeyCloses>();
        back._button = leave;
        back._gamepadBack = true;
        Row(slots.Select(s => (Selectable)s._button!).ToArray(), null, leave);
        // Entered by hand because this room doesn't use Leave, whose button would raise the close
        // directly without giving the exit coins.
        parts.Panels[a.OpenTreasure] = (panel, leave);
        GameplayScene.Listen(parts.Listeners.AddComponent<BoolListener>(), a.OpenTreasure, open =>
        {
            if (open) treasure.OpenTreasureRoom();
        });
        parts.Treasure = treasure;
        panel.SetActive(false);
    }

    // The gold ring a selected option shows; hidden until the option is chosen.
    static Image SelectionOutline(Transform parent, string name)
    {
        var outline = UiObject.Create(name, parent).AddComponent<Image>();
        // Negative insets push the ring 6 beyond the option on each side. The fill is clear so the
        // option shows through, and raycasts are off so clicks still reach the button.
        outline.Rect().Stretch(-6, -6, -6, -6);
        outline.Color = Color.Clear;
        outline.BorderColor = Palette.Gold;
        outline.BorderWidth = 5;
        outline.CornerRadius = Shapes.PanelRadius + 4;
        outline.RaycastTarget = false;
        outline.Enabled = false;
        return outline;
    }

    /// <summary>
    /// Read once while a room is built and used to centre its contents, so resizing the body later
    /// doesn't move them.
    /// </summary>
    static float Width(Transform body) => body.SceneObject.Rect().SizeDelta.X;

    static void Title(Transform body, float width, string key) =>
        Label(body, "Title", new Vector2(0, 24), new Vector2(width, 60), TypeScale.Title, true, Palette.Text, TextAnchor.MiddleCenter)
            .SceneObject.AddComponent<LocalizedDescriptionText>().SetText(key);
}
