namespace Drevn.Static.Courotines;

public static class SetCourotineConfirmation
{
    /// <summary>Sets one element of a completion flag; an absent array or an index out of range does nothing.</summary>
    public static void SetCourotineConfirmationMethod(bool[]? confirmation, bool value, int index)
    {
        if (confirmation == null || index < 0 || index >= confirmation.Length) return;
        confirmation[index] = value;
    }
}
