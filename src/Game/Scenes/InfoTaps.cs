using System.Numerics;
using Drevn.Events;
using Drevn.Input;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Scenes;

/// <summary>
/// The battle's reading taps (intention and effect icons) live on a layer of their own, which the camera's pointer
/// ignores while a card is being aimed, so a card let go over an icon still lands on the enemy beneath it.
/// </summary>
public class InfoTaps : Component
{
    public const int Layer = 8;
    public PhysicsRaycaster? _raycaster;

    /// <summary>A tap target of the given size on the object, on the reading layer.</summary>
    public static InputMouseUp Add(SceneObject obj, Vector2 size)
    {
        obj.Layer = Layer;
        obj.AddComponent<BoxCollider2D>().Size = size;
        return obj.AddComponent<InputMouseUp>();
    }

    /// <summary>The reading taps answer exactly while no card is aimed.</summary>
    public void SetOn(bool on)
    {
        _raycaster ??= Camera.Main?.SceneObject.GetComponent<PhysicsRaycaster>();
        if (_raycaster == null) return;
        _raycaster.EventMask = on ? _raycaster.EventMask | (1 << Layer) : _raycaster.EventMask & ~(1 << Layer);
    }

    public bool IsOn => _raycaster == null || (_raycaster.EventMask & (1 << Layer)) != 0;

    public static InfoTaps Build(GameplayAssets a, SceneObject parent)
    {
        var taps = parent.AddComponent<InfoTaps>();
        if (a.Targeting._justNotifyEvent is { } aiming) GameplayScene.Listen(parent.AddComponent<BoolListener>(), aiming, taps.SetOn);
        GameplayScene.Listen(parent.AddComponent<DoubleBoolListener>(), a.DisableEffectZones, pair => taps.SetOn(!pair._first));
        return taps;
    }
}
