/*
 * Channel for card flight requests; Raise() sends null references and a false flag.
 */
namespace Drevn.Events;

public class DiscardCardEffect : BaseGameEvent<DiscardCardEffectData>
{
    public void Raise() => Raise(default(DiscardCardEffectData));
}
