using Drevn.Cards;
using Drevn.Type;
using Map.Save;

namespace Drevn.Rewards;

/// <summary>A card for the run deck: a fresh copy of its asset's card.</summary>
public class RewardTypeCards : RewardStructure
{
    public BaseCardSO? _baseCardSO;
    public float _price;

    public override void SetupVisual(RewardSelectorMono? slot) => slot?._deckCard?.SetupVisualCard(BaseCard());

    public override void ChooseThisReward(RewardSelectorMono? slot)
    {
        if (slot?._playerCards == null || _baseCardSO == null) return;
        var card = _baseCardSO.GrabACopy();
        if (card != null) slot._playerCards.AddCard(card);
    }

    public override int Price(float percentage) => SurchargedPrice(_price, percentage);

    /// <summary>A neutral card by the scenario's roguelike level, a character's own card by its story level.</summary>
    public override bool AvailableToThisCharacter(LoadSaveSO? runState)
    {
        var card = _baseCardSO?._baseCard;
        if (card == null || runState == null) return false;
        if (card._character == PlayableCharacters.neutral)
            return runState._playModeStruct._currentScenarioRoguelikeLevel >= card._levelToUnlock;
        return card._character == runState._character && runState._playModeStruct._currentCharacterStoryLevel >= card._levelToUnlock;
    }

    public override string Name() => _baseCardSO?._baseCard?._nameTranslateID ?? "";

    public override string RewardDescription() => "text_reward_combat_cards";

    public override BaseCard? BaseCard() => _baseCardSO?._baseCard;
}
