using Drevn.Cards;
using Engine;

namespace Drevn.UI;

// Stand-in for a hand card view: it holds its card and the marks the battle reads; it does not move or draw yet.
public class UiCardHandComponent : Component
{
    public BaseCard? _baseCard;
    public bool IsDissolving;
    public bool IsApplyingDiscardEffect;
    public bool _enabled = true;

    public BaseCard? _BaseCard => _baseCard;
    public DeckCardPicker? _DeckCardPicker => GetComponent<DeckCardPicker>();
    public bool IsOnClickedMode => false;

    public void Enable() => _enabled = true;
    public void Disable() => _enabled = false;
}
