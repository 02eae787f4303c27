using Patterns;

namespace Drevn.Data.PopPassive;

/// <summary>The pool of effect notices.</summary>
public class PopPassiveTextPooler : PoolerMono<PopPassiveText>
{
}
