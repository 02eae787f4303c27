/*
 * Turns the JSON text of a card table into card objects and puts them into assets, decks and
 * reward pools. Import reads the text, validates the named rows, builds everything into a Pending
 * object and only then overwrites the live lists. CreateFromConverter makes a card from its first
 * row, and CreateActionTarget adds one entry for each row. While rows are built, _pending and _row
 * are the shared state through which the helpers add warnings and pool entries, so those helpers
 * depend on Import having set them.
 */
using Drevn.Actions;
using Drevn.Audio;
using Drevn.Bullet;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Passive;
using Drevn.Rewards;
using Drevn.SaveProgress;
using Drevn.Type;
using Engine;

namespace Drevn.Sheets;

/// <summary>
/// The card importer: turns the card table into card assets, the starting decks and the card reward pools. The
/// whole table is read and checked first and every new list is built aside; only a table without problems replaces
/// the old cards, decks and pools, so a bad table changes nothing.
/// </summary>
public class CardScriptableCreatorManagerSO : ScriptableCreatorManagerSO
{
    /// <summary>
    /// Makes assets for cards that have none yet. When it is null, only cards whose asset already
    /// exists can be imported; the others are skipped with a warning.
    /// </summary>
    public CardMakeScriptableSO? _cardMakeScriptableSO;
    public PlayerManaSO? _playerManaSO;
    public HealthDataSO? _playerHealthSO;
    public ActionTargetEnablePositions? _actionEnable;
    /// <summary>The list of all card assets.</summary>
    public InitialDeckPool? _allCards;
    public SingleDeckData? _cardsInHand;
    /// <summary>Owner of the run record's table of all cards by translation key (the card's id in saved runs).</summary>
    public SaveProgressSetter? _saveProgressSetter;
    public WeaponsDataSO? _weaponsDataSO;
    public Dictionary<string, InitialDeckPool>? _initialDecks;
    /// <summary>The card reward pools by availability key.</summary>
    public Dictionary<string, RewardTierGroup>? _cardPools;

    public ReferenceDictionaryCardMethodCondition? _conditionReference;
    public ReferenceDictionaryIBaseAction? _baseActionReference;
    public BaseCardArchetype? _baseCardAchetype;
    public BaseCardTargetReference? _baseCardTargetReference;
    /// <summary>
    /// Same type as the target table but a separate one: it is read only for the second and later
    /// entries of a card, to find their relative pattern.
    /// </summary>
    public BaseCardTargetReference? _baseCardRelativeTargetReference;
    public ReferenceDictionaryEffectTagsEnum? _baseCardEffectTagsEnumReference;
    public ReferenceDictionarySceneObject? _vfxReference;
    public ReferenceDictionaryCardTexture? _cardArtReference;
    public ReferenceDictionaryAudioEventSO? _audioSOReference;

    public int zidovCount, zorodaCount, neutralCount;
    /// <summary>
    /// X counts attack cards and Y effect cards. A card of another archetype adds to neither, so X
    /// + Y can be less than the character's total.
    /// </summary>
    public Vector2Int zidovTypeCount, zorodaTypeCount, neutralTypeCount;
    /// <summary>
    /// Number of Zoroda cards by unlock level, with the level as written in the row; the other
    /// characters are not counted here.
    /// </summary>
    public Dictionary<int, int> countUnlockTier = new();

    /// <summary>What the last import did.</summary>
    public CardImportResult? LastImport { get; private set; }

    /// <summary>Asks the service for the table; the answer starts the import.</summary>
    public void CreateScriptables() => Service?.GetTable(_tableName);

    /// <summary>
    /// The result is kept in LastImport even when the import was refused, so a caller can read the
    /// problems there.
    /// </summary>
    public override void GetTable(string rawJson) => LastImport = Import(rawJson);

