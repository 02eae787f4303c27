using Drevn.Achievement;
using Drevn.UI.Swipe;

namespace Drevn.UI.Compedium;

/// <summary>A paged list of achievement views, locked or unlocked.</summary>
public class SwipeManagerAchievements : SwipeManager<AchievementData, AchievementCompediumPooler, AchievementCompedium>
{
    public override void SetupPooledContent(AchievementData item, AchievementCompedium view)
    {
        if (item == null || view == null) return;
        view.SetupVisualAchievement(item);
    }
}
