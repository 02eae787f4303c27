/*
 * Checks the order and timing in which BaseCard.UsedCardCourotine works through a card's entries,
 * and what aiming and previewing do with them. Cards built by Card and Entry carry TimedAction
 * instances that write to one shared _log; Play runs the routine on the headless host until its
 * flag is set, and Calls and Times read the log back as order and as game times. The cards also
 * share _mana, which starts at 3, so payment shows in what is left. The aiming tests do not run
 * the routine but record what RaiseEvent sends on the event channels.
 */
using Drevn.Actions;
using Drevn.Audio;
using Drevn.Bullet;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Singleton;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Tweening;
using Game.Tests.Data;

namespace Game.Tests.Actions;

/// <summary>Logs every call with the game time it came at; with a delay it reports through a flag set that much later.</summary>
sealed class TimedAction : BaseAction<DealDamage>
{
    public List<string> Log = new();
    public string Label = "";
    /// <summary>
    /// Seconds from DoMethod until the completion flag is set; a negative value means no flag is
    /// created here, while 0 still creates one.
    /// </summary>
    public float FlagDelay = -1;
    public int Dynamic;

    /// <summary>
    /// Two decimals in the invariant culture, because Times parses the text back the same way;
    /// logged times are therefore rounded to 0.01 s.
    /// </summary>
    static string Now => Runtime.Current.Time.TimeD.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);

    public override void PrepareMethod(TargetData? targetData, Vector2Int position, List<CardMethodConditionAndValue>? conditions, BaseCard? baseCard, Prefab? effectTemplate)
    {
        base.PrepareMethod(targetData, position, conditions, baseCard, effectTemplate);
        Log.Add($"{Label}.prepare@{Now}");
        // A new array for each preparation, so a flag already set by an earlier play cannot end
        // the wait of the next one.
        if (FlagDelay >= 0) _courotineParameter = new bool[1];
    }

    public override void DoMethod(int value)
    {
        Log.Add($"{Label}.do({value})@{Now}");
        // The array is captured in a local, so the delayed call sets the flag of this play even if
        // the action is prepared again meanwhile.
        if (_courotineParameter is { } flag)
            Tweens.DelayedCall(FlagDelay, () => { flag[0] = true; Log.Add($"{Label}.flag@{Now}"); });
    }

    public override void DoMethodVFX(Prefab? effectTemplate, bool vfxArea, PlaceCardEffectZone? zone) => Log.Add($"{Label}.vfx@{Now}");

    public override void DoPreviewMethod(int value) => Log.Add($"{Label}.preview({value})");

    public override int GetDynamicValue(int value) => Dynamic;
}

public class PlayRoutineTests : IDisposable
{
    readonly HeadlessHost _host = new(); // 60 frames a second
    public void Dispose() => _host.Dispose();

    readonly List<string> _log = new();
    readonly PlayerManaSO _mana = DataAsset.Create<PlayerManaSO>("mana", m => m._currentMana = 3);
    readonly PlaceCardEffectZone _zone = new SceneObject("zone").AddComponent<PlaceCardEffectZone>();

    /// <summary>
    /// Every action made here gets the test's own list, so calls of different actions appear in one
    /// common order. Labels are kept to one letter because several tests cut the label out with
    /// c[..1].
    /// </summary>
    TimedAction Action(string label, float flagDelay = -1) => DataAsset.Create<TimedAction>("actions/" + label, a =>
    {
        a.Log = _log;
        a.Label = label;
        a.FlagDelay = flagDelay;
    });

    static ActionTargetData Entry(IBaseAction action, int value, bool discardOnly = false, float prepend = 0, float wait = 0, bool vfxFirst = true) => new()
    {
        _baseAction = action,
        _actionValue = value,
        _discardOnlyEffect = discardOnly,
        _prependTime = prepend,
        _waitMethodVFX = wait,
        _doVFXFirst = vfxFirst,
        _targetData = new TargetData(),
    };

