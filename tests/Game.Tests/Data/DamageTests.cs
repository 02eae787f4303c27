/*
 * Checks how a damage record turns into lost shield and health points, and what the rest of the
 * game is told on the way. Most tests build entities and records with the Combat helpers, clone
 * the record, then run PrepareDamageModify, GetTotalDamage or DoDamage on the clone. Preparation
 * lets the sufferer's effects and then the dealer's rewrite the capsules; application passes each
 * capsule through the shield and hands the remainder to health. Reactions, hub hooks and the death
 * check follow a hit. Values, pops, call order and the untouched template are asserted, because
 * clones must not leak state into one another.
 */
using Drevn.Data;
using Drevn.Death;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Singleton;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using static Game.Tests.Data.Combat;

namespace Game.Tests.Data;

public class DamageTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each InlineData row runs
    /// under its own host, and Dispose ends it before the next row starts.
    /// </summary>
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Row one traced: -6 meets 4 shield points, the shield drops to 0 and pops S-4, and the
    /// remaining -2 lowers health from 10 to 8 and pops H-2. With two capsules, the second meets
    /// what the first left: a shield of 5 loses 3, then 2, and only the last -2 reaches health.
    /// </summary>
    [Theory]
    // capsules, shield, health, max, with shield behaviour → shield, health, pops
    [InlineData(new[] { -6 }, 4, 10, 20, true, 0, 8, "S-4,H-2")]
    [InlineData(new[] { -6 }, 10, 10, 20, true, 4, 10, "S-6")]
    [InlineData(new[] { -20 }, 3, 5, 20, true, 0, 0, "S-3,H-17")] // overkill stops at 0
    [InlineData(new[] { 5 }, 0, 10, 20, true, 5, 10, "S5")] // shield gain passes nothing to health
    [InlineData(new[] { 7 }, 0, 9, 12, false, 0, 12, "H7")] // healing is capped at the maximum
    [InlineData(new[] { -3, -4 }, 5, 10, 20, true, 0, 8, "S-3,S-2,H-2")]
    [InlineData(new[] { -3 }, 0, 0, 20, true, 0, 0, "H-3")] // a dead sufferer still shows the number
    public void CapsulesMeetShieldThenHealth(int[] values, int shield, int health, int max, bool withShield,
        int expectedShield, int expectedHealth, string pops)
    {
        // Pops are recorded before the hit so that the assertions can compare both their order and
        // their receiver.
        var recorder = RecordPops();
        var target = Entity(health, max, shield);
        var (channel, deaths) = Recorder<Drevn.Events.Void>.On<VoidEvent>();
        target._notifyDeath = channel;

        // DoDamage works on a clone, as it writes into the capsules it is given.
        Record(withShield, values).CreateClone().DoDamage(target, null, true);

        Assert.Equal((expectedShield, expectedHealth), (target._Shield!._ShieldValue, target._CurrentHealth));
        Assert.Equal(pops, Describe(recorder.Items));
        Assert.All(recorder.Items, p => Assert.Same(target, p._damageReceiver));
        // A death notice is expected only when health crosses from above 0 to 0. The row that
        // starts at 0 health expects none, although its pop still appears.
        Assert.Equal(health > 0 && expectedHealth == 0 ? 1 : 0, deaths.Items.Count);
    }

    /// <summary>
    /// The hit is doubled for the shield, and what the shield can't take is halved again before it
    /// reaches health, dropping fractions. Shield 4 against -3: doubled to -6, 4 absorbed, 2 left,
    /// halved to 1, so health ends at 9. Shield 5 leaves 1, which halves to 0, so health stays at
    /// 10.
    /// </summary>
    [Theory]
    // shield, hit → shield, health (of 10), pops
    [InlineData(5, -3, 0, 10, "S-5")]
    [InlineData(4, -3, 0, 9, "S-4,H-1")]
    [InlineData(0, -3, 0, 7, "H-3")] // an empty shield takes no part
    [InlineData(10, -3, 4, 10, "S-6")] // a shield above twice the hit keeps the rest
    [InlineData(6, 5, 11, 10, "S5")] // a gain adds its plain value
    [InlineData(20, 5, 25, 10, "S5")]
    [InlineData(0, 5, 5, 10, "S5")]
    [InlineData(3, 0, 3, 10, "")]
    public void DoubleDamageOnShieldCountsTwiceAgainstTheShield(int shield, int hit, int expectedShield, int expectedHealth, string pops)
    {
        var recorder = RecordPops();
        var target = Entity(10, 10, shield);
        var d = Hit(hit);
        // The behaviour is attached before the clone below is taken, so the preview and the real
        // hit both use it.
        d._damageCapsule![0]._shieldDamageBehaviour = DataAsset.Create<DoubleDamageOnShield>("double", b => b._damagePop = Pops);
        // The preview runs on a capsule of a separate clone. Previews write the remainder into
        // their capsule, which would otherwise alter the real hit that follows.
        var preview = d.CreateClone()._damageCapsule![0];
        int fakeShield = preview.DoShieldDamagePreview(target, shield);
        // This must come after the shield preview: it applies only what that call left in the
        // capsule.
        int fakeHealth = preview.DoHealthDamagePreview(target, 10);

        d.DoDamage(target, null, false);

        Assert.Equal((fakeShield, fakeHealth), (target._Shield!._ShieldValue, target._CurrentHealth)); // the preview foretells it

        Assert.Equal((expectedShield, expectedHealth), (target._Shield!._ShieldValue, target._CurrentHealth));
        Assert.Equal(pops, Describe(recorder.Items));
    }

    // Codes: F Fragile, W Weak, Cn Courage n (the game's own effects); Mx a fixture multiplier ×x for the dealer.
    static void GiveAll(HealthData h, string codes)
    {
        // RemoveEmptyEntries makes an empty code string give no effects, which the rows use for a
        // side without modifiers. Codes are applied left to right, so their position is also the
        // order in which the effects are gained.
        foreach (var code in codes.Split(',', StringSplitOptions.RemoveEmptyEntries))
            switch (code[0])
            {
                case 'F': Real(h, new Fragile(), EffectEnum.Fragile, 0); break;
                case 'W': Real(h, new Weak(), EffectEnum.Weak, 0); break;
                // Courage is the only real effect here that takes a stack from its code: C2 adds 2
                // to the damage. It is flagged as adding, which places it ahead of the
                // multipliers.
                case 'C': Real(h, new Courage { _modifyDamageAdding = true }, EffectEnum.Courage, int.Parse(code[1..])); break;
                default:
                    // Kinds the game never gives a multiplier, so a fixture can hold them beside the real ones.
                    var kind = h._passiveManager!.EntityHasEffect(EffectEnum.Still) ? EffectEnum.Barrier : EffectEnum.Still;
                    // The invariant culture keeps "1.5" readable on machines whose decimal
                    // separator is a comma.
                    Give(h, ModifierEffect.Multiply(float.Parse(code[1..], System.Globalization.CultureInfo.InvariantCulture)), kind);
                    break;
            }
    }

    /// <summary>
    /// Sets the fields that let an effect take part in modifying physical damage, then adds it
    /// through the manager like any status. The template must be filled in before AddEffect is
    /// called.
    /// </summary>
    static void Real(HealthData h, PassiveEffect template, EffectEnum kind, int stack)
    {
        template._modifyDamage = true;
        template._damageTags = DamageTagsEffects.Physical;
        template._turnsDurationMax = 9;
        h._passiveManager!.AddEffect(kind, new PassiveEffectInput(2, stack), template);
    }

    /// <summary>
    /// Each step truncates on its own, so order changes results. For F against W,C2 with -5:
    /// Fragile gives -7.5, cut to -7; Courage makes it -9; Weak gives -4.5, cut to -4. For
    /// M1.5,M0.5 with -3: the newer 0.5 gives -1, then 1.5 gives -1 again, whereas oldest first
    /// would end at -2.
    /// </summary>
    [Theory]
    [InlineData("F", "", new[] { -5 }, new[] { -7 })] // truncated toward zero
    [InlineData("F", "W", new[] { -5 }, new[] { -3 })] // the sufferer's effects act first: -7, then -3
    [InlineData("F", "W", new[] { -3 }, new[] { -2 })] // -4, then -2 (the dealer first would give -1)
    [InlineData("F", "W,C2", new[] { -5 }, new[] { -4 })] // the dealer adds before it halves: (-7 - 2) × 0.5
    [InlineData("", "W,C2", new[] { -5 }, new[] { -3 })] // adding first even when gained later
    [InlineData("", "M1.5,M0.5", new[] { -3 }, new[] { -1 })] // multiplying ones newest first: -1, then -1
    [InlineData("", "W", new[] { -4, -4 }, new[] { -2, -4 })] // once per record, not once per capsule
    [InlineData("", "C3", new[] { -4, -4 }, new[] { -7, -4 })]
    [InlineData("W", "", new[] { -4 }, new[] { -4 })] // an effect acts only for its own role
    [InlineData("C3", "F", new[] { -4 }, new[] { -4 })]
    public void ModifiersActInTheirFixedOrder(string sufferer, string dealer, int[] values, int[] expected)
    {
        var target = Entity(50, 50);
        var attacker = Entity(50, 50, name: "attacker");
        GiveAll(target, sufferer);
        GiveAll(attacker, dealer);

        var d = Hit(values).CreateClone();
        // Preparation alone is enough here: it rewrites the capsule values and fills in dealer and
        // sufferer without touching either entity's health.
        d.PrepareDamageModify(target, attacker, false);

        Assert.Equal(expected, Values(d));
        Assert.Same(attacker, d._damageDealer);
        Assert.Same(target, d._sufferingDamage);
        Assert.All(d._damageCapsule!, c => Assert.Same(attacker, c._damageDealer));
    }

    /// <summary>Logs each call and changes nothing, so every consulted effect shows in the log.</summary>
    sealed class OrderProbe : PassiveEffect
    {
        public string Name = "";
        public List<string>? Log;

        public override DamageCapsule ModifyDamage(DamageCapsule capsule, ref Damage damage, bool preview)
        {
            // An entry is the effect's name plus the capsule's index, with "!" added outside a
            // preview. The index is looked up in the record, so the capsule passed in must be the
            // one the record currently holds.
            Log!.Add($"{Name}{damage._damageCapsule!.IndexOf(capsule)}{(preview ? "" : "!")}");
            return capsule;
        }

        /// <summary>
        /// The subclass has to carry its own fields over. Log is copied by reference, so entries
        /// written by a clone land in the list the test reads.
        /// </summary>
        public override PassiveEffect CreateClone() => CreateClonePassive(new OrderProbe { Name = Name, Log = Log })!;
    }

    [Fact]
    public void EachCapsuleMeetsTheSufferersEffectsAddingFirstThenTheOthersNewestFirstThenTheDealers()
    {
        var log = new List<string>();
        var target = Entity(50, 50);
        var attacker = Entity(50, 50, name: "attacker");
        int kind = 1;
        // The running kind gives each effect its own key in its manager, so several probes can sit
        // on one entity side by side.
        void Add(HealthData h, string name, bool adding, bool modifies = true) => Give(h, new OrderProbe
        {
            Name = name, Log = log, _modifyDamage = modifies, _modifyDamageAdding = adding, _damageTags = DamageTagsEffects.Physical,
        }, (EffectEnum)kind++);
        Add(target, "a", true);
        Add(target, "m", false);
        Add(target, "x", true, modifies: false); // takes no part
        Add(target, "b", true);
        Add(target, "n", false);
        Add(attacker, "c", false);
        Add(attacker, "d", true);

        Hit(-1, -2).CreateClone().PrepareDamageModify(target, attacker, true);

        // The sufferer's effects finish both capsules before the dealer's begin. Within each
        // capsule the adding ones run oldest first (a, b) and the others newest first (n, m),
        // whatever order they were mixed in when gained. Being a preview, no entry carries "!".
        Assert.Equal("a0 b0 n0 m0 a1 b1 n1 m1 d0 c0 d1 c1", string.Join(" ", log));
    }

    [Fact]
    public void ArtifactsAndRoomModifiersNeverModifyDirectly()
    {
        var target = Entity(50, 50, artifacts: true);
        var attacker = Entity(50, 50, name: "attacker", artifacts: true);
        // The room manager is attached by hand so that the attacker holds a halving effect in both
        // of the managers that must be ignored. If either were asked, the total would be -3 rather
        // than -6.
        attacker._roomModifiersManager = new PassiveEffectsManager(attacker, null);
        Give(attacker, ModifierEffect.Multiply(0.5f), EffectEnum.Weak, attacker._artifactManager);
        Give(attacker, ModifierEffect.Multiply(0.5f), EffectEnum.Weak, attacker._roomModifiersManager);

        Assert.Equal(-6, Hit(-6).CreateClone().GetTotalDamage(target, attacker, false));
    }

    /// <summary>
    /// Fragile turns -4 into -6, and a second preparation of the same record turns that into -9.
    /// Modified values stay in the capsules while the once-per-record bookkeeping starts afresh, so
    /// a caller who wants the unmodified start must take a new clone.
    /// </summary>
    [Fact]
    public void PreparingAgainModifiesAgainWhileEachCloneStartsFromItsTemplate()
    {
        var target = Entity(50, 50);
        GiveAll(target, "F");
        var template = Hit(-4);
        var d = template.CreateClone();

        Assert.Equal(-6, d.GetTotalDamage(target, null, false));
        Assert.Equal(-9, d.GetTotalDamage(target, null, false));
        Assert.Equal(-6, template.CreateClone().GetTotalDamage(target, null, false));
        Assert.Equal(-4, template._damageCapsule![0]._damageValue);
        Assert.Empty(template._modificators);
    }

    /// <summary>
    /// Which effects have already acted is tracked in the record's _modificators list. If clones
    /// shared that list, preparing a sibling halfway through would disturb the outer run, and Weak
    /// could halve the second -8 as well.
    /// </summary>
    [Fact]
    public void ANestedPreparationOfASiblingCopyCannotMakeAnEffectActTwice()
    {
        var target = Entity(50, 50);
        var attacker = Entity(50, 50, name: "attacker");
        var template = Hit(-8, -8);
        var weak = Give(attacker, ModifierEffect.Multiply(0.5f), EffectEnum.Weak);
        bool nested = false;
        // While it acts, a sibling copy is prepared against someone else (as a counter-hit preview would be).
        weak.During = (_, _) =>
        {
            if (nested) return;
            nested = true;
            template.CreateClone().PrepareDamageModify(Entity(5, 5), null, true);
        };

        var d = template.CreateClone();
        d.PrepareDamageModify(target, attacker, false);

        // Only the first capsule is halved; the second keeps -8 because Weak has already acted on
        // this record.
        Assert.Equal(new[] { -4, -8 }, Values(d));
        Assert.NotSame(template._modificators, d._modificators);
        Assert.Empty(template._modificators);
    }

    /// <summary>
    /// The manager's effects are altered while preparation is going through them. An effect removed
    /// before its turn must be skipped, and one gained during the pass must wait, or the factors of
    /// 100 and 1000 would show plainly in the result.
    /// </summary>
    [Fact]
    public void EffectsMayChangeTheManagerWhileTheyModify()
    {
        var target = Entity(50, 50);
        var attacker = Entity(50, 50, name: "attacker");
        var manager = attacker._passiveManager!;
        var adding = Give(attacker, ModifierEffect.Adding(1), EffectEnum.Courage);
        var laterAdding = Give(attacker, ModifierEffect.Adding(100), EffectEnum.DoubleCourage);
        var older = Give(attacker, ModifierEffect.Multiply(100f), EffectEnum.Fragile);
        var newer = Give(attacker, ModifierEffect.Multiply(0.5f), EffectEnum.Weak);
        // The first adding effect removes the second and gains a new one; the newest multiplier removes the oldest.
        adding.During = (_, _) =>
        {
            manager.RemoveEffect(laterAdding, true);
            manager.AddEffect(EffectEnum.ExtraManaTurn, new PassiveEffectInput(), ModifierEffect.Adding(1000));
        };
        // Multipliers act newest first, so this removal happens before the older factor of 100 has
        // had its turn.
        newer.During = (_, _) => manager.RemoveEffect(older, true);

        var d = Hit(-5).CreateClone();
        d.PrepareDamageModify(target, attacker, false);

        // (-5 - 1) × 0.5; the removed effects never act and the new one waits for the next hit.
        Assert.Equal(new[] { -3 }, Values(d));
        Assert.Equal(-503, Hit(-5).CreateClone().GetTotalDamage(target, attacker, false)); // (-5 - 1 - 1000) × 0.5
    }

    sealed class DeathProbe : DeathManagerMono
    {
        public List<string>? Log;
        /// <summary>
        /// The null check covers calls that arrive before the test has set Log.
        /// </summary>
        public override void CheckPlayerHealth(DeathEventData request) => Log?.Add("death check");
    }

    [Fact]
    public void AHitTellsReactionsAndHooksInOrderThenAsksForThePlayersDeath()
    {
        var hub = NewHub();
        var log = new List<string>();
        var o = new SceneObject("notifier");
        // The notifier and the manager it refers to are created and linked inside one Building
        // scope, and the log is attached there too.
        using (SceneObject.Building())
        {
            var notifier = o.AddComponent<PlayerDeathNotifierStatic>();
            notifier._deathManagerMono = o.AddComponent<DeathProbe>();
            ((DeathProbe)notifier._deathManagerMono).Log = log;
        }
        // A shield of 4 against -6 lets -2 through, so the target survives with 8 health. The
        // death check is still expected at the end: it is requested after the hit, not only after
        // a lethal one.
        var target = Entity(10, 20, shield: 4, artifacts: true);
        var attacker = Entity(10, 20, name: "attacker");
        var counter = Give(target, new PassiveEffect(), EffectEnum.CounterDamage);
        var courage = Give(target, new PassiveEffect(), EffectEnum.CourageWhenHurt, target._artifactManager);
        var unrelated = Give(target, new PassiveEffect(), EffectEnum.Poison);
        var d = Hit(-6).CreateClone();
        // The assertions sit inside the hook because the reaction data exists only for the
        // duration of the hit. They show that the reacting effects and both managers were told
        // before the first hook ran, while the Poison effect was passed over.
        hub._entityWasDamaged += h =>
        {
            // This hook receives the dealer, whereas the next one receives the sufferer.
            log.Add("damaged by " + h?._name);
            Assert.Equal((target, -6, true), (counter._identificationHealthData, counter._auxiliarExternalInt, counter._auxiliarExternalBool));
            Assert.Equal((target, -6), (courage._identificationHealthData, courage._auxiliarExternalInt));
            Assert.Null(unrelated._identificationHealthData);
            Assert.Same(target, target._passiveManager!._identificationHealthData);
            Assert.Same(target, target._artifactManager!._identificationHealthData);
        };
        hub._entityWasDamagedSuffferingDamage += h => log.Add("suffered " + h._name);
        hub._damageDealt += (dmg, h) => log.Add($"dealt {dmg._initialDamage} to {h._name}");

        d.DoDamage(target, attacker, true);

        Assert.Equal(new[] { "damaged by attacker", "suffered visage", "dealt -6 to visage", "death check" }, log);
        // The hit's data is cleared again once DoDamage returns, so a later hit can't read a stale
        // identity or amount.
        Assert.Equal((null, 0, false), (counter._identificationHealthData, counter._auxiliarExternalInt, counter._auxiliarExternalBool));
        Assert.Null(target._passiveManager!._identificationHealthData);
        Assert.Null(target._artifactManager!._identificationHealthData);
    }

    /// <summary>
    /// Two separate questions are tested: whether the record counts as a hit at all, and whether
    /// health went down. With 2 then -5 the first capsule is a gain, so no hit is reported although
    /// the second one does damage.
    /// </summary>
    [Theory]
    [InlineData(new[] { -6 }, 10, true, false)] // fully absorbed: still a hit, health not lowered
    [InlineData(new[] { -6 }, 0, true, true)]
    [InlineData(new[] { 4 }, 0, false, false)] // healing
    [InlineData(new[] { 2, -5 }, 0, false, false)] // only the first capsule decides
    [InlineData(new[] { 0 }, 0, false, false)] // a hit of 0 is no hit
    public void OnlyAFirstDamageCapsuleMakesAHit(int[] values, int shield, bool hooks, bool lowered)
    {
        var hub = NewHub();
        var target = Entity(10, 20, shield);
        var counter = Give(target, new PassiveEffect(), EffectEnum.CounterDamage);
        // Null means the hook never ran, which keeps "no hit" distinct from "a hit that left
        // health unchanged".
        bool? seen = null;
        hub._entityWasDamagedSuffferingDamage += _ => seen = counter._auxiliarExternalBool;

        Hit(values).CreateClone().DoDamage(target, null, true);

        Assert.Equal(hooks, seen.HasValue);
        if (hooks) Assert.Equal(lowered, seen);
    }

    /// <summary>
    /// Fragile makes -4 into -6, and that value is stored before the shield absorbs it. The shield
    /// falls from 10 to 4 and the capsule ends at 0, so reactions have to read the stored figure to
    /// learn the size of the hit.
    /// </summary>
    [Fact]
    public void TheInitialDamageIsTheModifiedFirstCapsuleBeforeTheShieldTakesIt()
    {
        var hub = NewHub();
        var target = Entity(10, 20, shield: 10);
        GiveAll(target, "F");
        var counter = Give(target, new PassiveEffect(), EffectEnum.CounterDamage);
        int? told = null;
        hub._entityWasDamagedSuffferingDamage += _ => told = counter._auxiliarExternalInt;
        var d = Hit(-4).CreateClone();

        d.DoDamage(target, null, true);

        Assert.Equal((-6, -6, 0), (d._initialDamage, told, d._damageCapsule![0]._damageValue));
        Assert.Equal((4, 10), (target._Shield!._ShieldValue, target._CurrentHealth));
    }

    /// <summary>
    /// The status manager decides: without one, the result is empty and the reacting effect in the
    /// artifact manager is not reached.
    /// </summary>
    [Fact]
    public void ASuffererWithoutStatusManagerHasNoReactionsEvenWithReactingArtifacts()
    {
        var target = Entity(10, 20, artifacts: true);
        Give(target, new PassiveEffect(), EffectEnum.CounterDamage, target._artifactManager);
        target._passiveManager = null;

        Assert.Empty(Damage.GetReactionEffects(target));
    }

    [Theory]
    [InlineData(true, 17)] // -6 halved to -3
    [InlineData(false, 14)] // the dealer's Weak-like effect is there but not asked
    public void ModificationCanBeSwitchedOffWhileAModifierIsHeld(bool modify, int health)
    {
        var target = Entity(20, 20);
        var attacker = Entity(20, 20, name: "attacker");
        GiveAll(attacker, "W");
        var d = Hit(-6).CreateClone();

        d.DoDamage(target, attacker, modify);

        Assert.Equal(health, target._CurrentHealth);
        // The modificators list holds the one effect that acted, and stays empty when modification
        // is switched off.
        Assert.Equal(modify ? 1 : 0, d._modificators.Count);
    }

    /// <summary>Hands back a new capsule with twice the value, leaving the one it was given as it was.</summary>
    sealed class ReplacingEffect : PassiveEffect
    {
        public DamageCapsule? Given;

        public override DamageCapsule ModifyDamage(DamageCapsule capsule, ref Damage damage, bool preview)
        {
            Given = capsule;
            // Working on a clone keeps the given capsule at its old value, so the test can tell a
            // replaced capsule from one changed in place.
            var replacement = capsule.CreateClone();
            replacement._damageValue = capsule._damageValue * 2;
            return replacement;
        }

        public override PassiveEffect CreateClone() => CreateClonePassive(new ReplacingEffect())!;
    }

    [Fact]
    public void AModifierMayReplaceTheCapsuleItWasGiven()
    {
        var target = Entity(20, 20);
        var effect = Give(target, new ReplacingEffect { _modifyDamage = true, _damageTags = DamageTagsEffects.Physical }, EffectEnum.Fragile);
        var d = Hit(-3).CreateClone();

        // The doubled capsule must take the old one's place in the record: 20 - 6 gives 14, and
        // the stored initial damage is -6. Had the returned capsule been dropped, health would end
        // at 17.
        d.DoDamage(target, null, true);

        Assert.Equal(14, target._CurrentHealth);
        Assert.Equal(-6, d._initialDamage);
        Assert.Equal(-3, effect.Given!._damageValue);
        Assert.DoesNotContain(effect.Given, d._damageCapsule!);
    }

    /// <summary>
    /// The record is first prepared against one entity and then applied to another with
    /// modification off. The target's Fragile is not asked, so -4 gives 16 and not 14. The hook
    /// names the entity really hit, while _sufferingDamage keeps the one from the preparation.
    /// </summary>
    [Fact]
    public void ApplyingWithoutModifyingKeepsValuesAndMarksTheEntityHit()
    {
        var hub = NewHub();
        var target = Entity(20, 20);
        var other = Entity(20, 20, name: "other");
        GiveAll(target, "F");
        var d = Hit(-4).CreateClone();
        d.PrepareDamageModify(other, null, false);
        HealthData? marked = null;
        hub._entityWasDamagedSuffferingDamage += h => marked = h;

        d.DoDamage(target, null, false);

        Assert.Equal(16, target._CurrentHealth);
        Assert.Same(target, marked);
        Assert.Same(other, d._sufferingDamage);
    }

    /// <summary>
    /// The first row traced: -8 takes the fake shield from 3 to 0, and the remaining -5 would take
    /// health from 4 to -1, which stops at 0.
    /// </summary>
    [Theory]
    // capsule, shield behaviour, shield, health → fake shield, fake health
    [InlineData(-8, true, 3, 4, 0, 0)] // never below 0
    [InlineData(-2, true, 3, 4, 1, 4)]
    [InlineData(20, false, 0, 4, 0, 24)] // a health preview is not capped at the maximum
    public void PreviewsWalkFakeValuesOnly(int value, bool withShield, int shield, int health, int fakeShield, int fakeHealth)
    {
        var recorder = RecordPops();
        var target = Entity(health, 10, shield);
        var d = Record(withShield, value).CreateClone();
        d.PrepareDamageModify(target, null, true);

        // The fake values start from the real ones and are threaded through the capsules, so each
        // capsule sees what the earlier ones would have left behind.
        int s = target._Shield!._ShieldValue, h = target._CurrentHealth;
        foreach (var capsule in d._damageCapsule!)
        {
            s = capsule.DoShieldDamagePreview(target, s);
            h = capsule.DoHealthDamagePreview(target, h);
        }

        Assert.Equal((fakeShield, fakeHealth), (s, h));
        // The entity itself must be unchanged, and no pop may be shown for a preview.
        Assert.Equal((shield, health), (target._Shield._ShieldValue, target._CurrentHealth));
        Assert.Empty(recorder.Items);
    }

    /// <summary>
    /// A null sufferer is accepted. The initial damage is -3, the first capsule alone, and not the
    /// sum of -5.
    /// </summary>
    [Fact]
    public void WithoutSuffererDealersAreFilledAndNothingElseHappens()
    {
        var attacker = Entity(10);
        var d = Hit(-3, -2).CreateClone();

        d.DoDamage(null, attacker, true);

        Assert.All(d._damageCapsule!, c => Assert.Same(attacker, c._damageDealer));
        Assert.Equal(-3, d._initialDamage);
    }

    [Fact]
    public void CapsuleLookupsMatchKindAndDealer()
    {
        var a = Entity(10);
        var b = Entity(10);
        var d = Hit(-1, -2, -3);
        d._damageCapsule![0]._damageTagType = DamageTagsType.Poison;
        d._damageCapsule[1]._damageDealer = b;
        d._damageCapsule[2]._damageDealer = a;
        var replacement = new DamageCapsule { _damageValue = -9, _damageTagType = DamageTagsType.Physical, _damageDealer = a };

        Assert.Equal(-3, d.GetCapsuleOfTypeAndDealer(a, DamageTagsType.Physical)!._damageValue);
        // Both conditions must hold for the same capsule. The Poison capsule has no dealer and the
        // one dealt by b is Physical, so nothing matches.
        Assert.Null(d.GetCapsuleOfTypeAndDealer(b, DamageTagsType.Poison));
        d.SetCapsuleOfTypeAndDealer(a, DamageTagsType.Physical, replacement);
        // The record has three capsules and both numbers lie beyond the last index, so the call
        // leaves the values alone.
        d.SetDamageAtCapsuleIndex(7, 5);
        Assert.Equal(new[] { -1, -2, -9 }, Values(d));
    }

    // What a record shows of itself: the fields a copy carries, capsule by capsule.
    static string Shape(Damage d) =>
        $"{d._damageDealer?._name}>{d._sufferingDamage?._name} counter {d._isCounterDamage} initial {d._initialDamage} applied {d._appliedTotal} mods {d._modificators.Count} " +
        (d._damageCapsule == null ? "no list" : string.Join(";", d._damageCapsule.Select(c =>
            $"{c._damageValue} {c._shieldDamageBehaviour?.Name} {c._healthDamageBehaviour?.Name} {c._damageDealer?._name} {c._damageTagEffects} {c._damageTagType} {c._removeEffects != null}")));

    /// <summary>
    /// CopyFrom is held to the same result as CreateClone, whatever the kept record contained
    /// before.
    /// </summary>
    [Fact]
    public void A_kept_record_refilled_from_others_is_each_time_what_a_clone_would_be_and_shares_nothing()
    {
        var dealer = Entity(10, 10, name: "dealer");
        var sufferer = Entity(10, 10, name: "sufferer");
        var three = Record(true, -3, -4, 5);
        three._damageDealer = dealer;
        three._sufferingDamage = sufferer;
        three._isCounterDamage = true;
        three._damageCapsule![1]._damageDealer = sufferer;
        three._damageCapsule[1]._damageTagType = DamageTagsType.Physical;
        three._damageCapsule[2]._removeEffects = _ => { };
        var one = Record(false, -8);
        one._damageCapsule!.Insert(0, null!); // an empty slot is left out, as a clone leaves it
        var none = new Damage { _damageCapsule = null };

        var kept = new Damage();
        // Left over from its last use: gone after the copy.
        kept._modificators.Add(new PassiveEffect());
        kept._initialDamage = -9;
        kept._appliedTotal = -9;
        // The sources go from three capsules to one, to no list at all, and back to three, so the
        // kept record has to shrink, lose its list and grow again.
        foreach (var source in new[] { three, one, none, three, one })
        {
            kept.CopyFrom(source);
            Assert.Equal(Shape(source.CreateClone()), Shape(kept));
            // The copy's capsules are its own: a preview writing into them leaves the template alone.
            if (kept._damageCapsule is { Count: > 0 } capsules)
            {
                Assert.DoesNotContain(capsules, c => source._damageCapsule!.Contains(c));
                // Writing 99 serves twice: it shows that the source does not share the capsule,
                // and it leaves a wrong value that the next CopyFrom must overwrite.
                capsules[0]._damageValue = 99;
                Assert.NotEqual(99, source._damageCapsule!.First(c => c != null)._damageValue);
            }
            kept._modificators.Add(new PassiveEffect());
        }
        // Copying a record onto itself is refused with an exception.
        Assert.Throws<ArgumentException>(() => kept.CopyFrom(kept));
    }
}
