using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Loads armature data sets (each at its own scale) and builds armature bodies from them, one factory per runtime.
/// </summary>
public sealed class ArmatureFactory
{
    /// <summary>The usual data scale: authored pixels to world units.</summary>
    public const float DefaultScale = 0.01f;

    readonly Dictionary<string, (ArmatureData Data, float Scale)> _loaded = new();

    public static ArmatureFactory Current => Runtime.Current.Service<ArmatureFactory>();

    /// <summary>
    /// Makes a data set available under its data name at a scale (world units per data unit). Loading it again
    /// replaces the scale. The texture scale is accepted for the callers' sake; procedural puppets have no textures.
    /// </summary>
    public ArmatureData? LoadData(ArmatureData? data, float armatureScale = DefaultScale, float textureScale = 1f)
    {
        if (data == null)
        {
            Log.Error("Armature: no data to load");
            return null;
        }
        _loaded[KeyOf(data)] = (data, CheckScale(data, armatureScale));
        return data;
    }

    public ArmatureData? GetData(string? dataName) =>
        dataName != null && _loaded.TryGetValue(dataName, out var d) ? d.Data : null;

    /// <summary>Builds the named armature of a loaded data set; null, with a logged error, when either is unknown.</summary>
    public ArmatureComponent? BuildArmatureComponent(string armatureName, string? dataName, Transform? parent = null)
    {
        if (dataName == null || !_loaded.TryGetValue(dataName, out var loaded))
        {
            Log.Error($"Armature: no data set named '{dataName ?? "(none)"}' is loaded");
            return null;
        }
        return Build(loaded.Data, armatureName, loaded.Scale, parent);
    }

    /// <summary>
    /// A new object holding an <see cref="ArmatureComponent"/> and its <see cref="PuppetRenderer"/>, named after the
    /// data (see <see cref="ArmatureData.BuiltObjectName"/>); null, with a logged error, for missing data or an
    /// armature name the data does not hold.
    /// </summary>
    public static ArmatureComponent? Build(ArmatureData? data, string armatureName = "Armature", float scale = DefaultScale, Transform? parent = null)
    {
        if (data == null)
        {
            Log.Error("Armature: no data to build from");
            return null;
        }
        if (armatureName != data.ArmatureName)
        {
            Log.Error($"Armature data '{data}': no armature named '{armatureName}' (it holds '{data.ArmatureName}')");
            return null;
        }
        var obj = new SceneObject(data.BuiltObjectName, parent);
        var armature = new ArmatureComponent(data, CheckScale(data, scale));
        using (SceneObject.Building())
        {
            obj.AddComponent(armature);
            obj.AddComponent<PuppetRenderer>();
        }
        return armature;
    }

    static string KeyOf(ArmatureData data) => string.IsNullOrEmpty(data.DataName) ? data.Name : data.DataName;

    static float CheckScale(ArmatureData data, float scale)
    {
        if (scale > 0) return scale;
        Log.Error($"Armature data '{data}': scale {scale} is not above 0; using {DefaultScale}");
        return DefaultScale;
    }
}
