using Drevn.Data;
using Drevn.Enemy;
using Drevn.Events;

namespace Drevn.Passive.Modular;

/// <summary>Brings a fallen owner back to full health (only an Undead owner can come back).</summary>
public class ModularPassiveSORessurect : ModularPassiveMethodSO<Drevn.Events.Void>
{
    public const string ResurrectClip = "resurect";

    public HealthDataEvent? _showEnemyIntention;
    public CombatEntitiesSO? _combatEntitiesSO;

    public override void ModularMethod(Drevn.Events.Void parameter, PassiveEffect passiveEffect)
    {
        var owner = passiveEffect?._healthData;
        if (passiveEffect?._passiveEffectManager == null || owner == null || owner._CurrentHealth > 0) return;
        owner._CurrentHealth = owner._maxHealth;
        // The health setter refuses an owner without Undead: then nothing came back and nothing may look as if it had.
        if (owner._CurrentHealth <= 0) return;
        ResurectAnimation(_combatEntitiesSO?.GetEnemyMonoFromDictionary(owner));
        _showEnemyIntention?.Raise(owner);
    }

    /// <summary>Plays the coming-back clip once on the enemy's body, when it has one.</summary>
    public static void ResurectAnimation(EnemyMono? enemyMono) =>
        enemyMono?._enemyAnimatedMono?._enemyAnimatedSkeleton?.SetAnimation(ResurrectClip, false);
}
