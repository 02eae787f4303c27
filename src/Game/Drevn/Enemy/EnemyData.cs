namespace Drevn.Enemy;

// Stand-in: completed with its own subsystem.
public class EnemyData
{
    /// <summary>The battle copy of the definition.</summary>
    public virtual EnemyData CreateClone() => (EnemyData)MemberwiseClone();
}
