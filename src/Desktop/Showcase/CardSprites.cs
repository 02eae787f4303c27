using System.Numerics;
using Engine.Rendering;
using Look;

namespace Desktop.Showcase;

/// <summary>The showcase's hand as procedural sprites: each face drawn once with the shared card shape, with room for its shadow.</summary>
public static class CardSprites
{
    /// <summary>Space around the 250×350 face: the shadow falls 6 px down, and a lifted card is scaled up.</summary>
    public static readonly Vector2 Margin = new(8, 8);
    public static Vector2 SpriteSize => Shapes.CardSize + Margin * 2 + new Vector2(0, Shapes.ShadowOffset.Y);

    public static readonly (string Sprite, CardFace Face)[] Hand =
    [
        ("showcase_card_strike", new CardFace(Palette.Attack, "1", "Strike", "icon_sword", "Deal 6 damage.", TargetGlyph: "icon_sword")),
        ("showcase_card_mend", new CardFace(Palette.Effect, "1", "Mend", "icon_heart", "Heal 4.\nDraw a card.")),
        ("showcase_card_lantern", new CardFace(Palette.Other, "0", "Lantern", "icon_flame", "Gain 2 energy\nnext turn.")),
    ];

    public static void Register(SpriteRegistry registry)
    {
        var size = SpriteSize;
        foreach (var (name, face) in Hand)
            // Drawn at twice the size so the lift (and a larger window) stays sharp.
            registry.Register(new Sprite(name, (int)size.X, (int)size.Y, c => Shapes.Card(c, Margin, face)) { RasterScale = 2 });
    }
}
