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
            int k = i;
            // The first adds one more while running: that one answers from the next invoke on.
            plain.AddListener(() => { heard.Add("p" + k); if (k == 0 && plain.Count == count) plain.AddListener(() => heard.Add("late")); });
            typed.AddListener(v => heard.Add("t" + k + ":" + v));
        }
        plain.Invoke();
        typed.Invoke(7);
        var expected = Enumerable.Range(0, count).Select(i => "p" + i).Concat(Enumerable.Range(0, count).Select(i => "t" + i + ":7"));
        Assert.Equal(expected, heard);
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
        Assert.Equal(new[] { 3, -3, 3 }, heard);
        e.RemoveListener(a);
        heard.Clear();
        e.Invoke(4);
        Assert.Equal(new[] { -4, 4 }, heard);
        e.RemoveAllListeners();
        Assert.Equal(0, e.Count);
        e.AddListener(b);
        heard.Clear();
        e.Invoke(5);
        Assert.Equal(new[] { -5 }, heard);
    }
}
