using Engine.Assets;

namespace Drevn.Bullet;

/// <summary>An authored bullet. It is never fired itself: the magazine takes copies of it.</summary>
public class BulletDataSO : DataAsset
{
    public BulletData? _BulletData;

    protected override void OnAssetEnable()
    {
        // Flying bullets have no authored object: every kind flies the lantern tracer unless one is set.
        if (_BulletData != null) _BulletData._bulletTemplate ??= BulletLook.Tracer;
    }
}
