using System.Text.Json.Serialization;

namespace Drevn.Achievement;

/// <summary>The authored definitions and the live records made from them; only the live records are saved.</summary>
public class AchievementManagerData
{
    [JsonIgnore] public List<AchievementDataSO?>? _originalAchievementDatasSO = new();
    public List<AchievementData?>? _achievementDatas = new();
}
