using Drevn.Data;

namespace Drevn.Actions;

/// <summary>The player's live record when it stands above 0 health; the card-moving actions act only then.</summary>
static class LivePlayer
{
    public static HealthData? Of(HealthDataSO? slot) => slot?._HealthData is { _CurrentHealth: > 0 } player ? player : null;
}
