/*
 * Builds the cards, piles, energy, health records and conditions that the card tests work on, as
 * assets created in code. Card goes through Template and returns a copy of the template's card,
 * while Holder fills its slots through Pile. Where a type needs a set-up call such as Init or
 * CreateClones, the helper makes it before returning, so tests receive objects ready to use.
 */
using Drevn.Actions;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;
using Drevn.Passive;
using Engine.Assets;

namespace Game.Tests.Cards;

/// <summary>An action whose dynamic value is a fixed function of the entry value.</summary>
sealed class DynamicAction : BaseAction<DoNothing>
{
    /// <summary>
    /// Returns the entry value unchanged until a test puts in its own function.
    /// </summary>
    public Func<int, int> Dynamic = v => v;
    public override void DoMethod(int value) { }
    public override int GetDynamicValue(int value) => Dynamic(value);
}

static class CardFixtures
{
    /// <summary>
    /// Each value becomes one entry, keyed by position: 6 and 4 get "{value}" and "{value2}", so
    /// there is no "{value1}". With no values the entry list is empty, not null.
    /// </summary>
    public static BaseCardSO Template(string name, int cost = 1, params int[] values)
    {
        var so = DataAsset.Create<BaseCardSO>("cards/" + name, a => a._baseCard = new BaseCard
        {
            _name = name,
            _nameTranslateID = "card_" + name,
            _manaCost = cost,
            _baseCardExtraData = new BaseCardExtraData(),
            _actionTargetData = values.Select((v, i) => new ActionTargetData
            {
                _actionValue = v,
                _actionValueTextKey = i == 0 ? "{value}" : "{value" + (i + 1) + "}",
                _targetData = new TargetData(),
            }).ToList(),
        });
        return so;
    }

    public static BaseCard Card(string name = "a", int cost = 1, params int[] values) => Template(name, cost, values).GrabACopy()!;

    public static SingleDeckData Pile(string name = "pile", params BaseCardSO[] counted)
    {
        var pile = DataAsset.Create<SingleDeckData>("piles/" + name);
        // Counts start at zero and are in place before Init runs. ToDictionary throws if the same
        // template is passed twice.
        pile._specificCardCount = counted.ToDictionary(c => c, _ => 0);
        pile.Init();
        return pile;
    }

    public static DeckDataHolder Holder()
    {
        var holder = DataAsset.Create<DeckDataHolder>("piles/holder", h =>
        {
            h._playerCards = Pile("run");
            h._cardsInHand = Pile("hand");
            h._cardsInDeck = Pile("draw");
            h._cardsDiscarted = Pile("discard");
            h._cardsExiled = Pile("exile");
        });
        holder.Init();
        return holder;
    }

    /// <summary>
    /// The current amount is not held to the maximum of 3; the affordability test passes 5 and 9.
    /// </summary>
    public static PlayerManaSO Mana(int current) => DataAsset.Create<PlayerManaSO>("mana", m =>
    {
        m._maxMana = 3;
        m._currentMana = current;
    });

    /// <summary>A slot whose live record has a status manager.</summary>
    public static HealthDataSO Slot(string name = "hp_player")
    {
        var slot = DataAsset.Create<HealthDataSO>("slots/" + name, s => s._originalHealthData = new HealthData { _maxHealth = 10, _name = name });
        // The live record that tests read from _healthData comes from this call; the original only
        // serves as its source.
        slot.CreateClones();
        return slot;
    }

    public static HealthData Entity(int shield = 0)
    {
        var record = new HealthData { _maxHealth = 10 }.CreateClone();
        // The shield is set on the clone, the record handed back, and not on the one it was made
        // from.
        record._shield!._ShieldValue = shield;
        return record;
    }

    /// <summary>Gives the record an effect of the kind with a stack and turns.</summary>
    public static void Give(HealthData record, EffectEnum kind, int stack, int turns = 1, PassiveEffect? template = null)
    {
        template ??= new PassiveEffect { _usesStack = true, _turnsDurationMax = 9 };
        // PassiveEffectInput takes turns before stack, the reverse of this method's own
        // parameters.
        record._passiveManager!.AddEffect(kind, new PassiveEffectInput(turns, stack), template);
        var held = record._passiveManager.GetPassiveEffect(kind)!;
        // Overwriting both numbers after AddEffect leaves the effect with exactly the requested
        // stack and turns, whatever adding it worked out. A kind that was not stored would fail
        // here with a null reference.
        held._CurrentStack = stack;
        held._turnsDuration = turns;
    }

    public static T Condition<T>(string name, bool requiresTarget, Action<T>? init = null) where T : CardMethodCondition, new() =>
        DataAsset.Create<T>("conditions/" + name, c =>
        {
            // The common fields are set before init runs, so a caller's init can override them.
            // The warning is built from the name: "cc_exiled" gives "warning_cc_exiled", the text
            // CanUseCard reports.
            c._requiresTarget = requiresTarget;
            c._warningMessage = "warning_" + name;
            init?.Invoke(c);
        });

    /// <summary>
    /// Data resolves to the Game.Tests.Data namespace, reached through the enclosing Game.Tests,
    /// not to Drevn.Data.
    /// </summary>
    public static (StringEvent channel, Data.Recorder<string> recorder) SizeChannel() => Data.Recorder<string>.On<StringEvent>();
}
