/*
 * Spawn builds and places a text object, then adds this component, whose Start launches the
 * animation. Pop, rise and fade run side by side, linked to the object, and the end of the fade
 * destroys it.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Look;
using Engine.Tweening;
using Engine.UI;

namespace Desktop.Showcase;

/// <summary>A damage number over a hit creature: pops up, rises and fades, then removes itself.</summary>
public sealed class DamageNumber : Component
{
    const float Rise = 110, PopTime = 0.14f, RiseTime = 0.9f, FadeDelay = 0.45f, FadeTime = 0.45f;

    /// <summary>Shows <paramref name="amount"/> centred on <paramref name="at"/> (canvas pixels) under the root canvas.</summary>
    public static DamageNumber Spawn(Canvas canvas, Vector2 at, int amount)
    {
        var obj = UiObject.Create("Damage Number", canvas.Transform);
        var text = obj.AddComponent<Text>();
        text.Value = amount.ToString(CultureInfo.InvariantCulture);
        text.FontSize = TypeScale.Display;
        text.Bold = true;
        text.Color = Palette.Text;
        text.OutlineColor = Palette.Negative;
        text.OutlineWidth = TypeScale.NumberOutline(TypeScale.Display) + 2;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Wrap = false;
        text.RaycastTarget = false;
        CanvasPlacement.PlaceCentre(obj.Rect(), at, new Vector2(200, 96));
        // Added last, since Start needs the Text and takes the placed position as the base of the
        // rise.
        return obj.AddComponent<DamageNumber>();
    }

    protected override void Start()
    {
        var rt = this.Rect();
        var text = GetComponent<Text>()!;
        rt.LocalScale = new Vector3(0.3f, 0.3f, 1);
        // The scale goes from 0.3 to 1.25 in 0.14 s, then settles at 1 after 0.12 s more.
        Tweens.Sequence()
            .Append(rt.TweenScale(1.25f, PopTime).SetEase(Ease.OutQuad))
            .Append(rt.TweenScale(1f, 0.12f).SetEase(Ease.InOutSine))
            .SetLink(SceneObject);
        rt.TweenAnchoredPosition(rt.AnchoredPosition + new Vector2(0, Rise), RiseTime).SetEase(Ease.OutCubic).SetLink(SceneObject);
        // Delay and fade add up to 0.9 s, the same as RiseTime; a shorter sum would destroy the
        // object before the rise ends.
        text.TweenFade(0, FadeTime).SetDelay(FadeDelay).SetLink(SceneObject).OnComplete(() => SceneObject.Destroy());
    }
}
