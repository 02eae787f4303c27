/*
 * Closes the generic pooler over pages for SwipeManager.
 */
using Patterns;

namespace Drevn.UI.Swipe;

public class SwipePagePooler : PoolerMono<SwipePageMono>
{
}
