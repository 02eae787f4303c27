/*
 * Shows enemies of the collection at two sizes, a tile and a detail window. The tile keeps its own
 * clone of the enemy asset, and a click raises that clone through the tile's event. The window
 * takes such a record in its own Setup and reads the same name and portrait from it, plus a
 * description.
 */
using Drevn.Enemy;
using Drevn.Events;
using Drevn.Singleton;
using Engine;
using Engine.UI;

namespace Drevn.UI.Compedium;

/// <summary>One enemy tile of the collection: name and portrait once reached, a silhouette before.</summary>
public class ShowVisageCollection : Component
{
    public EnemyData? _visageData;
    public Image? _image;
    public Text? _name;
    public string _defaultImage = "";
    public EnemyDataEvent? _visageDataEvent;

    public void Setup(EnemyDataSO? asset)
    {
        // A null asset gives a null record, which both selects the blank name with the default
        // image and makes Cliked do nothing.
        _visageData = asset?.CreateEnemyClone();
        if (_visageData == null)
        {
            if (_name != null) _name.Value = "";
            if (_image != null) _image.Sprite = _defaultImage;
            return;
        }
        if (_name != null && TranslatorStatic._instance is { IsAlive: true } t && _visageData._healthData != null)
            _name.Value = t.Translate(_visageData._healthData._name);
        if (_image != null && _visageData._enemyAnimationData != null) _image.Sprite = _visageData._enemyAnimationData._enemyPortait;
    }

    public void Cliked()
    {
        if (_visageData != null) _visageDataEvent?.Raise(_visageData);
    }
}

/// <summary>The detail window of one enemy, opened from its tile.</summary>
public class ShowVisageCollectionModal : Component
{
    public EnemyData? _visageData;
    public Image? _image;
    public Text? _name;
    public Text? _description;

    public void Setup(EnemyData? data)
    {
        if (data == null) return;
        _visageData = data;
        if (TranslatorStatic._instance is { IsAlive: true } t && data._healthData != null)
        {
            if (_name != null) _name.Value = t.Translate(data._healthData._name);
            // The description key is built from the name key: a name of "wolf" would look up
            // "wolf_description".
            if (_description != null) _description.Value = t.Translate(data._healthData._name + "_description");
        }
        if (_image != null && data._enemyAnimationData != null) _image.Sprite = data._enemyAnimationData._enemyPortait;
    }
}
