/*
 * Checks each frame for a released pointer and, on Android with a prefab and a main camera, spawns
 * the prefab there for five seconds.
 */
using Engine;
using Engine.Input;
using Engine.Rendering;

/// <summary>A small effect where a finger leaves the screen, on phones only.</summary>
public class particleOnTouch : Component
{
    public Prefab? myVFX;

    protected override void Update()
    {
        if (InputSystem.Instance.MouseReleased(0)) SpawnEffect();
    }

    public void SpawnEffect()
    {
        if (GameApplication.Platform != RuntimePlatform.Android || myVFX == null || Camera.Main is not { } camera) return;
        var at = camera.ScreenToWorld(InputSystem.Instance.PointerPosition);
        // Z is forced to 0, whatever depth the conversion gave.
        var effect = SceneObject.Instantiate(myVFX, null, at with { Z = 0 });
        Destroy(effect, 5f);
    }
}
