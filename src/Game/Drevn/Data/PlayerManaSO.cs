using Drevn.Events;
using Drevn.Passive;
using Drevn.Singleton;
using Engine;
using Engine.Assets;

namespace Drevn.Data;

/// <summary>The player's energy: the turn's amount, what is left, and the refill at each turn start.</summary>
public class PlayerManaSO : DataAsset
{
    public Vector2IntEvent? _changedManaEvent;
    public Action? _changedManaNotify;
    public HealthDataSO? _playerHealthSO;
    public int _maxMana;
    public int _currentMana;

    public int _MaxMana
    {
        get => _maxMana;
        set
        {
            _maxMana = value;
            _CurrentMana = _currentMana;
        }
    }

    /// <summary>Never below 0; energy gained during a turn may go above the maximum.</summary>
    public int _CurrentMana
    {
        get => _currentMana;
        set
        {
            _currentMana = Math.Max(value, 0);
            _changedManaEvent?.Raise(new Vector2Int(_currentMana, _maxMana));
            _changedManaNotify?.Invoke();
            Log.Info($"Manas {_currentMana} : {_maxMana}");
        }
    }

    protected override void OnAssetEnable() => _changedManaNotify = null;

    /// <summary>
    /// The turn's refill. The first refill of a battle starts from 0, so nothing carries over from the battle before,
    /// even with the energy-retaining artifact.
    /// </summary>
    public void RefillMana(bool firstTime)
    {
        int amount = firstTime ? 0 : _currentMana;
        var artifacts = _playerHealthSO?._HealthData?._artifactManager;
        if (artifacts != null && artifacts.EntityHasEffect(EffectEnum.RetainEnergyArtifact)) amount += _maxMana;
        else amount = _maxMana;
        var hub = DelegadesStatic._instance;
        if (hub is { IsAlive: true }) hub._modifyManaTurn?.Invoke(ref amount);
        _CurrentMana = Math.Max(amount, 0);
    }
}
