/*
 * Answers HealthDataEvent raises while registered and while its _enabled gate is open.
 */
using Drevn.Data;

namespace Drevn.Events;

public class HealthDataListener : BaseGameEventListener<HealthData, HealthDataEvent, BoundHealthDataEvent>
{
}
