/*
 * Rests the pointer on a tile, slides the page by code and checks that hover follows the layout
 * although the pointer itself never moves again.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Shell;
using Scenes;

namespace Game.Tests.Collection;

/// <summary>A pointer at rest while the collection's page slides: the lit tile is the one under it.</summary>
public class HoverAfterSlideTests
{
    [Theory]
    [InlineData("CollectionEnemiesTest")]
    public void A_tile_that_slides_away_from_a_resting_pointer_goes_dark_and_the_one_under_it_lights(string scene)
    {
        using var s = new ShellHost();
        // The scene is loaded by name, so the test scenes have to be registered first.
        CollectionScreen.RegisterTestScenes();
        s.Load(scene);
        s.Host.RunFor(4f);
        // A list with a single page would have nowhere to slide.
        var swipe = SceneObject.FindObjectsOfType<Component>().OfType<Drevn.UI.Swipe.SwipeManagerInterface>().First(m => ((Component)m).IsActiveAndEnabled && m.GetMaxPage() > 1);
        var tile = ((Component)swipe).SceneObject.GetComponentsInChildren<Selectable>().First(b => b.IsActiveAndEnabled && b.IsInteractable() && b.Rect().WorldBounds.Width > 0);
        // The point is fixed before the slide; afterwards the tile's centre is elsewhere.
        var at = tile.Rect().WorldBounds.Center;
        s.Host.Input.PointerPosition = at;
        s.Host.StepFrames(3);
        Assert.True(tile.IsPointerInside);

        swipe.DidSwipeController(true, null);
        s.Host.RunFor(2f);
        // If the tile still covered the point, it would rightly stay lit and the checks below
        // would prove nothing.
        Assert.False(tile.Rect().WorldBounds.Contains(at), "the page did not move the tile away");
        var lit = SceneObject.FindObjectsOfType<Selectable>().Where(b => b.IsPointerInside).ToList();
        Assert.All(lit, b => Assert.True(b.Rect().WorldBounds.Contains(at), $"{b.SceneObject.Name} stays lit away from the pointer"));
        var under = ((Component)swipe).SceneObject.GetComponentsInChildren<Selectable>()
            .Where(b => b.IsActiveAndEnabled && b.IsInteractable() && b.Rect().WorldBounds.Contains(at)).ToList();
        // The new page must have a usable tile at the point, otherwise there is nothing that could
        // light up.
        Assert.NotEmpty(under);
        Assert.Contains(under, b => b.IsPointerInside);
    }
}
