/*
 * Every update moves the object to the pointer's world position and matches the particle's active
 * state to whether mouse button 0 or a touch is held.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;

namespace Drevn.Input;

/// <summary>A particle that follows the pointer and shows while the pointer is pressed.</summary>
public class FollowMouse : Component
{
    public SceneObject? particleObject;

    protected override void Update()
    {
        var input = InputManager.Instance;
        if (Camera.Main is { } camera)
        {
            var world = camera.ScreenToWorld(input.MousePosition);
            Transform.Position = new Vector3(world.X, world.Y, 0);
        }
        bool held = input.GetMouseButton(0) || input.TouchCount > 0;
        // Comparing first limits SetActive to the frames where the press begins or ends.
        if (particleObject != null && particleObject.ActiveSelf != held) particleObject.SetActive(held);
    }
}
