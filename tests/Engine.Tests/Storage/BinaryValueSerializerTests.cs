/*
 * Checks that BinaryValueSerializer brings object graphs back unchanged and refuses data it cannot
 * trust to match the requested type. Serialize writes a four-byte mark, a version and then values,
 * each led by a byte for its kind; Deserialize reads them into the type the caller names. GridMap
 * supplies one graph with many field shapes, used for the round trip, allow-list and truncation
 * tests. Hand-built byte arrays cover input that Serialize would not produce, and those cases
 * expect InvalidDataException.
 */
using System.Numerics;
using System.Text;
using Engine.Storage;

namespace Engine.Tests.Storage;

public class BinaryValueSerializerTests
{
    public enum Tile : byte { Empty, Rock, Water }

    public struct Cell
    {
        public int X;
        public int Y;
        /// <summary>
        /// Private and without a setter on its property, so it survives only if the serializer
        /// works on fields.
        /// </summary>
        Tile _tile;
        public Cell(int x, int y, Tile tile) { X = x; Y = y; _tile = tile; }
        public Tile Tile => _tile;
    }

    /// <summary>
    /// Abstract, so an entry of a List&lt;Node?&gt; can be restored only if its concrete type was
    /// stored along with it.
    /// </summary>
    public abstract class Node { public string Id = ""; }
    public sealed class RoomNode : Node { public int Room; }
    public sealed class BossNode : Node { public Vector2 Anchor; }

    /// <summary>
    /// One field for each shape the format must carry, nearly all private. Big is an auto-property,
    /// so its value sits in a hidden backing field.
    /// </summary>
    public class GridMap
    {
        Cell[,] _cells = new Cell[0, 0];
        List<Node?> _nodes = new();
        Dictionary<int, string> _labels = new();
        Vector3 _origin;
        Quaternion _turn;
        int? _seed;
        string? _missing = null;
        double[] _weights = [];
        List<List<int>> _paths = new();
        char _mark;
        decimal _price;
        public long Big { get; set; }

        /// <summary>
        /// The values sit at edges: unequal array dimensions that would expose a swap, NaN, an
        /// empty inner list, a null node, a negative key, an empty string and long.MinValue.
        /// </summary>
        public static GridMap Sample()
        {
            var m = new GridMap
            {
                _cells = new Cell[2, 3],
                _origin = new Vector3(1, 2, 3),
                _turn = new Quaternion(0.1f, 0.2f, 0.3f, 0.9f),
                _seed = 77,
                _weights = [0.5, -1e300, double.NaN],
                _paths = [[1, 2], [], [3]],
                _mark = 'ç',
                _price = 12.34m,
                Big = long.MinValue,
            };
            for (int i = 0; i < 2; i++)
                for (int j = 0; j < 3; j++)
                    m._cells[i, j] = new Cell(i, j, (Tile)((i + j) % 3));
            m._nodes.Add(new RoomNode { Id = "r1", Room = 4 });
            m._nodes.Add(null);
            m._nodes.Add(new BossNode { Id = "boss", Anchor = new Vector2(-3, 8) });
            m._labels[3] = "três";
            m._labels[-1] = "";
            return m;
        }

        /// <summary>
        /// The dimensions are compared first because Cast flattens the grid, and a 2 × 3 and a 3 ×
        /// 2 grid could hold the same sequence. The node checks are written for the contents of
        /// Sample, not for just any map.
        /// </summary>
        public void AssertSameAs(GridMap o)
        {
            Assert.Equal(_cells.GetLength(0), o._cells.GetLength(0));
            Assert.Equal(_cells.GetLength(1), o._cells.GetLength(1));
            Assert.Equal(_cells.Cast<Cell>(), o._cells.Cast<Cell>());
            Assert.Equal(3, o._nodes.Count);
            var room = Assert.IsType<RoomNode>(o._nodes[0]);
            Assert.Equal(("r1", 4), (room.Id, room.Room));
            Assert.Null(o._nodes[1]);
            Assert.Equal(new Vector2(-3, 8), Assert.IsType<BossNode>(o._nodes[2]).Anchor);
            Assert.Equal(_labels, o._labels);
            Assert.Equal(_origin, o._origin);
            Assert.Equal(_turn, o._turn);
            Assert.Equal(_seed, o._seed);
            Assert.Null(o._missing);
            Assert.Equal(_weights, o._weights);
            Assert.Equal(_paths, o._paths);
            Assert.Equal(_mark, o._mark);
            Assert.Equal(_price, o._price);
            Assert.Equal(Big, o.Big);
        }
    }

