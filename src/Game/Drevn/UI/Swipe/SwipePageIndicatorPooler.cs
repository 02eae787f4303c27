/*
 * Closes the generic pooler over page dots for SwipePageIndicator.
 */
using Patterns;

namespace Drevn.UI.Swipe;

public class SwipePageIndicatorPooler : PoolerMono<SwipePageIndicatorIcon>
{
}
