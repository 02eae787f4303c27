using Drevn.Data;

namespace Drevn.Passive;

/// <summary>Rules several built-in effects share.</summary>
static class BuiltInRules
{
    /// <summary>
    /// Changes the first capsule of the record's dealer of the given type, once per record, for the owner as dealer
    /// (or as sufferer). Previews and real hits change alike.
    /// </summary>
    public static DamageCapsule ModifyOwnersHit(PassiveEffect effect, DamageCapsule capsule, Damage? damage, DamageTagsType type,
        bool ownerSuffers, float factor, int add)
    {
        if (damage == null || damage._modificators.Contains(effect)) return capsule;
        var dealer = damage._damageDealer;
        var target = damage.GetCapsuleOfTypeAndDealer(dealer, type);
        if (target == null) return capsule;
        var owner = effect._healthData;
        if (owner == null) return capsule;
        if (ownerSuffers ? damage._sufferingDamage != owner || effect._passiveEffectManager?._healthData != owner : dealer != owner) return capsule;
        target._damageValue = add != 0 ? target._damageValue - add : (int)(target._damageValue * factor);
        damage.SetCapsuleOfTypeAndDealer(dealer, type, target);
        damage._modificators.Add(effect);
        return capsule;
    }

    /// <summary>Removes the effect visibly when its count ran out, otherwise tells the icon row it changed.</summary>
    public static void RemoveOrUpdate(PassiveEffect effect, bool used)
    {
        var manager = effect._passiveEffectManager;
        if (manager == null) return;
        if (used) manager.RemoveEffect(effect, true);
        else manager.PassiveEffectUpdated(effect);
    }

    /// <summary>False once the effect left its manager (it used itself up while it was being applied).</summary>
    public static bool IsHeld(PassiveEffect effect) =>
        effect._passiveEffectManager == null || effect._passiveEffectManager._passiveEffects.Contains(effect);

    /// <summary>
    /// The round tick of Weak and Fragile: one turn less unless the first decrement was to be skipped, which can only
    /// be asked before the first tick.
    /// </summary>
    public static void TickTurns(PassiveEffect effect, ref bool ignoreFirstDecrement, ref bool alreadyDecremented)
    {
        if (!ignoreFirstDecrement) effect._TurnsDuration = effect._turnsDuration - 1;
        ignoreFirstDecrement = false;
        alreadyDecremented = true;
        RemoveOrUpdate(effect, effect._turnsDuration <= 0);
    }
}
