using Drevn.Data;
using Drevn.Passive;
using Engine;

namespace Drevn.Cards.SpecificEffectsMono;

/// <summary>Every copy of the named card in the draw pile costs less by the player's stack of an effect.</summary>
public class ModifyCardEnergyBasedOnFear : Component
{
    public BaseCardSO? _modifyCard;
    public HealthDataSO? _playerHealthSO;
    public EffectEnum _passive;
    public int _divideAmount;
    public DeckDataHolder? _deckDataHolder;

    public void GiveCardDynamicModify()
    {
        var draw = _deckDataHolder?._cardsInDeck?._cardList;
        if (draw == null || _modifyCard == null) return;
        foreach (var card in draw)
        {
            if (card == null || card._originalCardSO != _modifyCard) continue;
            // Removed first so repeated calls keep one reduction per card instead of compounding.
            card._cardManaModify -= DecreaseCardManaByPassive;
            card._cardManaModify += DecreaseCardManaByPassive;
        }
    }

    public void DecreaseCardManaByPassive(ref int cost, BaseCard card)
    {
        var manager = _playerHealthSO?._healthData?._passiveManager;
        if (manager == null || _modifyCard == null || _divideAmount == 0) return;
        cost -= manager.GetPassiveEffectCurrentStack(_passive) / _divideAmount;
    }
}
