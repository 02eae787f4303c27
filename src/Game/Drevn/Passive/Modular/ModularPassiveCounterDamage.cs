/*
 * Pairs CounterDamage settings with a method asset such as ModularPassiveSOCounterDamage.
 */
namespace Drevn.Passive.Modular;

public class ModularPassiveCounterDamage : ModularPassive<CounterDamage>
{
}
