namespace Drevn.Data.SimpleSOTypes;

/// <summary>Sprites by their registry name (ground tiles, for instance).</summary>
public class SimpleScriptableTypeSpriteArray : SimpleScriptableTypeArray<string>
{
}
