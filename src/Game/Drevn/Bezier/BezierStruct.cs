using System.Numerics;
using Engine.Rendering;

namespace Drevn.Bezier;

/// <summary>One cubic Bezier segment in world space; its ends can be refreshed from two transforms.</summary>
[Serializable]
public class BezierStruct
{
    public Vector3 _startPoint;
    public Vector3 _endPoint;
    public Vector3 _startTangent;
    public Vector3 _endTangent;
    public Transform? _startPointTransform;
    public Transform? _endPointTransform;

    public void SetStartPoint()
    {
        if (_startPointTransform != null) _startPoint = _startPointTransform.Position;
    }

    public void SetEndPoint()
    {
        if (_endPointTransform != null) _endPoint = _endPointTransform.Position;
    }
}
