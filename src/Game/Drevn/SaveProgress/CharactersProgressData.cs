namespace Drevn.SaveProgress;

// Stand-in: completed with character progress.
public class CharactersProgressData
{
    /// <summary>Entry k belongs to character k + 1; entries may be empty.</summary>
    public List<SingleCharacterProgress?>? _charactersData;
}
