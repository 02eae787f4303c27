/*
 * Animates the camera's orthographic size and position together, in to a target and back out.
 * ZoomIn and ZoomOut share tweenSequence, so a new call stops the one still running before it
 * starts its own. Start must run first, as it records the size that ZoomOut returns to; without a
 * camera both calls do nothing.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

/// <summary>Moves the camera close to a chosen node of the grid map, and back out.</summary>
public class ZoomSelectedNode : Component
{
    public Camera? _mainCamera;
    public float _closeDuration = 0.5f;
    /// <summary>The orthographic size when close.</summary>
    public float _closeDistance = 0.5f;
    public float _originalDistance;
    public Sequence? tweenSequence;
    public Vector3 _previousPos;

    Camera? Cam => _mainCamera ?? Camera.Main;

    protected override void Start()
    {
        if (Cam != null) _originalDistance = Cam.OrthographicSize;
        _previousPos = Transform.Position;
    }

    public void ZoomIn(Vector3 target)
    {
        var cam = Cam;
        if (cam == null) return;
        _previousPos = Transform.Position;
        // Two live sequences would both drive the same size and position, so the old one goes
        // first.
        tweenSequence?.Kill();
        // The camera's own depth is kept; the target gives X and Y only.
        var z = cam.Transform.Position.Z;
        tweenSequence = Tweens.Sequence()
            .Append(Tweens.To(() => cam.OrthographicSize, v => cam.OrthographicSize = v, _closeDistance, _closeDuration).SetEase(Ease.InSine))
            .Join(cam.Transform.TweenPosition(new Vector3(target.X, target.Y, z), _closeDuration).SetEase(Ease.InSine));
        tweenSequence.SetLink(this);
    }

    public void ZoomOut()
    {
        var cam = Cam;
        if (cam == null) return;
        tweenSequence?.Kill();
        tweenSequence = Tweens.Sequence()
            .Append(Tweens.To(() => cam.OrthographicSize, v => cam.OrthographicSize = v, _originalDistance, _closeDuration).SetEase(Ease.InSine))
            .Join(cam.Transform.TweenPositionX(_previousPos.X, _closeDuration).SetEase(Ease.InSine));
        tweenSequence.SetLink(this);
    }
}
