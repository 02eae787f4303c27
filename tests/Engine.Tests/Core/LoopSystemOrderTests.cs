/*
 * Checks the order in which a runtime ticks its loop systems: by phase, then by ascending Order,
 * then by registration. Each probe adds its name to one shared list when ticked, so the list
 * itself is the order under test. The runtime is begun without a host and its phases are ticked by
 * hand, and the finally block ends it even when an assertion fails.
 */
namespace Engine.Tests.Core;

public class LoopSystemOrderTests
{
    sealed class Probe(string name, LoopPhase phase, int order, List<string> ticks) : ILoopSystem
    {
        public LoopPhase Phase => phase;
        public int Order => order;
        public void Tick() => ticks.Add(name);
    }

    [Fact]
    public void SystemsTickByPhaseThenOrderAndEqualOrdersInRegistrationOrder()
    {
        var runtime = Runtime.Begin();
        try
        {
            var ticks = new List<string>();
            // GetValues sorts by value, so this is the highest phase; it must differ from Input
            // for the expected order to hold.
            var last = Enum.GetValues<LoopPhase>()[^1];
            // Registered out of order, with ties; a system added after the first frame takes its place too.
            runtime.Register<ILoopSystem>(new Probe("late b", last, 5, ticks));
            runtime.Register<ILoopSystem>(new Probe("first", LoopPhase.Input, 0, ticks));
            runtime.Register<ILoopSystem>(new Probe("late a", last, -1, ticks));
            runtime.Register<ILoopSystem>(new Probe("late c", last, 5, ticks));
            runtime.Register<ILoopSystem>(new Probe("first tie", LoopPhase.Input, 0, ticks));
            runtime.Register<ILoopSystem>(new Probe("first after", LoopPhase.Input, 1, ticks));

            foreach (var phase in Enum.GetValues<LoopPhase>()) runtime.TickSystems(phase);
            Assert.Equal(["first", "first tie", "first after", "late a", "late b", "late c"], ticks);

            ticks.Clear();
            // Ties at 5 with "late b" and "late c", so it must land behind both.
            runtime.Register<ILoopSystem>(new Probe("new", last, 5, ticks));
            runtime.Register<ILoopSystem>(new Probe("newest first", LoopPhase.Input, -9, ticks));
            foreach (var phase in Enum.GetValues<LoopPhase>()) runtime.TickSystems(phase);
            Assert.Equal(["newest first", "first", "first tie", "first after", "late a", "late b", "late c", "new"], ticks);
        }
        finally { runtime.End(); }
    }
}
