/*
 * Collects initial passives in a shared list created on the first add.
 */
using Drevn.Enemy;

namespace Drevn.Data.SimpleSOTypes;

public class SimpleScriptableTypeVisageIntentionAndValue : SimpleScriptableTypeList<EnemyData.InitialPassivesStruct>
{
    public void AddtoList(EnemyData.InitialPassivesStruct passiveStruct)
    {
        // An entry without an intention is dropped.
        if (passiveStruct._initialPassiveIntention == null) return;
        (_variable ??= new List<EnemyData.InitialPassivesStruct>()).Add(passiveStruct);
    }
}
