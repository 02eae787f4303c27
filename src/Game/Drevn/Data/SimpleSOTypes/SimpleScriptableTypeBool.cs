/*
 * Stores a shared flag that SetValue overwrites without raising an event.
 */
namespace Drevn.Data.SimpleSOTypes;

public class SimpleScriptableTypeBool : SimpleScriptableType<bool>
{
    public void SetValue(bool value) => _variable = value;
}
