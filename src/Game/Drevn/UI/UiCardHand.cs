using Drevn.Static;
using Engine;

namespace Drevn.UI;

// Stand-in: completed with the hand view; only the discard-effect mark the play conditions read.
public class UiCardHand : Component
{
    sealed class Mark
    {
        public bool Value;
    }

    static readonly RuntimeStatic<Mark> DiscardEffectMark = new();

    /// <summary>True while the hand runs the discard-only effects of a discarded card.</summary>
    public static bool _cardWithDiscardEffectIsBeingPlayed
    {
        get => DiscardEffectMark.Value?.Value ?? false;
        set => (DiscardEffectMark.Value ??= new Mark()).Value = value;
    }
}
