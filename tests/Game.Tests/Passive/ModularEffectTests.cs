/*
 * Pins down the numbers of the node-built effects, alone and in small combinations. There is no
 * turn flow: a test applies effects through EffectBattle, deals a hit or raises a hub hook itself,
 * and then reads health, shield, stacks or durations. Damage is written as a negative value, the
 * player starts at 75 health and an enemy at 40 unless the test says otherwise. Where an effect
 * speaks through an event channel, a Recorder must be registered before the hook is raised. Many
 * tests also check that a spent effect has left its manager.
 */
using Drevn.Data;
using Drevn.Data.SimpleSOTypes;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Passive.Modular;
using Game.Tests.Data;

namespace Game.Tests.Passive;

/// <summary>The node-built effects as authored, each family acting through the hooks it subscribes.</summary>
public class ModularEffectTests : IDisposable
{
    readonly EffectBattle _b = new();
    public void Dispose() => _b.Dispose();

    /// <summary>
    /// Raises the draw hook as a turn start would and returns the changed count; without a handler
    /// the count comes back as given. Each call uses up one-shot modifiers.
    /// </summary>
    int DrawCount(int start)
    {
        _b.Hub._modifyCardsDraw?.Invoke(ref start);
        return start;
    }

    [Fact]
    public void OneShotCountModifiersChangeTheNextCountOnceAndLeave()
    {
        _b.Apply(_b.Player, EffectEnum.DrawMoreCardsNextTurn, stack: 2);
        _b.Apply(_b.Player, EffectEnum.ExtraManaTurn, stack: 1);
        var mana = _b.Db.Get<PlayerManaSO>("combat/player_mana");

        // 5 + 2 = 7 for the first count; the effect is then gone, so the second count stays 5.
        Assert.Equal(7, DrawCount(5));
        Assert.Equal(5, DrawCount(5));
        // The refill asks for mana modifiers, so the first one gives the maximum plus 1 and the
        // second only the maximum.
        mana.RefillMana(false);
        Assert.Equal(mana._maxMana + 1, mana._currentMana);
        mana.RefillMana(false);
        Assert.Equal(mana._maxMana, mana._currentMana);
        Assert.Empty(_b.Player._passiveManager!._passiveEffects);
    }

    [Theory]
    // effect on the enemy, stack → player's health after the player hits it for 5
    [InlineData(EffectEnum.CounterDamage, 2, 73)]
    [InlineData(EffectEnum.None, 0, 75)]
    public void SpinesHitBackTheOneWhoHits(EffectEnum kind, int stack, int playerHealth)
    {
        var enemy = _b.Enemy(0);
        if (kind != EffectEnum.None) _b.Apply(enemy, kind, stack: stack);

        _b.Hit(_b.Player, enemy, -5);
        // If this hit also struck back at the player, health would end at 71 instead of 73. The
        // enemy loses 5 twice, 40 to 30.
        _b.Hit(_b.Enemy(1), enemy, -5); // another enemy's hit is not the player's

        Assert.Equal(playerHealth, _b.Player._currentHealth);
        Assert.Equal(30, enemy._currentHealth);
    }

    [Fact]
    public void ACounterHitProvokesNoCounterHitAndLeavesTheOtherReactionsTheirHit()
    {
        var enemy = _b.Enemy(0);
        _b.Apply(enemy, EffectEnum.CounterDamage, stack: 2);
        _b.Apply(_b.Player, EffectEnum.CounterDamage, stack: 3);
        _b.Apply(enemy, EffectEnum.SpreadCardSelfDamage, stack: 1);
        _b.Apply(enemy, EffectEnum.ShieldByReceivingDamage, stack: 4);

        _b.Hit(_b.Player, enemy, -5);

        // The player loses 2 to the counter and 1 to the splinter, and the enemy loses only the
        // original 5. Had the player's own counter of 3 answered, it would have cut into the
        // enemy's shield or health. The full shield of 4 shows that the counter hit did not
        // swallow the other reactions.
        Assert.Equal((75 - 2 - 1, 35, 4), (_b.Player._currentHealth, enemy._currentHealth, enemy._shield!._shieldValue));
    }

