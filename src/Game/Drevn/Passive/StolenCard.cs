using System.Numerics;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;
using Drevn.Singleton;

namespace Drevn.Passive;

/// <summary>
/// Holds a card an enemy stole; when the effect ends (the thief leaves or falls) the card comes back to the player's
/// discard pile, once.
/// </summary>
public class StolenCard : PassiveEffect
{
    [NonSerialized] public BaseCard? _stolenCard;
    public DeckDataHolder? _deckData;
    public BaseCardEvent? _giveCardVisual;
    public Vector3Event? _initialCardPos;

    public override void RenewDuration(PassiveEffectInput? input)
    {
    }

    public void StealCard(BaseCard? card) => _stolenCard = card;

    public override void EndEffect()
    {
        base.EndEffect();
        var card = _stolenCard;
        _stolenCard = null;
        if (card == null) return;
        // Nobody to fly it back: it goes straight to the discard pile, never lost.
        if (_giveCardVisual == null || _giveCardVisual._eventlisteners.Count == 0)
        {
            _deckData?._cardsDiscarted?.AddCard(card);
            return;
        }
        var slot = _combatEntities?.GetSlotObjectFromDictionary(_healthData);
        _initialCardPos?.Raise(slot != null ? slot.Transform.Position : Vector3.Zero);
        _giveCardVisual.Raise(card);
    }

    public override string GetDescription(string text)
    {
        text = base.GetDescription(text);
        var translator = TranslatorStatic._instance;
        if (_stolenCard == null || translator == null) return text;
        return text.Replace("{value}", translator.Translate(_stolenCard._nameTranslateID));
    }

    public override PassiveEffect CreateClone() => CreateClonePassive(new StolenCard
    {
        _deckData = _deckData,
        _giveCardVisual = _giveCardVisual,
        _initialCardPos = _initialCardPos,
    })!;
}
