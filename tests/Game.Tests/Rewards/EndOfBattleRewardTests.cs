/*
 * Plays battles in the real scene without a display and checks what the reward window, the card
 * panel and the artifact panel then give. The first class plays to a win, then either lets
 * TakeRewards walk through the rewards or runs the host's clock and presses the buttons itself.
 * The second class begins a battle and raises OpenArtifactRewards at once, so the panel is tested
 * without winning. xUnit makes a new instance for each test, so the HeadlessBattle held in a field
 * is not shared between tests.
 */
using Drevn.Passive;
using Drevn.Rewards;
using Drevn.Type;
using Engine;
using Scenes;

namespace Game.Tests.Rewards;

/// <summary>The end-of-battle rewards in the real battle scene, after a won battle.</summary>
public class EndOfBattleRewardTests : IDisposable
{
    readonly HeadlessBattle _battle = new();
    public void Dispose() => _battle.Dispose();

    /// <summary>
    /// Sets the purse to 5 before the battle, which is why callers expect 15 after a reward of 10.
    /// The seed goes to both the battle and the player that picks the moves. A battle that is not
    /// won fails here, before a caller looks for rewards.
    /// </summary>
    BattleResult Win(string lineUp = "lu_a1_m1", int seed = 3, Action<HeadlessBattle>? prepare = null)
    {
        _battle.Assets.Coins._currentCoins = 5;
        var result = _battle.Play(lineUp, PlayableCharacters.zoroda, seed, player: new RandomLegalPlayer(seed), prepare: prepare);
        Assert.Equal(BattleOutcome.Won, result.Outcome);
        return result;
    }

    /// <summary>
    /// Adapts a plain Action to the listener interface, so that a test can count how often an event
    /// is raised.
    /// </summary>
    sealed class Hook(Action call) : Drevn.Events.IGameEventListener<Drevn.Events.Void>
    {
        public void OnEventRaised(Drevn.Events.Void item) => call();
        public string GetListenerName() => "test";
    }

    [Fact]
    public void AVictoryGivesTheLineUpsCoinsThenOneChosenCardThenFinishes()
    {
        int raised = 0;
        // Registered before the battle starts, so the later count of 1 covers the battle and the
        // rewards together.
        _battle.Assets.RewardsFinished.RegisterListener(new Hook(() => raised++));
        Win();
        // Counted after the battle and before the rewards are taken, so the difference of one
        // comes from the chosen card.
        int deck = _battle.Assets.Deck._playerCards!._cardList!.Count;
        var rewards = _battle.Scene!.Rewards;
        Assert.True(rewards.Window.ActiveSelf);
        // Notices are read by position: coins, card, mandatory modifier reward, optional modifier
        // reward. This battle has no modifiers, so the last two stay hidden.
        Assert.Equal(new[] { true, true, false, false }, rewards.Notices.Select(n => n.SceneObject.ActiveSelf));
        Assert.True(_battle.TakeRewards());
        Assert.Equal(15, _battle.Assets.Coins._currentCoins); // the line-up's 10
        Assert.Equal(deck + 1, _battle.Assets.Deck._playerCards._cardList.Count);
        Assert.Equal(1, raised);
        Assert.False(rewards.Window.ActiveSelf);
        // The panel's slots still hold their cards after the window has closed, so the offer can
        // be read afterwards: three filled slots, with three different names.
        Assert.Equal(3, rewards.CardPanel._deckCardPool!.Count(v => v!.GetBaseCard() != null));
        Assert.Equal(3, rewards.CardPanel._deckCardPool!.Select(v => v!.GetBaseCard()!._name).Distinct().Count());
    }

    [Fact]
    public void TheWalkWaitsOnTheCardPanelWithItsTimings()
    {
        Win();
        var host = _battle.Host;
        var rewards = _battle.Scene!.Rewards;
        double start = Runtime.Current.Time.TimeD;
        // Coins at once, 0.9 s, then the card's collect and 0.6 s before its panel opens.
        host.RunUntil(() => rewards.CardPanelObject.ActiveSelf);
        double opened = Runtime.Current.Time.TimeD - start;
        // 0.9 s and 0.6 s make 1.5 s; the range leaves room for the length of a tick.
        Assert.InRange(opened, 1.45, 1.6);
        Assert.Equal(15, _battle.Assets.Coins._currentCoins);
        // Five more seconds without a press show that the walk does not go on by itself while the
        // card panel is open.
        host.RunFor(5);
        Assert.False(rewards.Finished);
        rewards.CardSkip.OnClick.Invoke();
        rewards.CardSkip.OnClick.Invoke(); // a second press of the closed panel gives nothing more
        // Read after both presses, so the range below measures the way from the closed panel to
        // Finished.
        double closed = Runtime.Current.Time.TimeD;
        host.RunUntil(() => rewards.Finished);
        Assert.InRange(Runtime.Current.Time.TimeD - closed, 1.35, 1.5);
        // The skip coins are counted once; if the second press paid too, the sum would be too high
        // by CardSkipCoins.
        Assert.Equal(15 + GameplayRewards.CardSkipCoins, _battle.Assets.Coins._currentCoins);
    }

