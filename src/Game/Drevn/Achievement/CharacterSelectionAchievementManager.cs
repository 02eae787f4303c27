/*
 * Walks the live achievement records in order and packs those of the chosen character into the
 * icon slots from the first one on.
 */
using Drevn.Type;
using Engine;

namespace Drevn.Achievement;

/// <summary>Shows the chosen character's achievements as small icons.</summary>
public class CharacterSelectionAchievementManager : Component
{
    public AchievementManagerSO? _achievementManagerSO;
    public bool _firstTime = true;
    public CharacterSelectionMiniAchievement?[]? _miniAchievements;

    /// <summary>Icons beyond the character's achievements keep what they showed.</summary>
    public void SetupAchievments(PlayableCharacters character)
    {
        var live = _achievementManagerSO?._achievementManagerData?._achievementDatas;
        if (live == null || _miniAchievements == null) return;
        // Advances on matching records only: matches at positions 0 and 3 fill icons 0 and 1. A
        // null icon slot still uses up its turn, and matches beyond the last icon are not shown.
        int next = 0;
        foreach (var record in live)
        {
            if (next >= _miniAchievements.Length) return;
            if (record == null || record._character != character) continue;
            _miniAchievements[next++]?.SetupAchievement(record._unlockedAchievement, record._sprite);
        }
    }
}
