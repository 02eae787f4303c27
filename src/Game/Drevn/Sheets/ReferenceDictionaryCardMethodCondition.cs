using Drevn.Cards;

namespace Drevn.Sheets;

/// <summary>Authoring table from condition key to condition asset; only the card import reads it.</summary>
public class ReferenceDictionaryCardMethodCondition : ReferenceDictionarySO<string, CardMethodCondition>
{
}
