using System.Numerics;
using Drevn.Data;
using Drevn.Enemy.IntentionData;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Singleton;
using Drevn.Static.Courotines;
using Engine;

namespace Drevn.Enemy;

/// <summary>
/// Counts down to fleeing the battle. A rooted enemy, or one standing in a slot it cannot flee from, does not count
/// down; when the count runs out the enemy leaves without a death sound or defeat effect (and so pays no coins).
/// </summary>
public class LeaveBattle : BaseIntentionSO
{
    public const string VisageTag = "{visage}";
    public const string SuccessKey = "text_visageLeaveBattleMessageSuccess";
    public const string FailPositionKey = "text_visageLeaveBattleMessageFailPosition";
    public const string FailRootKey = "text_visageLeaveBattleMessageFailRoot";

    public IntentionDataStructureInt? _fleeingEnemies;
    public HealthDataSO?[]? _cantFleePos;
    public string _couldNotEscapeSFX = "";
    public string _couldEscapeSFX = "";
    public string _couldNotEscapeAnimationID = "";
    public string _escapeAnimationID = "";
    public StringEvent? _escapeStatusMessage;

    static bool IsRooted(HealthData? record) => record?._passiveManager?.EntityHasEffect(EffectEnum.Root) ?? false;

    /// <summary>No record, or it stands in one of the slots it cannot flee from.</summary>
    public bool CantLeaveMovePos(HealthData? healthData)
    {
        if (healthData == null) return true;
        if (_cantFleePos == null) return false;
        foreach (var slot in _cantFleePos)
            if (slot != null && slot._HealthData == healthData)
                return true;
        return false;
    }

    bool IsBlocked(HealthData? record) => IsRooted(record) || CantLeaveMovePos(record);

    /// <summary>Whether this attempt gets away: not blocked and the count at its end.</summary>
    bool EscapesNow(HealthData? record, int value)
    {
        if (record == null || _fleeingEnemies == null || IsBlocked(record)) return false;
        return _fleeingEnemies.HasEnemy(record) ? _fleeingEnemies.GetEnemyValue(record) <= 1 : value <= 0;
    }

    public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotineConfirmation, float duration, Prefab? vfxTemplate, string? overrideSFX)
    {
        var registry = _combatEntitiesSO;
        var record = enemyData?._healthData;
        if (_fleeingEnemies == null || registry == null || enemyData == null || registry._playerHealth == null || record == null)
        {
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
            return;
        }
        bool rooted = IsRooted(record);
        bool held = CantLeaveMovePos(record);
        int step = rooted || held ? 0 : 1;
        bool stays;
        int count;
        if (_fleeingEnemies.HasEnemy(record))
        {
            count = _fleeingEnemies.GetEnemyValue(record) - step;
            stays = count > 0;
        }
        else
        {
            count = value - step;
            stays = count >= 0;
        }
        // A count of 0 may also be an enemy that stays one more turn: one that fled is always stored below 0.
        _fleeingEnemies.InsertEnemy(record, stays ? count : Math.Min(count, -1));

        string? key = null;
        if (rooted) key = FailRootKey;
        else if (held) key = FailPositionKey;
        else if (!stays)
        {
            enemyData._deathSoundEffect = "";
            enemyData._doNotUseDefeatVFX = true;
            record._CurrentHealth = 0;
            key = SuccessKey;
        }
        if (key != null && TranslatorStatic._instance is { IsAlive: true } translator)
            _escapeStatusMessage?.Raise(translator.Translate(key).Replace(VisageTag, translator.Translate(record._name ?? "")));

        AfterDuration(duration, () =>
        {
            if (registry._playerHealth != null)
            {
                DoSFX(overrideSFX);
                SpawnVFX(vfxTemplate, Vector3.Zero, registry.GetSlotObjectFromDictionary(registry._playerHealthSO));
            }
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
        });
    }

    public override string GetSound(HealthData? enemyHealth, int value) => EscapesNow(enemyHealth, value) ? _couldEscapeSFX : _couldNotEscapeSFX;

    public override string GetSkeletonAnimationID(string? animationName, EnemyData? enemyData, int value) =>
        EscapesNow(enemyData?._healthData, value) ? _escapeAnimationID : _couldNotEscapeAnimationID;

    public override bool ShouldReturnToIdle(string? animationName, EnemyData? enemyData, int value) => !EscapesNow(enemyData?._healthData, value);

    /// <summary>The turns left before it flees, red while something keeps it from counting down.</summary>
    public override string GetDynamicValue(int value, EnemyData? enemyData)
    {
        var record = enemyData?._healthData;
        if (_fleeingEnemies == null || !_fleeingEnemies.HasEnemy(record)) return (value - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        int left = _fleeingEnemies.GetEnemyValue(record) - 1;
        return IsBlocked(record) ? "<color=#FF0000> " + left + "</color>" : left.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