    // The lists being built, swapped in only when the whole table went through.
    sealed class Pending
    {
        public readonly List<BaseCardSO> AllCards = new();
        /// <summary>
        /// Keyed by the trimmed translation key. Validate has refused empty and repeated keys,
        /// which is what lets Import use Add here without a duplicate throwing.
        /// </summary>
        public readonly Dictionary<string, (BaseCardSO Asset, int Row)> ByKey = new(StringComparer.Ordinal);
        public readonly Dictionary<InitialDeckPool, List<BaseCardSO?>> Decks = new();
        /// <summary>
        /// Later rows of a card find it here, because the asset itself still holds its old card
        /// until the swap.
        /// </summary>
        public readonly Dictionary<BaseCardSO, BaseCard> Cards = new();
        /// <summary>
        /// Cards without a row in the art table; each gets an empty one after the swap.
        /// </summary>
        public readonly List<BaseCardSO> NewArt = new();
        public readonly List<BaseCardSO> NewSounds = new();
        public required CardImportResult Result;
        public required KeyedTable<InitialDeckPool> DeckKeys;
        public required KeyedTable<RewardTierGroup> PoolKeys;
        // Every tier's list of every card pool, built anew.
        public readonly Dictionary<RewardList, List<RewardStructure?>> PoolLists = new();
    }

    /// <summary>
    /// Set only while Import builds the rows. When it is null, Warn drops its message and
    /// DistributeCardsInPools returns without doing anything.
    /// </summary>
    Pending? _pending;
    /// <summary>
    /// Number of the row being built, stamped on each warning. Import must set it before it calls a
    /// helper, or warnings would name the wrong row.
    /// </summary>
    int _row;

