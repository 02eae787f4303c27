/*
 * Builds a small battle scene on a headless host in which card plays can be stepped frame by frame
 * and read back as lines of text. PlayTable owns the data holders, a 2×2 grid of enemy slots and
 * the event channels, and its listeners write what the channels raise into one shared log. Zone
 * wires a drop zone to those channels, Card and Deal put a card into the hand pile together with
 * its view, and Aim and Drop do the work of the pointer. The play then calls back into
 * RecordingHand and, with fixture data, into CellShape and LoggingAction. Results should be read
 * after RunUntilIdle, because a play spreads over several frames.
 */
using System.Collections;
using System.Numerics;
using Drevn.Actions;
using Drevn.Audio;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Death;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Singleton;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.UI;
using Tools.UI;
using Tools.UI.Card;

namespace Game.Tests.Cards;

/// <summary>A shape that hits the live enemy of its cell, or the player for a self shape; every enemy is a possible target.</summary>
sealed class CellShape : ActionTarget
{
    /// <summary>
    /// Set while the asset is being created. When true, the aimed cell and the ground flag have no
    /// influence on the result.
    /// </summary>
    public bool Self;

    public override void AddTargets(Vector2Int target, RelativeTargetTable? relativeTargetTable, GroundTargetInfos groundTargetInfos, List<HealthData> into)
    {
        // Self is tested first and so wins over the ground flag. A missing registry or an empty
        // cell gives null, which is not added, so the list can come back unchanged but gets no
        // null entry.
        var found = Self ? _combatEntitiesSO?._playerHealth
            : groundTargetInfos._isGroundTarget ? _combatEntitiesSO?.GetGroundHealthFromIndex(target)
            : _combatEntitiesSO?.GetHealthFromIndex(target);
        if (found != null) into.Add(found);
    }

    public override void AddPossibleTargets(Vector2Int target, ActionTargetEnum auxiliarEnum, GroundTargetInfos groundTargetInfos, List<HealthData> into)
    {
        if (Self)
        {
            AddTargets(target, null, groundTargetInfos, into);
            return;
        }
        // The bounds match the 2×2 grid of PlayTable and ignore the aimed cell, so a larger grid
        // would need them changed too. Cells without a health record are skipped.
        for (int x = 0; x < 2; x++)
            for (int y = 0; y < 2; y++)
                if (_combatEntitiesSO?.GetHealthFromIndex(new Vector2Int(x, y)) is { } h) into.Add(h);
    }
}

/// <summary>A card view that only holds its card: no object, no states, motions that never move.</summary>
sealed class TestView : IUiCard
{
    public bool IsDissolving { get; set; }
    public bool IsApplyingDiscardEffect { get; set; }
    public bool WasUsed { get; set; }
    public BaseCard? _BaseCard { get; set; }
    public DeckCardPicker? _DeckCardPicker { get; set; }
    public UiMotionBaseCard Movement { get; set; } = new TestMotion();
    public UiMotionBaseCard Rotation { get; } = new TestMotion();
    public UiMotionBaseCard Scale { get; } = new TestMotion();
    public bool IsDragging => false;
    public bool IsHovering => false;
    public bool IsDisabled => false;
    public bool IsPlayer => true;
    public string Name => "test view";
    /// <summary>
    /// The members that return null! are there to satisfy the interface. Code under test that
    /// reaches through them, for instance to the transform, fails with a null reference.
    /// </summary>
    public UiCardParameters CardConfigsParameters => null!;
    public Engine.Rendering.Camera? MainCamera => null;
    public IUiCardHand? Hand => null;
    public Engine.Rendering.Renderer[] Renderers => Array.Empty<Engine.Rendering.Renderer>();
    public Engine.Rendering.SpriteRenderer? MyRenderer => null;
    public Engine.Rendering.Collider2D? Collider => null;
    public IMouseInput? Input => null;
    public SceneObject SceneObject => null!;
    public Engine.Rendering.Transform transform => null!;
    public Component HostComponent => null!;
    public Engine.Rendering.SortingGroup? SortingGroup => null;
    public void Disable() { }
    public void Enable() { }
    public void Select() { }
    public void Unselect() { }
    public void Hover() { }
    public void Draw() { }
    public void Discard() { }
    public void MoveTo(Vector3 position, float speed, float delay) { }
    public void MoveToWithZ(Vector3 position, float speed, float delay) { }
    public void RotateTo(Vector3 euler, float speed) { }
    public void ScaleTo(Vector3 scale, float speed, float delay) { }
}

