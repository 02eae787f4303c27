using Drevn.Data;
using Drevn.Events;
using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>The hit and the preview every damage action shares: a copy of the template per use.</summary>
static class DamageHits
{
    /// <summary>A template the actions can use: it has a first capsule to write the value into.</summary>
    public static bool HasFirstCapsule(Damage? template) => template?._damageCapsule is { Count: > 0 } list && list[0] != null;

    /// <summary>
    /// Already defeated and not Undead. Its record stays in the slot until the death check after the card, so a
    /// later hit of the same card would make a corpse show numbers, react and raise the damage hooks.
    /// </summary>
    public static bool IsCorpse(HealthData target) =>
        target._CurrentHealth <= 0 && !(target._passiveManager?.EntityHasEffect(EffectEnum.Undead) ?? false);

    /// <summary>
    /// Deals value (a positive amount) to the target on behalf of the dealer, modified by both; false, and nothing
    /// happens, when the target is a corpse.
    /// </summary>
    public static bool Hit(Damage template, int value, HealthData target, HealthData? dealer)
    {
        if (IsCorpse(target)) return false;
        var damage = template.CreateClone();
        damage.SetDamageAtCapsuleIndex(-value, 0);
        damage.DoDamage(target, dealer, true);
        return true;
    }

    // Preview records, kept and refilled: a dragged card previews on every target it passes. Listeners copy what
    // they keep (the bars queue copies), so a record is free again once raised; a preview raised from inside another
    // takes the next one. One set per thread, as each thread runs its own game.
    [ThreadStatic] static List<Damage>? _previewRecords;
    [ThreadStatic] static int _previewsRunning;

    /// <summary>
    /// The record the hit would be, modified as a preview and raised for the views; nothing is applied. The record is
    /// lent for the raise only: a listener that keeps it keeps a copy.
    /// </summary>
    public static void Preview(Damage template, int value, HealthData target, HealthData? dealer, DamagePreviewEvent? channel)
    {
        var records = _previewRecords ??= new List<Damage>();
        if (_previewsRunning == records.Count) records.Add(new Damage());
        var damage = records[_previewsRunning++];
        try
        {
            damage.CopyFrom(template);
            damage.SetDamageAtCapsuleIndex(-value, 0);
            damage.PrepareDamageModify(target, dealer, true);
            damage._sufferingDamage = target;
            channel?.Raise(damage);
        }
        finally { _previewsRunning--; }
    }
}
