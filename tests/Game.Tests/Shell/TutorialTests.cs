/*
 * Follows the tutorial window over a run's first battle, from its fade-in through its pages to the
 * first turn, and checks page counting on a bare component. The battle tests start from
 * TutorialBattle, whose battle is held before the first turn, so the hand stays empty until the
 * tutorial ends. Progress comes from key presses and direct page calls, with frames run in between
 * for the animations.
 */
using Engine;
using Engine.UI;
using Game.Tests.Controller;
using Scenes;

namespace Game.Tests.Shell;

public class TutorialTests
{
    [Fact]
    public void The_first_battle_opens_the_tutorial_and_its_pages_lead_to_the_first_turn()
    {
        using var b = new Drevn.Tests.TutorialBattle();
        var shell = b.Shell;
        var tutorial = shell.Tutorial;
        b.Host.RunUntil(() => shell.TutorialWindow.IsOpen, 300);
        // An open window is not enough: the next button becomes active later and grows to full
        // size, so the test waits for both before pressing keys.
        b.Host.RunUntil(() => shell.TutorialNext.SceneObject.ActiveSelf && shell.TutorialNext.Transform.LocalScale.X > 0.99f, 300);
        Assert.Equal(5, tutorial.pageCount);
        Assert.Equal("Tutorial 1/5", tutorial.pageText!.Value);
        Assert.False(shell.TutorialBack.SceneObject.ActiveSelf);
        Assert.Empty(b.Scene.Hand.Cards);

        // Back on the first page only switches the back button off.
        tutorial.ReturnPage();
        // The index counts from 0 and the label from 1, so page 0 reads "Tutorial 1/5".
        Assert.Equal(0, tutorial.currentPage);
        Assert.False(shell.TutorialBack.Interactable);

        // Four presses lead from 1/5 to 5/5; the fifth press, further down, ends the tutorial.
        for (int page = 2; page <= 5; page++)
        {
            b.Tap("return");
            Assert.Equal($"Tutorial {page}/5", tutorial.pageText.Value);
        }
        Assert.True(shell.TutorialBack.SceneObject.ActiveSelf);
        Assert.Equal("Ready!", shell.TutorialNext.GetComponentInChildren<Text>()!.Value);
        // Leaving the last page must restore the "Next" label. NextPage then returns to page 5, so
        // that the Enter below closes the window instead of turning a page.
        tutorial.ReturnPage();
        Assert.Equal("Next", shell.TutorialNext.GetComponentInChildren<Text>()!.Value);
        tutorial.NextPage();

        int ended = 0;
        b.Assets.TutorialEnded.RegisterListener(new Game.Tests.Battle.Hook<Drevn.Events.Void>(_ => ended++));
        b.Tap("return");
        b.Host.RunUntil(() => !shell.TutorialWindow.IsOpen, 300);
        // The end is told once, however often the closing is asked for.
        tutorial.NotifyEndedTutorial();
        tutorial.NextPage();
        Assert.Equal(1, ended);
        // Only the end of the tutorial releases the first turn, which deals the five cards that
        // were missing at the start.
        b.Host.RunUntil(() => b.Battle.PlayerMayAct, 2000);
        Assert.Equal(5, b.Scene.Hand.Cards.Count);
    }

    // While the tutorial fades in, the keys rest on the hand, which holds no cards yet: confirm there starts an aim
    // that finds no card, and the next confirm or back press gives the keys back to the hand.
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Confirm_on_the_empty_hand_under_the_fading_in_tutorial_aims_at_nothing_and_the_next_press_returns(bool gamepad, bool back)
    {
        using var b = new Drevn.Tests.TutorialBattle();
        var hand = b.Scene.Controller.Hand;
        // Both conditions are needed to catch the moment when the window is already open but the
        // keys have not yet moved from the hand to the next button.
        b.Host.RunUntil(() => b.Shell.TutorialWindow.IsOpen && EventSystem.Current.CurrentSelected == hand.SceneObject, 300);
        Assert.Empty(b.Scene.Hand.Cards);
        Assert.False(b.Shell.TutorialNext.SceneObject.ActiveSelf);

        PadKeys.Tap(b.Host, KeyboardPlayer.Enter, gamepad);
        // The aim counts as started although there is no card, which is why the target stays null.
        Assert.True(hand._selectedCard);
        Assert.Null(b.Scene.Controller.Targets._currentTarget);

        PadKeys.Tap(b.Host, back ? KeyboardPlayer.Escape : KeyboardPlayer.Enter, gamepad);
        Assert.False(hand._selectedCard);
        Assert.Equal(hand.SceneObject, EventSystem.Current.CurrentSelected);
    }

    [Fact]
    public void The_page_count_is_the_number_of_pages()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        host.LoadContent();
        var obj = new SceneObject("Tutorial");
        var tutorial = obj.AddComponent<Tutorial>();
        // Differs from the three pages added below, so the first frame has to replace it with the
        // length of the list.
        tutorial.pageCount = 5;
        for (int k = 0; k < 3; k++) tutorial.pages.Add(new SceneObject("Page " + k, obj.Transform));
        host.Tick();
        Assert.Equal(3, tutorial.pageCount);
        tutorial.NextPage();
        tutorial.NextPage();
        Assert.Equal(2, tutorial.currentPage);
        // Three pages end at index 2: the calls go 0, 1, 2, and this third one stays at 2.
        tutorial.NextPage();
        Assert.Equal(2, tutorial.currentPage);
    }
}