    BaseCard Card(int cost, params ActionTargetData[] entries) => new()
    {
        _manaCost = cost,
        _playerManaSO = _mana,
        _baseCardExtraData = new BaseCardExtraData(),
        _actionTargetData = entries.ToList(),
    };

    /// <summary>
    /// Starts the routine on the zone and advances the host until the routine sets the flag. The
    /// same flag is returned so that a test can assert completion, also for a card that ran
    /// nothing.
    /// </summary>
    bool[] Play(BaseCard card, PlaceCardEffectZone.CardEffectMode mode = PlaceCardEffectZone.CardEffectMode.simple)
    {
        var flag = new bool[1];
        _zone.StartRoutine(card.UsedCardCourotine(new Vector2Int(0, 1), flag, _zone, mode));
        _host.RunUntil(() => flag[0], 2000);
        return flag;
    }

    /// <summary>
    /// Usable only when each call was logged once and with a time: a repeated key makes
    /// ToDictionary throw, and preview lines have no "@" part to parse.
    /// </summary>
    Dictionary<string, double> Times() =>
        _log.ToDictionary(l => l.Split('@')[0], l => double.Parse(l.Split('@')[1], System.Globalization.CultureInfo.InvariantCulture));

    IEnumerable<string> Calls() => _log.Select(l => l.Split('@')[0]);

    [Theory]
    [InlineData(PlaceCardEffectZone.CardEffectMode.simple, "B")]
    [InlineData(PlaceCardEffectZone.CardEffectMode.onlyDiscardMethods, "A")]
    [InlineData(PlaceCardEffectZone.CardEffectMode.randomTarget, "A,B")]
    public void ModesPickTheirEntries(PlaceCardEffectZone.CardEffectMode mode, string expected)
    {
        // A is discard-only and B is not, so the letters that reach prepare show which entries the
        // mode let through.
        var card = Card(1, Entry(Action("A"), 1, discardOnly: true), Entry(Action("B"), 2));
        Assert.True(Play(card, mode)[0]);
        Assert.Equal(expected, string.Join(",", Calls().Where(c => c.EndsWith(".prepare")).Select(c => c[..1])));
    }

    [Theory]
    [InlineData(PlaceCardEffectZone.CardEffectMode.simple, 2, false, false, 1, "B")]
    [InlineData(PlaceCardEffectZone.CardEffectMode.randomTarget, 2, false, false, 3, "A,B")] // not paid
    [InlineData(PlaceCardEffectZone.CardEffectMode.onlyDiscardMethods, 5, false, false, 3, "A")] // unaffordable, runs anyway
    [InlineData(PlaceCardEffectZone.CardEffectMode.simple, 5, false, false, 3, "")] // unaffordable: stops
    [InlineData(PlaceCardEffectZone.CardEffectMode.randomTarget, 5, false, false, 3, "")]
    [InlineData(PlaceCardEffectZone.CardEffectMode.simple, 2, true, false, 3, "B")] // X cost: its actions spend
    [InlineData(PlaceCardEffectZone.CardEffectMode.simple, 2, false, true, 3, "B")] // cost one: free once
    public void PaymentDependsOnModeAndCost(PlaceCardEffectZone.CardEffectMode mode, int cost, bool xCost, bool costOne, int energyAfter, string ran)
    {
        // The player holds 3 energy. A simple play at cost 2 leaves 3 - 2 = 1, while cost 5
        // exceeds 3 and leaves the energy untouched.
        var card = Card(cost, Entry(Action("A"), 1, discardOnly: true), Entry(Action("B"), 2));
        card._xCostCard = xCost;
        card._baseCardExtraData!._costOne = costOne;
        var flag = Play(card, mode);
        // The flag is set even when the card could not be afforded, so a caller waiting on it does
        // not hang.
        Assert.True(flag[0]);
        Assert.Equal(energyAfter, _mana._CurrentMana);
        Assert.Equal(ran, string.Join(",", Calls().Where(c => c.EndsWith(".do(1)") || c.EndsWith(".do(2)")).Select(c => c[..1])));
        // The card is marked for resetting the player's energy only when it is an X card and its
        // entries really ran.
        Assert.Equal(xCost && ran != "", card._resetPlayerMana);
        if (ran != "") Assert.False(card._baseCardExtraData._costOne);
    }

