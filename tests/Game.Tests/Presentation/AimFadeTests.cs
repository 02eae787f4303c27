/*
 * Replays each fade's formula beside the running game and compares the two after every tick. The
 * At helpers compute the expected value from a start, an end, an ease and a frame number; Near
 * compares it within a small tolerance. Each test starts a fade, interrupts it part way and then
 * checks the next fade from its proper starting value. That starting value differs by kind: a
 * skeleton's old fill takes one more step first, while armature colours, ground icons and glossary
 * entries start from the colour last shown.
 */
using Drevn.Data;
using Drevn.Enemy;
using Drevn.Events;
using Drevn.WordDictionary;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Game.Tests.Presentation;

/// <summary>
/// The colour fades a dragged card sets off on every cell it passes, frame by frame: each fade starts from the value
/// it finds when it starts, and one started while another runs takes over as it always did.
/// </summary>
public class AimFadeTests
{
    /// <summary>
    /// The expected values count ticks at this rate, so it has to agree with the step of the host's
    /// Tick.
    /// </summary>
    const int FramesPerSecond = 60;

    /// <summary>
    /// Rounded because a float product just under a whole number would otherwise be cut to one
    /// frame less. 0.3 s gives 18 frames, 0.2 s gives 12 and 0.1 s gives 6.
    /// </summary>
    static int Frames(float seconds) => (int)MathF.Round(seconds * FramesPerSecond);

    /// <summary>The value of a fade <paramref name="frame"/> frames after it started.</summary>
    static float At(float start, float end, Ease ease, float seconds, int frame) =>
        start + (end - start) * EaseFunctions.Evaluate(ease, Math.Min(1f, frame / (float)Frames(seconds)));

    /// <summary>
    /// Progress stops at 1, so frames past the end expect the end colour: frame 15 of a 0.2 s fade
    /// is 15/12, held to 1. The lerp itself is unclamped, leaving the ease's result as it is.
    /// </summary>
    static Color At(Color start, Color end, Ease ease, float seconds, int frame) =>
        Color.LerpUnclamped(start, end, EaseFunctions.Evaluate(ease, Math.Min(1f, frame / (float)Frames(seconds))));

