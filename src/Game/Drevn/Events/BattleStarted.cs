using Engine;

namespace Drevn.Events;

/// <summary>The battle scene's bootstrap: raises its start channels once, in its first frame, then removes its object.</summary>
public class BattleStarted : Component
{
    public VoidEvent? _prepareRun;
    public VoidEvent? _startBattle;
    public List<VoidEvent?> _events = new();

    protected override void Start()
    {
        _prepareRun?.Raise();
        _startBattle?.Raise();
        foreach (var e in _events) e?.Raise();
        SceneObject.Destroy();
    }
}
