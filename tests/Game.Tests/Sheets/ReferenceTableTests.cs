/*
 * Checks how reference tables read and fill their key dictionary, with a bare string table and
 * with the room modifier table. Reads have to cope with a dictionary that was never authored, and
 * the insert methods may add keys but must leave existing values alone.
 */
using Drevn.Passive;
using Drevn.Passive.RoomModifiers;
using Drevn.Sheets;

namespace Game.Tests.Sheets;

public class ReferenceTableTests
{
    sealed class Table : ReferenceDictionarySO<string, string>
    {
    }

    [Fact]
    public void UnauthoredTableReadsAsEmptyWithoutStoringOne()
    {
        var t = new Table();
        Assert.Null(t.GetValue("x"));
        Assert.Null(t.GetValue(null));
        Assert.Empty(t._Dictionary);
        // The property hands out an empty dictionary while the field stays null, so reading a
        // table does not change what would be saved.
        Assert.Null(t._dictionary);
        Assert.Equal("", t.GetAllKeys());
    }

    [Fact]
    public void StagingMergesNeverOverwrite()
    {
        var t = new Table { _dictionary = new() { ["a"] = "kept" } };
        t._insertKeyFromList = ["a", "b"];
        // Inserting from the list adds a key with a null value: "b" is then present although its
        // lookup gives null, and "a" keeps its value.
        t.InsertFromList();
        t._dictionaryNewObjects = new() { ["a"] = "new", ["c"] = "C" };
        // The staged "a" is dropped because the key exists; only "c" is new, and it lands after
        // "b".
        t.InsertFromNewObjects();

        Assert.Equal("kept", t.GetValue("a"));
        Assert.True(t._dictionary.ContainsKey("b"));
        Assert.Null(t.GetValue("b"));
        Assert.Equal("C", t.GetValue("c"));
        Assert.Equal("a,b,c,", t.GetAllKeys());
    }

    [Fact]
    public void RoomModifierKeysAreEnteredOnceInEnumOrder()
    {
        var t = new ReferenceDictionaryRoomModifier();
        Assert.Empty(t.GetKeyList());
        t.InsertAllModifierKeys();
        var value = new RoomModifiersValue();
        t._dictionary![EffectEnum.WeakToPlayerRoomModifier] = value;
        // The second call meets all its keys already present, so it must neither repeat them nor
        // reset the value just assigned.
        t.InsertAllModifierKeys();

        Assert.Equal(
            [EffectEnum.ExtraHealthToVisagesRoomModifier, EffectEnum.CourageToVisagesRoomModifier, EffectEnum.CounterDamageToVisagesRoomModifier,
             EffectEnum.RetaliationToVisagesRoomModifier, EffectEnum.WeakToPlayerRoomModifier, EffectEnum.FragileToPlayerRoomModifier],
            t.GetKeyList());
        Assert.Same(value, t.GetValue(EffectEnum.WeakToPlayerRoomModifier));
        Assert.StartsWith("ExtraHealthToVisagesRoomModifier,", t.GetAllKeys());
    }
}
