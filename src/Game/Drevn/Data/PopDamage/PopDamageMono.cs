/*
 * Turns damage records into a paced run of floating numbers. ReceivedDamage drops records meant
 * for another receiver, may raise the vignette, then either starts ShowDamages or feeds the run in
 * progress through _groupedDamage. The routine takes a PopDamageText from the pooler for each
 * record, and that text calls RemoveDamage when its animation ends, which returns it to the pool.
 * _duringCourotine and _startedDamage tell ReceivedDamage which phase the run is in.
 */
using System.Collections;
using Drevn.Audio;
using Drevn.Events;
using Engine;

namespace Drevn.Data.PopDamage;

/// <summary>
/// The damage numbers of one entity: each damage or healing record becomes a number, one every 0.7 s; the enemy's
/// hurt sound plays once a burst; on the player, a heavy hit or a hit at low health raises the hurt vignette.
/// </summary>
public class PopDamageMono : Component
{
    public const float Interval = 0.7f;
    /// <summary>A hit above this much damage always flashes the vignette.</summary>
    public const int HeavyHit = 11;
    public const float LowHealthShare = 0.3f;

    public List<PopDamageData>? _damageInQueue;
    public List<PopDamageData>? _groupedDamage;
    public Routine? _showCourotine;
    public bool _duringCourotine;
    public bool _startedDamage;
    public List<PopDamageText>? _damagesInVision;
    public PopDamageText? _popText;
    public PopDamageConfig? _popConfig;
    public PopDamageTextPooler? _damagePooler;
    public HealthDataSO? _healthDataSO;
    public VoidEvent? _hurtVignette;
    public float _jumpDirection = 1f;

    protected override void Start()
    {
        _damageInQueue = new();
        _groupedDamage = new();
        _damagesInVision = new();
        _jumpDirection = Look.PresentationRandom.Range(0, 2) == 0 ? -1f : 1f;
    }

    public void ReceivedDamage(PopDamageData record)
    {
        var self = _healthDataSO?._HealthData;
        if (record == null || self == null || record._damageReceiver != self) return;
        if (_hurtVignette != null && record._value < 0 && !record._inShield)
        {
            // Damage is negative: -12 counts as heavy, -11 does not. With 50 maximum health, 14
            // left passes the low-health test for a hit of any size.
            if (record._value < -HeavyHit || self._MaxHealth * LowHealthShare >= self._CurrentHealth) _hurtVignette.Raise();
        }
        _damageInQueue ??= new();
        _groupedDamage ??= new();
        if (_duringCourotine && _startedDamage)
        {
            _groupedDamage.Add(record);
            return;
        }
        // The run is still waiting for its first end of frame, so the record passes through
        // _damageInQueue, which is left empty, into the list the loop will read.
        if (_duringCourotine)
        {
            _damageInQueue.Add(record);
            _groupedDamage.AddRange(_damageInQueue);
            _damageInQueue.Clear();
            return;
        }
        _damageInQueue.Clear();
        _groupedDamage.Clear();
        _groupedDamage.Add(record);
        _showCourotine = StartRoutine(ShowDamages());
    }

    IEnumerator ShowDamages()
    {
        _duringCourotine = true;
        bool hurtPlayed = false;
        yield return new WaitForEndOfFrame();
        _startedDamage = true;
        // Count is read again on each pass, so records added during a wait extend this run; a
        // foreach would throw once the list changed.
        for (int i = 0; i < _groupedDamage!.Count; i++)
        {
            var record = _groupedDamage[i];
            var enemy = _healthDataSO?._HealthData?._enemyData;
            if (!hurtPlayed && record._value < 0 && !string.IsNullOrEmpty(enemy?._hurtSoundEffect))
            {
                AudioManager.instance?.PlayOneShot(enemy._hurtSoundEffect, SceneObject);
                hurtPlayed = true;
            }
            var number = _popText = _damagePooler?.Get();
            if (number != null)
            {
                number.Transform.SetParent(Transform, false);
                number.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                _jumpDirection = -_jumpDirection;
                number.SetupDamageText(record, _popConfig, this, _jumpDirection);
                _damagesInVision!.Add(number);
            }
            yield return new WaitForSeconds(Interval);
        }
        // Cleared after the last wait, so a record arriving within 0.7 s of the last number still
        // joins this run.
        _duringCourotine = false;
        _startedDamage = false;
    }

    public void RemoveDamage(PopDamageText number)
    {
        // Remove succeeds once per showing, so a repeated call does not release the number again.
        if (_damagesInVision == null || !_damagesInVision.Remove(number)) return;
        _damagePooler?.Release(number);
    }
}
