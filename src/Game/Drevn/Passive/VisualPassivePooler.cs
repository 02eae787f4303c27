using Patterns;

namespace Drevn.Passive;

/// <summary>The pool of effect icons.</summary>
public class VisualPassivePooler : PoolerMono<VisualMiniPassive>
{
}
