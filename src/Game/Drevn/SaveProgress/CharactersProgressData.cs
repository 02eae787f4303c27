namespace Drevn.SaveProgress;

// Stand-in: completed with character progress.
public class CharactersProgressData
{
    /// <summary>Entry k belongs to character k + 1; entries may be empty.</summary>
    public List<SingleCharacterProgress?>? _charactersData;
    /// <summary>Translation ids of the cards the player has come across.</summary>
    public List<string>? _foundCardsID;
}
