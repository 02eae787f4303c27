using Drevn.Enemy;
using Drevn.Events;
using Drevn.Dificulty;
using Drevn.Passive;
using Drevn.Singleton;
using Drevn.Static;
using Engine;

namespace Drevn.Data;

/// <summary>
/// One combat entity: the player, an enemy in a slot or a ground tile. Templates live in slot assets and enemy
/// definitions; a battle works on copies made by <see cref="CreateClone"/>.
/// </summary>
public class HealthData
{
    /// <summary>Called with (current, max, shake, absolute) after every assignment of current health.</summary>
    public Action<int, int, bool, bool>? _updatedHealth;
    public int _maxHealth;
    public int _currentHealth = 1;
    public ShieldData? _shield;
    public string _name = "default";
    public EnemyData? _enemyData;
    [NonSerialized] public PassiveEffectsManager? _passiveManager;
    [NonSerialized] public PassiveEffectsManager? _artifactManager;
    [NonSerialized] public PassiveEffectsManager? _roomModifiersManager;
    public VoidEvent? _notifyDeath;
    public Action<HealthData>? _deathExecutions;
    public PassiveEffectEvent? _passiveAdded;
    public PassiveEffectEvent? _artifactAdded;
    public PassiveEffectEvent? _roomModifierAdded;
    public DificultyMasterManagerSO? _dificultyManagerSO;

    /// <summary>
    /// Applies only while the entity is alive or holds Undead, clamped to [0, max]; the step from above 0 to 0 raises
    /// the death notice. The health callback runs in every case.
    /// </summary>
    public int _CurrentHealth
    {
        get => _currentHealth;
        set
        {
            int previous = _currentHealth;
            if (previous > 0 || (_passiveManager != null && _passiveManager.EntityHasEffect(EffectEnum.Undead)))
            {
                _currentHealth = Math.Clamp(value, 0, Math.Max(_maxHealth, 0));
                if (previous >= 1 && _currentHealth == 0) _notifyDeath?.Raise();
            }
            _updatedHealth?.Invoke(_currentHealth, _maxHealth, true, false);
        }
    }

    /// <summary>Re-applies current health against the new maximum, then raises the max-health hook.</summary>
    public int _MaxHealth
    {
        get => _maxHealth;
        set
        {
            _maxHealth = value;
            _CurrentHealth = _currentHealth;
            var hub = DelegadesStatic._instance;
            if (hub is { IsAlive: true }) hub._changedMaxHealth?.Invoke(this);
        }
    }

    public ShieldData? _Shield => _shield;

    /// <summary>
    /// Writes health even on a dead record, so it can be brought back; a value of 0 or less is stored as 0, so a
    /// record never holds negative health.
    /// </summary>
    public void SetCurrentHealth(int value)
    {
        _currentHealth = Math.Max(value, 0);
        _CurrentHealth = value;
    }

    /// <summary>
    /// The battle copy. The max-health hook is raised while the copy is still bare (name "default", no managers, no
    /// shield): its subscribers must not count or rely on it.
    /// </summary>
    public HealthData CreateClone()
    {
        var clone = new HealthData();
        int max = _maxHealth;
        var level = _dificultyManagerSO?.GetCurrentDificultyData();
        if (level != null)
        {
            float multiplier = _name == "Player" ? level._modifyMultiplyPlayerHealth : level.GetMultiplyVisageHealth(_dificultyManagerSO!._loadSaveSO);
            max = MultiplyValueByDificulty.MultiplyBasedOnDificulty(_maxHealth, multiplier);
        }
        clone._MaxHealth = max;
        clone._CurrentHealth = max;
        clone._name = _name;
        clone._enemyData = _enemyData?.CreateClone();
        clone._passiveAdded = _passiveAdded;
        clone._passiveManager = new PassiveEffectsManager(clone, _passiveAdded);
        if (_enemyData == null)
        {
            clone._artifactManager = new PassiveEffectsManager(clone, _artifactAdded) { _truePassiveEffectManager = clone._passiveManager };
            // Room modifiers announce on the artifact channel as well.
            clone._roomModifiersManager = new PassiveEffectsManager(clone, _artifactAdded) { _truePassiveEffectManager = clone._passiveManager };
        }
        clone._notifyDeath = _notifyDeath;
        clone._deathExecutions = null;
        if (_shield != null)
        {
            clone._shield = _shield.CreateClone();
            clone._shield._healthData = clone;
        }
        else
        {
            clone._shield = new ShieldData(clone);
        }
        clone._shield._ShieldValue = 0;
        clone._dificultyManagerSO = _dificultyManagerSO;
        Log.Info($"Clonando nome {_name}");
        return clone;
    }
}
