/*
 * Turns a puppet's description and momentary pose into circles, polygons, lines and rounded
 * rectangles for a draw list or a sprite canvas. The three public entry points only settle the
 * target, the feet position and the height in pixels, then meet in Paint. Paint picks frames for
 * body and head and calls the part painters from back to front, so a part covers whatever was
 * added before it. The painters work in body heights and pass shapes to the private Canvas, which
 * applies pose scale, rotation and offset, converts to pixels and finishes the colour. Slot names
 * such as "limbs" or "mask" travel with the shapes, so a skeleton slot can hide or tint a part.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Draws a <see cref="PuppetDescription"/> in a pose as canvas primitives: limbs and spikes behind, the body with a
/// lighter belly and a dark outline, the festival mask with its painted mark, then glowing eyes.
/// Geometry is in body heights with the feet at the origin and y up.
/// </summary>
public static class PuppetPainter
{

    /// <summary>What the material and the skeleton add on top of the puppet's own colours.</summary>
    public struct Look
    {
        /// <summary>
        /// Multiplies the puppet's colours. With alpha 0 Paint returns before drawing anything, so
        /// build a Look from Plain and change what you need.
        /// </summary>
        public Color Tint;
        public float FillPhase;
        /// <summary>The colour FillPhase moves toward (white unless the material says otherwise).</summary>
        public Color FillColor;
        /// <summary>
        /// The alpha here is a mixing strength, not an opacity: Finish moves the colour toward this
        /// one by that share and leaves the shape's own alpha alone.
        /// </summary>
        public Color Overlay;
        /// <summary>
        /// Null means that the parts are shown without slot colours. Otherwise entries are matched
        /// by exact name against "limbs", "spikes", "body", "mask" and "eyes"; the first match
        /// counts, and a part without an entry stays visible.
        /// </summary>
        public IReadOnlyList<SkeletonSlot>? Slots;
        /// <summary>What a fading body sinks into: the colour behind it (the camera's background in the world).</summary>
        public Color Shade;

        /// <summary>
        /// A neutral look: the white tint changes nothing, and the clear overlay and the FillPhase
        /// left at 0 skip their steps in Finish.
        /// </summary>
        public static Look Plain => new() { Tint = Color.White, FillColor = Color.White, Overlay = Color.Clear, Shade = Color.Black };
    }

    /// <summary>Draws in the world, feet at a world position, the body <paramref name="worldHeight"/> units tall.</summary>
    public static void Draw(DrawList list, Camera camera, PuppetDescription puppet, PuppetPose pose, Vector3 feet, float worldHeight, Look look) =>
        DrawAtPixels(list, puppet, pose, camera.WorldToScreen(feet), worldHeight * camera.PixelsPerUnit, look);

    /// <summary>Draws in canvas pixels (for UI), feet at a canvas point, the body <paramref name="pixelHeight"/> pixels tall.</summary>
    public static void DrawAtPixels(DrawList list, PuppetDescription puppet, PuppetPose pose, Vector2 feet, float pixelHeight, Look look) =>
        Paint(list, puppet, pose, feet, pixelHeight, look);

    /// <summary>Records the puppet into a procedural sprite (a portrait, a picture), feet at a point of its pixel space.</summary>
    public static void DrawInto(SpriteCanvas canvas, PuppetDescription puppet, PuppetPose pose, Vector2 feet, float pixelHeight, Look look) =>
        Paint(canvas, puppet, pose, feet, pixelHeight, look);

    static void Paint(IDrawSink sink, PuppetDescription puppet, PuppetPose pose, Vector2 feet, float pixelHeight, Look look)
    {
        var c = new Canvas(sink, pose, feet, pixelHeight, look);
        // Alpha joins the pose's opacity with the tint's. Slot colours are not part of it, so a
        // part faded by its slot is dropped later, in Canvas.Add.
        if (c.Alpha <= 0.001f || pixelHeight <= 0) return;

        bool face = puppet.Mask == PuppetMaskShape.Face;
        var (bodyCentre, bodyRadii) = BodyFrame(puppet.Body, face);
        var primary = puppet.Primary;
        var secondary = puppet.Secondary;
        // Serves as the face's skin, the mask's base tone and the colour of the hand holding a
        // prop, so a change of accent reaches all three.
        var skin = puppet.Accent ?? Color.White;
        var propColor = puppet.PropColor ?? puppet.EyeColor;

        if (c.Shown("limbs")) DrawLimbs(c, puppet, bodyCentre, bodyRadii, secondary);
        // A positive count gives spikes to any body shape. Only a Spiky body falls back to 7 when
        // its count is zero or less.
        int spikes = puppet.SpikeCount > 0 ? puppet.SpikeCount : puppet.Body == PuppetBodyShape.Spiky ? 7 : 0;
        if (spikes > 0 && c.Shown("spikes")) DrawSpikes(c, spikes, bodyCentre, bodyRadii, Color.Lerp(secondary, primary, 0.35f));

        if (c.Shown("body"))
        {
            // Fill first, then the same shape again with thickness 3 for the outline. That 3
            // reaches the command unscaled, so the outline does not grow with the puppet, unlike
            // the thickness given to Line, which is in body heights.
            var edge = Color.Lerp(secondary, Color.Black, 0.35f);
            if (puppet.Body == PuppetBodyShape.Tall)
            {
                c.RoundRect("body", bodyCentre, bodyRadii * 2, bodyRadii.X * 0.7f, primary);
                c.RoundRect("body", bodyCentre, bodyRadii * 2, bodyRadii.X * 0.7f, edge, 3);
            }
            else if (puppet.Body == PuppetBodyShape.Coat)
            {
                Span<Vector2> coat = stackalloc Vector2[6];
                CoatOutline(coat, bodyCentre, bodyRadii);
                c.Polygon("body", coat, primary);
                c.Polygon("body", coat, edge, 3);
            }
            else
            {
                c.Ellipse("body", bodyCentre, bodyRadii, primary);
                c.Ellipse("body", bodyCentre, bodyRadii, edge, 3);
            }
            if (puppet.Body == PuppetBodyShape.Coat || (face && puppet.Body == PuppetBodyShape.Tall))
            {
                // A belt across the waist and the coat's front edge below it.
                float waist = bodyCentre.Y + bodyRadii.Y * 0.05f;
                // The coat narrows upward, so its belt must be shorter than the hem. At the waist
                // the outline is about 0.79 of the radius wide (from 1 at the hem to 0.62 at the
                // shoulder, 1.05 / 1.86 of the way up), and 0.72 keeps the belt inside it.
                float halfWaist = puppet.Body == PuppetBodyShape.Coat ? bodyRadii.X * 0.72f : bodyRadii.X;
                c.Line("body", new Vector2(-halfWaist, waist), new Vector2(halfWaist, waist), bodyRadii.Y * 0.16f, secondary);
                // Stops at 0.95 of the radius below the centre, just short of the hem at 1, so the
                // line does not stick out under the coat.
                c.Line("body", new Vector2(0, waist), new Vector2(0, bodyCentre.Y - bodyRadii.Y * 0.95f), 0.014f, edge);
            }
            else
            {
                var belly = bodyCentre + new Vector2(0, -bodyRadii.Y * 0.35f);
                c.Ellipse("body", belly, bodyRadii * new Vector2(0.55f, 0.45f), Color.Lerp(primary, Color.White, 0.14f));
            }
        }

        // Needed even when the mask is None, because the eyes are placed from the same frame. For
        // a face the size is the head's diameter, hence the halving before DrawFace.
        var (maskCentre, maskSize) = face ? FaceFrame(bodyCentre, bodyRadii) : MaskFrame(puppet.Body);
        // Comes after the body, so the arm lies over it, and before the head, which may cover the
        // arm. It shares the "limbs" slot, so hiding the limbs hides the prop as well.
        if (puppet.Prop != PuppetProp.None && c.Shown("limbs")) DrawProp(c, puppet.Prop, bodyCentre, bodyRadii, primary, secondary, skin, propColor);
        if (face)
        {
            if (c.Shown("mask")) DrawFace(c, puppet.Headwear, maskCentre, maskSize.X / 2, skin, primary, secondary, propColor, behind: true);
        }
        else if (puppet.Mask != PuppetMaskShape.None && c.Shown("mask"))
            DrawMask(c, puppet.Mask, maskCentre, maskSize, skin, primary, secondary);

        // Sits between the two face passes: the eyes must cover the skin of the first pass, while
        // goggles or a hat brim from the second may cover the eyes.
        if (puppet.EyeCount > 0 && c.Shown("eyes"))
            DrawEyes(c, puppet.EyeCount, maskCentre, maskSize, puppet.EyeColor, pose.EyeOpen, glow: !face);
        if (face && c.Shown("mask")) DrawFace(c, puppet.Headwear, maskCentre, maskSize.X / 2, skin, primary, secondary, propColor, behind: false);
    }

    /// <summary>A face sits on a body drawn this much smaller, so the whole figure keeps the puppet's height.</summary>
    const float FaceBodyScale = 0.74f;
    /// <summary>
    /// In body heights and not reduced by FaceBodyScale. On a Tall body the shoulders end at (0.55
    /// + 0.45) * 0.74 = 0.74, the head's centre is at 0.74 + 0.108 = 0.848 and its crown at 0.998,
    /// so the bare figure is about one body height tall.
    /// </summary>
    const float HeadRadius = 0.15f;

    static (Vector2 Centre, Vector2 Radii) BodyFrame(PuppetBodyShape shape, bool face)
    {
        // The coat leaves before the face scaling because its numbers already leave room for a
        // head: its top is at 0.73, and a face on it reaches 0.988.
        if (shape == PuppetBodyShape.Coat) return (new Vector2(0, 0.41f), new Vector2(0.3f, 0.32f));
        var (centre, radii) = BodyFrame(shape);
        return face ? (centre * FaceBodyScale, radii * FaceBodyScale) : (centre, radii);
    }

    // The head stands on the shoulders, a little sunk into them.
    static (Vector2 Centre, Vector2 Size) FaceFrame(Vector2 bodyCentre, Vector2 bodyRadii) =>
        (new Vector2(0, bodyCentre.Y + bodyRadii.Y + HeadRadius * 0.72f), new Vector2(HeadRadius * 2));

    /// <summary>
    /// Writes six points counter-clockwise from the lower left: hem, right shoulder, collar, left
    /// shoulder. The order matters, since neighbours in the span become edges. The span must hold
    /// at least six, and the shape is centred on x = 0 because only the centre's Y is read.
    /// </summary>
    static void CoatOutline(Span<Vector2> points, Vector2 centre, Vector2 radii)
    {
        float bottom = centre.Y - radii.Y, top = centre.Y + radii.Y;
        points[0] = new Vector2(-radii.X, bottom);
        points[1] = new Vector2(radii.X, bottom);
        points[2] = new Vector2(radii.X * 0.62f, top - radii.Y * 0.14f);
        points[3] = new Vector2(radii.X * 0.42f, top);
        points[4] = new Vector2(-radii.X * 0.42f, top);
        points[5] = new Vector2(-radii.X * 0.62f, top - radii.Y * 0.14f);
    }

    // The arm reaching forward and what its hand holds, in front of the body.
    static void DrawProp(Canvas c, PuppetProp prop, Vector2 centre, Vector2 radii, Color primary, Color secondary, Color skin, Color color)
    {
        // A full swing of 1 lifts the hand by only 0.015 body heights. The props are placed
        // relative to the hand and so follow it, while the shoulder stays put.
        float swing = c.Pose.LimbSwing * 0.015f;
        var shoulder = new Vector2(radii.X * 0.55f, centre.Y + radii.Y * 0.72f);
        var hand = new Vector2(radii.X + 0.1f, centre.Y + radii.Y * 0.12f + swing);
        c.Line("limbs", shoulder, hand, 0.07f, Color.Lerp(primary, secondary, 0.35f));
        var dark = Color.Lerp(secondary, Color.Black, 0.3f);
        switch (prop)
        {
            case PuppetProp.Sabre:
            {
                // Raised forward, the edge glowing like a coal.
                var tip = hand + new Vector2(0.3f, 0.46f);
                // A wide line at 30% of the colour's alpha makes the glow; the narrow blade has to
                // follow it to stay crisp on top.
                c.Line("limbs", hand, tip, 0.075f, color.WithAlpha(color.A * 0.3f));
                c.Line("limbs", hand, tip, 0.032f, color);
                c.Ellipse("limbs", tip, new Vector2(0.03f), Color.Lerp(color, Color.White, 0.6f));
                c.Line("limbs", hand + new Vector2(-0.06f, 0.04f), hand + new Vector2(0.07f, -0.05f), 0.03f, dark);
                break;
            }
            case PuppetProp.Wrench:
            {
                // Held up by the handle, the open jaw on top.
                var head = hand + new Vector2(0.07f, 0.3f);
                c.Line("limbs", hand - new Vector2(0.015f, 0.06f), head, 0.055f, color);
                c.Ellipse("limbs", head, new Vector2(0.085f), color);
                // The jaw is a dark disc painted over the head, not a real hole. Its centre is
                // about 0.047 from the head's centre, so with its radius of 0.042 it reaches
                // 0.089, just past the head's 0.085, and the notch looks open.
                c.Ellipse("limbs", head + new Vector2(0.015f, 0.045f), new Vector2(0.042f), dark);
                break;
            }
            case PuppetProp.Pistol:
            {
                // Pointed at the enemies, a small lantern hung under the barrel.
                c.RoundRect("limbs", hand + new Vector2(0.16f, 0.045f), new Vector2(0.32f, 0.08f), 0.025f, dark);
                c.Line("limbs", hand, hand + new Vector2(-0.02f, -0.1f), 0.055f, dark);
                var glow = hand + new Vector2(0.14f, -0.055f);
                c.Ellipse("limbs", glow, new Vector2(0.085f), color.WithAlpha(color.A * 0.3f));
                c.Ellipse("limbs", glow, new Vector2(0.04f), color);
                c.Ellipse("limbs", hand + new Vector2(0.34f, 0.045f), new Vector2(0.026f), Color.Lerp(color, Color.White, 0.5f));
                break;
            }
        }
        // Drawn last so that the fist covers the sleeve's end and the grip. It lies outside the
        // switch, so a prop without a case still gets an arm and an empty hand.
        c.Ellipse("limbs", hand, new Vector2(0.04f), skin);
    }

    // A bare head in two passes: the hair or hat behind it, then what is worn in front of it (after the eyes).
    static void DrawFace(Canvas c, PuppetHeadwear wear, Vector2 centre, float r, Color skin, Color primary, Color secondary, Color color, bool behind)
    {
        // The offsets below are fractions of the head radius r, so the hair and headwear follow
        // the head's size. The accents on them use the prop colour, so recolouring a prop
        // recolours them too.
        var hair = secondary;
        if (behind)
        {
            // Reaches 0.28 + 0.86 = 1.14 r above the centre and leans toward negative x. The skin
            // disc drawn over it leaves a rim of hair at the top and back.
            c.Ellipse("mask", centre + new Vector2(-r * 0.08f, r * 0.28f), new Vector2(r * 1.08f, r * 0.86f), hair);
            if (wear == PuppetHeadwear.Topknot)
            {
                // A knot tied high at the back, its tail flicking up like a flame.
                c.Ellipse("mask", centre + new Vector2(-r * 0.7f, r * 1.0f), new Vector2(r * 0.42f), hair);
                c.Polygon("mask", [centre + new Vector2(-r * 1.0f, r * 1.15f), centre + new Vector2(-r * 1.55f, r * 2.0f), centre + new Vector2(-r * 0.45f, r * 1.3f)], color);
            }
            c.Ellipse("mask", centre, new Vector2(r), skin);
            c.Ellipse("mask", centre, new Vector2(r), Color.Lerp(skin, Color.Black, 0.45f), 2);
            // The fringe over the brow.
            c.Ellipse("mask", centre + new Vector2(-r * 0.25f, r * 0.78f), new Vector2(r * 0.78f, r * 0.3f), hair);
            return;
        }
        var dark = Color.Lerp(secondary, Color.Black, 0.3f);
        switch (wear)
        {
            case PuppetHeadwear.Goggles:
            {
                c.Line("mask", centre + new Vector2(-r * 1.02f, r * 0.5f), centre + new Vector2(r * 1.02f, r * 0.5f), r * 0.22f, dark);
                for (int side = -1; side <= 1; side += 2)
                {
                    // The extra 0.1 r moves both lenses toward positive x, the side the props
                    // point to: their centres are at -0.32 r and +0.52 r.
                    var lens = centre + new Vector2(side * r * 0.42f + r * 0.1f, r * 0.62f);
                    c.Ellipse("mask", lens, new Vector2(r * 0.34f), dark);
                    c.Ellipse("mask", lens, new Vector2(r * 0.24f), color);
                }
                break;
            }
            case PuppetHeadwear.BrimHat:
            {
                var brim = centre + new Vector2(0, r * 0.62f);
                // The crown spans 0.05 r to 1.05 r above the brim's centre. The brim comes last
                // because its half height of 0.26 r has to cover the crown's lower edge and the
                // bottom of the band.
                c.RoundRect("mask", brim + new Vector2(0, r * 0.55f), new Vector2(r * 1.3f, r * 1.0f), r * 0.25f, secondary);
                c.Line("mask", brim + new Vector2(-r * 0.62f, r * 0.22f), brim + new Vector2(r * 0.62f, r * 0.22f), r * 0.2f, color);
                c.Ellipse("mask", brim, new Vector2(r * 2.0f, r * 0.26f), dark);
                break;
            }
        }
        // Cheeks, so the face keeps the puppets' warmth.
        var cheek = new Vector2(r * 0.55f, -r * 0.38f);
        var blush = Color.Lerp(skin, primary, 0.35f).WithAlpha(0.7f);
        c.Ellipse("mask", centre + cheek, new Vector2(r * 0.16f), blush);
        c.Ellipse("mask", centre + new Vector2(-cheek.X, cheek.Y), new Vector2(r * 0.16f), blush);
    }

    // Bodies stand on short legs: their lowest point is a little above the feet.
    static (Vector2 Centre, Vector2 Radii) BodyFrame(PuppetBodyShape shape) => shape switch
    {
        PuppetBodyShape.Tall => (new Vector2(0, 0.55f), new Vector2(0.28f, 0.45f)),
        PuppetBodyShape.Wide => (new Vector2(0, 0.47f), new Vector2(0.72f, 0.35f)),
        PuppetBodyShape.Spiky => (new Vector2(0, 0.52f), new Vector2(0.42f, 0.39f)),
        _ => (new Vector2(0, 0.55f), new Vector2(0.45f, 0.45f)),
    };

    /// <summary>
    /// Gives a full size, not radii, unlike BodyFrame. Coat has no entry of its own and takes the
    /// last one, which matters only when a coat wears something other than a face.
    /// </summary>
    static (Vector2 Centre, Vector2 Size) MaskFrame(PuppetBodyShape shape) => shape switch
    {
        PuppetBodyShape.Tall => (new Vector2(0, 0.76f), new Vector2(0.44f, 0.3f)),
        PuppetBodyShape.Wide => (new Vector2(0, 0.56f), new Vector2(0.6f, 0.34f)),
        PuppetBodyShape.Spiky => (new Vector2(0, 0.58f), new Vector2(0.48f, 0.36f)),
        _ => (new Vector2(0, 0.64f), new Vector2(0.52f, 0.38f)),
    };

    static void DrawLimbs(Canvas c, PuppetDescription p, Vector2 centre, Vector2 radii, Color color)
    {
        float swing = c.Pose.LimbSwing;
        float thick = 0.085f;
        // The first two limbs are legs and the rest are arms. A count of zero or less runs neither
        // loop.
        int legs = Math.Min(p.LimbCount, 2);
        for (int i = 0; i < legs; i++)
        {
            // A lone leg stands in the middle; two stand at 0.45 of the body's radius on either
            // side.
            float x = legs == 1 ? 0 : (i == 0 ? -1 : 1) * radii.X * 0.45f;
            // The legs sway in opposite directions: a swing of 1 moves the first foot by +0.03 and
            // the second by -0.03.
            float sway = (i == 0 ? 1 : -1) * swing * 0.03f;
            // The leg starts inside the body, 0.6 of the radius below its centre. Paint draws the
            // body later, which hides that end.
            c.Line("limbs", new Vector2(x, centre.Y - radii.Y * 0.6f), new Vector2(x * 1.15f + sway, thick * 0.5f), thick, color);
            // The centre height and the vertical radius are both 0.45 of the thickness, so at rest
            // the sole touches y = 0 exactly. The small shift turns the toes outward.
            c.Ellipse("limbs", new Vector2(x * 1.15f + sway + (i == 0 ? -1 : 1) * thick * 0.3f, thick * 0.45f), new Vector2(thick * 0.8f, thick * 0.45f), color);
        }
        for (int i = 2; i < p.LimbCount; i++)
        {
            // Arms come in rows of two, each row 0.3 of the radius below the last. With five
            // limbs, numbers 2 and 3 form the first row and number 4 hangs alone on the negative x
            // side of the second.
            int pair = (i - 2) / 2;
            float side = (i % 2 == 0) ? -1 : 1;
            float y = centre.Y + radii.Y * (0.1f - 0.3f * pair);
            var from = new Vector2(side * radii.X * 0.8f, y);
            var to = new Vector2(side * (radii.X + 0.2f), y - 0.18f + swing * 0.08f);
            c.Line("limbs", from, to, thick * 0.85f, color);
            c.Ellipse("limbs", to, new Vector2(thick * 0.75f), color);
        }
    }

    static void DrawSpikes(Canvas c, int count, Vector2 centre, Vector2 radii, Color color)
    {
        // Spread over the upper arc, from the left shoulder over the crown to the right shoulder.
        for (int i = 0; i < count; i++)
        {
            // Angles run from 18 to 162 degrees, starting on the positive x side. A single spike
            // takes the middle, 90 degrees, which also avoids dividing by count - 1 = 0.
            float a = MathF.PI * (0.1f + 0.8f * (count == 1 ? 0.5f : i / (float)(count - 1)));
            // Half the width of a spike's base, shrinking as the count grows so neighbours do not
            // merge. Seven spikes stand 24 degrees apart with bases about 18.7 degrees wide.
            float da = MathF.PI * 0.8f / (count * 2.2f);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The base lies at 0.92 of the radius, inside the body's outline, so the body drawn
            // afterwards hides the joint. Only the part out to the tip at 1.38 shows.
            var baseL = centre + radii * 0.92f * new Vector2(MathF.Cos(a - da), MathF.Sin(a - da));
            var baseR = centre + radii * 0.92f * new Vector2(MathF.Cos(a + da), MathF.Sin(a + da));
            var tip = centre + radii * dir * 1.38f;
            c.Polygon("spikes", [baseL, tip, baseR], color);
        }
    }

    static void DrawMask(Canvas c, PuppetMaskShape shape, Vector2 centre, Vector2 size, Color tone, Color primary, Color secondary)
    {
        var half = size / 2;
        var paint = Color.Lerp(primary, Color.Black, 0.1f);
        switch (shape)
        {
            case PuppetMaskShape.Round:
                // The smaller half size keeps it a true circle: a 0.52 by 0.38 frame gives a
                // radius of 0.19 * 1.1 = 0.209.
                c.Ellipse("mask", centre, new Vector2(MathF.Min(half.X, half.Y) * 1.1f), tone);
                break;
            case PuppetMaskShape.Oval:
                c.Ellipse("mask", centre, half, tone);
                break;
            case PuppetMaskShape.Diamond:
                c.Polygon("mask", [centre + new Vector2(-half.X, 0), centre + new Vector2(0, half.Y * 1.15f), centre + new Vector2(half.X, 0), centre + new Vector2(0, -half.Y * 1.15f)], tone);
                break;
            case PuppetMaskShape.Horned:
            {
                // The horns go in before the oval so that it covers their roots. Their tips rise
                // to 1.9 half heights, which on the default frame is 0.64 + 0.361, about the top
                // of the figure.
                var horn = Color.Lerp(tone, secondary, 0.5f);
                c.Polygon("mask", [centre + new Vector2(-half.X * 0.85f, half.Y * 0.3f), centre + new Vector2(-half.X * 1.05f, half.Y * 1.9f), centre + new Vector2(-half.X * 0.35f, half.Y * 0.8f)], horn);
                c.Polygon("mask", [centre + new Vector2(half.X * 0.85f, half.Y * 0.3f), centre + new Vector2(half.X * 0.35f, half.Y * 0.8f), centre + new Vector2(half.X * 1.05f, half.Y * 1.9f)], horn);
                c.Ellipse("mask", centre, half, tone);
                break;
            }
            case PuppetMaskShape.Lantern:
                c.RoundRect("mask", centre, size, half.X * 0.45f, tone);
                // A cap's centre is 0.4 of its height beyond the lantern's edge while its half
                // height is 0.5, so it overlaps by 0.1 and leaves no gap.
                var cap = new Vector2(size.X * 0.55f, size.Y * 0.12f);
                c.RoundRect("mask", centre + new Vector2(0, half.Y + cap.Y * 0.4f), cap, cap.Y * 0.4f, secondary);
                c.RoundRect("mask", centre - new Vector2(0, half.Y + cap.Y * 0.4f), cap, cap.Y * 0.4f, secondary);
                break;
        }
        // The painted festival mark on the brow, and cheek dots.
        var brow = centre + new Vector2(0, half.Y * 0.55f);
        // The unit for the brow mark and the cheeks. It comes from the height alone, so a wide
        // mask does not get a bigger mark.
        float m = size.Y * 0.12f;
        c.Polygon("mask", [brow + new Vector2(-m, 0), brow + new Vector2(0, m * 1.3f), brow + new Vector2(m, 0), brow + new Vector2(0, -m * 1.3f)], paint);
        var cheek = new Vector2(half.X * 0.55f, -half.Y * 0.4f);
        var blush = Color.Lerp(primary, tone, 0.35f);
        c.Ellipse("mask", centre + cheek, new Vector2(m * 0.7f), blush);
        c.Ellipse("mask", centre + new Vector2(-cheek.X, cheek.Y), new Vector2(m * 0.7f), blush);
    }

    static void DrawEyes(Canvas c, int count, Vector2 maskCentre, Vector2 maskSize, Color color, float open, bool glow = true)
    {
        // Glowing eyes on a mask are larger than the plain ones on a face: 0.13 against 0.1 of the
        // frame's shorter side.
        float r = MathF.Min(maskSize.X, maskSize.Y) * (glow ? 0.13f : 0.1f);
        var at = maskCentre + new Vector2(0, maskSize.Y * 0.02f);
        // At most six eyes are drawn, whatever the count says. The count must not be negative, as
        // it sizes a stack buffer; Paint calls this only when it is above zero.
        Span<Vector2> spots = stackalloc Vector2[Math.Min(count, 6)];
        float spread = maskSize.X * 0.24f;
        switch (spots.Length)
        {
            case 1: spots[0] = at; break;
            case 2: spots[0] = at - new Vector2(spread, 0); spots[1] = at + new Vector2(spread, 0); break;
            case 3:
                spots[0] = at - new Vector2(spread, 0); spots[1] = at + new Vector2(spread, 0);
                spots[2] = at + new Vector2(0, maskSize.Y * 0.28f);
                r *= 0.85f;
                break;
            default:
                // Four to six eyes form a centred zigzag, with the odd ones raised by 0.15 of the
                // mask's height. Four eyes on a 0.52 wide mask are 0.52 * 0.8 / 4 = 0.104 apart,
                // from -0.156 to +0.156.
                for (int i = 0; i < spots.Length; i++)
                    spots[i] = at + new Vector2((i - (spots.Length - 1) / 2f) * maskSize.X * 0.8f / spots.Length, (i % 2) * maskSize.Y * 0.15f);
                r *= 0.7f;
                break;
        }
        var halo = color.WithAlpha(color.A * 0.3f);
        var pupil = Color.Lerp(color, Color.Black, 0.75f);
        foreach (var s in spots)
        {
            // Masks' eyes glow; a face's do not.
            if (glow) c.Ellipse("eyes", s, new Vector2(r * 1.7f, r * 1.7f * MathF.Max(open, 0.35f)), halo);
            // The floor of 0.08 leaves a shut eye as a thin slit instead of a shape without
            // height. The halo has a higher floor, 0.35, and so goes on glowing around it.
            c.Ellipse("eyes", s, new Vector2(r, r * MathF.Max(open, 0.08f)), color);
            // A half-shut eye has no room for a pupil. The idle blink sets openness to 0.15, so
            // the pupil vanishes during it.
            if (open > 0.5f) c.Ellipse("eyes", s + new Vector2(0, -r * 0.15f), new Vector2(r * 0.42f), pupil);
        }
    }

    /// <summary>Places body-height geometry through the pose and the camera, and finishes colours with the material.</summary>
    readonly struct Canvas
    {
        readonly IDrawSink _list;
        readonly Vector2 _feet;
        readonly Look _look;
        readonly float _cos, _sin;
        public readonly PuppetPose Pose;
        public readonly float Alpha;
        readonly float _pixelsPerBody;

        public Canvas(IDrawSink list, PuppetPose pose, Vector2 feet, float pixelHeight, Look look)
        {
            _list = list;
            _feet = feet;
            _look = look;
            Pose = pose;
            float rad = pose.Rotation * MathF.PI / 180f;
            _cos = MathF.Cos(rad);
            _sin = MathF.Sin(rad);
            // Serves only the early exit in Paint. Finish works out the final alpha again from the
            // pose, with the tint's alpha coming in through the colour product.
            Alpha = Math.Clamp(pose.Alpha, 0f, 1f) * look.Tint.A;
            _pixelsPerBody = pixelHeight;
        }

        public bool Shown(string slot)
        {
            if (_look.Slots == null) return true;
            var slots = _look.Slots;
            // The first slot of that name decides, as in Finish, so visibility and colour come
            // from the same entry.
            for (int i = 0; i < slots.Count; i++) if (slots[i].Name == slot) return slots[i].Visible;
            return true;
        }

        Vector2 Screen(Vector2 local)
        {
            // Order matters: scale about the feet, then rotate, then add the offset, which is
            // therefore neither scaled nor turned. At rest, with the feet at pixel (200, 300) and
            // a height of 100, the local point (0, 1) lands on (200, 200).
            var scaled = new Vector2(local.X * Pose.ScaleX, local.Y * Pose.ScaleY);
            var turned = new Vector2(scaled.X * _cos - scaled.Y * _sin, scaled.X * _sin + scaled.Y * _cos) + Pose.Offset;
            // Canvas y points down.
            return _feet + new Vector2(turned.X, -turned.Y) * _pixelsPerBody;
        }

        Color Finish(string slot, Color color)
        {
            // The steps build on each other: tint and slot multiply, then overlay, fill and flash
            // each pull the result toward their colour. They keep alpha as it is, and the pose's
            // opacity is applied once, at the end.
            var c = color * _look.Tint;
            if (_look.Slots is { } slots)
                for (int i = 0; i < slots.Count; i++)
                    if (slots[i].Name == slot) { c *= slots[i].Color; break; }
            var o = _look.Overlay;
            if (o.A > 0) c = new Color(c.R + (o.R - c.R) * o.A, c.G + (o.G - c.G) * o.A, c.B + (o.B - c.B) * o.A, c.A);
            float fill = Math.Clamp(_look.FillPhase, 0f, 1f);
            var f = _look.FillColor;
            if (fill > 0) c = new Color(c.R + (f.R - c.R) * fill, c.G + (f.G - c.G) * fill, c.B + (f.B - c.B) * fill, c.A);
            // The hurt flash is always white, over whatever the material does.
            float flash = Math.Clamp(Pose.Flash, 0f, 1f);
            if (flash > 0) c = new Color(c.R + (1 - c.R) * flash, c.G + (1 - c.G) * flash, c.B + (1 - c.B) * flash, c.A);
            // A fading body also sinks into the colour behind it, so its overlapping parts do not show through each other.
            float a = Math.Clamp(Pose.Alpha, 0f, 1f);
            // At opacity 0.5 the colour moves 0.5 * 0.75 = 0.375 of the way to Shade, and its
            // alpha is halved on return.
            if (a < 1) c = Color.Lerp(c, _look.Shade.WithAlpha(c.A), (1 - a) * 0.75f);
            return c.WithAlpha(c.A * a);
        }

        void Add(DrawCommand cmd, string slot, Color color)
        {
            cmd.Color = Finish(slot, color);
            // Takes the stronger of the two rather than their sum: a fill of 0.4 under a flash of
            // 0.85 passes on 0.85.
            cmd.FillPhase = Math.Clamp(MathF.Max(_look.FillPhase, Pose.Flash), 0f, 1f);
            cmd.Overlay = _look.Overlay;
            if (cmd.Color.A <= 0.001f) return;
            _list.Add(cmd);
        }

        public void Ellipse(string slot, Vector2 centre, Vector2 radii, Color color, float thickness = 0)
        {
            // Circles stay circles when the pose scales evenly; anything else becomes a polygon.
            if (MathF.Abs(radii.X - radii.Y) < 1e-4f && MathF.Abs(Pose.ScaleX - Pose.ScaleY) < 1e-4f)
            {
                // The absolute value keeps the radius positive when a pose mirrors the puppet with
                // negative scales.
                float r = radii.X * MathF.Abs(Pose.ScaleX) * _pixelsPerBody;
                Add(new DrawCommand { Kind = DrawKind.Circle, Position = Screen(centre), Radius = r, Thickness = thickness }, slot, color);
                return;
            }
            int n = 28;
            var pts = Points(n);
            for (int i = 0; i < n; i++)
            {
                // Steps of about 12.9 degrees. The last point stops one step short of the first,
                // which is not repeated.
                float a = MathF.Tau * i / n;
                pts[i] = Screen(centre + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y));
            }
            Add(new DrawCommand { Kind = DrawKind.Polygon, Points = pts, Thickness = thickness }, slot, color);
        }

        public void Polygon(string slot, ReadOnlySpan<Vector2> local, Color color, float thickness = 0)
        {
            // The points are transformed into a separate array, so a caller may pass stack memory
            // and use it again, as the coat does for its fill and its outline.
            var pts = Points(local.Length);
            for (int i = 0; i < local.Length; i++) pts[i] = Screen(local[i]);
            Add(new DrawCommand { Kind = DrawKind.Polygon, Points = pts, Thickness = thickness }, slot, color);
        }

        // The frame's list lends its point buffers; a sprite keeps the points it records.
        Vector2[] Points(int n) => _list is DrawList frame ? frame.RentPoints(n) : new Vector2[n];

        public void Line(string slot, Vector2 from, Vector2 to, float thickness, Color color)
        {
            // A line has one thickness but the pose has two scales, so it takes their geometric
            // mean: scales of 1.21 and 1 make it 1.1 times thicker.
            float px = thickness * _pixelsPerBody * MathF.Sqrt(MathF.Abs(Pose.ScaleX * Pose.ScaleY));
            Add(new DrawCommand { Kind = DrawKind.Line, Position = Screen(from), Position2 = Screen(to), Thickness = px }, slot, color);
        }

        public void RoundRect(string slot, Vector2 centre, Vector2 size, float radius, Color color, float thickness = 0)
        {
            var mid = Screen(centre);
            // The size is scaled but not turned here; the command carries the rotation. Position
            // is the corner before turning, and Origin is the offset from there to the centre.
            var px = new Vector2(size.X * MathF.Abs(Pose.ScaleX), size.Y * MathF.Abs(Pose.ScaleY)) * _pixelsPerBody;
            // Canvas y points down, so a counter-clockwise world turn is a negative screen angle.
            Add(new DrawCommand
            {
                Kind = DrawKind.Rect,
                Position = mid - px / 2,
                Size = px,
                Origin = px / 2,
                Rotation = -Pose.Rotation,
                Radius = radius * _pixelsPerBody * MathF.Min(MathF.Abs(Pose.ScaleX), MathF.Abs(Pose.ScaleY)),
                Thickness = thickness,
                Fill = 1,
            }, slot, color);
        }
    }
}
