/*
 * Runs single modular nodes against a headless battle and checks what each one does to effects,
 * damage, health and event subscriptions. Most tests put an effect on an entity through Held,
 * which returns the running copy, then call a node's ModularMethod or ConditionNode directly with
 * a parameter struct and that effect. Nodes come either from the battle's database by path or from
 * DataAsset.Create when a test needs its own settings. Results are read back from the entity, its
 * passive manager or the event hub. The battle in _b is shared by the helpers and the test body,
 * so entities, hub and registry belong together.
 */
using Drevn.Data;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Passive.Modular;
using Engine.Assets;
using Game.Tests.Data;

namespace Game.Tests.Passive;

/// <summary>The node framework: subscriptions, by-reference lists and the rules of single node assets.</summary>
public class ModularNodeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each InlineData row starts
    /// with its own battle and Dispose ends it. Nothing carries over between rows.
    /// </summary>
    readonly EffectBattle _b = new();
    public void Dispose() => _b.Dispose();

    /// <summary>
    /// Adds the template through the manager and then looks the kind up again, because the manager
    /// keeps a clone and leaves the template alone. Tests must change and inspect the returned
    /// effect, not the template. The lookup relies on a real kind and a non-null template, since
    /// otherwise nothing is added.
    /// </summary>
    static PassiveEffect Held(HealthData owner, EffectEnum kind, PassiveEffect template, int turns = 1, int stack = 0)
    {
        owner._passiveManager!.AddEffect(kind, new PassiveEffectInput(turns, stack), template);
        return owner._passiveManager.GetPassiveEffect(kind)!;
    }

    /// <summary>
    /// The maximum of 9 is set explicitly because the default of 1 would cut longer durations
    /// short. The registry comes from the same battle, so nodes working through the effect reach
    /// the same entities as the test.
    /// </summary>
    PassiveEffect Plain(int stack = 0, int turns = 0, int max = 9, bool usesStack = true) => new()
    {
        _currentStack = stack, _turnsDuration = turns, _turnsDurationMax = max, _usesStack = usesStack, _effectTags = new[] { EffectTagsEnum.None },
        _combatEntities = _b.Registry,
    };

    /// <summary>
    /// Each row subscribes once and then runs the node again. With register true the second run
    /// must replace the first handler, so the count stays 1 instead of 2; with false it must take
    /// the handler off, giving 0. An index without a list and an action outside the table both
    /// attach nothing and do not throw.
    /// </summary>
    [Theory]
    // register, plain hook, entity hook, extra tick, extra lists → handlers on (tick, after-turn)
    [InlineData(true, ActionStruct.ActionEnum.TickPassiveEffects, ActionStruct.ActionEnumHealthData.AfterEntityTurn, -1, 0, 1, 1)]
    [InlineData(false, ActionStruct.ActionEnum.TickPassiveEffects, ActionStruct.ActionEnumHealthData.AfterEntityTurn, -1, 0, 0, 0)]
    [InlineData(true, ActionStruct.ActionEnum.TickPassiveEffects, ActionStruct.ActionEnumHealthData.None, 1, 1, 0, 0)] // no list 1
    [InlineData(true, ActionStruct.ActionEnum.TickPassiveEffects, ActionStruct.ActionEnumHealthData.AfterEntityTurn, 0, 1, 1, 1)]
    [InlineData(true, (ActionStruct.ActionEnum)12, ActionStruct.ActionEnumHealthData.None, -1, 0, 0, 0)] // outside the table
    public void ASubscriptionRunTwiceLeavesOneHandlerPerHook(bool register, ActionStruct.ActionEnum action, ActionStruct.ActionEnumHealthData entity,
        int extraIndex, int extraLists, int ticks, int afterTurns)
    {
        var owner = _b.Enemy(0);
        var template = Plain();
        // The lists are filled before Held is called because the extra ticks are built on the
        // clone. Lists added to the template afterwards would not reach the running effect.
        template._extraTickPassiveMethod = new List<ModularPassiveBase?>?[extraLists];
        template._extraTickPassiveMethodHealthData = new List<ModularPassiveBase?>?[extraLists];
        for (int i = 0; i < extraLists; i++)
        {
            template._extraTickPassiveMethod[i] = new();
            template._extraTickPassiveMethodHealthData[i] = new();
        }
        var effect = Held(owner, EffectEnum.Still, template);
        var subscribe = DataAsset.Create<ModularPassiveSOSubscribeSOGeneric>("subscribe");
        var attach = new ActionStruct { _register = true, _action = action, _actionHealthData = entity, _extraTick = extraIndex >= 0, _extraIndex = extraIndex };

        subscribe.ModularMethod(attach, effect);
        subscribe.ModularMethod(attach with { _register = register }, effect);

        Assert.Equal((ticks, afterTurns), (EffectBattle.Count(_b.Hub._tickPassiveEffects), EffectBattle.Count(_b.Hub._afterEntityTurn)));
        // Detaching has to work from either state: after a double subscription it removes the one
        // handler, and after an earlier detach it finds nothing and leaves both hooks at zero.
        subscribe.ModularMethod(attach with { _register = false }, effect);
        Assert.Equal((0, 0), (EffectBattle.Count(_b.Hub._tickPassiveEffects), EffectBattle.Count(_b.Hub._afterEntityTurn)));
    }

    [Fact]
    public void AByReferenceListHandsEachNodeThePreviousResult()
    {
        var node = DataAsset.Create<ModularPassiveSOModifyDynamicIntSO>("int");
        // One node asset serves all the entries, because mode and amount travel in the parameter
        // of each reference and not in the asset.
        ModularPassiveReference<int, ChangeValueStruct> Node(ChangeValueStruct.ValueMode mode, int value) =>
            new ModularPassiveReferenceInt { parameter = new ChangeValueStruct { _valueMode = mode, _value = value }, modularMethod = node };
        var effect = Plain();
        // Starting from 5, the chain goes 5 + 2 = 7, then is set to 5, passes over the null entry,
        // and ends at 5 + 1 = 6. A null that ended the list would leave 5.
        effect._tickPassiveMethodInt = new() { Node(ChangeValueStruct.ValueMode.addValue, 2), Node(ChangeValueStruct.ValueMode.setValue, 5), null, Node(ChangeValueStruct.ValueMode.addValue, 1) };
        int draw = 5;

        effect.TickPassiveMethodInt(ref draw);

        Assert.Equal(6, draw);
    }

    [Fact]
    public void ANodeWithoutItsMethodAssetStopsTheChain()
    {
        var log = new List<string>();
        var effect = Plain();
        // ModularPassiveNone is built without a method asset, so it cannot report success. The
        // node right behind it needs a true result before it and therefore never writes to the
        // log.
        effect.DoModularPassiveMethods(new() { new ModularPassiveNone(), new CountNode("after", log) });
        Assert.Empty(log);
    }

    /// <summary>
    /// The effect starts with a stack of 2. Setting 7 within the range 0 to 5 gives 5, and adding
    /// -3 without a range gives -1, so a stack may go below zero. Turns obey the effect's own
    /// maximum even with the range switched off, so adding 20 stops at 9.
    /// </summary>
    [Theory]
    // mode, variable, amount, min-max, start → stack (or turns)
    [InlineData(ChangeValueStruct.ValueMode.setValue, ChangeValueStruct.Variable.currentStack, 7, true, 5)]
    [InlineData(ChangeValueStruct.ValueMode.addValue, ChangeValueStruct.Variable.currentStack, -3, false, -1)]
    [InlineData(ChangeValueStruct.ValueMode.addValue, ChangeValueStruct.Variable.turnsDuration, 20, false, 9)] // the turns' maximum
    public void ValueChangesLandOnTheRunningEffect(ChangeValueStruct.ValueMode mode, ChangeValueStruct.Variable variable, int amount, bool clamp, int expected)
    {
        var effect = Held(_b.Player, EffectEnum.Still, Plain(stack: 2, turns: 1));
        var node = _b.Db.Get<ModularPassiveSOChangeValue>("effects/nodes/change_value");

        // The range 0 to 5 is passed in every row but counts only when _hasMinMaxValue is set, as
        // the results -1 and 9 show.
        node.ModularMethod(new ChangeValueStruct
        {
            _valueMode = mode, _variable = variable, _value = amount, _hasMinMaxValue = clamp, _minMaxValue = new Engine.Vector2Int(0, 5),
        }, effect);

        Assert.Equal(expected, variable == ChangeValueStruct.Variable.currentStack ? effect._CurrentStack : effect._turnsDuration);
    }

    /// <summary>
    /// The two nodes read the same struct with the operands swapped. With less and 3, the condition
    /// asks whether the stack is under 3, while the removal asks whether 3 is under the stack, so
    /// the effect goes at 4 and stays at 2. Data written for one node means the opposite in the
    /// other.
    /// </summary>
    [Theory]
    // mode, stack → the generic condition holds, the removal node removes
    [InlineData(RemoveConditionStruct.ValueMode.less, 2, true, false)] // stack < 3; 3 < stack is false
    [InlineData(RemoveConditionStruct.ValueMode.less, 4, false, true)]
    [InlineData(RemoveConditionStruct.ValueMode.equalBigger, 3, true, true)]
    [InlineData((RemoveConditionStruct.ValueMode)9, 1, true, true)] // an unknown mode holds
    public void ConditionsCompareCurrentWithConfiguredAndRemovalsConfiguredWithCurrent(RemoveConditionStruct.ValueMode mode, int stack, bool holds, bool removed)
    {
        var effect = Held(_b.Player, EffectEnum.Still, Plain(stack: stack));
        var condition = new RemoveConditionStruct { _valueMode = mode, _variable = RemoveConditionStruct.Variable.currentStack, _value = 3 };

        // The condition is asked first, while the effect is still held; the removal node on the
        // next line may take it off the player.
        Assert.Equal(holds, _b.Db.Get<ModularPassiveSOGenericCondition>("effects/nodes/cond_generic").ConditionNode(condition, effect));
        _b.Db.Get<ModularPassiveSORemoveOnCondition>("effects/nodes/remove_on_condition").ModularMethod(condition, effect);
        Assert.Equal(removed, !_b.Player._passiveManager!.EntityHasEffect(EffectEnum.Still));
    }

    /// <summary>
    /// The threshold is inclusive: 10 of 20 is exactly 0.5 and holds, while 11 of 20 is 0.55 and
    /// does not. The division must keep its fraction, since whole-number division would turn 11 /
    /// 20 into 0 and make the condition hold.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(11, false)]
    public void TheBelowHealthConditionComparesTheFractionOfHealthLeft(int health, bool holds)
    {
        var node = DataAsset.Create<ModularPassiveSOGenericConditionBelowHealth>("below", n =>
        {
            n._playerHealth = _b.Registry._playerHealthSO;
            n._healthThreshold = 0.5f;
        });
        _b.Player._maxHealth = 20;
        _b.Player._currentHealth = health;
        // The parameter is default and the effect is held by nobody, so the answer rests on the
        // player's health and the threshold set on the node.
        Assert.Equal(holds, node.ConditionNode(default, Plain()));
    }

    /// <summary>
    /// Dividing 5 by 2 leaves 3, so the odd point is kept, and a factor of 0 changes nothing
    /// instead of failing. Multiplying by 1 still doubles 4 to 8, and setup doubles it too although
    /// the factor given is 3.
    /// </summary>
    [Theory]
    // mode, factor, courage → courage after
    [InlineData(DoubleCourageStruct.Mode.divideCourage, 2, 5, 3)]
    [InlineData(DoubleCourageStruct.Mode.divideCourage, 0, 5, 5)]
    [InlineData(DoubleCourageStruct.Mode.multiplyCourage, 3, 4, 12)]
    [InlineData(DoubleCourageStruct.Mode.multiplyCourage, 1, 4, 8)]
    [InlineData(DoubleCourageStruct.Mode.setup, 3, 4, 8)]
    public void TheCourageMultiplierAppliesTheDifference(DoubleCourageStruct.Mode mode, int factor, int courage, int expected)
    {
        // Courage has to be on the player before the node runs. The node changes that separate
        // effect, not the Still effect passed to it, which only leads to the entity.
        _b.Apply(_b.Player, EffectEnum.Courage, stack: courage);
        var effect = Held(_b.Player, EffectEnum.Still, Plain());

        _b.Db.Get<ModularPassiveSODoubleCourage>("effects/nodes/double_courage").ModularMethod(new DoubleCourageStruct { _mode = mode, _multiplyFactor = factor }, effect);

        Assert.Equal(expected, _b.Player._passiveManager!.GetPassiveEffectCurrentStack(EffectEnum.Courage));
    }

    [Fact]
    public void DamageNodesAddMultiplyAndHealAsTold()
    {
        var enemy = _b.Enemy(0);
        var adding = Held(_b.Player, EffectEnum.Bullseye, Plain(stack: 1));
        // Damage is negative, so added damage lowers the value. The 2.9 counts as 2, turning -3
        // into -5, and with _useValue set the effect's stack of 1 is not added.
        var add = DataAsset.Create<ModularPassiveMethodSOAddDamage>("add", n => { n._useValue = true; n._value = 2.9f; });
        var d = _b.Physical(-3);
        d._damageCapsule!.Add(_b.Physical(-3)._damageCapsule![0]);
        d._damageDealer = _b.Player;
        d._damageCapsule.ForEach(c => c._damageDealer = _b.Player);
        // The loop walks a snapshot because the node receives the damage by reference and may
        // alter its list, which would break a foreach over the list itself. The node is called for
        // both capsules, yet only the first gains the bonus: -5 and -3.
        foreach (var capsule in d._damageCapsule.ToArray()) add.ModularMethod(DamageTagsType.Physical, capsule, ref d, adding, add._mode, false);
        Assert.Equal(new[] { -5, -3 }, Combat.Values(d));

        var modified = new List<HealthData>();
        _b.Hub._afterPassiveDamageModification += modified.Add;
        var doubling = Held(enemy, EffectEnum.BlocksNextDamageInstance, Plain());
        var multiply = DataAsset.Create<ModularPassiveMethodSOMultiplyDamage>("x2", n =>
        {
            n._mode = ModularPassiveMethodSOModifyDamage<DamageTagsType>.Mode.multiply;
            n._afected = ModularPassiveMethodSOModifyDamage<DamageTagsType>.Affect.sufferingDamage;
            n._useValue = true;
            n._value = 2;
        });
        // A positive value heals and a negative one hurts. The heal of 5 stays 5 and the hit of -5
        // becomes -10. The two calls together raise the modification hook once, with the enemy.
        foreach (var value in new[] { 5, -5 })
        {
            var hit = _b.Physical(value).CreateClone();
            hit._damageDealer = _b.Player;
            hit._sufferingDamage = enemy;
            hit._damageCapsule![0]._damageDealer = _b.Player;
            multiply.ModularMethod(DamageTagsType.Physical, hit._damageCapsule[0], ref hit, doubling, multiply._mode, false);
            Assert.Equal(value < 0 ? -10 : 5, hit._damageCapsule![0]._damageValue); // a heal is never multiplied
        }
        Assert.Equal(new[] { enemy }, modified);

        var poisoned = _b.Enemy(1, health: 40);
        // Health is put below its maximum of 40 so that healing has room to show.
        poisoned._currentHealth = 30;
        _b.Apply(poisoned, EffectEnum.Poison, stack: 5);
        var heal = Held(poisoned, EffectEnum.Still, Plain());
        var byPassive = DataAsset.Create<ModularPassiveSODealDamageByPassive>("heal", n => n._effect = EffectEnum.Poison);
        var cure = _b.Physical(0);
        cure._damageCapsule![0]._shieldDamageBehaviour = null;
        // The damage starts at 0, so the amount comes from the Poison stack and not from the
        // capsule. A stack of 5 gives back 2 health here, 30 to 32, and it goes to the entity that
        // holds the effect.
        byPassive.ModularMethod(new DealPassiveDamage { _damage = cure, _damageAffectedEntity = true, _combatEntitiesSO = _b.Registry }, heal);
        Assert.Equal(32, poisoned._currentHealth);
    }

    [Fact]
    public void CounterDamageCanScaleWithTheHitTaken()
    {
        var enemy = _b.Enemy(0);
        var spines = Held(enemy, EffectEnum.CounterDamage, Plain(stack: 2));
        // With verification off, the tick runs whichever entity the hook hands over. It is set on
        // the running effect, before the subscription and the hit.
        spines._doHealthActionVerification = false;
        spines._tickPassiveMethodHealthData = new()
        {
            new ModularPassiveCounterDamage
            {
                parameter = new CounterDamage { _damage = _b.Physical(0), _useReceivingDamageValue = true, _combatEntitiesSO = _b.Registry },
                modularMethod = DataAsset.Create<ModularPassiveSOCounterDamage>("counter"),
            },
        };
        var subscribe = DataAsset.Create<ModularPassiveSOSubscribeSOGeneric>("subscribe");
        subscribe.ModularMethod(new ActionStruct { _register = true, _actionHealthData = ActionStruct.ActionEnumHealthData.EntityWasDamaged }, spines);

        // The hit raises the damaged hook, which runs the effect's entity tick and through it the
        // counter node. The configured damage is 0, so the answer is the hit of 6 times the stack
        // of 2, and the player falls from 75 to 63.
        _b.Hit(_b.Player, enemy, -6);

        Assert.Equal(75 - 12, _b.Player._currentHealth);
    }

    [Fact]
    public void ASelfDamageCounterReactsOnceToTheHitThatMarkedIt()
    {
        var enemy = _b.Enemy(0);
        int before = enemy._currentHealth;
        var spread = Held(_b.Player, EffectEnum.SpreadCardSelfDamage, Plain(stack: 2));
        var node = DataAsset.Create<ModularPassiveSOCounterDamage>("spread");
        var parameter = new CounterDamage { _damage = _b.Physical(0), _activateOnlyOnSelfDamage = true, _damageAllEnemies = true, _combatEntitiesSO = _b.Registry };
        // Both references name the player, which marks the hit as one the holder dealt to itself.
        spread._externalHealthData = _b.Player;
        spread._identificationHealthData = _b.Player;

        node.ModularMethod(parameter, spread);
        Assert.Null(spread._identificationHealthData);
        // The first run used up the mark, so this one does nothing. Had the mark stayed, the enemy
        // would lose the stack of 2 twice and end 4 lower.
        node.ModularMethod(parameter, spread);

        Assert.Equal(before - 2, enemy._currentHealth);
    }

    [Fact]
    public void TheApplyNodeCanRemoveAKindInsteadAndDoesNothingOutsideTheBattleScene()
    {
        _b.Apply(_b.Player, EffectEnum.Weak, turns: 2);
        var effect = Held(_b.Player, EffectEnum.Still, Plain());
        var apply = _b.Db.Get<ModularPassiveSOApplyPassive>("effects/nodes/apply");
        // Asset and kind differ on purpose: removal goes by _effectEnum, so Weak leaves, and the
        // Courage asset is not applied along the way.
        var remove = new ApplyPassive
        {
            _passiveEffectSO = _b.Asset(EffectEnum.Courage), _input = new PassiveEffectInput(), _effectEnum = EffectEnum.Weak,
            _dontRequireVerification = true, _removePassive = true,
        };

        apply.ModularMethod(remove, effect);

        Assert.False(_b.Player._passiveManager!.EntityHasEffect(EffectEnum.Weak));
        Assert.False(_b.Player._passiveManager.EntityHasEffect(EffectEnum.Courage));

        var give = remove with { _removePassive = false, _effectEnum = EffectEnum.Courage, _inputMethod = PassiveEffectInput.InputMethod.useStackDynamic };
        // The same call is made in two scenes, so the scene alone decides the outcome: nothing
        // happens in Menu, and Courage arrives in Gameplay. The host is ticked after each
        // LoadScene so the switch is in place before the node runs.
        Engine.SceneDirector.Register("Menu", () => { });
        Engine.SceneDirector.LoadScene("Menu");
        _b.Host.Tick();
        apply.ModularMethod(give, effect);
        Assert.False(_b.Player._passiveManager.EntityHasEffect(EffectEnum.Courage));
        Engine.SceneDirector.LoadScene("Gameplay");
        _b.Host.Tick();
        apply.ModularMethod(give, effect);
        Assert.Equal(1, _b.Player._passiveManager.GetPassiveEffectCurrentStack(EffectEnum.Courage));
    }

    [Fact]
    public void ATagQueryOfAManagerWithoutOwnerIsFalse()
    {
        // The manager accepts and keeps an effect without an owner, and that effect carries the
        // very tag asked for. The false answer therefore comes from the missing owner, not from a
        // missing tag.
        var manager = new PassiveEffectsManager(null, null);
        manager.AddEffect(EffectEnum.Root, new PassiveEffectInput(2, 0), new PassiveEffect { _effectTags = new[] { EffectTagsEnum.CantMove } });

        Assert.False(manager.EntityHasEffectTag(EffectTagsEnum.CantMove));
    }

    [Fact]
    public void ExtraEnemyHealthGrowsByAPercentage()
    {
        var enemy = _b.Enemy(0, health: 21);
        var effect = Held(_b.Player, EffectEnum.Still, Plain());

        // Half of 21 is 10.5 and the half point is dropped, so 10 is added to both maximum and
        // current health. The effect sits on the player, but the enemy gains the health.
        _b.Db.Get<ModularPassiveSOExtraVisageHealth>("effects/nodes/extra_visage_health").ModularMethod(50, effect);

        Assert.Equal((31, 31), (enemy._maxHealth, enemy._currentHealth));
    }
}
