using Engine.Assets;

namespace Drevn.Actions;

// Stand-in: completed with the target shapes; cards only hold a reference to it.
public class ActionTargetEnablePositions : DataAsset
{
}
