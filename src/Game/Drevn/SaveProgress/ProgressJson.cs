using System.Runtime.CompilerServices;
using System.Text.Json;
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
    internal static void Register()
    {
        RecordJson.AddGenerated(Default);
        // Both are written at the start of every session with a fresh folder (the first battle included).
        RecordJson.AddWriter<AchievementManagerData>(Write);
        RecordJson.AddWriter<CharactersProgressData>(Write);
    }

    // Field by field, in the order of the fields, as the rule writes them; a new field must be written here too
    // (the records' tests compare these with the rule's bytes).
    static void Write(Utf8JsonWriter w, AchievementManagerData data)
    {
        w.WriteStartObject();
        w.WritePropertyName("_achievementDatas");
        if (data._achievementDatas == null) w.WriteNullValue();
        else
        {
            w.WriteStartArray();
            foreach (var a in data._achievementDatas)
            {
                if (a == null)
                {
                    w.WriteNullValue();
                    continue;
                }
                w.WriteStartObject();
                RecordJson.WriteString(w, "_nameID", a._nameID);
                RecordJson.WriteString(w, "_nameTranslation", a._nameTranslation);
                w.WriteBoolean("_unlockedAchievement", a._unlockedAchievement);
                w.WriteBoolean("_lockedThisRun", a._lockedThisRun);
                w.WritePropertyName("_character");
                RecordJson.WriteEnum(w, a._character);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    static void Write(Utf8JsonWriter w, CharactersProgressData data)
    {
        w.WriteStartObject();
        w.WritePropertyName("_charactersData");
        if (data._charactersData == null) w.WriteNullValue();
        else
        {
            w.WriteStartArray();
            foreach (var c in data._charactersData)
            {
                if (c == null)
                {
                    w.WriteNullValue();
                    continue;
                }
                w.WriteStartObject();
                w.WritePropertyName("_unlockedCards");
                RecordJson.WriteList(w, c._unlockedCards);
                w.WriteNumber("_currentStoryMaxDificulty", c._currentStoryMaxDificulty);
                w.WriteNumber("_currentRogueLikeMaxDificulty", c._currentRogueLikeMaxDificulty);
                w.WriteNumber("_currentStoryLevel", c._currentStoryLevel);
                w.WritePropertyName("_currentRoguelikeLevel");
                RecordJson.WriteList(w, c._currentRoguelikeLevel);
                w.WriteNumber("_currentXP", c._currentXP);
                w.WritePropertyName("_currentCharacter");
                RecordJson.WriteEnum(w, c._currentCharacter);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        w.WritePropertyName("_foundCardsID");
        RecordJson.WriteList(w, data._foundCardsID);
        w.WriteEndObject();
    }
}