    [Fact]
    public void SplinterHurtsTheNeighboursAndThePlayerFromTheFrontRow()
    {
        var front0 = _b.Enemy(0);
        var hit = _b.Enemy(1);
        var middle0 = _b.Enemy(2);
        var behind = _b.Enemy(3);
        _b.Apply(hit, EffectEnum.SpreadCardSelfDamage, stack: 3);

        _b.Hit(_b.Player, hit, -4);

        // The struck enemy in the front row's second slot loses the 4 of the hit. Its neighbour in
        // the row and the one behind it lose 3 each, while the enemy diagonal to it keeps 40. The
        // player loses 3 as well, 75 to 72, because the struck enemy stands in the front row.
        Assert.Equal((37, 36, 40, 37, 72), (front0._currentHealth, hit._currentHealth, middle0._currentHealth, behind._currentHealth, _b.Player._currentHealth));
    }

    [Fact]
    public void HardeningShieldsAfterEachHitAndWindingUpStopsOnlyWhenHealthDrops()
    {
        var enemy = _b.Enemy(0);
        _b.Apply(enemy, EffectEnum.ShieldByReceivingDamage, stack: 4);
        _b.Apply(enemy, EffectEnum.PreparingCharge);

        _b.Hit(_b.Player, enemy, -3);
        // The shield of 4 arrives after the hit, so all 3 damage reached health: 40 to 37. That
        // drop also ended PreparingCharge, which is why it is applied again below.
        Assert.Equal((37, 4), (enemy._currentHealth, enemy._shield!._shieldValue));
        Assert.False(enemy._passiveManager!.EntityHasEffect(EffectEnum.PreparingCharge));

        _b.Apply(enemy, EffectEnum.PreparingCharge);
        _b.Hit(_b.Player, enemy, -2); // the shield takes it all
        Assert.True(enemy._passiveManager.EntityHasEffect(EffectEnum.PreparingCharge));
        // The shield falls from 4 to 2 and the reaction adds 4, giving 6. Health stays at 37, so
        // PreparingCharge is kept.
        Assert.Equal((37, 6), (enemy._currentHealth, enemy._shield._shieldValue));
    }

    [Fact]
    public void WardZeroesTheNextPhysicalHitsAndBullseyeAddsToTheNextOne()
    {
        var enemy = _b.Enemy(0);
        _b.Apply(_b.Player, EffectEnum.BlocksNextDamageInstance, stack: 1);
        _b.Apply(_b.Player, EffectEnum.Bullseye, stack: 6);

        // A preview must neither show the ward nor spend it; the next real hit proves that the
        // charge is still there.
        Assert.Equal(-9, _b.Physical(-9).CreateClone().GetTotalDamage(_b.Player, enemy, true)); // previews do not foretell it
        _b.Hit(enemy, _b.Player, -9);
        Assert.Equal(75, _b.Player._currentHealth);
        // The single ward charge is gone, so this hit lands in full: 75 - 9 = 66.
        _b.Hit(enemy, _b.Player, -9);
        Assert.Equal(66, _b.Player._currentHealth);

        // The first hit deals 2 + 6 = 8 and spends Bullseye, the second deals the plain 2. Hits
        // the player took earlier did not use it up.
        _b.Hit(_b.Player, enemy, -2);
        _b.Hit(_b.Player, enemy, -2);
        Assert.Equal(40 - 8 - 2, enemy._currentHealth);
        Assert.Empty(_b.Player._passiveManager!._passiveEffects);
    }

    [Fact]
    public void GritGainsCourageOnlyWhenHealthDropsAndMiragePopsWhenHit()
    {
        var enemy = _b.Enemy(0);
        _b.Apply(enemy, EffectEnum.CourageWhenHurt);
        var mirage = _b.Enemy(1);
        _b.Apply(mirage, EffectEnum.ConcealFake);

        // A shield of 5 absorbs the whole first hit, so health does not drop and no Courage is
        // gained; the stack of an absent effect reads as 0.
        enemy._shield!._ShieldValue = 5;
        _b.Hit(_b.Player, enemy, -5);
        Assert.Equal(0, enemy._passiveManager!.GetPassiveEffectCurrentStack(EffectEnum.Courage));
        _b.Hit(_b.Player, enemy, -1);
        _b.Hit(_b.Player, enemy, -1);
        Assert.Equal(2, enemy._passiveManager.GetPassiveEffectCurrentStack(EffectEnum.Courage));

        // One point of damage is enough to take the mirage from 40 to 0.
        _b.Hit(_b.Player, mirage, -1);
        Assert.Equal(0, mirage._currentHealth);
    }

