/*
 * Compares JSON made with source-generated metadata against JSON made by reflection, and checks
 * which kind of member accessor ends up in use. Three small record types, all listed in one
 * generated context, run through a theory that uses the two option sets held in static fields. A
 * second test gives one type its own writer and checks that writing goes through it while reading
 * does not.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>Compile-time metadata is taken only where it describes a record exactly as the field rule does.</summary>
public partial class GeneratedRecordJsonTests
{
    /// <summary>
    /// Both stored fields are public and unrenamed, so generated code can reach them under their
    /// own names; the theory expects true.
    /// </summary>
    public class Plain
    {
        public int _count = 3;
        public List<string>? _names = ["a"];
        public int Count => _count;
    }

    /// <summary>
    /// Generated code cannot reach the private _hidden, only the Hidden property over it, so its
    /// members differ from the fields and the theory expects false.
    /// </summary>
    public class WithPrivate
    {
        public int _shown = 1;
        int _hidden = 2;
        public int Hidden { get => _hidden; set => _hidden = value; }
    }

    /// <summary>
    /// The attribute makes the generated name "other" while the field is _value, so the names
    /// disagree and the theory expects false.
    /// </summary>
    public class Renamed
    {
        [JsonPropertyName("other")] public int _value = 5;
    }

    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(Plain))]
    [JsonSerializable(typeof(WithPrivate))]
    [JsonSerializable(typeof(Renamed))]
    partial class Context : JsonSerializerContext;

    /// <summary>
    /// Generated and Reflection both pass true for indentation; otherwise the exact string
    /// comparisons below would fail on whitespace alone.
    /// </summary>
    static readonly JsonSerializerOptions Generated = RecordJson.CreateOptions(true, [Context.Default], []);
    static readonly JsonSerializerOptions Reflection = RecordJson.CreateReflectionOptions(true);

    [Theory]
    [InlineData(typeof(Plain), true)]
    [InlineData(typeof(WithPrivate), false)]
    [InlineData(typeof(Renamed), false)]
    public void A_record_reads_and_writes_as_by_reflection_and_takes_the_generated_members_only_when_they_match(Type type, bool generatedMembers)
    {
        var value = Activator.CreateInstance(type)!;
        var json = JsonSerializer.Serialize(value, type, Reflection);
        Assert.Equal(json, JsonSerializer.Serialize(value, type, Generated));
        Assert.Equal(json, JsonSerializer.Serialize(JsonSerializer.Deserialize(json, type, Generated), type, Reflection));

        var info = Generated.GetTypeInfo(type);
        // The context stays the originating resolver even when members are replaced, so this alone
        // cannot show which accessors are in use.
        Assert.Same(Context.Default, info.OriginatingResolver);
        // A getter bound to a FieldInfo works by reflection. Plain must have none, and the other
        // two must have at least one.
        Assert.Equal(generatedMembers, info.Properties.All(p => p.Get!.Target is not System.Reflection.FieldInfo));
    }

    [Fact]
    public void A_record_with_its_own_writer_is_written_by_it_wherever_it_stands_and_read_by_the_rule()
    {
        // The factor of ten marks the writer's work: a _count of 3 comes out as 30.
        var options = RecordJson.CreateOptions(false, [], [RecordJson.Writer<Plain>((w, p) =>
        {
            w.WriteStartObject();
            w.WriteNumber("_count", p._count * 10);
            w.WriteEndObject();
        })]);
        Assert.Equal("""{"_count":30}""", JsonSerializer.Serialize(new Plain(), options));
        // The writer dereferences its argument, so the null element has to be written without
        // calling it.
        Assert.Equal("""[{"_count":30},null]""", JsonSerializer.Serialize(new List<Plain?> { new(), null }, options));
        // Another type keeps the rule.
        Assert.Equal(JsonSerializer.Serialize(new WithPrivate(), Reflection).Replace("\n", "").Replace(" ", ""), JsonSerializer.Serialize(new WithPrivate(), options));

        // The 4 comes back undivided, and the unknown _other is skipped.
        var read = JsonSerializer.Deserialize<Plain>("""{"_count":4,"_names":["b"],"_other":1}""", options)!;
        Assert.Equal(4, read._count);
        Assert.Equal(["b"], read._names!);
        Assert.Null(JsonSerializer.Deserialize<Plain>("null", options));
        Assert.Equal(
            Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<Plain>("""{"_count":"x"}""", Reflection)).Message,
            Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<Plain>("""{"_count":"x"}""", options)).Message);
    }
}
