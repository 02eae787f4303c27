/*
 * Fixes the generic pooler to achievement entries, adding no members itself.
 */
using Patterns;

namespace Drevn.Achievement;

public class AchievementCompediumPooler : PoolerMono<AchievementCompedium>
{
}