    [Fact]
    public void DeathlessRisesAtTheRoundTickButAReviveWithoutUndeadShowsNothing()
    {
        var enemy = _b.Enemy(0, health: 20);
        _b.Apply(enemy, EffectEnum.Undead);
        var appeared = new Recorder<HealthData>();
        _b.Db.Get<HealthDataEvent>("battle/channels/appear_intention").RegisterListener(appeared);

        // Health stops at 0 and does not go to -10; the enemy stays down until the round tick
        // brings it back to its full 20.
        _b.Hit(_b.Player, enemy, -30);
        Assert.Equal(0, enemy._currentHealth);
        _b.Round();
        Assert.Equal(20, enemy._currentHealth);
        Assert.Equal(new[] { enemy }, appeared.Items);

        // The same revive node on an effect of someone who is not Undead.
        var other = _b.Enemy(1, health: 20);
        // Still only serves as a carrier here: the node needs an effect to find its bearer, and
        // this bearer lacks Undead. The node is then called directly, without a hook.
        var marker = _b.Apply(other, EffectEnum.Still)!;
        _b.Hit(_b.Player, other, -30);
        _b.Db.Get<ModularPassiveSORessurect>("effects/nodes/ressurect").ModularMethod(default, marker);
        Assert.Equal(0, other._currentHealth);
        // The one recorded appearance is still that of the first enemy, so the refused revive
        // announced nothing.
        Assert.Single(appeared.Items);
    }

    [Fact]
    public void FrenzyEndsAfterItsOwnersTurnAndBleedingHitsForItsTurns()
    {
        var enemy = _b.Enemy(0);
        _b.Apply(enemy, EffectEnum.MultipleDamage, stack: 1);
        _b.Apply(enemy, EffectEnum.Bleeding, turns: 2, stack: 3);

        // The hook names the entity whose turn ended, and the player's turn must not end an effect
        // held by the enemy.
        _b.AfterTurn(_b.Player);
        Assert.True(enemy._passiveManager!.EntityHasEffect(EffectEnum.MultipleDamage));
        _b.AfterTurn(enemy);
        Assert.False(enemy._passiveManager.EntityHasEffect(EffectEnum.MultipleDamage));
        // Bleeding takes 3 after each of its owner's turns, 40 to 37 to 34, and goes with the
        // second one.
        Assert.Equal(37, enemy._currentHealth);
        _b.AfterTurn(enemy);
        Assert.Equal(34, enemy._currentHealth);
        Assert.False(enemy._passiveManager.EntityHasEffect(EffectEnum.Bleeding));
    }

    [Fact]
    public void FalteringHalvesCourageEachRoundForItsTurns()
    {
        _b.Apply(_b.Player, EffectEnum.Courage, stack: 5);
        _b.Apply(_b.Player, EffectEnum.DoubleCourage, turns: 2);

        _b.Round();
        // Half of the stack, rounded down, is lost each round: 5 loses 2 and leaves 3, then 3
        // loses 1 and leaves 2.
        Assert.Equal(3, _b.Player._passiveManager!.GetPassiveEffectCurrentStack(EffectEnum.Courage));
        _b.Round();
        Assert.Equal(2, _b.Player._passiveManager.GetPassiveEffectCurrentStack(EffectEnum.Courage));
        Assert.False(_b.Player._passiveManager.EntityHasEffect(EffectEnum.DoubleCourage));
    }

