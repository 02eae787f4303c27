using System.Numerics;
using Drevn.Rewards;
using Drevn.Singleton;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Map.Navigation;

/// <summary>One artifact on offer: in the treasure room, and in the artifact panel after a battle.</summary>
public class TreasureRoomDescriptionMono : Component
{
    public const float FoldTime = 0.2f;

    public Text? _artifactName;
    public Image? _artifactSprite;
    public Text? _artifactDescription;
    public Button? _button;
    public TreasureRoomMono? _treasureRoomMono;
    public RewardStructure? _rewardStructure;
    public Vector2 _initialScale = Vector2.One;
    public BoundEvent _gotArtifactEvent = new();
    /// <summary>Raised as the artifact is taken, before the slot folds away (a closed slot raises nothing).</summary>
    public BoundEvent _takingArtifactEvent = new();
    bool _started;

    protected override void Start() => RememberScale();

    void RememberScale()
    {
        if (_started) return;
        _started = true;
        _initialScale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
    }

    public void Init(TreasureRoomMono? treasureRoom, RewardStructure? reward)
    {
        _treasureRoomMono = treasureRoom;
        _rewardStructure = reward;
    }

    public void SetupVisuals()
    {
        RememberScale();
        Transform.LocalScale = new Vector3(_initialScale.X, 0, 0);
        var reward = _rewardStructure;
        if (reward == null)
        {
            if (_button != null) _button.Interactable = false;
            return;
        }
        if (_button != null) _button.Interactable = true;
        if (_artifactName != null) _artifactName.Value = TranslatorStatic.TranslateKey(reward.Name());
        if (_artifactDescription != null && reward.PassiveEffect() is { } effect)
            _artifactDescription.Value = TranslatorStatic.TranslateKey(effect._description).Replace("{CurrentStack}", reward.CurrentStackValue());
        if (_artifactSprite != null) _artifactSprite.Sprite = reward.Sprite();
        Transform.TweenScale(new Vector3(_initialScale.X, _initialScale.Y, 0), FoldTime).SetLink(this);
    }

    public void EnableDisableButtons(bool enable)
    {
        if (_button != null) _button.Interactable = enable;
    }

    /// <summary>The slot's button: grants the artifact, folds the slot away, then closes the room or the panel.</summary>
    public void SelectedToGetArtifact()
    {
        var reward = _rewardStructure;
        // Taking one treasure closes the others' buttons; a closed slot gives nothing.
        if (reward == null || _button is { Interactable: false }) return;
        _rewardStructure = null;
        if (_button != null) _button.Interactable = false;
        _treasureRoomMono?.DisableAllButtons();
        reward.ChooseThisReward(null);
        Transform.TweenScale(new Vector3(_initialScale.X, 0, 0), FoldTime).SetLink(this).OnComplete(() =>
        {
            _treasureRoomMono?.ExitTreasureRoom();
            _gotArtifactEvent.Invoke();
        });
        _takingArtifactEvent.Invoke();
    }
}
