using Engine.Assets;

namespace Drevn.SaveProgress;

// Stand-in: completed with character progress (loading and saving).
public class SaveCharacterSetter : DataAsset
{
    public CharactersProgressData? _characterOverallSaveProgress;
}
