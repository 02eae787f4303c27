using Drevn.Data;
using Drevn.Events;
using Drevn.Type;
using Engine;
using Engine.Rendering;

/// <summary>The slot's click target: a tap on an enemy announces its record; it is off while a card is aimed.</summary>
public class ClickEnemyMono : Component
{
    public HealthDataSO? _healthDataSO;
    public HealthDataEvent? _healthDataEvent;
    public Collider2D? _collider;

    protected override void Start() => _collider ??= GetComponent<Collider2D>();

    public void ClickedEnemy()
    {
        if (_healthDataSO?._HealthData is { _enemyData: not null } record) _healthDataEvent?.Raise(record);
    }

    public void DisableEnableCollider(DoubleBool pair)
    {
        if (_collider != null) _collider.Enabled = !pair._first;
    }
}