    public CardImportResult Import(string rawJson)
    {
        // Comes before any early return, so a refused import leaves the counters at zero and not
        // at the figures of the import before.
        ResetCounters();
        var result = new CardImportResult();
        var read = CardTableReader.Read(rawJson);
        var existing = TestePegarScriptables();
        if (!read.Readable || read.Rows.Count == 0)
        {
            result.Problems.AddRange(read.Problems);
            if (read.Readable) result.Problems.Add(new CardTableProblem(0, null, "the table has no rows"));
            _log("Não foi possivel converter Json da tabela " + _tableName);
            return result;
        }

        // The table ends at the first row without a name.
        var rows = read.Rows.TakeWhile(r => !string.IsNullOrWhiteSpace(r.Values.Nome)).ToList();
        result.Rows = rows.Count;
        // The number of the last named row, used below to tell problems inside the table from
        // those after its end.
        int last = rows.Count == 0 ? 0 : rows[^1].Number;
        // Skips the named rows and the nameless one that ends them, then looks for another name.
        // With names A, B, blank, C the count is 2, three rows are skipped, C is found and the
        // warning names row 3. Blank rows at the end give no warning.
        if (rows.Count < read.Rows.Count && read.Rows.Skip(rows.Count + 1).Any(r => !string.IsNullOrWhiteSpace(r.Values.Nome)))
            result.Warnings.Add(new CardTableProblem(rows.Count + 1, "Nome", "the table ends at this row without a name; the rows after it are not imported"));
        // A table that ends before its first card would empty every deck and pool: surely a slip, never an import.
        if (rows.Count == 0) result.Problems.Add(new CardTableProblem(1, "Nome", "the first row has no name, so the table holds no cards"));
        // The row that ends the table counts only when it is no row at all.
        result.Problems.AddRange(read.Problems.Where(p => p.Row <= last || (p.Row == last + 1 && p.Column == null)));
        // Runs before anything is built and adds to the reader's problems, so one refused import
        // reports both kinds at once.
        Validate(rows, existing, result.Problems);
        if (result.Problems.Count > 0)
        {
            // Only problems are logged on this path; warnings gathered so far stay in the result.
            foreach (var p in result.Problems) _log(p.ToString());
            _log($"Tabela {_tableName}: {result.Problems.Count} problems, nothing was changed");
            return result;
        }

        // Two references to one object: the local serves the swap further down, after the field
        // has been cleared in the finally block.
        var pending = _pending = new Pending
        {
            Result = result,
            DeckKeys = new KeyedTable<InitialDeckPool>(_initialDecks?.Select(p => new KeyValuePair<string, InitialDeckPool?>(p.Key, p.Value))),
            PoolKeys = new KeyedTable<RewardTierGroup>(_cardPools?.Select(p => new KeyValuePair<string, RewardTierGroup?>(p.Key, p.Value))),
        };
        // Every pool list and deck starts with an empty replacement. One that no row names is
        // therefore emptied by the import and does not keep its old cards.
        foreach (var list in PoolLists(_cardPools)) pending.PoolLists.TryAdd(list, new List<RewardStructure?>());
        if (_initialDecks != null)
            foreach (var deck in _initialDecks.Values)
                if (deck != null) pending.Decks.TryAdd(deck, new List<BaseCardSO?>());
        // Cards made in this run by exact name. A hit means the row is a later entry, even when
        // rows of other cards stand between.
        var made = new Dictionary<string, BaseCardSO>(StringComparer.Ordinal);
        try
        {
            foreach (var row in rows)
            {
                _row = row.Number;
                var values = row.Values;
                if (made.TryGetValue(values.Nome, out var asset))
                {
                    var card = pending.Cards[asset];
                    card._actionTargetData ??= new List<ActionTargetData>();
                    // The index is the number of entries before the add: with one entry present
                    // the new one gets index 1 and the placeholder "{value2}".
                    card._actionTargetData.Add(CreateActionTarget(values, card._actionTargetData.Count));
                    continue;
                }
                // An existing asset is reused, so whatever already refers to it sees the new card.
                // A new one is made under the file-safe form of the name.
                asset = existing.GetValueOrDefault(values.Nome) ?? _cardMakeScriptableSO?.MakeScriptableAsset(SafeFileName.Of(values.Nome));
                // The name is not put into the made table here, so a later row of the same card
                // comes back to this point and is skipped with its own warning.
                if (asset == null)
                {
                    Warn("Nome", $"no asset could be made for the card '{values.Nome}'; the row is skipped");
                    continue;
                }
                // An exception from here on ends the import before the swap, so the live decks and
                // pools keep their old lists.
                pending.Cards[asset] = CreateFromConverter(values, asset);
                made[values.Nome] = asset;
                pending.AllCards.Add(asset);
                pending.ByKey.Add(pending.Cards[asset]._nameTranslateID, (asset, row.Number));
            }
        }
        finally { _pending = null; }

        // Everything is built: now the old lists are replaced.
        foreach (var (asset, card) in pending.Cards) asset._baseCard = card;
        if (_allCards != null) _allCards._baseCardsSOs = pending.AllCards.Cast<BaseCardSO?>().ToList();
        if (_saveProgressSetter != null)
        {
            // Must come before the loop that fills the table, or the clearing could take the new
            // entries with it.
            _saveProgressSetter.ClearData();
            _saveProgressSetter._allCards ??= new Dictionary<string, BaseCardSO>();
            foreach (var (key, (asset, _)) in pending.ByKey) _saveProgressSetter._allCards[key] = asset;
        }
        foreach (var (deck, list) in pending.Decks) deck._baseCardsSOs = list;
        // The list is replaced whole, so entries that were in these pools before are gone,
        // whatever their reward type.
        foreach (var (pool, list) in pending.PoolLists) pool._rewardList = list;
        if (_cardArtReference != null)
            foreach (var asset in pending.NewArt) (_cardArtReference._dictionary ??= new())[asset] = null;
        if (_audioSOReference != null)
            foreach (var asset in pending.NewSounds) (_audioSOReference._dictionary ??= new())[asset] = null;
        result.Cards.AddRange(pending.AllCards);
        // Set after the last list is swapped, so a true value means that every replacement above
        // has been made.
        result.Applied = true;

        foreach (var w in result.Warnings) _log("warning: " + w);
        _log($"Zoroda Count {zorodaCount} : Attacks: {zorodaTypeCount.X} : Effects: {zorodaTypeCount.Y}");
        _log($"Zidov Count {zidovCount} : Attacks: {zidovTypeCount.X} : Effects: {zidovTypeCount.Y}");
        _log($"Neutral Count {neutralCount} : Attacks: {neutralTypeCount.X} : Effects: {neutralTypeCount.Y}");
        _log("Terminou de criar cartas");
        return result;
    }

