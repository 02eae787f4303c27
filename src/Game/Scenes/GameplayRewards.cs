/*
 * Builds the screen that pays out a won battle and wires it to the battle's event channels. Build
 * creates every object once, hidden, and leaves the references in a shared Parts object, which the
 * event callbacks read when they fire. Winning the battle shows the window and starts the reward
 * sequence; the card and artifact channels each open a modal panel. Closing a panel reports back
 * to the sequence through EndedGetingThisReward, and the sequence's finish event hides the window
 * and raises RewardsFinished. Build must therefore run before the battle's start and victory
 * channels are raised.
 */
using System.Numerics;
using Drevn.Cards;
using Drevn.Events;
using Drevn.Passive.RoomModifiers;
using Drevn.Rewards;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Look;
using Map.Navigation;
using static Scenes.GameplayCardPanels;

namespace Scenes;

/// <summary>
/// The battle's end-of-battle rewards on their own canvas: the notices of the coins, a card and the room modifiers'
/// rewards, walked in order after a victory, and the card and artifact panels they open. When the last is taken the
/// finished channel is raised and the way back to the map can start.
/// </summary>
public static class GameplayRewards
{
    public const int SortOrder = 45;
    static readonly Vector2 NoticeSize = new(720, 92);
    static readonly Vector2 RewardCardSize = new(240, 336);
    static readonly Vector2 ArtifactSize = new(340, 380);
    /// <summary>
    /// Used twice, as the panel's skip amount and as the number on its Skip button, so the coins
    /// promised and the amount handed to the panel stay equal. ArtifactSkipCoins works the same
    /// way.
    /// </summary>
    public const int CardSkipCoins = 12;
    public const int ArtifactSkipCoins = 20;

    /// <summary>
    /// Filled in stages by Build and the two panel builders, so the null! fields are usable only
    /// after Build returns or inside callbacks that fire later.
    /// </summary>
    public sealed class Parts
    {
        public Canvas Canvas = null!;
        public SceneObject Window = null!;
        public ShowRewardsEndOfCombat Sequence = null!;
        public RewardNotificationEndOfCombat[] Notices = null!;
        public SceneObject CardPanelObject = null!;
        public RewardCardsPanelEndOfCombat CardPanel = null!;
        public Button[] CardButtons = null!;
        public Button CardSkip = null!;
        public SceneObject ArtifactPanelObject = null!;
        public RewardArtifactPanelEndOfCombat ArtifactPanel = null!;
        public TreasureRoomDescriptionMono[] ArtifactSlots = null!;
        public Button ArtifactSkip = null!;
        /// <summary>
        /// Turned true by the finish event; nothing in this class sets it back, so it holds for one
        /// built scene.
        /// </summary>
        public bool Finished;
    }

