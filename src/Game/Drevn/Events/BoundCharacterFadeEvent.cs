/*
 * Closes the generic response over CharacterFadeEventData, as CharacterFadeEventListener's type
 * argument requires.
 */
namespace Drevn.Events;

public class BoundCharacterFadeEvent : Engine.BoundEvent<CharacterFadeEventData>
{
}
