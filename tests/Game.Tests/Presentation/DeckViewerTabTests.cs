/*
 * Drives the deck viewer in a real battle through pointer clicks, key taps and direct calls, then
 * reads which lists, arrows and windows are active and where the focus is. WithArtifacts prepares
 * a battle whose player already holds given artifacts; Click and Centre turn a scene object into a
 * full pointer click on it. Frames are stepped between actions wherever the interface needs time
 * to react. Raycasts check layering: an open window has to receive the pointer before the pile
 * buttons beneath it.
 */
using System.Numerics;
using Drevn.Passive;
using Drevn.Static.Passive;
using Drevn.Type;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Controller;
using Scenes;

namespace Game.Tests.Presentation;

/// <summary>The deck viewer's two tabs in a real battle, the pile window's arrows, and which layer takes the pointer.</summary>
public class DeckViewerTabTests
{
    /// <summary>
    /// Starts a battle and applies each effect straight to the player's health data, one stack
    /// apiece, before the viewer is opened. The enum name doubles as the asset name, so a kind
    /// without a matching asset under "effects/" cannot be used. With no arguments the player gets
    /// no artifacts from here.
    /// </summary>
    static BattleKeys WithArtifacts(params EffectEnum[] kinds)
    {
        var b = new BattleKeys();
        var player = b.Battle.Assets.PlayerSlot._HealthData!;
        foreach (var kind in kinds)
            ApplyPassiveEffectStatic.ApplyArtifactEffect(b.Battle.Database.Get<PassiveEffectsSO>("effects/" + kind), 1, player,
                PassiveEffectInput.InputMethod.useStackDynamic, new PassiveEffectInput(1, 0));
        return b;
    }

    static void Click(BattleKeys b, Vector2 at)
    {
        // The pointer first arrives unpressed, so the press that follows counts as a new one over
        // the target, and the last step releases it to complete the click.
        PointerDrag.Step(b.Host, at, false);
        PointerDrag.Step(b.Host, at, true);
        PointerDrag.Step(b.Host, at, false);
    }

    static Vector2 Centre(SceneObject o) => ((RectTransform)o.Transform).WorldCenter;

    [Fact]
    public void The_artifacts_tab_lists_the_artifacts_held_and_the_cards_tab_brings_the_pile_back()
    {
        using var b = WithArtifacts(EffectEnum.RetainShieldArtifact, EffectEnum.EarnEnergyEnterCombatArtifact);
        var panels = b.Scene.CardPanels;
        var viewer = panels.DeckViewer;
        Click(b, Centre(panels.DrawPile.SceneObject));
        Assert.True(viewer._panel!.ActiveSelf);
        var cardsTab = viewer._tabsButtons![0];
        var artifactsTab = viewer._tabsButtons[1];
        // The button of the tab being shown is disabled, which is how the tests tell the current
        // tab.
        Assert.False(cardsTab.GetComponent<Button>()!.Interactable);

        Click(b, Centre(artifactsTab));
        var list = viewer._swipeManagerArtifacts!;
        Assert.True(list.SceneObject.ActiveInHierarchy);
        Assert.False(viewer._swipeManagerCards!.SceneObject.ActiveInHierarchy);
        var held = b.Battle.Assets.PlayerSlot._HealthData!._artifactManager!._passiveEffects;
        // Compares names in order and number, so a missing, extra or misplaced entry fails.
        Assert.Equal(held.Select(e => e._name), list._currentPooledObjects!.Select(v => v._passiveEffect!._name));
        // A text that still begins with "effect_" would be a bare localization key, meaning the
        // translation was not found.
        Assert.All(list._currentPooledObjects!, v => Assert.False(string.IsNullOrEmpty(v._text!.Value) || v._text.Value.StartsWith("effect_", StringComparison.Ordinal)));
        Assert.False(artifactsTab.GetComponent<Button>()!.Interactable);

        // An artifact on the tab opens its effect window above the viewer.
        list._currentPooledObjects![0].GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(b.Scene.InfoWindows.Effect.IsOpen);
        Assert.Equal("Artifact", b.Scene.InfoWindows.EffectModal._kindText!.Value);
        b.Scene.InfoWindows.Effect.Close();

        Click(b, Centre(cardsTab));
        Assert.True(viewer._swipeManagerCards.SceneObject.ActiveInHierarchy);
        // The pool has to hold one view per card of the draw pile again, with nothing left over
        // from the artifact list.
        Assert.Equal(b.Battle.Assets.Deck._cardsInDeck!._cardList!.Count, viewer._swipeManagerCards._currentPooledObjects!.Count);
    }

