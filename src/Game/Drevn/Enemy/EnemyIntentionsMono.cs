using Drevn.Data;
using Drevn.StateMachines;
using Engine;
using Engine.Rendering;

namespace Drevn.Enemy;

// Stand-in: completed with the intention icons. It follows its enemy's current state and shows or hides, without
// drawing.
public class EnemyIntentionsMono : Component
{
    public EnemyMono? _enemyMono;
    public bool _isDeathMethod;
    public State? _shownState;
    public bool _visible;
    public int _usedCount;

    public bool _IsDeathMethod => _isDeathMethod;

    HealthData? Enemy => _enemyMono?._healthData;

    /// <summary>The used-intention animation of the icon over the given seconds.</summary>
    public virtual void DoUse(float seconds)
    {
        _usedCount++;
        _visible = false;
    }

    /// <summary>Re-reads the enemy's current intention state.</summary>
    public virtual void DoSettupNewItention()
    {
        _shownState = Enemy?._enemyData?._stateManager?._CurrentState;
        if (_shownState != null) _visible = true;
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

    /// <summary>Shows the enemy's current intention at once with the given alpha.</summary>
    public virtual void DoQuickChange(float alpha, Transform? body)
    {
        _shownState = Enemy?._enemyData?._stateManager?._CurrentState;
        _visible = alpha > 0f && _shownState != null;
    }
}