    /// <summary>
    /// The select callback moves the keyboard and gamepad selection. GameplayScene passes the
    /// controller's selection, so the controller must be built before the rewards.
    /// </summary>
    public static Parts Build(GameplayAssets a, Transform root, RoomModifiersRewardSelect modifierRewards, Action<SceneObject?> select)
    {
        var parts = new Parts();
        var canvas = Canvas.Create("End-of-battle rewards", SortOrder);
        canvas.Transform.SetParent(root, false);
        parts.Canvas = canvas;

        var (window, body) = Window(canvas.Transform);
        parts.Window = window;
        // The count of four also sets the loop below and the body height in Window; change all
        // three together or notices will spill out of the body.
        var notices = new RewardNotificationEndOfCombat[4];
        for (int i = 0; i < 4; i++) notices[i] = Notice(body, i, a.RewardIcons);
        parts.Notices = notices;
        window.SetActive(false);

        // The sequence is a component of the window itself, which is why the victory listener
        // activates the window before starting it.
        var sequence = window.AddComponent<ShowRewardsEndOfCombat>();
        sequence._selectedBattle = a.SelectedBattle;
        sequence._selectedBattleSimulator = a.SelectedBattleSimulator;
        sequence._loadSaveSO = a.RunState;
        sequence._rewardNotifications = notices.ToList<RewardNotificationEndOfCombat?>();
        sequence._rewardSelector = modifierRewards;
        // A missing list becomes an empty one and null entries match neither type, so a reward
        // that is not offered ends up as null in the sequence. With several of one type, the first
        // is taken.
        var given = a.EndOfBattle._rewardList ?? new();
        sequence._coinsReward = given.FirstOrDefault(r => r?._rewardType == RewardTypeEnum.coins);
        sequence._cardsReward = given.FirstOrDefault(r => r?._rewardType == RewardTypeEnum.card);
        // These are the same two channels that the listeners below answer, so raising one opens
        // the matching panel without the sequence holding a reference to it.
        sequence._rewardPanels = new() { [RewardTypeEnum.card] = a.OpenCardRewards, [RewardTypeEnum.artifact] = a.OpenArtifactRewards };
        // Finished is set and the window hidden before the channel is raised, so whoever answers
        // RewardsFinished already sees the final state.
        sequence._findishRewardsEvent.AddListener(() =>
        {
            parts.Finished = true;
            window.SetActive(false);
            a.RewardsFinished.Raise();
        });
        parts.Sequence = sequence;

        BuildCardPanel(parts, a, canvas.Transform, select);
        BuildArtifactPanel(parts, a, canvas.Transform, select);

        // The listeners sit on an object of their own that stays active, because the window and
        // both panels start hidden.
        var listeners = UiObject.Create("Reward requests", canvas.Transform);
        // Called directly on the component at the battle's start, while its panel is still hidden;
        // the panel is not shown until an artifact reward is opened.
        GameplayScene.Listen(listeners.AddComponent<VoidListener>(), a.StartBattle, _ => parts.ArtifactPanel.ReadBattleKind());
        GameplayScene.Listen(listeners.AddComponent<VoidListener>(), a.BattleWon, _ =>
        {
            window.SetActive(true);
            sequence.SetupVisual();
            sequence.StartRewardsCourotine();
        });
        GameplayScene.Listen(listeners.AddComponent<VoidListener>(), a.OpenCardRewards, _ =>
        {
            parts.CardPanelObject.SetActive(true);
            parts.CardPanel.SetupPanel();
            // ActiveInHierarchy is false for every button under a hidden panel, so the panel must
            // be shown and set up before this search. With no card on offer the selection falls to
            // Skip.
            select(parts.CardButtons.FirstOrDefault(b => b.SceneObject.ActiveInHierarchy)?.SceneObject ?? parts.CardSkip.SceneObject);
        });
        GameplayScene.Listen(listeners.AddComponent<VoidListener>(), a.OpenArtifactRewards, _ =>
        {
            parts.ArtifactPanelObject.SetActive(true);
            parts.ArtifactPanel.SetupPanel();
            // Tests each slot's own flag, so slots switched off are passed over; with none left,
            // Skip is selected.
            select(parts.ArtifactSlots.FirstOrDefault(s => s.SceneObject.ActiveSelf)?.SceneObject ?? parts.ArtifactSkip.SceneObject);
        });
        return parts;
    }

    static (SceneObject window, Transform body) Window(Transform canvas)
    {
        var window = UiObject.Create("Rewards window", canvas);
        // Covers the whole canvas with a dark tint at 60% opacity; the visible box is the smaller
        // body centred in it.
        PlaceCentre(window.Rect(), Camera.CanvasSize / 2, Camera.CanvasSize);
        window.AddComponent<Image>().Color = new Color(0.03f, 0.02f, 0.06f, 0.6f);
        var body = UiObject.Create("Body", window.Transform);
        // 720 + 80 gives a width of 800, and 4 * (92 + 16) + 140 gives a height of 572.
        var size = new Vector2(NoticeSize.X + 80, 4 * (NoticeSize.Y + 16) + 140);
        PlaceIn(body.Rect(), (Camera.CanvasSize - size) / 2, size);
        PanelImage(body, Palette.Panel);
        Label(body.Transform, "Title", new Vector2(0, 24), new Vector2(size.X, 60), TypeScale.Title, true, Palette.Gold, TextAnchor.MiddleCenter)
            .SceneObject.AddComponent<LocalizedDescriptionText>().SetText("text_rewards_title");
        return (window, body.Transform);
    }

    static RewardNotificationEndOfCombat Notice(Transform body, int index, RewardsIconsSO icons)
    {
        var obj = UiObject.Create("Notice " + index, body);
        // Tops fall at 110, 218, 326 and 434, under the title; the last notice ends at 526,
        // leaving 46 of the 572 below it.
        PlaceIn(obj.Rect(), new Vector2(40, 110 + index * (NoticeSize.Y + 16)), NoticeSize);
        PanelImage(obj, Palette.PanelRaised);
        var notice = obj.AddComponent<RewardNotificationEndOfCombat>();
        notice._rewardIconsSO = icons;
        notice._icon = UiObject.Create("Icon", obj.Transform).AddComponent<Image>();
        PlaceIn(notice._icon.Rect(), new Vector2(20, 14), new Vector2(64, 64));
        notice._icon.Color = Palette.Gold;
        notice._icon.RaycastTarget = false;
        // The text starts 20 past the icon (20 + 64 + 20 = 104), and taking 124 off the width
        // leaves 20 free at the right edge.
        notice._description = Label(obj.Transform, "Text", new Vector2(104, 0), new Vector2(NoticeSize.X - 124, NoticeSize.Y), TypeScale.Body, false, Palette.Text, TextAnchor.MiddleLeft);
        notice._group = obj.AddComponent<CanvasGroup>();
        obj.SetActive(false);
        return notice;
    }

