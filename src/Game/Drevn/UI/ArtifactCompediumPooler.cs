using Patterns;

namespace Drevn.UI;

/// <summary>The pool of effect views of a paged list.</summary>
public class ArtifactCompediumPooler : PoolerMono<ArtifactCompedium>
{
}
