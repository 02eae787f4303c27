/*
 * Tells ModularPassiveSORaiseHealthEvent which channel to raise and whether to send the tile's
 * record or the owner's.
 */
using Drevn.Events;

namespace Drevn.Passive.Modular;

public struct RaiseHealthDataEventReferenceStruct
{
    public enum Variable
    {
        none = 0,
        turnsDuration = 1,
        currentStack = 2,
    }

    public bool _useGroundHealthData;
    public HealthDataEvent? _healthDataEvent;
}
