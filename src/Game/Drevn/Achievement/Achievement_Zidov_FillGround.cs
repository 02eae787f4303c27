/*
 * Rechecks the whole ground each time the hub reports a placed ground target, keeping no count
 * between events. An effect that has since gone from a tile therefore counts against the unlock.
 */
using System.Text.Json.Serialization;
using Drevn.Data;
using Drevn.Singleton;
using Drevn.Type;
using Map.Save;
using Drevn.Static.Arrays;

namespace Drevn.Achievement;

/// <summary>As Zidov, have a ground effect on every ground tile at once.</summary>
public class Achievement_Zidov_FillGround : AchievementData
{
    [JsonIgnore] public LoadSaveSO? _loadSaveSO;
    [JsonIgnore] public HealthDataSO?[]? _groundHealthDatas;

    public override AchievementData CreateClone()
    {
        var c = CopyBaseTo(new Achievement_Zidov_FillGround());
        c._loadSaveSO = _loadSaveSO;
        c._groundHealthDatas = _groundHealthDatas == null ? null : CopyArray.CopyArrayMethod(_groundHealthDatas);
        return c;
    }

    public override void SubscribeCombat()
    {
        if (DelegadesStatic._instance is not { } hub) return;
        hub._placedGroundTarget -= AchievementMethod1;
        hub._placedGroundTarget += AchievementMethod1;
    }

    public override void UnsubscribeCombat()
    {
        if (DelegadesStatic._instance is { } hub) hub._placedGroundTarget -= AchievementMethod1;
    }

    public override void AchievementMethod1()
    {
        // An empty array has to be refused here, because the loop below would find no bare tile in
        // it and fall through to Unlock.
        if (_loadSaveSO?._character != PlayableCharacters.zidov || _groundHealthDatas is not { Length: > 0 }) return;
        // One bare tile ends the check: with four slots and three filled, nothing unlocks. A
        // missing slot or manager counts as bare.
        foreach (var slot in _groundHealthDatas)
            if ((slot?._GroundEffectPassiveManager?._passiveEffects.Count ?? 0) == 0) return;
        Unlock();
    }
}
