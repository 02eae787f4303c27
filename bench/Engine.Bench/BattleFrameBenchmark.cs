using System.Diagnostics;
using Drevn.Data;
using Drevn.Enemy;
using Drevn.Passive;
using Drevn.Type;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;
using Scenes;

namespace Engine.Bench;

/// <summary>
/// The busiest battle frame the window draws: four enemies with their intentions and three effects each, a full
/// hand, damage numbers and effect notices in flight. Its CPU time per frame (update and draw list), against the
/// plain busy world of sprites and labels, and the bytes a frame allocates once the battle idles.
/// </summary>
public sealed class BattleFrameBenchmark : IBenchmark
{
    public string Name => "battleframe";

    public string Description => "the busiest battle frame: CPU per frame against the busy world's, and bytes per frame once idle";

    const int FramesPerRound = 120;
    static readonly EffectEnum[] Effects = [EffectEnum.Weak, EffectEnum.Poison, EffectEnum.Burned];

    public void Run(TextWriter output)
    {
        double worldMicros;
        using (var world = new HeadlessHost())
        {
            BenchScenes.BusyWorld();
            worldMicros = Micros(world, null);
        }

        using var host = new HeadlessHost();
        var scene = BusiestBattle(host);
        var records = scene.EnemyViews.Select(v => v._healthData).OfType<HealthData>().ToArray();
        int frame = 0;
        // Every half second each enemy takes a hit's number and an effect notice: pop-ups keep flying.
        void Pops()
        {
            if (frame++ % 30 != 0) return;
            foreach (var record in records)
            {
                scene.Assets.DamagePop.Raise(new PopDamageData(-3, false, DamageTagsType.Physical, record));
                var effect = record._passiveManager?.GetPassiveEffect(Effects[frame / 30 % Effects.Length]);
                if (effect != null) scene.Assets.PassiveAdded.Raise(effect);
            }
        }
        double micros = Micros(host, Pops);
        // Let everything land, then measure what an idle frame allocates.
        host.StepFrames(4 * 60);
        double bytes = IdleBytes(host);
        Report.Line(output, "battleframe", micros, "µs/frame",
            $"4 enemies with intentions and 3 effects each, {scene.Hand.Cards.Count} cards in hand, pop-ups in flight; busy world {worldMicros:0} µs/frame; idle {bytes:0} B/frame",
            FrameTimer.DefaultRounds);
    }

    static GameplayReferences BusiestBattle(HeadlessHost host)
    {
        host.LoadContent(assets: true);
        var database = AssetDatabase.Current;
        // The line-up of three, with a fourth enemy in its empty slot.
        var lineUp = database.Get<InitialEnemiesSO>("battle/lineups/lu_a1_d2");
        var extra = database.Get<EnemyDataSO>("enemies/v_wisp");
        for (int i = 0; i < 2; i++)
        {
            lineUp._frontRow[i] ??= extra;
            lineUp._middleRow[i] ??= extra;
        }
        WindowBattle.Enter(PlayableCharacters.zoroda, "lu_a1_d2", 1);
        host.StepFrames(6 * 60);
        var scene = SceneObject.FindObjectOfType<GameplayReferences>()!;
        foreach (var view in scene.EnemyViews)
        {
            var record = view._healthData;
            if (record?._passiveManager == null) continue;
            foreach (var kind in Effects)
            {
                var template = database.Get<PassiveEffectsSO>("effects/" + kind)._PassiveEffect;
                record._passiveManager.AddEffect(kind, new PassiveEffectInput(3, 2), template);
            }
        }
        // A full hand.
        scene.Dealer.DrawManyCards(5);
        host.StepFrames(3 * 60);
        return scene;
    }

    static double Micros(HeadlessHost host, Action? beforeFrame)
    {
        for (int i = 0; i < 120; i++)
        {
            beforeFrame?.Invoke();
            host.Tick();
        }
        var perFrame = new double[FrameTimer.DefaultRounds];
        for (int r = 0; r < perFrame.Length; r++)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < FramesPerRound; i++)
            {
                beforeFrame?.Invoke();
                host.Tick();
            }
            perFrame[r] = sw.Elapsed.TotalMilliseconds * 1000 / FramesPerRound;
        }
        return FrameTimer.Median(perFrame);
    }

    static double IdleBytes(HeadlessHost host)
    {
        var perFrame = new double[FrameTimer.DefaultRounds];
        for (int r = 0; r < perFrame.Length; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < FramesPerRound; i++) host.Tick();
            perFrame[r] = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)FramesPerRound;
        }
        return FrameTimer.Median(perFrame);
    }
}
