/*
 * Builds small battles in memory for the enemy tests. Enemies makes states, entries, transitions
 * and templates; Battle supplies the registry, player, slots and services, and its Place turns a
 * template into an enemy on the grid. The recording classes take the place of intentions, icons
 * and visuals and note calls, durations or game times. Landings and visual endings are delayed by
 * the given duration, so a test has to let game time run before expecting them.
 */
using Drevn.Data;
using Drevn.Enemy;
using Drevn.Singleton;
using Drevn.StateMachines;
using Drevn.Static.Courotines;
using Drevn.Passive;
using Engine;
using Engine.Assets;
using Engine.Tweening;

namespace Game.Tests.Enemy;

/// <summary>An intention that writes what it is asked into a shared log and lands after its duration.</summary>
sealed class RecordingIntention : BaseIntentionSO
{
    /// <summary>
    /// Make replaces this list with the caller's, so several intentions can write to one log and
    /// their relative order can be compared.
    /// </summary>
    public List<string> Calls = new();
    /// <summary>Game time of each "do" and "land", in call order.</summary>
    public List<(string What, float At)> Times = new();
    public string Tag = "i";
    public string Dynamic = "";
    public Action<int, EnemyData?>? OnLand;
    public bool NeverEnds;
    public string SkeletonFallback = "";
    public bool ReturnToIdle = true;
    /// <summary>
    /// Stays at -1 until the intention is performed, which keeps "not run yet" apart from a
    /// duration of 0.
    /// </summary>
    public float LastDuration = -1;

    public override void EnterStateAction(int value, EnemyData? enemyData) => Calls.Add($"{Tag}:enter {value}");
    public override void ExitStateAction(int value, EnemyData? enemyData) => Calls.Add($"{Tag}:exit {value}");

    public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? flags, float duration, Prefab? vfx, string? sfx)
    {
        LastDuration = duration;
        Calls.Add($"{Tag}:do {value}");
        Times.Add(("do", GameTime.Time));
        // The start is already logged here, but neither the landing nor the flag follows, so
        // whoever waits on the flag keeps waiting.
        if (NeverEnds) return;
        AfterDuration(duration, () =>
        {
            Calls.Add($"{Tag}:land {value}");
            Times.Add(("land", GameTime.Time));
            OnLand?.Invoke(value, enemyData);
            // Confirmed last, so a waiter that sees the flag also finds the landing logged and the
            // effects of OnLand applied.
            SetCourotineConfirmation.SetCourotineConfirmationMethod(flags, true, 0);
        });
    }

    public override string GetDynamicValue(int value, EnemyData? enemyData) => Dynamic.Length > 0 ? Dynamic : value.ToString();
    public override string GetSkeletonAnimationID(string? name, EnemyData? enemyData, int value) => SkeletonFallback;
    public override bool ShouldReturnToIdle(string? name, EnemyData? enemyData, int value) => ReturnToIdle;

    public static RecordingIntention Make(List<string> calls, string tag, Action<RecordingIntention>? init = null) =>
        DataAsset.Create<RecordingIntention>("intentions/" + tag, i =>
        {
            i.Calls = calls;
            i.Tag = tag;
            init?.Invoke(i);
        });
}

/// <summary>A condition answering a fixed value that a test can change.</summary>
sealed class FixedCondition : StateTransitionCondition
{
    public bool Answer = true;
    public override bool IsMet(float value, EnemyData? enemyData) => Answer;
}

/// <summary>An icon that records its use animation.</summary>
sealed class RecordingIcon : EnemyIntentionsMono
{
    public List<(float Seconds, float At)> Uses = new();
    public override void DoUse(float seconds) => Uses.Add((seconds, GameTime.Time));
}

/// <summary>A visual action that finishes after the duration it is given.</summary>
sealed class TimedVisual : EnemyVisualAction
{
    public List<float> Durations = new();
    public override void DoVisualMethod(float duration, EnemyData? enemyData, bool[] flags)
    {
        Durations.Add(duration);
        Tweens.DelayedCall(duration, () => EndedMethod(flags));
    }
}

/// <summary>A battle grid with a player, four enemy slots and the scene services the enemy turn uses.</summary>
sealed class Battle
{
    public readonly CombatEntitiesSO Registry;
    public readonly HealthDataSO Player;
    /// <summary>
    /// Indexed [x, y]: x picks the row, 0 front and 1 middle, and y the place in it, so Slots[1, 0]
    /// is first in the middle row.
    /// </summary>
    public readonly HealthDataSO[,] Slots = new HealthDataSO[2, 2];
    public readonly SceneObject[,] SlotObjects = new SceneObject[2, 2];

