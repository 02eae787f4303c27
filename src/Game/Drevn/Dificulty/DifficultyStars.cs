using Engine;
using Engine.UI;

namespace Drevn.Dificulty;

/// <summary>How a row of difficulty stars shows a reached level.</summary>
public static class DifficultyStars
{
    /// <summary>From this reached level on every lit star shows the completed colour.</summary>
    public const int CompletedLevel = 4;

    public static void Paint(List<Image?> stars, int reached, Color disabled, Color enabled, Color completedAll)
    {
        for (int i = 0; i < stars.Count; i++)
        {
            if (stars[i] is not { } star) continue;
            star.Color = i > reached ? disabled : reached >= CompletedLevel ? completedAll : enabled;
        }
    }
}
