/*
 * Runs the screen between choosing a battle and its first turn. Rewards are chosen once, at Start
 * or on opening, whichever comes first. OpenRetributionsPanel then fills the rows, hides them and
 * plays the entrance; ShowRetributionsInOrder reveals them and moves the animator to the challenge
 * or no-challenge state. StartCombatButton applies the modifiers and reports the end through the
 * array that the opener passed in.
 */
using System.Collections;
using Drevn.Artifact;
using Drevn.Audio;
using Drevn.Battle;
using Drevn.Events;
using Drevn.Sheets;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;
using Map.Save;

namespace Drevn.Passive.RoomModifiers;

/// <summary>
/// The pre-combat screen: the battle's mandatory room modifiers row by row, and its first optional modifier offered as a
/// challenge with a reward. Leaving it adds the modifiers to the player and lets the first turn go on.
/// </summary>
public class ShowRetributions : Component
{
    public const string PunishmentSound = "event:/SFX/UI/Pre Battle/Punishment";
    public const float RowFade = 0.15f;
    public const float RowWait = 0.5f;

    public SceneObject? _retributionsContainer;
    public SceneObject? _showBackgroundButton;
    public Text? noRetributionsText;
    public Text? _descriptionRewards;
    public Animator? animator;
    public Prefab? _rowTemplate;
    public RetributionsUIMono? _retributionUIMonoChallange;
    public RoomModifiersRewardSelect? _roomModifiersRewardsSelect;
    public LoadSaveSO? _loadSaveSO;
    public ReferenceDictionaryRoomModifier? _referenceDictionaryRoomModifier;
    public SelectedBattleSO? _selectedBattleSO;
    public SelectedBattleSO? _selectedBattleSOCombatSimulator;
    public SetupArtifacts? _setupArtifacts;
    public BoolEvent? _raiseInputBarrier;
    public bool[]? _endedRetributionCourotine;
    public bool _alreadySelectedRewards;
    bool _started;

    protected override void Awake() => animator ??= GetComponent<Animator>();

    protected override void Start() => SelectRewards();

    /// <summary>
    /// The flag keeps the second caller from drawing again and changing a reward already shown. The
    /// mandatory reward is chosen first, so the optional choice can leave out a reward of the same
    /// name.
    /// </summary>
    void SelectRewards()
    {
        if (_alreadySelectedRewards) return;
        _alreadySelectedRewards = true;
        _roomModifiersRewardsSelect?.SelectReward(false);
        if (_setupArtifacts != null && _setupArtifacts.HasModifier(true)) _roomModifiersRewardsSelect?.SelectReward(true);
    }

    public SelectedBattleSO? _SelectedBattle => _loadSaveSO is { _isCombatSimulator: true } ? _selectedBattleSOCombatSimulator : _selectedBattleSO;

    public virtual void OpenRetributionsPanel(bool[] endedCourotine)
    {
        // The caller's own array is kept, not a copy: StartCombatCourotine sets its first element
        // to true, so it needs a length of at least one to carry the signal.
        _endedRetributionCourotine = endedCourotine;
        // Must come before the setup calls, because the challenge row reads the selected optional
        // reward when it writes its text.
        SelectRewards();
        SetupRetributions(false);
        SetupRetributions(true);
        foreach (var row in Rows()) row.Alpha = 0;
        _raiseInputBarrier?.Raise(false);
        if (_showBackgroundButton != null) _showBackgroundButton.Transform.LocalScale = System.Numerics.Vector3.Zero;
        animator?.SetTrigger("Enter");
    }

