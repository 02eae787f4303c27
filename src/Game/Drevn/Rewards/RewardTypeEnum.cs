/*
 * Tags each reward's kind; slots and notices branch on it.
 */
namespace Drevn.Rewards;

public enum RewardTypeEnum
{
    coins = 0,
    card = 1,
    health = 2,
    artifact = 3,
    upgradeCard = 4,
    none = 5,
}
