using Engine.Assets;

namespace Map.Navigation;

// Stand-in: completed with the crossroad map.
public class CrossRoadProbabilitiesHolderSO : DataAsset
{
}
