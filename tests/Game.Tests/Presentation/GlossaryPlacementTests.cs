using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Controller;
using Tools.UI.Card;
using static Game.Tests.Controller.KeyboardPlayer;

namespace Game.Tests.Presentation;

/// <summary>A card's keyword glossary beside the card raised for aiming: every target's health, effects and intention stay in view.</summary>
public class GlossaryPlacementTests
{
    // Screen rectangles (canvas pixels, y down) of what a player aims by: each living enemy's health bar, effect row
    // and intention icons.
    static List<(string What, Rect Where)> TargetRows(BattleKeys b)
    {
        var camera = Camera.Main!;
        Rect Around(Transform t, float halfWidth, float halfHeight)
        {
            var s = t.LossyScale;
            var min = camera.WorldToScreen(t.Position + new Vector3(-halfWidth * s.X, halfHeight * s.Y, 0));
            var max = camera.WorldToScreen(t.Position + new Vector3(halfWidth * s.X, -halfHeight * s.Y, 0));
            return Rect.FromMinMax(min, max);
        }
        var rows = new List<(string, Rect)>();
        foreach (var enemy in b.Scene.EnemyViews)
        {
            if (enemy._healthDataSO?._HealthData == null) continue;
            var t = enemy.Transform;
            rows.Add(($"{enemy.SceneObject.Name} health", Around(t.Find("Health bar")!, 1.1f, 0.2f)));
            rows.Add(($"{enemy.SceneObject.Name} effects", Around(t.Find("Effects")!, 1.2f, 0.25f)));
            foreach (var icon in enemy._intentionIconMono)
                if (icon.SceneObject.ActiveInHierarchy) rows.Add(($"{enemy.SceneObject.Name} intention", Around(icon.Transform, 0.5f, 0.3f)));
        }
        return rows;
    }

    [Theory]
    [InlineData("lu_a1_d2", "English")]
    [InlineData("lu_a1_d2", "Portuguese")]
    [InlineData("lu_a2_m2", "Portuguese")]
    public void The_glossary_of_a_card_picked_for_aiming_hides_no_targets_health_effects_or_intention(string lineUp, string language)
    {
        using var b = new BattleKeys(lineUp);
        LocalizationService.Current.SetLanguage(language);
        var glossary = b.Scene.CardPanels.Glossary;
        // The card with the most entries, walked to and picked by keys.
        var cards = b.Scene.Hand.Cards.Select(v => v._BaseCard!).ToList();
        int most = cards.Select((c, i) => (n: glossary.Keys(c).Count, i)).MaxBy(p => p.n).i;
        for (int i = 0; i <= most; i++) b.Tap(Right);
        Assert.Equal(most, b.C.Hand._index);
        b.Tap(Enter);
        Assert.True(b.C.Hand._selectedCard);
        b.Host.RunFor(1.5f);

        Assert.NotEmpty(glossary._wordMonos);
        var rows = TargetRows(b);
        Assert.NotEmpty(rows);
        foreach (var entry in glossary._wordMonos)
        {
            Assert.True(entry.Transform.GetChild(0).SceneObject.ActiveSelf, "the glossary never showed");
            var box = entry.Rect().WorldBounds;
            const float margin = Look.CanvasPlacement.SafeMargin;
            Assert.InRange(box.YMax, 0, 1080 - margin + 0.5f);
            Assert.InRange(box.XMin, margin - 0.5f, 1920 - margin);
            Assert.InRange(box.XMax, margin, 1920 - margin + 0.5f);
            foreach (var (what, where) in rows)
                Assert.False(box.Overlaps(where), $"a glossary entry {box} covers {what} {where}");
        }
    }
    // Targets' rows high on the screen leave room: the glossary stands at its card, and a raised screen margin still
    // holds it (the lower bound binds before the card's own height).
    [Theory]
    [InlineData(0f, true)]
    [InlineData(300f, false)]
    public void With_the_targets_rows_high_the_glossary_stays_beside_its_card_above_the_screen_margin(float raisedMargin, bool atCardLine)
    {
        using var b = new BattleKeys("lu_a1_d2");
        var glossary = b.Scene.CardPanels.Glossary;
        var camera = Camera.Main!;
        var row = new SceneObject("High row").Transform;
        row.Position = camera.ScreenToWorld(new Vector2(960, 60));
        glossary._keepBelow = new List<Transform> { row };
        glossary._bottomLimit -= raisedMargin;
        var cards = b.Scene.Hand.Cards.Select(v => v._BaseCard!).ToList();
        int most = cards.Select((c, i) => (n: glossary.Keys(c).Count, i)).MaxBy(p => p.n).i;
        for (int i = 0; i <= most; i++) b.Tap(Right);
        b.Tap(Enter);
        b.Host.RunFor(1.5f);

        Assert.NotEmpty(glossary._wordMonos);
        float top = glossary._wordMonos.Min(e => e.Rect().WorldBounds.YMin), bottom = glossary._wordMonos.Max(e => e.Rect().WorldBounds.YMax);
        float cardLine = camera.WorldToScreen(glossary._deckCardPicker!._dictionaryPosReference!.Position).Y;
        Assert.InRange(top, camera.WorldToScreen(row.Position).Y, bottom);
        Assert.InRange(bottom, top, glossary._bottomLimit + 0.5f);
        // With room on both sides, centred on its card's line; else pushed up only as far as the margin asks.
        Assert.Equal(atCardLine, cardLine + (bottom - top) / 2 <= glossary._bottomLimit);
        if (atCardLine) Assert.Equal(cardLine, (top + bottom) / 2, 1f);
        else Assert.Equal(glossary._bottomLimit, bottom, 1f);
    }
}
