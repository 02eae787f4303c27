using Engine.UI;
using Game.Tests.Controller;
using Scenes;

namespace Game.Tests.Rewards;

/// <summary>The back key (Escape, the gamepad's B) on the end-of-battle reward panels of the real battle scene.</summary>
public class RewardsBackKeyTests : IDisposable
{
    readonly BattleKeys _b = new();
    public void Dispose() => _b.Dispose();

    GameplayRewards.Parts Rewards => _b.Scene.Rewards;
    int Coins => _b.Battle.Assets.Coins._CurrentCoins;
    int Artifacts => _b.Battle.Assets.PlayerSlot._HealthData!._artifactManager!._passiveEffects.Count;

    // The card panel's back press is its Skip: the skip's coins, no card, and the walk goes on to its end.
    [Theory]
    [InlineData("escape")]
    [InlineData(PadKeys.B)]
    public void TheBackKeySkipsTheCardRewardAsItsSkipButtonDoes(string key)
    {
        _b.Battle.Assets.BattleWon.Raise();
        _b.Host.RunUntil(() => Rewards.CardPanelObject.ActiveSelf && Rewards.CardSkip.IsInteractable(), 600);
        _b.Host.Tick();
        int coins = Coins, deck = _b.Battle.Assets.Deck._playerCards!._cardList!.Count;
        _b.Tap(key);
        Assert.False(Rewards.CardSkip.IsInteractable());
        Assert.Equal(coins + GameplayRewards.CardSkipCoins, Coins);
        Assert.Equal(deck, _b.Battle.Assets.Deck._playerCards._cardList.Count);
        _b.Host.RunUntil(() => Rewards.Finished, 600);
        Assert.False(Rewards.CardPanelObject.ActiveSelf);
        Assert.Equal(coins + GameplayRewards.CardSkipCoins, Coins);
    }

    // While the notices are walked no panel is open: the press skips nothing.
    [Fact]
    public void ABackPressBeforeThePanelOpensSkipsNothing()
    {
        _b.Battle.Assets.BattleWon.Raise();
        _b.Host.RunFor(0.2f);
        _b.Tap("escape");
        _b.Host.RunUntil(() => Rewards.CardPanelObject.ActiveSelf && Rewards.CardSkip.IsInteractable(), 600);
        int coins = Coins;
        _b.Host.RunFor(0.5f);
        Assert.True(Rewards.CardSkip.IsInteractable());
        Assert.Equal(coins, Coins);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData(PadKeys.B)]
    public void TheBackKeySkipsTheArtifactRewardAsItsSkipButtonDoes(string key)
    {
        _b.Battle.Assets.OpenArtifactRewards.Raise();
        _b.Host.Tick();
        int coins = Coins, artifacts = Artifacts;
        _b.Tap(key);
        Assert.False(Rewards.ArtifactPanelObject.ActiveSelf);
        Assert.Equal(coins + GameplayRewards.ArtifactSkipCoins, Coins);
        Assert.Equal(artifacts, Artifacts);
    }

    // A taken artifact folds away before the panel closes: neither the back key nor Skip adds the skip's coins then.
    [Theory]
    [InlineData("key")]
    [InlineData("button")]
    [InlineData("panel")]
    public void AfterAnArtifactIsTakenTheSkipGivesNothingMore(string by)
    {
        _b.Battle.Assets.OpenArtifactRewards.Raise();
        _b.Host.Tick();
        int coins = Coins, artifacts = Artifacts;
        Rewards.ArtifactSlots.First(s => s.SceneObject.ActiveSelf)._button!.OnClick.Invoke();
        _b.Host.Tick();
        if (by == "key") _b.Tap("escape");
        else if (by == "button") { if (Rewards.ArtifactSkip.IsInteractable()) Rewards.ArtifactSkip.OnClick.Invoke(); }
        // The panel itself refuses, whatever calls its skip during the fold.
        else Rewards.ArtifactPanel.SkipReward();
        _b.Host.RunFor(0.5f);
        Assert.False(Rewards.ArtifactPanelObject.ActiveSelf);
        Assert.Equal(coins, Coins);
        Assert.Equal(artifacts + 1, Artifacts);
    }

    void OpenCardPanel()
    {
        _b.Battle.Assets.BattleWon.Raise();
        _b.Host.RunUntil(() => Rewards.CardPanelObject.ActiveSelf && Rewards.CardSkip.IsInteractable(), 600);
        _b.Host.Tick();
    }

    // Left to the nearest control, an arrow led out of the panel to the battle's pile buttons under it, whose deck
    // list then opened beneath the rewards.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheArrowsNeverLeaveARewardPanel(bool artifacts)
    {
        if (artifacts)
        {
            _b.Battle.Assets.OpenArtifactRewards.Raise();
            _b.Host.Tick();
        }
        else OpenCardPanel();
        var panel = artifacts ? Rewards.ArtifactPanelObject : Rewards.CardPanelObject;
        var controls = artifacts
            ? Rewards.ArtifactSlots.Where(s => s.SceneObject.ActiveSelf).Select(s => s._button!).Append(Rewards.ArtifactSkip).ToArray()
            : Rewards.CardButtons.Append(Rewards.CardSkip).ToArray();
        foreach (var start in controls)
            foreach (var key in new[] { KeyboardPlayer.Up, KeyboardPlayer.Down, KeyboardPlayer.Left, KeyboardPlayer.Right })
            {
                EventSystem.Current.SetSelected(start.SceneObject);
                _b.Tap(key);
                Assert.True(_b.Selected is { } at && at.Transform.IsChildOf(panel.Transform),
                    $"{key} from {start.SceneObject.Name} selected {_b.Selected?.Name ?? "nothing"}, outside the panel");
            }
    }

    // A deck list open under the card reward takes the back press: the reward waits, unskipped.
    [Fact]
    public void TheBackKeyOverADeckListUnderTheRewardClosesOnlyTheList()
    {
        OpenCardPanel();
        var viewer = _b.Scene.CardPanels.DeckViewer;
        viewer.OpenPanel(_b.Battle.Assets.Deck._cardsInDeck);
        _b.Host.Tick();
        int coins = Coins;
        _b.Tap("escape");
        _b.Host.RunFor(0.3f);
        Assert.False(viewer._panel!.ActiveSelf);
        Assert.True(Rewards.CardPanelObject.ActiveSelf);
        Assert.True(Rewards.CardSkip.IsInteractable());
        Assert.Equal(coins, Coins);
    }
}
