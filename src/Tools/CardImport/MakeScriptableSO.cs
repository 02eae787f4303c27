using Drevn.Cards;
using Engine.Assets;

namespace Drevn.Sheets;

/// <summary>Creates data assets of one type in its folder.</summary>
public class MakeScriptableSO<T> : DataAsset where T : DataAsset, new()
{
    /// <summary>Folder of new assets (an asset-name prefix such as "cards"); empty: the maker's own location.</summary>
    public string _path = "";
    /// <summary>File name used when none is given.</summary>
    public string _name = "";

    public virtual T? MakeScriptableAsset(string fileName)
    {
        if (string.IsNullOrEmpty(_name)) _name = "object";
        if (string.IsNullOrEmpty(fileName)) fileName = _name;
        if (string.IsNullOrEmpty(_path)) _path = GetCurrentPath();
        return Sheets.MakeScriptableAsset.CreateScriptable<T>(fileName, _path);
    }

    /// <summary>The maker's own location; "none" for a maker that is not stored anywhere.</summary>
    public string GetCurrentPath() => string.IsNullOrEmpty(Name) ? "none" : Name;
}

/// <summary>The maker of card assets: each new asset starts with an empty card named "CLONE".</summary>
public class CardMakeScriptableSO : MakeScriptableSO<BaseCardSO>
{
    public List<BaseCardSO>? _allCards;

    public override BaseCardSO? MakeScriptableAsset(string fileName)
    {
        var asset = base.MakeScriptableAsset(fileName);
        if (asset == null) return null;
        asset._baseCard = new BaseCard { _name = "CLONE" };
        return asset;
    }
}

/// <summary>Creates data assets; they exist in memory until the tool writes them under content/.</summary>
public static class MakeScriptableAsset
{
    /// <summary>A new asset named <paramref name="path"/>/<paramref name="name"/>; none for a name that is no safe file name or a path of "none".</summary>
    public static T? CreateScriptable<T>(string name, string path) where T : DataAsset, new()
    {
        if (path == "none" || string.IsNullOrEmpty(name) || SafeFileName.Of(name) != name) return null;
        return DataAsset.Create<T>(string.IsNullOrEmpty(path) ? name : path.TrimEnd('/') + "/" + name);
    }
}
