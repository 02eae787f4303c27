using Drevn.Enemy;
using Drevn.Events;
using Drevn.Singleton;
using Engine;
using Engine.UI;
using Look;

namespace Drevn.UI.Compedium;

/// <summary>One enemy tile of the collection: name and portrait once reached, a silhouette before.</summary>
public class ShowVisageCollection : Component
{
    public EnemyData? _visageData;
    public Image? _image;
    public Text? _name;
    public string _defaultImage = "";
    public EnemyDataEvent? _visageDataEvent;
    /// <summary>Draws the enemy's own figure when it has no portrait picture.</summary>
    public PuppetPortrait? _puppetPortrait;

    public void Setup(EnemyDataSO? asset)
    {
        _visageData = asset?.CreateEnemyClone();
        if (_visageData == null)
        {
            if (_name != null) _name.Value = "";
            if (_image != null)
            {
                _image.Sprite = _defaultImage;
                _image.Enabled = true;
            }
            if (_puppetPortrait != null) _puppetPortrait.Puppet = null;
            return;
        }
        if (_name != null && TranslatorStatic._instance is { IsAlive: true } t && _visageData._healthData != null)
            _name.Value = t.Translate(_visageData._healthData._name);
        Portrait.Show(_visageData, _image, _puppetPortrait);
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
    public PuppetPortrait? _puppetPortrait;

    public void Setup(EnemyData? data)
    {
        if (data == null) return;
        _visageData = data;
        if (TranslatorStatic._instance is { IsAlive: true } t && data._healthData != null)
        {
            if (_name != null) _name.Value = t.Translate(data._healthData._name);
            if (_description != null) _description.Value = t.Translate(data._healthData._name + "_description");
        }
        Portrait.Show(data, _image, _puppetPortrait);
    }
}

static class Portrait
{
    /// <summary>The portrait picture, or the enemy's figure when it has none.</summary>
    public static void Show(EnemyData data, Image? image, PuppetPortrait? puppet)
    {
        var look = data._enemyAnimationData;
        if (look == null) return;
        bool picture = look._enemyPortait is { Length: > 0 } || puppet == null;
        if (image != null)
        {
            image.Sprite = look._enemyPortait;
            image.Enabled = picture;
        }
        if (puppet != null) puppet.Puppet = picture ? null : look._skeletonTemplate?.Puppet;
    }
}
