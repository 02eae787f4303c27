/*
 * Drives a card object of the hand, a DeckCardPicker, on a headless engine and checks what it
 * draws, shows, animates and sounds. The constructor wires the picker to a pile holder and a
 * player health asset, and Bound gives its cards that same health asset and a shared mana asset. A
 * test changes the game by writing to those assets or to the card, asks the picker to refresh,
 * then reads its components. Fades and flights need time, so the host is run past them before
 * their end states are read. xUnit makes a new instance for each test case, so cases share none of
 * these fields.
 */
using System.Numerics;
using Drevn.Audio;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Passive;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Rendering;
using Game.Tests.Data;
using static Game.Tests.Cards.CardFixtures;

namespace Game.Tests.Cards;

public class CardObjectTests : IDisposable
{
    /// <summary>
    /// Field initializers run in the order they are written, so the host stands before the holder,
    /// the assets and the scene objects are made. Keep it first.
    /// </summary>
    readonly HeadlessHost _host = new();
    readonly DeckDataHolder _piles = Holder();
    /// <summary>
    /// Cards from Bound share this asset, so one write to _CurrentMana changes what they can
    /// afford. As it starts, a cost of 2 is out of reach, which the outline tests rely on.
    /// </summary>
    readonly PlayerManaSO _mana = Mana(1);
    readonly HealthDataSO _player = Slot();
    readonly DeckCardPicker _picker;

