/*
 * Fixes the generic node's parameter to a health record, which may be null.
 */
namespace Drevn.Passive.Modular;

public class ModularPassiveHealthData : ModularPassive<Drevn.Data.HealthData?>
{
}
