/*
 * Plays one camera shake at a time: Awake records the resting position, both public entry points
 * go through Shake, and a new shake replaces the running one.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Drevn.FCamera;

/// <summary>Shakes the main camera when a health bar reports a loss; the camera always comes back to where it stood.</summary>
public class CameraTweenShakeMono : Component
{
    public CameraTweenShakeDataSO? _cameraShakeData;
    public Vector3 _initialPosition;
    public Sequence? _sequence;
    public AnimationCurve? _zoomInCurve;
    public float _cameraShakeStrenght = 0.06f;

    /// <summary>
    /// Recorded only here, so code that moves the camera's resting place must update
    /// _initialPosition too, or the next shake undoes the move.
    /// </summary>
    protected override void Awake() => _initialPosition = (Camera.Main?.Transform ?? Transform).LocalPosition;

    public void DoShake()
    {
        if (_cameraShakeData == null) return;
        // Uses 70% of the asset's duration (0.3 gives 0.21) and replaces its strength with
        // _cameraShakeStrenght on all three axes.
        Shake(_cameraShakeData._duration * 0.7f, new Vector3(_cameraShakeStrenght, _cameraShakeStrenght, _cameraShakeStrenght), _cameraShakeData);
    }

    public void DoShakeParameter(CameraTweenShakeDataSO data)
    {
        if (data == null) return;
        Shake(data._duration, data._strength, data);
    }

    void Shake(float duration, Vector3 strength, CameraTweenShakeDataSO data)
    {
        _sequence?.Kill();
        var camera = Camera.Main?.Transform;
        var seq = _sequence = Tweens.Sequence();
        if (camera != null)
        {
            // A killed shake can leave the camera off centre; resetting first stops offsets from
            // adding up.
            camera.LocalPosition = _initialPosition;
            seq.Append(camera.TweenShakePosition(duration, strength, data._vibrato, data._randomness, data._fadeOut));
            var home = _initialPosition;
            seq.AppendCallback(() => camera.LocalPosition = home);
        }
        seq.SetLink(SceneObject);
    }
}
