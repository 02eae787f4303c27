using Engine;

namespace Drevn.UI;

// Stand-in for the end-turn control's glow: it remembers whether it glows; no drawing yet.
public class EndTurnButtonGlow : Component
{
    public bool _glowing;

    public void DoFadeGlow() => _glowing = false;

    public void DoAppearGlow() => _glowing = true;
}
