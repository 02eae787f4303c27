/*
 * Plays cards from the loaded game content without the battle scene, against four enemies with
 * known health. The constructor fills the player and enemy slots, then subscribes to the damage
 * hooks and to the pop and preview channels, whose events end up in the three lists. Play runs a
 * card's routine on the zone until its flag is set, after which tests compare the lists and the
 * enemies' health. A test that changes the scene must make a new zone before it calls Play.
 */
using Drevn.Actions;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;
using Drevn.Passive;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Game.Tests.Data;
using static Game.Tests.Data.Combat;

namespace Game.Tests.Actions;

/// <summary>The authored cards played through their routine against a grid of enemy records in the authored slots.</summary>
public class CardPlayContentTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly AssetDatabase _db = AssetDatabase.LoadContent();
    /// <summary>
    /// Keyed by cell: f is row 0 and m is row 1, followed by the column. A drop at (1, 0) therefore
    /// aims at m0.
    /// </summary>
    readonly Dictionary<string, HealthData> _enemies = new();
    readonly List<string> _hooks = new();
    readonly List<string> _pops = new();
    readonly List<Damage> _previews = new();
    /// <summary>
    /// Not readonly, because loading a scene destroys the zone and the test then has to put a new
    /// one here.
    /// </summary>
    PlaceCardEffectZone _zone = new SceneObject("zone").AddComponent<PlaceCardEffectZone>();
    public void Dispose() => _host.Dispose();

    HealthData Player => _db.Get<HealthDataSO>("slots/hp_player")._HealthData!;

    public CardPlayContentTests()
    {
        _db.Get<HealthDataSO>("slots/hp_player").CreateClones();
        // A known starting amount: the slash test reads 2 after paying for its card.
        _db.Get<PlayerManaSO>("combat/player_mana")._CurrentMana = 3;
        foreach (var cell in new[] { "f0", "f1", "m0", "m1" })
        {
            // The entity is named after its cell, which lets the recorded strings say who was hit.
            var enemy = Entity(20, 20, name: cell);
            _db.Get<HealthDataSO>("slots/hp_" + cell)._HealthData = enemy;
            _enemies[cell] = enemy;
        }
        var hub = NewHub();
        hub._entityWasDamaged += d => _hooks.Add("dealt:" + Name(d));
        hub._entityWasDamagedSuffferingDamage += s => _hooks.Add("hurt:" + Name(s));
        hub._damageDealt += (_, s) => _hooks.Add("dmg:" + Name(s));
        // Each number shown becomes a short string of receiver, S for shield or H for health, and
        // signed value: m1S-2 is 2 taken from the shield of m1.
        _db.Get<DamagePopEvent>("combat/damage/pop").RegisterListener(new Listener<PopDamageData>(p => _pops.Add(Name(p._damageReceiver) + (p._inShield ? "S" : "H") + p._value)));
        // Stores a clone, so that later changes to the raised damage object cannot alter the
        // record.
        _db.Get<DamagePreviewEvent>("combat/damage/preview").RegisterListener(new Listener<Damage>(d => _previews.Add(d.CreateClone())));
    }

    sealed class Listener<T>(Action<T> on) : IGameEventListener<T>
    {
        public void OnEventRaised(T item) => on(item);
        public string GetListenerName() => "test";
    }

    string Name(HealthData? h) => h == null ? "-" : h == Player ? "P" : h._name;

    BaseCard Card(string id) => _db.Get<BaseCardSO>("cards/" + id).GrabACopy()!;

    /// <summary>
    /// The flag is how the routine reports its end. RunUntil also stops at its limit, so the
    /// assertion turns a card that never finishes into a failure.
    /// </summary>
    void Play(BaseCard card, int x, int y)
    {
        var flag = new bool[1];
        _zone.StartRoutine(card.UsedCardCourotine(new Vector2Int(x, y), flag, _zone, PlaceCardEffectZone.CardEffectMode.simple));
        _host.RunUntil(() => flag[0], 3000);
        Assert.True(flag[0]);
    }

    /// <summary>
    /// Lists the cells in a fixed order, f0, f1, m0, m1, so one string shows both who was hit and
    /// who was spared.
    /// </summary>
    string Health() => string.Join(",", new[] { "f0", "f1", "m0", "m1" }.Select(c => _enemies[c]._CurrentHealth));

    [Fact]
    public void TheStartingSlashHitsTheCellItIsDroppedOnThroughShieldAndHealth()
    {
        _enemies["m1"]._shield!._ShieldValue = 2;
        var card = Card("zo_slash");

        // The preview reports the full 6 without looking at the shield, and the check after it
        // shows that health and shield are unchanged.
        card.PreviewDamage(new Vector2Int(1, 1));
        Assert.Equal(new[] { -6 }, Values(Assert.Single(_previews)));
        Assert.Same(_enemies["m1"], _previews[0]._sufferingDamage);
        Assert.Equal((20, 2), (_enemies["m1"]._CurrentHealth, _enemies["m1"]._shield._ShieldValue));

        Play(card, 1, 1);

        // Of the 6 damage the shield takes 2 and health the other 4, so 20 falls to 16. Each part
        // gets its own number, but the hooks fire once for the whole hit.
        Assert.Equal("20,20,20,16", Health());
        Assert.Equal(0, _enemies["m1"]._shield._ShieldValue);
        Assert.Equal(new[] { "m1S-2", "m1H-4" }, _pops);
        Assert.Equal(new[] { "dealt:P", "hurt:m1", "dmg:m1" }, _hooks);
        Assert.Equal(2, _db.Get<PlayerManaSO>("combat/player_mana")._CurrentMana);
    }

    /// <summary>
    /// The slash of 6 plus 3 Courage makes 9, in the preview as well as in the hit, so f0 falls
    /// from 20 to 11.
    /// </summary>
    [Fact]
    public void CourageOfThePlayerRaisesTheSlashAndThePreviewSaysSo()
    {
        Give(Player, ModifierEffect.Adding(3), EffectEnum.Courage);
        var card = Card("zo_slash");
        card.PreviewDamage(new Vector2Int(0, 0));
        Play(card, 0, 0);
        Assert.Equal(new[] { -9 }, Values(Assert.Single(_previews)));
        Assert.Equal("11,20,20,20", Health());
    }

    [Fact]
    public void CleaveHitsTheWholeRowInOrder()
    {
        Play(Card("zo_cleave"), 1, 0);
        Assert.Equal("20,20,11,11", Health());
        Assert.Equal(new[] { "m0H-9", "m1H-9" }, _pops);
    }

    /// <summary>
    /// With 3 health left the first hit of 4 kills, and its number still shows the full 4. Three
    /// hooks are what a single hit raises.
    /// </summary>
    [Fact]
    public void TwinCutsSecondHitSkipsTheEnemyTheFirstKilled()
    {
        _enemies["f0"]._currentHealth = 3;
        Play(Card("zo_twin"), 0, 0);
        Assert.Equal(new[] { "f0H-4" }, _pops); // the second hit of 4 finds a corpse: no number, no hooks
        Assert.Equal(3, _hooks.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void GlancingBlowBouncesOntoAnotherEnemy(int seed)
    {
        Rng.Seed(seed);
        Play(Card("zo_glance"), 0, 1);
        Assert.Equal(14, _enemies["f1"]._CurrentHealth);
        Assert.Equal(2, _pops.Count);
        // The last three characters are the kind and value of the hit and the first two the cell.
        // The bounce may land on any enemy but f1, so several seeds are tried.
        Assert.Equal("H-4", _pops[1][^3..]);
        Assert.NotEqual("f1", _pops[1][..2]);
    }

    [Fact]
    public void DreadHitsThePlayerWithPureDamage()
    {
        Give(Player, ModifierEffect.Adding(3), EffectEnum.Courage); // changes physical hits only
        var card = Card("cur_dread");
        _db.Get<PlayerManaSO>("combat/player_mana")._CurrentMana = 9;
        Play(card, 0, 0);
        Assert.Equal(72, Player._CurrentHealth);
        Assert.Equal("20,20,20,20", Health());
    }

    [Fact]
    public void PointBlankAimsAtARowWhileBuckshotIsNextInBattle()
    {
        // An empty scene under this name is enough to make it the current one; the tick lets the
        // change take place.
        SceneDirector.Register("Gameplay", () => { });
        SceneDirector.LoadScene("Gameplay");
        _host.Tick();
        _zone = new SceneObject("zone").AddComponent<PlaceCardEffectZone>(); // the scene change took the old one
        var card = Card("c3_blank");
        var weapon = _db.Get<Drevn.Bullet.WeaponsDataSO>("bullets/weapons")._currentWeapon!;
        Assert.Equal(ActionTargetEnum.singleTarget, card._actionTargetData![1]._targetData!._Target);
        weapon._bullets!.Add(new Drevn.Bullet.BulletDataDoubleBarrel());
        // The same card instance now reports a different target, so the target depends on the
        // loaded bullets at the moment it is read.
        Assert.All(card._actionTargetData, e => Assert.Equal(ActionTargetEnum.rowTarget, e._targetData!._Target));

        Play(card, 0, 1); // the bare buckshot put in here carries no damage; the hit of 5 takes the whole front row
        Assert.Equal("15,15,20,20", Health());
    }

    [Fact]
    public void PointBlanksDealOfFiveTakesTheRowWhenBuckshotLeadsABasicRound()
    {
        SceneDirector.Register("Gameplay", () => { });
        SceneDirector.LoadScene("Gameplay");
        _host.Tick();
        _zone = new SceneObject("zone").AddComponent<PlaceCardEffectZone>();
        // Added again after the scene change, because this test fires real bullets, whose routines
        // need a component to run on.
        new SceneObject("routines").AddComponent<Drevn.Singleton.CourotineStarter>();
        var weapon = _db.Get<Drevn.Bullet.WeaponsDataSO>("bullets/weapons")._currentWeapon!;
        // The order matters: the buckshot has to come first for the card to aim at the row. Clones
        // keep the loaded bullet assets out of the magazine.
        weapon._bullets = new() { _db.Get<Drevn.Bullet.BulletDataSO>("bullets/bul_buck")._BulletData!.CreateClone(), _db.Get<Drevn.Bullet.BulletDataSO>("bullets/bul_basic")._BulletData!.CreateClone() };

        Play(Card("c3_blank"), 0, 1);

        // Both of the front row take the five, whatever the buckshot did besides.
        Assert.Equal(2, _pops.Count(p => p.EndsWith("H-5")));
        Assert.Contains(_pops, p => p.StartsWith("f0") && p.EndsWith("-5"));
        Assert.Contains(_pops, p => p.StartsWith("f1") && p.EndsWith("-5"));
    }

    /// <summary>
    /// Ties the effect to its wording: 3 stacks for 2 turns. Changing the duration in the content
    /// means changing both the English and the Portuguese text.
    /// </summary>
    [Fact]
    public void SerratedShotBleedsThreeForTheTwoTurnsItsTextSays()
    {
        Play(Card("c3_serr"), 0, 0);
        var bleeding = _enemies["f0"]._passiveManager!.GetPassiveEffect(EffectEnum.Bleeding);
        Assert.NotNull(bleeding);
        Assert.Equal((3, 2), (bleeding!._CurrentStack, bleeding._turnsDuration));
        Assert.Contains("2 turns", new ContentTexts().En["card_c3_serr_description"]);
        Assert.Contains("2 turnos", new ContentTexts().Pt["card_c3_serr_description"]);
    }

    [Fact]
    public void EveryDamageEntryOfTheCardsNamesARealActionWithItsTemplate()
    {
        foreach (var so in _db.All<BaseCardSO>())
            foreach (var entry in so._baseCard!._actionTargetData!)
            {
                // Entries are chosen by asset name, so a damage action whose name lacks the word
                // Damage is passed over here.
                var name = (entry._baseAction as DataAsset)?.Name ?? "";
                // Bullet actions take their damage from the bullet they fire.
                if (!name.Contains("Damage") || entry._baseAction is Drevn.Actions.DealDamageBulletsSO) continue;
                // Read through dynamic because the actions need no common type for these two
                // members. An action without one of them fails with a binding error at run time.
                dynamic action = entry._baseAction!;
                Assert.True(action._damage != null, name);
                Assert.NotNull((ActionTargetCollection?)action._actionTargetCollection);
            }
    }
}
