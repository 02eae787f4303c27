using System.Collections;
using Drevn.Events;
using Engine;

namespace Drevn.Death;

// Stand-in: completed with death processing. It keeps the request contract the card play relies on: one check at a
// time, and a request that arrives while a check runs is queued and completed after it, never dropped (its caller
// waits on its flag).
public class DeathManagerMono : Component
{
    public BoolEvent? _inputBarrierEvent;
    [NonSerialized] public Routine? _courotine;
    [NonSerialized] public Action? _retMethod;
    [NonSerialized] public bool[]? _retCourotine;
    [NonSerialized] public bool _blockInput;
    [NonSerialized] public readonly Queue<DeathEventData> _queuedRequests = new();

    /// <summary>Runs the player-death check when no check is running and the player's health is at or below 0.</summary>
    public virtual void CheckPlayerHealth(DeathEventData request)
    {
    }

    /// <summary>The death request: taken at once when idle, else queued behind the running check.</summary>
    public virtual void CheckHealths(DeathEventData request)
    {
        if (_courotine != null)
        {
            _queuedRequests.Enqueue(request);
            return;
        }
        Accept(request);
    }

    void Accept(DeathEventData request)
    {
        _retMethod = request._action;
        _retCourotine = request._confirmation;
        _blockInput = request._blockInput;
        _courotine = StartRoutine(CheckHealthsCourotine());
    }

    IEnumerator CheckHealthsCourotine()
    {
        if (_blockInput) _inputBarrierEvent?.Raise(true);
        yield return null;
        EndCourotine();
    }

    void EndCourotine()
    {
        if (_blockInput) _inputBarrierEvent?.Raise(false);
        _courotine = null;
        var method = _retMethod;
        var flag = _retCourotine;
        _retMethod = null;
        _retCourotine = null;
        method?.Invoke();
        if (flag is { Length: > 0 }) flag[0] = true;
        if (_courotine == null && _queuedRequests.Count > 0) Accept(_queuedRequests.Dequeue());
    }

    /// <summary>The end-of-combat test; the stand-in reports that combat goes on.</summary>
    public virtual void CheckEndOfCombat(bool[]? continueCourotine, ref bool result)
    {
        result = false;
        if (continueCourotine is { Length: > 0 }) continueCourotine[0] = true;
    }
}
