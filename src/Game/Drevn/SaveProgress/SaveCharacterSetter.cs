using Engine.Assets;

namespace Drevn.SaveProgress;

// Stand-in: completed with character progress (loading and saving).
public class SaveCharacterSetter : DataAsset
{
    public CharactersProgressData? _characterOverallSaveProgress;

    /// <summary>Records a card as found (kept in memory; saving it comes with the progress file).</summary>
    public void FoundCard(Drevn.Cards.BaseCard? card)
    {
        if (card == null || _characterOverallSaveProgress == null) return;
        var found = _characterOverallSaveProgress._foundCardsID ??= new();
        if (!found.Contains(card._nameTranslateID)) found.Add(card._nameTranslateID);
    }
}
