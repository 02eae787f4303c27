namespace Drevn.Actions;

/// <summary>An entry that only waits, shows its effect and fills its number in the card text.</summary>
public class DoNothingSO : BaseAction<DealCure>
{
    public override void DoMethod(int value)
    {
    }
}
