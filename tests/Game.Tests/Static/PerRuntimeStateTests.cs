/*
 * Nests one runtime inside another to check that a static hook and a random generator belong to
 * the current runtime, and that ending the inner runtime brings the outer one's hook back.
 */
using Drevn.UI;
using Engine;

namespace Game.Tests.Static;

/// <summary>State that lives per runtime: a fresh runtime on the same thread starts without the last one's.</summary>
public class PerRuntimeStateTests
{
    [Fact]
    public void TheLinePrototypesHookAndTheLookGeneratorStartFreshInEachRuntime()
    {
        var first = Runtime.Begin();
        float[] fresh;
        try
        {
            // These are the generator's first four draws; a shared generator would go on with the
            // fifth in the second runtime.
            fresh = Enumerable.Range(0, 4).Select(_ => Look.PresentationRandom.Range(0f, 1f)).ToArray();
            UseCardDrawLine._useCardDelegate += _ => { };
            var second = Runtime.Begin();
            try
            {
                Assert.Null(UseCardDrawLine._useCardDelegate);
                Assert.Equal(fresh, Enumerable.Range(0, 4).Select(_ => Look.PresentationRandom.Range(0f, 1f)).ToArray());
            }
            finally { second.End(); }
            Assert.NotNull(UseCardDrawLine._useCardDelegate);
        }
        finally { first.End(); }
    }
}
