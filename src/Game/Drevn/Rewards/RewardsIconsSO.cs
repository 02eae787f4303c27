using Engine.Assets;

namespace Drevn.Rewards;

/// <summary>The icon of each reward kind on the end-of-battle notices.</summary>
public class RewardsIconsSO : DataAsset
{
    public Dictionary<RewardTypeEnum, string>? _rewardsIcons = new();

    public string? GetSprite(RewardTypeEnum type) => _rewardsIcons != null && _rewardsIcons.TryGetValue(type, out var sprite) ? sprite : null;
}
