/*
 * Runs the coroutines that lead into a player turn. DoPlayerTurnIntro takes the tutorial or the
 * direct opening by the save's _firstBattleTutorial flag; the tutorial path stops once its modal
 * is opened, and the opening goes on when DoEndedTutorial is called. DoPrePlayerTurn handles a
 * turn that follows the enemies' and ends by raising _endedEnemyTurn unless combat is over. The
 * paths share _first, which selects the first-time banner text until one of them clears it.
 */
using System.Collections;
using Drevn.Artifact;
using Drevn.Death;
using Drevn.Events;
using Drevn.Passive.RoomModifiers;
using Drevn.Singleton;
using Engine;
using Engine.Animation;
using Map.Save;

namespace Drevn.Enemy;

/// <summary>Opens the battle's first player turn (tutorial, room-modifier screen) and every later one (banner, start hook, death check, end test).</summary>
public class PrePlayerTurn : Component
{
    public Animator? turnAnimation;
    public VoidEvent? _endedEnemyTurn;
    public float _timeWaitToStartTurn = 0.7f;
    public bool _first = true;
    public LocalizedDescriptionText? _playerTurnText;
    public string _firstTimeText = "";
    public string _playerTurnTextMessage = "";
    public ShowRetributions? _showRetributions;
    public SetupArtifacts? _setupArtifacts;
    public LoadSaveSO? _loadSaveSO;
    public VoidEvent? _openTutorialModal;
    public BoolEvent? _raiseInputBarrier;
    public VoidEvent? _firstCardDraw;
    public DeathEvent? _deathmanagerEvent;
    public DeathManagerMono? _deathManager;
    public bool _tickWasNull;

    public void DoPlayerTurnIntro()
    {
        if (_loadSaveSO is { _firstBattleTutorial: true }) StartRoutine(TutorialCourotine());
        else StartRoutine(PreFirstPlayerTurnCourotine());
    }

    public void DoEndedTutorial() => StartRoutine(TutorialEndedCourotine());

    public void DoPrePlayerTurn() => StartRoutine(PrePlayerTurnCourotine());

    IEnumerator RoomModifierScreen()
    {
        if (_showRetributions == null || _setupArtifacts == null || !_setupArtifacts.HasAnyModifier()) yield break;
        // An iterator cannot take a ref parameter, so the panel reports back through a one-element
        // array; until element 0 turns true the opening turn stays held here.
        var flag = new bool[1];
        _showRetributions.OpenRetributionsPanel(flag);
        yield return new WaitUntil(() => flag[0]);
        yield return new WaitForSeconds(1.2f);
    }

    IEnumerator PreFirstPlayerTurnCourotine()
    {
        yield return new WaitForSeconds(0.3f);
        yield return RoomModifierScreen();
        _firstCardDraw?.Raise();
        SetBanner(_first ? _firstTimeText : _playerTurnTextMessage);
        RaiseStartedPlayerTurn();
        turnAnimation?.SetTrigger("playerTurn");
        _first = false;
    }

    IEnumerator TutorialCourotine()
    {
        yield return new WaitForSeconds(1.6f);
        // Cleared before the modal opens, so the next DoPlayerTurnIntro on this save takes the
        // direct opening.
        if (_loadSaveSO != null) _loadSaveSO._firstBattleTutorial = false;
        _openTutorialModal?.Raise();
    }

    IEnumerator TutorialEndedCourotine()
    {
        yield return new WaitForSeconds(0.3f);
        yield return RoomModifierScreen();
        _firstCardDraw?.Raise();
        RaiseStartedPlayerTurn();
        SetBanner(_playerTurnTextMessage);
        turnAnimation?.SetTrigger("playerTurn");
        _first = false;
        yield return new WaitForSeconds(0.4f);
        _raiseInputBarrier?.Raise(false);
    }

    IEnumerator PrePlayerTurnCourotine()
    {
        yield return new WaitForSeconds(0.4f);
        SetBanner(_first ? _firstTimeText : _playerTurnTextMessage);
        turnAnimation?.SetTrigger("playerTurn");
        _first = false;
        yield return new WaitForSeconds(_timeWaitToStartTurn);
        var hub = DelegadesStatic._instance;
        // Sampled before the hook is raised, since a handler may unsubscribe while it runs and
        // both later tests need the same answer. With no subscribers the 0.8 and 1 second pauses
        // and the death check are skipped.
        _tickWasNull = hub?._startedPlayerTurn == null;
        if (!_tickWasNull) yield return new WaitForSeconds(0.8f);
        RaiseStartedPlayerTurn();
        if (!_tickWasNull)
        {
            yield return new WaitForSeconds(1f);
            if (_deathmanagerEvent != null)
            {
                var death = new bool[1];
                _deathmanagerEvent.Raise(new DeathEventData(null, death, false));
                yield return new WaitUntil(() => death[0]);
            }
        }
        if (_deathManager == null) yield break;
        var flag = new bool[1];
        bool result = false;
        // A ref cannot be kept past the call, so result is settled when CheckEndOfCombat returns,
        // while flag may turn true frames later; the turn passes on only when result is still
        // false.
        _deathManager.CheckEndOfCombat(flag, ref result);
        yield return new WaitUntil(() => flag[0]);
        if (!result) _endedEnemyTurn?.Raise();
    }

    void SetBanner(string key) => _playerTurnText?.SetText(key);

    static void RaiseStartedPlayerTurn()
    {
        var hub = DelegadesStatic._instance;
        if (hub is { IsAlive: true }) hub._startedPlayerTurn?.Invoke();
    }
}
