namespace Drevn.Actions;

/// <summary>
/// An action whose own authored numbers (a bonus, an amount per card) appear in card texts, so a text never repeats
/// a number that could drift from the asset. It fills its named placeholders, which carry the entry's place as the
/// value keys do ("{bonus}" for the first entry, "{bonus2}" for the second).
/// </summary>
public interface ICardTextNumbers
{
    string FillCardText(string text, string place);
}
