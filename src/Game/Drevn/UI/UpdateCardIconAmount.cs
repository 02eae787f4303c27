/*
 * Keeps the last draw and discard counts as text and rewrites the whole label when either arrives,
 * so the two may come in any order; a null count shows as blank.
 */
using Engine;
using Engine.Rendering;

namespace Drevn.UI;

/// <summary>The pile counter: the draw pile's size, " / ", the discard pile's size.</summary>
public class UpdateCardIconAmount : Component
{
    public string _deckAmount = "";
    public string _discardAmount = "";
    public WorldText? _text;

    public void ReceivedDeckAmount(string amount)
    {
        _deckAmount = amount ?? "";
        Rewrite();
    }

    public void ReceivedDiscardAmount(string amount)
    {
        _discardAmount = amount ?? "";
        Rewrite();
    }

    void Rewrite()
    {
        if (_text != null) _text.Text = _deckAmount + " / " + _discardAmount;
    }
}
