/*
 * Holds a shared vector, set directly or taken from a component's Position or LocalPosition.
 */
using System.Numerics;
using Engine;

namespace Drevn.Data.SimpleSOTypes;

public class SimpleScriptableTypeVector3 : SimpleScriptableType<Vector3>
{
    public void SetValue(Vector3 value) => _variable = value;

    public void SetBasedOnPosition(Component? component)
    {
        // A null component leaves the last vector in place.
        if (component != null) _variable = component.Transform.Position;
    }

    public void SetBasedOnLocalPosition(Component? component)
    {
        if (component != null) _variable = component.Transform.LocalPosition;
    }
}
