/*
 * Queues effect notices for one entity and shows them at a fixed pace. Status effects and
 * artifacts both go through Received, which filters by owner and by _canShowPassives, then starts
 * ShowPassives or adds to the waiting queue. The routine takes from the front of the queue and
 * sets up a pooled PopPassiveText, which calls RemovePassive when it finishes. Notices last 1.5 s
 * but start 1 s apart, so two can be visible together.
 */
using System.Collections;
using Drevn.Passive;
using Engine;

namespace Drevn.Data.PopPassive;

/// <summary>The effect notices of one entity: one a second, a kind already waiting not queued twice.</summary>
public class PopPassiveMono : Component
{
    public const float Interval = 1f;
    public const float NoticeDuration = 1.5f;

    public List<PassiveEffect>? _passiveInQueue;
    public Routine? _showCourotine;
    public bool _duringCourotine;
    public List<PopPassiveText>? _popPassiveInVision;
    public PopPassiveText? _popText;
    public PopPassiveConfig? _popConfig;
    public PopPassiveTextPooler? _passivePopPooler;
    public HealthDataSO? _healthDataSO;
    /// <summary>
    /// While false, arriving effects are dropped, not kept for later.
    /// </summary>
    public bool _canShowPassives;

    protected override void Start()
    {
        _passiveInQueue ??= new();
        _popPassiveInVision = new();
    }

    public void SetCanShowPassives(bool value) => _canShowPassives = value;

    public void ReceivedPassive(PassiveEffect effect) => Received(effect);

    public void ReceivedArtifact(PassiveEffect effect) => Received(effect);

    public bool ContainsOfSameEnum(PassiveEffect effect)
    {
        if (_passiveInQueue == null || effect == null) return false;
        foreach (var waiting in _passiveInQueue)
            if (waiting != null && waiting._effect == effect._effect) return true;
        return false;
    }

    void Received(PassiveEffect effect)
    {
        var self = _healthDataSO?._HealthData;
        if (self == null || effect == null) return;
        // A ground effect is matched by its manager's _GroundVisageHealthData, others by their own
        // _originalHealthData.
        var owner = effect._isGroundPassive ? effect._passiveEffectManager?._GroundVisageHealthData : effect._originalHealthData;
        if (owner != self || !_canShowPassives) return;
        _passiveInQueue ??= new();
        if (!_duringCourotine)
        {
            // Drops leftovers from a run that broke off early with notices still queued.
            _passiveInQueue.Clear();
            _passiveInQueue.Add(effect);
            _showCourotine = StartRoutine(ShowPassives());
            return;
        }
        if (!ContainsOfSameEnum(effect)) _passiveInQueue.Add(effect);
    }

    IEnumerator ShowPassives()
    {
        _duringCourotine = true;
        yield return new WaitForEndOfFrame();
        while (_passiveInQueue is { Count: > 0 })
        {
            var first = _passiveInQueue[0];
            var self = _healthDataSO?._HealthData;
            if (first == null || self == null) break;
            var notice = _popText = _passivePopPooler?.Get();
            if (notice == null) break;
            notice.Transform.SetParent(Transform, false);
            notice.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            var manager = first._passiveEffectManager is { _IsArtifact: true } ? self._artifactManager : self._passiveManager;
            // Whether the entity holds the effect is asked now, at display time, not when the
            // effect arrived, so the sign follows the current state.
            notice.SetupPassiveText(first, _popConfig, this, NoticeDuration, manager?.EntityHasEffect(first._effect) == true);
            _popPassiveInVision ??= new();
            _popPassiveInVision.Add(notice);
            // Removed before the wait, so the same kind arriving during it is queued again.
            _passiveInQueue.RemoveAt(0);
            yield return new WaitForSeconds(Interval);
        }
        _duringCourotine = false;
    }

    public void RemovePassive(PopPassiveText notice)
    {
        if (_popPassiveInVision == null || !_popPassiveInVision.Remove(notice)) return;
        _passivePopPooler?.Release(notice);
    }
}
