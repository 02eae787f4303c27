using Drevn.Events;
using Engine.Assets;

namespace Scenes;

public sealed partial class GameplayAssets
{
    /// <summary>Asks the choose-N-cards panel for cards (the selection actions).</summary>
    public SelectOptionCardsEvent SelectCards = null!;
    /// <summary>Asks the same panel for the hand card Fear discards.</summary>
    public SelectOptionCardsEvent SelectDiscard = null!;
    /// <summary>Shows the keyword glossary beside a hand card; none hides it.</summary>
    public WordDictionaryEvent Dictionary = null!;

    void CardPanelChannels(AssetDatabase db)
    {
        T A<T>(string name) where T : DataAsset, new() => db.TryGet<T>(name, out var asset) ? asset : Made(db, DataAsset.Create<T>(name));
        SelectCards = A<SelectOptionCardsEvent>("battle/channels/select_cards");
        SelectDiscard = A<SelectOptionCardsEvent>("battle/channels/select_discard");
        Dictionary = A<WordDictionaryEvent>("battle/channels/word_dictionary");
    }
}
