using System.Numerics;
using Drevn.Data.SimpleMonoTypes;
using Drevn.Static;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Look;
using Tools.UI;
using Tools.UI.Card;

namespace Drevn.Cards;

/// <summary>
/// How a card object looks: the procedural frame of each colour (with the card's art inside), the playable outline,
/// the frame's animations, and the object the hand dealer and the earned-card view make for a card.
/// </summary>
public static class CardFrameLook
{
    public const float PixelsPerUnit = 100f;
    static readonly Vector2 Margin = new(8, 8);
    static Vector2 SpriteSize => Shapes.CardSize + Margin * 2 + new Vector2(0, Shapes.ShadowOffset.Y);

    /// <summary>Outline animations last as long as their transitions; the loops just hold.</summary>
    public const float TransitionSeconds = 0.25f;
    public const float BurnSeconds = 0.4f;

    public static Color ColorOf(CardColorArchetype archetype) => archetype switch
    {
        CardColorArchetype.green => Palette.Effect,
        CardColorArchetype.purple => Palette.Other,
        _ => Palette.Attack,
    };

    /// <summary>The frame of that colour around that art, registered once per pair.</summary>
    public static string FrameSprite(CardColorArchetype archetype, string? art)
    {
        string name = "card_frame/" + DeckCardPicker.SkinOf(archetype) + "/" + (art ?? "");
        var registry = SpriteRegistry.Current;
        if (!registry.Contains(name))
        {
            var face = new CardFace(ColorOf(archetype), "", "", art, "");
            var size = SpriteSize;
            registry.Register(new Sprite(name, (int)size.X, (int)size.Y, c => Shapes.Card(c, Margin, face)) { RasterScale = 2, PixelsPerUnit = PixelsPerUnit });
        }
        return name;
    }

    /// <summary>
    /// The glyph in a card's art window: its own icon, else its archetype's (a sword for attacks, a shield for
    /// defence, a star for effects, a skull for punishments), so no art window stands empty.
    /// </summary>
    public static string? GlyphOf(BaseCard card) => !string.IsNullOrEmpty(card._cardIcon) ? card._cardIcon : card._cardArchetype switch
    {
        "archetype_attack" => "icon_sword",
        "archetype_defense" => "icon_shield",
        "archetype_effect" => "icon_star",
        "archetype_punishment" => "icon_skull",
        _ => null,
    };

    /// <summary>Where the glyph sits on the frame (its centre) and its side, in the frame's pixels.</summary>
    public static readonly Vector2 GlyphCentre = new(125, 128);
    public const float GlyphSide = 88;

    public const string OutlineSpriteName = "card_frame/outline";

    public static string OutlineSprite()
    {
        var registry = SpriteRegistry.Current;
        if (!registry.Contains(OutlineSpriteName))
        {
            var size = SpriteSize;
            registry.Register(new Sprite(OutlineSpriteName, (int)size.X, (int)size.Y,
                c => c.Rect(Margin - new Vector2(4, 4), Shapes.CardSize + new Vector2(8, 8), Palette.Energy, 20, 6)) { PixelsPerUnit = PixelsPerUnit });
        }
        return OutlineSpriteName;
    }

    // Every card view of a runtime reads the same frame: a card drawn makes no animations and skins of its own, and
    // nothing writes them once made.
    static readonly RuntimeStatic<SkeletonData> Frame = new();

    /// <summary>The animated frame: a skin per colour and the outline and burn animations on track 0.</summary>
    public static SkeletonData FrameSkeleton() => Frame.Value ??= MakeFrameSkeleton();

    static SkeletonData MakeFrameSkeleton() => new()
    {
        Name = "card_frame",
        Animations =
        {
            new AnimationClip(DeckCardPicker.OutlineOn, 1f, loop: true),
            new AnimationClip(DeckCardPicker.OutlineOff, 1f, loop: true),
            new AnimationClip(DeckCardPicker.OutlineOffToOn, TransitionSeconds),
            new AnimationClip(DeckCardPicker.OutlineOnToOff, TransitionSeconds),
            new AnimationClip(DeckCardPicker.Burn, BurnSeconds),
        },
        Skins =
        {
            new SkinDefinition("red") { Primary = Palette.Attack },
            new SkinDefinition("green") { Primary = Palette.Effect },
            new SkinDefinition("purple") { Primary = Palette.Other },
        },
    };

    // Positions on the frame in world units from its centre (the frame's pixel layout over 100 px per unit).
    static Vector3 At(float px, float py) =>
        new((px + Margin.X - SpriteSize.X / 2) / PixelsPerUnit, -(py + Margin.Y - SpriteSize.Y / 2) / PixelsPerUnit, 0);

