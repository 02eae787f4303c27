/*
 * Closes the generic ModularPassive over an optional Prefab as its parameter.
 */
namespace Drevn.Passive.Modular;

public class ModularPassiveSceneObject : ModularPassive<Engine.Prefab?>
{
}
