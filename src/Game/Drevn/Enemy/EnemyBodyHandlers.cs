/*
 * Turns the handler names listed in an enemy's look into components on its body. Attach walks the
 * list in order, and each known name adds one component and wires any parts it needs from the body
 * or the look; Fire builds the child particle systems for the fire case. Nothing is remembered
 * between calls, so a second Attach on the same body runs every case again.
 */
using System.Numerics;
using Drevn.Build;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Drevn.Enemy;

/// <summary>Puts on a freshly built body the single-enemy handlers its look names, each with the parts it drives.</summary>
public static class EnemyBodyHandlers
{
    /// <summary>
    /// Each key is the handler class's own name, so renaming a class changes the text a look must
    /// list; matching is case-sensitive.
    /// </summary>
    public const string Fires = nameof(cabraCabriolaAnim), Knight = nameof(knightsDeathHandler), Placement = nameof(EnemyTemplatePlacement),
        Materials = nameof(SkeletonMaterialReplacer);

    public static void Attach(SceneObject body, EnemyAnimationData? look)
    {
        if (look?._bodyHandlers == null) return;
        foreach (var name in look._bodyHandlers)
            switch (name)
            {
                case Fires:
                    var fires = body.AddComponent<cabraCabriolaAnim>();
                    fires.fire1 = Fire(body, "Fire 1", new Vector3(-0.25f, 0.9f, -0.1f), Look.Palette.Fire);
                    fires.fire2 = Fire(body, "Fire 2", new Vector3(0.25f, 0.9f, -0.1f), Look.Palette.Energy);
                    break;
                case Knight:
                    body.AddComponent<knightsDeathHandler>();
                    break;
                case Placement:
                    body.AddComponent<EnemyTemplatePlacement>();
                    break;
                case Materials:
                    var replacer = body.AddComponent<SkeletonMaterialReplacer>();
                    // Looked up only once, here, so the body must already carry its renderer when
                    // Attach runs.
                    replacer.meshRenderer = body.GetComponent<PuppetRenderer>();
                    // A look without a replacement record leaves both materials null and the index
                    // at 0.
                    replacer.materialToReplace = look._materialReplacement?.materialToReplace?.Material;
                    replacer.meterialIWantToUse = look._materialReplacement?.meterialIWantToUse?.Material;
                    replacer.indexToReplace = look._materialReplacement?.indexToReplace ?? 0;
                    break;
                default:
                    // An unknown name is only logged; the names after it are still handled.
                    Log.Warning($"Enemy look: no body handler named '{name}'");
                    break;
            }
    }

    /// <summary>A burst of embers that plays when lit and then stops on its own.</summary>
    static ParticleSystem Fire(SceneObject body, string name, Vector3 at, Color color)
    {
        var o = new SceneObject(name, body.Transform);
        o.Transform.LocalPosition = at;
        var p = o.AddComponent<ParticleSystem>();
        p.PlayOnAwake = false;
        p.Looping = false;
        // At 40 embers a second, 0.4 seconds yields about 16, the last gone roughly 0.9 seconds
        // after the start.
        p.Duration = 0.4f;
        p.RateOverTime = 40f;
        p.StartLifetime = 0.5f;
        p.StartSpeed = 2.2f;
        p.StartSize = 0.12f;
        p.StartColor = color;
        p.GravityModifier = -0.3f;
        p.SortingOrder = 5;
        return p;
    }
}
