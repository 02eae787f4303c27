namespace Engine.Assets;

// Placeholder until the asset database lands: same path, name and members as the real one.
public abstract class DataAsset
{
    public string Name { get; set; } = "";
}
