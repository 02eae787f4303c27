using Drevn.Enemy;

namespace Drevn.StateMachines;

// Stand-in: completed with the intention state machine.
public class DeathState
{
    public bool _hasDeathEffect;
    public IntentionAndValue[]? _deathEffect;

    public bool _HasDeathEffect
    {
        get => _hasDeathEffect && _deathEffect is { Length: > 0 };
        set => _hasDeathEffect = value;
    }

    public virtual DeathState CreateClone() => (DeathState)MemberwiseClone();
}
