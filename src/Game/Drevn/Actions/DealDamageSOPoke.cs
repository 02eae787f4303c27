using Drevn.Data;
using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>A hit that deals more while the player carries the poke artifact; the card text shows the bonus.</summary>
public class DealDamageSOPoke : DealDamageSO, ICardTextNumbers
{
    public int _extraDamage;

    public override int GetDamageValue(int value, HealthData? target, int currentHitCount, Damage? damage)
    {
        var artifacts = _playerHealthSO?._HealthData?._artifactManager;
        return artifacts != null && artifacts.EntityHasEffect(EffectEnum.MoreDamageOnPoke) ? value + _extraDamage : value;
    }

    public override int GetDynamicValue(int value) => GetDamageValue(value, null, 0, null);

    /// <summary>"{bonus}": the extra damage with the poke artifact.</summary>
    public string FillCardText(string text, string place) => text.Replace("{bonus" + place + "}", _extraDamage.ToString());
}
