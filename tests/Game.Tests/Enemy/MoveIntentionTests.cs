/*
 * Tests the moves that exchange enemies between slots: the swap and its timing, the refusals,
 * moves that overlap, and the kinds that choose a random partner, a random direction or a
 * synchronised pair. Enemies are placed on a real battle grid whose slot views record the swap
 * calls; Run() starts a move and steps the clock until its flag is set, after which tests compare
 * the records held by the slots and the notices collected in _moved. A refused move sets its flag
 * within the call, so those tests check it before any frame passes. A last class reads an authored
 * move from the loaded content.
 */
using System.Numerics;
using Drevn.Data;
using Drevn.Enemy;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Singleton;
using Drevn.StateMachines.Conditions;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;

namespace Game.Tests.Enemy;

/// <summary>A slot view that writes down the swap calls the move makes on it.</summary>
sealed class RecordingSlotView : EnemyMono
{
    /// <summary>
    /// Both movement types are kept because they can differ: a move into an empty slot is shown as
    /// a jump while its true type stays vertical.
    /// </summary>
    public readonly List<(MovementType Shown, MovementType True, bool Positive, float Jump)> Swaps = new();
    public int Setups;
    public int Steps;
    public readonly List<(HealthData? Record, float Seconds)> Returns = new();

    protected override void Awake()
    {
        base.Awake();
        // Assigned after the base call, so nothing done there can overwrite it. It replaces the
        // delegate, which means the call is only noted and has no further effect.
        _returnChangingHealth = (record, seconds) => Returns.Add((record, seconds));
    }

    public override float AnimateCharacterSwap(float jumpDuration, float fadeDuration, Vector3 finalPosition, Transform? newEnemy, bool positiveJump,
        MovementType movementType, MovementType trueMovementType)
    {
        Swaps.Add((movementType, trueMovementType, positiveJump, jumpDuration));
        // The base result is passed on unchanged, so recording does not alter the timing of the
        // move.
        return base.AnimateCharacterSwap(jumpDuration, fadeDuration, finalPosition, newEnemy, positiveJump, movementType, trueMovementType);
    }

    public override void SetupEnemy()
    {
        Setups++;
        base.SetupEnemy();
    }

    public override void SteppedOnGroundEffect()
    {
        Steps++;
        base.SteppedOnGroundEffect();
    }
}

/// <summary>Moves on a fixed clock of 1/60 s: vectors, refusals, the swap and its notices, and the choosing kinds.</summary>
public class MoveIntentionTests : IDisposable
{
    const string RootSound = "event:/SFX/Efeito Passivo/Ativação/Enraizado";
    readonly HeadlessHost _host = new();
    readonly Battle _battle = new(addView: o => o.AddComponent<RecordingSlotView>());
    readonly List<HealthData> _moved = new();
    readonly DelegadesStatic _hub;

