using Drevn.Enemy;
using Engine.Assets;

namespace Drevn.StateMachines;

/// <summary>A condition of a transition, asked with the value stored beside it and the transition's enemy.</summary>
public abstract class StateTransitionCondition : DataAsset
{
    public abstract bool IsMet(float value, EnemyData? enemyData);
}
