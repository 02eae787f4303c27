using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>Compile-time metadata is taken only where it describes a record exactly as the field rule does.</summary>
public partial class GeneratedRecordJsonTests
{
    public class Plain
    {
        public int _count = 3;
        public List<string>? _names = ["a"];
        public int Count => _count;
    }

    public class WithPrivate
    {
        public int _shown = 1;
        int _hidden = 2;
        public int Hidden { get => _hidden; set => _hidden = value; }
    }

    public class Renamed
    {
        [JsonPropertyName("other")] public int _value = 5;
    }

    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(Plain))]
    [JsonSerializable(typeof(WithPrivate))]
    [JsonSerializable(typeof(Renamed))]
    partial class Context : JsonSerializerContext;

    static readonly JsonSerializerOptions Generated = RecordJson.CreateOptions(true, [Context.Default]);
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
        Assert.Same(Context.Default, info.OriginatingResolver);
        Assert.Equal(generatedMembers, info.Properties.All(p => p.Get!.Target is not System.Reflection.FieldInfo));
    }
}
