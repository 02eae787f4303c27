/*
 * Fills the page once, on start, by taking a pooled view for each usable card asset and parenting
 * it here in array order.
 */
using System.Numerics;
using Drevn.Cards;
using Engine;

namespace Drevn.Diary;

/// <summary>The diary's page of cards: one pooled card view per card asset, in order.</summary>
public class ShowGameCardsDiary : Component
{
    public BaseCardSO?[]? _cardsInPanel;
    public DeckPooler? _deckPooler;

    protected override void Start()
    {
        if (_cardsInPanel == null || _deckPooler == null) return;
        foreach (var asset in _cardsInPanel)
        {
            if (asset?._baseCard is not { } card) continue;
            var view = _deckPooler.Get();
            view.Transform.SetParent(Transform, false);
            view.Transform.LocalPosition = Vector3.Zero;
            // The view gets a clone, so it is not handed the asset's own card object.
            view.SetupVisualCard(card.CreateClone());
            view.SceneObject.SetActive(true);
        }
    }
}