    [Fact]
    public void CostOneIsUsedUpSoTheNextPlayPaysAgain()
    {
        var card = Card(1, Entry(Action("B"), 2));
        card._baseCardExtraData!._costOne = true;
        // The first play is free and uses up _costOne; the second pays 1, so 3 energy becomes 2.
        Play(card);
        Play(card);
        Assert.Equal(2, _mana._CurrentMana);
    }

    [Fact]
    public void VisualFirstEntriesWaitTheirLeadTimeThenEffectWaitActionFlag()
    {
        // Expected timeline: A prepares at 0.5, acts at 0.5 + 0.3 = 0.8 and sets its flag near 0.8
        // + 0.25 = 1.05; B then prepares near 1.15.
        var card = Card(0,
            Entry(Action("A", flagDelay: 0.25f), 1, prepend: 0.5f, wait: 0.3f),
            Entry(Action("B"), 2, prepend: 0.1f));
        Play(card);
        // A: prepare and effect after 0.5 s, the action 0.3 s later, then its flag; B 0.1 s after the flag.
        Assert.Equal(new[] { "A.prepare", "A.vfx", "A.do(1)", "A.flag", "B.prepare", "B.vfx", "B.do(2)" }, Calls());
        var at = Times();
        // At 60 frames a second 0.5 s is 30 frames and 0.8 s is 48, so these times match exactly
        // at two decimals. The later steps hang on a tween and a flag check, so they get a range
        // instead.
        Assert.Equal((0.5, 0.5, 0.8), (at["A.prepare"], at["A.vfx"], at["A.do(1)"]));
        Assert.InRange(at["A.flag"] - at["A.do(1)"], 0.22, 0.27);
        Assert.InRange(at["B.prepare"] - at["A.flag"], 0.1, 0.14);
        Assert.True(at["B.do(2)"] > at["B.vfx"]); // its 0 s wait still takes a frame
    }

    [Fact]
    public void ActionFirstEntriesWaitTheEntrysWaitAndTheFlagBeforeTheEffect()
    {
        var card = Card(0, Entry(Action("A", flagDelay: 1f), 1, wait: 0.5f, vfxFirst: false), Entry(Action("B"), 2, vfxFirst: false));
        Play(card);
        var at = Times();
        Assert.Equal(new[] { "A.prepare", "A.do(1)", "A.flag", "A.vfx", "B.prepare", "B.do(2)", "B.vfx" }, Calls());
        // The 0.5 s wait and the 1 s flag overlap rather than add up: one after the other they
        // would put the effect at 1.5 s, outside this range.
        Assert.InRange(at["A.vfx"] - at["A.do(1)"], 1.0, 1.05); // the flag is the longer wait here
        Assert.True(at["B.prepare"] > at["A.vfx"]); // a 0 s wait still resumes on a later frame
    }

    [Fact]
    public void ValuesAreReadWhenEachEntryActsSoAnEarlierEntryCanRaiseALaterOne()
    {
        var later = Entry(Action("B"), 2);
        // The raising entry has to stand before the raised one: its 5 joins the chain first, and B
        // then acts with 2 + 5 = 7. Had the routine read all values at the start, B would still
        // act with 2.
        var raise = DataAsset.Create<ChainAction>("raise", a => a.Entry = later);
        var card = Card(0, Entry(raise, 5), later);
        Play(card);
        Assert.True(Calls().Contains("B.do(7)"), string.Join(" ", _log));
        // The bonus lives in the chain only, so the entry's authored value stays 2.
        Assert.Equal(2, later._actionValue);
    }

