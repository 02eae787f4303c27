using Engine.Assets;

namespace Map;

/// <summary>A held grid map; nothing reads it.</summary>
public class MapSO : DataAsset
{
    public Map? _savedMap;
    public bool _hasMap;
}
