using System.Collections;
using Engine;

namespace Drevn.Bullet;

/// <summary>
/// Fills the primary weapon with basic bullets at the battle's start and at each turn start that finds it empty;
/// a magazine that still holds a bullet is not topped up.
/// </summary>
public class WeaponsReloaderMono : Component
{
    public WeaponsDataSO? _weaponData;
    public Dictionary<BulletEnum, BulletDataSO>? _bulletDictionary = new();
    public bool _first;

    public void ReloadStartBattle()
    {
        if (_weaponData == null || _first) return;
        InitWeapons();
        RelloadAllBullets(_weaponData._primaryWeapon);
    }

    public void ReloadStartTurn()
    {
        if (_weaponData == null) return;
        if (!_first) InitWeapons();
        RelloadAllBullets(_weaponData._primaryWeapon);
    }

    public void RelloadAllBullets(WeaponData? weapon) => ReloadBullets(weapon?._maxBullets ?? 0, weapon);

    public void ReloadBullets(int amount, WeaponData? weapon)
    {
        if (amount <= 0 || weapon == null || weapon._bullets is { Count: > 0 }) return;
        StartRoutine(RealoadBulletsCourotine(amount, weapon));
    }

    IEnumerator RealoadBulletsCourotine(int amount, WeaponData weapon)
    {
        if (_bulletDictionary != null && _bulletDictionary.TryGetValue(BulletEnum.Basic, out var basic) && basic != null)
            for (int i = 0; i < amount; i++) weapon.AddBullet(basic, true);
        yield break;
    }

    void InitWeapons()
    {
        _first = true;
        _weaponData!._primaryWeapon?.Init();
        _weaponData._secondaryWeapon?.Init();
    }
}
