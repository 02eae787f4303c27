namespace Drevn.Sheets;

/// <summary>Authoring table from effect-tag key to tag; only the card import reads it.</summary>
public class ReferenceDictionaryEffectTagsEnum : ReferenceDictionarySO<string, EffectTagsEnumHolder>
{
}