    public void SetupRetributions(bool optional)
    {
        var table = _referenceDictionaryRoomModifier;
        var battle = _SelectedBattle;
        if (table?._dictionary == null || battle == null) return;
        // The list can be null even though the struct's constructor fills it, since a default
        // struct value never runs that constructor.
        var kinds = optional
            ? battle._roomModifiers._roomModifierOptional?.Take(1).ToList() ?? new List<EffectEnum>()
            : battle._roomModifiers._roomModifier ?? new List<EffectEnum>();
        // Without a save the area is 0, which GetRoomModifiersValues clamps to the first entry,
        // the same one area 1 uses.
        int area = _loadSaveSO?._currentAreaIndex ?? 0;
        foreach (var kind in kinds)
        {
            var entry = table.GetValue(kind);
            var values = entry?.GetRoomModifiersValues(area);
            var effect = entry?._passiveEffectSO?._passiveEffect;
            // A kind without a table entry, area values or an effect gets no row, and the
            // remaining kinds are still shown.
            if (values == null || effect == null) continue;
            if (optional)
            {
                _retributionUIMonoChallange?.SetupRetributionUIMono(effect, values);
                _retributionUIMonoChallange?.SetRetributionOptionalReward(_roomModifiersRewardsSelect, _descriptionRewards);
            }
            else if (_rowTemplate != null && _retributionsContainer != null)
            {
                var row = SceneObject.Instantiate(_rowTemplate, _retributionsContainer.Transform);
                row.Transform.LocalScale = System.Numerics.Vector3.One;
                row.GetComponent<RetributionsUIMono>()?.SetupRetributionUIMono(effect, values);
            }
        }
    }

    /// <summary>The mandatory rows, in order; each gets a canvas group to fade.</summary>
    public List<CanvasGroup> Rows()
    {
        var rows = new List<CanvasGroup>();
        if (_retributionsContainer == null) return rows;
        // The container's children are the rows, so anything else placed under it would be hidden,
        // counted and revealed as a modifier too.
        foreach (var child in _retributionsContainer.Transform.Children)
            rows.Add(child.SceneObject.GetComponent<CanvasGroup>() ?? child.SceneObject.AddComponent<CanvasGroup>());
        return rows;
    }

    public void ShowRetributionsInOrder() => StartRoutine(ShowRetributionsInOrderCourotine());

    IEnumerator ShowRetributionsInOrderCourotine()
    {
        var rows = Rows();
        if (rows.Count == 0)
        {
            if (noRetributionsText != null)
            {
                // Alpha goes to zero before the text is activated, so it fades in instead of
                // flashing at full strength.
                var c = noRetributionsText.Color;
                noRetributionsText.Color = new Color(c.R, c.G, c.B, 0);
                noRetributionsText.SceneObject.SetActive(true);
                noRetributionsText.TweenFade(1, RowFade);
            }
            yield return new WaitForSeconds(RowWait);
        }
        for (int k = 0; k < rows.Count; k++)
        {
            // The first three rows each get a sound, a fade and a half-second wait; later ones
            // appear one per frame. Five rows therefore take about 1.5 seconds plus two frames,
            // and a long list doesn't hold up the player.
            if (k < 3)
            {
                AudioManager.instance?.PlayOneShot(PunishmentSound);
                rows[k].TweenFade(1, RowFade);
                yield return new WaitForSeconds(RowWait);
            }
            else
            {
                rows[k].Alpha = 1;
                yield return null;
            }
        }
        animator?.SetTrigger(_setupArtifacts != null && _setupArtifacts.HasModifier(true) ? "Challenge" : "No Challenge");
        yield return null;
    }

    /// <summary>Starts the fight once, with the challenge when accepted.</summary>
    public void StartCombatButton(bool accepted)
    {
        // A second press, or accepting after declining, must not set up the combat modifiers
        // again.
        if (_started) return;
        _started = true;
        StartRoutine(StartCombatCourotine(accepted));
    }

    IEnumerator StartCombatCourotine(bool accepted)
    {
        _raiseInputBarrier?.Raise(true);
        animator?.SetTrigger("Exit");
        _setupArtifacts?.SetupCombatModifiers(false);
        // Declining clears the reward chosen earlier, so no challenge reward stays selected for a
        // challenge that wasn't taken.
        if (accepted) _setupArtifacts?.SetupCombatModifiers(true);
        else if (_roomModifiersRewardsSelect != null) _roomModifiersRewardsSelect._selectedOptionalReward = null;
        if (_showBackgroundButton != null) _showBackgroundButton.Transform.LocalScale = System.Numerics.Vector3.Zero;
        // Raised only after the modifiers are set up, so an opener waiting on this flag continues
        // with them in place.
        if (_endedRetributionCourotine is { Length: > 0 }) _endedRetributionCourotine[0] = true;
        yield return null;
    }
}
