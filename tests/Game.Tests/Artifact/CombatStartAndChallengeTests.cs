/*
 * Plays whole battles in a headless fixture and checks the stretch between a battle's start and
 * the moment the player may act. One test follows an artifact through its set-up and the later
 * notice that combat has begun. The others build a scene with WithModifiers, in most cases run it
 * with RunToChoice until the fight button waits, then tap or hold that button and read the outcome
 * through Held. A tap declines the optional modifier and a full hold accepts it, while mandatory
 * modifiers arrive either way. Times come from the runtime's clock and are compared with a margin
 * of a few frames.
 */
using Drevn.Artifact;
using Drevn.Data;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Passive.RoomModifiers;
using Drevn.Rewards;
using Drevn.Singleton;
using Engine;
using Engine.Assets;
using Engine.Assets;
using Game.Tests.Battle;

namespace Game.Tests.Artifact;

public class CombatStartAndChallengeTests
{
    // An artifact that writes down when it is set up and when the battle tells it it began.
    sealed class RecordingArtifact : PassiveEffect
    {
        /// <summary>
        /// The list is handed to clones by reference, so entries from the template and from a copy
        /// end up in one place.
        /// </summary>
        public List<string> Log = new();
        /// <summary>
        /// Kept in a field because unsubscribing needs the same delegate that was subscribed; a
        /// lambda written anew at each call may not compare equal.
        /// </summary>
        Action? _entered;

        public override PassiveEffect CreateClone() => CreateClonePassive(new RecordingArtifact { Log = Log })!;

        public override void SetupEffect()
        {
            // Set-up without a hub is allowed for: it still logs, as "setup False", but subscribes
            // to nothing.
            var hub = DelegadesStatic._instance;
            Log.Add("setup " + (hub != null && hub.IsAlive));
            if (hub == null) return;
            _entered ??= () => Log.Add("entered " + Runtime.Current.Time.TimeD.ToString("0.000"));
            // Removing first keeps one subscription however often set-up runs on the same hub;
            // removing a handler that is not there does nothing. Without it a second set-up would
            // log "entered" twice.
            hub._enteredCombat -= _entered;
            hub._enteredCombat += _entered;
        }
    }

    static void GiveArtifact(HealthData player, PassiveEffect artifact, EffectEnum kind, PassiveEffectEvent added)
    {
        player._artifactAdded = added;
        player._artifactManager = new PassiveEffectsManager(player, added);
        player._artifactManager.AddEffect(kind, new PassiveEffectInput(1, 1), artifact);
    }

