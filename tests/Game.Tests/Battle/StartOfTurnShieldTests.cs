/*
 * Gives the player a shield in a running battle, ends two turns and reads what is left after each.
 * The locket keeps at most 10 of it (14 becomes 10, 6 stays 6). Each stack of the braced effect
 * keeps it for one turn, so 7 with one stack reads 7 and then 0.
 */
using Drevn.Passive;
using Game.Tests.Cards;

namespace Game.Tests.Battle;

/// <summary>The player's shield at the start of each turn of a real battle scene, with and without what keeps it.</summary>
public class StartOfTurnShieldTests
{
    static int ShieldAfterTurn(BattleFixture f)
    {
        // The press must be accepted, or the wait below would end at once on the turn still
        // running and report the old shield.
        Assert.True(f.Scene.EndTurn.Press());
        f.Host.RunUntil(() => f.PlayerMayAct, 3000);
        return f.Player._shield!._shieldValue;
    }

    [Theory]
    [InlineData(false, 0, 7, 0, 0)]
    [InlineData(false, 0, 14, 0, 0)]
    [InlineData(true, 0, 6, 6, 6)]
    [InlineData(true, 0, 14, 10, 10)]
    [InlineData(false, 1, 7, 7, 0)]
    [InlineData(false, 2, 7, 7, 7)]
    [InlineData(true, 1, 14, 10, 10)]
    public void ShieldFallsAwayAtTheNextTurnUnlessTheLocketOrBracedKeepsIt(bool locket, int braced, int shield, int turn2, int turn3)
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("moth", 10));
        f.Start();
        var player = f.Player;
        if (locket) player._artifactManager!.AddEffect(EffectEnum.RetainShieldArtifact, new PassiveEffectInput(1, 1), new PassiveEffect { _usesStack = true });
        if (braced > 0) CardFixtures.Give(player, EffectEnum.RetainShieldPassive, braced, turns: 99);
        player._shield!._ShieldValue = shield;

        Assert.Equal(turn2, ShieldAfterTurn(f));
        Assert.Equal(turn3, ShieldAfterTurn(f));
        // Braced is spent one turn at a time.
        Assert.False(player._passiveManager!.EntityHasEffect(EffectEnum.RetainShieldPassive));
    }
}
