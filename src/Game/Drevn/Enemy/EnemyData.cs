using Drevn.Type;

namespace Drevn.Enemy;

// Stand-in: completed with the enemy definitions.
public class EnemyData
{
    /// <summary>An intention performed once with its value when the enemy is placed into the grid.</summary>
    public struct InitialPassivesStruct : IClonable<InitialPassivesStruct>
    {
        public BaseIntentionSO? _initialPassiveIntention;
        public int _value;

        public readonly InitialPassivesStruct CreateClone() => this;
    }

    /// <summary>The battle copy of the definition.</summary>
    public virtual EnemyData CreateClone() => (EnemyData)MemberwiseClone();
}
