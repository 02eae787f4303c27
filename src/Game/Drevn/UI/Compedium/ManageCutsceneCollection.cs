/*
 * Prepares pooled cutscene entries from authored scene names and the saved character progress.
 * SetupCutscenes handles one entry at a time: it loads progress if needed, looks up the
 * character's slot, fills the view and asks VerifyAvailable whether it can be used.
 * CollectionProgress.Read does the loading and updates both the progress and the first-setup flag
 * through its ref parameters.
 */
using Drevn.SaveProgress;
using Drevn.Type;
using Engine;
using Engine.Storage;

namespace Drevn.UI.Compedium;

/// <summary>Fills the collection's cutscene entries: which a character's story progress has reached can be replayed.</summary>
public class ManageCutsceneCollection : Component
{
    public struct CutsceneData
    {
        public string _nextSceneName;
        public string _sceneTitle;
    }

    public Dictionary<PlayableCharacters, List<CutsceneData>> _charactersCutscenes = new();
    public CharactersProgressData? _characterProgress;
    public Dictionary<int, int> _indexDifficultyIsUnlocked = new();
    /// <summary>
    /// Stays true until a record has actually loaded, so a failed read is tried again with the next
    /// entry; after a success the progress is not read again unless Init is called.
    /// </summary>
    public bool _firstSetup = true;

    public void Init() => CollectionProgress.Read(ref _characterProgress, ref _firstSetup);

    public void SetupCutscenes(SwipeManagerSceneObject.SceneObjectTuple tuple)
    {
        if (_firstSetup) Init();
        // An unknown character, a missing view or an index outside the list returns early and
        // leaves the pooled view as it was.
        if (!_charactersCutscenes.TryGetValue(tuple._playableCharacter, out var entries)) return;
        if (tuple._sceneObjectPooled?.GetComponent<ShowCutsceneCollection>() is not { } view) return;
        if (tuple._index < 0 || tuple._index >= entries.Count) return;
        view.SetupNextSceneName(entries[tuple._index]._nextSceneName);
        view.SetupSceneText(entries[tuple._index]._sceneTitle);
        view.SetupInteractable(VerifyAvailable(tuple));
    }

    /// <summary>The story maximum that admits a slot: 1 or 2 the first, 3 the first two, 4 every one.</summary>
    public bool VerifyAvailable(SwipeManagerSceneObject.SceneObjectTuple tuple)
    {
        // With no progress loaded, every slot is unavailable.
        if (_characterProgress?._charactersData is not { } records) return false;
        foreach (var record in records)
        {
            if (record == null || record._currentCharacter != tuple._playableCharacter) continue;
            // The result is a count of slots, compared with a zero-based index: a maximum of 3
            // admits two, so indices 0 and 1 pass and 2 does not.
            int admitted = record._currentStoryMaxDificulty switch { 1 or 2 => 1, 3 => 2, 4 => 5, _ => 0 };
            if (tuple._index >= 0 && tuple._index < admitted) return true;
        }
        return false;
    }
}

/// <summary>The collection's own copy of the character progress, read as stored and never written back.</summary>
public static class CollectionProgress
{
    /// <summary>
    /// Both ref values change only after a successful load; on any other status the caller keeps
    /// its earlier progress and its flag.
    /// </summary>
    public static void Read(ref CharactersProgressData? progress, ref bool firstSetup)
    {
        var status = SaveFiles.TryLoad<CharactersProgressData>(SaveCharacterSetter.ProgressKey, SaveCharacterSetter.ProgressFilePath, out var record, out _);
        if (status != SaveRecordStatus.Loaded || record == null) return;
        progress = record;
        firstSetup = false;
    }
}
