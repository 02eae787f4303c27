using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Drevn.Achievement;
using Engine.Storage;

namespace Drevn.SaveProgress;

/// <summary>
/// Compile-time JSON metadata for the records the menu reads and writes at every visit (the character progress and
/// the achievements), so the first visit builds no reflection metadata for them or for the file's object of
/// records (some 4 MB and tens of milliseconds the first time). Same file format.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(CharactersProgressData))]
[JsonSerializable(typeof(AchievementManagerData))]
// The save file itself: an object of named records.
[JsonSerializable(typeof(JsonObject))]
public partial class ProgressJson : JsonSerializerContext
{
#pragma warning disable CA2255 // the records' metadata must be known before the first save is read, whoever reads it
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => RecordJson.AddGenerated(Default);
}
