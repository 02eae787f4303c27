using Engine;

namespace Drevn.Sheets;

/// <summary>
/// Authoring table from visual-effect key to effect template. Templates are built in code, so the table is filled
/// in code too; only the card import reads it.
/// </summary>
public class ReferenceDictionarySceneObject : ReferenceDictionarySO<string, Prefab>
{
}
