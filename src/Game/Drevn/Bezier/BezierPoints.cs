using System.Numerics;
using Engine;

namespace Drevn.Bezier;

/// <summary>A path of Bezier segments, turned into the waypoints of a path tween that starts where the mover stands.</summary>
public class BezierPoints : Component
{
    public List<BezierStruct>? _bezierPoints = new();

    public BezierStruct? _FirstBezier => _bezierPoints is { Count: > 0 } list ? list[0] : null;

    public void SetEndPoint() => _FirstBezier?.SetEndPoint();

    public void SetStartPoint(int index) => Log.Info(index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public Vector3[] GetPathForTween(BezierStruct? segment) =>
        segment == null ? Array.Empty<Vector3>() : GetPathForTween(new List<BezierStruct> { segment });

    /// <summary>For each segment: its end point, then its start and end tangents (the control points of the way there).</summary>
    public Vector3[] GetPathForTween(List<BezierStruct>? segments)
    {
        var list = segments ?? _bezierPoints;
        if (list == null || list.Count == 0) return Array.Empty<Vector3>();
        var path = new Vector3[list.Count * 3];
        for (int i = 0; i < list.Count; i++)
        {
            path[3 * i] = list[i]._endPoint;
            path[3 * i + 1] = list[i]._startTangent;
            path[3 * i + 2] = list[i]._endTangent;
        }
        return path;
    }
}
