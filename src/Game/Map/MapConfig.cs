using Engine.Assets;

namespace Map;

// Stand-in: completed with the grid map.
public class MapConfig : DataAsset
{
}
