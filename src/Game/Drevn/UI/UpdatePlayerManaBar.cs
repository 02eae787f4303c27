/*
 * Shows energy by moving point 1 of the main and grey lines while point 0 stays as the start.
 * AwakeInit measures the full width from the main line as authored, so it has to run before Init
 * or UpdateMana moves that line's end. Init shows a full bar, and UpdateMana turns each later
 * value into an end position, set at once or reached by tween. Both lead to UpdateSegments, which
 * keeps the ticks in step with the maximum.
 */
using System.Numerics;
using Drevn.Data;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Drevn.UI;

/// <summary>
/// A segmented energy bar drawn with lines: the main bar's end marks the energy, the grey bar behind it trails a spent
/// point down a moment later, and one tick per point separates the segments.
/// </summary>
[Serializable]
public class UpdatePlayerManaBar
{
    public WorldText? _manaText;
    public PlayerManaSO? _playerMana;
    public LineRenderer? _mainBar;
    public LineRenderer? _secondaryBar;
    public LineRenderer? _segments;
    public int _currentGrayHealth;
    public float _maxDistanceBars;
    public Vector3 _distanceReference;
    public Transform? _shakeTransform;
    public float _shakeDuration = 0.3f;
    public float _shakeStrenght = 0.08f;
    public int _shakeVibrato = 10;
    public Vector3 _initialShakePosition;
    public List<Vector2>? _segmentsPoints;
    public Vector2 _auxiliarVector = Vector2.Zero;

    Tween? _mainTween, _secondaryTween;
    /// <summary>
    /// The maximum the ticks were last built for, -1 before the first build.
    /// </summary>
    int _segmentsFor = -1;

    float StartX => _mainBar != null && _mainBar.PositionCount > 0 ? _mainBar.GetPosition(0).X : 0;

    public void AwakeInit()
    {
        if (_mainBar != null && _mainBar.PositionCount >= 2) _maxDistanceBars = _mainBar.GetPosition(1).X - _mainBar.GetPosition(0).X;
        _initialShakePosition = _shakeTransform?.Position ?? Vector3.Zero;
        _segmentsPoints = new List<Vector2>();
    }

    public void Init(PlayerManaSO? mana)
    {
        _playerMana = mana;
        if (mana == null)
        {
            _shakeTransform?.SceneObject.SetActive(false);
            return;
        }
        _shakeTransform?.SceneObject.SetActive(true);
        _distanceReference = Vector3.Zero;
        // The maximum is passed as the current value too, so the bar opens full; the absolute call
        // skips both tweens and shake.
        UpdateMana(mana._MaxMana, mana._MaxMana, true, true);
    }

    public void UpdateMana(int current, int max, bool shake, bool absolute)
    {
        if (_manaText != null) _manaText.Text = UpdateHealthBar.Text(current, max);
        if (_mainBar == null || _mainBar.PositionCount < 2) return;
        // Energy above the maximum (an artifact's extra point) fills the bar, and no further.
        float x = StartX + (max > 0 ? Math.Clamp((float)current / max, 0f, 1f) : 0) * _maxDistanceBars;
        // With the start at -2 and a width of 4, 1 of 4 energy ends at -2 + 0.25 * 4 = -1; a
        // maximum of 0 puts the end on the start.
        var end = new Vector3(x, _distanceReference.Y, _distanceReference.Z);
        if (absolute)
        {
            // A tween still running would go on moving the end away from the value set below.
            _mainTween?.Kill();
            _secondaryTween?.Kill();
            _mainBar.SetPosition(1, end);
            if (_secondaryBar is { PositionCount: >= 2 }) _secondaryBar.SetPosition(1, end);
            UpdateSegments(max);
            return;
        }
        var main = _mainBar;
        _mainTween?.Kill();
        // Compared with the end as drawn now, which may be midway through a tween. A gain grows
        // over 0.8 s; a loss drops at once and leaves the grey bar to show the spent part.
        if (x > main.GetPosition(1).X)
            _mainTween = Tweens.To(() => main.GetPosition(1), v => main.SetPosition(1, v), end, 0.8f).SetEase(Ease.InSine).SetLink(main.SceneObject);
        else
        {
            if (x < main.GetPosition(1).X && shake && _shakeTransform != null)
                _shakeTransform.TweenShakePosition(_shakeDuration, new Vector3(_shakeStrenght, _shakeStrenght, 0), _shakeVibrato, 90f, true).SetLink(_shakeTransform.SceneObject);
            main.SetPosition(1, end);
        }
        if (_secondaryBar is { PositionCount: >= 2 } grey)
        {
            _secondaryTween?.Kill();
            _secondaryTween = Tweens.To(() => grey.GetPosition(1), v => grey.SetPosition(1, v), end, 1f).SetEase(Ease.InSine).SetLink(grey.SceneObject);
        }
        UpdateSegments(max);
    }

    /// <summary>One tick per separator between points: a zigzag up and down across the bar.</summary>
    public void UpdateSegments(int max)
    {
        if (_segments == null || _mainBar == null) return;
        // The same maximum draws the same ticks: nothing to rebuild.
        if (max == _segmentsFor && _segments.PositionCount > 0) return;
        _segmentsFor = max;
        _segmentsPoints ??= new List<Vector2>();
        _segmentsPoints.Clear();
        float half = _mainBar.Width * 0.5f, sign = 1;
        // A maximum of 3 over a width of 6 gives ticks 2 and 4 from the start, so four points.
        // Flipping the sign makes the link between two ticks run along the bar's edge instead of
        // slanting across it. A maximum of 1 or less leaves no points.
        for (int i = 1; i < max; i++)
        {
            float x = _maxDistanceBars / max * i + StartX;
            _segmentsPoints.Add(new Vector2(x, sign * half));
            _segmentsPoints.Add(new Vector2(x, -sign * half));
            sign = -sign;
        }
        // Sizing the line first gives each index below a place and drops points left from a larger
        // maximum.
        _segments.PositionCount = _segmentsPoints.Count;
        for (int i = 0; i < _segmentsPoints.Count; i++) _segments.SetPosition(i, new Vector3(_segmentsPoints[i], 0));
    }
}
