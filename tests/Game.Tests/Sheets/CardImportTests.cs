/*
 * Runs the card importer on small JSON tables built in memory and checks the cards, decks, reward
 * pools, warnings and problems that come out. xUnit creates the class anew for each test, so each
 * has its own host, asset database and importer, and may change them freely. A test describes rows
 * with Row, Import turns them into table text with Table and runs the importer, and the assertions
 * then read the result, the shared assets in _db or the lines in _log. Row numbers in results
 * count from 1.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Drevn.Actions;
using Drevn.Cards;
using Drevn.Passive;
using Drevn.Rewards;
using Drevn.Sheets;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Hosting;

namespace Game.Tests.Sheets;

/// <summary>The card table's rows as the importer reads them, against the game's own reference tables and decks.</summary>
public class CardImportTests : IDisposable
{
    /// <summary>
    /// Created by a field initialiser, so the host exists before the constructor body reads the
    /// assets.
    /// </summary>
    readonly HeadlessHost _host = new();
    readonly AssetDatabase _db;
    readonly CardScriptableCreatorManagerSO _importer;
    /// <summary>
    /// Filled through the delegate given to the importer's setup, so tests can check what it
    /// reported.
    /// </summary>
    readonly List<string> _log = new();

    public CardImportTests()
    {
        _db = AssetDatabase.ReadFolder(ContentPaths.Root);
        _importer = CardImportSetup.Build(_db, _log.Add);
        // New assets only: the committed cards stay out of these tables.
        _importer.ExistingAssets = null;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A row of a plain attack; <paramref name="cells"/> ("Column=json value") override or add cells.</summary>
    internal static JsonObject Row(string name, params string[] cells)
    {
        // A complete valid row, so that a test names just the cells it is about and any problem
        // reported comes from those.
        var row = new JsonObject
        {
            ["Nome"] = name,
            ["Energia"] = 1,
            ["ID_Tradução"] = "card_" + name,
            ["ID_Tradução_Descrição"] = "card_" + name + "_description",
            ["Arquetipo"] = "archetype_attack",
            ["Tipo_Alvo"] = "single",
            ["Valores"] = 6,
            ["Ações"] = "DealDamageSO",
            ["Vfx_Primeiro"] = true,
            ["Personagem"] = "Zoroda",
        };
        foreach (var cell in cells)
        {
            // Splits at the first '=', so the value itself may contain one. The value is parsed as
            // JSON: Energia=3 is a number, Energia="3" is text, and text without quotes would fail
            // to parse.
            int eq = cell.IndexOf('=');
            var column = cell[..eq];
            var value = JsonNode.Parse(cell[(eq + 1)..]);
            // Removes the default under any spelling the importer treats as equal. Otherwise
            // "energia=4" would stand beside "Energia" and the table would be refused for a column
            // that appears twice. ToList is needed because the row changes while its keys are
            // walked.
            foreach (var same in row.Select(p => p.Key).Where(k => TextKey.Normalize(k) == TextKey.Normalize(column)).ToList()) row.Remove(same);
            row[column] = value;
        }
        return row;
    }

    /// <summary>
    /// A JsonNode can have one parent, so the rows are cloned; the same row can then be put into
    /// several tables.
    /// </summary>
    internal static string Table(params JsonObject[] rows) => new JsonArray(rows.Select(r => (JsonNode)r.DeepClone()).ToArray()).ToJsonString();

    CardImportResult Import(params JsonObject[] rows) => _importer.Import(Table(rows));

    /// <summary>
    /// Checks Applied first, so that a refused table fails with its problems in the message instead
    /// of with a missing card.
    /// </summary>
    BaseCard Only(CardImportResult result)
    {
        Assert.True(result.Applied, string.Join("\n", result.Problems));
        return Assert.Single(result.Cards)._baseCard!;
    }

    /// <summary>
    /// Follows a dotted path of public fields and list positions and gives the end value as text.
    /// "_actionTargetData.0._targetData._target" takes the list, its first entry, that entry's
    /// target data and then the enum's name. A null before the last step throws, while a null at
    /// the end gives "null".
    /// </summary>
    static string Field(object target, string path)
    {
        object? value = target;
        foreach (var part in path.Split('.'))
        {
            // A number is an index only when the current value is a list; otherwise the part is
            // looked up as a field.
            if (value is System.Collections.IList list && int.TryParse(part, out var index)) { value = list[index]; continue; }
            var field = value!.GetType().GetField(part) ?? throw new ArgumentException($"no field {part}");
            value = field.GetValue(value);
        }
        // The order matters: assets and colours need their own form before the general cases, and
        // a string must not be joined letter by letter as a sequence. Numbers use the invariant
        // culture so that 0.25 reads the same on every machine.
        return value switch
        {
            null => "null",
            DataAsset asset => asset.Name,
            Color c => c.ToHex(),
            System.Collections.IEnumerable e and not string => string.Join(",", e.Cast<object>()),
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString()!,
        };
    }

    /// <summary>
    /// Each case changes one cell of the plain row and names the field it must reach. The cases
    /// also fix the fallbacks: negative energy or unlock level becomes 0, an unknown target word
    /// gives allTarget, an unknown character gives neutral, and an unknown tag in a list is dropped
    /// while its neighbours stay. A relative target on a card's first row is ignored, so that entry
    /// stays singleTarget.
    /// </summary>
    [Theory]
    // Card columns.
    [InlineData("Energia=2", "_manaCost", "2")]
    [InlineData("Energia=-2", "_manaCost", "0")]
    [InlineData("Energia=\"3\"", "_manaCost", "3")]
    [InlineData("CustoX=true", "_xCostCard", "True")]
    [InlineData("ID_Tradução=\" card_x \"", "_nameTranslateID", "card_x")]
    [InlineData("Exilar=true", "_baseCardExtraData._IsExile", "True")]
    [InlineData("Eterna=true", "_baseCardExtraData._IsEternal", "True")]
    [InlineData("Medrosa=\"TRUE\"", "_baseCardExtraData._fearful", "True")]
    [InlineData("Arquetipo=\"archetype_effect\"", "_cardColorArchetype", "green")]
    [InlineData("Arquetipo=\"Archetype_Effect\"", "_cardArchetype", "archetype_effect")]
    [InlineData("Arquetipo=\"archetype_unknown\"", "_targetIconColor", "#FFFFFF")]
    [InlineData("Arquetipo=\"archetype_unknown\"", "_cardArchetype", "archetype_unknown")]
    [InlineData("Tipo_Alvo=\"self\"", "_targetTags", "dictionary_target_self")]
    [InlineData("Tipo_Alvo=\"nowhere\"", "_targetTags", "null")]
    [InlineData("Tipo_Alvo=\"nowhere\"", "_actionTargetData.0._targetData._target", "allTarget")]
    [InlineData("Tipo_Alvo=\"Front\"", "_actionTargetData.0._targetData._target", "singleTargetNear")]
    [InlineData("Tags_Dicionário=\"dictionary_courage@dictionary_exile\"", "_dicionaryTags", "dictionary_courage@dictionary_exile")]
    [InlineData("Unlock_Level=2", "_levelToUnlock", "2")]
    [InlineData("Unlock_Level=-3", "_levelToUnlock", "0")]
    [InlineData("Personagem=\"Zidov\"", "_character", "zidov")]
    [InlineData("Personagem=\"personagem 3\"", "_character", "character3")]
    [InlineData("Personagem=\"Maren\"", "_character", "neutral")]
    [InlineData("Alvo_Chão=true", "_isGroundCard", "True")]
    [InlineData("Alvo_Efeitos_Já_No_Chão=true", "_isHelpsGroundCards", "True")]
    [InlineData("Tag_Efeitos_Chão=\"SpinningTop\"", "_groundCardTag", "SpinningTop")]
    [InlineData("Tag_Efeitos_Chão=\"nothing\"", "_groundCardTag", "CantMove")]
    [InlineData("Condições_Jogar_Carta=\"cc_first\"", "_useCardCondition.0._cardMethodCondition", "conditions/cc_first")]
    // Entry columns of the first row.
    [InlineData("Valores=9", "_actionTargetData.0._actionValue", "9")]
    [InlineData("Valores=9", "_actionTargetData.0._actionValueTextKey", "{value}")]
    [InlineData("Valores=9", "_actionTargetData.0._actionValueDynamicTextKey", "{dynamic}")]
    [InlineData("Ações=\"dealdrawcardso\"", "_actionTargetData.0._baseAction", "actions/DealDrawCardSO")]
    [InlineData("Ações=\"DealDrawCardSO\"", "_actionTargetData.0._name", "DealDrawCardSO")]
    [InlineData("Ações=\"NoSuchAction\"", "_actionTargetData.0._baseAction", "null")]
    [InlineData("Efeito_ao_Descartar=true", "_actionTargetData.0._discardOnlyEffect", "True")]
    [InlineData("Tag_Modificação_Ação=\"ModifyDamage / nope / Weapon2TargetModify\"", "_actionTargetData.0._cardEffectsTags", "ModifyDamage,Weapon2TargetModify")]
    [InlineData("DelayTime=0.25", "_actionTargetData.0._waitMethodVFX", "0.25")]
    [InlineData("Vfx_Primeiro=false", "_actionTargetData.0._doVFXFirst", "False")]
    [InlineData("Particula_Area=true", "_actionTargetData.0._vfxArea", "True")]
    [InlineData("Alvo_Relativo=\"rel_behind\"", "_actionTargetData.0._targetData._relativeTarget", "null")]
    [InlineData("Alvo_Relativo=\"rel_behind\"", "_actionTargetData.0._targetData._target", "singleTarget")]
    // Headers are matched without accents and case.
    [InlineData("energia=4", "_manaCost", "4")]
    [InlineData("ID_TRADUCAO=\"card_y\"", "_nameTranslateID", "card_y")]
    [InlineData("Tags Dicionario=\"dictionary_fear\"", "_dicionaryTags", "dictionary_fear")]
    public void EachColumnLandsInItsField(string cell, string field, string expected)
    {
        var card = Only(Import(Row("a", cell)));
        Assert.Equal(expected, Field(card, field));
    }

    [Fact]
    public void EveryCardIsBoundToTheSharedAssetsAndIsItsOwnTemplate()
    {
        // The second row asks for level 4 but belongs to no character, which sets up the level
        // check below.
        var result = Import(Row("a"), Row("b", "Personagem=\"Neutra\"", "Unlock_Level=4"));
        Assert.True(result.Applied);
        var (a, b) = (result.Cards[0], result.Cards[1]);
        Assert.Equal(("cards/a", "cards/b"), (a.Name, b.Name));
        var card = a._baseCard!;
        // Same, not Equal, from here on: the cards have to point at the very objects the rest of
        // the game uses, so an equal copy would be wrong.
        Assert.Same(a, card._originalCardSO);
        Assert.Same(_db.Get<Drevn.Data.SingleDeckData>("piles/hand"), card._cardsInHand);
        Assert.Same(_db.Get<Drevn.Data.PlayerManaSO>("combat/player_mana"), card._playerManaSO);
        Assert.Same(_db.Get<Drevn.Data.HealthDataSO>("slots/hp_player"), card._playerHealthSO);
        Assert.Same(_db.Get<ActionTargetEnablePositions>("actions/enable_positions"), card._actionEnable);
        Assert.Same(_db.Get<Drevn.Bullet.WeaponsDataSO>("bullets/weapons"), card._actionTargetData![0]._targetData!._weaponsDataSO);
        // A card of no character is never locked.
        Assert.Equal((PlayableCharacters.neutral, 0), (b._baseCard!._character, b._baseCard._levelToUnlock));
        // The list of all cards keeps the order of the rows.
        Assert.Equal(new[] { a, b }, _importer._allCards!._baseCardsSOs);
        // The saved-progress table is keyed by the translation key, not by the card's name or
        // asset name.
        Assert.Equal(new[] { ("card_a", a), ("card_b", b) }, _importer._saveProgressSetter!._allCards!.Select(p => (p.Key, p.Value)));
        Assert.Contains("Terminou de criar cartas", _log);
        Assert.Contains("Zoroda Count 1 : Attacks: 1 : Effects: 0", _log);
        Assert.Contains("Neutral Count 1 : Attacks: 1 : Effects: 0", _log);
        // Two cards were imported, yet the first unlock tier counts one.
        Assert.Equal(1, _importer.countUnlockTier[0]);
    }

    [Fact]
    public void RowsNamedAlikeAddEntriesAndOnlyTheFirstRowsCardColumnsCount()
    {
        // Four rows make two cards. The rows of 'a' are 1, 3 and 4, with 'b' between them, so rows
        // of one card needn't be neighbours.
        var result = Import(
            Row("a", "Valores=5"),
            Row("b"),
            Row("a", "Valores=2", "Energia=9", "Personagem=\"Zidov\"", "Ações=\"DealDrawCardSO\"", "Tipo_Alvo=\"self\"", "Efeito_ao_Descartar=true"),
            Row("a", "Valores=3", "Alvo_Relativo=\"rel_behind\"", "Alvo_Efeitos_Já_No_Chão=true", "Condições=\"cc_courage\"", "Valores_Condições=\"1\""));
        Assert.True(result.Applied, string.Join("\n", result.Problems));
        Assert.Equal(2, result.Cards.Count);
        var card = result.Cards[0]._baseCard!;
        // Row 3 asks for energy 9 and Zidov, but the card keeps what row 1 gave it.
        Assert.Equal((1, PlayableCharacters.zoroda), (card._manaCost, card._character));
        var entries = card._actionTargetData!;
        Assert.Equal(new[] { 5, 2, 3 }, entries.Select(e => e._actionValue));
        // The first entry's key has no number and the next ones count from 2, so a description can
        // name the value of each entry.
        Assert.Equal(new[] { "{value}", "{value2}", "{value3}" }, entries.Select(e => e._actionValueTextKey));
        Assert.Equal(new[] { "{dynamic}", "{dynamic2}", "{dynamic3}" }, entries.Select(e => e._actionValueDynamicTextKey));
        Assert.Same(_db.Get<DataAsset>("actions/DealDrawCardSO"), entries[1]._baseAction);
        // Target and discard flag belong to the entry, so they come from row 3 although its card
        // columns were ignored.
        Assert.Equal((ActionTargetEnum.selfTarget, true), (entries[1]._targetData!._target, entries[1]._discardOnlyEffect));
        // A later entry takes its relative pattern, which makes it a relative target.
        var pattern = _db.Get<BaseCardTargetReference>("tables/card_relative_targets").GetValue("rel_behind")!._relativeTarget;
        Assert.Same(pattern, entries[2]._targetData!._relativeTarget);
        // The row's own target word is still the default "single"; the pattern wins over it.
        Assert.Equal(ActionTargetEnum.relativeTarget, entries[2]._targetData!._target);
        // The flag is set on the entry of the row that carries it and doesn't spread to the card's
        // other entries.
        Assert.True(entries[2]._targetData!._isHelpsGroundCards);
        Assert.False(entries[0]._targetData!._isHelpsGroundCards);
        Assert.Equal(1f, Assert.Single(entries[2]._cardMethodConditionAndValue!)._value);
    }

    [Fact]
    public void ConditionValuesGoByPosition()
    {
        // Three play conditions get two values, and the entry conditions start with an unknown
        // key. Blanks around the slashes don't matter.
        var card = Only(Import(Row("a",
            "Condições_Jogar_Carta=\"cc_first / cc_courage / cc_never\"", "Valores_Condições_Jogar_Carta=\"1/ 2\"",
            "Condições=\"nope/cc_courage\"", "Valores_Condições=\"5/6\"")));
        // The third condition has no value at its position and gets 0.
        Assert.Equal(new[] { ("conditions/cc_first", 1f), ("conditions/cc_courage", 2f), ("conditions/cc_never", 0f) },
            card._useCardCondition!.Select(c => (((DataAsset)c._cardMethodCondition!).Name, c._value)));
        // The key the table lacks is skipped; the next key keeps its own value.
        var entry = Assert.Single(card._actionTargetData!)._cardMethodConditionAndValue!;
        // cc_courage stands second and so gets 6; had the unknown key been removed before pairing,
        // it would have got 5.
        Assert.Equal(("conditions/cc_courage", 6f), (((DataAsset)Assert.Single(entry)._cardMethodCondition!).Name, entry[0]._value));
    }

    [Fact]
    public void AvailabilityPutsCopiesIntoEveryStartingDeckItNames()
    {
        // Fetched before the import and read after it, since the importer fills these same deck
        // objects.
        var simulator = _db.Get<InitialDeckPool>("decks/simulator");
        var zidov = _db.Get<InitialDeckPool>("decks/start_zidov");
        var curses = _db.Get<InitialDeckPool>("decks/curses");
        var result = Import(
            Row("a", "Disponibilidade=\"Simulator / start_zidov\"", "Qtd_Inicial=2", "Tier=\"0\""),
            Row("b", "Disponibilidade=\"start_zidov/elsewhere\"", "Qtd_Inicial=1"),
            Row("c", "Disponibilidade=\"curses\"", "Qtd_Inicial=-1"));
        Assert.True(result.Applied);
        var (a, b) = (result.Cards[0], result.Cards[1]);
        // Two copies of 'a' from Qtd_Inicial=2; the key "Simulator" finds its deck despite the
        // capital letter.
        Assert.Equal(new[] { a, a }, simulator._baseCardsSOs);
        // Both rows name this deck, and their copies follow in row order: two of 'a', then one of
        // 'b'.
        Assert.Equal(new[] { a, a, b }, zidov._baseCardsSOs);
        // Decks nobody names are emptied; a negative count is no copy.
        Assert.Empty(curses._baseCardsSOs!);
        Assert.Empty(_db.Get<InitialDeckPool>("decks/start_zoroda")._baseCardsSOs!);
        // An unknown destination is a warning on its row, not a problem, so the rest of the table
        // is still applied.
        Assert.Contains(result.Warnings, w => w.Row == 2 && w.Column == "Disponibilidade" && w.Message.Contains("elsewhere"));
    }

    /// <summary>
    /// The offers of one tier in list order, as asset name and price. The cast makes the test fail
    /// if the tier holds anything but card rewards.
    /// </summary>
    static List<(string Card, float Price)> Offers(RewardTierGroup pool, int tier) =>
        pool._rewardList![tier]._rewardList!._rewardList!.Cast<RewardTypeCards>().Select(r => (r._baseCardSO!.Name, r._price)).ToList();

    [Fact]
    public void PoolKeysPutTheCardIntoTheTierAtTheSamePlace()
    {
        var battle = _db.Get<RewardTierGroup>("rewards/grp_battle_cards");
        var shop = _db.Get<RewardTierGroup>("rewards/grp_shop_cards");
        var zoroda = _db.Get<InitialDeckPool>("decks/start_zoroda");
        var result = Import(
            // A pool, then a deck, spaced out, with one tier: that tier of the pool and the copies in the deck.
            Row("a", "Disponibilidade=\"grp_shop_cards / start_zoroda\"", "Tier=\" 2 \"", "Qtd_Inicial=2", "Preço=110"),
            Row("b", "Disponibilidade=\"grp_battle_cards/GRP_SHOP_CARDS/start_zoroda\"", "Tier=\"0/1\"", "Qtd_Inicial=2", "Preço=75"),
            // A negative tier is tier 0; a tier the pool lacks is tier 0 too, the pool having one.
            Row("c", "Disponibilidade=\"grp_shop_cards/grp_battle_cards\"", "Tier=\"-4/3\"", "Preço=50"));
        Assert.True(result.Applied, string.Join("\n", result.Problems));
        // 'b' comes here by its first tier, 0. 'c' names this pool second, so its second tier, 3,
        // applies; the pool has no such tier and the card lands in 0.
        Assert.Equal(new[] { ("cards/b", 75f), ("cards/c", 50f) }, Offers(battle, 0));
        // Tier -4 of 'c' becomes 0.
        Assert.Equal(new[] { ("cards/c", 50f) }, Offers(shop, 0));
        // The shop is the second key of 'b', in capitals, and takes the second tier, 1.
        Assert.Equal(new[] { ("cards/b", 75f) }, Offers(shop, 1));
        // The tier " 2 " is trimmed before it is read.
        Assert.Equal(new[] { ("cards/a", 110f) }, Offers(shop, 2));
        // The deck is the third key of 'b', where the tier list has already ended. A deck needs no
        // tier: it takes the copies that Qtd_Inicial gives.
        Assert.Equal(new[] { "cards/a", "cards/a", "cards/b", "cards/b" }, zoroda._baseCardsSOs!.Select(c => c!.Name));
        Assert.All(shop._rewardList![1]._rewardList!._rewardList!, r => Assert.Equal(RewardTypeEnum.card, r!._rewardType));
        Assert.Contains(result.Warnings, w => w.Row == 3 && w.Column == "Tier" && w.Message.Contains("no tier 3"));
    }

    [Fact]
    public void APoolWithoutTheTierOrATierZeroGetsNothing()
    {
        // A pool with tier 1 alone, so there is no tier 0 to fall back on.
        var list = DataAsset.Create<RewardList>("rewards/lists/high");
        var high = DataAsset.Create<RewardTierGroup>("rewards/high", g => g._rewardList = new() { [1] = new RewardTierStruct { _rewardList = list, _probability = 100 } });
        // Availability keys are looked up in this table, so the pool has to be added before the
        // import.
        _importer._cardPools!["high"] = high;
        var result = Import(Row("a", "Disponibilidade=\"high\"", "Tier=\"2\""), Row("b", "Disponibilidade=\"high\"", "Tier=\"1\""));
        Assert.True(result.Applied);
        // 'a' asked for tier 2 and is offered nowhere, while 'b' asked for the tier that exists.
        Assert.Equal(new[] { "cards/b" }, list._rewardList!.Cast<RewardTypeCards>().Select(r => r._baseCardSO!.Name));
        Assert.Contains(result.Warnings, w => w.Row == 1 && w.Message.Contains("not offered there"));
    }

    /// <summary>
    /// Row 0 with an empty column stands for a fault of the table as a whole. The column is
    /// expected as the table spells it, such as "PREÇO", and the words need only be part of the
    /// message. Static, as MemberData requires, which is why Row and Table are static too.
    /// </summary>
    public static TheoryData<string, int, string, string> BadTables => new()
    {
        // table, row, column, words of the message
        { Table(Row("a", "Energia=\"two\"")), 1, "Energia", "whole number" },
        { Table(Row("a", "Energia=1.5")), 1, "Energia", "whole number" },
        { Table(Row("a"), Row("b", "Preço=true")), 2, "Preço", "whole number" },
        { Table(Row("a", "Exilar=\"yes\"")), 1, "Exilar", "true or false" },
        { Table(Row("a", "Eterna=1")), 1, "Eterna", "true or false" },
        { Table(Row("a", "DelayTime=\"soon\"")), 1, "DelayTime", "a number" },
        { Table(Row("a", "Nome=7", "Tipo_Alvo=[1]")), 1, "Tipo_Alvo", "expected text" },
        { Table(Row("a", "Disponibilidade=\"simulator\"", "Tier=\"1/x\"")), 1, "Tier", "'x'" },
        { Table(Row("a"), Row("a", "Condições=\"cc_first/cc_never\"", "Valores_Condições=\"1//2\"")), 2, "Valores_Condições", "'' in" },
        { Table(Row("a", "Condições_Jogar_Carta=\"cc_first\"", "Valores_Condições_Jogar_Carta=\"one\"")), 1, "Valores_Condições_Jogar_Carta", "'one'" },
        { Table(Row("a"), Row("b", "ID_Tradução=\"card_a\"")), 2, "ID_Tradução", "already the key of the card 'a' (row 1)" },
        { Table(Row("a", "ID_Tradução=\"\"")), 1, "ID_Tradução", "no translation key" },
        { Table(Row("a/b"), Row("a_b")), 2, "Nome", "'cards/a_b', the asset of the card 'a/b' (row 1)" },
        { Table(Row("Zo"), Row("zo")), 2, "Nome", "the asset of the card 'Zo'" },
        { Table(Row("a", "Custo=1")), 1, "Custo", "no such column" },
        { "[{\"Nome\": \"a\", \"ID_Tradução\": \"card_a\", \"Preco\": 1, \"PREÇO\": 2}]", 1, "PREÇO", "appears twice" },
        { "[1, {\"Nome\": \"a\"}]", 1, "", "must be an object" },
        { Table(Row("", "Nome=\"\""), Row("a")), 1, "Nome", "no name" },
        { "{\"Nome\": \"a\"}", 0, "", "not an array" },
        { "[{\"Nome\": \"a\",", 0, "", "not a JSON array" },
        { "[]", 0, "", "no rows" },
        { "", 0, "", "empty" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void ABadTableIsReportedWithItsRowAndColumnAndChangesNothing(string table, int row, string column, string words)
    {
        // The state before the import is kept in two ways: the list objects themselves and copies
        // of their contents. The first shows a list that was replaced, the second one that was
        // edited in place.
        var decks = CardImportSetup.Decks.Select(d => _db.Get<InitialDeckPool>(d.Asset)).Append(_importer._allCards!).ToList();
        var pools = CardScriptableCreatorManagerSO.PoolLists(_importer._cardPools);
        // For the reward pools the list objects are kept, without copies of what they hold.
        var offers = pools.Select(p => p._rewardList).ToList();
        var before = decks.Select(d => d._baseCardsSOs!.ToList()).ToList();
        var lists = decks.Select(d => d._baseCardsSOs).ToList();
        var art = _importer._cardArtReference!._dictionary?.Count;
        var cardTable = _importer._saveProgressSetter!._allCards;
        // Copied, because the table itself is compared later and a live view of its keys would
        // match any change.
        var cardKeys = cardTable!.Keys.ToList();

        var result = _importer.Import(table);

        Assert.False(result.Applied);
        Assert.Empty(result.Cards);
        // A problem without a column counts as the empty column of the test data.
        Assert.Contains(result.Problems, p => p.Row == row && (p.Column ?? "") == column && p.Message.Contains(words));
        for (int i = 0; i < decks.Count; i++)
        {
            Assert.Same(lists[i], decks[i]._baseCardsSOs);
            Assert.Equal(before[i], decks[i]._baseCardsSOs);
        }
        Assert.Equal(art, _importer._cardArtReference._dictionary?.Count);
        // Without this the loop below would pass even if there were no pools to check.
        Assert.NotEmpty(pools);
        for (int i = 0; i < pools.Count; i++) Assert.Same(offers[i], pools[i]._rewardList);
        // The committed offers must still be there; an import that cleared the pool's list before
        // finding the fault would keep the same object but fail here.
        Assert.NotEmpty(pools[0]._rewardList!);
        Assert.Same(cardTable, _importer._saveProgressSetter!._allCards);
        Assert.Equal(cardKeys, cardTable!.Keys);
    }

    [Fact]
    public void EveryProblemOfATableIsReportedAtOnce()
    {
        // Three rows with different kinds of fault. Row 3 reuses the key of row 1, which is
        // noticed although row 1 is itself faulty.
        var result = Import(Row("a", "Energia=\"x\""), Row("b", "Exilar=2"), Row("c", "ID_Tradução=\"card_a\""));
        // Exact and in row order, so neither a missing problem nor an extra one that follows from
        // another passes.
        Assert.Equal(new[] { (1, "Energia"), (2, "Exilar"), (3, "ID_Tradução") }, result.Problems.Select(p => (p.Row, p.Column ?? "")));
        Assert.Contains(_log, l => l.Contains("nothing was changed"));
    }

    [Fact]
    public void TheTableEndsAtTheFirstRowWithoutAName()
    {
        // The third row has a bad energy cell. The import succeeds because reading stops at the
        // nameless row 2.
        var result = Import(Row("a"), Row("", "Nome=\"\""), Row("c", "Energia=\"not read\""));
        Assert.True(result.Applied, string.Join("\n", result.Problems));
        // Rows counts the rows read before the end, here one.
        Assert.Equal(("cards/a", 1), (Assert.Single(result.Cards).Name, result.Rows));
        // Rows after the end are left out with a warning, so the author can see that the table was
        // cut short.
        Assert.Contains(result.Warnings, w => w.Row == 2 && w.Message.Contains("not imported"));
    }

    [Fact]
    public void ACardNameIsMadeSafeBeforeItNamesAFile()
    {
        // Names with path separators, dots, a colon and a blank, which must not lead out of the
        // cards folder or break a file name.
        var result = Import(Row("../../evil"), Row("C:\\x y"));
        Assert.True(result.Applied, string.Join("\n", result.Problems));
        // Each such character becomes one underscore: "../../" gives six, and ":\" gives two.
        Assert.Equal(new[] { "cards/______evil", "cards/C__x_y" }, result.Cards.Select(c => c.Name));
        // The card itself keeps the name as written; just the asset name is changed.
        Assert.Equal("../../evil", result.Cards[0]._baseCard!._name);
        Assert.Equal("______evil", SafeFileName.Of("../../evil"));
    }

    [Fact]
    public void ExistingAssetsAreReusedAndNewCardsJoinTheArtAndSoundTables()
    {
        // The constructor turned this off for the other tests; here the importer is meant to find
        // the committed cards.
        _importer.ExistingAssets = _db;
        var slash = _db.Get<BaseCardSO>("cards/zo_slash");
        var art = _importer._cardArtReference!._dictionary!;
        // Set before the import, which copies the art from this table into the card's icon.
        art[slash] = "zo_slash_art";

        var result = Import(Row("zo_slash", "Valores=8"), Row("brand_new"));

        Assert.True(result.Applied, string.Join("\n", result.Problems));
        // The existing asset is updated in place, so references to it elsewhere stay valid.
        Assert.Same(slash, result.Cards[0]);
        Assert.Equal((8, "zo_slash_art"), (slash._baseCard!._actionTargetData![0]._actionValue, slash._baseCard._cardIcon));
        // A new card joins both tables without art or sound, for the author to fill in.
        var made = result.Cards[1];
        // Checks that the key is there and holds null, which differs from a card missing from the
        // table.
        Assert.True(art.TryGetValue(made, out var none) && none == null);
        Assert.True(_importer._audioSOReference!._dictionary!.ContainsKey(made));
        Assert.Null(made._baseCard!._cardIcon);
    }

    [Fact]
    public void ARowWhoseAssetCannotBeMadeIsSkippedWithItsContinuations()
    {
        // A maker stored nowhere makes nothing.
        var maker = _importer._cardMakeScriptableSO = new CardMakeScriptableSO();
        // The maker has no asset name, and "none" is the path it reports for that.
        Assert.Equal("none", maker.GetCurrentPath());
        var result = Import(Row("a"), Row("a", "Valores=2"));
        // A card that can't be made doesn't refuse the table; it costs that card alone.
        Assert.True(result.Applied);
        Assert.Empty(result.Cards);
        // Row 2 is warned about too: it continues a card that doesn't exist and must not become
        // the first row of a new one.
        Assert.Equal(new[] { 1, 2 }, result.Warnings.Where(w => w.Message.Contains("no asset could be made")).Select(w => w.Row));
        Assert.Empty(_importer._allCards!._baseCardsSOs!);

        // A maker with a name has a path, and new cards are placed under it.
        var named = DataAsset.Create<CardMakeScriptableSO>("tables/maker");
        // An empty card name falls back to "object" as the last part of the path.
        Assert.Equal("tables/maker/object", named.MakeScriptableAsset("")!.Name);
        Assert.Equal("CLONE", named.MakeScriptableAsset("x")!._baseCard!._name);
    }

    [Fact]
    public void AnswersAboutAnotherTableStartNoImport()
    {
        // A real folder, because the service reads its tables from files named after them.
        var folder = Directory.CreateTempSubdirectory("sheets").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "Cartas.json"), Table(Row("a")));
            File.WriteAllText(Path.Combine(folder, "Other.json"), Table(Row("b")));
            var service = new LocalSpreadsheetService(folder);
            // Connects the importer to the service's answers; from then on a GetTable call can
            // start an import without Import being called.
            _importer.OnEnable(service);
            // The answer arrives within the call, so the result can be checked on the next line
            // without waiting.
            service.GetTable("Other");
            Assert.Null(_importer.LastImport);
            service.GetTable("Cartas");
            // The card comes from Cartas.json, which shows that nothing of the other table was
            // kept.
            Assert.Equal("cards/a", Assert.Single(_importer.LastImport!.Cards).Name);
            _importer.OnDisable();
            service.GetTable("Cartas");
            Assert.Contains(_log, l => l.StartsWith("Received Message: table Cartas"));
        }
        finally { Directory.Delete(folder, true); }
    }
}
