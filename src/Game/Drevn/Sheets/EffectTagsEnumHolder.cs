using Drevn.Passive;

namespace Drevn.Sheets;

/// <summary>One effect tag as a table value.</summary>
public class EffectTagsEnumHolder
{
    public EffectTagsEnum _effectTags;
}