sealed class TestMotion() : UiMotionBaseCard(null)
{
    /// <summary>
    /// A motion that never reports its final state can't be waited for. The time a card takes to
    /// fly is imitated in RecordingHand.PlayCardCourotine instead.
    /// </summary>
    protected override bool CheckFinalState() => false;
    protected override void KeepMotion() { }
}

/// <summary>A pointer provider the tests fire by hand.</summary>
sealed class TestInput : Component, IMouseInput
{
    public Action<PointerEventData?>? OnPointerClick { get; set; }
    public Action<PointerEventData?>? OnPointerDown { get; set; }
    public Action<PointerEventData?>? OnPointerUp { get; set; }
    public Action<PointerEventData?>? OnBeginDrag { get; set; }
    public Action<PointerEventData?>? OnDrag { get; set; }
    public Action<PointerEventData?>? OnEndDrag { get; set; }
    /// <summary>
    /// PlayTable.Drop invokes this delegate directly, so a zone must have put its handler here
    /// first; with none, the call fails on null.
    /// </summary>
    public Action<PointerEventData?>? OnDrop { get; set; }
    public Action<PointerEventData?>? OnPointerEnter { get; set; }
    public Action<PointerEventData?>? OnPointerExit { get; set; }
    public Vector2 MousePosition => Vector2.Zero;
    public DragDirection DragDirection => DragDirection.None;
}

/// <summary>
/// The hand as the play sequence sees it, writing each call into the table's log. Its pile move is the hand's: to the
/// exile pile for an exile card or a Burned player (who loses a stack), else to the discard pile.
/// </summary>
sealed class RecordingHand : Component, IUiCardHand
{
    /// <summary>
    /// Must be assigned right after the component is added, because the logging and the pile moves
    /// below go through it.
    /// </summary>
    public PlayTable Table = null!;
    /// <summary>
    /// Follows the hand pile: Deal adds a view along with the card, and PlayCard takes it out
    /// again. A card without a view here counts as not being in the hand.
    /// </summary>
    public readonly List<TestView> Views = new();

    public Action<IUiCard[]>? OnPileChanged { get; set; }
    public Action<IUiCard>? OnCardPlayed { get; set; }
    public Action<IUiCard>? OnCardSelected { get; set; }
    public IUiCard? _SelectedCard { get; set; }
    public IUiCard? _PreviousSelectedCard { get; set; }

    public void DiscardCard(IUiCard uiCard) => Table.Log.Add("discard " + uiCard._BaseCard?._name);
    public void SelectCard(IUiCard uiCard) => _SelectedCard = uiCard;
    /// <summary>
    /// The argument is ignored; whatever is selected gets dropped, even if it is another card.
    /// </summary>
    public void UnselectCard(IUiCard uiCard) => Unselect();

    /// <summary>
    /// The cast ties this hand to TestView, and any other kind of IUiCard throws an
    /// InvalidCastException.
    /// </summary>
    public void AddCard(IUiCard uiCard) => Views.Add((TestView)uiCard);
    public void RemoveCard(IUiCard uiCard) => Views.Remove((TestView)uiCard);

    public void PlaySelected()
    {
        if (_SelectedCard != null) PlayCard(_SelectedCard);
    }

    /// <summary>
    /// Logs even when nothing is selected, so the line proves that the call was made and not that
    /// the selection changed.
    /// </summary>
    public void Unselect()
    {
        Table.Log.Add("unselect");
        _SelectedCard = null;
    }

    public void PlayCard(IUiCard uiCard)
    {
        if (uiCard._BaseCard != null) PlayCard(uiCard._BaseCard);
    }

    /// <summary>
    /// Logs the call before looking for a view, so the "pile move" line also appears for a card
    /// that was not dealt. Such a card leaves the piles and the Burned stacks untouched.
    /// </summary>
    public void PlayCard(BaseCard uiCard)
    {
        var view = Views.FirstOrDefault(v => v._BaseCard == uiCard);
        Table.Log.Add("pile move " + uiCard._name);
        if (view == null) return;
        var piles = Table.Piles;
        var manager = Table.Player._HealthData?._passiveManager;
        // Read once before the move, so that one answer decides both the pile and the loss of a
        // stack. An exile card played by a Burned player therefore still uses up a stack. A
        // missing health record or effect manager counts as not burned.
        bool burned = manager?.EntityHasEffect(EffectEnum.Burned) == true;
        bool exile = uiCard._baseCardExtraData is { _isExile: true } || burned;
        piles.MoveFromLists(piles._cardsInHand, exile ? piles._cardsExiled : piles._cardsDiscarted, uiCard);
        if (burned)
        {
            // Takes one stack per played card, for example from 2 to 1. The manager can't be null
            // here, because burned is true only if the manager said so.
            var burn = manager!.GetPassiveEffect(EffectEnum.Burned)!;
            burn._CurrentStack = burn._CurrentStack - 1;
        }
        // Clears the selection so that it doesn't keep pointing at a view that is about to leave
        // the hand. If another card was selected in the meantime, that selection stays.
        if (_SelectedCard == view) _SelectedCard = null;
        Views.Remove(view);
    }