    [Theory]
    [InlineData(EffectEnum.AutoTargetDiscardedAttackCards, 2, 2)]
    [InlineData(EffectEnum.SafetyBlanket, 1, 1)]
    [InlineData(EffectEnum.FearOnDicardingCards, 3, 3)]
    public void TurnCountedEffectsLastTheirTurns(EffectEnum kind, int turns, int rounds)
    {
        var effect = _b.Apply(_b.Player, kind, turns: turns)!;
        int survived = 0;
        // The limit of 10 ends the loop if the effect never expires, and the count then fails the
        // comparison below.
        while (_b.Player._passiveManager!.EntityHasEffect(kind) && survived < 10)
        {
            _b.Round();
            survived++;
        }
        Assert.Equal(rounds, survived);
        // An effect whose cap is below the requested turns would be cut short, so the cap is
        // checked too, except for SafetyBlanket.
        Assert.True(effect._turnsDurationMax >= turns || kind == EffectEnum.SafetyBlanket);
        // An expired effect must also take its handler off the round tick; Count gives 0 for a
        // hook with no handlers.
        Assert.Equal(0, EffectBattle.Count(_b.Hub._tickPassiveEffects));
    }

    [Fact]
    public void NightlightDrawsForADiscardOnThePlayersTurnOnly()
    {
        var draws = new Recorder<int>();
        _b.Db.Get<IntEvent>("battle/channels/draw_cards").RegisterListener(draws);
        var turn = _b.Db.Get<SimpleScriptableTypeBool>("battle/is_player_turn");
        _b.Apply(_b.Player, EffectEnum.DrawCardsOnDiscard);

        // The discard made outside the player's turn comes first and must draw nothing, so the
        // list holds only the single draw of 1 from the second discard.
        turn._variable = false;
        _b.Hub._playerDiscardedCard!();
        turn._variable = true;
        _b.Hub._playerDiscardedCard!();

        Assert.Equal(new[] { 1 }, draws.Items);
    }

    [Theory]
    // discarded at end of turn, divisor → Fear gained
    [InlineData(5, 2, 2)]
    [InlineData(1, 2, 0)]
    [InlineData(4, 0, 0)] // a divisor of 0 applies nothing
    public void AnxietyTurnsEndOfTurnDiscardsIntoFearWithoutChangingItsAuthoredInput(int discarded, int divisor, int fear)
    {
        _b.Enemy(0);
        _b.Db.Get<SimpleScriptableTypeInt>("battle/discarded_at_end_of_turn")._variable = discarded;
        _b.Db.Get<SimpleScriptableTypeBool>("battle/is_player_turn")._variable = false;
        var node = _b.Db.Get<ModularPassiveSOApplyPassiveOnDiscard>("effects/nodes/apply_on_discard");
        // The divisor lives on the node asset, so it is set here for each row instead of relying
        // on the authored value.
        node._forEachCardFear = divisor;
        var anxiety = _b.Apply(_b.Player, EffectEnum.FearOnDicardingCards, turns: 2)!;
        var authored = ((ModularPassiveApplyPassive)anxiety._tickPassiveMethod![0]!).parameter._input!;

        _b.Hub._playerDiscardedAllCardsEndTurn!();

        Assert.Equal(fear, _b.Player._passiveManager!.GetPassiveEffectCurrentStack(EffectEnum.Fear));
        // The Fear amount is worked out per discard; writing it into the authored input would
        // carry it over into later applications.
        Assert.Equal((1, 0), (authored._turnsDuration, authored._stack));
    }

    [Fact]
    public void AWhirlTopHitsTheEnemyOnItsTileAtItsTurnAndWearsOff()
    {
        var enemy = _b.Enemy(0);
        var elsewhere = _b.Enemy(1);
        var top = _b.Ground(0, EffectEnum.WoodSpinningTop, turns: 2, stack: 4)!;
        var tile = _b.Slots[0]._GroundEffectHealthData!;
        // A ground effect acts on the enemy in the slot, although the tile's manager holds it.
        Assert.Same(enemy, top._healthData);

        // Raised for the neighbouring tile first, to show that the top answers only to its own: 40
        // - 4 = 36 for its enemy, and 40 for the other.
        _b.Hub._beforeEntityTurn!(_b.Slots[1]._GroundEffectHealthData!);
        _b.Hub._beforeEntityTurn!(tile);
        Assert.Equal((36, 40), (enemy._currentHealth, elsewhere._currentHealth));

        // A ground effect's turns are counted by this hook: 2 falls to 1, and the next call
        // removes the top.
        _b.Hub._decrementGroundEffectDuration!(tile);
        Assert.Equal(1, top._turnsDuration);
        _b.Hub._decrementGroundEffectDuration!(tile);
        Assert.False(tile._passiveManager!.EntityHasEffect(EffectEnum.WoodSpinningTop));
    }

