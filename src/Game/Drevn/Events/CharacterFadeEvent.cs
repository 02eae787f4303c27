/*
 * Sends fade requests to listeners; Raise() sends a null list and false flags.
 */
namespace Drevn.Events;

public class CharacterFadeEvent : BaseGameEvent<CharacterFadeEventData>
{
    public void Raise() => Raise(default(CharacterFadeEventData));
}