    /// <summary>
    /// Being an iterator, it writes its line when the routine is first stepped and not when it is
    /// called. The two cards differ under Prank, as in "pranked as joke". A card with a view sets
    /// the flag after 0.9 seconds, while one without a view sets it in the first step, so direct
    /// plays of undealt cards don't wait.
    /// </summary>
    public IEnumerator PlayCardCourotine(bool[] endedConfirmation, Vector3 finalPosition, BaseCard? baseCard, BaseCard? effectCard)
    {
        Table.Log.Add("animation " + baseCard?._name + " as " + effectCard?._name);
        if (GetUICardFromBaseCard(baseCard) != null) yield return new WaitForSeconds(0.9f);
        endedConfirmation[0] = true;
    }

    /// <summary>
    /// Gives null for a card that was not dealt or has already been played, and PlayCardCourotine
    /// uses that to skip its wait.
    /// </summary>
    public IUiCard? GetUICardFromBaseCard(BaseCard? card) => Views.FirstOrDefault(v => v._BaseCard == card);
}

/// <summary>An action that writes into the log and, with Hits, finishes a frame later through its flag.</summary>
sealed class LoggingAction : BaseAction<DoNothing>
{
    public List<string> Log = null!;
    /// <summary>
    /// When true, the entry isn't finished when DoMethod returns: it publishes a fresh flag that
    /// turns true a frame later. When false, no flag is published and the entry is done at once.
    /// </summary>
    public bool Waits;

    public override void DoMethod(int value)
    {
        Log.Add("entry " + value);
        if (!Waits) return;
        // The local keeps this run's own array, so the routine completes the right one even if a
        // later run has replaced _courotineParameter. The routine needs the CourotineStarter that
        // PlayTable puts into the scene.
        var flag = _courotineParameter = new bool[1];
        CourotineStarter._instance!.StartRoutine(Finish(flag));
    }

    public override void DoPreviewMethod(int value) => Log.Add("preview " + value);

    static IEnumerator Finish(bool[] flag)
    {
        yield return null;
        flag[0] = true;
    }
}

/// <summary>Writes each payload of a channel into the log.</summary>
sealed class LogListener<T>(List<string> log, string name, Func<T, string>? describe = null, Action<T>? then = null) : IGameEventListener<T>
{
    public void OnEventRaised(T item)
    {
        // Logging before the callback keeps a line ahead of whatever the callback raises, such as
        // "death check blocking" ahead of the barrier lines of that check. An empty description
        // leaves a trailing space, as for a death check that doesn't block input, so such lines
        // are best matched by prefix.
        log.Add(describe == null ? name : name + " " + describe(item));
        then?.Invoke(item);
    }

    public string GetListenerName() => name;
}

