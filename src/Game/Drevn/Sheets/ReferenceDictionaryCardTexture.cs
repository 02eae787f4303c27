using Drevn.Cards;

namespace Drevn.Sheets;

/// <summary>
/// Authoring table from card asset to the sprite of its art. The card import adds every card it makes, without a
/// sprite, so that the author can fill it in; the next import copies it into the card.
/// </summary>
public class ReferenceDictionaryCardTexture : ReferenceDictionarySO<BaseCardSO, string>
{
}
