using Drevn.Enemy;
using Engine.Assets;

namespace Drevn.StateMachines;

// Stand-in: completed with the intention state machine.
public class State : DataAsset
{
    public string _stateNameID = "";
    public EnemyData? _enemyData;
    public IntentionAndValue[]? _intentionValues;
    public DeathState? _deathState;
    public bool _wasActivated;

    public State _State => this;

    public virtual State CreateClone()
    {
        var clone = (State)MemberwiseClone();
        clone._deathState = _deathState?.CreateClone();
        return clone;
    }
}
