/*
 * Plays out an enemy's turn as a coroutine and picks the intention that follows. A copy from
 * CreateClone is bound with Init, which supplies the enemy that value texts, entries and
 * transitions work on. EnemyTurnActions starts PerformIntentions, which takes the entries in order
 * and repeats each for its hits, through a skeleton animation or a plain path. Track handlers,
 * intentions and visual actions report through one-element flag arrays held on the state, which
 * the routine waits for and clears between hits. ProcessTransitions only chooses and performs
 * nothing.
 */
using System.Collections;
using System.Text;
using Drevn.Data;
using Drevn.Enemy;
using Drevn.Passive;
using Drevn.Singleton;
using Drevn.Static.Courotines;
using Drevn.Type;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Extensions;

namespace Drevn.StateMachines;

/// <summary>
/// One intention of an enemy: the entries it performs on its turn, how it is announced above the enemy, the
/// prioritised transitions that choose the next intention, and what happens when the enemy dies in it. The authored
/// asset is shared; each battle copy of an enemy works on its own copies (<see cref="CreateClone"/>).
/// </summary>
public class State : DataAsset, IState, IClonable<State>
{
    /// <summary>
    /// Matched exactly, case included, against the skeleton's event names. An animation without
    /// this event makes its hit land when the track completes or ends.
    /// </summary>
    public const string DoMethodEvent = "doMethod";
    public const string DoVfxEvent = "doVFX";
    const float IconUseSeconds = 0.5f;
    /// <summary>
    /// Slightly longer than the time given to DoUse, so the first entry acts only after that time
    /// has run out.
    /// </summary>
    const float IconUseWait = 0.51f;
    /// <summary>
    /// Given to the intention in place of the entry's own effect duration when a skeleton animation
    /// sets the pace.
    /// </summary>
    const float SkeletonIntentionDuration = 0.01f;

    public string _stateNameID = "";
    public string _secondStateNameID = "";
    [NonSerialized] public string _descriptionVariable = "";
    [NonSerialized] public EnemyData? _enemyData;
    public string? _intentionIcon;
    public string? _secondaryIntentionicon;
    public IntentionIconDictionary? _intentionIconDictionary;
    public string? _intentionIconFromDictionary;
    public bool _showIconValue;
    public string _iconValueText = "";
    public bool _showIconValueDynamic;
    /// <summary>
    /// Positions in _intentionValues, in the order their values appear in the icon text.
    /// </summary>
    public int[]? _dynamicValueIndex;
    public string _preText = "";
    public string _postText = "";
    /// <summary>The decorated part; none by default.</summary>
    public int _prePostIndex = -1;
    public DoubleString[]? _descriptionDynamicTags;
    public IntentionAndValue?[]? _intentionValues;
    public List<StateTransitionAndPriority?>? _transitions = new();
    public DeathState? _deathState;
    [NonSerialized] public bool _wasActivated;
    [NonSerialized] public bool[] _endedCourotineIntention = new bool[1];
    /// <summary>
    /// An array rather than a bool because an iterator cannot take ref parameters; the visual
    /// action's coroutine writes element 0.
    /// </summary>
    [NonSerialized] public bool[] _endedCourotineVisual = new bool[1];
    [NonSerialized] public bool[] _doMethodEventTriggered = new bool[1];
    [NonSerialized] public bool _secondaryIntentionView;

    public State? _State => this;

    /// <summary>The localization key of the intention's description.</summary>
    public string _description => _stateNameID + "_description";

    /// <summary>
    /// One attacking entry among several is enough; entries without an intention are ignored.
    /// </summary>
    public bool _IsAnAttack
    {
        get
        {
            if (_intentionValues == null) return false;
            foreach (var entry in _intentionValues)
                if (entry?._BaseIntentionSO is { _IsAnAttack: true })
                    return true;
            return false;
        }
    }

    /// <summary>Replaces every tag of the description pairs (both texts set) in the text, pair by pair.</summary>
    public string DynamicDescriptionTags(string text)
    {
        if (_descriptionDynamicTags == null || text == null) return text!;
        foreach (var pair in _descriptionDynamicTags)
        {
            // Pairs apply in order to the already changed text, so a later pair also replaces a
            // tag that an earlier one brought in.
            if (pair == null || string.IsNullOrEmpty(pair._first) || string.IsNullOrEmpty(pair._second)) continue;
            text = text.Replace(pair._first, pair._second, StringComparison.Ordinal);
        }
        return text;
    }

