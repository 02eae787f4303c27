/*
 * Builds the glossary on a canvas with a camera, then feeds it requests made from a card and the
 * picker that shows it. SetupDescriptions turns a request into entries in _wordMonos, which appear
 * after a delay and follow the picker; passing null takes them away again. The tests advance the
 * host's clock to look at the glossary before, during and after that delay. The last test covers
 * the card text itself, where placeholders are filled from the card on the picker.
 */
using System.Numerics;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Passive;
using Drevn.Singleton;
using Drevn.WordDictionary;
using Engine;
using Engine.Hosting;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Scenes;
using static Game.Tests.Cards.CardFixtures;

namespace Game.Tests.UI;

/// <summary>The keyword glossary beside a hand card, and the localized card text with its values.</summary>
public class GlossaryTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly HealthDataSO _player = Slot();
    readonly WordDictionaryManager _glossary;
    readonly Camera _camera;
    public void Dispose() => _host.Dispose();

    public GlossaryTests()
    {
        // Only some of the keys used below have a text here, since several tests compare the keys
        // and not the translations.
        LocalizationService.Current.Load([(new LanguageInfo("English", "en"), new Dictionary<string, string>
        {
            ["dictionary_fear"] = "Fear", ["dictionary_fear_description"] = "Afraid.",
            ["dictionary_target_single"] = "One", ["dictionary_target_single_description"] = "One enemy.",
            ["card_deal"] = "Deal {value}, then {value2}.",
        })]);
        using (SceneObject.Building())
        {
            var eye = new SceneObject("Main Camera") { Tag = "MainCamera" };
            _camera = eye.AddComponent<Camera>();
            eye.AddComponent<PhysicsRaycaster>();
            _camera.OrthographicSize = GameplayHandView.CameraSize;
            var canvas = Canvas.Create("Canvas");
            var translator = UiObject.Create("Translator", canvas.Transform);
            translator.AddComponent<Text>();
            translator.AddComponent<LocalizedDescriptionText>();
            translator.AddComponent<TranslatorStatic>();
            _glossary = GameplayCardPanels.Glossary(canvas.Transform, _player);
        }
    }

    /// <summary>
    /// The target tag and the keyword tags are separate strings, and several keywords are joined
    /// with "@". The numbers 6 and 4 are the ones that later fill {value} and {value2}.
    /// </summary>
    static BaseCard Tagged(string target, string tags, bool exile = false)
    {
        var card = Card("deal", 1, 6, 4);
        card._targetTags = target;
        card._dicionaryTags = tags;
        card._targetIcon = "icon_sword";
        card._baseCardExtraData!._IsExile = exile;
        return card;
    }

    DeckCardPicker HandCard(BaseCard card, float x)
    {
        var picker = CardFrameLook.Build("Card");
        picker._pickedCard = card;
        picker.Transform.Position = new Vector3(x, -2, 0);
        return picker;
    }

    WordDictionaryClass Request(BaseCard card, DeckCardPicker picker)
    {
        var request = new WordDictionaryClass();
        request.Setup(card, picker, 4.1f);
        return request;
    }

    /// <summary>
    /// Reduces an entry to one comparable string: a target entry shows its icon's sprite in
    /// brackets in place of a name key, and both kinds end with the description key.
    /// </summary>
    static string Shown(WordDictionaryMono entry) =>
        (entry._isTargetDescription ? "[" + entry._targetImage!.Sprite + "]" : entry._nameText!._translationKey) + "|" + entry._descriptionText!._translationKey;

    [Fact]
    public void TheTargetEntryComesFirstWithItsIconThenEachKeywordInOrder()
    {
        var card = Tagged("dictionary_target_single", "dictionary_fear@dictionary_exile");
        _glossary.SetupDescriptions(Request(card, HandCard(card, -3)));
        Assert.Equal(new[]
        {
            "[icon_sword]|dictionary_target_single_description",
            "dictionary_fear|dictionary_fear_description",
            "dictionary_exile|dictionary_exile_description",
        }, _glossary._wordMonos.Select(Shown));
        Assert.Equal("Afraid.", _glossary._wordMonos[1]._descriptionTextPro!.Value);
        Assert.Equal("Fear", _glossary._wordMonos[1]._nameTextPro!.Value);
    }

    /// <summary>
    /// The exile keyword is added last, and only when the player is burned and the card doesn't
    /// exile already. An empty target or tag string adds no entry.
    /// </summary>
    [Theory]
    [InlineData("dictionary_target_single", "dictionary_fear", false, true, "dictionary_target_single,dictionary_fear,dictionary_exilar")]
    [InlineData("dictionary_target_single", "dictionary_fear", true, true, "dictionary_target_single,dictionary_fear")]
    [InlineData("", "", false, true, "dictionary_exilar")]
    [InlineData("", "", false, false, "")]
    [InlineData("", "dictionary_fear", false, false, "dictionary_fear")] // no empty target entry
    public void ABurnedPlayerLearnsThatANonExileCardWillBeExiled(string target, string tags, bool exile, bool burned, string keys)
    {
        if (burned) Give(_player._HealthData!, EffectEnum.Burned, 1, template: new Burned());
        var card = Tagged(target, tags, exile);
        Assert.Equal(keys, string.Join(",", _glossary.Keys(card).Select(k => k.key)));
        _glossary.SetupDescriptions(Request(card, HandCard(card, 2)));
        // Splitting an empty string still gives one part, so the case without keys has to be
        // counted as zero separately.
        Assert.Equal(keys.Length == 0 ? 0 : keys.Split(',').Length, _glossary._wordMonos.Count);
    }

    /// <summary>
    /// A card on the left gets a positive offset and a card on the right a negative one, so the
    /// glossary opens towards the middle in both cases.
    /// </summary>
    [Theory]
    [InlineData(-3f, 3.66f)]
    [InlineData(3f, -3.66f)]
    public void AfterItsDelayTheGlossaryAppearsOnTheSideTowardsTheScreensMiddleAndFollowsTheCard(float x, float side)
    {
        var card = Tagged("dictionary_target_single", "dictionary_fear");
        var picker = HandCard(card, x);
        _glossary.SetupDescriptions(Request(card, picker));
        var entry = _glossary._wordMonos[0];
        _host.RunFor(0.7f);
        // The entry exists from the request on; only its first child is switched on when the delay
        // ends, somewhere between 0.7 and 0.9 seconds.
        Assert.False(entry.Transform.GetChild(0).SceneObject.ActiveSelf);
        _host.RunFor(0.2f);
        Assert.True(entry.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal(side, _glossary._borderDistance);
        // Moving the card after the glossary has appeared shows that the position is worked out
        // again each frame and not fixed at the request.
        picker.Transform.Position += new Vector3(0.5f, 1, 0);
        _host.StepFrames(1);
        var expected = _camera.WorldToScreen(picker._dictionaryPosReference!.Position + new Vector3(side, 0, 0));
        Assert.Equal(expected, new Vector2(_glossary._dictionaryGrid!.Position.X, _glossary._dictionaryGrid.Position.Y));
        _host.RunFor(1.2f);
        Assert.Equal(entry._finalTextColor, entry._descriptionTextPro!.Color);
    }

    // A kept row above the card's height: the column comes down under it; entries past the screen's margin go on in a
    // next column, further from the card, each still under the row and inside the margin.
    [Theory]
    [InlineData(-3f, 1)]
    [InlineData(3f, -1)]
    public void UnderAKeptRowTheGlossaryStandsBelowItAndWrapsIntoColumnsAwayFromTheCard(float x, int away)
    {
        var row = new SceneObject("Enemy effects").Transform;
        row.Position = new Vector3(0, -1.2f, 0);
        _glossary._keepBelow.Add(row);
        // Screen y grows downwards, so the highest allowed edge is the row's lower edge in screen
        // space plus the gap.
        float clear = _camera.WorldToScreen(row.Position - new Vector3(0, _glossary._keptRowHalfHeight, 0)).Y + _glossary._keptRowGap;
        // Repeated keywords aren't merged: the target and three times the same word give four
        // entries, enough to overflow one column.
        var card = Tagged("dictionary_target_single", "dictionary_fear@dictionary_fear@dictionary_fear");
        var picker = HandCard(card, x);
        picker.Transform.Position = new Vector3(x, 0.5f, 0);
        _glossary.SetupDescriptions(Request(card, picker));
        _host.RunFor(1f);

        var boxes = _glossary._wordMonos.Select(e => e.Rect().WorldBounds).ToList();
        Assert.Equal(4, boxes.Count);
        Assert.All(boxes, b => Assert.InRange(b.YMin, clear, _glossary._bottomLimit - b.Height));
        Assert.All(boxes, b => Assert.InRange(b.YMax, clear, _glossary._bottomLimit + 0.01f));
        // Entries of one column share the same x. Distinct keeps the order of first appearance, so
        // the first value is the column nearest the card and the last one the furthest.
        var columns = boxes.Select(b => b.X).Distinct().ToList();
        Assert.True(columns.Count > 1, "every entry stayed in one column past the screen's margin");
        Assert.Equal(away, Math.Sign(columns[^1] - columns[0]));
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].Overlaps(boxes[j]), $"entries {i} and {j} overlap");
    }

    [Fact]
    public void HidingBeforeTheDelayEndsShowsNothingAndRemovesTheEntries()
    {
        var card = Tagged("dictionary_target_single", "dictionary_fear");
        _glossary.SetupDescriptions(Request(card, HandCard(card, -3)));
        // The entries are copied out because hiding empties _wordMonos, and their state afterwards
        // is what has to be checked.
        var entries = _glossary._wordMonos.ToList();
        _host.RunFor(0.3f);
        _glossary.SetupDescriptions(null);
        // Running well past the moment of appearance proves that the pending reveal was cancelled.
        // Had it gone on, it would switch on a released entry or log an error.
        _host.RunFor(1.5f);
        Assert.All(entries, e => Assert.False(e.SceneObject.ActiveInHierarchy && e.Transform.GetChild(0).SceneObject.ActiveSelf));
        Assert.All(entries, e => Assert.Equal("Released", e.SceneObject.Name));
        Assert.Empty(_glossary._wordMonos);
        Assert.Equal("", string.Join("\n", _host.Log.Lines(LogLevel.Error)));
    }

    [Fact]
    public void ANewRequestReplacesTheShownEntriesUnderTheOtherColumn()
    {
        var card = Tagged("dictionary_target_single", "dictionary_fear");
        // Two grids take turns: the first request moves to the other one and the second request
        // comes back to this one, so old entries don't mix with new ones in the same column.
        var first = _glossary._dictionaryGrid;
        _glossary.SetupDescriptions(Request(card, HandCard(card, -3)));
        var old = _glossary._wordMonos.ToList();
        Assert.NotSame(first, _glossary._dictionaryGrid);
        _host.RunFor(1f);
        _glossary.SetupDescriptions(Request(card, HandCard(card, 3)));
        Assert.Same(first, _glossary._dictionaryGrid);
        _host.RunFor(0.1f);
        Assert.All(old, e => Assert.DoesNotContain(e, _glossary._wordMonos));
        Assert.Equal(2, _glossary._wordMonos.Count);
        Assert.All(_glossary._wordMonos, e => Assert.True(e.SceneObject.ActiveSelf));
    }

    [Fact]
    public void ACardTextGetsItsValuesAndAMissingKeyItsFallbackText()
    {
        var card = Card("deal", 1, 6, 4);
        var text = UiObject.Create<Text>("Text");
        var localized = text.SceneObject.AddComponent<LocalizedDescriptionText>();
        // Without a picker there is no card to take values from, so the placeholders stay in the
        // text as written.
        Assert.Equal("Deal {value}, then {value2}.", localized.SetText("card_deal"));
        var picker = HandCard(card, 0);
        localized._deckCardPicker = picker;
        Assert.Equal("Deal 6, then 4.", localized.SetText("card_deal"));
        Assert.Equal("Deal 6, then 4.", text.Value);
        // The fallback is used only when the key has no translation, and its placeholders are
        // filled in the same way.
        localized._fallbackText = "Hit for {value}.";
        Assert.Equal("Hit for 6.", localized.SetText("missing_key"));
        text.Value = "Now {value2}.";
        // This call looks up no key; it fills the placeholders in whatever the text component
        // holds at the moment.
        localized.SetTextOfCardPicker();
        Assert.Equal("Now 4.", text.Value);
    }
}
