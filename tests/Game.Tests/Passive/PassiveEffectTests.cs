/*
 * Checks a single PassiveEffect apart from the battle: cloning, clamped turns, stack notices, node
 * chains, the damage tag filter, entity ticks and the order of its life steps. The tests use small
 * entities from the Combat helpers, and CountNode writes its name to a log when it runs, so the
 * log shows both which nodes ran and in what order. Where an owner matters, Give places the effect
 * on it and returns the running instance. Several tests attach their listeners only after that
 * step, so that setting the effect up does not appear in the recorded results.
 */
using Drevn.Data;
using Drevn.Passive;
using Drevn.Passive.Modular;
using Engine.Hosting;
using Game.Tests.Data;
using static Game.Tests.Data.Combat;

namespace Game.Tests.Passive;

public class PassiveEffectTests : IDisposable
{
    /// <summary>
    /// The host is created before each test body and disposed after it, so tests that never mention
    /// it still run inside one.
    /// </summary>
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void AClonesTurnsAreLimitedByTheDefaultMaximumUntilItsFirstRenewal()
    {
        var nodes = new List<ModularPassiveBase?> { new CountNode("a", new List<string>()) };
        var template = new PassiveEffect
        {
            _turnsDuration = 3, _turnsDurationMax = 5, _currentStack = 2, _effectTags = new[] { EffectTagsEnum.Marbles },
            _setupMethods = nodes, _extraTickPassiveMethod = new List<ModularPassiveBase?>?[] { nodes },
        };

        // The clone keeps the maximum of 5 and the stack of 2, but its 3 turns are cut to 1, the
        // default maximum. Code that needs the authored length must get it from the renewal, not
        // from the clone.
        var clone = template.CreateClone();

        Assert.Equal((1, 5, 2), (clone._turnsDuration, clone._turnsDurationMax, clone._CurrentStack));
        // The tag array is shared with the template, so writing an element through the clone would
        // change the template too. The node lists are new while the nodes inside them are the same
        // objects, so lists can be edited per effect but state kept in a node would be common to
        // both.
        Assert.Same(template._effectTags, clone._effectTags);
        Assert.NotSame(template._setupMethods, clone._setupMethods);
        Assert.Same(nodes[0], clone._setupMethods![0]);
        Assert.NotSame(nodes, clone._extraTickPassiveMethod![0]);
        // A tick is available at index 1 although only one extra list was given, so a non-null
        // tick does not prove that a list stands behind it. Index 2 gives null, and the template
        // itself gets no ticks.
        Assert.NotNull(clone._extraTicks!.GetTick(1));
        Assert.Null(clone._extraTicks.GetTick(2));
        Assert.Null(template._extraTicks);
    }

    [Theory]
    [InlineData(-2, 0)]
    [InlineData(2, 2)]
    [InlineData(9, 4)]
    public void TurnsAreClampedToTheirMaximum(int written, int read)
    {
        var seen = new List<int>();
        var effect = new PassiveEffect { _turnsDurationMax = 4, _turnsDurationUpdated = seen.Add };

        // With a maximum of 4, -2 becomes 0 and 9 becomes 4. The listener gets the clamped number,
        // not the written one, and is called even when the value stays as it was, as with -2 on an
        // effect at 0.
        effect._TurnsDuration = written;

        Assert.Equal(read, effect._TurnsDuration);
        Assert.Equal(new[] { read }, seen);
    }

    [Fact]
    public void OnlyAChangedStackTellsTheManager()
    {
        var owner = Entity(10);
        var updates = new List<PassiveEffect>();
        // This listener is in place before Give, yet a single update is expected at the end, so
        // giving the effect does not count as one.
        owner._passiveManager!._updateVisualEffect = updates.Add;
        var effect = Give(owner, new PassiveEffect { _currentStack = 3 }, EffectEnum.Courage);
        var seen = new List<int>();
        effect._currentStackUpdated = seen.Add;

        // Writing the same 3 still calls the effect's own stack listener but not the manager.
        // Writing 4 reaches both.
        effect._CurrentStack = 3;
        effect._CurrentStack = 4;

        Assert.Equal(new[] { 3, 4 }, seen);
        Assert.Single(updates);
        Assert.Equal("4 of 0", effect.GetDescription("{CurrentStack} of {TurnsDuration}"));
    }

    [Fact]
    public void ANodeRunsOnlyWhenTheNodeBeforeItReportedTrue()
    {
        var log = new List<string>();
        var effect = new PassiveEffect();
        var list = new List<ModularPassiveBase?>
        {
            new CountNode("A", log), new CountNode("C", log, condition: false), null, new CountNode("B", log), new CountNode("D", log),
        };

        // A runs and reports true, so C runs; C reports false. The null entry does not clear that,
        // so B is passed over, and D runs again after it. A false result thus blocks what follows
        // for a while but does not end the list.
        effect.DoModularPassiveMethods(list);
        effect.DoModularPassiveMethods(null);

        Assert.Equal(new[] { "A", "C", "D" }, log);
    }

    /// <summary>
    /// Counts how often the filter in ModifyDamageCaller lets a capsule through to ModifyDamage. It
    /// returns the capsule untouched, so the same object is expected whether or not it was called.
    /// </summary>
    sealed class Probe : PassiveEffect
    {
        public int Calls;
        public override DamageCapsule ModifyDamage(DamageCapsule capsule, ref Damage damage, bool preview)
        {
            Calls++;
            return capsule;
        }
    }

