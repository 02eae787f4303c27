using Drevn.Data;
using Drevn.StateMachines;
using Drevn.Type;

namespace Drevn.Enemy;

/// <summary>
/// One enemy's definition. The template lives in its <see cref="EnemyDataSO"/>; every enemy of a battle is a copy
/// made by <see cref="CreateClone"/> with its own health record and intention state machine.
/// </summary>
public class EnemyData : IClonable<EnemyData>
{
    /// <summary>An intention performed once with its value when the enemy is placed into the grid.</summary>
    public struct InitialPassivesStruct : IClonable<InitialPassivesStruct>
    {
        public BaseIntentionSO? _initialPassiveIntention;
        public int _value;

        public readonly InitialPassivesStruct CreateClone() => new() { _initialPassiveIntention = _initialPassiveIntention, _value = _value };
    }

    public HealthData? _healthData;
    public StateManager? _stateManager;
    public EnemyAnimationData? _enemyAnimationData;
    public string _hurtSoundEffect = "";
    public string _deathSoundEffect = "";
    public List<InitialPassivesStruct>? _initialPassivesStruct = new();
    public bool _isBoss;
    public bool _doNotUseDefeatVFX;
    public int _visageAreaIndex;

    /// <summary>
    /// The battle copy: scaled health (inside the health record's own copy), a fresh state machine standing in the
    /// first authored state, copies of the look and the initial passives. The first state is entered later, by
    /// <see cref="EnterFirstIntention"/>, once the copy stands in its slot.
    /// </summary>
    public virtual EnemyData CreateClone()
    {
        var clone = new EnemyData { _healthData = _healthData?.CreateClone() };
        // The copy's record points back at it at once, so the copy is whole even before a grid slot takes it.
        if (clone._healthData != null) clone._healthData._enemyData = clone;
        clone._stateManager = _stateManager?.CreateClone();
        clone._stateManager?.Init(clone);
        clone._enemyAnimationData = _enemyAnimationData?.CreateClone() ?? new EnemyAnimationData();
        clone._hurtSoundEffect = _hurtSoundEffect;
        clone._deathSoundEffect = _deathSoundEffect;
        clone._initialPassivesStruct = new List<InitialPassivesStruct>();
        if (_initialPassivesStruct != null)
            foreach (var entry in _initialPassivesStruct)
                clone._initialPassivesStruct.Add(entry.CreateClone());
        clone._doNotUseDefeatVFX = false;
        clone._isBoss = _isBoss;
        clone._visageAreaIndex = _visageAreaIndex;
        return clone;
    }

    /// <summary>
    /// Enters the first intention (its enter actions run now). Called by whoever places the copy into its grid slot,
    /// after placing it, so choices made on entering see the real grid. Runs once; later calls do nothing.
    /// </summary>
    public void EnterFirstIntention() => _stateManager?.EnterFirstState();
}
