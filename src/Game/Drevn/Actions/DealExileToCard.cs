using Drevn.Data;

namespace Drevn.Actions;

/// <summary>Makes the played card an exile card for the rest of the battle, this very play included.</summary>
public class DealExileToCard : BaseAction<BaseClassActions>
{
    public HealthDataSO? _playerHealth;

    public override void DoMethod(int value)
    {
        var extra = _baseCard?._baseCardExtraData;
        if (extra == null || _targetsHealth == null) return;
        foreach (var target in _targetsHealth)
            if (target == null || !SatisfiedConditions(target)) return;
        extra._cardModifyExile += GiveCardExile;
    }

    public void GiveCardExile(ref int value) => value = 1;
}
