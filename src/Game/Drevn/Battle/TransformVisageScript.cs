using Engine;

namespace Drevn.Battle;

// Stand-in: completed with the wave battles. Until then no battle is a wave battle.
public class TransformVisageScript : Component
{
    public virtual bool IsATransformVisageBattle() => false;

    public virtual void Init()
    {
    }

    public virtual void SpawnVisages(Action? spawned)
    {
        spawned?.Invoke();
    }
}
