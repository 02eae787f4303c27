using Patterns;

namespace Drevn.Data.PopDamage;

/// <summary>The pool of damage numbers.</summary>
public class PopDamageTextPooler : PoolerMono<PopDamageText>
{
}
