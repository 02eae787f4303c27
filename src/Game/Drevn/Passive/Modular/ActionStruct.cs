namespace Drevn.Passive.Modular;

/// <summary>
/// Which hooks a subscription node (un)subscribes: one of each family at most. Every attach is preceded by a detach of
/// the same handler, so a set-up run twice leaves one handler per hook.
/// </summary>
public struct ActionStruct
{
    public enum ActionEnum
    {
        None = 0,
        TickPassiveEffects = 1,
        PlayerUsedCard = 2,
        EnemyDied = 3,
        CounterDamagePreview = 4,
        EnteredCombat = 5,
        StartPlayerTurn = 6,
        PlayerDiscardedCard = 7,
        FiredBullet = 8,
        PlayerDiscardedAllCardsEndTurn = 9,
    }

    public enum ActionEnumInt
    {
        None = 0,
        ModifyCardsDraw = 1,
        ModifyManaTurn = 2,
        ModifyEnemyIntentionCount = 3,
        ModifyCampfireBonusHealth = 4,
        ModifyCampfireBonusMaxHealth = 5,
    }

    public enum ActionEnumHealthData
    {
        None = 0,
        AfterEntityTurn = 1,
        EntityWasDamaged = 2,
        PlayedCardOnEntity = 3,
        AfterPassiveDamageModification = 4,
        BeforeEntityTurn = 5,
        DecrementGroundEffectDuration = 6,
        GroundWasStepped = 7,
        VisageMove = 8,
        EntityWasDamagedSufferingDamage = 9,
    }

    /// <summary>Attach after detaching; false only detaches.</summary>
    public bool _register;
    public ActionEnum _action;
    public ActionEnumInt _actionInt;
    public ActionEnumHealthData _actionHealthData;
    public bool _extraTick;
    public int _extraIndex;
}
