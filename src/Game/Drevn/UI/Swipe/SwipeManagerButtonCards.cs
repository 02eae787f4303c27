using Drevn.Cards;
using Engine;

namespace Drevn.UI.Swipe;

/// <summary>A paged list of card buttons for the choose-N-cards panel.</summary>
public class SwipeManagerButtonCards : SwipeManager<BaseCard, SelectOptionCardsPooler, SelectOptionCards>
{
    public SelectOptionCardsPoolManager? _selectOptionCardPoolManager;
    public Color _disabledColor = Color.White;
    public string _buttonText = "";

    public override void SetupPooledContent(BaseCard item, SelectOptionCards view)
    {
        if (item == null || view == null) return;
        view.SceneObject.SetActive(true);
        view.SetupSelectionOptionCards(_selectOptionCardPoolManager, item, _buttonText);
        view._baseCard = item;
        view._deckCardPool?.SetupVisualCard(item);
        if (view._image != null) view._image.Color = _disabledColor;
        if (view._button != null) view._button.Interactable = true;
        var p = view.Transform.Position;
        view.Transform.Position = p with { Z = 0 };
        // The panel keeps the buttons it shows, to lock them on confirm and hand them back on close.
        _selectOptionCardPoolManager?._selectionOptionCardsButtons?.Add(view);
    }
}