    void ResetCounters()
    {
        zidovCount = zorodaCount = neutralCount = 0;
        zidovTypeCount = zorodaTypeCount = neutralTypeCount = Vector2Int.Zero;
        countUnlockTier = new Dictionary<int, int>();
    }

    /// <summary>Every fault of the table, found before anything is built.</summary>
    void Validate(List<CardTableRow> rows, Dictionary<string, BaseCardSO> existing, List<CardTableProblem> problems)
    {
        // First row number of each card name. Its keys tell a card's first row from its later
        // ones, by the same exact comparison that Import uses.
        var firstRows = new Dictionary<string, int>(StringComparer.Ordinal);
        var keys = new Dictionary<string, (string Card, int Row)>(StringComparer.Ordinal);
        // Case-blind, as the file systems of some authors are.
        var files = new Dictionary<string, (string Card, int Row)>(StringComparer.OrdinalIgnoreCase);
        foreach (var (number, row) in rows)
        {
            // Checked on every row, because each row makes an entry with its own conditions.
            CardTableReader.Numbers(row.Valores_Condições, number, "Valores_Condições", problems);
            // The columns checked below are read from a card's first row only, so faults in them
            // on later rows do not stop the import.
            if (firstRows.ContainsKey(row.Nome)) continue;
            firstRows[row.Nome] = number;
            CardTableReader.Numbers(row.Tier, number, "Tier", problems);
            CardTableReader.Numbers(row.Valores_Condições_Jogar_Carta, number, "Valores_Condições_Jogar_Carta", problems);

            // Trimmed as in CreateFromConverter. If the two differed, keys that differ only in
            // outer spaces could pass here and still collide in Pending.ByKey.
            var key = row.ID_Tradução.Trim();
            if (key.Length == 0)
                problems.Add(new CardTableProblem(number, "ID_Tradução", $"the card '{row.Nome}' has no translation key; it is the card's id in saved runs"));
            else if (keys.TryGetValue(key, out var other))
                problems.Add(new CardTableProblem(number, "ID_Tradução", $"the translation key '{key}' is already the key of the card '{other.Card}' (row {other.Row})"));
            else keys[key] = (row.Nome, number);

            // The name the card's asset has or would get: an existing asset keeps its own, a new
            // one gets folder plus safe name. With the folder "cards" and the safe name "Fogo"
            // that is "cards/Fogo", which clashes with "cards/fogo" below.
            var file = existing.TryGetValue(row.Nome, out var kept) ? kept.Name : (_cardMakeScriptableSO?._path is { Length: > 0 } path ? path + "/" : "") + SafeFileName.Of(row.Nome);
            if (files.TryGetValue(file, out var clash))
                problems.Add(new CardTableProblem(number, "Nome", $"the card '{row.Nome}' would be stored as '{file}', the asset of the card '{clash.Card}' (row {clash.Row})"));
            else files[file] = (row.Nome, number);
        }
    }

    /// <summary>
    /// Uses the current row number, so it suits only faults found while a row is being built;
    /// Validate passes its own row numbers instead.
    /// </summary>
    void Warn(string column, string message) => _pending?.Result.Warnings.Add(new CardTableProblem(_row, column, message));

