/*
 * Sends HealthData to listeners; Raise() sends a newly constructed one, not null.
 */
using Drevn.Data;

namespace Drevn.Events;

public class HealthDataEvent : BaseGameEvent<HealthData>
{
    public void Raise() => Raise(new HealthData());
}
