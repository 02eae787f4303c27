/*
 * Checks the static helpers for copying, scaling, remapping, shuffling, list editing, vectors and
 * components with small inputs whose results can be worked out by hand. xUnit builds a new
 * instance of the class for each test case, so each one gets its own headless host and disposes it
 * afterwards. The pure helpers only need their arguments, while the printing test reads the host's
 * log and the component tests create scene objects. Most edge cases, such as null, empty or
 * missing items, sit beside the plain case in the same test.
 */
using System.Numerics;
using Drevn.Static;
using Drevn.Static.Arrays;
using Drevn.Static.Lists;
using Drevn.Static.Vector;
using Drevn.Type;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Extensions;

namespace Game.Tests.Static;

public class HelperTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A clone carries the same name but has IsCopy set, so a test can tell a real clone from the
    /// original passed through.
    /// </summary>
    sealed class Item(string name) : IClonable<Item>
    {
        public string Name = name;
        public bool IsCopy;
        public Item CreateClone() => new(Name) { IsCopy = true };
    }

    [Fact]
    public void CloningListsDropsEmptiesArraysKeepTheirPlaces()
    {
        var a = new Item("a");
        var b = new Item("b");
        // The list copy closes up over the null, giving two items from three, so indexes in the
        // copy need not match those in the source.
        var list = CopyList.CloneListObjects(new List<Item> { a, null!, b })!;
        Assert.Equal(["a", "b"], list.Select(i => i.Name));
        Assert.All(list, i => Assert.True(i.IsCopy));

        // An array copy keeps its length and leaves the null at index 1, so positions stay valid
        // for callers that use the index as a slot.
        var array = CopyArray.CloneArrayMethod(new Item?[] { a, null, b })!;
        Assert.Equal(["a", null, "b"], array.Select(i => i?.Name));
        Assert.NotSame(a, array[0]);

        // The copy goes one level down: the null list stays null, and the filled one becomes a new
        // list with equal contents.
        var lists = new List<int>?[] { null, [1] };
        var copied = CopyArray.CopyArrayofListsMethod(lists)!;
        Assert.Null(copied[0]);
        Assert.Equal([1], copied[1]!);
        Assert.NotSame(lists[1], copied[1]);

        Assert.Null(CopyList.CopyListMethod<int>(null));
        Assert.Null(CopyList.CloneListObjects<Item>(null));
        // Each original serves as a dictionary key for its clone, so the same object listed twice
        // is refused with an exception.
        Assert.Throws<ArgumentException>(() => CopyList.OriginalAndCloneObjectDictionary(new List<Item> { a, a }));
        var grid = CopyArray.CopyArrayMethod(new int[,] { { 1, 2 }, { 3, 4 } })!;
        Assert.Equal(4, grid[1, 1]);
    }

    /// <summary>
    /// The product is rounded towards positive infinity: 7 × 1.5 = 10.5 gives 11, and -5 × 0.5 =
    /// -2.5 gives -2. The multiplier is held between 0 and 100, so -3 gives 0 and 250 gives 7 × 100
    /// = 700. A product that is whole apart from float error must not be pushed up by one.
    /// </summary>
    [Theory]
    [InlineData(7, 1f, 7)]
    [InlineData(7, 1.5f, 11)]
    [InlineData(7, -3f, 0)]
    [InlineData(7, 250f, 700)]
    [InlineData(5, 1.25f, 7)]
    [InlineData(-5, 0.5f, -2)]
    [InlineData(25, 1.2f, 30)] // 1.2f × 25 is 30.000001 in float arithmetic
    [InlineData(10, 1.1f, 11)]
    [InlineData(3, 1.1f, 4)]
    public void DifficultyScalingRoundsUpWithoutFloatNoise(int value, float multiplier, int expected) =>
        Assert.Equal(expected, MultiplyValueByDificulty.MultiplyBasedOnDificulty(value, multiplier));

    [Fact]
    public void RemapMapsRangesAndAnEmptySourceGivesTheTargetStart()
    {
        Assert.Equal(15f, RemapStatic.Remap(0.5f, 0f, 1f, 10f, 20f));
        Assert.Equal(30f, RemapStatic.Remap(2f, 0f, 1f, 10f, 20f)); // no clamping
        // The source range 3 to 3 has no width to divide by, so the target start, 10, is returned.
        Assert.Equal(10f, RemapStatic.Remap(5f, 3f, 3f, 10f, 20f));
        // Each axis is mapped by itself: x is halfway, 10 + 0.5 × 10 = 15, while the y source is
        // empty and gives the target start, 0.
        Assert.Equal(new Vector2(15, 0), RemapStatic.Remap(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1, 0), new Vector2(10, 0), new Vector2(20, 5)));
    }

    [Fact]
    public void SystemShuffleKeepsTheElementsAndHandlesTinyLists()
    {
        var empty = new List<int>();
        Assert.Same(empty, ShuffleList.ShuffleListMethod(empty));
        Assert.Equal([9], ShuffleList.ShuffleListMethod(new List<int> { 9 })!);
        Assert.Null(ShuffleList.ShuffleListMethod<int>(null));

        var seen = new HashSet<string>();
        for (int run = 0; run < 200; run++) // 200 runs: missing one of six orders is vanishingly unlikely
        {
            var list = ShuffleList.ShuffleListMethod(new List<int> { 1, 2, 3 })!;
            Assert.Equal([1, 2, 3], list.Order());
            seen.Add(string.Join("", list));
        }
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void EngineShuffleFollowsTheGlobalSeed()
    {
        // Seeding again before the second shuffle replays the same random draws, so equal input
        // lists must end in the same order.
        Rng.Seed(42);
        var first = Enumerable.Range(0, 10).ToList();
        first.Shuffle();
        Rng.Seed(42);
        var second = Enumerable.Range(0, 10).ToList();
        second.Shuffle();
        Assert.Equal(first, second);
        Assert.Equal(Enumerable.Range(0, 10), first.Order());
    }

    [Fact]
    public void ListExtensionsInsertPickAndPrint()
    {
        var list = new List<string> { "b", "d" };
        list.AddToFront("a");
        list.AddBeforeOf("d", "c");
        list.AddAfterOf("d", "e");
        // An item that isn't found puts the new one at the front, whereas AddBeforeOf throws for
        // the same case.
        list.AddAfterOf("missing", "front");
        Assert.Equal(["front", "a", "b", "c", "d", "e"], list);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.AddBeforeOf("missing", "x"));

        var picked = list.RandomItemRemove();
        Assert.DoesNotContain(picked, list);
        Assert.Equal("List is Empty", Assert.Throws<IndexOutOfRangeException>(() => new List<int>().RandomItem()).Message);

        new List<int> { 1, 2 }.Print("nums ");
        new List<int>().Print("none ");
        Assert.True(_host.Log.Contains("nums [1, 2]"));
        Assert.Contains("none [", _host.Log.Lines());
    }

    /// <summary>
    /// Zero is inside and the size itself is outside, so with a size of 2 by 2 the valid
    /// coordinates are 0 and 1 on both axes.
    /// </summary>
    [Theory]
    [InlineData(2, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(0, 0, true)]
    [InlineData(-1, 0, false)]
    [InlineData(0, 2, false)]
    public void BoundsAreHalfOpen(int x, int y, bool inside) =>
        Assert.Equal(inside, IsInsideBoundsClass.IsInsideBounds(new Vector2Int(x, y), new Vector2Int(2, 2)));

    [Fact]
    public void VectorHelpers()
    {
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(1, 5, 3), v.WithY(5));
        Assert.Equal(new Vector3(1, 2, 4), v.WithAddZ(1));
        Assert.Equal(new Vector3(1, 2, 7), new Vector2(1, 2).WithZ(7));
        // The points at 2 and -2 are equally near to zero, and the earlier one in the array wins.
        Assert.Equal(new Vector3(2, 0, 0), Vector3.Zero.GetClosest([new Vector3(5, 0, 0), new Vector3(2, 0, 0), new Vector3(-2, 0, 0)]));
        Assert.Equal(Vector3.Zero, v.GetClosest([]));
        // The receiver is the axis direction and needs no unit length: (2, 0, 0) becomes (1, 0,
        // 0), and projecting (3, 4, 0) on it gives 3 along x.
        Assert.Equal(new Vector3(3, 0, 0), new Vector3(2, 0, 0).NearestPointOnAxis(new Vector3(3, 4, 0)));
        // The line runs along x through (0, 1, 0). The offset to the point is (3, 3, 0), of which
        // 3 lies along the line, giving (3, 1, 0).
        Assert.Equal(new Vector3(3, 1, 0), Vector3.UnitX.NearestPointOnLine(new Vector3(3, 4, 0), new Vector3(0, 1, 0), true));
        Assert.Equal(new Vector3(2, 1, 0.5f), MultiplyVectorValues.DivideVectorValuesMethod(new Vector3(4, 3, 1), new Vector3(2, 3, 2)));
    }

    [Fact]
    public void CloserEdgeTellsTopFromBottom()
    {
        var camera = new SceneObject("cam").AddComponent<Camera>();
        var card = new SceneObject("card");
        card.Transform.Position = new Vector3(0, 3, 0);
        Assert.Equal(-1, card.Transform.CloserEdge(camera, 1920, 1080));
        card.Transform.Position = new Vector3(0, -3, 0);
        Assert.Equal(1, card.Transform.CloserEdge(camera, 1920, 1080));
        card.Transform.Position = Vector3.Zero; // a tie is not strictly nearer the top
        Assert.Equal(1, card.Transform.CloserEdge(camera, 1920, 1080));
    }

    [Fact]
    public void ComponentHelpersReuseExistingComponents()
    {
        var o = new SceneObject("o");
        var cam = o.GetOrAddComponent<Camera>();
        Assert.Same(cam, o.GetOrAddComponent<Camera>());
        Assert.True(cam.HasComponent<Camera>());
        Assert.False(o.HasComponent<Drevn.Singleton.DelegadesStatic>());
    }
}