    [Fact]
    public void With_no_artifact_the_tab_says_so()
    {
        using var b = WithArtifacts();
        var viewer = b.Scene.CardPanels.DeckViewer;
        // Opened directly, without a pile clicked first, so this call has to show the panel by
        // itself.
        viewer.OpenPanelArtifacts();
        Assert.True(viewer._panel!.ActiveSelf);
        Assert.Equal("No artifacts yet.", viewer._swipeManagerArtifacts!._noItemsText!.Value);
    }

    [Fact]
    public void A_pile_windows_arrows_show_only_toward_a_page_and_the_windows_take_the_pointer_from_the_pile_buttons()
    {
        using var b = new BattleKeys();
        var panels = b.Scene.CardPanels;
        var viewer = panels.DeckViewer;
        var body = viewer._panel!.Transform.Find("Body")!;
        var cards = body.Find("Cards tab")!;
        // Looks the arrow up anew on each call; the names are those of the children of the cards
        // tab.
        SceneObject Arrow(string name) => cards.Find(name)!.SceneObject;

        // One page: no arrow, and a click where the next arrow stands leaves the window open.
        Click(b, Centre(panels.DrawPile.SceneObject));
        Assert.Equal(1, viewer._swipeManagerCards!.GetMaxPage());
        Assert.False(Arrow("Previous page").ActiveSelf);
        Assert.False(Arrow("Next page").ActiveSelf);
        // The arrow is inactive but still has a position, and a click there must not fall through
        // and close the window.
        var nextAt = Centre(Arrow("Next page"));
        Click(b, nextAt);
        Assert.True(viewer._panel.ActiveSelf);
        // The pile buttons lie under the open window: a click on one reaches the window, not the button.
        Assert.NotSame(panels.DiscardPile.SceneObject, EventSystem.Current.Raycast(Centre(panels.DiscardPile.SceneObject))?.Object);
        viewer.ClosePanel();

        // An empty pile: no arrow either.
        Click(b, Centre(panels.DiscardPile.SceneObject));
        Assert.Equal(0, b.Battle.Assets.Deck._cardsDiscarted!._cardList!.Count);
        Assert.False(Arrow("Previous page").ActiveSelf);
        Assert.False(Arrow("Next page").ActiveSelf);
        viewer.ClosePanel();

        // Many pages: only the way there is.
        var pile = b.Battle.Assets.Deck._cardsInHand!;
        var many = Engine.Assets.DataAsset.Create<Drevn.Data.SingleDeckData>("many");
        // Three times the hand gives exactly two pages: before the swipe there is just a next
        // page, after it just a previous one.
        for (int i = 0; i < 3; i++) foreach (var c in pile._cardList!) many._cardList!.Add(c);
        viewer.OpenPanel(many);
        b.Host.StepFrames(2);
        Assert.False(Arrow("Previous page").ActiveSelf);
        Assert.True(Arrow("Next page").ActiveSelf);
        viewer._swipeManagerCards.DidSwipe(true);
        // Gives the swipe time to finish before the arrows are read.
        b.Host.RunFor(0.5f);
        Assert.True(Arrow("Previous page").ActiveSelf);
        Assert.False(Arrow("Next page").ActiveSelf);

        // The pause window lies above the pile buttons too.
        viewer.ClosePanel();
        b.C.PauseModal.Open();
        b.Host.StepFrames(1);
        Assert.NotSame(panels.DrawPile.SceneObject, EventSystem.Current.Raycast(Centre(panels.DrawPile.SceneObject))?.Object);
    }

