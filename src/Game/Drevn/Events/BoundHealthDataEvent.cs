/*
 * Typed response that HealthDataListener creates for itself and invokes with HealthData.
 */
using Drevn.Data;

namespace Drevn.Events;

public class BoundHealthDataEvent : Engine.BoundEvent<HealthData>
{
}
