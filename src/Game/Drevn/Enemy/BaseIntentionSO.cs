using Engine.Assets;

namespace Drevn.Enemy;

// Stand-in: completed with the enemy intentions.
public abstract class BaseIntentionSO : DataAsset
{
}
