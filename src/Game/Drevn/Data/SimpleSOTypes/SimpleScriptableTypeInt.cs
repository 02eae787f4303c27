/*
 * Holds a shared integer that callers overwrite or shift; a negative amount subtracts.
 */
namespace Drevn.Data.SimpleSOTypes;

public class SimpleScriptableTypeInt : SimpleScriptableType<int>
{
    public void SetValue(int value) => _variable = value;

    public void AddValue(int value) => _variable += value;
}