    /// <summary>
    /// One common flag is enough: Pure is shared in the second row although Poison and Enxadada are
    /// not. None against None shares no flag, so it does not count as a match.
    /// </summary>
    [Theory]
    [InlineData(DamageTagsEffects.Poison, DamageTagsEffects.Physical, 0)]
    [InlineData(DamageTagsEffects.Poison | DamageTagsEffects.Pure, DamageTagsEffects.Pure | DamageTagsEffects.Enxadada, 1)]
    [InlineData(DamageTagsEffects.None, DamageTagsEffects.None, 0)]
    public void DamageIsModifiedOnlyForSharedTags(DamageTagsEffects capsuleTags, DamageTagsEffects effectTags, int calls)
    {
        var effect = new Probe { _damageTags = effectTags };
        var capsule = new DamageCapsule { _damageTagEffects = capsuleTags };

        Assert.Same(capsule, effect.ModifyDamageCaller(capsule, new Damage(), false));
        Assert.Equal(calls, effect.Calls);
    }

    [Fact]
    public void APlainEffectWithoutDamageNodeLeavesValuesAlone()
    {
        var effect = new PassiveEffect { _effectTags = new[] { EffectTagsEnum.ModifyDamage } };

        // Carrying the ModifyDamage tag is not enough to change a number. Without a damage node
        // the preview stays 7 and the hit stays -4.
        Assert.Equal(7, effect.ModifyValuePreviewCard(new List<EffectTagsEnum> { EffectTagsEnum.ModifyDamage }, 7));
        Assert.Equal(-4, effect.ModifyDamageCaller(new DamageCapsule { _damageValue = -4, _damageTagEffects = DamageTagsEffects.Physical }, new Damage(), false)._damageValue);
    }

    // Entity hooks may hand over an absent dealer or a battle copy that is still being built; a verifying effect
    // runs nothing for them, and a plain one runs with no entity to act on.
    [Theory]
    [InlineData(true, "owner", 1)]
    [InlineData(true, "other", 0)]
    [InlineData(true, "none", 0)]
    [InlineData(false, "none", 1)]
    [InlineData(false, "other", 1)]
    public void EntityTicksRunForTheOwnerWhenVerifying(bool verify, string entity, int runs)
    {
        var log = new List<string>();
        var owner = Entity(10);
        var effect = Give(owner, new PassiveEffect
        {
            _doHealthActionVerification = verify,
            _tickPassiveMethodHealthData = new List<ModularPassiveBase?> { new CountNode("run", log) },
            _extraTickPassiveMethodHealthData = new List<ModularPassiveBase?>?[] { new() { new CountNode("extra", log) } },
        }, EffectEnum.CourageWhenHurt);
        var argument = entity switch { "owner" => owner, "other" => Entity(3), _ => null };
        // The mark is set beforehand to show that it is gone after the ticks even in the rows
        // where verification lets nothing run.
        effect._identificationHealthData = owner;

        effect.TickPassiveMethodHealthData(argument);
        effect._extraTicks!.GetTickHealthData(0)!(argument);
        effect._extraTicks.GetTickHealthData(1)!(argument); // no list 1: nothing

        // The main list and extra list 0 each log once per permitted run, and the tick at index 1
        // adds nothing, hence twice the number of runs.
        Assert.Equal(runs * 2, log.Count);
        Assert.Null(effect._externalHealthData);
        Assert.Null(effect._identificationHealthData);
    }

    [Fact]
    public void HookSubscribersCopeWithABareCopyAndAnAbsentDealer()
    {
        var hub = NewHub();
        var log = new List<string>();
        var owner = Entity(10);
        var effect = Give(owner, new PassiveEffect
        {
            _doHealthActionVerification = true,
            _tickPassiveMethodHealthData = new List<ModularPassiveBase?> { new CountNode("counted", log) },
        }, EffectEnum.CourageWhenHurt);
        // The effect's handler sits directly on the hub, so it gets whatever entity the hook
        // passes, including ones that are not its owner.
        hub._changedMaxHealth += effect.TickPassiveMethodHealthData;
        hub._entityWasDamaged += effect.TickPassiveMethodHealthData;

        new HealthData { _maxHealth = 10, _name = "Player" }.CreateClone();
        Hit(-2).CreateClone().DoDamage(Entity(5), null, true);

        Assert.Empty(log);
        // A change on the real owner does reach the node. Without this step, the empty log above
        // could also mean that the handlers were never connected.
        owner._MaxHealth = 12;
        Assert.Equal(new[] { "counted" }, log);
    }

    [Fact]
    public void InitStoresManagerOwnerAndInputThenRenewsAndSetsUp()
    {
        var log = new List<string>();
        var owner = Entity(10);
        var input = new PassiveEffectInput(2, 1);
        var effect = new PassiveEffect
        {
            _renewMethodsBase = new List<ModularPassiveBase?> { new CountNode("renew", log) },
            _setupMethods = new List<ModularPassiveBase?> { new CountNode("setup", log) },
            _unsubscribeEvents = new List<ModularPassiveBase?> { new CountNode("unsubscribe", log) },
            _endEffect = new List<ModularPassiveBase?> { new CountNode("end", log) },
        }.CreateClone();

        effect.Init(owner._passiveManager!, input);
        // Init is called directly here and not through AddEffect, so the effect has to be listed
        // by hand. RemoveEffect does nothing for an effect the manager does not hold, and the last
        // two steps would be missing.
        owner._passiveManager!._passiveEffects.Add(effect);
        owner._passiveManager.RemoveEffect(effect, false);

        // Renewal comes before setup, so setup nodes already see the renewed turns and stack. On
        // removal the events are dropped before the end nodes run.
        Assert.Equal(new[] { "renew", "setup", "unsubscribe", "end" }, log);
        Assert.Same(owner, effect._healthData);
        Assert.Same(input, effect._input);
    }
}
