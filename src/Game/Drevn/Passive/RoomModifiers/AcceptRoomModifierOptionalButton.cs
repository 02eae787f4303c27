/*
 * Drives the border with one tween sequence at a time: a press fills it, a release or exit drains
 * it. A completed fill starts combat with the challenge, while ClickedButton starts it without.
 * Each of these paths sets _complete before calling StartCombatButton, which blocks the others
 * until Awake resets it. _notClick records that the hold delay has passed.
 */
using Drevn.Artifact;
using Drevn.Audio;
using Engine;

using Engine.Tweening;
using Engine.UI;

namespace Drevn.Passive.RoomModifiers;

/// <summary>
/// The fight button of the pre-combat screen: a short tap fights without the challenge; holding until the border is
/// full accepts it; letting go of a longer hold only empties the border again.
/// </summary>
public class AcceptRoomModifierOptionalButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public const string ChallengeSound = "event:/SFX/UI/Pre Battle/Fight Challenge";
    public const string FightSound = "event:/SFX/UI/Pre Battle/Fight";
    public const float HoldDelay = 0.2f;
    /// <summary>A click with no more fill than this declines the challenge.</summary>
    public const float DeclineFill = 0.12f;

    public ShowRetributions? _showRetributions;
    public Button? _fightButton;
    public Image? _buttonBorder;
    public float _fillTime = 1.2f;
    public float _unfillTime = 0.5f;
    public SetupArtifacts? _setupArtifacts;
    public bool _complete;
    public bool _notClick;
    public Sequence? sequence;
    public AudioManager.AudioEvent? _fightWithChallengeSFX;

    protected override void Awake()
    {
        _fightWithChallengeSFX = new AudioManager.AudioEvent(ChallengeSound, false);
        _complete = false;
        _notClick = false;
    }

    bool HasChallenge => _setupArtifacts != null && _setupArtifacts.HasModifier(true);

    /// <summary>
    /// The handlers use the null-forgiving operator on these references, so they must pass this
    /// check first.
    /// </summary>
    bool Conditions => HasChallenge && _showRetributions != null && _fightButton != null && _buttonBorder != null && !_complete;

    public void PointerDown()
    {
        if (!Conditions) return;
        var seq = NewSequence();
        // A press while the border is still draining finds _notClick set and resumes filling at
        // once, without the delay or a second sound start.
        if (!_notClick)
        {
            seq.AppendInterval(HoldDelay).AppendCallback(() => _notClick = true);
            AudioManager.Play(_fightWithChallengeSFX, false);
        }
        float fill = _buttonBorder!.FillAmount;
        // Scaling by the missing part keeps the speed constant: from a fill of 0.25, the rest
        // takes 0.75 × 1.2 = 0.9 s.
        seq.Append(_buttonBorder.TweenFill(1, (1 - fill) * _fillTime).SetEase(Ease.Linear));
        seq.AppendCallback(() =>
        {
            if (_complete) return;
            _complete = true;
            _fightButton!.Interactable = false;
            _showRetributions!.StartCombatButton(true);
        });
    }

    public void PointerUp()
    {
        if (!Conditions) return;
        AudioManager.Stop(_fightWithChallengeSFX, AudioStopMode.AllowFadeOut, false);
        Unfill();
    }

    public void ExitPointer()
    {
        // A pointer that merely crosses the button finds the border empty and starts no drain.
        if (!Conditions || _buttonBorder!.FillAmount <= 0) return;
        AudioManager.Stop(_fightWithChallengeSFX, AudioStopMode.AllowFadeOut, false);
        Unfill();
    }

    public void ClickedButton()
    {
        if (_complete) return;
        // Must come before the Conditions check, which is false without a challenge and would
        // swallow the click.
        if (!HasChallenge)
        {
            _complete = true;
            _showRetributions?.StartCombatButton(false);
            return;
        }
        if (!Conditions) return;
        float fill = _buttonBorder!.FillAmount;
        Unfill();
        // At the default fill time, 0.12 is reached 0.144 s after the 0.2 s delay, so a first
        // press of up to about 0.34 s still declines.
        if (fill > DeclineFill) return;
        _complete = true;
        _fightButton!.Interactable = false;
        _showRetributions!.StartCombatButton(false);
        AudioManager.instance?.PlayOneShot(FightSound);
    }

    void Unfill()
    {
        var seq = NewSequence();
        seq.Append(_buttonBorder!.TweenFill(0, _buttonBorder!.FillAmount * _unfillTime));
        seq.AppendCallback(() => _notClick = false);
    }

    Sequence NewSequence()
    {
        // Killing the old sequence drops its pending callbacks too, so a release before the border
        // is full cancels the acceptance.
        sequence?.Kill();
        sequence = Tweens.Sequence();
        return sequence;
    }

    public void OnPointerDown(PointerEventData eventData) => PointerDown();

    public void OnPointerUp(PointerEventData eventData) => PointerUp();

    public void OnPointerExit(PointerEventData eventData) => ExitPointer();
}
