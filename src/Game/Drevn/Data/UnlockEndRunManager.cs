/*
 * Plays one routine from Start to the scene change and holds it at gates, which are plain bool
 * fields polled by WaitUntil. The message and card steps share _continueSequence: each either
 * opens a window and leaves the gate shut until ContinueSequence is called, or opens the gate
 * itself when it has nothing to show. The optional pause on the figures has its own gate, set by
 * NextSegment. The figures are filled in before the fade starts, from the save data, the deck and
 * the player's health record.
 */
using System.Collections;
using Drevn.Cards;
using Drevn.Data.SimpleSOTypes;
using Drevn.SaveProgress;
using Drevn.SceneManagement;
using Drevn.Singleton;
using Drevn.Type;
using Drevn.UI;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Map.Save;

namespace Drevn.Data;

/// <summary>
/// The end-of-run unlock screen: fades in over the run's figures, announces a newly reached difficulty, shows the
/// cards the next story difficulty unlocks, then fades out and goes on to its next scene.
/// </summary>
public class UnlockEndRunManager : Component
{
    public const string PunishmentArchetype = "archetype_punishment";

    /// <summary>
    /// Gate of the message and card steps; the routine shuts it before each of them.
    /// </summary>
    public bool _continueSequence;
    /// <summary>
    /// While true, ContinueSequence has no effect.
    /// </summary>
    public bool _stopSequence;
    public LoadScene? _loadScene;
    public string _nextScene = "Menu";
    public Image? _fadeImage;
    public float _fadeDuration = 0.8f;
    public LoadSaveSO? _loadSaveSO;
    public HealthDataSO? _playerHealthSO;
    public SingleDeckData? _singleDeckData;
    public Text? _character, _cards, _artifacts, _time, _message, _nextSegmentButtonText, _title;
    public Text? _artifactList;
    public InitialDeckPool? _allCards;
    public DeckVisualizerManager? _deckVisualizerManager;
    public SceneObject? _deckVisualizerWindow;
    public SingleDeckData? _unlockedDeckData;
    public ModalWindow? _messageModal;
    /// <summary>The message window's title: a new difficulty, or, for the ladder's last message, its end.</summary>
    public LocalizedDescriptionText? _messageTitle;
    /// <summary>
    /// Translation keys indexed by the current difficulty; the last key is the one that closes the
    /// ladder.
    /// </summary>
    public string[]? _messagesCampaign;
    public string[]? _messagesRoguelike;
    public SaveCharacterSetter? _saveCharacterSetter;
    public SimpleScriptableTypeBool? _unlockedNewDifficulty;
    public IPlayTimeSource? _playTime;
    /// <summary>The figures stay until the player presses the next-segment button, which then shows the rewards.</summary>
    public bool _waitForNextSegment;
    /// <summary>
    /// Not reset by the sequence, so a press made before the figures step already counts.
    /// </summary>
    public bool _nextSegmentPressed;

    /// <summary>Which step the screen is at, for the views and tests: "fade in", "message", "figures", "cards", "fade out", "done".</summary>
    public string _step = "";

    protected override void Start() => StartRoutine(Sequence());

    IEnumerator Sequence()
    {
        _saveCharacterSetter?.Init();
        _saveCharacterSetter?.LoadProgressData();
        // The run is over: its time stops here.
        Times.TimeTrackerManager.SetAllowTrackTime(false);
        Init();
        _step = "fade in";
        if (_fadeImage != null)
        {
            _fadeImage.Color = new Color(0, 0, 0, 1);
            _fadeImage.TweenFade(0, _fadeDuration);
        }
        // The extra 0.02 s lets the fade finish first: a duration of 0.8 waits 0.82 s.
        yield return new WaitForSeconds(_fadeDuration + 0.02f);
        _step = "message";
        // Shut the gate before showing: ShowUnlockedAreaMessage may open it at once, and clearing
        // it afterwards would leave the wait below without an end.
        _continueSequence = false;
        ShowUnlockedAreaMessage();
        yield return new WaitUntil(() => _continueSequence);
        yield return new WaitForSeconds(0.6f);
        if (_waitForNextSegment)
        {
            _step = "figures";
            yield return new WaitUntil(() => _nextSegmentPressed);
        }
        _step = "cards";
        // Same order as for the message, since ShowCards opens the gate itself when there are no
        // cards to show.
        _continueSequence = false;
        ShowCards();
        yield return new WaitUntil(() => _continueSequence);
        _step = "fade out";
        _fadeImage?.TweenFade(1, _fadeDuration);
        yield return new WaitForSeconds(_fadeDuration + 0.02f);
        _step = "done";
        _loadScene?.LoadThisScene(_nextScene);
    }

