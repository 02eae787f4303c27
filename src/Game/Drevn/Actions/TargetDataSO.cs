using Engine.Assets;

namespace Drevn.Actions;

/// <summary>Target settings that replace those of every entry using an action that names this asset.</summary>
public class TargetDataSO : DataAsset
{
    public TargetData? _targetdata;
}
