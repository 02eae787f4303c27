/*
 * Follows a card's glyph from the rule that picks it to the sprites that draw it.
 * CardFrameLook.GlyphOf is tested on bare cards and on every authored card, and its result is then
 * compared with what the hand's cards and a separately built card view show in a headless battle.
 */
using Drevn.Cards;
using Engine.Assets;
using Game.Tests.Controller;
using Scenes;

namespace Game.Tests.Presentation;

/// <summary>The glyph in a card's art window: on the hand's cards and on the card views of lists, shops and rewards.</summary>
public class CardGlyphTests
{
    [Theory]
    [InlineData("archetype_attack", "icon_sword")]
    [InlineData("archetype_defense", "icon_shield")]
    [InlineData("archetype_effect", "icon_star")]
    [InlineData("archetype_punishment", "icon_skull")]
    public void A_card_without_an_icon_of_its_own_shows_its_archetypes(string archetype, string glyph)
    {
        Assert.Equal(glyph, CardFrameLook.GlyphOf(new BaseCard { _cardArchetype = archetype }));
        // An icon set on the card wins over the archetype, whichever archetype it is.
        Assert.Equal("icon_eye", CardFrameLook.GlyphOf(new BaseCard { _cardArchetype = archetype, _cardIcon = "icon_eye" }));
    }

    [Fact]
    public void Every_authored_card_has_a_glyph_and_the_battles_cards_and_card_views_show_it()
    {
        using var b = new BattleKeys();
        var cards = b.Battle.Database.All<BaseCardSO>().Select(c => c._baseCard).OfType<BaseCard>().ToList();
        // Needed because Assert.All passes on an empty list, so a database without cards would go
        // unnoticed.
        Assert.NotEmpty(cards);
        Assert.All(cards, c => Assert.False(string.IsNullOrEmpty(CardFrameLook.GlyphOf(c)), c._name));

        foreach (var view in b.Scene.Hand.Cards)
        {
            var picker = ((Tools.UI.Card.UiCardHandComponent)view)._deckCardPicker!;
            var card = picker._pickedCard!;
            Assert.Equal(CardFrameLook.GlyphOf(card), picker._glyphRenderer!.Sprite);
            Assert.True(picker._glyphRenderer.IsVisible);
        }

        // Built by hand on the battle's canvas, as this view is not part of the hand.
        var cardView = GameplayCardPanels.CardView(b.Scene.CardPanels!.Canvas.Transform, new System.Numerics.Vector2(200, 280));
        var parry = cards.First(c => c._cardArchetype == "archetype_defense");
        cardView.SetupVisualCard(parry.CreateClone());
        Assert.Equal("icon_shield", cardView._cardImage!.Sprite);
        Assert.True(cardView._cardImage.Enabled);
    }
}
