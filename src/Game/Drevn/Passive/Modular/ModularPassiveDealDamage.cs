/*
 * Pairs DealPassiveDamage settings with a method asset such as ModularPassiveSODealDamage.
 */
namespace Drevn.Passive.Modular;

public class ModularPassiveDealDamage : ModularPassive<DealPassiveDamage>
{
}