    public Battle(int playerHealth = 50, Func<SceneObject, EnemyMono>? addView = null)
    {
        Player = DataAsset.Create<HealthDataSO>("slots/player", s => s._originalHealthData = Record(playerHealth, "Player"));
        for (int x = 0; x < 2; x++)
            for (int y = 0; y < 2; y++)
                Slots[x, y] = DataAsset.Create<HealthDataSO>($"slots/s{x}{y}");
        Registry = DataAsset.Create<CombatEntitiesSO>("combat/registry", r =>
        {
            r._playerHealthSO = Player;
            r._frontRow = new HealthDataSO?[] { Slots[0, 0], Slots[0, 1] };
            r._middleRow = new HealthDataSO?[] { Slots[1, 0], Slots[1, 1] };
        });
        // Makes the player's working record from the original set above; PlayerRecord relies on
        // it. The enemy slots are given no original here, since Place assigns their records
        // directly.
        Player.CreateClones();
        var services = new SceneObject("services");
        using (SceneObject.Building())
        {
            services.AddComponent<CourotineStarter>();
            services.AddComponent<DelegadesStatic>();
            for (int x = 0; x < 2; x++)
                for (int y = 0; y < 2; y++)
                {
                    var slot = new SceneObject($"slot {x}{y}");
                    SlotObjects[x, y] = slot;
                    // A test can attach its own EnemyMono subclass through addView; without it, or
                    // if it returns null, a plain one is added.
                    var view = addView?.Invoke(slot) ?? slot.AddComponent<EnemyMono>();
                    view._healthDataSO = Slots[x, y];
                    view._combatEntities = Registry;
                    Registry._slotsPosition[Slots[x, y]] = slot;
                }
        }
    }

    public HealthData PlayerRecord => Player._HealthData!;

    /// <summary>
    /// Starts at full health through the _currentHealth field, not the _CurrentHealth property, and
    /// with its own ShieldData.
    /// </summary>
    public static HealthData Record(int max, string name = "visage") =>
        new() { _maxHealth = max, _currentHealth = max, _name = name, _shield = new ShieldData() };

    /// <summary>Places a copy into a slot the way the grid fill does, then enters its first intention.</summary>
    public EnemyData Place(EnemyData template, int x, int y)
    {
        // Order matters: the back-reference and the slot are set before the first intention is
        // entered, so enter actions can find the enemy on the grid. A record already in the slot
        // is replaced.
        var copy = template.CreateClone();
        copy._healthData!._enemyData = copy;
        Slots[x, y]._HealthData = copy._healthData;
        copy.EnterFirstIntention();
        return copy;
    }
}

static class Enemies
{
    public static State State(string id, params IntentionAndValue[] entries) =>
        DataAsset.Create<State>("states/" + id, s =>
        {
            s._stateNameID = id;
            s._intentionValues = entries;
        });

    public static IntentionAndValue Entry(BaseIntentionSO intention, int value, Action<IntentionAndValue>? init = null)
    {
        var e = new IntentionAndValue { _baseIntentionSO = intention, _actionValue = value };
        init?.Invoke(e);
        return e;
    }

    public static void Link(State from, State to, int priority, params StateTransitionCondition[] conditions)
    {
        // The list is made on first use and later calls append, so one state can have several ways
        // out. With no conditions given, the transition gets an empty list, not null.
        from._transitions ??= new();
        from._transitions.Add(new StateTransitionAndPriority
        {
            _priority = priority,
            _stateTransition = new StateTransition
            {
                _nextState = to,
                _conditions = conditions.Select(c => (StateTransitionConditionAndValue?)new StateTransitionConditionAndValue { _stateTransitionCondition = c }).ToList(),
            },
        });
    }

    public static EnemyData Template(CombatEntitiesSO? registry, int health, params State[] states) => new()
    {
        _healthData = Battle.Record(health),
        _stateManager = DataAsset.Create<StateManager>("states/manager", m =>
        {
            // The list is new but the states are the caller's own objects, so changing a state
            // after this call still changes the template.
            m._untouchedstates = states.Select(s => (State?)s).ToList();
            m._combatEntities = registry;
        }),
    };

    /// <summary>A status effect of a kind with a stack and turns, given straight to the record.</summary>
    public static PassiveEffect Give(HealthData record, EffectEnum kind, int stack = 0, int turns = 0)
    {
        var template = new PassiveEffect { _turnsDurationMax = 99, _effectTags = Array.Empty<EffectTagsEnum>() };
        record._passiveManager!.AddEffect(kind, new PassiveEffectInput { _turnsDuration = turns, _stack = stack }, template);
        var effect = record._passiveManager.GetPassiveEffect(kind)!;
        // Written again after AddEffect so the effect ends with exactly the requested numbers,
        // whatever adding did with them: giving stack 3 and then 2 leaves 2, not 5.
        effect._CurrentStack = stack;
        effect._turnsDuration = turns;
        return effect;
    }
}
