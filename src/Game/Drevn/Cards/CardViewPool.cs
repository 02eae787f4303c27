using Engine;
using Engine.Rendering;

namespace Drevn.Cards;

/// <summary>
/// The parts of the card views a battle has given up, kept for its next draws: a card's texts, glyph, outline,
/// particles, icon and glossary anchors are objects with a transform each, and a hand draws and discards dozens of
/// cards. Only the objects are kept; each build adds their components afresh, and the card's own root object (the
/// one the hand, the piles and the drop zones hold) is always new. One pool belongs to one battle scene.
/// </summary>
public sealed class CardViewPool
{
    readonly Stack<SceneObject> _kept = new();

    public int Count => _kept.Count;

    /// <summary>A part object for a card being built: a kept one made over as new, else a new one.</summary>
    public SceneObject Part(string name, Transform parent)
    {
        while (_kept.Count > 0)
        {
            var kept = _kept.Pop();
            // A scene change destroys what was kept along with the rest.
            if (!kept.IsRetired) continue;
            kept.Reuse(name, parent);
            return kept;
        }
        return new SceneObject(name, parent);
    }

    /// <summary>
    /// Keeps the parts of a card view that is done with: those its build made, still its own and without children of
    /// their own. The view itself is destroyed as before; anything else under it goes with it.
    /// </summary>
    public void Keep(DeckCardPicker? picker)
    {
        var parts = picker?._parts;
        if (parts == null) return;
        var root = picker!.Transform;
        picker._parts = null;
        foreach (var part in parts)
        {
            if (part == null || part.Transform.Parent != root || part.Transform.ChildCount > 0) continue;
            if (part.Retire()) _kept.Push(part);
        }
    }
}