    /// <summary>
    /// The icon's value text: the fixed text, or the dynamic values of the listed entries joined by "@" (a negative
    /// index is a "{skip}" part), the part at <see cref="_prePostIndex"/> decorated with the pre and post texts.
    /// </summary>
    public string _IconValueText
    {
        get
        {
            // A non-empty fixed text wins over the dynamic values; with the dynamic switch off, an
            // empty fixed text comes back empty.
            if (!string.IsNullOrEmpty(_iconValueText) || _intentionValues is not { Length: > 0 } || !_showIconValueDynamic) return _iconValueText;
            if (_dynamicValueIndex == null) return "";
            var text = new StringBuilder();
            for (int p = 0; p < _dynamicValueIndex.Length; p++)
            {
                // Indices 0 and −1 with a first value of "5" give "5@{skip}"; an index past the
                // last entry gives an empty part.
                int index = _dynamicValueIndex[p];
                string part;
                if (index < 0) part = "{skip}";
                else if (index < _intentionValues.Length)
                {
                    var entry = _intentionValues[index];
                    part = entry?._BaseIntentionSO?.GetDynamicValue(entry._actionValue, _enemyData) ?? "";
                }
                else part = "";
                // Compared with the position in the index list, not with the entry index. An empty
                // part stays undecorated, so the pre and post texts never stand alone.
                if (p == _prePostIndex && part.Length > 0) part = _preText + part + "<size=70%>" + _postText + "<size=100%>";
                // The separator needs text on both sides, so an empty part leaves no stray "@".
                if (text.Length > 0 && part.Length > 0) text.Append('@');
                text.Append(part);
            }
            return text.ToString();
        }
    }

    /// <summary>Binds this copy to its enemy: fresh flags, transitions and death state bound, icons from the dictionary.</summary>
    public void Init(EnemyData? enemyData)
    {
        _enemyData = enemyData;
        if (_deathState != null) _deathState.Init(enemyData);
        // New arrays cut off a routine that was handed the old ones: its late signal cannot
        // release a wait on this state.
        _endedCourotineIntention = new bool[1];
        _endedCourotineVisual = new bool[1];
        _doMethodEventTriggered = new bool[1];
        if (_transitions != null)
            foreach (var t in _transitions)
                t?._stateTransition?.Init(enemyData);
        _descriptionDynamicTags ??= new[] { new DoubleString() };
        // The lookup overwrites the icon held so far, and leaves none when the dictionary or the
        // id is missing.
        _intentionIcon = _intentionIconDictionary?.GetSprite(_stateNameID);
        _intentionIconFromDictionary = _intentionIcon;
        _secondaryIntentionicon = _intentionIconDictionary?.GetSprite(_secondStateNameID);
    }

    public virtual State CreateClone()
    {
        // The activation mark and the flags are not copied, so the clone starts as not yet
        // performed.
        var clone = Create<State>(Name);
        clone._enemyData = _enemyData;
        clone._stateNameID = _stateNameID;
        clone._intentionIcon = _intentionIcon;
        clone._secondStateNameID = _secondStateNameID;
        clone._transitions = new List<StateTransitionAndPriority?>();
        if (_transitions != null)
            foreach (var t in _transitions)
                clone._transitions.Add(t?.CreateClone());
        if (_intentionValues != null)
        {
            clone._intentionValues = new IntentionAndValue?[_intentionValues.Length];
            // Null entries keep their place, because _dynamicValueIndex addresses this array by
            // position.
            for (int i = 0; i < _intentionValues.Length; i++) clone._intentionValues[i] = _intentionValues[i]?.CreateClone();
        }
        clone._showIconValue = _showIconValue;
        clone._iconValueText = _iconValueText;
        clone._secondaryIntentionicon = _secondaryIntentionicon;
        clone._deathState = _deathState?.CreateClone();
        clone._showIconValueDynamic = _showIconValueDynamic;
        clone._dynamicValueIndex = _dynamicValueIndex == null ? null : (int[])_dynamicValueIndex.Clone();
        clone._preText = _preText;
        clone._postText = _postText;
        clone._prePostIndex = _prePostIndex;
        clone._descriptionDynamicTags = _descriptionDynamicTags == null
            ? new[] { new DoubleString() }
            : _descriptionDynamicTags.Select(p => p == null ? null! : new DoubleString(p._first, p._second)).ToArray();
        clone._intentionIconDictionary = _intentionIconDictionary;
        clone._intentionIconFromDictionary = _intentionIconFromDictionary;
        return clone;
    }

    /// <summary>
    /// Among the transitions whose conditions hold, those of the highest priority (never below −1) are the
    /// candidates, and one of them is picked at random. None qualifies, or the pick is not one of the enemy's states:
    /// none, and the enemy keeps its intention.
    /// </summary>
    public IState? ProcessTransitions()
    {
        if (_transitions == null) return null;
        // Priorities 0, 2, 1, 2 with all conditions met: the 0 is cleared by the first 2, the 1 is
        // skipped, and the pick falls between the two 2s. A priority of −1 can still win; −2
        // cannot.
        int best = -1;
        var candidates = new List<StateTransitionAndPriority>();
        foreach (var t in _transitions)
        {
            if (t?._stateTransition == null || !t._stateTransition.ShouldTransition()) continue;
            if (t._priority < best) continue;
            if (t._priority > best)
            {
                candidates.Clear();
                best = t._priority;
            }
            candidates.Add(t);
        }
        if (candidates.Count == 0) return null;
        return candidates.RandomItem()._stateTransition!.NextState;
    }