    /// <summary>Adds its value to another entry's chain.</summary>
    sealed class ChainAction : BaseAction<DealDamage>
    {
        public ActionTargetData? Entry;
        /// <summary>
        /// Appends a modifier that edits the value by reference when the chain is evaluated,
        /// without writing to _actionValue.
        /// </summary>
        public override void DoMethod(int value) => Entry!._cardValueModify += (ref int v) => v += value;
    }

    [Fact]
    public void EntriesWithoutAnActionOnlyWait()
    {
        // The first entry has neither an action nor target data, so the routine must get past it
        // using nothing but its lead time.
        var card = Card(0, new ActionTargetData { _prependTime = 0.2f }, Entry(Action("B"), 2));
        Assert.True(Play(card)[0]);
        // The prefix accepts 0.20 to 0.29, which leaves room for the frames spent between the two
        // entries.
        Assert.StartsWith("B.prepare@0.2", _log[0]);
    }

    [Fact]
    public void SoundPlaysAfterItsDelayOnTheRoutineHost()
    {
        new SceneObject("host").AddComponent<CourotineStarter>();
        new SceneObject("audio").AddComponent<AudioManager>();
        // The 1 s lead time keeps the entry waiting while the sound falls due at 0.2 s, which
        // shows that the sound does not depend on the entries' progress.
        var card = Card(0, Entry(Action("B"), 2, prepend: 1f));
        card._soundDelay = 0.2f;
        card._playSoundSO = DataAsset.Create<AudioEventSO>("sound", s => s._audioEvent = new AudioManager.AudioEvent { path = "event:/SFX/Jogador/Carta/Usar" });
        var flag = new bool[1];
        // Started by hand because Play would run on to the end of the routine, past the moment the
        // sound is due.
        _zone.StartRoutine(card.UsedCardCourotine(default, flag, _zone, PlaceCardEffectZone.CardEffectMode.simple));
        _host.RunFor(0.15f);
        Assert.Empty(_host.Audio.OneShots);
        // Brings the total to 0.15 + 0.1 = 0.25 s, just past the 0.2 s delay.
        _host.RunFor(0.1f);
        Assert.Equal(new[] { "event:/SFX/Jogador/Carta/Usar" }, _host.Audio.OneShots);

        // An empty path: no sound and no warning from the audio service.
        card._playSoundSO._audioEvent.path = "";
        // Drops the first play's sound from the record, so the empty check below speaks for the
        // second play alone.
        _host.Audio.ClearCalls();
        Play(card);
        _host.RunFor(0.5f);
        Assert.Empty(_host.Audio.OneShots);
        Assert.Equal(0, _host.Log.Count(AudioManager.EmptyPathWarning));
    }

    [Fact]
    public void PreviewSkipsDiscardOnlyEntriesAndUnaffordableCards()
    {
        var card = Card(1, Entry(Action("A"), 1, discardOnly: true), Entry(Action("B"), 2), Entry(Action("C"), 3));
        // The card costs 1 and the player has 3. The preview prepares each action but calls
        // neither DoMethod nor the effect.
        card.PreviewDamage(new Vector2Int(1, 1));
        Assert.Equal(new[] { "B.prepare", "B.preview(2)", "C.prepare", "C.preview(3)" }, Calls());
        _log.Clear();
        // With 0 energy the cost of 1 is out of reach, so not even prepare may be called.
        _mana._CurrentMana = 0;
        card.PreviewDamage(new Vector2Int(1, 1));
        Assert.Empty(_log);
        Assert.Equal(0, _mana._CurrentMana);
    }

