using Drevn.SaveProgress;
using Engine;
using Engine.Assets;
using Engine.Storage;

namespace Drevn.Achievement;

/// <summary>
/// Owns the live achievement list: subscribes it at battle and navigation start, runs the menu checks and keeps the
/// list in the progress save file. The stored list is read back once and merged by id before anything writes it,
/// so an unlock of an earlier session is never written over.
/// </summary>
public class AchievementManagerSO : DataAsset
{
    public const string AchievementsKey = "Achievments";

    public SaveCharacterSetter? _characterSave;
    public AchievementManagerData? _achievementManagerData;

    /// <summary>What went wrong with the last read of the stored list; none when it went well.</summary>
    [NonSerialized] public string? _loadProblem;
    /// <summary>Where the unreadable file was copied by the last load, when it was.</summary>
    [NonSerialized] public string? _keptAsideFile;
    [NonSerialized] bool _readFromFile;

    static string FilePath => SaveCharacterSetter.ProgressFilePath;

    List<AchievementData?>? Live => _achievementManagerData?._achievementDatas;

    // Battles can start without the menu (a test, the sandbox): the live list exists from the start.
    protected override void OnAssetEnable() => Debug_CreateOriginalClones();

    public void SubscribeMethodsCombat()
    {
        EnsureRead();
        if (Live is not { } live) return;
        foreach (var record in live) record?.UnsubscribeCombat();
        foreach (var record in live)
            if (record is { _unlockedAchievement: false }) record.SubscribeCombat();
    }

    public void UnSubscribeMethodsCombat()
    {
        foreach (var record in Live ?? new()) record?.UnsubscribeCombat();
    }

    public void SubscribeMethodsNavigation()
    {
        EnsureRead();
        if (Live is not { } live) return;
        foreach (var record in live) record?.UnsubscribeNavigation();
        foreach (var record in live)
            if (record is { _unlockedAchievement: false }) record.SubscribeNavigation();
    }

    public void UnSubscribeMethodsNavigation()
    {
        foreach (var record in Live ?? new()) record?.UnsubscribeNavigation();
    }

    /// <summary>A new run lifts every bar of the last one.</summary>
    public void RunStarted()
    {
        bool changed = false;
        foreach (var record in Live ?? new())
        {
            if (record is not { _lockedThisRun: true }) continue;
            record._lockedThisRun = false;
            changed = true;
        }
        if (changed) SaveAchievments();
    }

    public void MainMenuEntered()
    {
        LoadAchievmentsSave();
        CheckOnMenuAchievments();
    }

    public void UnlockedAchievement(string name)
    {
        if (GetAchievementDataSO(name) is { _lockedThisRun: false } record) record._UnlockedAchievement = true;
    }

    public void LockAchievementDuringRun(string name)
    {
        GetAchievementDataSO(name)?.BarThisRun();
    }

    public AchievementData? GetAchievementDataSO(string name)
    {
        foreach (var record in Live ?? new())
            if (record != null && record._nameID == name) return record;
        return null;
    }

    public void SaveAchievments()
    {
        if (_achievementManagerData == null) return;
        EnsureRead();
        SaveFiles.Save(AchievementsKey, _achievementManagerData, FilePath);
    }

    void EnsureRead()
    {
        if (!_readFromFile) LoadAchievmentsSave();
    }

    /// <summary>
    /// Rebuilds the live list from the definitions and merges the stored flags into it by id. Without a stored list
    /// the fresh one is written; an unreadable one is reported and kept aside before it is replaced.
    /// </summary>
    public void LoadAchievmentsSave()
    {
        _loadProblem = null;
        _keptAsideFile = null;
        var status = SaveFiles.TryLoad<AchievementManagerData>(AchievementsKey, FilePath, out var stored, out var problem);
        Debug_CreateOriginalClones();
        _readFromFile = true;
        if (status == SaveRecordStatus.Loaded)
        {
            Merge(stored!._achievementDatas);
            return;
        }
        if (status == SaveRecordStatus.Unreadable)
        {
            var aside = _keptAsideFile = SaveFiles.KeepCopyAside(FilePath);
            _loadProblem = problem + (aside != null ? $"; a copy was kept as \"{aside}\"" : "");
            Log.Error("The achievements could not be read: " + _loadProblem);
        }
        SaveAchievments();
    }

    void Merge(List<AchievementData?>? stored)
    {
        if (stored == null || Live is not { } live) return;
        foreach (var saved in stored)
        {
            if (saved == null || string.IsNullOrEmpty(saved._nameID)) continue;
            if (GetAchievementDataSO(saved._nameID) is { } record)
            {
                record._unlockedAchievement |= saved._unlockedAchievement;
                record._lockedThisRun |= saved._lockedThisRun;
            }
            else
            {
                // An achievement no definition knows any more stays in the list, so a later version can bring it back.
                saved._achievementManagerSO = this;
                live.Add(saved);
            }
        }
    }

    public void CheckOnMenuAchievments()
    {
        if (Live is not { } live || _characterSave == null) return;
        var progress = _characterSave.Record;
        foreach (var record in live.ToList()) record?.OnMenuCheck(progress);
    }

    /// <summary>Fresh clones of the definitions in place of the records with their ids, keeping what was unlocked.</summary>
    public void Debug_CreateOriginalClones()
    {
        _achievementManagerData ??= new AchievementManagerData();
        var definitions = _achievementManagerData._originalAchievementDatasSO;
        var live = _achievementManagerData._achievementDatas;
        if (definitions == null || live == null) return;
        foreach (var definition in definitions)
        {
            if (definition?._achievementData is not { } template) continue;
            var clone = Clone(template);
            int index = live.FindIndex(r => r != null && r._nameID == template._nameID);
            if (index < 0)
            {
                live.Add(clone);
                continue;
            }
            clone._unlockedAchievement = live[index]!._unlockedAchievement;
            clone._lockedThisRun = live[index]!._lockedThisRun;
            live[index] = clone;
        }
    }

    /// <summary>Adds the definitions that have no live record yet and gives icons to records without one.</summary>
    public bool CheckNewAchievments()
    {
        var definitions = _achievementManagerData?._originalAchievementDatasSO;
        var live = _achievementManagerData?._achievementDatas;
        if (definitions == null || live == null) return false;
        bool changed = false;
        foreach (var definition in definitions)
        {
            if (definition?._achievementData is not { } template) continue;
            var record = live.Find(r => r != null && r._nameID == template._nameID);
            if (record == null)
            {
                live.Add(Clone(template));
                changed = true;
            }
            else if (string.IsNullOrEmpty(record._sprite) && !string.IsNullOrEmpty(template._sprite))
            {
                record._sprite = template._sprite;
                changed = true;
            }
        }
        return changed;
    }

    /// <summary>Drops the stored list; the list in memory stays as it is.</summary>
    public void ResetAchievments() => SaveFiles.DeleteKey(AchievementsKey, FilePath);

    AchievementData Clone(AchievementData template)
    {
        var clone = template.CreateClone();
        clone._achievementManagerSO ??= this;
        return clone;
    }
}
