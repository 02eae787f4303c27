using Drevn.Data;
using Drevn.StateMachines;
using Drevn.Type;

namespace Drevn.Enemy;

// Stand-in: completed with the enemy definitions.
public class EnemyData : IClonable<EnemyData>
{
    /// <summary>An intention performed once with its value when the enemy is placed into the grid.</summary>
    public struct InitialPassivesStruct : IClonable<InitialPassivesStruct>
    {
        public BaseIntentionSO? _initialPassiveIntention;
        public int _value;

        public readonly InitialPassivesStruct CreateClone() => this;
    }

    public HealthData? _healthData;
    public StateManager? _stateManager;
    public string _hurtSoundEffect = "";
    public string _deathSoundEffect = "";
    public List<InitialPassivesStruct>? _initialPassivesStruct;
    public bool _isBoss;
    public bool _doNotUseDefeatVFX;
    public int _visageAreaIndex;

    /// <summary>The battle copy of the definition.</summary>
    public virtual EnemyData CreateClone()
    {
        var clone = new EnemyData
        {
            _healthData = _healthData?.CreateClone(),
            _stateManager = _stateManager?.CreateClone(),
            _hurtSoundEffect = _hurtSoundEffect,
            _deathSoundEffect = _deathSoundEffect,
            _initialPassivesStruct = _initialPassivesStruct == null ? new() : new List<InitialPassivesStruct>(_initialPassivesStruct),
            _isBoss = _isBoss,
            _visageAreaIndex = _visageAreaIndex,
        };
        clone._stateManager?.Init(clone);
        return clone;
    }
}
