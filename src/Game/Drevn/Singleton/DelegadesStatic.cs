using Drevn.Bullet;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Static;
using Engine;

namespace Drevn.Singleton;

/// <summary>
/// The scene's hook hub: multicast hooks that code raises and code subscribes to. Handlers are called first added
/// first; adding keeps duplicates and removing drops the last equal handler, so subscribers that must act once
/// remove before they add. Subscribe with methods, not fresh lambdas, wherever the handler is removed again.
/// </summary>
public class DelegadesStatic : Component
{
    /// <summary>A callback that may change its argument in place; the raiser reads the final value.</summary>
    public delegate void ActionRef<T>(ref T value);

    static readonly RuntimeStatic<DelegadesStatic> Instance = new();

    public static DelegadesStatic? _instance
    {
        get => Instance.Value;
        set => Instance.Value = value;
    }

    /// <summary>When set, the hub keeps its hooks when it wakes (then the switch resets).</summary>
    public bool _skipClear;

    public Action? _tickPassiveEffects;
    public Action? _startedPlayerTurn;
    public Action? _playerUsedCard;
    public Action? _playerDiscardedCard;
    public Action? _playerDiscardedAllCardsEndTurn;
    public Action<BaseCard, bool[]>? _playerUsedCardParameter;
    public Action? _enemyDied;
    public Action? _previewCounterDamage;
    public Action? _stopDamagePreview;
    public Action? _firedBullet;
    public Action<BulletData>? _firedBulletData;
    public Action<HealthData>? _afterEntityTurn;
    public Action<HealthData>? _beforeEntityTurn;
    /// <summary>Raised with the dealer, which an ownerless hit (a tick, a trap) does not have.</summary>
    public Action<HealthData?>? _entityWasDamaged;
    public Action<HealthData>? _entityWasDamagedSuffferingDamage;
    public Action<HealthData>? _playedCardOnEntity;
    public Action<HealthData>? _afterPassiveDamageModification;
    public Action<HealthData>? _decrementGroundEffectDuration;
    public Action<HealthData>? _groundWasStepped;
    public Action<HealthData>? _visageMove;
    public Action<BaseCard>? _cardWithDiscardEffectEndedExecution;
    public ActionRef<int>? _modifyCardsDraw;
    public ActionRef<int>? _modifyManaTurn;
    public ActionRef<int>? _modifyEnemyIntentionCount;
    public Action<Action>? _ressurectVisage;
    public Action? _enteredCombat;
    public ActionRef<int>? _modifyRestRoomHealAmount;
    public ActionRef<int>? _modifyRestRoomMaxHealthAmount;
    public ActionRef<int>? _modifyRestRoomReplenishCost;
    public ActionRef<int>? _modifyMaxEnegyAmount;
    public Action? _completedBoss;
    public Action? _completedRunFinalBoss;
    public Action? _gotMoneyAsRewardCombat;
    public Action<Damage, HealthData>? _damageDealt;
    public Action<HealthData>? _earnedCourage;
    public Action? _placedGroundTarget;
    public Action<HealthData>? _changedMaxHealth;
    public Action<HealthData>? _artifactAddedReward;

    protected override void Awake() => Setup();

    public void Setup()
    {
        if (_instance is { IsAlive: true } && _instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        _instance = this;
        if (!_skipClear) ClearEverything();
        _skipClear = false;
    }

    public void ClearEverything()
    {
        _tickPassiveEffects = null;
        _startedPlayerTurn = null;
        _playerUsedCard = null;
        _playerDiscardedCard = null;
        _playerDiscardedAllCardsEndTurn = null;
        _playerUsedCardParameter = null;
        _enemyDied = null;
        _previewCounterDamage = null;
        _stopDamagePreview = null;
        _firedBullet = null;
        _firedBulletData = null;
        _afterEntityTurn = null;
        _beforeEntityTurn = null;
        _entityWasDamaged = null;
        _entityWasDamagedSuffferingDamage = null;
        _playedCardOnEntity = null;
        _afterPassiveDamageModification = null;
        _decrementGroundEffectDuration = null;
        _groundWasStepped = null;
        _visageMove = null;
        _cardWithDiscardEffectEndedExecution = null;
        _modifyCardsDraw = null;
        _modifyManaTurn = null;
        _modifyEnemyIntentionCount = null;
        _ressurectVisage = null;
        _enteredCombat = null;
        _modifyRestRoomHealAmount = null;
        _modifyRestRoomMaxHealthAmount = null;
        _modifyRestRoomReplenishCost = null;
        _modifyMaxEnegyAmount = null;
        _completedBoss = null;
        _completedRunFinalBoss = null;
        _gotMoneyAsRewardCombat = null;
        _damageDealt = null;
        _earnedCourage = null;
        _placedGroundTarget = null;
        _changedMaxHealth = null;
        _artifactAddedReward = null;
    }

    public static void ClearEveryThingStatic()
    {
        var hub = _instance;
        if (hub is not { IsAlive: true }) return;
        Log.Info("Limpou tudinho");
        hub.ClearEverything();
    }
}
