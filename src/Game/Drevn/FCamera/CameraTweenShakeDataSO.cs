/*
 * Holds the settings CameraTweenShakeMono passes to the shake tween; the default strength leaves Z
 * still.
 */
using System.Numerics;
using Engine.Assets;

namespace Drevn.FCamera;

/// <summary>How the battle camera shakes.</summary>
public class CameraTweenShakeDataSO : DataAsset
{
    public float _duration = 0.3f;
    public Vector3 _strength = new(0.1f, 0.1f, 0);
    public int _vibrato = 10;
    public float _randomness = 90f;
    public bool _fadeOut = true;
}
