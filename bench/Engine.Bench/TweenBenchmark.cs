using System.Numerics;
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Bench;

/// <summary>Frame cost of a busy battle's worth of tweens (spins, glows, sequences of moves) against an empty frame.</summary>
public sealed class TweenBenchmark : IBenchmark
{
    public string Name => "tweens";

    public void Run(TextWriter output)
    {
        double empty;
        using (var host = new HeadlessHost())
            empty = FrameTimer.Median(host.Tick);

        using (var host = new HeadlessHost())
        {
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
            double busy = FrameTimer.Median(host.Tick);
            output.WriteLine($"400 spins + 100 looping sequences: {busy / empty:0.0}x an empty frame");
        }
    }
}
