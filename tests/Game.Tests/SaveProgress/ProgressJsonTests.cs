/*
 * Compares two ways of turning the progress and achievement records into JSON: RecordJson.Options,
 * whose metadata for these types comes from ProgressJson, and a reflection-based set that serves
 * as the yardstick. Progress and Achievements build samples full of awkward values, and Record
 * picks one by name for the theories. The tests then check where the metadata comes from, the
 * written text and bytes, reading back, and the errors for malformed input.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Drevn.Achievement;
using Drevn.SaveProgress;
using Drevn.Type;
using Engine.Storage;

namespace Game.Tests.SaveProgress;

/// <summary>The menu's records through compile-time metadata: the same bytes as the reflection rule, both ways.</summary>
public class ProgressJsonTests
{
    /// <summary>
    /// Shared by all the tests here. JsonSerializerOptions become read-only once used, so a test
    /// that needs other settings must create its own.
    /// </summary>
    static readonly JsonSerializerOptions Reflection = RecordJson.CreateReflectionOptions(indented: true);

    /// <summary>
    /// Initialize has to run first, since it fills the list that is indexed from 0 to 2 below. The
    /// values then vary by record: filled lists, null lists, a negative number and a null entry in
    /// the list itself.
    /// </summary>
    static CharactersProgressData Progress()
    {
        var p = new CharactersProgressData();
        p.Initialize();
        var first = p._charactersData![0]!;
        // Quotes, angle brackets and accented letters are characters whose escaping depends on the
        // encoder, so a difference in that setting would show in the bytes.
        first._unlockedCards = ["card_a", "ção \"quoted\" <b>"];
        first._currentStoryMaxDificulty = 3;
        first._currentRogueLikeMaxDificulty = 2;
        first._currentStoryLevel = 1;
        first._currentRoguelikeLevel = [4, 0];
        first._currentXP = -7;
        p._charactersData[1]!._unlockedCards = null;
        p._charactersData[1]!._currentRoguelikeLevel = null;
        // A cast accepts numbers that need not be named members of the enum, so both sides must
        // also agree on how such a value is written and read.
        p._charactersData[2]!._currentCharacter = (PlayableCharacters)9;
        p._charactersData.Add(null);
        // The null! only quiets the compiler. The list really holds a null beside an empty string,
        // and the two must stay distinct in the file.
        p._foundCardsID!.AddRange(["card_strike", "", "card_ü", null!]);
        return p;
    }

    /// <summary>
    /// Mixes a plain record, a derived one, a null and one with a null id. The last also carries a
    /// control character, a surrogate pair and markup signs, which all depend on how strings are
    /// escaped.
    /// </summary>
    static AchievementManagerData Achievements() => new()
    {
        _originalAchievementDatasSO = [null],
        _achievementDatas =
        [
            new AchievementData { _nameID = "ach_one", _nameTranslation = "t", _unlockedAchievement = true, _character = PlayableCharacters.zidov, _sprite = "ignored" },
            // The live list holds the kinds; the file keeps the base record of each.
            new Achievement_PlayedXorMoreCards { _nameID = "ach_cards", _necessaryCards = 9, _lockedThisRun = true, _character = PlayableCharacters.character3 },
            null,
            new AchievementData { _nameID = null!, _nameTranslation = "\u0001 \ud83d\ude00 </script>", _character = (PlayableCharacters)(-2) },
        ],
    };

    /// <summary>
    /// Only names are handed to the theories; strings let xUnit list each row as its own case, and
    /// every case builds its record anew.
    /// </summary>
    public static TheoryData<string> Records => new() { "progress", "empty progress", "null lists", "achievements", "empty achievements" };

    /// <summary>
    /// The last arm takes every name not listed above it, "empty achievements" among them, so a new
    /// name in Records needs its own arm to be tested as itself.
    /// </summary>
    static object Record(string name) => name switch
    {
        "progress" => Progress(),
        "empty progress" => new CharactersProgressData(),
        "null lists" => new CharactersProgressData { _charactersData = null, _foundCardsID = null },
        "achievements" => Achievements(),
        _ => new AchievementManagerData { _achievementDatas = null },
    };

    [Fact]
    public void The_menu_records_use_the_generated_metadata_with_the_fields_in_order()
    {
        // OriginatingResolver tells which resolver supplied a type's metadata. Equal output alone
        // would not reveal a type that had slipped back to reflection.
        foreach (var type in new[] { typeof(CharactersProgressData), typeof(SingleCharacterProgress), typeof(AchievementManagerData), typeof(AchievementData), typeof(JsonObject) })
            Assert.IsAssignableFrom<ProgressJson>(RecordJson.Options.GetTypeInfo(type).OriginatingResolver);
        // Properties are written in the order the metadata lists them, so the same names in
        // another order would already change the file.
        Assert.Equal(
            Reflection.GetTypeInfo(typeof(SingleCharacterProgress)).Properties.Select(p => p.Name),
            RecordJson.Options.GetTypeInfo(typeof(SingleCharacterProgress)).Properties.Select(p => p.Name));
        // Read and written by the generated accessors, not by reflection over the fields.
        foreach (var p in RecordJson.Options.GetTypeInfo(typeof(SingleCharacterProgress)).Properties)
            Assert.IsNotAssignableFrom<System.Reflection.FieldInfo>(p.Get!.Target);
        // Its public properties are views of the fields, not data.
        Assert.DoesNotContain(RecordJson.Options.GetTypeInfo(typeof(AchievementData)).Properties, p => p.Name == "_UnlockedAchievement");
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_is_written_byte_for_byte_as_by_reflection(string name)
    {
        var value = Record(name);
        // Record returns object, so the runtime type is passed along to select the metadata of the
        // actual record.
        var type = value.GetType();
        Assert.Equal(JsonSerializer.Serialize(value, type, Reflection), JsonSerializer.Serialize(value, type, RecordJson.Options));

        // As the save file holds it: an object of named records, made into nodes and written whole.
        var file = new JsonObject { ["Other"] = JsonNode.Parse("{\"x\":1}"), ["Record"] = JsonSerializer.SerializeToNode(value, type, RecordJson.Options) };
        // Differs from file only in which options produced the record node, so unequal bytes point
        // to the record or to the final write.
        var oldFile = new JsonObject { ["Other"] = JsonNode.Parse("{\"x\":1}"), ["Record"] = JsonSerializer.SerializeToNode(value, type, Reflection) };
        Assert.Equal(JsonSerializer.SerializeToUtf8Bytes(oldFile, Reflection), JsonSerializer.SerializeToUtf8Bytes(file, RecordJson.Options));
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_written_before_reads_back_the_same(string name)
    {
        var value = Record(name);
        var type = value.GetType();
        // Written by reflection, read through the generated metadata and written by reflection
        // again: a member lost or altered while reading shows up as a text difference, with no
        // need for equality on the records.
        var old = JsonSerializer.Serialize(value, type, Reflection);
        var read = JsonSerializer.Deserialize(old, type, RecordJson.Options);
        Assert.Equal(old, JsonSerializer.Serialize(read, type, Reflection));
    }

    [Fact]
    public void A_file_of_an_earlier_version_reads_as_by_reflection()
    {
        // Unknown members, a missing one, a number where a list belongs is refused alike.
        const string earlier = """
            {
              "_charactersData": [
                { "_unlockedCards": [ "card_a" ], "_currentStoryMaxDificulty": 5, "_currentCharacter": "zidov", "_gone": 1 },
                null,
                { "_currentCharacter": 3 },
                { "_currentCharacter": "Character3" }
              ],
              "_foundCardsID": [ "card_a", "card_b" ],
              "_extra": { "a": [ 1, 2 ] }
            }
            """;
        // No setter is involved, so nothing is repaired: the null stays at index 1 and the later
        // characters keep positions 2 and 3.
        var mine = JsonSerializer.Deserialize<CharactersProgressData>(earlier, RecordJson.Options)!;
        var theirs = JsonSerializer.Deserialize<CharactersProgressData>(earlier, Reflection)!;
        Assert.Equal(JsonSerializer.Serialize(theirs, Reflection), JsonSerializer.Serialize(mine, Reflection));
        Assert.Equal(PlayableCharacters.zidov, mine._charactersData![0]!._currentCharacter);
        Assert.Equal(5, mine._charactersData[0]!._currentStoryMaxDificulty);
        // A character stored as its number or in another case reads as the same character.
        Assert.Equal(PlayableCharacters.character3, mine._charactersData[2]!._currentCharacter);
        Assert.Equal(PlayableCharacters.character3, mine._charactersData[3]!._currentCharacter);

        // Refused alike, with the same message (the save's report quotes it, path and place included).
        foreach (var wrong in new[] { """{ "_charactersData": 3 }""", """{ "_charactersData": [ { "_currentCharacter": "nobody" } ] }""", """{ "_foundCardsID": [ "a" ] """ })
            Assert.Equal(
                Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<CharactersProgressData>(wrong, Reflection)).Message,
                Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<CharactersProgressData>(wrong, RecordJson.Options)).Message);
        // Text in place of a bool, nested inside a list, so the path in the message has to match
        // as well.
        const string wrongAchievements = """{ "_achievementDatas": [ { "_unlockedAchievement": "yes" } ] }""";
        // Assert.Throws accepts exactly JsonException and no subclass, so both sides must agree on
        // the exception type before their messages are compared.
        Assert.Equal(
            Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<AchievementManagerData>(wrongAchievements, Reflection)).Message,
            Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<AchievementManagerData>(wrongAchievements, RecordJson.Options)).Message);
    }
}
