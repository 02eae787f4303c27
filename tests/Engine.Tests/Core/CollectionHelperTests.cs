/*
 * Checks two collection helpers. StableOrder.SortBy is compared with LINQ's OrderBy, which is
 * stable, on seeded items with many equal keys; ValueList is taken through growth, replacement,
 * filtered removal, truncation and clearing.
 */
namespace Engine.Tests.Core;

public class CollectionHelperTests
{
    /// <summary>
    /// Index is the position before sorting. Comparing the Index sequences shows when two items
    /// with equal keys have changed places, which the keys alone would hide.
    /// </summary>
    sealed class Item(int index, float time, int order)
    {
        public readonly int Index = index;
        public readonly float Time = time;
        public readonly int Order = order;
    }

    /// <summary>
    /// Keys that a hand-written comparison easily gets wrong: .NET's default order puts NaN before
    /// negative infinity and treats 0 and -0 as equal, so those two must keep their order.
    /// </summary>
    static readonly float[] Odd = [float.NaN, 0f, -0f, float.NegativeInfinity, float.PositiveInfinity, 1f, 1f];

    static Item[] Items(int seed, int count)
    {
        var g = new Random(seed);
        var items = new Item[count];
        // Few distinct keys, so equal keys show whether their order is kept.
        for (int i = 0; i < count; i++)
            items[i] = new Item(i, g.Next(4) == 0 ? Odd[g.Next(Odd.Length)] : g.Next(5) * 0.5f, g.Next(6) - 2);
        return items;
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 17)]
    [InlineData(5, 200)]
    public void SortsAsOrderByDoes(int seed, int count)
    {
        var items = Items(seed, count);

        // Each sort works in place on its own copy, leaving items in the starting order that
        // OrderBy needs.
        var byTime = (Item[])items.Clone();
        StableOrder.SortBy(byTime, static i => i.Time);
        Assert.Equal(items.OrderBy(i => i.Time).Select(i => i.Index), byTime.Select(i => i.Index));

        var byOrder = (Item[])items.Clone();
        StableOrder.SortBy(byOrder, static i => i.Order);
        Assert.Equal(items.OrderBy(i => i.Order).Select(i => i.Index), byOrder.Select(i => i.Index));
    }

    [Fact]
    public void ValueListKeepsOrderThroughGrowthAndRemoval()
    {
        var list = new ValueList<DestroyRequest>();
        for (int i = 0; i < 21; i++) list.Add(new DestroyRequest(null, null, i));
        Assert.Equal(21, list.Count);
        // The value 100 is even, so it survives the removal of odd entries below and appears where
        // 3 was.
        list[3] = new DestroyRequest(null, null, 100);

        list.RemoveAll(static r => r.At % 2 == 1);
        var left = new List<double>();
        for (int i = 0; i < list.Count; i++) left.Add(list[i].At);
        Assert.Equal([0, 2, 100, 4, 6, 8, 10, 12, 14, 16, 18, 20], left);

        list.Truncate(2);
        Assert.Equal(2, list.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => list[2]);
        // Truncate can shorten the list but not extend it: asking for 3 of 2 entries throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Truncate(3));
        list.Clear();
        Assert.Equal(0, list.Count);
    }
}
