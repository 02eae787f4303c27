/*
 * These tests pin down how PlayerManaSO computes, limits and announces the player's energy, and
 * how CardCountMono forwards played cards to a CardCountSO. Each energy test builds the asset in
 * memory, hooks a Recorder to its change event, drives it through RefillMana or its properties,
 * and compares both the stored value and the notices in order. The headless host is created before
 * the test body and disposed after it, so logs and engine state belong to a single case.
 */
using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;
using Drevn.Passive;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using static Game.Tests.Data.Combat;

namespace Game.Tests.Data;

public class PlayerManaTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A refill starts from max, adds what was left if the artifact applies and this is not the
    /// first refill, then adds the hook's change: 3 + 2 + 1 = 6 in the last row, while 3 - 5 stops
    /// at 0.
    /// </summary>
    [Theory]
    // max, left, retaining artifact, first refill of the battle, hook change → energy
    [InlineData(3, 2, false, false, 0, 3)]
    [InlineData(3, 2, true, false, 0, 5)]
    [InlineData(3, 2, true, true, 0, 3)] // nothing carries over from the battle before
    [InlineData(3, 2, false, false, -5, 0)] // never below 0
    [InlineData(3, 2, true, false, 1, 6)]
    public void RefillsFollowTheArtifactAndTheHook(int max, int left, bool artifact, bool firstTime, int change, int expected)
    {
        var hub = NewHub();
        var player = Entity(30, name: "Player", artifacts: true);
        if (artifact) Give(player, new PassiveEffect(), EffectEnum.RetainEnergyArtifact, player._artifactManager);
        // The hook receives the amount by ref, so a handler alters the refill in place instead of
        // returning a value.
        if (change != 0) hub._modifyManaTurn += (ref int v) => v += change;
        var (channel, notices) = Recorder<Vector2Int>.On<Vector2IntEvent>();
        var mana = DataAsset.Create<PlayerManaSO>("mana", m =>
        {
            m._maxMana = max;
            m._currentMana = left;
            m._changedManaEvent = channel;
            m._playerHealthSO = DataAsset.Create<HealthDataSO>("player", s => s._healthData = player);
        });

        mana.RefillMana(firstTime);

        Assert.Equal(expected, mana._CurrentMana);
        // One refill sends one notice holding the final amount; carry-over and hook change are not
        // announced separately.
        Assert.Equal(new[] { new Vector2Int(expected, max) }, notices.Items);
    }

    [Fact]
    public void EnergyMayExceedTheMaximumButNotGoBelowZero()
    {
        var (channel, notices) = Recorder<Vector2Int>.On<Vector2IntEvent>();
        int notified = 0;
        var mana = DataAsset.Create<PlayerManaSO>("mana", m =>
        {
            m._maxMana = 3;
            m._changedManaEvent = channel;
            m._changedManaNotify = () => notified += 100; // cleared when enabled
        });
        // Subscribed after Create has returned, so this handler is the one that survives enabling.
        mana._changedManaNotify += () => notified++;

        mana._CurrentMana = 5;
        mana._CurrentMana = -2;
        mana._MaxMana = 4;
        mana.RefillMana(false); // no player slot: the artifact cannot apply

        // Setting 5 stays above the maximum of 3, -2 is stored as 0, raising the maximum alone
        // announces (0, 4), and the refill then gives 4.
        Assert.Equal(new[] { new Vector2Int(5, 3), new Vector2Int(0, 3), new Vector2Int(0, 4), new Vector2Int(4, 4) }, notices.Items);
        // Four changes give four calls; had the handler set in the initializer survived, the count
        // would be in the hundreds.
        Assert.Equal(4, notified);
        Assert.True(_host.Log.Contains("Manas 5 : 3"));
    }

    [Fact]
    public void CardCountersKeepTurnAndBattleInPlayOrder()
    {
        var counter = DataAsset.Create<CardCountSO>("count");
        CardCountMono relay;
        using (SceneObject.Building()) relay = new SceneObject("relay").AddComponent<CardCountMono>();
        relay._cardCountSO = counter;
        BaseCard a = new(), b = new();

        relay.UsedCard(a);
        // A null card is skipped: it shows up neither among the recent cards nor in the battle
        // list checked below.
        relay.UsedCard(null);
        relay.UsedCard(b);

        // Recent cards come newest first, and asking for 3 when two were played returns just the
        // two.
        Assert.Equal(new[] { b, a }, counter.GetLastUsedCards(3));
        Assert.Equal(new[] { b }, counter.GetLastUsedCards(1));
        Assert.Empty(counter.GetLastUsedCards(0));
        Assert.Same(b, counter._lastUsedCard);
        // Ending the turn empties only the turn's list; the battle list keeps its play order,
        // oldest first, until ResetData.
        relay.ResetTurnCardsData();
        Assert.Empty(counter._cardsUsedOnTurn!);
        Assert.Equal(new[] { a, b }, counter._allUsedCards);
        relay.ResetData();
        Assert.Null(counter._lastUsedCard);
    }
}
