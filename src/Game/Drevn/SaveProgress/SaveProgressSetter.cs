using Drevn.Cards;
using Drevn.Coins;
using Drevn.Data;
using Drevn.Passive;
using Drevn.Times;
using Engine;
using Engine.Assets;
using Map.Save;

namespace Drevn.SaveProgress;

/// <summary>
/// Writes the run record from the live run and reads it back into a run continued from the main menu: area, coins,
/// character, health, the run deck with its upgrades, the artifacts with their stacks, and the play time.
/// </summary>
public class SaveProgressSetter : DataAsset
{
    public DeckDataHolder? _deckData;
    public HealthDataSO? _playerHealthSO;
    public LoadSaveSO? _loadSaveSO;
    public CoinsSO? _coinsSO;
    public SaveCharacterSetter? _saveCharacterSetter;
    /// <summary>Every card upgrade, by its name.</summary>
    public Dictionary<string, BaseCardUpgradeSO>? _cardUpgrades = new();
    /// <summary>Every card, by its translation id.</summary>
    public Dictionary<string, BaseCardSO>? _allCards = new();
    /// <summary>Every artifact, by its effect's name.</summary>
    public Dictionary<string, PassiveEffectsSO>? _allArtifacts = new();
    /// <summary>Artifacts restored with one turn instead of none, so their one-time set-up does not run again.</summary>
    public List<PassiveEffectsSO?>? _denySetupOnContinue = new();

    /// <summary>The run record of the live run.</summary>
    public SaveProgressData MakeProgressData()
    {
        var data = new SaveProgressData();
        if (_loadSaveSO != null)
        {
            data._currentAreaIndex = _loadSaveSO._currentAreaIndex;
            data._currentCharacter = _loadSaveSO._character;
        }
        data._currentCoins = _coinsSO?._CurrentCoins ?? 0;
        var player = _playerHealthSO?._HealthData;
        if (player != null)
        {
            data._currentHealth = player._CurrentHealth;
            data._currentMaxHealth = player._MaxHealth;
        }
        foreach (var card in _deckData?._playerCards?._cardList ?? new List<BaseCard>())
        {
            if (card == null) continue;
            var entry = new SaveProgressData.CardsAndUpgrades { _cardName = card._nameTranslateID, _upgradesAndValue = new() };
            foreach (var upgrade in card._upgradeManager?._cardUpgrades ?? new List<BaseCardUpgrade>())
                if (upgrade != null) entry._upgradesAndValue.Add(new SaveProgressData.UpgradesAndValues { _upgradeName = upgrade._name, _value = upgrade._value });
            data._playerCardsID!.Add(entry);
        }
        foreach (var artifact in player?._artifactManager?._passiveEffects ?? new List<PassiveEffect>())
            if (artifact != null) data._artifactsAndValues!.Add(new SaveProgressData.ArtifactsAndValues { _artifactName = artifact._name, _value = artifact._CurrentStack });
        if (TimeTrackerManager._instance is { IsAlive: true } tracker) data._trackedTime = tracker._trackedTime;
        return data;
    }

    /// <summary>Writes the run record alone (and then the character progress).</summary>
    public void SaveProgressData() => SaveProgressData(null);

    /// <summary>Writes the run record together with the map, when one is given, in one atomic write.</summary>
    public void SaveProgressData(Map.Navigation.NavigationMap? map)
    {
        RunSaveFile.Write(map, MakeProgressData());
        if (_saveCharacterSetter is not { } progress) return;
        // Every card of the run deck has been found: the collection lists it from now on.
        foreach (var card in _deckData?._playerCards?._cardList ?? new List<BaseCard>()) progress.FoundCard(card);
        progress.SaveCharacterProgressData();
    }

    /// <summary>Restores the live run from the record; only on the way from the main menu into the run.</summary>
    public void LoadProgressData() => LoadProgressData(out _);

    /// <summary>As <see cref="LoadProgressData()"/>; says whether the stored record could not be read, and why.</summary>
    public RunSaveFile.ReadResult LoadProgressData(out string problem)
    {
        var read = LoadProgressDataReported(out var report);
        problem = report?.Detail ?? "";
        return read;
    }