    [Fact]
    public void A_record_round_trips_with_private_fields_collections_and_subclasses()
    {
        var map = GridMap.Sample();
        var bytes = BinaryValueSerializer.Serialize(map);
        map.AssertSameAs(BinaryValueSerializer.Deserialize<GridMap>(bytes));
        Assert.Equal("DRBV"u8.ToArray(), bytes[..4]);
    }

    [Fact]
    public void An_allow_list_refuses_a_stored_type_outside_it()
    {
        var bytes = BinaryValueSerializer.Serialize(GridMap.Sample());
        // The set holds only GridMap, so reading fails at the first node, a RoomNode, whose type
        // is stored by name. The passing set further down lists no Cell, vector or collection
        // type, so those fields need no entry.
        var refused = Assert.Throws<InvalidDataException>(() => BinaryValueSerializer.Deserialize<GridMap>(bytes, new HashSet<Type> { typeof(GridMap) }));
        Assert.Contains("is not one this file may hold", refused.Message);
        Assert.Contains(nameof(RoomNode), refused.Message);
        var allowed = new HashSet<Type> { typeof(GridMap), typeof(RoomNode), typeof(BossNode) };
        GridMap.Sample().AssertSameAs(BinaryValueSerializer.Deserialize<GridMap>(bytes, allowed));
    }

    [Fact]
    public void Plain_values_and_nulls_round_trip()
    {
        Assert.Null(BinaryValueSerializer.Deserialize<GridMap?>(BinaryValueSerializer.Serialize<GridMap?>(null)));
        Assert.Equal("olá", BinaryValueSerializer.Deserialize<string>(BinaryValueSerializer.Serialize("olá")));
        Assert.Equal(Tile.Water, BinaryValueSerializer.Deserialize<Tile>(BinaryValueSerializer.Serialize(Tile.Water)));
        Assert.Equal(ulong.MaxValue, BinaryValueSerializer.Deserialize<ulong>(BinaryValueSerializer.Serialize(ulong.MaxValue)));
        Assert.Equal(new int?[] { 1, null }, BinaryValueSerializer.Deserialize<int?[]>(BinaryValueSerializer.Serialize(new int?[] { 1, null })));
        // Declared as object, the value must carry its own type to come back as an int.
        object boxed = BinaryValueSerializer.Deserialize<object>(BinaryValueSerializer.Serialize<object>(5));
        Assert.Equal(5, Assert.IsType<int>(boxed));
    }

    [Fact]
    public void Every_truncation_is_refused()
    {
        var bytes = BinaryValueSerializer.Serialize(GridMap.Sample());
        // Each proper prefix is tried, from no bytes up to one short of the whole, so a cut inside
        // the mark, a length or a value must end in the same exception type. Assert.Throws accepts
        // no other type, not even a derived one.
        for (int n = 0; n < bytes.Length; n++)
            Assert.Throws<InvalidDataException>(() => BinaryValueSerializer.Deserialize<GridMap>(bytes[..n]));
    }

    public static TheoryData<byte[]> Foreign => new()
    {
        Encoding.UTF8.GetBytes("{\"_cells\": []}"),
        new byte[] { 0x44, 0x52, 0x42, 0x56, 99, 20, 0, 0, 0, 0 },            // unknown version
        new byte[] { 0x44, 0x52, 0x42, 0x56, 1, 200 },                        // unknown kind
        new byte[] { 0x44, 0x52, 0x42, 0x56, 1, 6, 1, 0, 0, 0 },              // an int where a record belongs
        new byte[] { 0x44, 0x52, 0x42, 0x56, 1, 20, 0xFF, 0xFF, 0xFF, 0x7F }, // a field count past the end
        Array.Empty<byte>(),
    };

