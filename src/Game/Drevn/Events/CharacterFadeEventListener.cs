/*
 * Answers CharacterFadeEvent raises, passing the same data to response and script callback.
 */
namespace Drevn.Events;

public class CharacterFadeEventListener : BaseGameEventListener<CharacterFadeEventData, CharacterFadeEvent, BoundCharacterFadeEvent>
{
}
