/*
 * Start builds a row of empty slots for this magazine's weapon, and for character3 alone.
 * BulletReloadIncoming then filters records and queues them, starting FireReloadWeapon when it is
 * idle. That routine works from the front of the queue, one bullet per pass: a reload fills the
 * first free slot, a shot copies each slot's record from the one behind it. The flag
 * _duringCourotine keeps a second routine from draining the same queue.
 */
using System.Collections;
using System.Numerics;
using Drevn.Bullet;
using Drevn.Events;
using Drevn.Type;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Map.Save;

namespace Drevn.UI;

/// <summary>
/// One weapon's magazine on the HUD of the third character: a row of slots filled one every 0.3 s on a reload and
/// shifted to the front on a shot. Events are queued so their animations play one after another.
/// </summary>
public class WeaponsUIManagerMono : Component
{
    public const float ReloadInterval = 0.3f;
    public const string FullWarning = "Bullet Holder is Full";

    public List<WeaponsUIBulletPooled>? _bulletsHolding = new();
    public List<BulletReloadData>? _bulletsInQueue = new();
    public Routine? _showCourotine;
    public bool _duringCourotine;
    public WeaponsDataSO? _weaponsData;
    public bool _primary = true;
    public WeaponsUIBulletPooler? _weaponsUIBulletPooler;
    public Transform? _bulletsHolder;
    public WeaponsUIBulletPooled? _bulletPooled;
    public LoadSaveSO? _loadSaveSO;
    public SpriteRenderer? _panelBackground;
    public Color _selectedColor = Color.White, _unselectedColor = Color.White;
    public Transform? _selectedPosT, _unselectedPosT;
    public Vector3 _selectedPos, _unselectedPos;
    public WeaponsUIManagerMono? _otherWeapon;
    /// <summary>
    /// False for other characters, so that BulletReloadIncoming drops their records even if it is
    /// still called on the hidden object.
    /// </summary>
    public bool _active = true;

    /// <summary>
    /// The weapon this row stands for; records for the other one are turned away by comparing with
    /// it.
    /// </summary>
    WeaponData? MyWeapon => _primary ? _weaponsData?._primaryWeapon : _weaponsData?._secondaryWeapon;

    protected override void Start()
    {
        if (_weaponsData == null || _loadSaveSO == null) return;
        if (_loadSaveSO._character != PlayableCharacters.character3)
        {
            _active = false;
            SceneObject.SetActive(false);
            return;
        }
        _unselectedPos = (_unselectedPosT ?? Transform).Position;
        _selectedPos = (_selectedPosT ?? Transform).Position;
        if (_primary && _panelBackground != null) _panelBackground.Color = _selectedColor;
        SetupVisuals(MyWeapon);
    }

    public void ChangedToWeapon(bool primary)
    {
    }

    /// <summary>
    /// Gives the old slots back before taking new ones, so a repeated call does not pile up slots.
    /// A null weapon leaves the row empty.
    /// </summary>
    public void SetupVisuals(WeaponData? weapon)
    {
        _bulletsHolding ??= new();
        foreach (var slot in _bulletsHolding) _weaponsUIBulletPooler?.Release(slot);
        _bulletsHolding.Clear();
        if (weapon == null || _weaponsUIBulletPooler == null) return;
        for (int i = 0; i < weapon._maxBullets; i++)
        {
            var slot = _weaponsUIBulletPooler.Get();
            _bulletsHolding.Add(slot);
            slot.Transform.SetParent(_bulletsHolder ?? Transform, false);
            slot.Transform.LocalPosition = Vector3.Zero;
            slot.Transform.LocalScale = Vector3.One;
            // A pooled slot may still hold its last bullet's record; the empty one makes it count
            // as free.
            slot.SetupBulletVisual(new BulletReloadData(null, 0, null, false, 0));
        }
        LayOut();
    }

    // The row's own layout: slots side by side from the front, one unit apart in the holder's space.
    void LayOut()
    {
        if (_bulletsHolding == null) return;
        for (int i = 0; i < _bulletsHolding.Count; i++) _bulletsHolding[i].Transform.LocalPosition = new Vector3(i, 0, 0);
    }

    public void BulletReloadIncoming(BulletReloadData record)
    {
        // A record needs a bullet, a weapon and a positive amount, since the routine does one pass
        // before it checks whether the amount is used up.
        if (record == null || !_active || record._bulletData == null || record._bulletsAmount <= 0 || record._weaponData == null) return;
        if (_weaponsData != null && record._weaponData != MyWeapon) return;
        _bulletsInQueue ??= new();
        if (!_duringCourotine)
        {
            // With no routine running, whatever is left in the queue is stale and would be played
            // before the new record.
            _bulletsInQueue.Clear();
            _bulletsInQueue.Add(record);
            _showCourotine = StartRoutine(FireReloadWeapon());
            return;
        }
        // The running routine reads the queue again on each pass, so it picks this record up
        // without a new start.
        _bulletsInQueue.Add(record);
    }

    public IEnumerator FireReloadWeapon()
    {
        _duringCourotine = true;
        if (_weaponsUIBulletPooler == null || _bulletsHolding == null || _bulletsInQueue == null)
        {
            _duringCourotine = false;
            yield break;
        }
        yield return new WaitForEndOfFrame();
        // A reload of 3 into an empty row stays at the front for three passes, filling slots 0, 1
        // and 2 at 0.3 s steps, and is then removed.
        while (_bulletsInQueue.Count > 0 && _bulletsInQueue[0]._weaponData != null)
        {
            var entry = _bulletsInQueue[0];
            if (entry._reloading)
            {
                int i = NextAvailableIndex();
                // A full row logs and does not wait, yet the amount still goes down: 3 bullets for
                // 2 free slots fill both and log once.
                if (i < 0 || i >= _bulletsHolding.Count || _bulletsHolding[i] == null) Log.Info(FullWarning);
                else if (entry._bulletData != null && _weaponsData != null)
                {
                    _bulletPooled = _bulletsHolding[i];
                    _bulletPooled.SetupBulletVisual(entry);
                    entry._bulletData.PlayReloadSound();
                    yield return new WaitForSeconds(ReloadInterval);
                }
            }
            else
            {
                // Going from the front lets each slot read its neighbour before that one is
                // overwritten: A, B, C becomes B, C, empty. From the back, the empty record would
                // spread through the whole row.
                for (int i = 0; i < _bulletsHolding.Count; i++)
                {
                    var slot = _bulletsHolding[i];
                    if (slot == null) continue;
                    var next = i + 1 < _bulletsHolding.Count ? _bulletsHolding[i + 1] : null;
                    slot.SetupBulletVisual(next?._bulletReloadData ?? new BulletReloadData(null, 0, null, false, 0));
                }
            }
            // Counted down on the record itself, which the slots it filled also hold, so their
            // _bulletsAmount is not a count of loaded bullets.
            entry._bulletsAmount--;
            if (entry._bulletsAmount <= 0) _bulletsInQueue.Remove(entry);
        }
        _duringCourotine = false;
        yield return null;
    }

    /// <summary>
    /// The frontmost slot without a bullet, which keeps the row filled without gaps; -1 when none
    /// is free or there is no list.
    /// </summary>
    public int NextAvailableIndex()
    {
        if (_bulletsHolding == null) return -1;
        for (int i = 0; i < _bulletsHolding.Count; i++)
        {
            var slot = _bulletsHolding[i];
            if (slot != null && slot._bulletReloadData?._bulletData == null) return i;
        }
        return -1;
    }
}
