/*
 * Copies a card template after a delay, lets a subclass alter the copy, then announces it through
 * two events. Completion is confirmed whether or not a card was made, so a caller waiting on the
 * array can go on.
 */
using System.Numerics;
using Drevn.Cards;
using Drevn.Events;
using Drevn.Static.Courotines;
using Engine;

namespace Drevn.Enemy;

/// <summary>Gives the player a fresh copy of a card, flown from the enemy into the player's piles.</summary>
public class GiveCardToPlayerIntention : BaseIntentionSO
{
    public BaseCardSO? _baseCardTemplate;
    public BaseCardEvent? _giveCardVisual;
    public Vector3Event? _initialCardPos;

    public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotineConfirmation, float duration, Prefab? vfxTemplate, string? overrideSFX)
    {
        var registry = _combatEntitiesSO;
        var template = _baseCardTemplate;
        if (registry == null || enemyData == null || template == null)
        {
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
            return;
        }
        AfterDuration(duration, () =>
        {
            var card = template.GrabACopy();
            if (card != null)
            {
                // Runs before the card is announced, so listeners receive the altered card;
                // passing by reference also lets an override swap in another one.
                ModifyCardData(ref card, enemyData);
                var slotObject = registry.GetSlotObjectFromDictionary(enemyData._healthData);
                var point = slotObject != null ? slotObject.Transform.Position : Vector3.Zero;
                DoSFX(overrideSFX);
                // The start point goes out before the card, so it is already known when the card
                // event arrives; without a slot object it is the world origin.
                _initialCardPos?.Raise(point);
                _giveCardVisual?.Raise(card);
            }
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
        });
    }

    public virtual void ModifyCardData(ref BaseCard card, EnemyData? enemyData)
    {
    }
}
