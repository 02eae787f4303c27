using Drevn.Data;
using Drevn.StateMachines;
using Engine;

namespace Drevn.Enemy;

// Stand-in for the intention icon: it follows its enemy's current state and shows or hides, without drawing.
public class EnemyIntentionsMono : Component
{
    public EnemyMono? _enemyMono;
    public bool _isDeathMethod;
    public State? _shownState;
    public bool _visible;
    public int _usedCount;

    public bool _IsDeathMethod => _isDeathMethod;

    HealthData? Enemy => _enemyMono?._healthData;

    public void DoSettupNewItention()
    {
        _shownState = Enemy?._enemyData?._stateManager?._CurrentState;
        if (_shownState == null) return;
        _visible = true;
    }

    /// <summary>The used-intention animation: the icon fades out over the given time.</summary>
    public void DoUse(float seconds)
    {
        _usedCount++;
        _visible = false;
    }

    public void DoAppearEvent(HealthData record)
    {
        if (record == Enemy) _visible = true;
    }

    public void DoDissapearEvent(HealthData record)
    {
        if (record == Enemy && record._currentHealth <= 0) DoUse(0.2f);
    }

    public void DoDissapearEventAliveVisage(HealthData record)
    {
        if (record == Enemy) DoUse(0.2f);
    }

    public void UpdateIconText()
    {
    }
}
