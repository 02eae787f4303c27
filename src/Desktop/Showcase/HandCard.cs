/*
 * Moves one hand card between its resting pose and a raised one. SetRest stores the resting pose,
 * OnLookChanged tweens to or from it when the look crosses between raised and not raised, and
 * Punch snaps to the raised pose before shaking the scale. SetRest must run first, because both
 * movements are computed from the stored pose. The tweens share the card's RectTransform as
 * target, so one Tweens.Kill clears the previous movement.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Desktop.Showcase;

/// <summary>
/// A card of the fanned hand: under the pointer or the keyboard it lifts, straightens and grows a little, drawn over
/// its neighbours; when left it eases back to its place in the fan. Submitting or clicking gives it a small punch.
/// </summary>
public sealed class HandCard : Selectable, IPointerClickHandler, ISubmitHandler
{
    const float Lift = 40, LiftScale = 1.05f, InTime = 0.16f, OutTime = 0.22f;

    Vector2 _restPosition;
    float _restAngle;
    int _restSibling;
    bool _lifted;

    public void SetRest(Vector2 anchoredPosition, float angle)
    {
        _restPosition = anchoredPosition;
        _restAngle = angle;
        var rt = this.Rect();
        rt.AnchoredPosition = anchoredPosition;
        rt.LocalEulerAngles = new Vector3(0, 0, angle);
        // The sibling index is read at this moment, so the card must already have its final place
        // among its siblings.
        _restSibling = Transform.SiblingIndex;
    }

    protected override void OnLookChanged(SelectableLook look)
    {
        bool lift = look is SelectableLook.Highlighted or SelectableLook.Selected or SelectableLook.Pressed;
        // Highlighted, Selected and Pressed count as one raised state: going from Highlighted to
        // Pressed returns here, without restarting the tweens or replaying the sound.
        if (lift == _lifted) return;
        _lifted = lift;
        var rt = this.Rect();
        Tweens.Kill(rt);
        if (lift)
        {
            Transform.SetAsLastSibling();
            ShowcaseSound.Play(ShowcaseSound.CardPick);
            rt.TweenAnchoredPosition(_restPosition + new Vector2(0, Lift), InTime).SetEase(Ease.OutCubic).SetTarget(rt).SetLink(SceneObject);
            rt.TweenLocalRotation(Vector3.Zero, InTime).SetEase(Ease.OutCubic).SetTarget(rt).SetLink(SceneObject);
            rt.TweenScale(LiftScale, InTime).SetEase(Ease.OutCubic).SetTarget(rt).SetLink(SceneObject);
        }
        else
        {
            Transform.SiblingIndex = _restSibling;
            rt.TweenAnchoredPosition(_restPosition, OutTime).SetEase(Ease.OutCubic).SetTarget(rt).SetLink(SceneObject);
            rt.TweenLocalRotation(new Vector3(0, 0, _restAngle), OutTime).SetEase(Ease.OutCubic).SetTarget(rt).SetLink(SceneObject);
            rt.TweenScale(1f, OutTime).SetEase(Ease.OutCubic).SetTarget(rt).SetLink(SceneObject);
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) Punch();
    }

    public void OnSubmit(BaseEventData eventData) => Punch();

    void Punch()
    {
        ShowcaseSound.Play(ShowcaseSound.CardPlay);
        var rt = this.Rect();
        Tweens.Kill(rt);
        // The kill may have stopped the lift halfway, so the raised pose is set outright and the
        // punch starts from scale 1.05.
        rt.LocalScale = new Vector3(LiftScale, LiftScale, 1);
        rt.AnchoredPosition = _restPosition + new Vector2(0, Lift);
        rt.LocalEulerAngles = Vector3.Zero;
        rt.TweenPunchScale(new Vector3(0.08f, 0.08f, 0), 0.3f, 8).SetTarget(rt).SetLink(SceneObject);
    }
}
