using Engine.Assets;

namespace Drevn.StateMachines;

// Stand-in: completed with its own subsystem.
public class State : DataAsset
{
}