    [Fact]
    public void AnEliteBattlesModifierRewardsAreWalkedTooAndTheArtifactPanelOffersOne()
    {
        // An elite battle whose challenge was taken: a mandatory and an optional modifier reward.
        var result = _battle.Play("lu_a1_e1", PlayableCharacters.zoroda, 4, turnLimit: 40, player: new RandomLegalPlayer(4), prepare: b =>
        {
            b.Assets.Coins._currentCoins = 0;
            b.AcceptChallenge = true;
            b.Modifiers = new Drevn.Passive.RoomModifiers.RoomModifiers(new() { EffectEnum.WeakToPlayerRoomModifier }, new() { EffectEnum.FragileToPlayerRoomModifier });
        });
        Assert.Equal(BattleOutcome.Won, result.Outcome);
        var rewards = _battle.Scene!.Rewards;
        var selector = _battle.Scene.ModifierRewards;
        Assert.NotNull(selector._mandatoryReward);
        // Whether there is an optional reward is read from the selector, so the expected fourth
        // notice follows what this battle gave.
        Assert.Equal(new[] { true, true, true, selector._selectedOptionalReward != null }, rewards.Notices.Select(n => n.SceneObject.ActiveSelf));
        int artifacts = _battle.Assets.PlayerSlot._HealthData!._artifactManager!._passiveEffects.Count;
        Assert.True(_battle.TakeRewards());
        // The modifier rewards need not be artifacts, and the optional one may be null, so the
        // artifact checks run just when one of the two is an artifact.
        bool artifactOffered = new[] { selector._mandatoryReward, selector._selectedOptionalReward }.Any(r => r?._rewardType == RewardTypeEnum.artifact);
        if (artifactOffered)
        {
            Assert.Single(rewards.ArtifactSlots, s => s.SceneObject.ActiveSelf);
            Assert.Equal(artifacts + 1, _battle.Assets.PlayerSlot._HealthData._artifactManager._passiveEffects.Count);
        }
    }
}

/// <summary>The artifact panel of the battle scene: one artifact after an ordinary battle, three different after a boss.</summary>
public class EndOfBattleArtifactPanelTests
{
    [Theory]
    [InlineData("lu_a1_m1", 1)]
    [InlineData("lu_a1_b", 3)]
    public void TheArtifactPanelOffersOneArtifactOrThreeAfterABoss(string lineUp, int offered)
    {
        using var battle = new HeadlessBattle();
        var scene = battle.Begin(lineUp, PlayableCharacters.zoroda, 2);
        // Opens the panel through its event, with the battle still going on; the number of offers
        // then depends on the line-up.
        battle.Assets.OpenArtifactRewards.Raise();
        var shown = scene.Rewards.ArtifactSlots.Where(s => s.SceneObject.ActiveSelf).ToList();
        Assert.Equal(offered, shown.Count);
        // As many different rewards as slots shown means that no artifact is offered twice.
        Assert.Equal(offered, shown.Select(s => s._rewardStructure).Distinct().Count());
        Assert.All(shown, s => Assert.True(s._rewardStructure!.AvailableToThisCharacter(battle.Assets.RunState)));
    }

    // The offers unfold by their height and are left flat in depth: the pointer still takes one.
    [Fact]
    public void AClickOnAnOfferedArtifactTakesIt()
    {
        using var battle = new HeadlessBattle();
        var scene = battle.Begin("lu_a1_b", PlayableCharacters.zoroda, 2);
        var artifacts = battle.Assets.PlayerSlot._HealthData!._artifactManager!._passiveEffects!;
        // The list is kept and counted again after the click, so the test relies on the artifact
        // being added to this same list.
        int held = artifacts.Count;
        battle.Assets.OpenArtifactRewards.Raise();
        // Gives the offers time to unfold before the pointer aims at the button's centre.
        battle.Host.RunFor(1f);
        var slot = scene.Rewards!.ArtifactSlots.First(s => s.SceneObject.ActiveSelf);
        var at = ((Engine.UI.RectTransform)slot._button!.Transform).WorldCenter;
        // Three steps at the same point make one click: the pointer arrives with the button up,
        // presses, and releases.
        foreach (var down in new[] { false, true, false }) Game.Tests.Presentation.PointerDrag.Step(battle.Host, at, down);
        battle.Host.RunFor(0.5f);
        Assert.Equal(held + 1, artifacts.Count);
    }
}