    /// <summary>The card of a card's first row.</summary>
    public BaseCard CreateFromConverter(BaseCardConverter row, BaseCardSO asset)
    {
        var character = Character(row.Personagem);
        // Runs once for each card, since later rows do not come through this method.
        Count(row);
        var card = new BaseCard
        {
            _name = row.Nome,
            _xCostCard = row.CustoX,
            _nameTranslateID = row.ID_Tradução.Trim(),
            _descriptionID = row.ID_Tradução_Descrição.Trim(),
            _character = character,
            // Cards of no character are never locked.
            _levelToUnlock = character == PlayableCharacters.neutral ? 0 : Math.Max(row.Unlock_Level, 0),
        };
        card._ManaCost = row.Energia;

        var archetypes = new KeyedTable<BaseCardArchetypeData>(_baseCardAchetype?._dictionary);
        // White stays when the archetype is not found; a found archetype overwrites it below.
        card._targetIconColor = Color.White;
        if (archetypes.TryGet(row.Arquetipo, out var archetypeKey, out var archetype) && archetype != null)
        {
            // The key given back by the table is stored, not the text of the cell, so the card
            // carries the table's spelling.
            card._cardArchetype = archetypeKey;
            card._cardBodyTexture = archetype._cardBodyTexture;
            card._cardColorArchetype = archetype._colorEnum;
            card._targetIconColor = archetype._targetIconColor;
        }
        else
        {
            card._cardArchetype = row.Arquetipo.Trim();
            Warn("Arquetipo", $"the archetype table has no '{row.Arquetipo}'");
        }

        var targets = new KeyedTable<BaseCardTargetReferenceData>(_baseCardTargetReference?._dictionary);
        // A missing target sets the tags to the text "null", not to a null reference. No warning
        // is given here because CreateActionTarget looks up the same cell for entry 0 and warns
        // there.
        if (targets.TryGet(row.Tipo_Alvo, out _, out var target) && target != null)
        {
            card._targetIcon = target._targetIcon;
            card._targetTags = target._dictionaryTag;
        }
        else card._targetTags = "null";
        card._dicionaryTags = row.Tags_Dicionário.Trim();
        if (!string.IsNullOrWhiteSpace(row.Alvo_Relativo))
            Warn("Alvo_Relativo", "a relative pattern on a card's first row is not used; it belongs on the row of a later entry");

        // Only adds the asset to the pending lists. The card need not be finished, since decks and
        // pools hold the asset and not the card.
        DistributeCardsInPools(row, asset);

        // A row with an empty picture still counts as found, so the card is not listed as new
        // again at the next import. The sound table below works the same way.
        if (_cardArtReference?._dictionary != null && _cardArtReference._dictionary.TryGetValue(asset, out var art)) card._cardIcon = art;
        else _pending?.NewArt.Add(asset);
        if (_audioSOReference?._dictionary != null && _audioSOReference._dictionary.TryGetValue(asset, out var sound)) card._playSoundSO = sound;
        else _pending?.NewSounds.Add(asset);

        card._playerHealthSO = _playerHealthSO;
        card._playerManaSO = _playerManaSO;
        card._actionEnable = _actionEnable;
        card._cardsInHand = _cardsInHand;
        // Links the card back to its asset, the same one in which Import stores the finished card.
        card._originalCardSO = asset;

        card._isGroundCard = row.Alvo_Chão;
        card._isHelpsGroundCards = row.Alvo_Efeitos_Já_No_Chão;
        if (!string.IsNullOrWhiteSpace(row.Tag_Efeitos_Chão))
        {
            if (new KeyedTable<EffectTagsEnumHolder>(_baseCardEffectTagsEnumReference?._dictionary).TryGet(row.Tag_Efeitos_Chão, out _, out var ground) && ground != null)
                card._groundCardTag = ground._effectTags;
            else Warn("Tag_Efeitos_Chão", $"the effect-tag table has no '{row.Tag_Efeitos_Chão}'");
        }

        // The column name is passed on so that warnings point at the play conditions and not at
        // those of the entry.
        card._useCardCondition = CreateCardConditions(row.Condições_Jogar_Carta, row.Valores_Condições_Jogar_Carta, "Condições_Jogar_Carta");
        card._baseCardExtraData = new BaseCardExtraData { _IsExile = row.Exilar, _IsEternal = row.Eterna, _fearful = row.Medrosa };
        card._actionTargetData = new List<ActionTargetData> { CreateActionTarget(row, 0) };
        // The caller gets the clone and not the object filled above; Import adds the later entries
        // to that clone.
        return card.CreateClone();
    }

