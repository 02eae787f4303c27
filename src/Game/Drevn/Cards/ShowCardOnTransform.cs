/*
 * Plays a one-off animation: ShowCardOnTransformMethod puts a copy of the template under the
 * holder, queues one tween sequence on it and returns while that runs. No field is written, so
 * calls may overlap, each with its own copy, which its sequence destroys at the end.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Drevn.Cards;

/// <summary>Shows a transformed card: it turns, punches and flies to its place. The copy keeps its template's face.</summary>
public class ShowCardOnTransform : Component
{
    public Prefab? _cardTemplate;
    public Transform? _transformHolder;
    public float _timeInterval = 0.3f;
    public float _rotatateY = 90f;
    public float _rotateTime = 0.2f;
    public float _punchScale = 0.2f;
    public float _timePunchScale = 0.3f;
    public float _timeToFinal = 0.4f;
    public Transform? _middleTransform;
    public float _timeToMiddle;
    public Transform? _finalTransform;

    public void ShowCardOnTransformMethod(BaseCard? card, Transform? finalTransform)
    {
        if (_cardTemplate == null) return;
        var copy = SceneObject.Instantiate(_cardTemplate, _transformHolder);
        copy.Name = "Card " + card?._name;
        var t = copy.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.Zero;
        // With the default times the steps before the flight last 0.3 + 0.2 + 0.2 + 0.3 + 0.3 =
        // 1.3 seconds.
        var seq = Tweens.Sequence()
            .AppendInterval(_timeInterval)
            .Append(t.TweenLocalRotation(new Vector3(0, _rotatateY, 0), _rotateTime).SetEase(Ease.InSine))
            .Append(t.TweenLocalRotation(new Vector3(0, -_rotatateY, 0), _rotateTime).SetEase(Ease.OutSine))
            .Append(t.TweenPunchScale(Transform.LocalScale * _punchScale, _timePunchScale, 10, 1))
            .AppendInterval(_timeInterval);
        // The target's position is read once, here, so a target that moves later is not followed;
        // with null the flight is left out.
        if (finalTransform != null)
            seq.Append(t.TweenPosition(finalTransform.Position, _timeToFinal).SetEase(Ease.InSine))
               .Join(t.TweenScale(0f, _timeToFinal).SetEase(Ease.InSine));
        seq.AppendInterval(2f).AppendCallback(() => copy.Destroy()).SetLink(copy);
    }
}