    public void AnounceIntention() => Log.Info($"Enemy will do intention: {_description}");

    /// <summary>
    /// Lets each entry's intention prepare with the entry's own value and the bound enemy; Exit
    /// makes the matching call in the same order.
    /// </summary>
    public void Enter()
    {
        AnounceIntention();
        if (_intentionValues == null) return;
        foreach (var entry in _intentionValues)
            entry?._BaseIntentionSO?.EnterStateAction(entry._actionValue, _enemyData);
    }

    public void Exit()
    {
        if (_intentionValues == null) return;
        foreach (var entry in _intentionValues)
            entry?._BaseIntentionSO?.ExitStateAction(entry._actionValue, _enemyData);
    }

    /// <summary>How many times the entry runs: 1, or 1 plus the enemy's MultipleDamage stack for a repeating intention.</summary>
    public int GetTotalHitsAmount(IntentionAndValue? entry, EnemyData? enemyData)
    {
        var manager = enemyData?._healthData?._passiveManager;
        if (entry?._BaseIntentionSO is not { _MultipleDamage: true } || manager == null) return 1;
        // A stack of 2 gives three hits. The lower bound keeps a negative stack from cancelling
        // the entry, and keeps the hit count usable as a divisor.
        return Math.Max(1, manager.GetPassiveEffectCurrentStack(EffectEnum.MultipleDamage) + 1);
    }

    public void EnemyTurnActions(bool[]? endedCourotineConfirmation)
    {
        // Set before the host check, so it also turns true when the intention cannot be performed.
        _wasActivated = true;
        var host = CourotineStarter._instance;
        if (host is not { IsActiveAndEnabled: true })
        {
            // Nobody could ever finish the routine, so the turn would wait for this enemy forever.
            Log.Warning("Sem CourotineStarter: a intenção " + Name + " não foi executada");
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
            return;
        }
        // Returns while the routine is still running; the caller learns of the end only through
        // element 0 of its flags.
        host.StartRoutine(PerformIntentions(endedCourotineConfirmation));
    }

