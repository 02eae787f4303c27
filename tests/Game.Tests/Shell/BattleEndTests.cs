using Drevn.Type;
using Engine;
using Game.Tests.Controller;
using Scenes;

namespace Game.Tests.Shell;

public class BattleEndTests
{
    static GameplayShell Shell(BattleKeys b)
    {
        ShellScenes.Register();
        if (!SceneDirector.IsRegistered(ShellHost.Navigation)) SceneDirector.Register(ShellHost.Navigation, () => new SceneObject("Navigation marker"));
        return b.Scene.Tutorial.GetComponentInParent<GameplayShell>()!;
    }

    [Fact]
    public void A_lost_battle_shows_who_fell_and_how_long_and_leads_back_to_the_menu()
    {
        using var b = new BattleKeys();
        var shell = Shell(b);
        b.Battle.Assets.GameOver.Raise();
        b.Host.RunFor(GameplayShell.GameOverDelay - 0.1f);
        Assert.False(shell.GameOverWindow.IsOpen);
        b.Host.RunFor(0.2f);
        Assert.True(shell.GameOverWindow.IsOpen);
        Assert.Equal("Character: Zoroda Vell", shell.GameOverStats._character!.Value);
        Assert.Equal("Time: 0:00:00", shell.GameOverStats._time!.Value);
        Assert.Equal("–", shell.GameOverStats._artifacts!.Value);
        Assert.Equal("Game Over Back Button", b.Selected?.Name);
        b.Tap("return");
        b.Host.RunUntil(() => SceneDirector.ActiveSceneName == MenuScene.Name, 200);
    }

    [Fact]
    public void A_won_battle_shows_its_banner_and_once_the_rewards_are_taken_the_router_takes_the_run_on()
    {
        using var b = new BattleKeys();
        var shell = Shell(b);
        b.Battle.Assets.RunState._isBossBattle = false;
        b.Battle.Assets.BattleWon.Raise();
        b.Host.RunFor(0.5f);
        Assert.Equal("Victory", shell.VictoryTitle.Value);
        Assert.True(shell.VictoryBanner.Alpha > 0.9f);
        Assert.True(b.Battle.TakeRewards(skip: true));
        b.Host.RunUntil(() => SceneDirector.ActiveSceneName == ShellHost.Navigation, 300);
    }
}
