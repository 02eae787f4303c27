/*
 * Feeds JSON asset texts to the asset database from memory and checks that typed combat records
 * come out of them. The dictionary keys serve as asset paths, and a $ref names another asset by
 * such a path. The test first reads the loaded fields and links, then puts the records to work by
 * making live health records and refilling the mana.
 */
using Drevn.Data;
using Drevn.Passive;
using Engine;
using Engine.Assets;
using Engine.Hosting;

namespace Game.Tests.Data;

public class AuthoredCombatDataTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void CombatRecordsLoadFromAuthoredAssets()
    {
        // Some assets are listed before the ones they refer to, as damage/shield is before
        // events/pop, so loading must not depend on the order here.
        var files = new Dictionary<string, string>
        {
            ["effects/fragile"] = """
                {"$type": "PassiveEffectsSO", "_passiveEffect": {"$type": "PassiveEffect", "_name": "fragile_name", "_effect": 5,
                  "_turnsDurationMax": 3, "_modifyDamage": true, "_damageTags": 3, "_effectTags": [1]}}
                """,
            ["damage/shield"] = """{"$type": "SimpleDamageShield", "_damagePop": {"$ref": "events/pop"}}""",
            ["damage/health"] = """{"$type": "SimpleDamageHealth"}""",
            ["events/pop"] = """{"$type": "DamagePopEvent"}""",
            ["slots/front0"] = """
                {"$type": "HealthDataSO", "_originalHealthData": {"_maxHealth": 12, "_name": "visage_rat", "_shield": {}},
                 "_originalGroundEffectHealthData": {"_maxHealth": 1, "_name": "ground"}}
                """,
            ["slots/player"] = """{"$type": "HealthDataSO", "_originalHealthData": {"_maxHealth": 70, "_name": "Player"}}""",
            ["combat/registry"] = """
                {"$type": "CombatEntitiesSO", "_playerHealthSO": {"$ref": "slots/player"},
                 "_frontRow": [{"$ref": "slots/front0"}, null], "_middleRow": [null, null]}
                """,
            ["combat/mana"] = """{"$type": "PlayerManaSO", "_maxMana": 3, "_playerHealthSO": {"$ref": "slots/player"}}""",
        };
        var db = AssetDatabase.LoadTexts(files);

        var fragile = db.Get<PassiveEffectsSO>("effects/fragile");
        var registry = db.Get<CombatEntitiesSO>("combat/registry");
        var front = db.Get<HealthDataSO>("slots/front0");

        Assert.Equal((EffectEnum.Fragile, "fragile_name", 3), (fragile._GetEffectEnum, fragile.GetName(), fragile._passiveEffect!._turnsDurationMax));
        // The authored number 3 is the two flags combined.
        Assert.Equal(DamageTagsEffects.Physical | DamageTagsEffects.Pure, fragile._passiveEffect._damageTags);
        // The reference must give the same instance that Get returns, because the live record made
        // on the slot below has to be visible through the registry too.
        Assert.Same(front, registry._allHealth[0, 0]);
        Assert.NotNull(db.Get<SimpleDamageShield>("damage/shield")._damagePop);

        // Only the authored maximum of 12 is in the text; the live record and its current health
        // exist once the clones are made.
        front.CreateClones();
        Assert.Equal(12, front._HealthData!._CurrentHealth);
        db.Get<HealthDataSO>("slots/player").CreateClones();
        var mana = db.Get<PlayerManaSO>("combat/mana");
        mana.RefillMana(true);
        Assert.Equal(3, mana._CurrentMana);
    }
}