    PlayableCharacters Character(string text)
    {
        // The cases are in normalized form, so a new character needs its normalized text here and
        // in Count.
        switch (TextKey.Normalize(text))
        {
            case "neutra": return PlayableCharacters.neutral;
            case "zoroda": return PlayableCharacters.zoroda;
            case "zidov": return PlayableCharacters.zidov;
            case "personagem_3": return PlayableCharacters.character3;
            default:
                // The fallback also affects unlocking: a neutral card gets level 0, whatever its
                // row says.
                Warn("Personagem", $"'{text}' is no character (Neutra, Zoroda, Zidov, Personagem 3); the card belongs to none");
                return PlayableCharacters.neutral;
        }
    }

    // The statistics of the import's log, by the character column as written.
    void Count(BaseCardConverter row)
    {
        var archetype = TextKey.Normalize(row.Arquetipo);
        // An attack gives (1, 0), an effect (0, 1) and anything else (0, 0), to be added to the
        // character's pair.
        var add = new Vector2Int(archetype == "archetype_attack" ? 1 : 0, archetype == "archetype_effect" ? 1 : 0);
        // There is no default case: a card with an unknown character is made as neutral by
        // Character but counted nowhere.
        switch (TextKey.Normalize(row.Personagem))
        {
            case "zoroda":
                zorodaCount++;
                zorodaTypeCount += add;
                // A level not seen before starts from 0, so two Zoroda cards at level 3 leave the
                // entry 3 with the value 2.
                countUnlockTier[row.Unlock_Level] = countUnlockTier.GetValueOrDefault(row.Unlock_Level) + 1;
                break;
            case "zidov":
                zidovCount++;
                zidovTypeCount += add;
                break;
            case "neutra":
                neutralCount++;
                neutralTypeCount += add;
                break;
        }
    }

