/*
 * Mutable pair of strings, empty until set; being a class, a pair assigned elsewhere is shared,
 * not copied.
 */
namespace Drevn.Type;

/// <summary>A (tag, replacement) pair.</summary>
public class DoubleString
{
    public string _first = "";
    public string _second = "";

    public DoubleString()
    {
    }

    public DoubleString(string first, string second)
    {
        _first = first;
        _second = second;
    }
}
