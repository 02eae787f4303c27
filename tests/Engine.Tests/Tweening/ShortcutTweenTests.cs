/*
 * Plays the same animation twice on one headless host, first through a general getter-and-setter
 * tween and then through the shortcut, and compares the values read back after each frame as text.
 * A Case holds how to make the object, start either variant and read the result; Cases lists the
 * pairs, Play runs one variant, and the theory compares the two lists. Both runs share the host,
 * so Play destroys its object and checks that no tween is left before the next run starts. A
 * separate fact compares the text that shortcut and general tweens give for messages.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

/// <summary>
/// The shortcuts on components and transforms read and write their member themselves: each must give, frame by
/// frame, exactly what a general tween through a getter and a setter of that member gives, beside a tween of another
/// channel or axis of the same value, and die with its object.
/// </summary>
public class ShortcutTweenTests : IDisposable
{
    /// <summary>
    /// Each Tick advances 0.1 s, so the durations below translate directly to frames: 0.7 s is
    /// seven ticks. xUnit builds a new instance of the class for each case, which gives each its
    /// own host.
    /// </summary>
    readonly HeadlessHost _host = new(0.1f);
    public void Dispose() => _host.Dispose();

    // Each case: make an object, start the shortcut on it (and a tween of another part of the same value beside it),
    // or the general tween standing for it; then read back what they wrote.
    public sealed record Case(string Name, Func<SceneObject> Make, Action<SceneObject, bool> Start, Func<SceneObject, string> Read)
    {
        /// <summary>
        /// Without this override the record would print all its members, delegates included, as the
        /// name of the test case.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The image sits under a canvas, and the anchored position case relies on its Transform being
    /// a RectTransform when it casts it.
    /// </summary>
    static SceneObject Ui() => UiObject.Create<Image>("ui", Canvas.Create("Canvas", 0).Transform).SceneObject;

    /// <summary>
    /// The parent is shifted, turned by 30° and scaled by 2 so that world and local values differ;
    /// a shortcut that wrote the local member instead of the world one would show up in the
    /// readings. The child's 350° about Z lets the rotation case cross the full turn.
    /// </summary>
    static SceneObject Placed()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(1, -2, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var o = new SceneObject("o", parent.Transform);
        o.Transform.LocalPosition = new Vector3(0.5f, 0.25f, 3);
        o.Transform.LocalEulerAngles = new Vector3(10, 20, 350);
        o.Transform.LocalScale = new Vector3(1.5f, 0.5f, 1);
        return o;
    }

    /// <summary>
    /// Four different channel values, so that a swapped or overwritten channel changes the text
    /// that is compared.
    /// </summary>
    static SceneObject Sprite()
    {
        var o = new SceneObject("sprite");
        o.AddComponent<SpriteRenderer>().Color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        return o;
    }

    static SceneObject Text()
    {
        var o = new SceneObject("text");
        o.AddComponent<WorldText>().Color = new Color(0.9f, 0.1f, 0.3f, 0.7f);
        return o;
    }

    /// <summary>
    /// The R format round-trips a float, so two texts match only when the floats themselves do: the
    /// comparison has no tolerance.
    /// </summary>
    static string Of(Color c) => $"{c.R:R} {c.G:R} {c.B:R} {c.A:R}";
    static string Of(Vector3 v) => $"{v.X:R} {v.Y:R} {v.Z:R}";
    static string Of(Vector2 v) => $"{v.X:R} {v.Y:R}";
    static T C<T>(SceneObject o) where T : class => o.GetComponent<T>()!;
    /// <summary>
    /// Gives the general tween the target and the link to its object that a shortcut has to set up
    /// by itself. The target must be a Component, or the cast throws.
    /// </summary>
    static Tween On(Tween t, object target) => t.SetTarget(target).SetLink((Component)target);

    /// <summary>
    /// In the cases named "beside a colour" the colour tween is a shortcut in both runs, so the
    /// tween under test is the one thing that differs. Eases, loops and delays must be set alike on
    /// both branches, or the lists part for that reason alone.
    /// </summary>
    public static TheoryData<Case> Cases() => new()
    {
        new("graphic colour", Ui, (o, s) =>
        {
            var g = C<Image>(o);
            if (s) g.TweenColor(Color.Red, 0.7f); else On(Tweens.To(() => g.Color, c => g.Color = c, Color.Red, 0.7f), g);
        }, o => Of(C<Image>(o).Color)),
        new("graphic fade beside a colour", Ui, (o, s) =>
        {
            var g = C<Image>(o);
            // Both tweens drive alpha: this one towards 1 for 0.5 s, the fade towards 0.1 for 0.9
            // s, so from then on the fade works alone. A fade that wrote back a colour remembered
            // from its start would undo the red, green and blue written here.
            g.TweenColor(new Color(0, 1, 0, 1), 0.5f).SetEase(Ease.Linear);
            if (s) g.TweenFade(0.1f, 0.9f); else On(Tweens.ToAlpha(() => g.Color, c => g.Color = c, 0.1f, 0.9f), g);
        }, o => Of(C<Image>(o).Color)),
        new("group fade", Ui, (o, s) =>
        {
            var g = o.AddComponent<CanvasGroup>();
            if (s) g.TweenFade(0.3f, 0.6f); else On(Tweens.To(() => g.Alpha, a => g.Alpha = a, 0.3f, 0.6f), g);
        }, o => $"{C<CanvasGroup>(o).Alpha:R}"),
        new("image fill", Ui, (o, s) =>
        {
            var i = C<Image>(o);
            // OutBack runs past its end before it settles, so the case also covers eased progress
            // above 1.
            if (s) i.TweenFill(0.25f, 0.8f).SetEase(Ease.OutBack); else On(Tweens.To(() => i.FillAmount, f => i.FillAmount = f, 0.25f, 0.8f).SetEase(Ease.OutBack), i);
        }, o => $"{C<Image>(o).FillAmount:R}"),
        new("sprite colour", Sprite, (o, s) =>
        {
            var r = C<SpriteRenderer>(o);
            // Three loops of 0.5 s take 1.5 s, longer than the 1.4 s that Play runs. This tween is
            // therefore still alive when its object is destroyed, and only its link can end it.
            if (s) r.TweenColor(Color.White, 0.5f).SetLoops(3, LoopType.Yoyo); else On(Tweens.To(() => r.Color, c => r.Color = c, Color.White, 0.5f).SetLoops(3, LoopType.Yoyo), r);
        }, o => Of(C<SpriteRenderer>(o).Color)),
        new("sprite fade beside a colour", Sprite, (o, s) =>
        {
            var r = C<SpriteRenderer>(o);
            r.TweenColor(new Color(1, 0, 1, 1), 0.4f);
            if (s) r.TweenFade(0f, 0.7f).SetEase(Ease.InSine); else On(Tweens.ToAlpha(() => r.Color, c => r.Color = c, 0f, 0.7f).SetEase(Ease.InSine), r);
        }, o => Of(C<SpriteRenderer>(o).Color)),
        new("material value", Sprite, (o, s) =>
        {
            var r = C<SpriteRenderer>(o);
            // Sets a known start of 1 before the tween, so that the run down to 0 gives readings
            // that change.
            r.SetFloat(Renderer.FillPhaseProperty, 1f);
            if (s) r.TweenFloat(Renderer.FillPhaseProperty, 0f, 0.6f);
            else On(Tweens.To(() => r.GetFloat(Renderer.FillPhaseProperty), v => r.SetFloat(Renderer.FillPhaseProperty, v), 0f, 0.6f), r);
        }, o => $"{C<SpriteRenderer>(o).GetFloat(Renderer.FillPhaseProperty):R}"),
        new("text colour", Text, (o, s) =>
        {
            var t = C<WorldText>(o);
            // From swaps the ends: the text turns black at once and runs back to the colour it
            // had.
            if (s) t.TweenColor(Color.Black, 0.3f).From(); else On(Tweens.To(() => t.Color, c => t.Color = c, Color.Black, 0.3f).From(), t);
        }, o => Of(C<WorldText>(o).Color)),
        new("text fade beside a colour", Text, (o, s) =>
        {
            var t = C<WorldText>(o);
            // Here the colour outlasts the fade, the reverse of the graphic case: after 0.5 s the
            // colour tween alone still writes alpha.
            t.TweenColor(Color.White, 0.9f);
            if (s) t.TweenFade(1f, 0.5f); else On(Tweens.ToAlpha(() => t.Color, c => t.Color = c, 1f, 0.5f), t);
        }, o => Of(C<WorldText>(o).Color)),
        new("anchored position and size", Ui, (o, s) =>
        {
            var rt = (RectTransform)o.Transform;
            if (s)
            {
                // SetRelative makes (40, -20) a distance from the starting position, while the
                // size below is an absolute end.
                rt.TweenAnchoredPosition(new Vector2(40, -20), 0.5f).SetRelative();
                rt.TweenSizeDelta(new Vector2(10, 300), 0.8f);
            }
            else
            {
                On(Tweens.To(() => rt.AnchoredPosition, p => rt.AnchoredPosition = p, new Vector2(40, -20), 0.5f).SetRelative(), rt);
                On(Tweens.To(() => rt.SizeDelta, v => rt.SizeDelta = v, new Vector2(10, 300), 0.8f), rt);
            }
        }, o => Of(((RectTransform)o.Transform).AnchoredPosition) + " | " + Of(((RectTransform)o.Transform).SizeDelta)),
        new("position, local position, scale", Placed, (o, s) =>
        {
            var t = o.Transform;
            if (s)
            {
                t.TweenPosition(new Vector3(4, 4, 4), 0.6f);
                t.TweenScale(new Vector3(0.1f, 3, 1), 0.9f);
            }
            else
            {
                On(Tweens.To(() => t.Position, v => t.Position = v, new Vector3(4, 4, 4), 0.6f), t);
                On(Tweens.To(() => t.LocalScale, v => t.LocalScale = v, new Vector3(0.1f, 3, 1), 0.9f), t);
            }
        }, o => Of(o.Transform.Position) + " | " + Of(o.Transform.LocalScale)),
        new("one axis each, side by side", Placed, (o, s) =>
        {
            var t = o.Transform;
            if (s)
            {
                // Under the turned parent a step in world X changes both local X and local Y, so
                // these tweens disturb one another, and the lists match only if each reads the
                // present vector and replaces its own axis. The delayed local Z starts after world
                // Z has ended at 0.4 s and lands at 0.5 + 0.9 = 1.4 s, on the last frame read.
                t.TweenPositionX(-3, 0.5f);
                t.TweenLocalPositionY(2, 0.7f);
                t.TweenPositionZ(9, 0.4f);
                t.TweenScaleZ(4, 0.6f);
                t.TweenLocalPositionZ(1, 0.9f).SetDelay(0.5f);
            }
            else
            {
                On(Tweens.ToX(() => t.Position, v => t.Position = v, -3, 0.5f), t);
                On(Tweens.ToY(() => t.LocalPosition, v => t.LocalPosition = v, 2, 0.7f), t);
                On(Tweens.ToZ(() => t.Position, v => t.Position = v, 9, 0.4f), t);
                On(Tweens.ToZ(() => t.LocalScale, v => t.LocalScale = v, 4, 0.6f), t);
                On(Tweens.ToZ(() => t.LocalPosition, v => t.LocalPosition = v, 1, 0.9f).SetDelay(0.5f), t);
            }
        }, o => Of(o.Transform.LocalPosition) + " | " + Of(o.Transform.LocalScale)),
        new("rotations, the short way and literally", Placed, (o, s) =>
        {
            var t = o.Transform;
            if (s)
            {
                // From 350° to 10° about Z the short way is 20° forwards, through 360°. The tween
                // below it uses Beyond360, which keeps 400° from being shortened to 40°, and goes
                // on for 0.3 s after this one has ended.
                t.TweenLocalRotation(new Vector3(0, 0, 10), 0.5f);
                t.TweenRotation(new Vector3(400, 0, 0), 0.8f, RotateMode.Beyond360);
            }
            else
            {
                On(Tweens.ToRotation(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, new Vector3(0, 0, 10), 0.5f), t);
                On(Tweens.ToRotation(() => t.EulerAngles, v => t.EulerAngles = v, new Vector3(400, 0, 0), 0.8f, RotateMode.Beyond360), t);
            }
        }, o => Of(o.Transform.LocalEulerAngles)),
    };

    /// <summary>
    /// Builds a new object for each run, so the second does not start from the end values of the
    /// first. The readings are taken after each tick: entry 0 is the state at 0.1 s, not the
    /// starting value.
    /// </summary>
    List<string> Play(Case c, bool shortcut)
    {
        var o = c.Make();
        c.Start(o, shortcut);
        var seen = new List<string>();
        for (int i = 0; i < 14; i++)
        {
            _host.Tick();
            seen.Add(c.Read(o));
        }
        // Ends whatever is still running through its link, and the two frames let the manager drop
        // it. The count must be 0 in both runs, which checks the link of the shortcut as well as
        // that of the general tween.
        o.Destroy();
        _host.StepFrames(2);
        Assert.Equal(0, TweenManager.Current.ActiveCount);
        return seen;
    }

    /// <summary>
    /// Equal lists alone would not prove much, since two tweens that never moved would match too.
    /// Hence the first and last readings must differ, which a new case has to respect, and the log
    /// must hold no errors, because a failing getter is logged instead of thrown out of Tick.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void AShortcutWritesWhatItsGeneralTweenWrites(Case c)
    {
        var general = Play(c, shortcut: false);
        var shortcut = Play(c, shortcut: true);
        Assert.Equal(general, shortcut);
        Assert.NotEqual(general[0], general[^1]);
        Assert.Empty(_host.Log.Lines(LogLevel.Error));
    }

    /// <summary>
    /// The general tweens get a target first, as the shortcuts have one of their own. A fade is
    /// compared with a plain float tween whose getter and setter do nothing, so the text must not
    /// depend on them. The name with a backtick and 1 is how .NET writes a generic type with one
    /// type parameter.
    /// </summary>
    [Fact]
    public void AShortcutIsNamedAsTheGeneralTweenInMessages()
    {
        var r = new SceneObject("s").AddComponent<SpriteRenderer>();
        var t = new SceneObject("t").Transform;
        Assert.Equal(Tweens.To(() => r.Color, c => r.Color = c, Color.Red, 0.5f).SetTarget(r).ToString(), r.TweenColor(Color.Red, 0.5f).ToString());
        Assert.Equal(Tweens.To(() => 0f, _ => { }, 1f, 0.5f).SetTarget(r).ToString(), r.TweenFade(1f, 0.5f).ToString());
        Assert.Equal(Tweens.To(() => t.LocalScale, v => t.LocalScale = v, Vector3.One, 0.5f).SetTarget(t).ToString(), t.TweenScale(Vector3.One, 0.5f).ToString());
        Assert.StartsWith("Tweener`1(", t.TweenPositionX(1, 0.5f).ToString());
    }
}