    public MoveIntentionTests()
    {
        // The field initialisers have run by now, so the host and the battle exist before the
        // audio object is added and the hub is fetched.
        new SceneObject("audio").AddComponent<Drevn.Audio.AudioManager>();
        _hub = DelegadesStatic._instance!;
        // Each notice adds the moved record, so both the number and the order of notices can be
        // asserted.
        _hub._visageMove += r => _moved.Add(r);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The first coordinate is the row, with 0 at the front, and the second is the column. A vector
    /// of (-1, 0) therefore steps toward the front and (0, 1) to the right.
    /// </summary>
    RecordingSlotView View(int x, int y) => (RecordingSlotView)_battle.SlotObjects[x, y].GetComponent<EnemyMono>()!;

    EnemyData Enemy(int x, int y, string name = "visage")
    {
        var template = Enemies.Template(_battle.Registry, 20, Enemies.State("a"));
        template._healthData!._name = name;
        return _battle.Place(template, x, y);
    }

    /// <summary>
    /// Creates a move that knows this battle's registry and has arrows for three directions. The
    /// caller's changes are applied last, so they can replace these settings, even with a null
    /// registry. Tests that set no vector rely on the default of (-1, 0).
    /// </summary>
    T Asset<T>(Action<T>? init = null) where T : MoveIntention, new() => DataAsset.Create<T>("intentions/move", m =>
    {
        m._combatEntitiesSO = _battle.Registry;
        m._posAndString = new() { [new Vector2Int(-1, 0)] = "↑", [new Vector2Int(1, 0)] = "↓", [new Vector2Int(0, 1)] = "→" };
        init?.Invoke(m);
    });

    HealthData? At(int x, int y) => _battle.Slots[x, y]._HealthData;

    /// <summary>Starts the move and runs the clock until its flag; returns the game seconds it took.</summary>
    float Run(MoveIntention move, EnemyData? enemy, int maxFrames = 400)
    {
        var flags = new bool[1];
        float start = GameTime.Time;
        // The 3 s passed here do not set the length of the move: a swap still takes about 2 s.
        move.TryDoIntention(0, enemy, flags, 3f, null, "");
        _host.RunUntil(() => flags[0], maxFrames);
        Assert.True(flags[0]);
        return GameTime.Time - start;
    }

    static void Root(HealthData record) =>
        record._passiveManager!.AddEffect(EffectEnum.Root, new PassiveEffectInput(2, 0),
            new Root { _rootActivation = RootSound, _turnsDurationMax = 9, _effectTags = new[] { EffectTagsEnum.CantMove } });

    [Fact]
    public void AMiddleRowEnemySwapsWithTheOneInFrontInTwoSeconds()
    {
        var back = Enemy(1, 0);
        var front = Enemy(0, 0);
        var shields = DataAsset.Create<VoidEvent>("shields");
        int shieldRaises = 0;
        shields.RegisterListener(new Listener<Drevn.Events.Void>(_ => shieldRaises++));
        var move = Asset<MoveIntention>(m => m._setupVisualShields = shields);

        float took = Run(move, back);

        // Allows one frame beyond 2 s, because the flag can only be noticed on a frame, plus a
        // small margin for rounding.
        Assert.InRange(took, 2.0f - 1e-3f, 2.0f + 1 / 60f + 1e-3f);
        Assert.Same(back._healthData, At(0, 0));
        Assert.Same(front._healthData, At(1, 0));
        // The mover's slot gets the positive jump and the slot it swaps with the negative one;
        // both are called once.
        Assert.Equal((EnemyMono.MovementType.vertical, EnemyMono.MovementType.vertical, true, 0.6f), Assert.Single(View(1, 0).Swaps));
        Assert.Equal((EnemyMono.MovementType.vertical, EnemyMono.MovementType.vertical, false, 0.6f), Assert.Single(View(0, 0).Swaps));
        // The record now shown by the mover's former slot first, then the mover in its new slot.
        Assert.Equal(new[] { front._healthData, back._healthData }, _moved);
        Assert.Equal(1, shieldRaises);
        Assert.Equal((1, 1), (View(1, 0).Steps, View(0, 0).Steps));
        // Each slot view is asked to return the record it now holds, not the one it started with.
        Assert.Equal((front._healthData, 0.4f), Assert.Single(View(1, 0).Returns));
        Assert.Equal((back._healthData, 0.4f), Assert.Single(View(0, 0).Returns));
        // The registry's lookup from record to slot object must follow the swap, or later effects
        // would appear at the old place.
        Assert.Same(_battle.SlotObjects[0, 0], _battle.Registry.GetSlotObjectFromDictionary(back._healthData));
    }

    [Fact]
    public void MovingIntoAnEmptySlotJumpsAndLeavesTheOldSlotEmpty()
    {
        var back = Enemy(1, 0);
        var move = Asset<MoveIntention>();
        float soundAt = -1;
        move._defaultSoundEffect = "event:/SFX/Batalha/Pulo";

        float start = GameTime.Time;
        var flags = new bool[1];
        move.TryDoIntention(0, back, flags, 3f, null, "");
        // The clock is stopped at the landing sound to look at the grid in the middle of the move:
        // the record is still in its old slot then, and it changes place only afterwards.
        _host.RunUntil(() => _host.Audio.OneShots.Contains("event:/SFX/Batalha/Pulo"), 100);
        soundAt = GameTime.Time - start;
        Assert.Same(back._healthData, At(1, 0));
        _host.RunUntil(() => flags[0], 200);

        Assert.InRange(soundAt, 0.3f - 1e-3f, 0.3f + 1 / 60f + 1e-3f);
        // With nobody to swap with, the view is told to jump, while the true type keeps the
        // direction of the vector.
        Assert.Equal((EnemyMono.MovementType.jumpMovement, EnemyMono.MovementType.vertical, true, 0.6f), View(1, 0).Swaps.Single());
        Assert.Null(At(1, 0));
        Assert.Same(back._healthData, At(0, 0));
        // The old slot is empty after the move, so there is one notice and not the two of a swap.
        Assert.Equal(new[] { back._healthData }, _moved);
    }

    /// <summary>
    /// The targets are (-1, 1), (1, 2) and (2, 2), none of which is a slot of the grid.
    /// </summary>
    [Theory]
    [InlineData(0, 1, -1, 0)]  // the front row has nothing in front of it
    [InlineData(1, 1, 0, 1)]   // past the right edge
    [InlineData(0, 0, 2, 2)]   // the random kinds' "no choice"
    public void AVectorLeavingTheGridMovesNothingAndCompletesAtOnce(int x, int y, int vx, int vy)
    {
        var enemy = Enemy(x, y);
        var move = Asset<MoveIntention>(m => m._vectorMovement = new Vector2Int(vx, vy));
        var flags = new bool[1];
        move.TryDoIntention(0, enemy, flags, 3f, null, "");
        Assert.True(flags[0]);
        // 150 frames are 2.5 s, longer than a complete swap, so a move that had started in spite
        // of the flag would show by now.
        _host.StepFrames(150);
        Assert.Same(enemy._healthData, At(x, y));
        Assert.Empty(_moved);
        Assert.Empty(View(x, y).Swaps);
    }

    [Fact]
    public void ARootedMoverStaysAndPlaysItsRootSoundUnlessTheMoveIgnoresRoots()
    {
        var back = Enemy(1, 0);
        Root(back._healthData!);
        var move = Asset<MoveIntention>();
        var flags = new bool[1];
        move.TryDoIntention(0, back, flags, 3f, null, "");
        // The flag is already set without a frame having passed, which marks a refusal and not a
        // finished move.
        Assert.True(flags[0]);
        Assert.Contains(RootSound, _host.Audio.OneShots);
        Assert.Same(back._healthData, At(1, 0));

        // The same asset and the same root are used again, so the changed outcome can only come
        // from this setting.
        move._unaffectedByRoot = true;
        Run(move, back);
        Assert.Same(back._healthData, At(0, 0));
    }

    [Fact]
    public void StillStopsTheMoverButNotTheOneItSwapsWith()
    {
        var back = Enemy(1, 0);
        var front = Enemy(0, 0);
        var move = Asset<MoveIntention>();
        var still = Enemies.Give(back._healthData!, EffectEnum.Still, 1);
        // A Still enemy announces no direction, unlike a rooted one, which keeps showing its
        // arrow.
        Assert.Equal("", move.GetDynamicValue(0, back));
        var flags = new bool[1];
        move.TryDoIntention(0, back, flags, 3f, null, "");
        Assert.True(flags[0]);

        back._healthData!._passiveManager!.RemoveEffect(EffectEnum.Still);
        // The effect now sits on the other enemy, and the swap goes through: being Still prevents
        // acting, not being displaced.
        Enemies.Give(front._healthData!, EffectEnum.Still, 1);
        Assert.Equal("↑", move.GetDynamicValue(0, back));
        Run(move, back);
        Assert.Same(back._healthData, At(0, 0));
        Assert.Same(front._healthData, At(1, 0));
        Assert.NotNull(still);
    }

    [Fact]
    public void ARootedEnemyAtTheDestinationBlocksTheSwap()
    {
        var back = Enemy(1, 0);
        var front = Enemy(0, 0);
        Root(front._healthData!);
        var move = Asset<MoveIntention>();
        // A rooted enemy still shows where it wants to go.
        Root(back._healthData!);
        Assert.Equal("↑", move.GetDynamicValue(0, back));
        // The mover is freed first, so the refusal that follows can only be caused by the root of
        // the enemy at the destination.
        back._healthData!._passiveManager!.RemoveEffect(EffectEnum.Root);
        // Earlier sounds are cleared because the assertion below compares the whole list and must
        // see this attempt alone.
        _host.Audio.ClearCalls();

        var flags = new bool[1];
        move.TryDoIntention(0, back, flags, 3f, null, "");
        Assert.True(flags[0]);
        Assert.Equal(new[] { RootSound }, _host.Audio.OneShots);
        Assert.Same(front._healthData, At(0, 0));
    }

    [Fact]
    public void ASlotsOwnVectorWinsOverTheDefault()
    {
        var enemy = Enemy(0, 0);
        // Preferred vectors are keyed by slot, not by enemy, so they stop applying as soon as the
        // enemy stands elsewhere.
        var move = Asset<MoveIntention>(m => m._preferedMovement = new() { [_battle.Slots[0, 0]] = new Vector2Int(0, 1) });
        Assert.Equal("→", move.GetDynamicValue(0, enemy));
        Run(move, enemy);
        Assert.Same(enemy._healthData, At(0, 1));
        Assert.Equal(EnemyMono.MovementType.horizontal, View(0, 0).Swaps.Single().True);
        // From its new slot the default leads out of the grid.
        Assert.Equal(new Vector2Int(-1, 0), move.GetPosFromHealth(enemy._healthData));
    }

    [Fact]
    public void ConcurrentMovesSharingASlotNeverDuplicateOrLoseARecord()
    {
        var a = Enemy(1, 0, "a");
        var b = Enemy(0, 0, "b");
        var d = Enemy(0, 1, "d");
        var up = Asset<MoveIntention>();
        var right = Asset<MoveIntention>(m => m._vectorMovement = new Vector2Int(0, 1));
        var flagA = new bool[1];
        var flagB = new bool[1];

        // Both moves start in the same frame and both involve slot 0, 0. After the first exchange
        // a is at (0, 0) and b at (1, 0). The second keeps its destination (0, 1) but must look up
        // b's present slot: b goes to (0, 1) and d to (1, 0). Using b's starting slot would
        // overwrite a.
        up.TryDoIntention(0, a, flagA, 3f, null, "");
        right.TryDoIntention(0, b, flagB, 3f, null, "");
        _host.RunUntil(() => flagA[0] && flagB[0], 300);

        // Three distinct records must remain among the four slots; a lost one would lower the
        // count of records, a duplicated one the count of distinct records.
        var records = new[] { At(0, 0), At(0, 1), At(1, 0), At(1, 1) }.Where(r => r != null).ToList();
        Assert.Equal(3, records.Distinct().Count());
        Assert.Equal(new[] { a._healthData, b._healthData, d._healthData }.OrderBy(r => r!._name), records.OrderBy(r => r!._name));
        // a took b's place; b then went on to d's place from wherever it stood.
        Assert.Same(a._healthData, At(0, 0));
        Assert.Same(b._healthData, At(0, 1));
        Assert.Same(d._healthData, At(1, 0));
    }

    [Fact]
    public void AMoverThatLeftTheGridMidMoveChangesNothing()
    {
        var back = Enemy(1, 0);
        var front = Enemy(0, 0);
        var flags = new bool[1];
        Asset<MoveIntention>().TryDoIntention(0, back, flags, 3f, null, "");
        // The mover is taken from its slot after the move was accepted but before any frame runs.
        // The routine must notice this when it is about to write, leave the grid alone and still
        // set the flag.
        _battle.Slots[1, 0]._HealthData = null;
        _host.RunUntil(() => flags[0], 200);
        Assert.Same(front._healthData, At(0, 0));
        Assert.Null(At(1, 0));
        Assert.Empty(_moved);
    }

    [Fact]
    public void NoRegistryEnemyOrViewRefusesAtOnce()
    {
        var enemy = Enemy(1, 0);
        var move = Asset<MoveIntention>();
        // One case has no enemy, the other no registry; both must complete within the call so that
        // the turn can go on.
        foreach (var (m, e) in new[] { (move, (EnemyData?)null), (Asset<MoveIntention>(x => x._combatEntitiesSO = null), enemy) })
        {
            var flags = new bool[1];
            m.TryDoIntention(0, e, flags, 3f, null, "");
            Assert.True(flags[0]);
        }
        // Removes the view at the destination, not the mover's own. The tick that follows lets the
        // removal take effect before the move is tried.
        _battle.SlotObjects[0, 0].DestroyComponent(View(0, 0));
        _host.Tick();
        var last = new bool[1];
        move.TryDoIntention(0, enemy, last, 3f, null, "");
        Assert.True(last[0]);
        // A null flag array must be accepted as well, and the enemy must still be in its place.
        move.TryDoIntention(0, enemy, null, 3f, null, "");
        Assert.Same(enemy._healthData, At(1, 0));
    }

    /// <summary>
    /// The condition has to use the same registry as the move, so that both judge the same grid.
    /// </summary>
    static IsLastStanding LastStanding(CombatEntitiesSO registry) => DataAsset.Create<IsLastStanding>("c_last", c => c._combatEntitiesSO = registry);

    static PassiveEffectsSO CourageAsset() => DataAsset.Create<PassiveEffectsSO>("effects/courage", s =>
        s._passiveEffect = new Courage { _effect = EffectEnum.Courage, _usesStack = true, _turnsDurationMax = 9, _effectTags = Array.Empty<EffectTagsEnum>() });

    [Fact]
    public void TheRandomSwapperAloneHasNoPartnerAndDoesNotMove()
    {
        var alone = Enemy(0, 0);
        var swap = Asset<MoveIntentionRandomEnemy>(m =>
        {
            m._isLastStanding = LastStanding(_battle.Registry);
            // Having no partner is expressed as the NoMove vector, and the text is looked up by
            // vector, so this entry makes the announcement empty.
            m._posAndString![MoveIntention.NoMove] = "";
        });
        swap.EnterStateAction(0, alone);
        Assert.Empty(swap._targetEnemy!);
        Assert.Equal(MoveIntention.NoMove, swap.GetPosFromHealth(alone._healthData));
        Assert.Equal("", swap.GetDynamicValue(0, alone));
        // NoMove leads to no slot, so the ordinary refusal applies and the flag is set at once.
        var flags = new bool[1];
        swap.TryDoIntention(0, alone, flags, 3f, null, "");
        Assert.True(flags[0]);
    }

    [Fact]
    public void TheRandomSwapperTradesPlacesAndBothGainCourage()
    {
        var mover = Enemy(1, 0);
        var partner = Enemy(0, 0);
        var still = Enemy(1, 1);
        Enemies.Give(still._healthData!, EffectEnum.Still, 1);
        var swap = Asset<MoveIntentionRandomEnemy>(m =>
        {
            m._isLastStanding = LastStanding(_battle.Registry);
            m._courageEffect = CourageAsset();
            // With useStackDynamic this value becomes the stack that both partners receive, and it
            // is also the number in front of the arrow in the announcement "2 /↑".
            m._courageValue = 2;
            m._inputMethod = PassiveEffectInput.InputMethod.useStackDynamic;
            m._input = new PassiveEffectInput(1, 0);
        });

        // The Still enemy is never a candidate, so the only partner is the one in front.
        swap.EnterStateAction(0, mover);
        Assert.Same(partner, swap._targetEnemy![mover]);
        Assert.Equal("2 /↑", swap.GetDynamicValue(0, mover));
        Run(swap, mover);

        Assert.Same(mover._healthData, At(0, 0));
        Assert.Same(partner._healthData, At(1, 0));
        // Both who traded places gain the stack; the enemy that took no part stays at 0.
        Assert.Equal(2, mover._healthData!._passiveManager!.GetPassiveEffectCurrentStack(EffectEnum.Courage));
        Assert.Equal(2, partner._healthData!._passiveManager!.GetPassiveEffectCurrentStack(EffectEnum.Courage));
        Assert.Equal(0, still._healthData!._passiveManager!.GetPassiveEffectCurrentStack(EffectEnum.Courage));
    }

    [Fact]
    public void APartnersDeathMakesEverySwapperChooseAgain()
    {
        var first = Enemy(0, 0);
        var second = Enemy(0, 1);
        var target = Enemy(1, 0);
        var icons = DataAsset.Create<HealthDataEvent>("icons");
        var refreshed = new List<HealthData>();
        icons.RegisterListener(new Listener<HealthData>(refreshed.Add));
        var swap = Asset<MoveIntentionRandomEnemy>(m =>
        {
            m._isLastStanding = LastStanding(_battle.Registry);
            m._updateItentionIcons = icons;
        });
        // The choices are written by hand to avoid the random draw: first chose target, while
        // second and target both chose first.
        swap._targetEnemy![first] = target;
        swap._targetEnemy[second] = first;
        swap._targetEnemy[target] = first;

        target._healthData!._currentHealth = 0;
        // The dead enemy leaves its slot before the notice, so it cannot be picked again when the
        // others choose.
        _battle.Slots[1, 0]._HealthData = null;
        swap.NotifyOnEnemyDeath(target);

        Assert.False(swap._targetEnemy.ContainsKey(target));
        // Two living enemies remain, so each can only choose the other, whatever the generator
        // yields. Second draws again too, although its own choice was still alive.
        Assert.Same(second, swap._targetEnemy[first]);
        Assert.Same(first, swap._targetEnemy[second]);
        Assert.Equal(new[] { first._healthData, second._healthData }, refreshed);

        // A dead enemy nobody chose only loses its own entry.
        var loner = Enemy(1, 1);
        // Nobody points at this enemy, so its death removes one entry: the two earlier choices
        // stay and no icon is refreshed.
        swap._targetEnemy[loner] = first;
        refreshed.Clear();
        swap.NotifyOnEnemyDeath(loner);
        Assert.Equal(2, swap._targetEnemy.Count);
        Assert.Empty(refreshed);
    }

    [Fact]
    public void TheRandomPositionPicksOnlyDirectionsInsideTheGridAndForgetsOnlyTheLeaversChoice()
    {
        var corner = Enemy(0, 0);
        var other = Enemy(1, 1);
        // From (0, 0) only the step to the right stays inside the grid, and from (1, 1) only the
        // step to the left, so each enemy has exactly one valid direction.
        var shuffle = Asset<MoveIntentionRandomPosition>(m => m._randomDirections = new() { new Vector2Int(0, 1), new Vector2Int(0, -1) });

        for (int seed = 0; seed < 8; seed++)
        {
            // Several seeds are tried so that the right direction cannot be the result of one
            // lucky draw.
            Rng.Seed(seed);
            // Leaving comes first because entering keeps a choice already made; without it the
            // later seeds would merely reread the first result.
            shuffle.ExitStateAction(0, corner);
            shuffle.EnterStateAction(0, corner);
            Assert.Equal(new Vector2Int(0, 1), shuffle.GetPosFromHealth(corner._healthData));
        }
        shuffle.EnterStateAction(0, other);
        Assert.Equal(new Vector2Int(0, -1), shuffle.GetPosFromHealth(other._healthData));
        // A second announcement keeps a choice already made.
        shuffle.EnterStateAction(0, other);
        Assert.Equal(new Vector2Int(0, -1), shuffle.GetPosFromHealth(other._healthData));

        shuffle.ExitStateAction(0, corner);
        // The choices are kept per enemy in one shared asset, so leaving may clear the corner's
        // entry but not the other's.
        Assert.Equal(MoveIntention.NoMove, shuffle.GetPosFromHealth(corner._healthData));
        Assert.Equal(new Vector2Int(0, -1), shuffle.GetPosFromHealth(other._healthData));

        Run(shuffle, other);
        Assert.Same(other._healthData, At(1, 0));
    }

    [Fact]
    public void ASynchronisedPairSwapsOncePerTurnAndTheSkipEndsAtTheRoundTick()
    {
        var red = Enemy(0, 0, "red");
        var white = Enemy(1, 0, "white");
        MoveIntentionSyncronize? a = null, b = null;
        // Builds a new dictionary for each asset. The front row steps back and the second row
        // steps forward, so either enemy's move alone already exchanges the pair.
        Dictionary<HealthDataSO, Vector2Int> Vectors() => new()
        {
            [_battle.Slots[0, 0]] = new Vector2Int(1, 0), [_battle.Slots[0, 1]] = new Vector2Int(1, 0),
            [_battle.Slots[1, 0]] = new Vector2Int(-1, 0), [_battle.Slots[1, 1]] = new Vector2Int(-1, 0),
        };
        a = Asset<MoveIntentionSyncronize>(m => m._preferedMovement = Vectors());
        b = Asset<MoveIntentionSyncronize>(m => m._preferedMovement = Vectors());
        a._otherIntention = b;
        b._otherIntention = a;

        // Each has acted once before (so each knows the other's record), standing where they stand now.
        a._thisHealthData = red._healthData;
        b._thisHealthData = white._healthData;

        // One full turn: both enemies act, and then the tick ends the skip. Without the tick the
        // next turn would begin with a partner still marked to skip.
        void Turn()
        {
            Run(a, red);
            Run(b, white);
            _hub._tickPassiveEffects?.Invoke();
        }

        Run(a, red);
        // Red's move has already carried white along, so red is noted in white's intention as the
        // reason to skip.
        Assert.Same(red, b._syncronizeEnemy);
        Assert.Same(red._healthData, At(1, 0));
        Assert.Equal("", b.GetDynamicValue(0, white));
        // If white really moved here it would undo the exchange; the skip leaves it at the front.
        Run(b, white);
        Assert.Same(white._healthData, At(0, 0));
        _hub._tickPassiveEffects?.Invoke();
        Assert.Null(b._syncronizeEnemy);
        // White now stands at (0, 0), whose vector is (1, 0), so the arrow points down and the
        // intention is active again.
        Assert.Equal("↓", b.GetDynamicValue(0, white));

        // The second turn brings both back, which shows that the skip lasted for one round and
        // that the pair still swaps once per turn.
        Turn();
        Assert.Same(red._healthData, At(0, 0));
        Assert.Same(white._healthData, At(1, 0));
        // The refresh unsubscribes itself: one tick handler per asset at most.
        Assert.True((_hub._tickPassiveEffects?.GetInvocationList().Length ?? 0) <= 2);
    }

    [Fact]
    public void OnTheFirstTurnThePartnerIsKnownByItsIntentionAndSkipsToo()
    {
        Dictionary<HealthDataSO, Vector2Int> Vectors() => new()
        {
            [_battle.Slots[0, 0]] = new Vector2Int(1, 0), [_battle.Slots[1, 0]] = new Vector2Int(-1, 0),
        };
        // Unlike in the previous test, _thisHealthData is left unset, so neither asset has been
        // told which record its partner controls.
        var a = Asset<MoveIntentionSyncronize>(m => m._preferedMovement = Vectors());
        var b = Asset<MoveIntentionSyncronize>(m => m._preferedMovement = Vectors());
        a._otherIntention = b;
        b._otherIntention = a;
        // Each enemy carries its asset in its state, which is what allows the partner to be found
        // before it has ever acted.
        var red = _battle.Place(Enemies.Template(_battle.Registry, 20, Enemies.State("red", Enemies.Entry(a, 0))), 0, 0);
        var white = _battle.Place(Enemies.Template(_battle.Registry, 20, Enemies.State("white", Enemies.Entry(b, 0))), 1, 0);

        Run(a, red);
        Run(b, white);

        Assert.Same(red._healthData, At(1, 0));
        Assert.Same(white._healthData, At(0, 0));
        // One swap raises two notices, so a second swap would have made four.
        Assert.Equal(2, _moved.Count);
    }

    [Fact]
    public void TheAlternativeVectorComesEverySecondMoveFromItsSlot()
    {
        var enemy = Enemy(0, 0);
        var sync = Asset<MoveIntentionSyncronize>(m =>
        {
            // The normal vector leads from (0, 0) into (0, 1), the slot named as the alternative's
            // source, and the alternative leads back again.
            m._vectorMovement = new Vector2Int(0, 1);
            m._altPositionSource = _battle.Slots[0, 1];
            m._altPositionDestination = new Vector2Int(0, -1);
        });
        Run(sync, enemy);                    // from (0, 0): no toggle, to (0, 1)
        Assert.Same(enemy._healthData, At(0, 1));
        Run(sync, enemy);                    // from the source: toggles after starting, (0, 2) is outside
        // The toggle happens even though this move was refused for leaving the grid; that is what
        // makes the next attempt from the same slot use the alternative.
        Assert.True(sync._secondTime);
        Assert.Same(enemy._healthData, At(0, 1));
        Run(sync, enemy);                    // the alternative: back to (0, 0)
        Assert.Same(enemy._healthData, At(0, 0));
    }

    [Fact]
    public void TheBodyJumpsInThreePartsAndLandsInIdle()
    {
        var back = Enemy(1, 0);
        var view = View(1, 0);
        var body = new SceneObject("body");
        var animation = body.AddComponent<EnemyAnimatedMono>();
        var skeleton = new TimedSkeleton();
        // Replaces the real skeleton with one that only notes names and times, so no animation
        // data is needed.
        animation._enemyAnimatedSkeleton = skeleton;
        view._enemyAnimatedMono = animation;
        float start = GameTime.Time;

        Run(Asset<MoveIntention>(), back);

        var names = skeleton.Played.Select(p => p.Name).ToArray();
        Assert.Equal(new[] { "jump-1", "jump-2", "jump-3", "idle" }, names);
        float a = 0.6f + 0.25f;
        // The steps scale with a = 0.85 s after a fixed delay of 0.05 s, which puts them at about
        // 0.05, 0.305, 0.709 and 0.921 s. Each may be up to two frames late.
        float[] expected = { 0.05f, 0.05f + 0.3f * a, 0.05f + 0.775f * a, 0.05f + 1.025f * a };
        for (int i = 0; i < 4; i++) Assert.InRange(skeleton.Played[i].At - start, expected[i] - 1e-3f, expected[i] + 2 / 60f);
        // The body view travelled with its enemy.
        Assert.Same(animation, View(0, 0)._enemyAnimatedMono);
    }

    sealed class TimedSkeleton : EnemyAnimatedSkeleton
    {
        public readonly List<(string Name, float At)> Played = new();
        /// <summary>
        /// Claims just the four names the move is expected to ask for.
        /// </summary>
        public override bool HasAnimation(string? name) => name is "jump-1" or "jump-2" or "jump-3" or "idle";

        public override Engine.Animation.TrackEntry? SetAnimation(string? name, bool returnToIdle)
        {
            // Setting and queueing write to the same list, so the test sees one sequence whichever
            // call was used. Both return null, which the caller has to accept as no track.
            Played.Add((name!, GameTime.Time));
            return null;
        }

        public override Engine.Animation.TrackEntry? AddAnimation(string? name, bool loop)
        {
            Played.Add((name!, GameTime.Time));
            return null;
        }
    }

    /// <summary>
    /// Adapts a delegate to the listener interface, so a test can count or collect raised events in
    /// one line.
    /// </summary>
    sealed class Listener<T>(Action<T> call) : IGameEventListener<T>
    {
        public void OnEventRaised(T item) => call(item);
        public string GetListenerName() => "test";
    }
}

/// <summary>Authored moves read their vectors and arrows.</summary>
public class MoveContentTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheAdvanceStepsTowardTheFrontAndShowsAnUpArrow()
    {
        // Reads the authored content and not an asset built in the test, so changing the vector or
        // its arrow in the data makes this test fail.
        var db = AssetDatabase.LoadContent();
        var advance = db.Get<MoveIntention>("intentions/i_advance");
        Assert.Equal(new Vector2Int(-1, 0), advance._vectorMovement);
        Assert.Equal("↑", advance._posAndString![new Vector2Int(-1, 0)]);
    }
}
