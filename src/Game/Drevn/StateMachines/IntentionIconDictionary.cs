using Engine.Assets;

namespace Drevn.StateMachines;

/// <summary>Intention icons by state id (sprite registry names).</summary>
public class IntentionIconDictionary : DataAsset
{
    public Dictionary<string, string>? _iconDictionary = new();
    public List<string>? _allStatesID = new();

    /// <summary>The icon under the id; none when the table is missing or lacks it.</summary>
    public string? GetSprite(string? id)
    {
        if (_iconDictionary == null || string.IsNullOrEmpty(id)) return null;
        return _iconDictionary.TryGetValue(id, out var sprite) ? sprite : null;
    }
}
