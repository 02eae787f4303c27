/*
 * Loads the game's real content and checks that cards, decks, upgrades, conditions and rewards fit
 * together, so a failure here often points to a content file rather than to code. Most loops go
 * through the whole asset database and put the asset's name into the failure message. Texts are
 * filled by the card itself and then searched for leftover placeholder signs, in English and
 * Portuguese. Later tests build a run deck and a battle from the assets, apply upgrades and
 * compare the exact text a player reads. Cards are changed on copies from GrabACopy, so the loaded
 * templates keep their authored values.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Drevn.Actions;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Map.Save;

namespace Game.Tests.Cards;

/// <summary>Loads the authored cards, decks, conditions and upgrades and checks their references and texts.</summary>
public class CardContentTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order they are written, so the host is in place before the
    /// assets are loaded.
    /// </summary>
    readonly HeadlessHost _host = new();
    readonly AssetDatabase _db = AssetDatabase.LoadContent();
    readonly ContentTexts _texts = new();
    IReadOnlyDictionary<string, string> _en => _texts.En;
    IReadOnlyDictionary<string, string> _pt => _texts.Pt;
    public void Dispose() => _host.Dispose();

    [Fact]
    public void BothLanguagesHaveTheSameKeys()
    {
        // Except looks one way, so it is run both ways; otherwise a key found only in Portuguese
        // would pass. Sorting keeps the failure list steady.
        Assert.Empty(_en.Keys.Except(_pt.Keys).Order());
        Assert.Empty(_pt.Keys.Except(_en.Keys).Order());
    }

    void HasText(string key, string owner) => _texts.HasText(key, owner);

    [Fact]
    public void NoTwoCardsShareANameInEitherLanguage()
    {
        foreach (var table in new[] { _en, _pt })
        {
            // A name without a text falls back to its key, so cards that share a key are still
            // reported as sharing a name.
            var shared = _db.All<BaseCardSO>().Select(so => so._baseCard!)
                .GroupBy(c => table.TryGetValue(c._nameTranslateID, out var name) ? name : c._nameTranslateID)
                .Where(g => g.Count() > 1).Select(g => g.Key + ": " + string.Join(", ", g.Select(c => c._name)));
            Assert.Empty(shared);
        }
    }

    [Fact]
    public void EveryCardIsCompleteAndItsTextsExistInBothLanguages()
    {
        var cards = _db.All<BaseCardSO>();
        // Without a lower bound the loop below would pass on an empty database, for example when
        // the content folder is not found.
        Assert.True(cards.Count >= 60, $"only {cards.Count} cards");
        var hand = _db.Get<SingleDeckData>("piles/hand");
        foreach (var so in cards)
        {
            var card = so._baseCard;
            Assert.True(card != null, $"{so.Name}: no template");
            // The template points back to its own asset, the link that copies keep as
            // _originalCardSO.
            Assert.Same(so, card._originalCardSO);
            Assert.Equal("cards/" + card._name, so.Name);
            // Same, not just equal: cards must watch the very hand pile the battle uses, since a
            // second pile object would stay empty.
            Assert.Same(hand, card._cardsInHand);
            Assert.NotNull(card._playerManaSO);
            Assert.NotNull(card._playerHealthSO);
            Assert.NotNull(card._actionEnable);
            Assert.NotNull(card._baseCardExtraData);
            foreach (var key in new[] { card._nameTranslateID, card._descriptionID, card._cardArchetype, card._targetTags })
                HasText(key, so.Name);
            // The glossary shows each tag's title and its "_description" text.
            foreach (var tag in card._dicionaryTags.Split('@', StringSplitOptions.RemoveEmptyEntries).Append(card._targetTags))
            {
                // The tag field is one string split at "@", and the target tag is appended to it.
                // "a@b" with target tag "c" checks a, b and c, and empty pieces are dropped.
                HasText(tag, so.Name);
                HasText(tag + "_description", so.Name);
            }

            Assert.True(card._actionTargetData is { Count: > 0 }, $"{so.Name}: no action entries");
            for (int i = 0; i < card._actionTargetData.Count; i++)
            {
                var entry = card._actionTargetData[i];
                // Texts name an entry's numbers by its place: {value}/{dynamic}, then {value2}/{dynamic2}, ...
                string place = i == 0 ? "" : (i + 1).ToString();
                // The first entry has no number and the second is numbered 2, so index 1 must give
                // {value2} and {dynamic2}. Moving an entry within a card therefore means changing
                // its texts too.
                Assert.Equal(("{value" + place + "}", "{dynamic" + place + "}"), (entry._actionValueTextKey, entry._actionValueDynamicTextKey));
                // The type test fails on null as well, so an action reference that did not resolve
                // is caught here under its entry's name.
                Assert.True(entry._baseAction is DataAsset, $"{so.Name}: entry '{entry._name}' names no action asset");
                Assert.NotNull(entry._targetData);
                foreach (var c in entry._cardMethodConditionAndValue ?? new()) Assert.NotNull(c._cardMethodCondition);
            }
            // The warning is what the player sees when a card is refused, so it needs a text in
            // both languages.
            foreach (var c in card._useCardCondition ?? new()) HasText(c._cardMethodCondition!._warningMessage, so.Name);
            // Every placeholder of the text is filled by an entry in both languages.
            foreach (var text in new[] { _en[card._descriptionID], _pt[card._descriptionID] })
            {
                // A brace or bar left after filling means that a placeholder or a choice in the
                // text was not resolved.
                var filled = card.GetDescriptionValues(text);
                Assert.False(Regex.IsMatch(filled, @"[{}|]"), $"{so.Name}: unfilled placeholder in \"{filled}\"");
            }
        }
    }

    /// <summary>
    /// Texts may change their wording with the number, so the singular 1, the plural 2 and a larger
    /// 7 are tried, to reach forms that the authored number does not.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void EveryTextFillsWhateverItsNumbersAre(int value)
    {
        foreach (var so in _db.All<BaseCardSO>())
        {
            var card = so.GrabACopy()!;
            // Written to the copy's stored values. Setting them on the template would spoil the
            // cards for whatever reads them later.
            foreach (var entry in card._actionTargetData!) entry._actionValue = value;
            foreach (var text in new[] { _en[card._descriptionID], _pt[card._descriptionID] })
            {
                var filled = card.GetDescriptionValuesPure(text);
                Assert.False(Regex.IsMatch(filled, @"[{}|]"), $"{so.Name} at {value}: \"{filled}\"");
            }
        }
    }

    [Fact]
    public void EveryCardTheValueUpgradeTakesReadsDifferentlyAfterIt()
    {
        var sharpen = _db.Get<BaseCardUpgradeSO>("upgrades/upg_sharpen")._cardUpgrade!;
        var taken = new List<string>();
        foreach (var so in _db.All<BaseCardSO>())
        {
            var card = so.GrabACopy()!;
            // The upgrade's own rule decides which cards are tested, so a newly authored card is
            // covered without a list to keep up.
            if (!sharpen.CardCanReceiveUpgrade(card)) continue;
            taken.Add(card._name);
            // ToArray is needed here. A lazy query would read the card only at the comparison,
            // after the upgrade, and before would then equal after.
            var before = new[] { _en, _pt }.Select(t => card.GetDescriptionValuesPure(t[card._descriptionID])).ToArray();
            sharpen.ApplyThisUpgrade(sharpen._value, card._upgradeManager);
            var after = new[] { _en, _pt }.Select(t => card.GetDescriptionValuesPure(t[card._descriptionID])).ToArray();
            // Both languages have to change. A text that spells its number out by hand stays the
            // same and fails here.
            Assert.True(before[0] != after[0] && before[1] != after[1], $"{so.Name}: the upgrade changes nothing the player reads (\"{after[0]}\")");
        }
        // Guards against a rule that refuses too much, which would leave the loop above with
        // little to check.
        Assert.True(taken.Count >= 40, $"only {taken.Count} cards take the upgrade");
        // Draw counts, selection counts, energy, multipliers and the shield divisor stay out of its reach.
        foreach (var refused in new[] { "zo_bash", "c3_trade", "ne_echo", "zo_surge", "zi_jitters", "c3_fan" })
            Assert.DoesNotContain(refused, taken);
    }

    [Fact]
    public void ACardWhoseEveryEntryNeedsAConditionStatesItAsAPlayCondition()
    {
        // Otherwise the card is paid and played against a target it does nothing to.
        foreach (var so in _db.All<BaseCardSO>())
        {
            // Entries that do nothing are left out, since they would make a card look as if part
            // of it always worked.
            var acting = so._baseCard!._actionTargetData!.Where(e => e._baseAction is not DoNothingSO).ToList();
            // The count is checked first because All is true for an empty list, which would fail
            // cards that have no acting entry.
            Assert.False(acting.Count > 0 && acting.All(e => e._cardMethodConditionAndValue is { Count: > 0 }),
                $"{so.Name}: every entry needs a condition the card does not check before it is paid");
        }
        var topple = _db.Get<BaseCardSO>("cards/zo_topple")._baseCard!;
        // One card checked by name: its single play condition has to be the shared courage asset
        // itself.
        Assert.Same(_db.Get<CardMethodCondition>("conditions/cc_courage"), Assert.Single(topple._useCardCondition!)._cardMethodCondition);
    }

    [Theory]
    [InlineData("cards/zo_jab", "actions/DealDamageSOPoke", "Deal 3 (+5 with Whetstone).")]
    [InlineData("cards/zo_momentum", "actions/DealDamageModifiedbyPlayedCards", "Deal 4 +5 per attack this turn.")]
    public void TextsShowTheNumbersTheirActionsHold(string cardAsset, string actionAsset, string expected)
    {
        var action = _db.Get<DataAsset>(actionAsset);
        // The number is set on the action asset before reading, so the expected text does not
        // depend on the authored amount. Of these two lines, one applies to each data row.
        if (action is DealDamageSOPoke poke) poke._extraDamage = 5;
        if (action is DealDamageModifiedbyPlayedCards momentum) momentum._extraValuePerCard = 5;
        var card = _db.Get<BaseCardSO>(cardAsset).GrabACopy()!;
        // With no player modifier at work, the pure text and the coloured one must be the same.
        Assert.Equal(expected, card.GetDescriptionValuesPure(_en[card._descriptionID]));
        Assert.Equal(expected, card.GetDescriptionValues(_en[card._descriptionID]));
    }

    [Fact]
    public void LanguagesHoldTheSameKeys()
    {
        Assert.Empty(_en.Keys.Except(_pt.Keys));
        Assert.Empty(_pt.Keys.Except(_en.Keys));
        // These keyword keys are checked by name as well as for matching in both languages,
        // because a key missing from both tables would pass the comparison above.
        foreach (var key in new[] { "text_exile", "dictionary_eternal", "dictionary_fearful" }) HasText(key, "keyword lines");
    }

    [Fact]
    public void ConditionsNameTheirWarningsAndNothingIsPlayedByAnEmptyEntry()
    {
        Assert.NotNull(_db.Get<DoNothingSO>("actions/DoNothingSO"));
        foreach (var condition in _db.All<CardMethodCondition>()) HasText(condition._warningMessage, condition.Name);
        // A condition that needs no target can be judged before one is chosen, whereas the courage
        // condition has to wait for a target.
        Assert.False(_db.Get<CardMethodCondition>("conditions/cc_first")._requiresTarget);
        Assert.True(_db.Get<CardMethodCondition>("conditions/cc_courage")._requiresTarget);
        // Gathers the names first, so that one failing run lists all the cards concerned instead
        // of stopping at the first.
        var empty = _db.All<BaseCardSO>().SelectMany(so => (so._baseCard!._actionTargetData ?? new()).Where(e => e._baseAction == null).Select(_ => so.Name)).ToList();
        Assert.True(empty.Count == 0, "entries without an action: " + string.Join(", ", empty));
    }

    [Theory]
    [InlineData("upgrades/upg_lighter", BaseCardUpgradeEnum.lessMana, -1, typeof(ReduceMana))]
    [InlineData("upgrades/upg_eternal", BaseCardUpgradeEnum.AddEternal, 1, typeof(GiveEternal))]
    [InlineData("upgrades/upg_sharpen", BaseCardUpgradeEnum.AddValue, 3, typeof(ModifyCardValue))]
    public void UpgradesAreNamedByTheirSaveKey(string asset, BaseCardUpgradeEnum kind, int value, Type type)
    {
        var so = _db.Get<BaseCardUpgradeSO>(asset);
        // The name must equal the asset path without its folder: "upgrades/upg_lighter" gives
        // "upg_lighter". Renaming an asset therefore changes its save key.
        Assert.Equal(asset["upgrades/".Length..], so.GetName());
        // The type is compared too, because the kind is a stored setting and could disagree with
        // the class that does the work.
        Assert.Equal((kind, value, type), (so._GetEffectEnum, so._cardUpgrade!._value, so._cardUpgrade.GetType()));
        HasText(so.GetName(), asset);
        HasText(so.GetName() + "_description", asset);
    }

    [Theory]
    [InlineData(PlayableCharacters.zoroda, "zo_slash", 4)]
    [InlineData(PlayableCharacters.zidov, "zi_duck", 4)]
    [InlineData(PlayableCharacters.character3, "c3_quick", 4)]
    public void StartingDecksBuildTheRunDeckAndABattle(PlayableCharacters character, string signature, int copies)
    {
        var holder = _db.Get<DeckDataHolder>("piles/deck_holder");
        // Character, mode and difficulty are set before PrepareDeck, which builds the deck from
        // this run.
        var run = DataAsset.Create<LoadSaveSO>("run", r =>
        {
            r._character = character;
            r._playModeStruct._currentPlaymode = PlayModeEnum.roguelikeMode;
            r._dificultyStruct._currentDificulty = 1;
        });
        var prepare = new SceneObject("deck").AddComponent<PrepareRunDeck>();
        prepare._loadSaveSO = run;
        prepare._deckDataHolder = holder;
        prepare._initialDecks = new()
        {
            [PlayableCharacters.zoroda] = _db.Get<InitialDeckPool>("decks/start_zoroda"),
            [PlayableCharacters.zidov] = _db.Get<InitialDeckPool>("decks/start_zidov"),
            [PlayableCharacters.character3] = _db.Get<InitialDeckPool>("decks/start_character3"),
        };
        prepare._curseCards = _db.Get<InitialDeckPool>("decks/curses")._baseCardsSOs;
        prepare.PrepareDeck();

        var deck = holder._playerCards!._cardList!;
        // Ten cards of the character's own plus two curses make twelve. The curses come last,
        // which the Take(10) and Skip(10) below rely on.
        Assert.Equal(12, deck.Count);
        Assert.Equal(copies, deck.Count(c => c._name == signature));
        Assert.All(deck.Take(10), c => Assert.Equal(character, c._character));
        Assert.Equal(new[] { "cur_doubt", "cur_dread" }, deck.Skip(10).Select(c => c._name));

        var battle = new SceneObject("battle").AddComponent<PrepareDeckDataBattle>();
        battle._deckData = holder;
        battle.PrepareDeckDataForBattle();
        var draw = holder._cardsInDeck!;
        // The battle's draw pile and its show-only list must both hold the twelve cards.
        Assert.Equal(12, draw._cardList!.Count);
        Assert.Equal(12, draw.GetShowOnlyList()!.Count);
        var heavy = _db.Get<BaseCardSO>("cards/ps_heavy");
        // The cost-raising card enters the hand first. The hand names it in _handManaModifyCard
        // and so can tell it from other cards.
        holder._cardsInHand!.AddCard(heavy.GrabACopy());
        var inHand = draw._cardList.First(c => c._name == signature);
        // The cost is read only after the move, since the rise concerns cards in the hand: 1
        // becomes 2.
        holder.MoveFromLists(draw, holder._cardsInHand, inHand);
        Assert.Equal(2, inHand._ManaCost); // the cost-raising card in hand adds 1
    }

    /// <summary>
    /// Answers for the on-screen text by looking the key up in the current language, so the keyword
    /// lines can be translated without a user interface.
    /// </summary>
    sealed class TableText : LocalizedDescriptionText
    {
        public override bool HasTextComponent => true;
        public override string SetText(string key) => Engine.Localization.LocalizationService.Current.Get(key);
    }

    [Theory]
    [InlineData("English", "Gain 2 Courage.\n<b>Exile</b>", "Deal 9.", "Take 5 damage.\n<b>Exile</b>\n<b>Eternal</b>")]
    [InlineData("Portuguese", "Ganhe 2 de Coragem.\n<b>Exilar</b>", "Cause 9.", "Sofra 5 de dano.\n<b>Exilar</b>\n<b>Eterna</b>")]
    public void AuthoredCardsReadTheirTextsWithUpgradesApplied(string language, string hymn, string sharpSlash, string eternalDread)
    {
        // The service is shared, so the folder is loaded and the language chosen before any text
        // is read. Each data row sets its own language.
        var localization = Engine.Localization.LocalizationService.Current;
        localization.LoadFolder(ContentPaths.PathOf("localization"));
        localization.SetLanguage(language);
        var o = new SceneObject("translator");
        // Both components are added within one Building scope, so the object is complete when the
        // scope closes.
        using (SceneObject.Building())
        {
            o.AddComponent<TableText>();
            o.AddComponent<Drevn.Singleton.TranslatorStatic>();
        }
        var upgrades = new SceneObject("upgrades").AddComponent<ObtainCardUpgradeMethod>();
        upgrades._baseCardUpgrades = _db.All<BaseCardUpgradeSO>().ToList()!;
        string Text(BaseCard c) => c.GetDescriptionValues(localization.Get(c._descriptionID));

        Assert.Equal(hymn, Text(_db.Get<BaseCardSO>("cards/zo_hymn").GrabACopy()!));
        var slash = _db.Get<BaseCardSO>("cards/zo_slash").GrabACopy()!;
        upgrades.ChooseUpgrade(BaseCardUpgradeEnum.AddValue, 3, slash);
        // Read from a clone, where an upgrade counted twice would show: the slash deals 6, so 9 is
        // right and 12 would be wrong.
        Assert.Equal(sharpSlash, Text(slash.CreateClone()));
        var dread = _db.Get<BaseCardSO>("cards/cur_dread").GrabACopy()!;
        // Three kinds on one card, so number, keyword line and cost are checked together. Exile is
        // authored and Eternal comes from the upgrade, which puts its line last.
        upgrades.ChooseUpgrade(BaseCardUpgradeEnum.AddValue, 2, dread);
        upgrades.ChooseUpgrade(BaseCardUpgradeEnum.AddEternal, 1, dread);
        upgrades.ChooseUpgrade(BaseCardUpgradeEnum.lessMana, -1, dread);
        Assert.Equal(eternalDread, Text(dread));
        Assert.Equal(0, dread._ManaCost);
        Assert.Equal(eternalDread, Text(dread.CreateClone()));
    }

    // A shot count is no damage: the player's damage modifiers colour the hits, never the number of shots.
    [Theory]
    [InlineData("cards/c3_quick", "Fire 2 shots.")]
    [InlineData("cards/c3_blank", "Deal <b><color=#00FF00>7</color></b>, fire 1; a row if buckshot is next.")]
    [InlineData("cards/c3_shove", "Push it back, fire 3.")]
    [InlineData("cards/zo_slash", "Deal <b><color=#00FF00>8</color></b>.")]
    public void PlayerModifiersChangeDamageValuesButNotShotCounts(string asset, string expected)
    {
        var card = _db.Get<BaseCardSO>(asset).GrabACopy()!;
        // The copy gets a health slot of its own, so the modifier does not reach the shared player
        // asset that other cards use.
        card._playerHealthSO = CardFixtures.Slot();
        // Adds 2 to the player's damage: the slash goes from 6 to 8 and is coloured, while "Fire 2
        // shots" stays at 2.
        card._playerHealthSO._healthData!._passiveManager!.AddEffect(Drevn.Passive.EffectEnum.Courage,
            new Drevn.Passive.PassiveEffectInput(1, 2), Game.Tests.Data.ModifierEffect.Adding(2));
        Assert.Equal(expected, card.GetDescriptionValues(_en[card._descriptionID]));
    }

    [Fact]
    public void TierAndCharacterPoolsCoverTheRewardCards()
    {
        var all = _db.Get<InitialDeckPool>("decks/all_cards")._baseCardsSOs!;
        // Compares counts, so a newly authored card that is not entered in the pool fails here.
        Assert.Equal(_db.All<BaseCardSO>().Count, all.Count);
        var shop = _db.Get<Drevn.Rewards.RewardTierGroup>("rewards/grp_shop_cards")._rewardList!;
        // Goes from tier to reward list to card. The casts throw if another kind of reward gets
        // into the card groups.
        var rewards = shop.Values.SelectMany(t => t._rewardList!._rewardList!).Cast<Drevn.Rewards.RewardTypeCards>().Select(r => r._baseCardSO!._baseCard!).ToList();
        // The battle panel offers the shop's two cheaper tiers.
        var battle = _db.Get<Drevn.Rewards.RewardTierGroup>("rewards/grp_battle_cards")._rewardList!.Values.SelectMany(t => t._rewardList!._rewardList!).Cast<Drevn.Rewards.RewardTypeCards>();
        // Card and price are compared in order, tier 0 before tier 1, so a price changed in just
        // one of the groups fails as well.
        Assert.Equal(shop[0]._rewardList!._rewardList!.Concat(shop[1]._rewardList!._rewardList!).Cast<Drevn.Rewards.RewardTypeCards>().Select(r => (r._baseCardSO, r._price)),
            battle.Select(r => (r._baseCardSO, r._price)));
        // The bounds are inclusive: from 12 to 30 reward cards for each character, and from 8 to
        // 16 neutral ones.
        foreach (var character in new[] { PlayableCharacters.zoroda, PlayableCharacters.zidov, PlayableCharacters.character3 })
            Assert.InRange(rewards.Count(c => c._character == character), 12, 30);
        Assert.InRange(rewards.Count(c => c._character == PlayableCharacters.neutral), 8, 16);
        // Punishment cards may be in the full pool but must not be offered as a reward.
        Assert.DoesNotContain(rewards, c => c._cardArchetype == "archetype_punishment");
        // The hand must point to the same asset object as the database, because the deck test
        // above relies on that card to raise costs.
        Assert.Same(_db.Get<BaseCardSO>("cards/ps_heavy"), _db.Get<SingleDeckData>("piles/hand")._handManaModifyCard);
    }
}
