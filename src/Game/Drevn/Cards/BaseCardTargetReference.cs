using Drevn.Sheets;

namespace Drevn.Cards;

/// <summary>Authoring table from target key to icon, glossary tag and shape; only the card import reads it.</summary>
public class BaseCardTargetReference : ReferenceDictionarySO<string, BaseCardTargetReferenceData>
{
}
