/*
 * Keeps authored templates next to the live records cloned from them. CreateClones assigns a fresh
 * clone through _HealthData, whose setter then calls the subscribers; the ground clone is only
 * returned, for the caller to store. The manager shortcuts and the Give methods work on the live
 * record, and give null or do nothing until there is one.
 */
using Drevn.Passive;
using Engine;
using Engine.Assets;

namespace Drevn.Data;

/// <summary>One combat slot: its template and live record, and the template and live record of the ground in front of it.</summary>
public class HealthDataSO : DataAsset
{
    /// <summary>Called whenever the live record is replaced; views subscribe again when they set up.</summary>
    public Action? _changedHealth;
    /// <summary>
    /// Assign through _HealthData; writing this field directly skips the _changedHealth call.
    /// </summary>
    [NonSerialized] public HealthData? _healthData;
    public HealthData? _originalHealthData;
    public HealthData? _originalGroundEffectHealthData;
    [NonSerialized] public HealthData? _realGroundEffectHealthData;

    public HealthData? _HealthData
    {
        get => _healthData;
        set
        {
            _healthData = value;
            _changedHealth?.Invoke();
        }
    }

    public HealthData? _OriginalHealthData => _originalHealthData;

    public PassiveEffectsManager? _PassiveEffectManager => _healthData?._passiveManager;

    /// <summary>
    /// Unlike _HealthData, replacing this record does not call _changedHealth.
    /// </summary>
    public HealthData? _GroundEffectHealthData
    {
        get => _realGroundEffectHealthData;
        set => _realGroundEffectHealthData = value;
    }

    public PassiveEffectsManager? _GroundEffectPassiveManager => _realGroundEffectHealthData?._passiveManager;

    protected override void OnAssetEnable() => _changedHealth = null;

    public void CreateClones()
    {
        if (_originalHealthData == null) return;
        Log.Info("Created Health Clones");
        _HealthData = _originalHealthData.CreateClone();
    }

    public HealthData? CreateHealthDataClone() => _originalHealthData?.CreateClone();

    public HealthData? CreateGroundHealthDataClone() => _originalGroundEffectHealthData?.CreateClone();

    /// <summary>
    /// Reads the field but writes through the property, so the setter's own logic runs on the sum.
    /// </summary>
    public void GiveMaxHealth(int value)
    {
        if (_healthData == null) return;
        _healthData._MaxHealth = _healthData._maxHealth + value;
    }

    public void GiveMoreCurrentHealth(int value)
    {
        if (_healthData == null) return;
        _healthData._CurrentHealth = _healthData._currentHealth + value;
    }

    public void ClearAllEffects() => _healthData?._passiveManager?.ClearAllEffects();
}