    /// <summary>
    /// The tolerance absorbs float rounding between the two computations, and the label tells which
    /// round and frame went wrong.
    /// </summary>
    static void Near(float expected, float actual, string what) =>
        Assert.True(Math.Abs(expected - actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");

    static void Near(Color expected, Color actual, string what)
    {
        Near(expected.R, actual.R, what + " red");
        Near(expected.G, actual.G, what + " green");
        Near(expected.B, actual.B, what + " blue");
        Near(expected.A, actual.A, what + " alpha");
    }

    /// <summary>
    /// Builds a skeleton body together with a hit list that holds somebody else's health data, so
    /// an aim event with that list makes this body dim.
    /// </summary>
    static (EnemyAnimatedMono View, List<HealthData> Others) Skeleton(ViewFixture f)
    {
        var slot = ViewFixture.Slot(10, 10);
        var view = new SceneObject("body").AddComponent<EnemyAnimatedMono>();
        view._healthDataSO = slot;
        view.SetupEnemy(new EnemyAnimationData
        {
            _usesSkeleton = true,
            _skeletonTemplate = new SkeletonData { Name = "puppet", Puppet = new PuppetDescription { Size = 140 } },
        });
        return (view, [ViewFixture.Slot(5, 5, name: "other")._HealthData!]);
    }

    [Fact]
    public void A_skeleton_dimmed_again_or_lit_mid_way_starts_from_where_the_running_fill_has_got_to()
    {
        using var f = new ViewFixture();
        var (view, others) = Skeleton(f);
        var skeleton = view._enemyAnimatedSkeleton!;
        Assert.True(skeleton._HasSkeleton);
        // With a hit list that leaves this body out, the first event dims it; the second, with no
        // list, lights it again.
        var dim = new CharacterFadeEventData(others, true, false, default);
        var light = new CharacterFadeEventData(null, false, false, default);
        float Fill() => skeleton._fillPhaseValue;
        const float Dimmed = EnemyAnimatedSkeleton.DimmedFill;

        // Repeated so that a fade is also started from a value that earlier fades left behind, not
        // just from the fresh one.
        for (int round = 0; round < 3; round++)
        {
            float from = Fill();
            view.AnimateCardDropAreaCharacter(dim);
            for (int i = 1; i <= 6; i++)
            {
                f.Host.Tick();
                Near(At(from, Dimmed, Ease.OutQuad, 0.3f, i), Fill(), $"round {round} dimming, frame {i}");
            }
            // The running fill still moves on the frame the next one starts, and the next one starts from there.
            view.AnimateCardDropAreaCharacter(light);
            // This one tick does two things: the old dimming takes its seventh step, then the
            // lighting takes its first from the result.
            f.Host.Tick();
            // Frame 7, not 6, because of that extra step. OutQuad at 7/18 is 1 - (11/18)², about
            // 0.63 of the way to Dimmed, against 0.56 at frame 6.
            float start = At(from, Dimmed, Ease.OutQuad, 0.3f, 7);
            Near(At(start, 0f, Ease.OutQuad, 0.3f, 1), Fill(), $"round {round} lighting, frame 1");
            // The fade lasts 18 frames; the six beyond it check that the fill rests at 0, where
            // the next round begins.
            for (int i = 2; i <= 24; i++)
            {
                f.Host.Tick();
                Near(At(start, 0f, Ease.OutQuad, 0.3f, i), Fill(), $"round {round} lighting, frame {i}");
            }
        }
        // Dimmed twice in one frame: the second fill starts from the first one's first step.
        view.AnimateCardDropAreaCharacter(dim);
        view.AnimateCardDropAreaCharacter(dim);
        f.Host.Tick();
        // Both fills step in the same tick. The first covers 1 - (17/18)², about 0.11 of the way,
        // and the second covers the same share of what remains, so the fill stands at about 0.20
        // of Dimmed.
        float first = At(0f, Dimmed, Ease.OutQuad, 0.3f, 1);
        Near(At(first, Dimmed, Ease.OutQuad, 0.3f, 1), Fill(), "dimmed twice");
        f.Seconds(0.5f);
        Near(Dimmed, Fill(), "dimmed twice, at the end");
    }

    [Fact]
    public void An_armature_body_and_the_ground_icon_fade_from_their_colour_of_the_moment_and_a_new_fade_replaces_the_running_one()
    {
        using var f = new ViewFixture();
        var slot = ViewFixture.Slot(10, 10);
        var o = new SceneObject("body");
        var view = o.AddComponent<EnemyAnimatedMono>();
        // The renderers are assigned by hand and SetupEnemy is not called, so the body fades
        // through the material's colour instead of a skeleton fill.
        view._healthDataSO = slot;
        var material = new SceneObject("armature").AddComponent<PuppetRenderer>();
        view._characterMaterial = material;
        var icon = new SceneObject("icon").AddComponent<SpriteRenderer>();
        view._targetGroundIconRenderer = icon;
        Color Body() => material.GetColor(Renderer.ColorProperty);
        // Which list is sent decides the part under test: others leaves this body out and dims it,
        // mine contains it and drives its ground icon.
        var others = new List<HealthData> { ViewFixture.Slot(5, 5, name: "other")._HealthData! };
        var mine = new List<HealthData> { slot._HealthData! };

        for (int round = 0; round < 2; round++)
        {
            var from = Body();
            view.AnimateCardDropAreaCharacter(new CharacterFadeEventData(others, true, false, default));
            // Stops after 5 of 18 frames. InSine at 5/18 is 1 - cos 25°, about 0.09, so the body
            // has barely begun to dim when the lighting takes over.
            for (int i = 1; i <= 5; i++)
            {
                f.Host.Tick();
                Near(At(from, view._fadeColor, Ease.InSine, 0.3f, i), Body(), $"round {round} body dimming, frame {i}");
            }
            // Replaced: the dimming stops where it is and the lighting starts there.
            var start = Body();
            view.AnimateCardDropAreaCharacter(new CharacterFadeEventData(null, false, false, default));
            for (int i = 1; i <= 15; i++)
            {
                f.Host.Tick();
                Near(At(start, view._defaultColor, Ease.InSine, 0.2f, i), Body(), $"round {round} body lighting, frame {i}");
            }

            var iconFrom = icon.Color;
            view.AnimateCardDropAreaCharacter(new CharacterFadeEventData(mine, false, true, default));
            // Half of the 18 frames: InSine at 0.5 is about 0.29, so the hiding below begins from
            // a partly shown icon.
            for (int i = 1; i <= 9; i++)
            {
                f.Host.Tick();
                Near(At(iconFrom, view._unfadeGroundColor, Ease.InSine, 0.3f, i), icon.Color, $"round {round} icon showing, frame {i}");
            }
            var iconStart = icon.Color;
            // With the same list, the first flag now true turns showing into hiding. That fade
            // lasts 6 frames, and the loop runs 8 to see it settle.
            view.AnimateCardDropAreaCharacter(new CharacterFadeEventData(mine, true, true, default));
            for (int i = 1; i <= 8; i++)
            {
                f.Host.Tick();
                Near(At(iconStart, view._fadeGroundColor, Ease.InSine, 0.1f, i), icon.Color, $"round {round} icon hiding, frame {i}");
            }
        }
    }

    [Fact]
    public void A_glossary_entry_fades_out_mid_way_from_where_its_fade_in_got_to()
    {
        using var f = new ViewFixture();
        var canvas = Canvas.Create("Canvas");
        var entry = UiObject.Create<WordDictionaryMono>("entry", canvas.Transform);
        entry._nameTextPro = UiObject.Create<Text>("name", entry.Transform);
        entry._descriptionTextPro = UiObject.Create<Text>("description", entry.Transform);
        entry._bar = UiObject.Create<Image>("bar", entry.Transform);
        entry._panel = UiObject.Create<Image>("panel", entry.Transform);
        entry._targetImage = UiObject.Create<Image>("target", entry.Transform);
        entry._finalTextColor = new Color(0.9f, 0.8f, 0.7f, 1f);
        entry._finalPanelColor = new Color(0.1f, 0.1f, 0.2f, 0.9f);
        // The order matters: the checks below pick out the name as 0, the panel as 3 and the
        // target icon as 4.
        var graphics = new Graphic[] { entry._nameTextPro, entry._descriptionTextPro, entry._bar, entry._panel, entry._targetImage };

        for (int round = 0; round < 2; round++)
        {
            bool target = round == 1;
            // Round 0 passes no icon, so the name is shown and the target image stays still; round
            // 1 passes one and the roles swap.
            entry.Setup("dictionary_fear", target ? "icon_sword" : null);
            // Taken after Setup and before Appear, so the expected fade begins at whatever colours
            // Setup left.
            var from = graphics.Select(g => g.Color).ToArray();
            entry.Appear(0.2f);
            // Cut off after 4 of 12 frames, where OutQuad has covered 1 - (2/3)², about 0.56 of
            // the way.
            for (int i = 1; i <= 4; i++)
            {
                f.Host.Tick();
                for (int g = 0; g < graphics.Length; g++)
                {
                    // The hidden one of the name and the target icon stays as Setup left it.
                    bool still = target ? g == 0 : g == 4;
                    var end = still ? from[g] : g == 3 ? entry._finalPanelColor : entry._finalTextColor;
                    Near(At(from[g], end, Ease.OutQuad, 0.2f, i), graphics[g].Color, $"round {round} appearing {graphics[g].SceneObject.Name}, frame {i}");
                }
            }
            var start = graphics.Select(g => g.Color).ToArray();
            entry.Dissapear(0.3f);
            for (int i = 1; i <= 20; i++)
            {
                f.Host.Tick();
                for (int g = 0; g < graphics.Length; g++)
                {
                    // Going out moves all five graphics, the still one included, toward their
                    // final colour at zero alpha, so red, green and blue may change along with the
                    // alpha.
                    var end = g == 3 ? entry._finalPanelColor with { A = 0 } : entry._finalTextColor with { A = 0 };
                    Near(At(start[g], end, Ease.OutQuad, 0.3f, i), graphics[g].Color, $"round {round} going {graphics[g].SceneObject.Name}, frame {i}");
                }
            }
        }
    }
}