    [Fact]
    public void MarblesWeakenTheEnemyThatStartsOrStepsOnThem()
    {
        var enemy = _b.Enemy(0);
        _b.Ground(0, EffectEnum.Marbles, stack: 2);
        var tile = _b.Slots[0]._GroundEffectHealthData!;

        // Starting a turn on the tile spends one of the two charges and gives one turn of Weak;
        // being stepped on spends the other and adds a second turn.
        _b.Hub._beforeEntityTurn!(tile);
        Assert.Equal(1, enemy._passiveManager!.GetPassiveEffectCurrentTurnsDuration(EffectEnum.Weak));
        _b.Hub._groundWasStepped!(tile);
        Assert.Equal(2, enemy._passiveManager.GetPassiveEffectCurrentTurnsDuration(EffectEnum.Weak));
        Assert.False(tile._passiveManager!.EntityHasEffect(EffectEnum.Marbles));
    }

    [Fact]
    public void RoomModifiersSetTheBattleUp()
    {
        var a = _b.Enemy(0, health: 21);
        var c = _b.Enemy(3, health: 10);
        var modifiers = _b.Player._roomModifiersManager!;
        // Room modifiers act as soon as they are added: no hook is raised before the results are
        // read. The enemies must therefore already be in their slots.
        void Modifier(EffectEnum kind, int turns, int stack) =>
            modifiers.AddEffect(kind, new PassiveEffectInput(turns, stack), _b.Asset(kind)._passiveEffect);

        Modifier(EffectEnum.ExtraHealthToVisagesRoomModifier, 0, 0);
        Modifier(EffectEnum.CourageToVisagesRoomModifier, 0, 2);
        Modifier(EffectEnum.WeakToPlayerRoomModifier, 2, 0);

        // Health grows by a fifth with the fraction dropped: 21 gains 4 and becomes 25, 10 gains 2
        // and becomes 12. Maximum and current health rise together.
        Assert.Equal((25, 25, 12, 12), (a._maxHealth, a._currentHealth, c._maxHealth, c._currentHealth));
        Assert.Equal((2, 2), (a._passiveManager!.GetPassiveEffectCurrentStack(EffectEnum.Courage), c._passiveManager!.GetPassiveEffectCurrentStack(EffectEnum.Courage)));
        Assert.Equal(2, _b.Player._passiveManager!.GetPassiveEffectCurrentTurnsDuration(EffectEnum.Weak));
    }

    [Fact]
    public void ArtifactsActWhenTheBattleStartsAndOnlyOnceForEachBattle()
    {
        var mana = _b.Db.Get<PlayerManaSO>("combat/player_mana");
        mana._CurrentMana = 3;
        _b.Player._currentHealth = 60;
        _b.Artifact(EffectEnum.EarnCourageEveryFirstTurnArtifact, 2);
        _b.Artifact(EffectEnum.EarnEnergyEnterCombatArtifact);
        _b.Artifact(EffectEnum.HealBeforeCombatsArtifact);
        _b.Artifact(EffectEnum.BonusMaxHealthArtifact, 12);
        // The bonus takes effect on receipt and raises current health as well: 75 + 12 = 87 and 60
        // + 12 = 72.
        Assert.Equal((87, 72), (_b.Player._maxHealth, _b.Player._currentHealth));

        // Renewed twice on purpose: a renewal that added handlers without removing the old ones
        // would double the healing, Courage or mana below.
        _b.Player._artifactManager!.RenewAllArtifacts(); // the next battle sets them up again
        _b.Player._artifactManager.RenewAllArtifacts();
        _b.Hub._enteredCombat!();

        Assert.Equal((87, 78), (_b.Player._maxHealth, _b.Player._currentHealth)); // +12 once; +6 healed
        Assert.Equal(2, _b.Player._passiveManager!.GetPassiveEffectCurrentStack(EffectEnum.Courage));
        // The 3 mana set at the start, plus 1 from the energy artifact.
        Assert.Equal(4, mana._currentMana);
        int rest = 20;
        _b.Artifact(EffectEnum.CampfireBonusHealthArtifact);
        // The hook changes the amount by reference; the artifact adds 8 to the 20.
        _b.Hub._modifyRestRoomHealAmount!(ref rest);
        Assert.Equal(28, rest);
    }

