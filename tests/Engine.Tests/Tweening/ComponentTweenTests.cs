/*
 * Runs the fade, colour and fill shortcuts on real UI objects in a headless host, first to their
 * end values and then past the destruction of a target.
 */
using Engine.Hosting;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public class ComponentTweenTests
{
    [Fact]
    public void UiShortcutsReachTheirEndAndDieWithTheirObject()
    {
        using var host = new HeadlessHost(0.1f);
        var canvas = Canvas.Create("Canvas", 0);
        var panel = UiObject.Create<Image>("Panel", canvas.Transform);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var other = UiObject.Create<Image>("Bar", canvas.Transform);

        group.TweenFade(0f, 0.5f).SetEase(Ease.Linear);
        panel.TweenColor(Color.Red, 0.5f);
        other.TweenFill(0.25f, 1f).SetEase(Ease.Linear);
        // Five steps of 0.1 s finish the 0.5 s tweens and leave the fill halfway: 1 - 0.75 / 2 =
        // 0.625.
        host.StepFrames(5);
        Assert.Equal(0f, group.Alpha, 4);
        Assert.Equal(Color.Red, panel.Color);
        Assert.Equal(0.625f, other.FillAmount, 3);

        // The fill tween still has 0.5 s to run, so only the loss of its object can bring the
        // active count to 0.
        other.SceneObject.Destroy();
        host.StepFrames(2);
        Assert.Equal(0, TweenManager.Current.ActiveCount);
        Assert.Empty(host.Log.Lines(LogLevel.Error));
    }
}
