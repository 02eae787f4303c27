namespace Drevn.Actions;

/// <summary>Grows one entry of the played card for the rest of the battle.</summary>
public class DealAddCardValueSO : BaseAction<BaseClassActions>
{
    public int _modifyIndex;

    public override void DoMethod(int value)
    {
        var entries = _baseCard?._actionTargetData;
        if (entries == null || _modifyIndex < 0 || _modifyIndex >= entries.Count) return;
        var entry = entries[_modifyIndex];
        if (entry != null) entry._actionValue = value + entry._ActionValue;
    }
}
