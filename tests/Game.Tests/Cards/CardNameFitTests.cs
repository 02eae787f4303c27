using System.Numerics;
using Drevn.Cards;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.UI;
using Scenes;

namespace Game.Tests.Cards;

/// <summary>Every card's name, in both languages, inside the name banner of the card views, clear of the cost orb.</summary>
public class CardNameFitTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    public static TheoryData<float, float> Sizes() => new()
    {
        { 200, 280 },                                                           // the panels' and the collection's views
        { SimulatorScreen.EditorButtonSize.X, SimulatorScreen.EditorButtonSize.X * 1.4f }, // the simulator's deck editor
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryCardNameFitsItsBannerInBothLanguages(float width, float height)
    {
        Canvas canvas;
        using (SceneObject.Building()) canvas = Canvas.Create("Canvas");
        var view = GameplayCardPanels.CardView(canvas.Transform, new Vector2(width, height));
        var name = view._nameText!;
        var cost = view._manaText!;
        var fit = name.GetComponent<FitTextWidth>()!;
        float full = name.FontSize;
        var texts = new ContentTexts();
        var cards = AssetDatabase.LoadContent().All<BaseCardSO>().Select(c => c._baseCard!._nameTranslateID).ToList();
        Assert.NotEmpty(cards);
        var problems = new List<string>();
        bool shrank = false;
        foreach (var table in new[] { texts.En, texts.Pt })
            foreach (var id in cards)
            {
                // A new string each time, as a language switch or another card gives.
                name.Value = new string(table[id]);
                fit.Fit();
                var box = name.RectTransform.Size;
                var layout = name.Layout();
                shrank |= name.FontSize < full;
                if (layout.Width > box.X + 0.5f || layout.Height > box.Y + 0.5f)
                    problems.Add($"{table[id]} ({layout.Width:0}x{layout.Height:0} in {box.X:0}x{box.Y:0})");
            }
        Assert.True(problems.Count == 0, "names out of their banner: " + string.Join(", ", problems));
        // Some name is long enough to need it; a short one is back at the full size.
        Assert.True(shrank);
        name.Value = new string("Jab");
        fit.Fit();
        Assert.Equal(full, name.FontSize);
        // The banner starts right of the cost orb's ring.
        var orbRight = cost.RectTransform.AnchoredPosition.X + cost.RectTransform.Size.X * cost.RectTransform.Pivot.X;
        Assert.True(name.RectTransform.AnchoredPosition.X - name.RectTransform.Size.X * name.RectTransform.Pivot.X >= orbRight,
            "the name box reaches under the cost orb");
    }
}
