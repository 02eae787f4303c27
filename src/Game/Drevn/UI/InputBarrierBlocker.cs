using Engine;

namespace Drevn.UI;

// Stand-in for the full-screen blocker behind the input barrier: it only remembers whether input is blocked.
public class InputBarrierBlocker : Component
{
    public bool _blocked;

    public void SetBlocked(bool blocked) => _blocked = blocked;
}
