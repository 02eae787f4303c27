namespace Engine.Animation;

/// <summary>Builds armature bodies from their data.</summary>
public static class ArmatureFactory
{
    /// <summary>The usual data scale: authored pixels to world units.</summary>
    public const float DefaultScale = 0.01f;

    /// <summary>
    /// A new object holding an <see cref="ArmatureComponent"/> and its <see cref="PuppetRenderer"/>, named after the
    /// data (see <see cref="ArmatureData.BuiltObjectName"/>); null, with a logged error, for missing data or an
    /// armature name the data does not hold.
    /// </summary>
    public static ArmatureComponent? BuildArmatureComponent(ArmatureData? data, string armatureName = "Armature", float scale = DefaultScale, Rendering.Transform? parent = null)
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
        if (scale <= 0)
        {
            Log.Error($"Armature data '{data}': scale {scale} is not above 0; using {DefaultScale}");
            scale = DefaultScale;
        }
        var obj = new SceneObject(data.BuiltObjectName, parent);
        var armature = new ArmatureComponent(data, scale);
        using (SceneObject.Building())
        {
            obj.AddComponent(armature);
            obj.AddComponent<PuppetRenderer>();
        }
        return armature;
    }
}
