/*
 * Pairs ApplyPassive settings with a method asset such as ModularPassiveSOApplyPassive.
 */
namespace Drevn.Passive.Modular;

public class ModularPassiveApplyPassive : ModularPassive<ApplyPassive>
{
}
