using Engine;

namespace Drevn.UI;

// Stand-in for the full-screen blocker behind the input barrier: it only remembers whether input is blocked.
public class InputBarrierBlocker : Component
{
    public bool _blocked;
    /// <summary>Held up for good (a battle that is over): a lowering of the barrier no longer lowers it.</summary>
    public bool _held;

    public void SetBlocked(bool blocked) => _blocked = blocked || _held;

    public void Hold() => _held = _blocked = true;
}
