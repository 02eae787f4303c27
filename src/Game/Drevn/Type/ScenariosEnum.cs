/*
 * Picks a difficulty ladder or scenario name; CharacterSelectionManager casts its integer scenario
 * index straight to it, so the numbers matter.
 */
namespace Drevn.Type;

public enum ScenariosEnum
{
    Scenario1 = 0,
    Scenario2 = 1,
}
