/*
 * Covers what DeathManagerMono does with requests that arrive while a health check is still
 * running. Three requests are made in the same frame, each with a callback and a one-element array
 * that is set to true on completion, and the host then runs until the last is done.
 */
using Drevn.Death;
using Drevn.Events;
using Engine;
using Engine.Assets;
using Engine.Hosting;

namespace Game.Tests.Death;

public class DeathRequestQueueTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void ARequestArrivingDuringACheckIsCompletedAfterItNeverDropped()
    {
        var barrier = DataAsset.Create<BoolEvent>("barrier");
        var manager = new SceneObject("death").AddComponent<DeathManagerMono>();
        manager._inputBarrierEvent = barrier;
        // A registry with a living player: each check takes a frame for the player's step.
        var player = DataAsset.Create<Drevn.Data.HealthDataSO>("slots/player", s => s._originalHealthData = new Drevn.Data.HealthData { _maxHealth = 10, _currentHealth = 10 });
        player.CreateClones();
        manager._combatEntitiesSO = DataAsset.Create<Drevn.Data.CombatEntitiesSO>("registry", r => r._playerHealthSO = player);
        var order = new List<string>();
        var first = new bool[1];
        var second = new bool[1];
        var third = new bool[1];

        // All three calls return before a frame has passed, so the second and third find the first
        // still in progress.
        manager.CheckHealths(new DeathEventData(() => order.Add("first"), first, true));
        manager.CheckHealths(new DeathEventData(() => order.Add("second"), second, false));
        manager.CheckHealths(new DeathEventData(() => order.Add("third"), third, true));
        Assert.False(first[0]);

        // Waiting for the third flag suffices, since requests finish in order; the limit turns a
        // lost request into a failure instead of an endless loop.
        _host.RunUntil(() => third[0], 60);

        Assert.True(first[0] && second[0] && third[0]);
        Assert.Equal(new[] { "first", "second", "third" }, order);
        // The coroutine handle must be cleared once the queue has run empty.
        Assert.Null(manager._courotine);
    }
}
