using Engine;

namespace Drevn.Achievement;

/// <summary>Marks the collection's achievement page.</summary>
public class AchievementPageManager : Component
{
}
