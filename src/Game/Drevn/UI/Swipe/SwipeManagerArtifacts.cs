using Drevn.Passive;

namespace Drevn.UI.Swipe;

/// <summary>A paged list of effect views: the artifacts held, or an enemy's effects in its intention window.</summary>
public class SwipeManagerArtifacts : SwipeManager<PassiveEffect, ArtifactCompediumPooler, ArtifactCompedium>
{
    public override void SetupPooledContent(PassiveEffect item, ArtifactCompedium view)
    {
        if (item == null || view == null) return;
        view.SetupVisualPassive(item);
    }
}
