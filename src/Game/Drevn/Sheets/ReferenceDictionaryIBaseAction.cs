using Drevn.Actions;

namespace Drevn.Sheets;

/// <summary>Authoring table from action key to action asset; only the card import reads it.</summary>
public class ReferenceDictionaryIBaseAction : ReferenceDictionarySO<string, IBaseAction>
{
}
