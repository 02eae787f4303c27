using Engine.Assets;

namespace Drevn.Achievement;

/// <summary>One authored achievement definition.</summary>
public class AchievementDataSO : DataAsset
{
    public AchievementData? _achievementData;
}
