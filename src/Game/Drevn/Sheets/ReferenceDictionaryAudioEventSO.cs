using Drevn.Audio;
using Drevn.Cards;

namespace Drevn.Sheets;

/// <summary>
/// Authoring table from card asset to its play sound. The card import adds every card it makes, without a sound, so
/// that the author can fill it in; the next import copies it into the card.
/// </summary>
public class ReferenceDictionaryAudioEventSO : ReferenceDictionarySO<BaseCardSO, AudioEventSO>
{
}