    /// <summary>The world sorting group of card objects; the battle's views draw in group 0 beneath them.</summary>
    public const int CardsSortingLayer = 100;

    /// <summary>A card object: frame, texts, target icon, outline, animated frame, collider, pointer input and card view.</summary>
    public static DeckCardPicker Build(string name, Transform? parent = null, UiCardParameters? parameters = null)
    {
        var card = new SceneObject(name, parent);
        // Glyph, outline, particles, four texts, target icon and two glossary anchors.
        card.Transform.ReserveChildren(10);
        // Cards are what the player holds: above every bar, icon and number of the battle.
        card.AddComponent<SortingGroup>().SortingLayer = CardsSortingLayer;
        card.AddComponent<UiMouseInputProvider>();
        var picker = card.AddComponent<DeckCardPicker>();
        picker._cardRenderer = card.AddComponent<SpriteRenderer>();
        picker._cardRenderer.Sprite = FrameSprite(CardColorArchetype.red, null);
        // The glyph is drawn apart from the frame, so the frames stay one sprite per colour.
        var glyph = new SceneObject("Glyph", card.Transform);
        glyph.Transform.LocalPosition = At(GlyphCentre.X, GlyphCentre.Y);
        picker._glyphRenderer = glyph.AddComponent<SpriteRenderer>();
        picker._glyphRenderer.Size = new Vector2(GlyphSide / PixelsPerUnit);
        picker._glyphRenderer.SortingOrder = 1;
        var collider = card.AddComponent<BoxCollider2D>();
        collider.Size = Shapes.CardSize / PixelsPerUnit;

        var outline = new SceneObject("Outline", card.Transform);
        var outlineRenderer = outline.AddComponent<SpriteRenderer>();
        outlineRenderer.Sprite = OutlineSprite();
        outlineRenderer.SortingOrder = -1;
        outlineRenderer.Color = Color.Clear;

        var skeleton = new SkeletonAnimation();
        card.AddComponent(skeleton);
        skeleton.SkeletonData = FrameSkeleton();
        picker._cardSkeleton = skeleton;
        var glow = card.AddComponent<CardOutlineGlow>();
        glow._skeleton = skeleton;
        glow._outline = outlineRenderer;

        picker.particle = new SceneObject("Outline Particles", card.Transform);
        var particles = picker.particle.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Color = Palette.Energy;
        particles.StartSize = 0.06f;
        particles.RateOverTime = 12;

        // The name banner right of the cost orb, whose ring reaches x 57.
        var title = Text(card, "Name", At(140, 38), 0.2f, true, 1.64f);
        picker._nameText = title.SceneObject.AddComponent<LocalizedDescriptionText>();
        picker._manaText = Text(card, "Cost", At(30, 32), 0.34f, true, 0);
        picker._manaText.Color = Color.Black;
        picker._descriptionBehaviour = Text(card, "Description", At(125, 258), 0.16f, false, 1.9f);
        picker._archetypeText = Text(card, "Archetype", At(125, 182), 0.13f, false, 2f);
        picker._archetypeText.Color = Palette.MutedText;

        var target = new SceneObject("Target Icon", card.Transform);
        target.Transform.LocalPosition = At(125, 334);
        picker._targetIcon = target.AddComponent<SpriteRenderer>();
        picker._targetIcon.Size = new Vector2(0.2f, 0.2f);

        picker._dictionaryPosReference = new SceneObject("Dictionary Position", card.Transform).Transform;
        picker._dictionaryPosReference.LocalPosition = new Vector3(Shapes.CardSize.X / PixelsPerUnit * 0.6f, 0, 0);
        picker._dictionaryBorderReference = new SceneObject("Dictionary Border", card.Transform).Transform;
        picker._dictionaryBorderReference.LocalPosition = new Vector3(Shapes.CardSize.X / PixelsPerUnit * 0.5f, Shapes.CardSize.Y / PixelsPerUnit * 0.5f, 0);

        var view = card.AddComponent<UiCardHandComponent>();
        view.cardConfigsParameters = parameters;
        view._deckCardPicker = picker;
        picker._uiCardHandComponent = view;
        return picker;
    }

    static WorldText Text(SceneObject card, string name, Vector3 position, float size, bool bold, float maxWidth)
    {
        var obj = new SceneObject(name, card.Transform);
        obj.Transform.LocalPosition = position;
        var text = obj.AddComponent<WorldText>();
        text.FontSize = size;
        text.Bold = bold;
        text.MaxWidth = maxWidth;
        text.Color = Palette.Text;
        return text;
    }
}