    /// <summary>Entry <paramref name="actionIndex"/> of a card (0 for its first row), from its row.</summary>
    public ActionTargetData CreateActionTarget(BaseCardConverter row, int actionIndex)
    {
        // Index 0 gives no number and later ones count from 2, so the placeholders run "{value}",
        // "{value2}", "{value3}". Card texts that use them depend on the order of a card's rows.
        string place = actionIndex == 0 ? "" : (actionIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var entry = new ActionTargetData
        {
            _actionValue = row.Valores,
            _actionValueTextKey = "{value" + place + "}",
            _actionValueDynamicTextKey = "{dynamic" + place + "}",
        };
        if (new KeyedTable<IBaseAction>(_baseActionReference?._dictionary).TryGet(row.Ações, out var actionKey, out var action) && action != null)
        {
            entry._baseAction = action;
            entry._name = actionKey;
        }
        else
        {
            // The entry is kept without an action. Dropping it would lower the count from which
            // Import numbers the card's next entries, and their placeholders would shift.
            entry._name = row.Ações.Trim();
            Warn("Ações", $"the action table has no '{row.Ações}'; the entry does nothing");
        }

        // Starts at allTarget, which stays in force when the lookup below finds nothing.
        var target = new TargetData { _target = ActionTargetEnum.allTarget, _weaponsDataSO = _weaponsDataSO };
        if (new KeyedTable<BaseCardTargetReferenceData>(_baseCardTargetReference?._dictionary).TryGet(row.Tipo_Alvo, out _, out var shape) && shape != null)
            target._target = shape._actionTarget;
        else Warn("Tipo_Alvo", $"the target table has no '{row.Tipo_Alvo}'; the entry targets everything");
        entry._targetData = target;
        entry._discardOnlyEffect = row.Efeito_ao_Descartar;
        // The first entry takes no relative pattern; CreateFromConverter warns when its row has
        // one.
        if (actionIndex > 0)
        {
            target._isHelpsGroundCards = row.Alvo_Efeitos_Já_No_Chão;
            if (!string.IsNullOrWhiteSpace(row.Alvo_Relativo))
            {
                if (new KeyedTable<BaseCardTargetReferenceData>(_baseCardRelativeTargetReference?._dictionary).TryGet(row.Alvo_Relativo, out _, out var relative) && relative?._relativeTarget != null)
                    target._relativeTarget = relative._relativeTarget;
                else Warn("Alvo_Relativo", $"the relative-target table has no pattern '{row.Alvo_Relativo}'");
            }
            // A pattern takes precedence over the shape found from Tipo_Alvo, so this must come
            // after that lookup.
            if (target._relativeTarget != null) target._target = ActionTargetEnum.relativeTarget;
        }

        entry._vfxArea = row.Particula_Area;
        entry._cardMethodConditionAndValue = CreateCardConditions(row.Condições, row.Valores_Condições, "Condições");
        entry._cardEffectsTags = new List<EffectTagsEnum>();
        var tags = new KeyedTable<EffectTagsEnumHolder>(_baseCardEffectTagsEnumReference?._dictionary);
        // An unknown tag costs only itself; the others in the cell are still added.
        foreach (var piece in CardTableReader.Keys(row.Tag_Modificação_Ação))
        {
            if (tags.TryGet(piece, out _, out var tag) && tag != null) entry._cardEffectsTags.Add(tag._effectTags);
            else Warn("Tag_Modificação_Ação", $"the effect-tag table has no '{piece}'");
        }

        entry._prependTime = 0;
        entry._waitMethodVFX = row.DelayTime;
        entry._doVFXFirst = row.Vfx_Primeiro;
        // A blank cell means no effect and gives no warning; only a name the table lacks does.
        if (!string.IsNullOrWhiteSpace(row.Particula))
        {
            if (new KeyedTable<Prefab>(_vfxReference?._dictionary).TryGet(row.Particula, out _, out var vfx) && vfx != null) entry._effectTemplate = vfx;
            else Warn("Particula", $"the visual-effect table has no '{row.Particula}'");
        }
        return entry;
    }

    /// <summary>
    /// The conditions of a key list and its value list, by position; keys the table lacks are skipped and keep
    /// their values' places, and a key without a value gets 0.
    /// </summary>
    public List<CardMethodConditionAndValue> CreateCardConditions(string conditions, string values, string column = "Condições")
    {
        var list = new List<CardMethodConditionAndValue>();
        var keys = CardTableReader.Keys(conditions);
        // Without keys the values are ignored, even when the value cell is filled.
        if (keys.Count == 0) return list;
        // Pieces were checked before the import began.
        var numbers = CardTableReader.Numbers(values, _row, column, new List<CardTableProblem>());
        var table = new KeyedTable<CardMethodCondition>(_conditionReference?._dictionary);
        for (int i = 0; i < keys.Count; i++)
        {
            // Both lists are read with the same index. With three keys, the values 5 and 2 and an
            // unknown second key, the first condition gets 5, the 2 is passed over and the third
            // gets 0.
            if (table.TryGet(keys[i], out _, out var condition) && condition != null)
                list.Add(new CardMethodConditionAndValue { _cardMethodCondition = condition, _value = i < numbers.Count ? numbers[i] : 0 });
            else Warn(column, $"the condition table has no '{keys[i]}'");
        }
        return list;
    }

    /// <summary>Puts the card into the starting decks and reward pools its availability names.</summary>
    public void DistributeCardsInPools(BaseCardConverter row, BaseCardSO asset)
    {
        var pending = _pending;
        if (pending == null) return;
        var keys = CardTableReader.Keys(row.Disponibilidade);
        // Pieces were checked before the import began.
        var tiers = CardTableReader.Numbers(row.Tier, _row, "Tier", new List<CardTableProblem>());
        for (int i = 0; i < keys.Count; i++)
        {
            // Decks are tried before pools, so a key found in both puts the card into the deck
            // only.
            if (pending.DeckKeys.TryGet(keys[i], out _, out var deck) && deck != null)
            {
                var list = pending.Decks[deck];
                // One copy for each unit of Qtd_Inicial: 3 adds the same asset three times, while
                // 0 or a negative number adds none.
                for (int n = 0; n < Math.Max(row.Qtd_Inicial, 0); n++) list.Add(asset);
                continue;
            }
            if (pending.PoolKeys.TryGet(keys[i], out var poolKey, out var pool))
            {
                // A tier the pool lacks falls back to tier 0, when the pool has one.
                int tier = 0;
                // Tier numbers go by the key's position, and deck keys use up a place too: with a
                // deck key, a pool key and the tiers 0 and 2, the pool gets tier 2. A key without
                // a number gets tier 0, and a negative number is read as 0.
                if (i < tiers.Count && pool?._rewardList != null && pool._rewardList.ContainsKey(Math.Max(tiers[i], 0))) tier = Math.Max(tiers[i], 0);
                else if (i < tiers.Count && tiers[i] > 0) Warn("Tier", $"the pool '{poolKey}' has no tier {tiers[i]}; tier 0 is used");
                // The live list serves only as the key to its pending replacement; the reward goes
                // into the replacement, so the pool on offer does not change before the swap.
                if (pool?._rewardList != null && pool._rewardList.TryGetValue(tier, out var entry) && entry._rewardList != null
                    && pending.PoolLists.TryGetValue(entry._rewardList, out var rewards))
                    rewards.Add(new RewardTypeCards { _rewardType = RewardTypeEnum.card, _baseCardSO = asset, _price = row.Preço });
                else Warn("Tier", $"the pool '{poolKey}' has no tier {tier}; the card is not offered there");
                continue;
            }
            Warn("Disponibilidade", $"'{keys[i]}' is neither a starting deck nor a card pool");
        }
    }

    /// <summary>The lists of every tier of the pools, each once, in pool and tier order.</summary>
    public static List<RewardList> PoolLists(Dictionary<string, RewardTierGroup>? pools)
    {
        // Tiers or pools that share a list yield it once. Import uses the result to prepare the
        // replacements, and CardImportSetup.Outputs uses it to name the assets an import rewrites.
        var lists = new List<RewardList>();
        if (pools == null) return lists;
        foreach (var pool in pools.Values)
            if (pool?._rewardList != null)
                foreach (var entry in pool._rewardList.Values)
                    if (entry._rewardList != null && !lists.Contains(entry._rewardList)) lists.Add(entry._rewardList);
        return lists;
    }

    /// <summary>The card assets that exist already, by card name, so that an import reuses them.</summary>
    public Dictionary<string, BaseCardSO> TestePegarScriptables()
    {
        // Compared exactly, as the names are in Import. A card renamed in the table finds no match
        // under its new name and gets a new asset.
        var found = new Dictionary<string, BaseCardSO>(StringComparer.Ordinal);
        var db = ExistingAssets;
        // With no database each card counts as new, and Import asks the maker for its asset.
        if (db == null) return found;
        // An asset whose card has no name goes by the last part of its own: "cards/fogo" becomes
        // "fogo", and a name without a slash is used whole. When two assets give the same name,
        // the first one met is kept.
        foreach (var so in db.All<BaseCardSO>())
            found.TryAdd(so._baseCard?._name is { Length: > 0 } name ? name : so.Name[(so.Name.LastIndexOf('/') + 1)..], so);
        return found;
    }

    /// <summary>Where existing card assets are looked for (the content database); none finds none.</summary>
    public Engine.Assets.AssetDatabase? ExistingAssets;
}
