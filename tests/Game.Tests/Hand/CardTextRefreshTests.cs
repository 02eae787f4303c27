using Drevn.Cards;
using Drevn.Data;
using Drevn.Passive;
using Drevn.Static.Passive;
using Drevn.Type;
using Scenes;
using Tools.UI.Card;

namespace Game.Tests.Hand;

/// <summary>The texts of the cards in hand follow what changes their numbers at once, not at the next draw.</summary>
public class CardTextRefreshTests
{
    static (HeadlessBattle battle, DeckCardPicker slash) Battle()
    {
        var b = new HeadlessBattle();
        var scene = b.Begin("lu_a1_m1", PlayableCharacters.zoroda, 2, prepare: battle =>
        {
            // Slash on top of the draw pile, so the first hand holds one.
            var deck = battle.Assets.Deck._playerCards!._cardList!;
            int i = deck.FindIndex(c => c._name == "zo_slash");
            var slash = deck[i];
            deck.RemoveAt(i);
            deck.Insert(0, slash);
        });
        var view = scene.Hand.Cards.OfType<UiCardHandComponent>().First(v => v._BaseCard!._name == "zo_slash");
        return (b, view.GetComponent<DeckCardPicker>()!);
    }

    [Fact]
    public void CourageGainedShowsOnTheCardsInHandAtOnce()
    {
        var (b, slash) = Battle();
        using var _ = b;
        Assert.Contains("6", slash._descriptionBehaviour!.Text);
        ApplyPassiveEffectStatic.ApplyPassiveEffect(b.Database.Get<PassiveEffectsSO>("effects/Courage"), 2, b.Assets.PlayerSlot._HealthData,
            PassiveEffectInput.InputMethod.useStackDynamic, new PassiveEffectInput(1, 0));
        Assert.Contains("8", slash._descriptionBehaviour.Text);
    }

    [Fact]
    public void TheEndOfAPlayRefreshesTheCardsInHand()
    {
        var (b, slash) = Battle();
        using var _ = b;
        ApplyPassiveEffectStatic.ApplyPassiveEffect(b.Database.Get<PassiveEffectsSO>("effects/Courage"), 2, b.Assets.PlayerSlot._HealthData,
            PassiveEffectInput.InputMethod.useStackDynamic, new PassiveEffectInput(1, 0));
        // A change no effect event announces: only the play's own refresh shows it.
        b.Assets.PlayerSlot._HealthData!._passiveManager!.GetPassiveEffect(EffectEnum.Courage)!._CurrentStack = 5;
        b.Assets.UpdateCardText.Raise();
        Assert.Contains("11", slash._descriptionBehaviour!.Text);
    }
}