    IEnumerator PerformIntentions(bool[]? endedCourotineConfirmation)
    {
        // These flags belong to the state, not to the run, so two runs on one copy would release
        // each other's waits. Clearing them here also removes what an early stop left raised.
        _endedCourotineIntention[0] = false;
        _endedCourotineVisual[0] = false;
        _doMethodEventTriggered[0] = false;

        var enemy = _enemyData;
        var registry = enemy?._stateManager?._combatEntities;
        var player = registry?._playerHealth;
        var slot = registry?.GetSlotObjectFromDictionary(enemy?._healthData);
        var view = slot?.GetComponent<EnemyMono>();
        var skeleton = view?._enemyAnimatedMono?._enemyAnimatedSkeleton;
        // A view whose skeleton is not loaded counts as having none, which sends the entries down
        // the plain path.
        if (skeleton is { _HasSkeleton: false }) skeleton = null;

        var icon = slot?.GetComponentInChildren<EnemyIntentionsMono>();
        if (icon != null)
        {
            icon.DoUse(IconUseSeconds);
            yield return new WaitForSeconds(IconUseWait);
        }

        bool returnToIdle = true;
        bool stop = false;
        var entries = _intentionValues ?? Array.Empty<IntentionAndValue?>();
        for (int e = 0; e < entries.Length && !stop; e++)
        {
            var entry = entries[e];
            var intention = entry?._BaseIntentionSO;
            if (entry == null || intention == null) continue;
            int value = entry._actionValue;
            int hits = GetTotalHitsAmount(entry, enemy);
            // Reset for each entry, so the last entry performed decides whether idle is queued at
            // the end.
            returnToIdle = true;
            for (int hit = 0; hit < hits && !stop; hit++)
            {
                bool plain = true;
                if (entry._useSkeleton && skeleton != null)
                {
                    // The authored name is used if the skeleton has it, otherwise the intention
                    // supplies one. If that is missing too, the hit falls through to the plain
                    // path below.
                    string animation = skeleton.HasAnimation(entry._skeletonAnimation)
                        ? entry._skeletonAnimation
                        : intention.GetSkeletonAnimationID(entry._skeletonAnimation, enemy, value);
                    returnToIdle = intention.ShouldReturnToIdle(entry._skeletonAnimation, enemy, value);
                    Log.Info("Dynamic Get Animation " + intention.GetSkeletonAnimationID(entry._skeletonAnimation, enemy, value));
                    if (skeleton.HasAnimation(animation))
                    {
                        plain = false;
                        var track = skeleton.SetAnimation(animation, returnToIdle);
                        intention.DoSFXCustomDefault(entry._soundEffect, enemy, value);
                        if (track != null)
                        {
                            track.Event += HandleSkeletonEvents;
                            track.End += EndedTrack;
                            track.Complete += CompletedTrack;
                            track.EventThreshold = 1f;
                            var body = skeleton;
                            // Waits for the strike event or the animation's end, whichever comes
                            // first. Losing the skeleton also ends the wait, since its track could
                            // no longer report.
                            yield return new WaitUntil(() => _endedCourotineVisual[0] || _doMethodEventTriggered[0] || !body._HasSkeleton);
                        }
                        else
                        {
                            // No track will ever report its end.
                            _endedCourotineVisual[0] = true;
                        }
                        intention.TryDoIntention(value, enemy, _endedCourotineIntention, SkeletonIntentionDuration, entry._effectTemplate, entry._soundEffectOnMethod);
                        yield return new WaitUntil(() => _endedCourotineIntention[0]);
                        // A strike event can come mid-animation; the rest must play out before the
                        // next hit replaces the track.
                        if (!_endedCourotineVisual[0])
                        {
                            var body = skeleton;
                            yield return new WaitUntil(() => _endedCourotineVisual[0] || !body._HasSkeleton);
                        }
                        if (track != null)
                        {
                            // A replaced track still fires while it fades out; it must not release the next hit.
                            track.Event -= HandleSkeletonEvents;
                            track.End -= EndedTrack;
                            track.Complete -= CompletedTrack;
                        }
                        // Checked once the animation has finished, so the felling blow is still
                        // shown in full.
                        if (player != null && player._CurrentHealth < 1)
                        {
                            stop = true;
                            break;
                        }
                        // Lowered after each hit; a flag left raised would let the next hit pass
                        // its waits at once.
                        _endedCourotineIntention[0] = false;
                        _endedCourotineVisual[0] = false;
                        _doMethodEventTriggered[0] = false;
                    }
                }
                if (!plain) continue;

                // Intention and visual start together here, whereas the skeleton path holds the
                // intention back until its cue.
                intention.TryDoIntention(value, enemy, _endedCourotineIntention, entry._effectDuration, entry._effectTemplate, entry._soundEffectOnMethod);
                var visual = entry._enemyVisualAction;
                var host = CourotineStarter._instance;
                // The hits share the visual's duration: 0.9 seconds over three hits gives 0.3
                // each. Without a visual or a host the flag is raised directly, or the wait below
                // would never end.
                if (visual?._enemyVisualAction != null && host is { IsActiveAndEnabled: true })
                    host.StartRoutine(visual._enemyVisualAction.DoVisualAction(visual._duration / hits, enemy, _endedCourotineVisual));
                else
                    _endedCourotineVisual[0] = true;
                // An intention that fells the player immediately ends the turn without waiting for
                // the visual.
                if (player != null && player._CurrentHealth < 1)
                {
                    stop = true;
                    break;
                }
                yield return new WaitUntil(() => _endedCourotineIntention[0] && _endedCourotineVisual[0]);
                _endedCourotineIntention[0] = false;
                _endedCourotineVisual[0] = false;
                // A hit that felled the player ends the turn here: later hits would only strike a dead player.
                if (player != null && player._CurrentHealth < 1) stop = true;
            }
            if (player != null && player._CurrentHealth <= 0) stop = true;
        }

        // An enemy that died during its own turn is not queued back to idle.
        if (returnToIdle && skeleton != null && skeleton._HasSkeleton && enemy?._healthData is { _CurrentHealth: >= 1 })
            skeleton.AddAnimation(EnemyAnimatedSkeleton.IdleAnimation, true);
        // Reached after an early stop as well, so the waiting turn is released either way.
        SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
    }

    public void HandleSkeletonEvents(TrackEntry entry, AnimationEventData e)
    {
        Log.Info(e.Name);
        if (e.Name == DoMethodEvent) _doMethodEventTriggered[0] = true;
    }

    /// <summary>
    /// End and Complete both mean the visual is over. Whichever fires first drops the other's
    /// handler, so one track signals once.
    /// </summary>
    public void EndedTrack(TrackEntry entry)
    {
        Log.Info($"Track {entry.TrackIndex} ended the animation.");
        _endedCourotineVisual[0] = true;
        entry.Complete -= CompletedTrack;
    }

    public void CompletedTrack(TrackEntry entry)
    {
        Log.Info($"Track {entry.TrackIndex} completed the animation.");
        _endedCourotineVisual[0] = true;
        entry.End -= EndedTrack;
    }
}
