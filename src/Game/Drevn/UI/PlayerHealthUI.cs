using Drevn.Data;
using Drevn.Events;
using Drevn.Singleton;
using Drevn.Type;
using Engine;

namespace Drevn.UI;

/// <summary>
/// The player's health in the battle scene: the bar, the player's entry in the registry's slot table, and, for a run
/// that has no player record yet, the record itself with the difficulty's health penalty.
/// </summary>
public class PlayerHealthUI : Component
{
    /// <summary>Health the roguelike mode takes from a new run's player from this difficulty on.</summary>
    public const int DifficultyPenalty = 18, PenaltyDifficulty = 4;

    public UpdateHealthBar _updateHealthBar = new();
    public HealthDataSO? _healthDataSO;
    public VoidEvent? _setupVisualShield;
    public bool _setupHere = true;
    public bool _removeShield;
    public CombatEntitiesSO? _combatEntities;
    public SceneObject? _playerPosition;

    protected override void Awake() => _updateHealthBar.AwakeInit();

    protected override void Start() => SetupPlayerHealthVisuals();

    public void SetupPlayerHealthVisuals()
    {
        // The record is made once per run: a battle that finds the run's record keeps its health, artifacts and the
        // penalty already taken, instead of starting the player afresh at every battle.
        if (_healthDataSO != null && _setupHere && _healthDataSO._HealthData == null) SetupPlayerHealthData();
        var record = _healthDataSO?._HealthData;
        if (record != null && _removeShield && record._shield != null)
        {
            record._shield._updatedShield = null;
            record._shield._ShieldValue = 0;
        }
        _updateHealthBar._healthDataSO ??= _healthDataSO;
        _updateHealthBar.Init();
        _setupVisualShield?.Raise();
        InsertPlayerAtCombatEntitiesDictionary();
    }

    /// <summary>A fresh copy of the template record with the difficulty penalty: the start of a run's player.</summary>
    public void SetupPlayerHealthData()
    {
        if (_healthDataSO == null) return;
        var record = _healthDataSO.CreateHealthDataClone();
        _healthDataSO._HealthData = record;
        ReduceHealthDifficulty(record);
    }

    public void ReduceHealthDifficulty(HealthData? record)
    {
        var accessor = LoadSaveSOStatic._instance;
        if (record == null || accessor is not { IsAlive: true }) return;
        if (accessor.IsInDifficulty(PlayModeEnum.roguelikeMode, PenaltyDifficulty)) record._CurrentHealth = record._CurrentHealth - DifficultyPenalty;
    }

    public void InsertPlayerAtCombatEntitiesDictionary()
    {
        if (_healthDataSO?._HealthData == null || _combatEntities?._slotsPosition == null || _playerPosition == null) return;
        _combatEntities._slotsPosition[_healthDataSO] = _playerPosition;
    }

    public void DamagePreview(Damage damage) => _updateHealthBar.PreviewDamage(damage);

    public void StopDamagePreview() => _updateHealthBar.StopDamagePreview();
}