    public void Init()
    {
        if (_nextSegmentButtonText != null && _loadSaveSO != null)
        {
            // The rewards label appears only in story mode up to difficulty 3: story at 3 gives
            // "unlocked_rewards_text", while story at 4 or another mode gives "button_continue".
            bool story = _loadSaveSO._playModeStruct._currentPlaymode == PlayModeEnum.storyMode;
            string key = !story || _loadSaveSO._dificultyStruct._currentDificulty > 3 ? "button_continue" : "unlocked_rewards_text";
            _nextSegmentButtonText.Value = TranslatorStatic.TranslateKey(key);
        }
        InitStats();
    }

    public void InitStats()
    {
        if (_character != null && _loadSaveSO != null) _character.Value = RunStatistics.Character(_loadSaveSO);
        if (_cards != null) _cards.Value = RunStatistics.Cards(_singleDeckData);
        // Without an artifact list the text keeps what it had, instead of showing a count.
        if (_artifacts != null && RunStatistics.Artifacts(_playerHealthSO) != null) _artifacts.Value = RunStatistics.ArtifactCount(_playerHealthSO);
        if (_time != null) _time.Value = RunStatistics.Time(_playTime?.TrackedSeconds ?? 0);
        ShowArtifacts();
    }

    public void ShowArtifacts()
    {
        if (_artifactList != null && RunStatistics.Artifacts(_playerHealthSO) is { } list) _artifactList.Value = RunStatistics.ArtifactNames(list);
    }

    public void ShowUnlockedAreaMessage()
    {
        // A missing flag asset counts as no new difficulty; the gate is opened so that the
        // sequence passes this step.
        if (_unlockedNewDifficulty is not { _variable: true } || _loadSaveSO == null || _messageModal == null || _message == null)
        {
            _continueSequence = true;
            return;
        }
        // Every mode other than roguelike takes the campaign messages.
        bool roguelike = _loadSaveSO._playModeStruct._currentPlaymode == PlayModeEnum.roguelikeMode;
        SetupMessagesText(roguelike ? _messagesRoguelike : _messagesCampaign, _loadSaveSO._dificultyStruct._currentDificulty);
    }

    public void SetupMessagesText(string[]? keys, int index)
    {
        // A difficulty without a key skips the message: with 4 keys, indices 0 to 3 open the
        // window and 4 only opens the gate.
        if (keys == null || index < 0 || index >= keys.Length || _message == null || _messageModal == null)
        {
            _continueSequence = true;
            return;
        }
        _message.Value = TranslatorStatic.TranslateKey(keys[index]);
        // The last message opens no difficulty: it closes the ladder.
        _messageTitle?.SetText(index == keys.Length - 1 ? "unlock_ladder_done_title" : "unlock_new_difficulty_title");
        _messageModal.Open();
    }

    /// <summary>The cards the next story difficulty unlocks for the run's character (never punishments).</summary>
    public List<BaseCard> UnlockedCards()
    {
        var kept = new List<BaseCard>();
        if (_allCards?._baseCardsSOs == null || _loadSaveSO == null) return kept;
        // Cards are matched to exactly the next level: at difficulty 2 only those with
        // _levelToUnlock 3 are kept, not lower ones.
        int level = _loadSaveSO._dificultyStruct._currentDificulty + 1;
        foreach (var asset in _allCards._baseCardsSOs)
            if (asset?._baseCard is { } card && card._levelToUnlock == level && card._cardArchetype != PunishmentArchetype
                && card._character == _loadSaveSO._character)
                kept.Add(card);
        return kept;
    }

    public void ShowCards()
    {
        if (_loadSaveSO == null || _loadSaveSO._playModeStruct._currentPlaymode != PlayModeEnum.storyMode
            || _deckVisualizerManager == null || _deckVisualizerWindow == null || _unlockedDeckData == null)
        {
            _continueSequence = true;
            return;
        }
        var kept = UnlockedCards();
        if (kept.Count == 0)
        {
            _continueSequence = true;
            return;
        }
        // The list is replaced directly, so neither the pile's display hooks nor its counters run;
        // the panel is opened after it is in place.
        _unlockedDeckData._cardList = kept;
        _deckVisualizerManager.OpenPanel(_unlockedDeckData);
    }

    public void NextSegment() => _nextSegmentPressed = true;

    public void ContinueSequence()
    {
        // A call made while stopped is dropped, not remembered: it must be repeated once the stop
        // is lifted.
        if (!_stopSequence) _continueSequence = true;
    }

    public void SetStopSequence(bool value) => _stopSequence = value;
}