    [Fact]
    public void TheBattleRenewsTheArtifactsThenAQuarterSecondLaterShowsThemAndTellsThemItBegan()
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("moth", 10));
        var template = new RecordingArtifact { _name = "a" };
        RecordingArtifact? held = null;
        var added = DataAsset.Create<PassiveEffectEvent>("artifact_added");
        var log = new List<string>();
        double start = 0;
        // The hook reads start only when it fires, so it measures from the battle's start although
        // it is registered before start is set.
        added.RegisterListener(new Hook<PassiveEffect>(e => log.Add("shown " + (Runtime.Current.Time.TimeD - start).ToString("0.000"))));
        f.Assets.StartBattle.RegisterListener(new Hook<Drevn.Events.Void>(_ => start = Runtime.Current.Time.TimeD));
        f.Start(beforeScene: player =>
        {
            GiveArtifact(player, template, EffectEnum.EarnEnergyEnterCombatArtifact, added);
            held = (RecordingArtifact)player._artifactManager!.GetPassiveEffect(EffectEnum.EarnEnergyEnterCombatArtifact)!;
            // Both logs are cleared once the artifact is in, so entries made by adding it are not
            // counted and what is left comes from the battle alone.
            held.Log.Clear();
            log.Clear();
        });

        // Set up once on this battle's hub, shown once, then told once: 0.25 s after the battle's start.
        Assert.Equal(2, held!.Log.Count);
        Assert.Equal("setup True", held.Log[0]);
        // Cuts off the word to parse the time. The text is rounded to three decimals, hence 0.249
        // as the lower bound; the upper one, 0.25 + 1.5 / 60 = 0.275, leaves one and a half frames
        // at sixty a second.
        double entered = double.Parse(held.Log[1]["entered ".Length..]) - start;
        Assert.InRange(entered, 0.249, 0.25 + 1.5 / 60);
        Assert.Single(log);
        Assert.InRange(double.Parse(log[0]["shown ".Length..]), 0.249, 0.25 + 1.5 / 60);
        // The battle's fresh status manager receives what both carried-over managers hand on.
        Assert.Same(f.Player._passiveManager, f.Player._artifactManager!._truePassiveEffectManager);
        Assert.Same(f.Player._passiveManager, f.Player._roomModifiersManager!._truePassiveEffectManager);
    }

    // A battle scene whose table holds three modifiers of the plain effect model: what they do is not the point here.
    static BattleFixture WithModifiers(List<EffectEnum> mandatory, List<EffectEnum>? optional, int area = 1, bool elite = false)
    {
        var f = new BattleFixture();
        var localization = Engine.Localization.LocalizationService.Current;
        localization.LoadFolder(ContentPaths.PathOf("localization"));
        localization.SetLanguage("English");
        f.LineUp(BattleFixture.Enemy("moth", 10));
        var table = f.Assets.RoomModifierTable;
        table._dictionary = new();
        // Each kind shows its own name, and its stack before its turns. In RoomModifiersAreaValues
        // the turns come first, so (3, 4) reads as "4/3" on the screen.
        foreach (var kind in new[] { EffectEnum.ExtraHealthToVisagesRoomModifier, EffectEnum.CourageToVisagesRoomModifier, EffectEnum.CounterDamageToVisagesRoomModifier, EffectEnum.WeakToPlayerRoomModifier, EffectEnum.FragileToPlayerRoomModifier })
            table._dictionary[kind] = new RoomModifiersValue
            {
                _passiveEffectSO = DataAsset.Create<PassiveEffectsSO>("fx/" + kind, s => s._passiveEffect = new PassiveEffect { _name = kind.ToString(), _description = "{CurrentStack}/{TurnsDuration}", _usesStack = true, _turnsDurationMax = 9 }),
                _roomModifiersValuesByArea = new() { new RoomModifiersAreaValues(1, 2), new RoomModifiersAreaValues(3, 4) },
            };
        // Areas count from one here: area 1 takes the first pair of values, turns 1 and stack 2,
        // and area 2 takes the second, turns 3 and stack 4.
        f.Assets.RunState._currentAreaIndex = area;
        f.Assets.RunState._isEliteBatlle = elite;
        f.Assets.SelectedBattle._roomModifiers = new RoomModifiers(mandatory, optional);
        var coins = new RewardTypeCoins { _rewardType = RewardTypeEnum.coins, _coinsAmount = 25 };
        f.Assets.RewardOptional._loadSaveSO = f.Assets.RunState;
        f.Assets.RewardOptional._rewardList = new() { coins };
        f.Assets.RewardOptional._rewardTypes = new() { RewardTypeEnum.coins };
        return f;
    }

    /// <summary>
    /// Kinds come in the order the manager stores them, and the tests compare that order too, so a
    /// mandatory modifier has to precede the accepted one.
    /// </summary>
    static List<EffectEnum> Held(BattleFixture f) => f.Player._roomModifiersManager!._passiveEffects.Select(e => e._effect).ToList();

    /// <summary>
    /// Start must not wait for the hand here, because the first draw comes only after the player's
    /// choice. The assertion makes a scene that never reaches the choice fail at this point and not
    /// in a later step.
    /// </summary>
    static void RunToChoice(BattleFixture f)
    {
        f.Start(waitForHand: false);
        f.Host.RunUntil(() => f.Scene.PreCombat.AwaitingChoice, 2000);
        Assert.True(f.Scene.PreCombat.AwaitingChoice);
    }

    [Fact]
    public void ATapDeclinesTheChallengeTheMandatoryModifiersArriveAndTheRewardIsDropped()
    {
        using var f = WithModifiers(new() { EffectEnum.CourageToVisagesRoomModifier }, new() { EffectEnum.WeakToPlayerRoomModifier });
        RunToChoice(f);
        // While the choice is open no modifier is held, not even the mandatory one, yet the
        // challenge's reward has already been picked.
        Assert.Empty(Held(f));
        Assert.NotNull(f.Scene.ModifierRewards._selectedOptionalReward);
        Assert.DoesNotContain("first_card_draw", f.Notices);

        var button = f.Scene.PreCombat.FightButton;
        // A tap is a press, three frames (0.05 s, well under the 0.2 s before a hold counts), a
        // release, and then the click, which is called by hand because the button is driven
        // directly here.
        button.PointerDown();
        f.Host.StepFrames(3);
        button.PointerUp();
        button.ClickedButton();
        f.Host.RunUntil(() => f.PlayerMayAct, 2000);

        Assert.Equal(new[] { EffectEnum.CourageToVisagesRoomModifier }, Held(f));
        Assert.Equal(2, f.Player._roomModifiersManager!.GetPassiveEffect(EffectEnum.CourageToVisagesRoomModifier)!._input!._stack);
        Assert.Null(f.Scene.ModifierRewards._selectedOptionalReward);
        Assert.Contains("first_card_draw", f.Notices);
        Assert.False(f.Scene.PreCombat.Button.Interactable);
    }

    [Fact]
    public void HoldingUntilTheBorderIsFullAcceptsOnlyTheShownChallengeWithTheAreasValues()
    {
        // Two optional kinds: the screen shows the first, and only that one is taken on.
        using var f = WithModifiers(new() { EffectEnum.CourageToVisagesRoomModifier },
            new() { EffectEnum.WeakToPlayerRoomModifier, EffectEnum.FragileToPlayerRoomModifier }, area: 2);
        RunToChoice(f);
        var screen = f.Scene.PreCombat.Screen;
        Assert.Equal("WeakToPlayerRoomModifier", screen._retributionUIMonoChallange!._name!.Value);
        Assert.Equal("4/3", screen._retributionUIMonoChallange._description!.Value);
        Assert.Equal("Challenge reward: 25 coins", screen._descriptionRewards!.Value);
        var button = f.Scene.PreCombat.FightButton;
        double pressed = Runtime.Current.Time.TimeD;
        button.PointerDown();
        // The button is not released at any point in this test: a full border accepts by itself.
        f.Host.RunUntil(() => button._complete, 2000);
        double held = Runtime.Current.Time.TimeD - pressed;
        // 0.2 s before the hold counts, then a full fill.
        Assert.InRange(held, 0.2 + button._fillTime - 1.0 / 60, 0.2 + button._fillTime + 2.0 / 60);
        f.Host.RunUntil(() => f.PlayerMayAct, 2000);

        Assert.Equal(new[] { EffectEnum.CourageToVisagesRoomModifier, EffectEnum.WeakToPlayerRoomModifier }, Held(f));
        var weak = f.Player._roomModifiersManager!.GetPassiveEffect(EffectEnum.WeakToPlayerRoomModifier)!;
        Assert.Equal(3, weak._input!._turnsDuration);
        Assert.Equal(4, weak._input._stack);
        Assert.NotNull(f.Scene.ModifierRewards._selectedOptionalReward);
    }

    [Fact]
    public void LettingGoOfALongHoldOnlyEmptiesTheBorderAndTheClickAfterItDoesNotFight()
    {
        using var f = WithModifiers(new(), new() { EffectEnum.WeakToPlayerRoomModifier });
        RunToChoice(f);
        // No mandatory rows: the screen says so, in the row's place and clear of the challenge under it.
        var none = f.Scene.PreCombat.Screen.noRetributionsText!;
        Assert.True(none.SceneObject.ActiveSelf);
        f.Host.RunFor(0.5f);
        // Y grows downwards in these bounds, so the text lies above the challenge when its YMax is
        // no greater than the challenge's YMin.
        var line = ((Engine.UI.RectTransform)none.Transform).WorldBounds;
        var challenge = ((Engine.UI.RectTransform)f.Scene.PreCombat.Screen._retributionUIMonoChallange!.Transform.Parent!).WorldBounds;
        Assert.True(line.YMax <= challenge.YMin, $"the line ends at {line.YMax}, the challenge starts at {challenge.YMin}");
        var button = f.Scene.PreCombat.FightButton;
        var border = button._buttonBorder!;
        button.PointerDown();
        f.Host.RunUntil(() => border.FillAmount >= 0.5f, 2000);
        // The fill is read back because the last frame may have carried it past 0.5, and the time
        // to empty depends on the exact value.
        float fill = border.FillAmount;
        double released = Runtime.Current.Time.TimeD;
        button.PointerUp();
        // This click belongs to the release of the long hold and must be swallowed: the assertions
        // below still find the choice open.
        button.ClickedButton();
        f.Host.RunUntil(() => border.FillAmount <= 0, 2000);
        // Emptying takes time in proportion to the fill, so a border filled to 0.5 needs half of
        // _unfillTime; the range allows one frame less and two more.
        Assert.InRange(Runtime.Current.Time.TimeD - released, fill * button._unfillTime - 1.0 / 60, fill * button._unfillTime + 2.0 / 60);
        Assert.False(button._complete);
        Assert.False(button._notClick);
        Assert.True(f.Scene.PreCombat.AwaitingChoice);
        Assert.Empty(Held(f));

        // Now a tap declines.
        button.ClickedButton();
        f.Host.RunUntil(() => f.PlayerMayAct, 2000);
        Assert.Empty(Held(f));
    }

    [Fact]
    public void WithoutAChallengeATapFightsAndASecondClickStartsNothingMore()
    {
        using var f = WithModifiers(new() { EffectEnum.ExtraHealthToVisagesRoomModifier }, null);
        RunToChoice(f);
        int barriers = 0;
        f.Assets.InputBarrier.RegisterListener(new Hook<bool>(v => { if (v) barriers++; }));
        var button = f.Scene.PreCombat.FightButton;
        button.ClickedButton();
        button.ClickedButton();
        // Besides the two clicks, the screen's own start is called directly, past the button; the
        // fight already started must block that as well.
        f.Scene.PreCombat.Screen.StartCombatButton(true);
        f.Host.StepFrames(2);
        Assert.Equal(1, barriers);
        Assert.Equal(new[] { EffectEnum.ExtraHealthToVisagesRoomModifier }, Held(f));
        f.Host.RunUntil(() => f.PlayerMayAct, 2000);
        Assert.Single(f.Notices, n => n == "first_card_draw");
    }

    [Fact]
    public void TheScreenRevealsThreeRowsWithASoundAndHalfASecondEachAndTheRestAtOnce()
    {
        using var f = WithModifiers(new() { EffectEnum.ExtraHealthToVisagesRoomModifier, EffectEnum.CourageToVisagesRoomModifier, EffectEnum.CounterDamageToVisagesRoomModifier, EffectEnum.FragileToPlayerRoomModifier }, null);
        f.Start(waitForHand: false);
        var screen = f.Scene.PreCombat.Screen;
        f.Host.RunUntil(() => screen.animator!.IsInState("Shown"), 2000);
        double shown = Runtime.Current.Time.TimeD;
        var rows = screen.Rows();
        Assert.Equal(4, rows.Count);
        Assert.All(rows, r => Assert.True(r.Alpha < 1));
        // The rows read their modifier with the area's values.
        var texts = rows.Select(r => r.SceneObject.GetComponent<RetributionsUIMono>()!).ToList();
        Assert.Equal("CourageToVisagesRoomModifier", texts[1]._name!.Value);
        Assert.Equal("2/1", texts[1]._description!.Value);
        f.Host.RunUntil(() => f.Scene.PreCombat.AwaitingChoice, 2000);
        // Three rows at 0.5 s make 1.5 s. A fourth timed row would make 2 s and miss the upper
        // limit of about 1.567 s.
        Assert.InRange(Runtime.Current.Time.TimeD - shown, 1.5, 1.5 + 4.0 / 60);
        Assert.All(rows, r => Assert.Equal(1, r.Alpha));
        Assert.True(screen.animator!.IsInState("No Challenge"));
    }

    [Fact]
    public void ABattleWithoutModifiersOpensNoScreen()
    {
        using var f = WithModifiers(new(), new());
        // The default start waits for the hand, which works here only because no choice stops the
        // battle.
        f.Start();
        Assert.False(f.Scene.Artifacts.HasAnyModifier());
        Assert.True(f.Scene.PreCombat.Screen.animator!.IsInState("Initial State"));
        Assert.Empty(Held(f));
    }

    /// <summary>
    /// 0.05 s stays under the 0.2 s before a hold counts; 2.5 s is long enough for that delay and
    /// the full fill.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(2.5f, true)]
    public void TheMouseOnTheFightButtonTapsOrHolds(float seconds, bool accepted)
    {
        using var f = WithModifiers(new(), new() { EffectEnum.WeakToPlayerRoomModifier });
        RunToChoice(f);
        // Goes through the host's input and not the button's own methods, so finding the button
        // under the pointer is covered too. The tick lets the pointer arrive before it is pressed.
        f.Host.Input.PointerPosition = f.Scene.PreCombat.Button.RectTransform.WorldCenter;
        f.Host.Tick();
        f.Host.Input.MouseButtons[0] = true;
        f.Host.RunFor(seconds);
        f.Host.Input.MouseButtons[0] = false;
        f.Host.RunUntil(() => f.PlayerMayAct, 2000);
        // Needed for the declining case, where the modifier would also be absent if the battle had
        // never begun.
        Assert.True(f.PlayerMayAct);
        Assert.Equal(accepted, Held(f).Contains(EffectEnum.WeakToPlayerRoomModifier));
    }

    [Theory]
    // Enter and the gamepad's A held on the selected fight button as the mouse is: a tap declines, a hold accepts.
    [InlineData("return", 0.05f, false)]
    [InlineData("return", 2.5f, true)]
    [InlineData("joystick button 0", 0.05f, false)]
    [InlineData("joystick button 0", 2.5f, true)]
    public void TheConfirmKeyOnTheFightButtonTapsOrHolds(string key, float seconds, bool accepted)
    {
        using var f = WithModifiers(new(), new() { EffectEnum.WeakToPlayerRoomModifier });
        // The game's own input names: "Submit" is Enter and A.
        Engine.Input.InputManager.Instance.LoadFromContent(Path.GetDirectoryName(ContentPaths.PathOf("input"))!);
        RunToChoice(f);
        // The screen has to select the button itself, since nothing in this test moves the keys
        // onto it.
        Assert.Same(f.Scene.PreCombat.Button.SceneObject, Engine.UI.EventSystem.Current.CurrentSelected);
        f.Host.Input.KeysDown.Add(key);
        f.Host.Tick();
        // Held, it has not fought yet.
        Assert.True(f.Scene.PreCombat.AwaitingChoice);
        f.Host.RunFor(seconds);
        f.Host.Input.KeysDown.Remove(key);
        f.Host.RunUntil(() => f.PlayerMayAct, 2000);
        Assert.Equal(accepted, Held(f).Contains(EffectEnum.WeakToPlayerRoomModifier));
        // The screen gone, the keys are on the cards: not left on its hidden button, where no key reaches anything.
        Assert.Same(f.Scene.Controller.Hand.SceneObject, Engine.UI.EventSystem.Current.CurrentSelected);
    }
    [Fact]
    public void TheConfirmKeyLeavesTheFightButtonAloneWhileTheKeysAreNotOnIt()
    {
        using var f = WithModifiers(new(), new() { EffectEnum.WeakToPlayerRoomModifier });
        Engine.Input.InputManager.Instance.LoadFromContent(Path.GetDirectoryName(ContentPaths.PathOf("input"))!);
        RunToChoice(f);
        var button = f.Scene.PreCombat.Button;
        // Under the keys, its face shows the selected look, as any button there does.
        Assert.Same(button.SceneObject, Engine.UI.EventSystem.Current.CurrentSelected);
        f.Host.RunFor(0.5f);
        Assert.Equal(button.Colors.Selected, button.TargetGraphic!.Tint);

        // Enter is then held for the same 2.5 s that accept the challenge when the button is
        // selected; with the selection cleared, the hold must change nothing.
        Engine.UI.EventSystem.Current.SetSelected(null);
        f.Host.Input.KeysDown.Add("return");
        f.Host.RunFor(2.5f);
        f.Host.Input.KeysDown.Remove("return");
        f.Host.RunFor(0.5f);
        Assert.True(f.Scene.PreCombat.AwaitingChoice);
        Assert.DoesNotContain(EffectEnum.WeakToPlayerRoomModifier, Held(f));
    }
}
