namespace Drevn.Passive.Modular;

/// <summary>Adds the effect's last input again: its stack for a stack effect, its turns otherwise.</summary>
public class ModularPassiveSORenewEffect : ModularPassiveMethodSO<int>
{
    public override void ModularMethod(int parameter, PassiveEffect passiveEffect)
    {
        var input = passiveEffect?._input;
        if (input == null) return;
        if (passiveEffect!._usesStack) passiveEffect._CurrentStack = passiveEffect._CurrentStack + input._stack;
        else passiveEffect._TurnsDuration = passiveEffect._turnsDuration + input._turnsDuration;
    }
}
