using System.Collections;
using Drevn.Data;

namespace Drevn.Bullet;

/// <summary>Fires exactly as the pistol: only its unused weapon routine differs.</summary>
[Serializable]
public class WeaponDataPistolRicochet : WeaponData
{
    public override IEnumerator ShootCourotine(bool[] flag, List<HealthData?> targets)
    {
        flag[0] = true;
        yield break;
    }
}