    [Fact]
    public void ACardWithoutEntriesDoesNothingWhenAimedPreviewedOrPlayed()
    {
        var (channel, recorder) = Recorder<DoubleBool>.On<DoubleBoolEvent>();
        var enable = Switch(ActionTargetEnum.singleTarget, channel);
        // A missing list and an empty one must behave alike: no aiming event, no preview, and a
        // play that still completes.
        foreach (var entries in new List<ActionTargetData>?[] { null, new() })
        {
            var card = Card(1);
            card._actionTargetData = entries;
            card._actionEnable = enable;
            card.RaiseEvent(true);
            card.PreviewDamage(default);
            Assert.True(Play(card)[0]);
        }
        Assert.Empty(recorder.Items);
    }

    /// <summary>
    /// Maps one target kind to the channel that is raised for it; tests needing a second kind add
    /// it to the dictionary afterwards.
    /// </summary>
    ActionTargetEnablePositions Switch(ActionTargetEnum kind, DoubleBoolEvent channel)
    {
        var grid = new Grid("00");
        return DataAsset.Create<ActionTargetEnablePositions>("enable", e =>
        {
            e._actionTargetCollection = grid.Shapes;
            e._actionEventDictionary = new() { [kind] = channel };
        });
    }

    [Fact]
    public void AimingRaisesTheFirstEntrysKindWithAffordabilityAndTheCardsGroundInformation()
    {
        var (single, singles) = Recorder<DoubleBool>.On<DoubleBoolEvent>();
        var (row, rows) = Recorder<DoubleBool>.On<DoubleBoolEvent>();
        var enable = Switch(ActionTargetEnum.singleTarget, single);
        enable._actionEventDictionary![ActionTargetEnum.rowTarget] = row;
        var first = Entry(Action("A"), 1);
        first._targetData!._isHelpsGroundCards = true; // the entry's own setting plays no part here
        // Cost 5 against 3 energy makes the card unaffordable, which is why the second value of
        // both raised pairs is false; the first repeats the argument of RaiseEvent.
        var card = Card(5, first, Entry(Action("B"), 2));
        card._actionTargetData![1]._targetData!._target = ActionTargetEnum.rowTarget;
        card._actionEnable = enable;
        card._isGroundCard = true;
        card._groundCardTag = EffectTagsEnum.SpinningTop;

        card.RaiseEvent(true);
        card.RaiseEvent(false);

        // The second entry targets a row, yet its channel stays silent because only the first
        // entry decides the kind.
        Assert.Empty(rows.Items);
        Assert.Equal(new[] { (true, false), (false, false) }, singles.Items.Select(d => (d._first, d._second)));
        Assert.All(singles.Items, d => Assert.Equal(new GroundTargetInfos(true, false, EffectTagsEnum.SpinningTop), d._groundTargetInfos));
    }

    [Fact]
    public void AimingATaggedSingleBeforeADoubleBarrelSwitchesOnTheRowZones()
    {
        // An empty scene is registered under this name and loaded, and one tick passes, before the
        // card is aimed.
        SceneDirector.Register("Gameplay", () => { });
        SceneDirector.LoadScene("Gameplay");
        _host.Tick();
        var (single, singles) = Recorder<DoubleBool>.On<DoubleBoolEvent>();
        var (row, rows) = Recorder<DoubleBool>.On<DoubleBoolEvent>();
        var enable = Switch(ActionTargetEnum.singleTarget, single);
        enable._actionEventDictionary![ActionTargetEnum.rowTarget] = row;
        var weapon = new WeaponData();
        // The redirection is set up from two sides: a double barrel bullet in the current weapon
        // and the modifying tag on the entry.
        weapon._bullets!.Add(new BulletDataDoubleBarrel());
        var entry = Entry(Action("A"), 1);
        entry._targetData!._weaponsDataSO = DataAsset.Create<WeaponsDataSO>("weapons", w => w._currentWeapon = weapon);
        entry._targetData._effectTagsEnum = new() { EffectTagsEnum.Weapon2TargetModify };
        var card = Card(1, entry);
        card._actionEnable = enable;

        card.RaiseEvent(true);

        // The single-target raise is replaced by the row raise, not accompanied by it.
        Assert.Single(rows.Items);
        Assert.Empty(singles.Items);
    }
}
