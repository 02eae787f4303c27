using System.Text.Json.Serialization;
using Drevn.Data;
using Drevn.Singleton;
using Drevn.Type;
using Map.Save;

namespace Drevn.Achievement;

/// <summary>As Zoroda, deal a big hit.</summary>
public class Achievement_Zoroda_XMoreDamage : AchievementData
{
    public int _damageToAchievment;
    [JsonIgnore] public LoadSaveSO? _loadSaveSO;
    [JsonIgnore] public HealthDataSO? _playerHealthSO;

    public override AchievementData CreateClone()
    {
        var c = CopyBaseTo(new Achievement_Zoroda_XMoreDamage());
        c._damageToAchievment = _damageToAchievment;
        c._loadSaveSO = _loadSaveSO;
        c._playerHealthSO = _playerHealthSO;
        return c;
    }

    public override void SubscribeCombat()
    {
        if (DelegadesStatic._instance is not { } hub) return;
        hub._damageDealt -= DamageDealt;
        hub._damageDealt += DamageDealt;
    }

    public override void UnsubscribeCombat()
    {
        if (DelegadesStatic._instance is { } hub) hub._damageDealt -= DamageDealt;
    }

    /// <summary>
    /// Reads the hit as it was applied. Working it out again on a copy would run every damage modifier a second
    /// time (and some of them change state when they run), so a Courage-boosted hit would count double.
    /// </summary>
    public void DamageDealt(Damage damage, HealthData sufferer)
    {
        if (_loadSaveSO?._character != PlayableCharacters.zoroda || damage == null) return;
        var player = _playerHealthSO?._HealthData;
        if (player == null || damage._damageDealer != player) return;
        if (Math.Abs(damage._appliedTotal) >= _damageToAchievment) Unlock();
    }
}