    [Fact]
    public void TheNightmareJournalScaresAndDrawsAndTheEmberHeartActsOnceBelowAThirdOfHealth()
    {
        _b.Artifact(EffectEnum.FearAndBuyCardsEveryTurnArtifact);
        _b.Hub._startedPlayerTurn!();
        Assert.Equal(1, _b.Player._passiveManager!.GetPassiveEffectCurrentStack(EffectEnum.Fear));
        Assert.Equal(6, DrawCount(5));

        var enemy = _b.Enemy(0);
        _b.Artifact(EffectEnum.CourageOnLowHealth, 3);
        _b.Hit(enemy, _b.Player, -10);
        Assert.Equal(0, _b.Player._passiveManager.GetPassiveEffectCurrentStack(EffectEnum.Courage));
        // A third of 75 is 25. The hit of 10 left the player above that, this one takes health
        // below it and gives 3 Courage, and the further hit of 1 adds nothing although health is
        // still low.
        _b.Hit(enemy, _b.Player, -50);
        _b.Hit(enemy, _b.Player, -1);
        Assert.Equal(3, _b.Player._passiveManager.GetPassiveEffectCurrentStack(EffectEnum.Courage));
    }

    [Fact]
    public void JumpyChangesItsPlanWhenHitToAStateItMayGoTo()
    {
        var attack = Game.Tests.Enemy.Enemies.State("int_attack");
        var guard = Game.Tests.Enemy.Enemies.State("int_guard");
        var flee = Game.Tests.Enemy.Enemies.State("int_flee");
        var never = Engine.Assets.DataAsset.Create<Game.Tests.Enemy.FixedCondition>("never", c => c.Answer = false);
        Game.Tests.Enemy.Enemies.Link(attack, guard, 0);
        // This link makes flee a possible target in the graph but not an allowed one, so guard is
        // the only state the effect may pick.
        Game.Tests.Enemy.Enemies.Link(attack, flee, 5, never); // its conditions do not hold
        var data = Game.Tests.Enemy.Enemies.Template(_b.Registry, 30, attack, guard, flee).CreateClone();
        // The enemy is wired by hand because it needs a real intention graph: its record must know
        // its data, own a status manager and stand in a slot before the effect is applied.
        data._healthData!._enemyData = data;
        data._healthData._passiveManager = new PassiveEffectsManager(data._healthData, null);
        _b.Slots[0]._HealthData = data._healthData;
        data.EnterFirstIntention();
        var icons = new Recorder<HealthData>();
        _b.Db.Get<HealthDataEvent>("battle/channels/update_intention_icons").RegisterListener(icons);
        _b.Apply(data._healthData, EffectEnum.Skittish);

        _b.Hit(_b.Player, _b.Enemy(1), -1); // someone else hit
        // The first intention is attack, and a hit on another enemy must leave it in place.
        Assert.Same(data._stateManager!.GetState(attack), data._stateManager._CurrentState);
        _b.Hit(_b.Player, data._healthData, -1);

        Assert.Same(data._stateManager.GetState(guard), data._stateManager._CurrentState);
        Assert.Equal(new[] { data._healthData }, icons.Items);
        _b.Hit(_b.Player, data._healthData, -1); // the guard state leads nowhere
        // Guard has no outgoing link, so the second hit finds no state to change to and sends no
        // further icon update.
        Assert.Single(icons.Items);
    }
}
