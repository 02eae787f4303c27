using Drevn.Data;

namespace Drevn.Actions;

/// <summary>Energy: the value more (or less), with no upper limit.</summary>
public class DealManaSO : BaseAction<BaseClassActions>
{
    public PlayerManaSO? _playerMana;

    public override void DoMethod(int value)
    {
        if (_playerMana == null || _targetsHealth == null || _targetsHealth.Count == 0 || !SatisfiedConditions(_targetsHealth)) return;
        _playerMana._CurrentMana = value + _playerMana._CurrentMana;
    }
}
