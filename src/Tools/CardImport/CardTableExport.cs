/*
 * Turns card assets into card table rows, then rows into the table's JSON text. Rows walks the
 * cards and calls Entry for each action entry; the card's first row also goes through Card, which
 * fills the columns that describe the card as a whole. Assets hold objects while the table holds
 * keys, so the lookups search the importer's reference dictionaries backwards, from value to key.
 * The caller's problem list is handed down through these methods and only grows; a failed lookup
 * adds to it and the row is still returned, so read the list before relying on the rows. Json is a
 * separate last step that reports nothing.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Drevn.Actions;
using Drevn.Cards;
using Drevn.Passive;
using Drevn.Rewards;
using Drevn.Type;

namespace Drevn.Sheets;

/// <summary>
/// Card assets written back as rows of the card table, through the importer's own reference tables: what a
/// hand-made card file becomes in the table, and the way back of a round trip. A card the table cannot express
/// (an action, condition or target the tables lack, copies that differ between decks) is reported, not guessed.
/// </summary>
public static class CardTableExport
{
    /// <summary>
    /// A card with three action entries gives three rows in entry order, with the same name on
    /// each. The second and third leave the card-wide columns, such as cost, price and tier, at
    /// their defaults. A card that is missing or has no entries gives a problem and no row.
    /// </summary>
    public static List<BaseCardConverter> Rows(CardScriptableCreatorManagerSO importer, IEnumerable<BaseCardSO> cards, List<string> problems)
    {
        var rows = new List<BaseCardConverter>();
        var decks = importer._initialDecks ?? new Dictionary<string, InitialDeckPool>();
        foreach (var so in cards)
        {
            var card = so._baseCard;
            if (card == null) { problems.Add($"{so.Name}: no card"); continue; }
            var entries = card._actionTargetData ?? new List<ActionTargetData>();
            if (entries.Count == 0) { problems.Add($"{so.Name}: no action entries"); continue; }
            string cardShape = "";
            for (int i = 0; i < entries.Count; i++)
            {
                var row = Entry(importer, so, card, entries[i], i, cardShape, problems);
                // Must be set before the second entry is built, since a later row with a relative
                // pattern repeats this shape. It stays empty if the first row's shape was not
                // found.
                if (i == 0) cardShape = row.Tipo_Alvo;
                if (i == 0) Card(importer, so, card, row, decks, problems);
                rows.Add(row);
            }
        }
        return rows;
    }

    /// <summary>
    /// Completes the row Entry has already made for the card's first action entry. Values that
    /// belong to decks and reward pools are not stored on the card, so they are gathered by
    /// searching those collections for this same asset instance.
    /// </summary>
    static void Card(CardScriptableCreatorManagerSO importer, BaseCardSO so, BaseCard card, BaseCardConverter row, Dictionary<string, InitialDeckPool> decks, List<string> problems)
    {
        row.Energia = card._manaCost;
        row.CustoX = card._xCostCard;
        row.ID_Tradução = card._nameTranslateID;
        row.ID_Tradução_Descrição = card._descriptionID;
        row.Exilar = card._baseCardExtraData?._IsExile ?? false;
        row.Eterna = card._baseCardExtraData?._IsEternal ?? false;
        row.Medrosa = card._baseCardExtraData?._fearful ?? false;
        row.Arquetipo = card._cardArchetype;
        row.Tags_Dicionário = card._dicionaryTags;
        row.Unlock_Level = card._levelToUnlock;
        row.Alvo_Chão = card._isGroundCard;
        row.Alvo_Efeitos_Já_No_Chão = card._isHelpsGroundCards;
        // Any character without a case of its own is written as neutral, and no problem is
        // reported for it.
        row.Personagem = card._character switch
        {
            PlayableCharacters.zoroda => "Zoroda",
            PlayableCharacters.zidov => "Zidov",
            PlayableCharacters.character3 => "Personagem 3",
            _ => "Neutra",
        };
        // The tag's default is what a card without one holds.
        row.Tag_Efeitos_Chão = card._groundCardTag == default ? "" : TagKey(importer, card._groundCardTag, so, problems);
        (row.Condições_Jogar_Carta, row.Valores_Condições_Jogar_Carta) = Conditions(importer, card._useCardCondition, so, problems);

        var copies = new List<(string Key, int Count)>();
        foreach (var (key, deck) in decks)
        {
            // Copies are repeated references to the same asset in the deck's list; an equal card
            // held in another asset is not counted.
            int n = deck?._baseCardsSOs?.Count(c => ReferenceEquals(c, so)) ?? 0;
            if (n > 0) copies.Add((key, n));
        }
        // Only decks that hold the card are compared, so 2 copies in one deck and none in another
        // is no problem. With 2 in one and 3 in another the problem is reported and the row takes
        // the larger count, 3.
        if (copies.Select(c => c.Count).Distinct().Count() > 1)
            problems.Add($"{so.Name}: a different number of copies in each starting deck ({string.Join(", ", copies.Select(c => $"{c.Key} {c.Count}"))}); the table has one count for all");
        row.Qtd_Inicial = copies.Count == 0 ? 0 : copies.Max(c => c.Count);

        // Every offer in a pool tier, as a key with its tier at the same place.
        var offers = new List<(string Key, int Tier, float Price)>();
        foreach (var (key, pool) in importer._cardPools ?? new Dictionary<string, RewardTierGroup>())
            foreach (var (tier, entry) in pool?._rewardList ?? new Dictionary<int, RewardTierStruct>())
                foreach (var reward in entry._rewardList?._rewardList ?? new List<RewardStructure?>())
                    if (reward is RewardTypeCards offer && ReferenceEquals(offer._baseCardSO, so)) offers.Add((key, tier, offer._price));
        var prices = offers.Select(o => o.Price).Distinct().ToList();
        // Prices 50 and 75 are reported and the row keeps the first one found, 50. A single price
        // of 7.5 is reported too and is cut to 7 by the cast.
        if (prices.Count > 1 || prices.Any(p => p != MathF.Floor(p)))
            problems.Add($"{so.Name}: offered at {string.Join(", ", prices)}; the table has one whole price for every pool");
        row.Preço = prices.Count == 0 ? 0 : (int)prices[0];
        // Availability and tier are parallel lists, decks first and then offers, so both must be
        // built in the same order. A card in deck A and offered in pool B at tier 2 gives "A/B"
        // and "0/2". With no offers the tier is left empty instead of a row of zeros. A pool that
        // offers the card twice is named twice.
        row.Disponibilidade = string.Join("/", copies.Select(c => c.Key).Concat(offers.Select(o => o.Key)));
        row.Tier = offers.Count == 0 ? "" : string.Join("/", copies.Select(_ => 0).Concat(offers.Select(o => o.Tier)));
    }

    static BaseCardConverter Entry(CardScriptableCreatorManagerSO importer, BaseCardSO so, BaseCard card, ActionTargetData entry, int index, string cardShape, List<string> problems)
    {
        var row = new BaseCardConverter { Nome = card._name, Valores = entry._actionValue };
        var actions = importer._baseActionReference?._dictionary;
        // With no match, FirstOrDefault returns an empty pair whose Key is null; that null is how
        // this and the other lookups detect a missing key.
        var action = actions?.FirstOrDefault(p => ReferenceEquals(p.Value, entry._baseAction)).Key;
        if (action == null) problems.Add($"{so.Name}: the action of entry {index + 1} is not in the action table");
        row.Ações = action ?? "";

        var target = entry._targetData;
        // An entry without target data is treated as hitting all targets.
        var kind = target?._target ?? ActionTargetEnum.allTarget;
        // A relative pattern is considered only from the second entry on; the first row goes by
        // its target kind.
        if (index > 0 && target?._relativeTarget != null)
        {
            // The pattern may be the table's own object or a separate copy with equal cells, so
            // contents are compared when the references differ. The first match in the table wins.
            var relative = importer._baseCardRelativeTargetReference?._dictionary?.FirstOrDefault(p => ReferenceEquals(p.Value?._relativeTarget, target._relativeTarget) || SamePattern(p.Value?._relativeTarget, target._relativeTarget)).Key;
            if (relative == null) problems.Add($"{so.Name}: the relative pattern of entry {index + 1} is not in the relative-target table");
            row.Alvo_Relativo = relative ?? "";
            // The pattern overrides the kind; the row names the card's own shape.
            row.Tipo_Alvo = cardShape;
        }
        else row.Tipo_Alvo = ShapeKey(importer, card, kind, index, so, problems);
        // On the first row this column comes from the card's own flag, which Card sets.
        if (index > 0) row.Alvo_Efeitos_Já_No_Chão = target?._isHelpsGroundCards ?? false;
        row.Efeito_ao_Descartar = entry._discardOnlyEffect;
        (row.Condições, row.Valores_Condições) = Conditions(importer, entry._cardMethodConditionAndValue, so, problems);
        row.Tag_Modificação_Ação = string.Join("/", (entry._cardEffectsTags ?? new List<EffectTagsEnum>()).Select(t => TagKey(importer, t, so, problems)));
        row.DelayTime = entry._waitMethodVFX;
        row.Vfx_Primeiro = entry._doVFXFirst;
        row.Particula_Area = entry._vfxArea;
        // An entry without an effect is valid: the column keeps its default and nothing is
        // reported.
        if (entry._effectTemplate != null)
        {
            var vfx = importer._vfxReference?._dictionary?.FirstOrDefault(p => ReferenceEquals(p.Value, entry._effectTemplate)).Key;
            if (vfx == null) problems.Add($"{so.Name}: the visual effect of entry {index + 1} is not in the visual-effect table");
            row.Particula = vfx ?? "";
        }
        return row;
    }

    /// <summary>
    /// Finds the key of the first table shape with the wanted target kind. Several shapes can share
    /// a kind, so a later row may get a different key from the first row's, where the glossary tag
    /// narrows the choice.
    /// </summary>
    static string ShapeKey(CardScriptableCreatorManagerSO importer, BaseCard card, ActionTargetEnum kind, int index, BaseCardSO so, List<string> problems)
    {
        var shapes = importer._baseCardTargetReference?._dictionary ?? new Dictionary<string, BaseCardTargetReferenceData?>();
        // The first row's shape also gives the card its glossary tag, so both must match.
        var shape = shapes.FirstOrDefault(p => p.Value != null && p.Value._actionTarget == kind && (index > 0 || p.Value._dictionaryTag == card._targetTags)).Key;
        if (shape == null) problems.Add($"{so.Name}: no target shape of the target table is {kind}" + (index == 0 ? $" with the glossary tag {card._targetTags}" : "") + $" (entry {index + 1})");
        return shape ?? "";
    }

    static bool SamePattern(RelativeTargetTable? a, RelativeTargetTable? b)
    {
        if (a == null || b == null) return false;
        var (x, y) = (a._relativeTargetTable, b._relativeTargetTable);
        // Sizes are compared first because the loop indexes both tables with the bounds of x; a
        // smaller y would throw.
        if (x.GetLength(0) != y.GetLength(0) || x.GetLength(1) != y.GetLength(1)) return false;
        for (int r = 0; r < x.GetLength(0); r++)
            for (int c = 0; c < x.GetLength(1); c++)
                if (x[r, c] != y[r, c]) return false;
        return true;
    }

    static string TagKey(CardScriptableCreatorManagerSO importer, EffectTagsEnum tag, BaseCardSO so, List<string> problems)
    {
        var key = importer._baseCardEffectTagsEnumReference?._dictionary?.FirstOrDefault(p => p.Value?._effectTags == tag).Key;
        if (key == null) problems.Add($"{so.Name}: the effect tag {tag} is not in the effect-tag table");
        // Unlike the other lookups, an unknown tag is written under its enum name and not left
        // blank.
        return key ?? tag.ToString();
    }

    /// <summary>
    /// Builds two parallel lists, such as "A/B" with "3/5", where the value at each place belongs
    /// to the key at that place.
    /// </summary>
    static (string Keys, string Values) Conditions(CardScriptableCreatorManagerSO importer, List<CardMethodConditionAndValue>? list, BaseCardSO so, List<string> problems)
    {
        if (list == null || list.Count == 0) return ("", "");
        var keys = new List<string>();
        var values = new List<string>();
        foreach (var c in list)
        {
            var key = importer._conditionReference?._dictionary?.FirstOrDefault(p => ReferenceEquals(p.Value, c._cardMethodCondition)).Key;
            if (key == null) problems.Add($"{so.Name}: a condition is not in the condition table");
            // The table holds whole numbers and no per-target flag. A value of 2.5 is reported and
            // then written as 2.
            if (c._value != MathF.Floor(c._value) || c._forEachTarget) problems.Add($"{so.Name}: the condition {key} has a value the table cannot hold");
            // An unknown condition still adds an empty key, so the keys after it stay level with
            // their values.
            keys.Add(key ?? "");
            values.Add(((int)c._value).ToString(CultureInfo.InvariantCulture));
        }
        return (string.Join("/", keys), string.Join("/", values));
    }

    static readonly JsonSerializerOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The table file: a JSON array, one row object per line with all 33 columns in table order.</summary>
    public static string Json(IEnumerable<BaseCardConverter> rows)
    {
        var sb = new StringBuilder("[\n");
        bool first = true;
        foreach (var row in rows)
        {
            if (!first) sb.Append(",\n");
            first = false;
            sb.Append("  {");
            bool firstCell = true;
            foreach (var header in CardTableReader.Headers)
            {
                if (!firstCell) sb.Append(", ");
                firstCell = false;
                // Headers are taken from the names of this type's public fields, so the field is
                // always found.
                var value = typeof(BaseCardConverter).GetField(header)!.GetValue(row);
                // Numbers use the invariant culture because JSON needs a point as decimal mark,
                // whatever the machine's settings; "R" lets a float be read back to the same
                // value. Whatever is not a float, bool or int is cast to string, so a column of a
                // new type needs its own case here. A null text is written as null.
                sb.Append(JsonSerializer.Serialize(header, Compact)).Append(": ").Append(value switch
                {
                    float f => f.ToString("R", CultureInfo.InvariantCulture),
                    bool b => b ? "true" : "false",
                    int i => i.ToString(CultureInfo.InvariantCulture),
                    _ => JsonSerializer.Serialize((string)value!, Compact),
                });
            }
            sb.Append('}');
        }
        return sb.Append("\n]\n").ToString();
    }
}
