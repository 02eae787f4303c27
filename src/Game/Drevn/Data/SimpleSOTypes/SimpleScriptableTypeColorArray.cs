/*
 * Closes the generic array asset over Color and adds nothing else.
 */
using Engine;

namespace Drevn.Data.SimpleSOTypes;

public class SimpleScriptableTypeColorArray : SimpleScriptableTypeArray<Color>
{
}
