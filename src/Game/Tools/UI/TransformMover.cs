using System.Numerics;
using Engine;

namespace Tools.UI;

/// <summary>Button handlers that move the object one unit up or down.</summary>
public class TransformMover : Component
{
    public void MoveUp() => Transform.LocalPosition += new Vector3(0, 1, 0);

    public void MoveDown() => Transform.LocalPosition -= new Vector3(0, 1, 0);
}