    /// <summary>As <see cref="LoadProgressData()"/>; <paramref name="report"/> tells an unreadable record to the player.</summary>
    public RunSaveFile.ReadResult LoadProgressDataReported(out SaveProblem? report)
    {
        report = null;
        if (_loadSaveSO is not { _fromMainMenu: true }) return RunSaveFile.ReadResult.Missing;
        var read = RunSaveFile.ReadReported<SaveProgressData>(RunSaveFile.ProgressKey, out var data, out report);
        if (read != RunSaveFile.ReadResult.Read || data!._playerCardsID == null) return read;
        Restore(data);
        return read;
    }

    /// <summary>Puts a record into the live run: the purse, the area, the character, health, deck, artifacts and time.</summary>
    public void Restore(SaveProgressData data)
    {
        if (_loadSaveSO != null)
        {
            _loadSaveSO._CurrentAreaIndex = data._currentAreaIndex;
            _loadSaveSO._character = data._currentCharacter;
        }
        if (_coinsSO != null) _coinsSO._CurrentCoins = data._currentCoins;
        // A dead or missing player record cannot take health back: the run continues in a fresh one.
        if (_playerHealthSO != null && _playerHealthSO._HealthData is not { _CurrentHealth: > 0 }) _playerHealthSO.CreateClones();
        if (_playerHealthSO?._HealthData is { } player)
        {
            // The maximum first, so that the current health is not clipped by the old maximum.
            player._MaxHealth = data._currentMaxHealth;
            player._CurrentHealth = data._currentHealth;
        }
        RestoreDeck(data);
        RestoreArtifacts(data, _playerHealthSO?._HealthData);
        if (TimeTrackerManager._instance is { IsAlive: true } tracker) tracker.LoadTrackTime(data._trackedTime);
    }

    void RestoreDeck(SaveProgressData data)
    {
        _deckData?._playerCards?._cardList?.Clear();
        foreach (var saved in data._playerCardsID ?? new())
        {
            if (saved == null || _allCards == null || !_allCards.TryGetValue(saved._cardName, out var template)) continue;
            var card = template._baseCard?.CreateClone();
            if (card == null) continue;
            _deckData?.AddCardToPlayer(card);
            // A card saved without an upgrade list comes back plain.
            foreach (var upgrade in saved._upgradesAndValue ?? new())
                if (upgrade != null && _cardUpgrades != null && _cardUpgrades.TryGetValue(upgrade._upgradeName, out var upgradeAsset))
                    upgradeAsset._cardUpgrade?.ApplyThisUpgrade(upgrade._value, card._upgradeManager);
        }
    }

    void RestoreArtifacts(SaveProgressData data, Data.HealthData? player)
    {
        foreach (var saved in data._artifactsAndValues ?? new())
        {
            if (saved == null) continue;
            // An artifact the table no longer knows is skipped; the others still come back.
            if (_allArtifacts == null || !_allArtifacts.TryGetValue(saved._artifactName, out var asset) || asset._passiveEffect == null)
            {
                Log.Warning($"The saved artifact \"{saved._artifactName}\" is not in the artifact table; it is skipped");
                continue;
            }
            int turns = _denySetupOnContinue != null && _denySetupOnContinue.Contains(asset) ? 1 : 0;
            asset._passiveEffect.ApplyThisPassive(new PassiveEffectInput(turns, saved._value), player?._artifactManager);
        }
    }

    /// <summary>The stored record or none; a record also puts its maximum and then current health into the live player.</summary>
    public SaveProgressData? GetProgressData(string? filePath = null)
    {
        if (RunSaveFile.Read<SaveProgressData>(RunSaveFile.ProgressKey, out var data, out _) != RunSaveFile.ReadResult.Read) return null;
        if (_playerHealthSO?._HealthData is { } player)
        {
            player._MaxHealth = data!._currentMaxHealth;
            player._CurrentHealth = data._currentHealth;
        }
        return data;
    }

    /// <summary>Empties the card table before the card import refills it.</summary>
    public void ClearData() => _allCards = new();

    public void UpdateUpgradeAndArtifactScriptables()
    {
        _cardUpgrades = new();
        _allArtifacts = new();
    }
}