    [Theory]
    [MemberData(nameof(Foreign))]
    public void Foreign_bytes_are_refused(byte[] bytes)
    {
        var e = Assert.Throws<InvalidDataException>(() => BinaryValueSerializer.Deserialize<GridMap>(bytes));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void Trailing_bytes_and_mismatched_types_are_refused()
    {
        // The reader must use up the input, so one extra byte is an error. A list is not accepted
        // as an array, nor ints as strings, although the stored values themselves are sound.
        var bytes = BinaryValueSerializer.Serialize(new List<int> { 1, 2 });
        Assert.Throws<InvalidDataException>(() => BinaryValueSerializer.Deserialize<List<int>>([.. bytes, 0]));
        Assert.Throws<InvalidDataException>(() => BinaryValueSerializer.Deserialize<List<string>>(bytes));
        Assert.Throws<InvalidDataException>(() => BinaryValueSerializer.Deserialize<int[]>(bytes));
        // The stored object is a valid string, but not a Node.
        Assert.Throws<InvalidDataException>(() => BinaryValueSerializer.Deserialize<Node>(BinaryValueSerializer.Serialize<object>("text")));
    }

    /// <summary>
    /// Only Kept is common to both shapes. The reader must step over a string and a whole list that
    /// have no field to go to.
    /// </summary>
    public class OldShape { public int Kept = 1; public string Dropped = "x"; public List<int> AlsoDropped = [1, 2]; }
    public class NewShape { public int Kept; public int Added = 5; }

    [Fact]
    public void Fields_added_or_removed_since_the_write_are_tolerated()
    {
        var loaded = BinaryValueSerializer.Deserialize<NewShape>(BinaryValueSerializer.Serialize(new OldShape { Kept = 9 }));
        Assert.Equal(9, loaded.Kept);
        // Added was not in the data, so it keeps its initializer's 5 and is not reset to 0.
        Assert.Equal(5, loaded.Added);
    }

    /// <summary>A stored object field naming <paramref name="typeName"/>, followed by an int as if that were its value.</summary>
    static byte[] NamingType(string typeName)
    {
        var name = Encoding.UTF8.GetBytes(typeName);
        // After the mark come the version, the kind byte 21 for an object with a named type, the
        // name's length in four bytes and the name in UTF-8. The closing bytes are a plain int 1,
        // so only the name gives cause to refuse.
        var bytes = new List<byte>("DRBV"u8.ToArray()) { BinaryValueSerializer.Version, 21 };
        bytes.AddRange(BitConverter.GetBytes(name.Length));
        bytes.AddRange(name);
        bytes.AddRange([6, 1, 0, 0, 0]);
        return bytes.ToArray();
    }

    /// <summary>
    /// The generic names cover two separate cases: HashSet is refused although its argument is a
    /// plain int, and List is refused because of its argument, although lists of other types can be
    /// stored. The last name belongs to an assembly that does not exist here.
    /// </summary>
    public static TheoryData<string> ForeignTypeNames => new()
    {
        "System.IO.FileInfo, System.Private.CoreLib",
        "System.Collections.Generic.HashSet`1[[System.Int32, System.Private.CoreLib]], System.Private.CoreLib",
        "System.Collections.Generic.List`1[[System.IO.FileInfo, System.Private.CoreLib]], System.Private.CoreLib",
        "Xunit.FactAttribute, xunit.core",
        "Some.Plugin.Payload, Some.Plugin",
    };

    [Theory]
    [MemberData(nameof(ForeignTypeNames))]
    public void A_type_name_outside_the_engine_and_the_game_is_refused_with_its_name(string typeName)
    {
        var e = Assert.Throws<InvalidDataException>(() => BinaryValueSerializer.Deserialize<object>(NamingType(typeName)));
        Assert.Contains(typeName, e.Message);
        Assert.Contains("is not one this program stores", e.Message);
    }

    [Fact]
    public void A_stored_name_never_loads_a_library()
    {
        // A library the program could load but nothing in these tests uses: resolving a name in it would load it.
        var runtime = System.Runtime.InteropServices.RuntimeEnvironment.GetRuntimeDirectory();
        // Several candidates are listed because the test run may already have loaded one. First
        // throws if none is both present and unloaded, so the test fails then instead of passing
        // without proof.
        var idle = new[] { "Microsoft.VisualBasic.Core", "System.Net.Mail", "System.Xml.XPath.XDocument" }
            .First(n => File.Exists(Path.Combine(runtime, n + ".dll"))
                        && AppDomain.CurrentDomain.GetAssemblies().All(a => !string.Equals(a.GetName().Name, n, StringComparison.OrdinalIgnoreCase)));
        Assert.Throws<InvalidDataException>(() => BinaryValueSerializer.Deserialize<object>(NamingType($"Any.Type, {idle}")));
        Assert.DoesNotContain(AppDomain.CurrentDomain.GetAssemblies(), a => string.Equals(a.GetName().Name, idle, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Values_of_other_types_are_not_written_where_they_could_not_be_read_back()
    {
        // The refusal comes at writing, when the value still exists, and not at a later load.
        var e = Assert.Throws<InvalidOperationException>(() => BinaryValueSerializer.Serialize<object>(new HashSet<int> { 1 }));
        Assert.Contains("HashSet", e.Message);
        // The engine's own and registered types, and collections of them, still go by name.
        object list = new List<Tile> { Tile.Water };
        Assert.Equal([Tile.Water], Assert.IsType<List<Tile>>(BinaryValueSerializer.Deserialize<object>(BinaryValueSerializer.Serialize(list))));
    }
}
