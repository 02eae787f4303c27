/*
 * Seeds the inherited table with room-modifier kinds, leaving their values to be authored, and
 * lists the keys it holds.
 */
using Drevn.Passive;
using Drevn.Passive.RoomModifiers;

namespace Drevn.Sheets;

/// <summary>Each room-modifier kind and its values by area.</summary>
public class ReferenceDictionaryRoomModifier : ReferenceDictionarySO<EffectEnum, RoomModifiersValue>
{
    public void InsertAllModifierKeys()
    {
        _dictionary ??= new Dictionary<EffectEnum, RoomModifiersValue?>();
        foreach (var kind in Enum.GetValues<EffectEnum>())
        {
            var name = kind.ToString();
            // TryAdd leaves a kind that is already listed with its values, so a repeated run adds
            // just the missing ones.
            if (name.Length > 0 && name.Contains("RoomModifier")) _dictionary.TryAdd(kind, null);
        }
    }

    public List<EffectEnum> GetKeyList() => _dictionary == null ? new List<EffectEnum>() : _dictionary.Keys.ToList();
}
