/*
 * Closes the per-enemy table over int, as LeaveBattle's countdown uses it.
 */
namespace Drevn.Enemy.IntentionData;

public class IntentionDataStructureInt : IntentionDataStructure<int>
{
}
