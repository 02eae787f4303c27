using Engine;

namespace Drevn.Artifact;

// Stand-in: completed with the artifacts and room modifiers. Until then no battle has room modifiers.
public class SetupArtifacts : Component
{
    public virtual bool HasAnyModifier() => false;
}
