/*
 * Compares the frame cost of the tween engine with the same spins and glows calculated directly
 * from the clock. One host holds components that set their transforms in Update, the other holds
 * plain objects driven by endless tweens, and FrameTimer reports the ratio between them.
 * Durations, distances and eases appear on both sides and have to be changed together.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Bench;

/// <summary>A busy battle's worth of tweens against the same movements computed by hand in Update.</summary>
public sealed class TweenBenchmark : IBenchmark
{
    public string Name => "tweens";
    public string Description => "400 spins and 100 looping sequences, against the same movements written by hand in Update";

    sealed class HandSpin : Component
    {
        protected override void Update()
        {
            float t = GameTime.Time % 0.6f / 0.6f;
            Transform.LocalEulerAngles = new Vector3(0, 0, 360 * t);
        }
    }

    sealed class HandGlow : Component
    {
        protected override void Update()
        {
            // Yoyo over 0.7 s: x and scale over the first 0.4 s, then y eased over 0.3 s.
            float cycle = GameTime.Time % 1.4f;
            // Folds the 1.4 s cycle so that its second half runs backwards: at 0.9 s, t is 0.5,
            // giving a = 1 and b = 1/3.
            float t = cycle < 0.7f ? cycle : 1.4f - cycle;
            float a = MathF.Min(t / 0.4f, 1), b = Math.Clamp((t - 0.4f) / 0.3f, 0, 1);
            // The first is a quadratic ease-out, which must match the default ease, as the
            // sequence names none for x and scale. The second is the InOutSine set for y: b = 1/3
            // gives 0.25, so y is 0.5.
            float easedA = 1 - (1 - a) * (1 - a), easedB = -(MathF.Cos(MathF.PI * b) - 1) / 2;
            Transform.LocalPosition = new Vector3(3 * easedA, 2 * easedB, 0);
            Transform.LocalScale = Vector3.One * (1 + 0.2f * easedA);
        }
    }

    public void Run(TextWriter output)
    {
        using var hand = new HeadlessHost();
        for (int i = 0; i < 400; i++) new SceneObject("spin" + i).AddComponent<HandSpin>();
        for (int i = 0; i < 100; i++) new SceneObject("glow" + i).AddComponent<HandGlow>();

        using var tweened = new HeadlessHost();
        for (int i = 0; i < 400; i++)
        {
            var t = new SceneObject("spin" + i).Transform;
            t.TweenLocalRotation(new Vector3(0, 0, 360), 0.6f, RotateMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1);
        }
        for (int i = 0; i < 100; i++)
        {
            var t = new SceneObject("glow" + i).Transform;
            Tweens.Sequence()
                .Append(t.TweenLocalPositionX(3, 0.4f))
                .Join(t.TweenScale(1.2f, 0.4f))
                .AppendCallback(() => { })
                .Append(t.TweenLocalPositionY(2, 0.3f).SetEase(Ease.InOutSine))
                .SetLoops(-1, LoopType.Yoyo);
        }
        double ratio = FrameTimer.Ratio(hand.Tick, tweened.Tick, 300, enterBaseline: hand.Runtime.MakeCurrent, enterCase: tweened.Runtime.MakeCurrent);
        Report.Line(output, "tweens", ratio, "×", "400 spins + 100 looping sequences against the same movements by hand", FrameTimer.DefaultRounds);
    }
}