    public CardObjectTests()
    {
        new SceneObject("audio").AddComponent<AudioManager>();
        _picker = CardFrameLook.Build("card");
        _picker._deckData = _piles;
        _picker._playerHealthSO = _player;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Makes a card whose action value is 3, the number behind "Deal 3 damage." in the tests below.
    /// It points at the fixture's mana and health assets, so a later change to either reaches a
    /// card that is already bound.
    /// </summary>
    BaseCard Bound(string name, int cost)
    {
        var card = Card(name, cost, 3);
        card._playerManaSO = _mana;
        card._playerHealthSO = _player;
        return card;
    }

    /// <summary>
    /// Gives null when the track is empty. During a fade this is the transition's name, and the
    /// held loop's name appears once the host has run past the fade.
    /// </summary>
    string? Track0() => _picker._cardSkeleton!.AnimationState.GetCurrent(0)?.Animation.Name;

    [Fact]
    public void ADrawFromAnEmptyPileTakesTheShuffledDiscardPileAndMovesTheTopCardIntoTheHand()
    {
        var cards = Enumerable.Range(0, 5).Select(i => Bound("c" + i, 1)).ToList();
        _piles._cardsDiscarted!.AddCards(cards);

        // Null hands over no card, so the picker draws for itself. The five discarded cards become
        // the deck and one of them goes on to the hand, which leaves 5 - 1 = 4 in the deck and 0
        // in the discard pile.
        _picker.Init(null);

        // The shuffle decides which card comes up, so the test asks the picker for it and compares
        // the hand with that card instead of expecting a name.
        var drawn = _picker._pickedCard!;
        Assert.Equal(new[] { drawn }, _piles._cardsInHand!._cardList!);
        Assert.Equal(4, _piles._cardsInDeck!._cardList!.Count);
        Assert.Empty(_piles._cardsDiscarted._cardList!);
        Assert.Same(drawn, _picker._uiCardHandComponent!._BaseCard);
    }

    [Fact]
    public void WithoutPilesNothingIsBound()
    {
        // A card is handed over here, yet without a pile holder Init returns with nothing bound:
        // the cost text stays empty instead of reading "1".
        _picker._deckData = null;
        _picker.Init(Bound("a", 1));
        Assert.Null(_picker._pickedCard);
        Assert.Equal("", _picker._manaText!.Text);
    }

    [Fact]
    public void CardsOfARuntimeShareOneFrameThatPlayingLeavesAsItWasAndANewRuntimeMakesItsOwn()
    {
        var other = CardFrameLook.Build("other");
        other._deckData = _piles;
        other._playerHealthSO = _player;
        var frame = _picker._cardSkeleton!.SkeletonData;
        Assert.Same(frame, other._cardSkeleton!.SkeletonData);
        // Flattens the animations and skins into one string, so that a change to a duration, loop
        // flag, event count or primary skin shows up, and so that two separate instances can be
        // compared by content.
        string Shape(Engine.Animation.SkeletonData d) =>
            string.Join(",", d.Animations.Select(a => $"{a.Name}:{a.Duration}:{a.Loop}:{a.Events.Count}"))
            + "|" + string.Join(",", d.Skins.Select(k => $"{k.Name}:{k.Primary}"));
        string before = Shape(frame);

        // With 1 mana the card of cost 1 is playable and the card of cost 3 is not, so the two
        // pickers play different outline states from the same shared data at the same time.
        _mana._CurrentMana = 1;
        _picker.Init(Bound("light", 1));
        other.Init(Bound("heavy", 3));
        _host.RunFor(CardFrameLook.TransitionSeconds + 0.2f);
        Assert.Equal(DeckCardPicker.OutlineOn, Track0());
        Assert.Equal(DeckCardPicker.OutlineOff, other._cardSkeleton.AnimationState.GetCurrent(0)?.Animation.Name);
        _picker.DissolveCard(0.1f, 0.1f, Vector3.Zero);
        // The burn has to run to its end as well before the shape is compared, so that the check
        // covers the outline states and the dissolve.
        _host.RunFor(CardFrameLook.BurnSeconds + 0.2f);
        Assert.Equal(before, Shape(frame));

        // The first host is still alive here. What is built after the second one starts gets a
        // SkeletonData of its own, a different object with equal content.
        using var next = new HeadlessHost();
        var fresh = CardFrameLook.Build("fresh");
        Assert.NotSame(frame, fresh._cardSkeleton!.SkeletonData);
        Assert.Equal(before, Shape(fresh._cardSkeleton.SkeletonData));
    }

    [Fact]
    public void TheOutlineFollowsWhetherTheCardCanBePlayedNow()
    {
        var card = Bound("heavy", 2);
        _picker.Init(card);
        Assert.Equal(DeckCardPicker.OutlineOff, Track0());
        Assert.False(_picker._hasOutline);
        Assert.False(_picker.particle!.GetComponent<ParticleSystem>()!.IsPlaying);

        // A cost of 2 is just met by 2 mana. UpdateCardDescription refreshes the outline too: the
        // flag and the particles switch at once, while the track plays the fade before it reaches
        // the held loop.
        _mana._CurrentMana = 2;
        _picker.UpdateCardDescription();
        Assert.Equal(DeckCardPicker.OutlineOffToOn, Track0());
        Assert.True(_picker._hasOutline);
        Assert.True(_picker.particle.GetComponent<ParticleSystem>()!.IsPlaying);
        // The extra 0.2 seconds carries the run past the end of the fade, so the held loop is
        // current and the outline's alpha has arrived at 1.
        _host.RunFor(CardFrameLook.TransitionSeconds + 0.2f);
        Assert.Equal(DeckCardPicker.OutlineOn, Track0());
        var outline = _picker.SceneObject.Transform.Find("Outline")!.SceneObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal(1f, outline.Color.A);

        _mana._CurrentMana = 0;
        _picker.UpdateOutLine();
        Assert.Equal(DeckCardPicker.OutlineOnToOff, Track0());
        _host.RunFor(CardFrameLook.TransitionSeconds + 0.2f);
        Assert.Equal(DeckCardPicker.OutlineOff, Track0());
        Assert.Equal(0f, outline.Color.A);
    }

    [Fact]
    public void ARefreshThatChangesNothingKeepsTheHeldLoopAndOneInATransitionStillLandsOnIt()
    {
        // Hands out the track entry itself and not its name, because an animation started again
        // has the same name. Comparing entries by reference can tell a kept loop from a restarted
        // one.
        TrackEntry? Current() => _picker._cardSkeleton!.AnimationState.GetCurrent(0);
        var outline = _picker.SceneObject.Transform.Find("Outline")!.SceneObject.GetComponent<SpriteRenderer>()!;
        _picker.Init(Bound("heavy", 2));
        var off = Current();
        _picker.UpdateCardDescription();
        Assert.Same(off, Current());

        _mana._CurrentMana = 2;
        _picker.UpdateOutLine();
        _host.RunFor(CardFrameLook.TransitionSeconds + 0.2f);
        var on = Current()!;
        Assert.Equal(DeckCardPicker.OutlineOn, on.Animation.Name);
        _picker.UpdateCardDescription();
        _picker.UpdateOutLine();
        Assert.Same(on, Current());
        // One more frame applies the kept entry, which shows that the two refreshes above left the
        // lit outline at full alpha.
        _host.Tick();
        Assert.Equal(1f, outline.Color.A);

        // Half way down and lit again: it goes straight to the held loop, as it always did.
        _mana._CurrentMana = 0;
        _picker.UpdateOutLine();
        // Stops in the middle of the fade to dark, so the mana comes back while that transition is
        // still the current entry.
        _host.RunFor(CardFrameLook.TransitionSeconds / 2);
        _mana._CurrentMana = 2;
        _picker.UpdateOutLine();
        Assert.Equal(DeckCardPicker.OutlineOffToOn, Track0());
        // The refresh before this one started the fade to lit. Another with nothing changed skips
        // the rest of that fade and lands on the held loop, and the one after it finds the loop in
        // place and keeps its entry.
        _picker.UpdateOutLine();
        Assert.Equal(DeckCardPicker.OutlineOn, Track0());
        var lit = Current();
        _picker.UpdateOutLine();
        Assert.Same(lit, Current());
        _host.Tick();
        Assert.Equal(1f, outline.Color.A);

        // Out again, through its transition to the held dark loop: a refresh keeps that one too.
        _mana._CurrentMana = 0;
        _picker.UpdateOutLine();
        _host.RunFor(CardFrameLook.TransitionSeconds + 0.2f);
        var dark = Current()!;
        Assert.Equal(DeckCardPicker.OutlineOff, dark.Animation.Name);
        _picker.UpdateCardDescription();
        _picker.UpdateOutLine();
        Assert.Same(dark, Current());
        _host.Tick();
        Assert.Equal(0f, outline.Color.A);
    }

    [Theory]
    [InlineData(CardColorArchetype.red, "red")]
    [InlineData(CardColorArchetype.green, "green")]
    [InlineData(CardColorArchetype.purple, "purple")]
    public void TheFaceShowsCostTitleTextSkinAndFrame(CardColorArchetype colour, string skin)
    {
        var card = Bound("strike", 1);
        card._cardColorArchetype = colour;
        card._descriptionID = "Deal {value} damage.";
        card._cardArchetype = "archetype_attack";
        card._cardIcon = "icon_sword";
        card._targetIcon = "icon_target";
        card._targetIconColor = new Color(1, 0, 0);
        _picker.Init(card);

        Assert.Equal("1", _picker._manaText!.Text);
        Assert.Equal("Deal 3 damage.", _picker._descriptionBehaviour!.Text);
        // The name is compared as a translation key: "strike" gives "card_strike". The description
        // just above is compared as finished text, with {value} already replaced by 3.
        Assert.Equal("card_strike", _picker._nameText!._translationKey);
        Assert.Equal("archetype_attack", _picker._archetypeText!.Text);
        Assert.Equal(skin, _picker._cardSkeleton!.Skeleton.SkinName);
        Assert.Equal("icon_target", _picker._targetIcon!.Sprite);
        Assert.Equal(new Color(1, 0, 0), _picker._targetIcon.Color);
        // One frame per colour; the card's icon is drawn over its art window by the glyph renderer.
        Assert.Equal(CardFrameLook.FrameSprite(colour, null), _picker._cardRenderer!.Sprite);
        var frame = SpriteRegistry.Current.Get(_picker._cardRenderer.Sprite);
        // Matching sprite names would not show that a picture exists, so the registry's entry must
        // also be something other than a placeholder.
        Assert.False(frame.IsPlaceholder);
        Assert.DoesNotContain(frame.Commands, c => c.Kind == DrawKind.Sprite && c.Sprite == "icon_sword");
        Assert.Equal("icon_sword", _picker._glyphRenderer!.Sprite);
    }

    // What else a text reads: the player's Burned (the exile line), the fearful mark, a dynamic value, and an action
    // that fills numbers into the text itself (always built again).
    [Theory]
    [InlineData("burned")]
    [InlineData("fearful")]
    [InlineData("dynamic value")]
    [InlineData("action's own number")]
    public void ARefreshShowsAChangeOfAnythingElseItsTextReads(string change)
    {
        var card = Bound("strike", 1);
        var entry = card._actionTargetData![0];
        string template = "Deal {value} damage.";
        if (change == "dynamic value")
        {
            // Emptying the plain key and setting the dynamic one moves this entry's number from
            // {value} to {dynamic}, so the template has to change with it.
            entry._actionValueTextKey = "";
            entry._actionValueDynamicTextKey = "{dynamic}";
            template = "Deal {dynamic} damage.";
        }
        // Created in each case but attached to the card in just one. There, raising _extraDamage
        // from 2 to 5 must show although nothing on the card itself has changed.
        var poke = Engine.Assets.DataAsset.Create<Drevn.Actions.DealDamageSOPoke>("actions/poke", p => p._extraDamage = 2);
        if (change == "action's own number")
        {
            entry._baseAction = poke;
            template = "Deal {value} (+{bonus}).";
        }
        card._descriptionID = template;
        _picker.Init(card);
        var text = _picker._descriptionBehaviour!;
        string before = text.Text;
        // A refresh with nothing changed must give the same words, so that a difference found
        // later can come from the change alone.
        _picker.UpdateCardDescription();
        Assert.Equal(before, text.Text);

        switch (change)
        {
            case "burned": Give(_player._healthData!, EffectEnum.Burned, 1); break;
            case "fearful": card._baseCardExtraData!._fearful = true; break;
            case "dynamic value": entry._actionValue = 9; break;
            default: poke._extraDamage = 5; break;
        }
        _picker.UpdateCardDescription();
        Assert.NotEqual(before, text.Text);
        // A text that merely differs could still be wrong, so it must also equal what the card
        // builds from the template at this moment.
        Assert.Equal(card.GetDescriptionValues(template), text.Text);
    }

    [Fact]
    public void ARefreshBuildsTheTextAgainOnlyWhenSomethingItShowsChanged()
    {
        var card = Bound("strike", 1);
        card._descriptionID = "Deal {value} damage.";
        _picker.Init(card);
        var text = _picker._descriptionBehaviour!;
        var shown = text.Text;
        _picker.UpdateCardDescription();
        // Same and not Equal: a text built again would have equal letters but be another string
        // object, so a kept reference shows that the old text was left in place.
        Assert.Same(shown, text.Text);

        // The steps build on one another, so their order matters: the value becomes 7, a modifier
        // makes it 8, Courage makes it 10, and the exile line added next stays through the new
        // template. The last step changes nothing on the card but overwrites the shown text, and a
        // refresh must put the card's words back.
        var steps = new (Action Change, string Text)[]
        {
            (() => card._actionTargetData![0]._actionValue = 7, "Deal 7 damage."),
            (() => card._actionTargetData![0]._cardValueModify += (ref int v) => v += 1, "Deal 8 damage."),
            (() =>
            {
                // The ModifyDamage tag is set together with the effect, so the bonus of 2 counts
                // for this entry: 8 + 2 = 10, shown bold and green because it was raised.
                card._actionTargetData![0]._cardEffectsTags = new() { EffectTagsEnum.ModifyDamage };
                _player._healthData!._passiveManager!.AddEffect(EffectEnum.Courage, new PassiveEffectInput(1, 2), ModifierEffect.Adding(2));
            }, "Deal <b><color=#00FF00>10</color></b> damage."),
            (() => card._baseCardExtraData!._isExile = true, "Deal <b><color=#00FF00>10</color></b> damage.\n<b>text_exile</b>"),
            (() => card._descriptionID = "Hit for {value}.", "Hit for <b><color=#00FF00>10</color></b>.\n<b>text_exile</b>"),
            (() => text.Text = "written elsewhere", "Hit for <b><color=#00FF00>10</color></b>.\n<b>text_exile</b>"),
        };
        foreach (var (change, expected) in steps)
        {
            change();
            _picker.UpdateCardDescription();
            Assert.Equal(expected, text.Text);
            shown = text.Text;
            // A second refresh after the same change must keep the string, so each step checks one
            // rebuild and then one refresh without a rebuild.
            _picker.UpdateCardDescription();
            Assert.Same(shown, text.Text);
        }

        // An eternal card's text names its keyword, and says so in the log each time it is built: once here.
        card._baseCardExtraData!._isEternal = true;
        _picker.UpdateCardDescription();
        _picker.UpdateCardDescription();
        Assert.EndsWith("\n<b>dictionary_eternal</b>", text.Text);
        Assert.Equal(1, _host.Log.Count("Eternal translation"));

        // The cost likewise, and another card on the same object shows its own.
        card._manaCost = 2;
        _picker.UpdateCardDescription();
        Assert.Equal("2", _picker._manaText!.Text);
        var other = Bound("guard", 1);
        other._descriptionID = "Deal {value} damage.";
        // The new card must not inherit the text or cost of the last one. Courage is still on the
        // player, but this card's entry is not given the ModifyDamage tag here, so it shows its
        // plain 3.
        _picker.UpdateCardNameManaDescriptionAndSprite(other);
        Assert.Equal("Deal 3 damage.", text.Text);
        Assert.Equal("1", _picker._manaText.Text);
    }

    [Fact]
    public void AnXCostCardShowsXWhateverTheEnergy()
    {
        // The cost number is 0 and the energy later rises to 3, so neither of them can be mistaken
        // for the "X" that is expected.
        var card = Bound("volley", 0);
        card._xCostCard = true;
        _picker.Init(card);
        Assert.Equal("X", _picker._manaText!.Text);
        _mana._CurrentMana = 3;
        _picker.UpdateCardDescription();
        Assert.Equal("X", _picker._manaText.Text);
    }

    /// <summary>
    /// Burned wins over exile: with both set, the burn sound is expected alone. The null case
    /// stands for a card that dissolves without a sound.
    /// </summary>
    [Theory]
    [InlineData(true, false, DeckCardPicker.ExileSound)]
    [InlineData(true, true, DeckCardPicker.BurnSound)]
    [InlineData(false, true, DeckCardPicker.BurnSound)]
    [InlineData(false, false, null)]
    public void ADissolvingCardSoundsItsExileOrTheBurn(bool exile, bool burned, string? sound)
    {
        var card = Bound("strike", 1);
        card._baseCardExtraData!._isExile = exile;
        if (burned) Give(_player._HealthData!, EffectEnum.Burned, 1);
        _picker.Init(card);
        _picker.DissolveCard(0.1f, 0.4f, new Vector3(2, 1, 0));

        Assert.Equal(sound == null ? Array.Empty<string>() : new[] { sound }, _host.Audio.OneShots);
        // The collider is off as soon as DissolveCard returns, before any time has run.
        Assert.False(_picker.GetComponent<BoxCollider2D>()!.Enabled);
        // Covers both time arguments, 0.1 + 0.4 = 0.5 seconds, after which the card has reached
        // its target at a scale of 0.6.
        _host.RunFor(0.5f);
        Assert.Equal(new Vector3(2, 1, 0), _picker.Transform.Position);
        Assert.Equal(0.6f, _picker.Transform.LocalScale.X, 3);
        Assert.Equal(DeckCardPicker.Burn, Track0());
    }

    [Fact]
    public void APrankCardTurnsIntoThePrankCardBeforeItDissolves()
    {
        var card = Bound("pranked", 2);
        card._baseCardExtraData!._isPrank = true;
        var joke = Bound("joke", 0);
        _picker.Init(card);
        var middle = new SceneObject("middle").Transform;
        middle.Position = new Vector3(0, 3, 0);

        _picker.TransformAndDissolveCard(0.1f, 0.4f, new Vector3(5, 0, 0), joke, middle);
        // Counted from the start, the first card's face is still shown at 0.8 seconds, the joke's
        // face has replaced it at 1.3, and by 3.3 the card has arrived at its end position.
        _host.RunFor(0.8f);
        Assert.Equal("card_pranked", _picker._nameText!._translationKey);
        _host.RunFor(0.5f);
        Assert.Equal("card_joke", _picker._nameText._translationKey);
        Assert.Equal("0", _picker._manaText!.Text);
        // The mark outlives the change of face and is cleared by the end of the sequence, so code
        // that reads _isPrank in between still sees it set.
        Assert.True(card._baseCardExtraData._isPrank);
        _host.RunFor(2f);
        Assert.False(card._baseCardExtraData._isPrank);
        Assert.Equal(new Vector3(5, 0, 0), _picker.Transform.Position);
    }

    [Fact]
    public void BurnedIsReadFromThePlayerAndRemovedOnRequest()
    {
        Assert.False(_picker.IsBurned());
        Give(_player._HealthData!, EffectEnum.Burned, 2);
        Assert.True(_picker.IsBurned());
        // Two stacks were given and one call removes the effect entirely, not one stack at a time.
        _picker.RemoveBurn();
        Assert.False(_picker.IsBurned());
        // Without a health asset the answer is simply false, not an exception.
        _picker._playerHealthSO = null;
        Assert.False(_picker.IsBurned());
    }

    [Theory]
    [InlineData(true, false, "icon_row")]
    [InlineData(false, false, "icon_single")]
    [InlineData(true, true, "icon_single")] // a card authored as a row card keeps its own icon
    public void ATaggedSingleTargetShowsTheRowIconWhileTheNextBulletTurnsItIntoARow(bool doubleBarrel, bool authoredRow, string icon)
    {
        SceneDirector.Register("Gameplay", () => { });
        SceneDirector.LoadScene("Gameplay");
        // Gives the load of the empty Gameplay scene a frame to take effect before the card is
        // bound and its icon chosen.
        _host.Tick();
        var weapon = new Drevn.Bullet.WeaponData();
        weapon._bullets!.Add(doubleBarrel ? new Drevn.Bullet.BulletDataDoubleBarrel() : new Drevn.Bullet.BulletData());
        var card = Bound("buck", 1);
        card._targetIcon = "icon_single";
        card._targetIconColor = Color.White;
        var target = card._actionTargetData![0]._targetData!;
        target._weaponsDataSO = Engine.Assets.DataAsset.Create<Drevn.Bullet.WeaponsDataSO>("weapons", w => w._currentWeapon = weapon);
        // The tag is present in all three cases, so the bullet and the authored target alone
        // decide which icon is expected.
        target._effectTagsEnum = new() { EffectTagsEnum.Weapon2TargetModify };
        if (authoredRow) target._target = Drevn.Actions.ActionTargetEnum.rowTarget;
        _picker._rowTargetSprite = "icon_row";
        _picker._modifiedTargetColor = new Color(0, 1, 1);
        _picker.Init(card);
        Assert.Equal(icon, _picker._targetIcon!.Sprite);
        // Icon and colour change together: the double barrel on a single target gives the row icon
        // in the modified colour, while the other two cases keep the card's own icon and white.
        Assert.Equal(doubleBarrel && !authoredRow ? new Color(0, 1, 1) : Color.White, _picker._targetIcon.Color);
    }
}
