using System.Numerics;

namespace Tools.UI.Card;

/// <summary>The three motions of a card view and the commands that give them targets.</summary>
public interface IUiCardTransform
{
    UiMotionBaseCard Movement { get; }
    UiMotionBaseCard Rotation { get; }
    UiMotionBaseCard Scale { get; }

    /// <summary>Moves in x and y; the depth stays.</summary>
    void MoveTo(Vector3 position, float speed, float delay);

    void MoveToWithZ(Vector3 position, float speed, float delay);

    /// <summary>Turns to Euler angles in degrees.</summary>
    void RotateTo(Vector3 euler, float speed);

    void ScaleTo(Vector3 scale, float speed, float delay);
}