/// <summary>
/// A battle table for card plays: a hand, the player's piles and energy, a 2×2 grid of enemy slots, the channels of a
/// drop zone (each logged in order), the hook hub, the routine host, the audio service and the death manager.
/// </summary>
sealed class PlayTable : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom before the constructor body, so the host exists
    /// before the channels, the data and the scene objects are created.
    /// </summary>
    public readonly HeadlessHost Host = new();
    /// <summary>
    /// The listeners and logging actions hold this same list, so emptying it with Clear between
    /// steps keeps them connected.
    /// </summary>
    public readonly List<string> Log = new();
    public readonly SceneObject Battle;
    public readonly RecordingHand Hand;
    public readonly DeckDataHolder Piles;
    public readonly PlayerManaSO Mana;
    public readonly HealthDataSO Player;
    public readonly CombatEntitiesSO Registry;
    /// <summary>
    /// In the fixture table x picks the row and y the place within it, so [1, 0] is the first slot
    /// of the middle row.
    /// </summary>
    public readonly HealthDataSO[,] Slots = new HealthDataSO[2, 2];
    public readonly ActionTargetCollection Shapes;
    public readonly DeathManagerMono Death;
    public readonly DelegadesStatic Hub;
    public readonly AssetDatabase? Content;

    public readonly DeathEvent DeathChannel = DataAsset.Create<DeathEvent>("death");
    public readonly VoidEvent CardText = DataAsset.Create<VoidEvent>("card text");
    public readonly VoidEvent IntentionText = DataAsset.Create<VoidEvent>("intention text");
    public readonly HealthDataEvent PlacedOn = DataAsset.Create<HealthDataEvent>("placed on");
    public readonly StringEvent Warning = DataAsset.Create<StringEvent>("warning");
    public readonly CharacterFadeEvent Fade = DataAsset.Create<CharacterFadeEvent>("fade");
    public readonly BoolEvent Clicks = DataAsset.Create<BoolEvent>("clicks");
    public readonly BoolEvent Barrier = DataAsset.Create<BoolEvent>("barrier");
    public readonly DoubleBoolEvent ZonesOff = DataAsset.Create<DoubleBoolEvent>("zones off");
    public readonly BaseCardEvent Used = DataAsset.Create<BaseCardEvent>("used");
    public readonly VoidEvent StopPreview = DataAsset.Create<VoidEvent>("stop preview");
    public readonly WordDictionaryEvent Glossary = DataAsset.Create<WordDictionaryEvent>("glossary");

    /// <summary>With content, the game's own piles, energy, registry, slots and shapes stand in the table.</summary>
    public PlayTable(bool useContent = false)
    {
        if (useContent)
        {
            var content = Content = AssetDatabase.LoadContent();
            Piles = content.Get<DeckDataHolder>("piles/deck_holder");
            Piles.Init();
            Mana = content.Get<PlayerManaSO>("combat/player_mana");
            // Matches the 3 energy of the fixture branch, so that sums such as 3 - 1 = 2 work the
            // same way in both.
            Mana._CurrentMana = 3;
            Registry = content.Get<CombatEntitiesSO>("combat/entities");
            Player = Registry._playerHealthSO!;
            Player.CreateClones();
            Shapes = content.Get<ActionTargetCollection>("actions/shapes/collection");
            for (int x = 0; x < 2; x++)
                for (int y = 0; y < 2; y++)
                {
                    var slot = Slots[x, y] = Registry.GetHealthSOFromIndex(new Vector2Int(x, y))!;
                    // Replacing the original record gives content slots the same 20 health and
                    // names like "enemy 01" as fixture slots, and the log assertions depend on
                    // those names. No enemy stands there for a play until Enemy makes the live
                    // record.
                    slot._originalHealthData = new HealthData { _maxHealth = 20, _name = $"enemy {x}{y}", _enemyData = new Drevn.Enemy.EnemyData() };
                }
        }
        else
        {
            Piles = CardFixtures.Holder();
            Mana = CardFixtures.Mana(3);
            Player = CardFixtures.Slot("hp_player");
            // This name is what the placed-on listener prints, giving "placed on Player".
            Player._HealthData!._name = "Player";
            Mana._playerHealthSO = Player;
            for (int x = 0; x < 2; x++)
                for (int y = 0; y < 2; y++)
                    Slots[x, y] = DataAsset.Create<HealthDataSO>($"slots/{x}{y}",
                        s => s._originalHealthData = new HealthData { _maxHealth = 20, _name = $"enemy {x}{y}", _enemyData = new Drevn.Enemy.EnemyData() });
            var slots = Slots;
            var player = Player;
            // The slots must be filled before this point, because the rows take the holders
            // themselves. Enemy later works on those same holders, so the registry doesn't have to
            // be told about a new enemy.
            Registry = DataAsset.Create<CombatEntitiesSO>("registry", r =>
            {
                r._playerHealthSO = player;
                r._frontRow = new HealthDataSO?[] { slots[0, 0], slots[0, 1] };
                r._middleRow = new HealthDataSO?[] { slots[1, 0], slots[1, 1] };
            });
            var registry = Registry;
            // Two kinds have a shape here; a test that plays another ActionTargetEnum kind with
            // fixture data has to add one.
            Shapes = DataAsset.Create<ActionTargetCollection>("shapes", c => c._enumActionTarget = new Dictionary<ActionTargetEnum, ActionTarget>
            {
                [ActionTargetEnum.singleTarget] = DataAsset.Create<CellShape>("single", s => s._combatEntitiesSO = registry),
                [ActionTargetEnum.selfTarget] = DataAsset.Create<CellShape>("self", s => { s._combatEntitiesSO = registry; s.Self = true; }),
            });
        }

        Battle = new SceneObject("Battle");
        using (SceneObject.Building())
        {
            Hub = new SceneObject("hub", Battle.Transform).AddComponent<DelegadesStatic>();
            new SceneObject("routines", Battle.Transform).AddComponent<CourotineStarter>();
            new SceneObject("audio", Battle.Transform).AddComponent<AudioManager>();
            Hand = new SceneObject("hand", Battle.Transform).AddComponent<RecordingHand>();
            Hand.Table = this;
            Death = new SceneObject("death", Battle.Transform).AddComponent<DeathManagerMono>();
            // The death manager raises the same barrier channel as the zones, so its lines appear
            // in the middle of a play's log.
            Death._inputBarrierEvent = Barrier;
        }
        // Besides logging, this listener runs the real death check. It has to be registered after
        // Death is created, because the method group binds to the object at this moment.
        DeathChannel.RegisterListener(new LogListener<DeathEventData>(Log, "death check", d => d._blockInput ? "blocking" : "", Death.CheckHealths));
        CardText.RegisterListener(new LogListener<Drevn.Events.Void>(Log, "card text"));
        IntentionText.RegisterListener(new LogListener<Drevn.Events.Void>(Log, "intention text"));
        PlacedOn.RegisterListener(new LogListener<HealthData>(Log, "placed on", h => h._name));
        Warning.RegisterListener(new LogListener<string>(Log, "warning", s => s));
        Clicks.RegisterListener(new LogListener<bool>(Log, "clicks", b => b ? "on" : "off"));
        Barrier.RegisterListener(new LogListener<bool>(Log, "barrier", b => b ? "up" : "down"));
        ZonesOff.RegisterListener(new LogListener<DoubleBool>(Log, "zones off"));
        Used.RegisterListener(new LogListener<BaseCard>(Log, "used", c => c._name));
        StopPreview.RegisterListener(new LogListener<Drevn.Events.Void>(Log, "stop preview"));
        Glossary.RegisterListener(new LogListener<Drevn.WordDictionary.WordDictionaryClass>(Log, "glossary closed"));
        // Yields one of four lines: "fade on", "fade off", "fade ground on" or "fade ground off".
        Fade.RegisterListener(new LogListener<CharacterFadeEventData>(Log, "fade",
            f => (f._groundFeedback ? "ground " : "") + (f._shouldFade ? "on" : "off")));
        // Takes the new scene through one host step before a test gets to use it.
        Host.Tick();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Puts an enemy with that much health into a slot.</summary>
    public HealthData Enemy(int x, int y, int health = 20)
    {
        // Comes first because it gives the slot the live record that the health is then written
        // to. That record is returned, so a test can read the damage from it after a play.
        Slots[x, y].CreateClones();
        var record = Slots[x, y]._HealthData!;
        record._CurrentHealth = health;
        return record;
    }

    /// <summary>A drop zone; with <paramref name="pointer"/> it takes the engine's pointer events instead of the tests' hand-fired input.</summary>
    public PlaceCardEffectZone Zone(int x, int y, ActionTargetEnum kind = ActionTargetEnum.singleTarget, Action<PlaceCardEffectZone>? setup = null, bool pointer = false)
    {
        var obj = new SceneObject($"zone {x}{y} {kind}", Battle.Transform);
        using (SceneObject.Building())
        {
            if (pointer) obj.AddComponent<UiMouseInputProvider>();
            else obj.AddComponent<TestInput>();
            var collider = obj.AddComponent<Engine.Rendering.BoxCollider2D>();
            var glowObject = new SceneObject("glow", obj.Transform);
            glowObject.AddComponent<Engine.Rendering.SpriteRenderer>().Sprite = "glow";
            var glow = glowObject.AddComponent<GlowingDropCardArea>();
            var zone = obj.AddComponent<PlaceCardEffectZone>();
            zone._collider = collider;
            zone._glowingDropCardArea = glow;
            zone._combatPosition = new Vector2Int(x, y);
            zone._actionTargetEnum = kind;
            zone._actionTargetCollection = Shapes;
            zone._deathEvent = DeathChannel;
            zone._updateCardTextEvent = CardText;
            zone._updateEnemyIntentionTextEvent = IntentionText;
            zone._cardSelectedAsTarget = PlacedOn;
            zone._warningEvent = Warning;
            zone._playerHealthSO = Player;
            zone._characterFadeEvent = Fade;
            zone._disableEnableCardClicks = Clicks;
            zone._raiseInputBarrier = Barrier;
            zone._disableEffectZones = ZonesOff;
            zone._usedCard = Used;
            zone._combatEntities = Registry;
            zone._stopPreviewMethod = StopPreview;
            // The zone gets the holder of its own cell and not the record inside, so Enemy may
            // fill the slot before or after the zone is built.
            zone._enemiesHealthDataSO = new List<HealthDataSO?> { Slots[x, y] };
            // Runs after the default wiring and still inside the Building scope, so a test can
            // replace any of the values set above.
            setup?.Invoke(zone);
            return zone;
        }
    }

    /// <summary>A card in the hand pile with a view in the hand; its entries log their values.</summary>
    public BaseCard Card(string name, int cost = 1, ActionTargetEnum kind = ActionTargetEnum.singleTarget, params int[] values)
    {
        // Each value becomes one entry: 4 and 7 give two entries that log "entry 4" and "entry 7",
        // and no values give one that logs "entry 5".
        var card = CardFixtures.Card(name, cost, values.Length == 0 ? new[] { 5 } : values);
        card._playerManaSO = Mana;
        card._playerHealthSO = Player;
        foreach (var entry in card._actionTargetData!)
        {
            // The kind has to match that of the zone the card is dropped on, or the drop is
            // refused and the card unselected.
            entry._targetData!._target = kind;
            entry._baseAction = DataAsset.Create<LoggingAction>("log action", a => a.Log = Log);
        }
        return Deal(card);
    }

    /// <summary>Puts a card into the hand pile with a view in the hand.</summary>
    public BaseCard Deal(BaseCard card)
    {
        // The card goes into the pile and gets a view in the same call because PlayCard needs
        // both: it finds the card by its view and then moves it out of this pile.
        Piles._cardsInHand!.AddCard(card);
        var picker = new SceneObject("card " + card._name).AddComponent<DeckCardPicker>();
        // The "glossary closed" line of a play comes over this channel.
        picker._dicitionaryEvent = Glossary;
        Hand.Views.Add(new TestView { _BaseCard = card, _DeckCardPicker = picker });
        return card;
    }

    /// <summary>
    /// Throws if the card has no view, so a card that has been played can't be selected again
    /// unless it is dealt anew.
    /// </summary>
    public TestView ViewOf(BaseCard card) => Hand.Views.First(v => v._BaseCard == card);

    public void Select(BaseCard card) => Hand._SelectedCard = ViewOf(card);

    /// <summary>Switches on the zones of a kind as a picked-up card does.</summary>
    public void Aim(BaseCard card, params PlaceCardEffectZone[] zones)
    {
        Select(card);
        // The first flag switches the zone on and the second tells it whether the card can be paid
        // for. Zones that are not passed in keep their state, and with none given the card is
        // merely selected.
        foreach (var zone in zones) zone.TriggerDrop(new DoubleBool(true, card._HasManaForCard, default));
    }

    /// <summary>
    /// Works for zones built without the pointer option. With it there is no TestInput on the
    /// object, and this line fails on null.
    /// </summary>
    public void Drop(PlaceCardEffectZone zone) => zone.GetComponent<TestInput>()!.OnDrop!(new PointerEventData());

    public void RunUntilIdle(int frames = 600)
    {
        // Goes straight on if no play holds the lock. The three extra frames give routines that
        // outlive it, such as a discard effect started during the play, a little time to finish.
        Host.RunUntil(() => !PlaceCardEffectZone._isPlacingCard, frames);
        Host.StepFrames(3);
    }

    /// <summary>The lines stand in the log in this order (others may come between).</summary>
    public void AssertInOrder(params string[] lines)
    {
        int at = -1;
        foreach (var line in lines)
        {
            // Searching from at + 1 makes a repeated name match a later line each time. A missing
            // line gives -1, which is not greater than at even on the first round, when at is -1
            // itself, so the assertion fails as it should.
            int next = Log.IndexOf(line, at + 1);
            Assert.True(next > at, $"'{line}' does not follow in: {string.Join(" | ", Log)}");
            at = next;
        }
    }

    /// <summary>The log from the first line that starts with the prefix.</summary>
    public List<string> From(string prefix) => Log.SkipWhile(l => !l.StartsWith(prefix)).ToList();
}
