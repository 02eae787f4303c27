/*
 * Builds two small pieces of the battle display by hand, without a battle, and checks the rule
 * behind each. The counter joins two separately received texts into one line. The glow is computed
 * from the hand and the player's energy once its fields are filled and a frame has run.
 */
using Drevn.Data;
using Drevn.UI;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Cards;

namespace Game.Tests.Presentation;

/// <summary>The pile counter's text and the end-turn glow's choice.</summary>
public class HudRuleTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so every case gets its own host and disposes it
    /// afterwards.
    /// </summary>
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("07", "12", "07 / 12")]
    [InlineData("07", null, "07 / ")]
    [InlineData(null, "03", " / 03")]
    public void ThePileCounterReadsTheDrawPileThenTheDiscardPile(string? draw, string? discard, string expected)
    {
        var counter = new SceneObject("piles").AddComponent<UpdateCardIconAmount>();
        counter._text = counter.SceneObject.AddComponent<WorldText>();
        // A null means the amount is not sent at all. Its side then stays empty while the
        // separator remains, as in "07 / ".
        if (draw != null) counter.ReceivedDeckAmount(draw);
        if (discard != null) counter.ReceivedDiscardAmount(discard);
        Assert.Equal(expected, counter._text.Text);
    }

    /// <summary>
    /// With energy 2 and costs 3 and 2, the second card can be paid, so the glow stays off. With
    /// energy 0, a missing entry counts as unpayable, but a card costing 0 can still be played.
    /// </summary>
    [Theory]
    // energy, costs of the cards in hand (-1: a missing entry), lit
    [InlineData(3, new int[0], true)]
    [InlineData(1, new[] { 2, 3 }, true)]
    [InlineData(2, new[] { 3, 2 }, false)]
    [InlineData(0, new[] { -1, 0 }, false)]
    [InlineData(0, new[] { -1 }, true)]
    public void TheEndTurnGlowLightsForAnEmptyHandOrNoCardThePlayerCanPay(int energy, int[] costs, bool lit)
    {
        var mana = DataAsset.Create<PlayerManaSO>("mana");
        mana._maxMana = 5;
        mana._currentMana = energy;
        var hand = CardFixtures.Pile("hand");
        foreach (int cost in costs)
        {
            if (cost < 0)
            {
                // A real null in the list, which the glow has to step over without failing.
                hand._cardList!.Add(null!);
                continue;
            }
            var card = CardFixtures.Card("c" + cost, cost);
            card._playerManaSO = mana;
            hand._cardList!.Add(card);
        }
        var o = new SceneObject("glow");
        var glow = o.AddComponent<EndTurnButtonGlow>();
        glow._image = o.AddComponent<Image>();
        glow._cardsInHand = hand;
        // Runs a frame with the fields already set, so the component has started before it is
        // asked directly.
        _host.Tick();

        glow.UpdateGlow();

        Assert.Equal(lit, glow._glowing);
    }
}
