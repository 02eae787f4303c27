using Engine.Assets;

namespace Scenes;

/// <summary>How the scenes' asset bundles find their shared assets: by name, or a fresh one the database then keeps.</summary>
public static class SceneAssetLookup
{
    public static T OrMade<T>(this AssetDatabase db, string name) where T : DataAsset, new()
    {
        if (db.TryGet<T>(name, out var asset)) return asset;
        var made = DataAsset.Create<T>(name);
        db.Add(made);
        return made;
    }
}
