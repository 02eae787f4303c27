/*
 * Checks the random generator for repeatable sequences, stable text seeds, range limits and
 * separation between instances. Tests that draw through the global Rng first open a HeadlessHost,
 * while the others build a RandomGenerator directly. All seeds are fixed, so each run draws the
 * same numbers.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public class RandomTests
{
    [Fact]
    public void SameSeedSameSequenceAndSavedStateResumes()
    {
        using var host = new HeadlessHost();
        Rng.Seed(1234);
        var first = Enumerable.Range(0, 20).Select(_ => Rng.Range(0, 100)).ToArray();
        Rng.Seed(1234);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => Rng.Range(0, 100)));

        // Read before the five draws, so that setting it back replays them.
        var saved = Rng.State;
        var next = Enumerable.Range(0, 5).Select(_ => Rng.Range(0f, 1f)).ToArray();
        Rng.State = saved;
        Assert.Equal(next, Enumerable.Range(0, 5).Select(_ => Rng.Range(0f, 1f)));
    }

    [Fact]
    public void TextSeedsAreStableAndDifferentTextsDiffer()
    {
        Assert.Equal(RandomGenerator.HashText("lantern"), RandomGenerator.HashText("lantern"));
        Assert.NotEqual(RandomGenerator.HashText("lantern"), RandomGenerator.HashText("lanterns"));
        var a = new RandomGenerator(0);
        a.SetSeed("run-42");
        // The constructor seeds differ, so equal draws show that SetSeed leaves nothing of the
        // earlier seed.
        var b = new RandomGenerator(99);
        b.SetSeed("run-42");
        Assert.Equal(a.NextUInt(), b.NextUInt());
    }

    [Fact]
    public void IntegerRangesExcludeTheMaximumAndCoverTheRest()
    {
        var g = new RandomGenerator(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = g.Range(-2, 3);
            Assert.InRange(v, -2, 2);
            seen.Add(v);
        }
        // The five values are -2, -1, 0, 1 and 2; the maximum 3 is never drawn.
        Assert.Equal(5, seen.Count);
        // An empty or reversed range gives back its minimum instead of throwing.
        Assert.Equal(4, g.Range(4, 4));
        Assert.Equal(4, g.Range(4, 1));
        for (int i = 0; i < 2000; i++) Assert.InRange(g.Range(0.5f, 1.5f), 0.5f, 1.5f);
    }

    [Fact]
    public void IndependentGeneratorsDoNotDisturbTheGlobalOne()
    {
        using var host = new HeadlessHost();
        Rng.Seed(5);
        var expected = new RandomGenerator(0);
        // Takes over the global state without drawing from it, so it predicts the next global
        // value.
        expected.State = Rng.State;
        var own = new RandomGenerator(5);
        for (int i = 0; i < 10; i++) own.NextUInt();
        Assert.Equal(expected.Range(0, 1000), Rng.Range(0, 1000));
    }
}
