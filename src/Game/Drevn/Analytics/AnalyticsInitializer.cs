using Engine;

namespace Drevn.Analytics;

/// <summary>Nothing is collected: the game sends no analytics anywhere, so starting the service only says so.</summary>
public class AnalyticsInitializer : Component
{
    public bool _initialized;

    protected override void Start() => _initialized = true;
}
