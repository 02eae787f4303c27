/*
 * Checks the listener lists of BoundEvent and BoundEvent<T>: call order, removal, clearing, and
 * what happens when a listener is added or throws during Invoke. Listeners write into a list named
 * heard, which is compared with the expected sequence after each step. A headless host is kept
 * alive in each test, and its log is where the error of a throwing listener is looked for.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public class BoundEventTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void CallbacksRunInTheOrderAddedOverWhatWasThereWhenInvoked(int count)
    {
        using var host = new HeadlessHost();
        var plain = new BoundEvent();
        var typed = new BoundEvent<int>();
        var heard = new List<string>();
        for (int i = 0; i < count; i++)
        {
            // The loop variable is shared by the closures made in a for loop, so without this copy
            // they would all see its final value: with count 3, each would record p3.
            int k = i;
            // The first adds one more while running: that one answers from the next invoke on.
            plain.AddListener(() => { heard.Add("p" + k); if (k == 0 && plain.Count == count) plain.AddListener(() => heard.Add("late")); });
            typed.AddListener(v => heard.Add("t" + k + ":" + v));
        }
        plain.Invoke();
        typed.Invoke(7);
        var expected = Enumerable.Range(0, count).Select(i => "p" + i).Concat(Enumerable.Range(0, count).Select(i => "t" + i + ":7"));
        Assert.Equal(expected, heard);
        // The late listener already counts although it was not called. On the second Invoke the
        // Count guard is false, since Count is now count + 1, so no further one is added.
        Assert.Equal(count + 1, plain.Count);
        heard.Clear();
        plain.Invoke();
        Assert.Equal("late", heard[^1]);
    }

    [Fact]
    public void RemovingTakesTheFirstEqualCallbackAndAFailingOneDoesNotStopTheRest()
    {
        using var host = new HeadlessHost();
        var e = new BoundEvent<int>();
        var heard = new List<int>();
        Action<int> a = v => heard.Add(v), b = v => heard.Add(-v);
        e.AddListener(a);
        // Removing a callback that was not added leaves the list alone and does not throw.
        e.RemoveListener(b);
        Assert.Equal(1, e.Count);
        e.RemoveListener(a);
        Assert.Equal(0, e.Count);
        e.Invoke(1);
        Assert.Empty(heard);

        e.AddListener(_ => throw new InvalidOperationException("broken answer"));
        e.Invoke(2);
        Assert.True(host.Log.Contains("broken answer", LogLevel.Error));
        e.AddListener(a);
        e.AddListener(b);
        e.AddListener(a);
        e.Invoke(3);
        // The throwing listener is still first in the list, so this result also shows that the run
        // goes on past it. The callback added twice is called twice.
        Assert.Equal(new[] { 3, -3, 3 }, heard);
        // The list is now the thrower, a, b, a. Taking out the first a leaves b before a, hence
        // -4, 4; taking out the last would give 4, -4.
        e.RemoveListener(a);
        heard.Clear();
        e.Invoke(4);
        Assert.Equal(new[] { -4, 4 }, heard);
        e.RemoveAllListeners();
        Assert.Equal(0, e.Count);
        // A cleared event can be used again, and neither the thrower nor the old callbacks come
        // back.
        e.AddListener(b);
        heard.Clear();
        e.Invoke(5);
        Assert.Equal(new[] { -5 }, heard);
    }

    // Both kinds, from a lone callback and from a list of them: removing, clearing, a failing callback told and the
    // rest still run, and an empty event calls nothing and logs nothing.
    [Theory]
    [InlineData("plain", 0)]
    [InlineData("plain", 2)]
    [InlineData("typed", 0)]
    [InlineData("typed", 2)]
    public void EitherKindRemovesClearsAndTellsAFailingCallbackAloneOrInAList(string kind, int others)
    {
        using var host = new HeadlessHost();
        var plain = new BoundEvent();
        var typed = new BoundEvent<int>();
        var made = new Dictionary<Action, Action<int>>();
        // Removal compares delegates, and a fresh wrapper would not equal the one that was added.
        // Keeping one wrapper per Action lets Remove find what Add registered.
        Action<int> Typed(Action call) => made.TryGetValue(call, out var t) ? t : made[call] = _ => call();
        void Add(Action call) { if (kind == "plain") plain.AddListener(call); else typed.AddListener(Typed(call)); }
        void Remove(Action call) { if (kind == "plain") plain.RemoveListener(call); else typed.RemoveListener(Typed(call)); }
        void Invoke() { if (kind == "plain") plain.Invoke(); else typed.Invoke(1); }
        int Count() => kind == "plain" ? plain.Count : typed.Count;
        void Clear() { if (kind == "plain") plain.RemoveAllListeners(); else typed.RemoveAllListeners(); }
        bool Errors() => host.Log.Entries.Any(x => x.Level == LogLevel.Error);

        var heard = new List<string>();
        Assert.Equal(0, Count());
        Invoke();
        Assert.False(Errors());
        Action a = () => heard.Add("a");
        Add(a);
        Remove(() => heard.Add("other"));
        Assert.Equal(1, Count());
        Remove(a);
        Assert.Equal(0, Count());
        Invoke();
        Assert.Empty(heard);
        Assert.False(Errors());

        // The thrower goes in first, so the others can be heard just if the run continues after
        // it. With 0 others it is the lone callback.
        Add(() => throw new InvalidOperationException("broken answer"));
        var rest = new List<Action>();
        for (int i = 0; i < others; i++)
        {
            int k = i;
            rest.Add(() => heard.Add("o" + k));
            Add(rest[^1]);
        }
        Assert.Equal(1 + others, Count());
        Invoke();
        Assert.True(host.Log.Contains("broken answer", LogLevel.Error));
        Assert.Equal(Enumerable.Range(0, others).Select(k => "o" + k), heard);
        // One failing call gives exactly one error entry, and the listeners after it add none.
        Assert.Single(host.Log.Entries, x => x.Level == LogLevel.Error);
        if (others > 0)
        {
            Remove(rest[0]);
            // One thrower plus the others, less the one removed, leaves as many as others: with 2
            // it is 3 - 1 = 2, and the next Invoke records o1 alone.
            Assert.Equal(others, Count());
            heard.Clear();
            Invoke();
            Assert.Equal(Enumerable.Range(1, others - 1).Select(k => "o" + k), heard);
        }
        Clear();
        Assert.Equal(0, Count());
        heard.Clear();
        Invoke();
        Assert.Empty(heard);
    }
}
