using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Follows a chain of cubic Bezier segments starting at the value read when the tween starts. The eased fraction is
/// spread over the length of the path (measured on a few samples per segment), so the speed is even.
/// </summary>
public sealed class PathTweener : Tweener<Vector3>
{
    readonly Vector3[] _waypoints;
    readonly int _samples;
    // Until the start is known; an empty array literal here would be the framework's generic empty array over Vector3.
    static readonly Vector3[] NoPoints = new Vector3[0];
    static readonly float[] NoLengths = new float[0];
    Vector3[] _points = NoPoints;
    float[] _lengths = NoLengths;

    public PathTweener(Func<Vector3> getter, Action<Vector3> setter, IReadOnlyList<Vector3> waypoints, float duration, int samplesPerSegment = 10)
        : base(getter, setter, Last(waypoints), duration, TweenValues.Vector3)
    {
        // An array is copied without the framework's generic copy over Vector3 (no precompiled code for it).
        _waypoints = waypoints is Vector3[] array ? (Vector3[])array.Clone() : waypoints.ToArray();
        _samples = Math.Max(1, samplesPerSegment);
    }

    static Vector3 Last(IReadOnlyList<Vector3> waypoints)
    {
        if (waypoints == null) throw new ArgumentNullException(nameof(waypoints));
        int count = waypoints is Vector3[] array ? array.Length : waypoints.Count;
        if (count == 0 || count % 3 != 0)
            throw new ArgumentException($"a Bezier path needs three points per segment (end, start control, end control); got {count}", nameof(waypoints));
        return waypoints is Vector3[] points ? points[count - 3] : waypoints[count - 3];
    }

    public int SegmentCount => _waypoints.Length / 3;

    /// <summary>The point of segment <paramref name="segment"/> at parameter <paramref name="t"/> (0..1), starting from <paramref name="start"/>.</summary>
    public Vector3 PointOnPath(Vector3 start, int segment, float t)
    {
        var p0 = segment == 0 ? start : _waypoints[3 * (segment - 1)];
        var p3 = _waypoints[3 * segment];
        var c1 = _waypoints[3 * segment + 1];
        var c2 = _waypoints[3 * segment + 2];
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * c1 + 3f * u * t * t * c2 + t * t * t * p3;
    }

    protected override void OnPrepared()
    {
        int n = SegmentCount * _samples;
        _points = new Vector3[n + 1];
        _lengths = new float[n + 1];
        _points[0] = StartValue;
        for (int s = 0; s < SegmentCount; s++)
            for (int k = 1; k <= _samples; k++)
            {
                int i = s * _samples + k;
                _points[i] = PointOnPath(StartValue, s, k / (float)_samples);
                _lengths[i] = _lengths[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
            }
    }

    protected override Vector3 Evaluate(float fraction)
    {
        if (_points.Length < 2) return EndValue;
        float total = _lengths[^1];
        float f = Math.Clamp(fraction, 0f, 1f);
        if (f >= 1f) return _waypoints[^3];
        if (total <= 0f) return PointOnPath(StartValue, 0, f);
        float dist = f * total;
        int i = Array.BinarySearch(_lengths, dist);
        if (i < 0) i = ~i;
        i = Math.Clamp(i, 1, _lengths.Length - 1);
        float span = _lengths[i] - _lengths[i - 1];
        float local = span > 0 ? (dist - _lengths[i - 1]) / span : 0f;
        int segment = (i - 1) / _samples;
        float t = ((i - 1) % _samples + local) / _samples;
        return PointOnPath(StartValue, segment, t);
    }
}