    static void BuildCardPanel(Parts parts, GameplayAssets a, Transform canvas, Action<SceneObject?> select)
    {
        var (panel, body) = Modal(canvas, "Card rewards");
        parts.CardPanelObject = panel;
        var width = PageSizeOf(body).X;
        Label(body, "Title", new Vector2(0, 24), new Vector2(width, 60), TypeScale.Title, true, Palette.Text, TextAnchor.MiddleCenter)
            .SceneObject.AddComponent<LocalizedDescriptionText>().SetText("text_reward_choose_card");
        var cardPanel = panel.AddComponent<RewardCardsPanelEndOfCombat>();
        cardPanel._coinsSkipAmount = CardSkipCoins;
        cardPanel._cardRewards = a.BattleCards;
        cardPanel._loadSaveSO = a.RunState;
        cardPanel._coinsSO = a.Coins;
        cardPanel._deckData = a.Deck;
        cardPanel._characterProgress = a.CharacterProgress;
        var views = new DeckCardPool[3];
        var buttons = new Button[3];
        // Three cards of 240 and two gaps of 60 make 840; half of what remains of the width goes
        // to each side, and each card starts 300 after the one before.
        float gap = 60, rowWidth = 3 * RewardCardSize.X + 2 * gap;
        for (int i = 0; i < 3; i++)
        {
            var view = CardView(body, RewardCardSize);
            PlaceIn(view.Rect(), new Vector2((width - rowWidth) / 2 + i * (RewardCardSize.X + gap), 140), RewardCardSize);
            var button = view.SceneObject.AddComponent<Button>();
            button.TargetGraphic = view._cardRenderer;
            // Pointer hover and key selection light the same outline; any other look clears it.
            button.LookChanged += look => view.SetOutlineAlpha(look is SelectableLook.Highlighted or SelectableLook.Selected ? 1f : 0f);
            // The view is declared inside the loop, so each click handler keeps its own card.
            // Capturing i instead would give all three its final value.
            button.OnClick.AddListener(() => cardPanel.ChooseCard(view));
            views[i] = view;
            buttons[i] = button;
        }
        var skip = TextButton(body, "Skip", new Vector2(width / 2 - 170, 560), new Vector2(340, 68), "text_reward_skip");
        SkipLabel(skip, CardSkipCoins);
        skip.OnClick.AddListener(cardPanel.SkipReward);
        BackIsSkip(panel, skip);
        KeysStayInside(buttons, skip);
        cardPanel._deckCardPool = views;
        // Skip joins the card buttons here, so the panel holds all four; CardButtons in Parts
        // keeps only the cards.
        cardPanel._allButtons = buttons.Append(skip).ToArray<Button?>();
        // Only the hiding waits half a second; the sequence is told at once that this reward has
        // ended. The link ties the delay to the panel's lifetime.
        cardPanel._closePanel.AddListener(() =>
        {
            // The chosen card folds away before the panel goes.
            Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => panel.SetActive(false)).SetLink(panel);
            parts.Sequence.EndedGetingThisReward();
        });
        parts.CardPanel = cardPanel;
        parts.CardButtons = buttons;
        parts.CardSkip = skip;
        panel.SetActive(false);
    }

    static void BuildArtifactPanel(Parts parts, GameplayAssets a, Transform canvas, Action<SceneObject?> select)
    {
        var (panel, body) = Modal(canvas, "Artifact rewards");
        parts.ArtifactPanelObject = panel;
        var width = PageSizeOf(body).X;
        Label(body, "Title", new Vector2(0, 24), new Vector2(width, 60), TypeScale.Title, true, Palette.Text, TextAnchor.MiddleCenter)
            .SceneObject.AddComponent<LocalizedDescriptionText>().SetText("text_reward_choose_artifact");
        var artifactPanel = panel.AddComponent<RewardArtifactPanelEndOfCombat>();
        artifactPanel._coinsSkipAmount = ArtifactSkipCoins;
        artifactPanel._artifactRewards = a.BattleArtifacts;
        artifactPanel._loadSaveSO = a.RunState;
        artifactPanel._coinsSO = a.Coins;
        var slots = new TreasureRoomDescriptionMono[3];
        float gap = 40, rowWidth = 3 * ArtifactSize.X + 2 * gap;
        for (int i = 0; i < 3; i++)
        {
            // Three slots of 340 and two gaps of 40 make 1100. Slots run from 130 down to 510,
            // which leaves 50 above Skip.
            var slot = ArtifactSlot(body, new Vector2((width - rowWidth) / 2 + i * (ArtifactSize.X + gap), 130));
            // Unlike a card, a click goes to the slot first; the panel learns of the choice
            // through the slot's two events, wired next.
            slot._button!.OnClick.AddListener(slot.SelectedToGetArtifact);
            slot._takingArtifactEvent.AddListener(artifactPanel.PickingArtifact);
            slot._gotArtifactEvent.AddListener(artifactPanel.TookArtifact);
            slots[i] = slot;
        }
        var skip = TextButton(body, "Skip", new Vector2(width / 2 - 170, 560), new Vector2(340, 68), "text_reward_skip");
        SkipLabel(skip, ArtifactSkipCoins);
        skip.OnClick.AddListener(artifactPanel.SkipReward);
        BackIsSkip(panel, skip);
        KeysStayInside(slots.Select(slot => slot._button!).ToArray(), skip);
        artifactPanel._artifactsMono = slots;
        // Only Skip is listed here; the slots, with their own buttons, reach the panel through
        // _artifactsMono.
        artifactPanel._allButtons = new Button?[] { skip };
        // Hides at once, with no delay as on the card panel, and then lets the sequence go on.
        artifactPanel._closePanel.AddListener(() =>
        {
            panel.SetActive(false);
            parts.Sequence.EndedGetingThisReward();
        });
        parts.ArtifactPanel = artifactPanel;
        parts.ArtifactSlots = slots;
        parts.ArtifactSkip = skip;
        panel.SetActive(false);
    }

    /// <summary>An artifact on offer: its icon, name and text; the whole slot is the button that takes it.</summary>
    internal static TreasureRoomDescriptionMono ArtifactSlot(Transform parent, Vector2 topLeft)
    {
        var obj = UiObject.Create("Artifact slot", parent);
        PlaceIn(obj.Rect(), topLeft, ArtifactSize);
        var bg = PanelImage(obj, Palette.PanelRaised);
        var slot = obj.AddComponent<TreasureRoomDescriptionMono>();
        slot._artifactSprite = UiObject.Create("Icon", obj.Transform).AddComponent<Image>();
        PlaceIn(slot._artifactSprite.Rect(), new Vector2(ArtifactSize.X / 2 - 56, 28), new Vector2(112, 112));
        slot._artifactSprite.Color = Palette.Gold;
        // Keeps the icon from catching the pointer, so the background behind it, the button's
        // target graphic, receives it.
        slot._artifactSprite.RaycastTarget = false;
        slot._artifactName = Label(obj.Transform, "Name", new Vector2(16, 156), new Vector2(ArtifactSize.X - 32, 44), TypeScale.Heading, true, Palette.Text, TextAnchor.MiddleCenter);
        slot._artifactDescription = Label(obj.Transform, "Text", new Vector2(24, 210), new Vector2(ArtifactSize.X - 48, 150), TypeScale.Small, false, Palette.MutedText, TextAnchor.UpperCenter);
        slot._artifactDescription.Wrap = true;
        // No click handler is added here; whoever creates the slot must wire the button.
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = bg;
        slot._button = button;
        return slot;
    }

    // The back key (and B) leave a reward panel the one way it can be left: its Skip, for the same coins.
    static void BackIsSkip(SceneObject panel, Button skip)
    {
        // Must sit on the panel object itself: GameplayScene looks it up there to let an open deck
        // list take the back key first.
        var back = panel.AddComponent<BackKeyCloses>();
        back._button = skip;
        back._gamepadBack = true;
    }

    // The arrows and the stick stay inside a reward panel: along its offers, down to Skip and back up. Left to the
    // nearest control, they would leave the panel for the battle's buttons under it (the piles' deck lists).
    static void KeysStayInside(Button[] offers, Button skip)
    {
        KeyGrid.OffersRow(offers, skip);
        // Up from Skip goes to the middle offer, index 3 / 2 = 1, and the other directions lead
        // nowhere. An empty offers array would throw here.
        skip.Navigation = new Navigation(NavigationMode.Explicit, SelectOnUp: offers[offers.Length / 2]);
    }

    /// <summary>
    /// Relies on the button's first child being its label. The plain translation is disabled so
    /// that it cannot overwrite the text that carries the coin amount.
    /// </summary>
    static void SkipLabel(Button skip, int coins)
    {
        var label = skip.Transform.GetChild(0).SceneObject;
        label.GetComponent<LocalizedDescriptionText>()!.Enabled = false;
        label.AddComponent<Drevn.UI.TranslatedValueText>().Set("text_reward_skip", coins);
    }

    static Vector2 PageSizeOf(Transform body) => body.SceneObject.Rect().SizeDelta;
}
