using System.Runtime.CompilerServices;
using Drevn.Cards;
using Drevn.Data;

namespace Drevn.Enemy;

/// <summary>
/// Gives a card that hurts the player whenever it is still in the hand at the end of the player's turn. Each card
/// remembers its own giver, so two givers' cards each hurt, each in its giver's name.
/// </summary>
public class GiveCardToPlayerDamageOnKeepIntention : GiveCardToPlayerIntention
{
    public HealthDataSO? _playerHealthSO;
    public Damage? _damage;
    /// <summary>The enemy of the latest performance (what hurts is the giver bound to each card).</summary>
    [NonSerialized] public EnemyData? _enemyData;
    readonly ConditionalWeakTable<BaseCard, EnemyData> _givers = new();

    public override void ModifyCardData(ref BaseCard card, EnemyData? enemyData)
    {
        _enemyData = enemyData;
        if (enemyData != null) _givers.AddOrUpdate(card, enemyData);
        card._endedTurnWithCard += SubscribeMethod;
    }

    /// <summary>The end-of-turn discard took the card from the hand: its giver hurts the player by its first value.</summary>
    public void SubscribeMethod(BaseCard card)
    {
        if (_playerHealthSO == null || _damage == null || card._actionTargetData is not { Count: > 0 } entries || entries[0] == null) return;
        if (!_givers.TryGetValue(card, out var giver)) return;
        var hit = _damage.CreateClone();
        hit.SetDamageAtCapsuleIndex(-entries[0]._ActionValue, 0);
        hit.DoDamage(_combatEntitiesSO?._playerHealth ?? _playerHealthSO._HealthData, giver._healthData, false);
    }
}