    [Fact]
    public void The_keys_reach_the_tabs_and_the_artifact_list_and_leaving_it_upward_returns_to_its_tab()
    {
        using var b = WithArtifacts(EffectEnum.RetainShieldArtifact, EffectEnum.EarnEnergyEnterCombatArtifact);
        var panels = b.Scene.CardPanels;
        var viewer = panels.DeckViewer;
        Click(b, Centre(panels.DrawPile.SceneObject));
        b.Host.StepFrames(2);
        // The focus starts on the close button. From there Up reaches the cards tab, Right the
        // artifacts tab, and Enter opens it.
        Assert.Same(viewer._closeButton!.SceneObject, b.Selected);
        b.Tap(KeyboardPlayer.Up);
        Assert.Same(viewer._tabsButtons![0], b.Selected);
        b.Tap(KeyboardPlayer.Right);
        Assert.Same(viewer._tabsButtons[1], b.Selected);
        b.Tap(KeyboardPlayer.Enter);
        Assert.True(viewer._swipeManagerArtifacts!.SceneObject.ActiveInHierarchy);
        // Both swipe controllers must remember the artifacts tab, since this is the selection that
        // Up returns to when the focus leaves the list.
        Assert.Same(viewer._tabsButtons[1], viewer._swipeControllerManagerArtifacts!._previousSwipeSelected);
        Assert.Same(viewer._tabsButtons[1], viewer._swipeControllerManager!._previousSwipeSelected);

        b.Tap(KeyboardPlayer.Down);
        Assert.Same(viewer._swipeControllerManagerArtifacts.SceneObject, b.Selected);
        // Two frames pass before the next key so that the focus change has taken effect.
        b.Host.StepFrames(2);
        b.Tap(KeyboardPlayer.Enter);
        Assert.True(b.Scene.InfoWindows.Effect.IsOpen);
        b.Host.StepFrames(2);
        // Escape closes the effect window alone: the viewer stays open and the focus goes back to
        // the artifact list, from where Up leads to the tab.
        b.Tap(KeyboardPlayer.Escape);
        Assert.False(b.Scene.InfoWindows.Effect.IsOpen);
        Assert.True(viewer._panel!.ActiveSelf);
        Assert.Same(viewer._swipeControllerManagerArtifacts.SceneObject, b.Selected);
        b.Host.StepFrames(2);
        b.Tap(KeyboardPlayer.Up);
        Assert.Same(viewer._tabsButtons[1], b.Selected);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Portuguese")]
    public void Every_title_of_the_deck_list_stands_clear_of_its_tabs_inside_the_window(string language)
    {
        using var b = new BattleKeys();
        // Set before the pile is opened, so the titles below are measured in the language under
        // test.
        Engine.Localization.LocalizationService.Current.SetLanguage(language);
        var viewer = b.Scene.CardPanels.DeckViewer;
        b.Scene.CardPanels.DiscardPile.OnClick.Invoke();
        b.Host.Tick();
        var title = viewer._pageTitle!;
        // The right edge of whichever tab reaches furthest, so the check holds even if the tabs
        // differ in width.
        var tabs = viewer._tabsButtons!.Select(t => ((RectTransform)t.Transform).WorldBounds.XMax).Max();
        var window = ((RectTransform)title.Transform.Parent!).WorldBounds;
        foreach (var key in new[] { "text_draw_pile", "text_discard_pile", GameplayCardPanels.ArtifactsTitleKey, "navigation_deck_title" })
        {
            viewer.PageNameSetup(key);
            var box = title.Rect().WorldBounds;
            // The title is centred in its box, so the text starts half the spare width in. A box
            // from 100 that is 400 wide with a text of 200 starts at 200 and ends at 400.
            float width = title.Layout().Width, left = box.XMin + (box.Width - width) / 2;
            // At least 8 units must stay free between the tabs and the title; the next check keeps
            // its far end inside the window.
            Assert.True(left >= tabs + 8, $"\"{title.Value}\" starts at {left:0}, the tabs end at {tabs:0}");
            Assert.True(left + width <= window.XMax, $"\"{title.Value}\" ends at {left + width:0}, past the window's {window.XMax:0}");
        }
    }
}
