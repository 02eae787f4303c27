/*
 * Takes a WordDictionaryClass from WordDictionaryListener to the handlers bound there.
 */
using Drevn.WordDictionary;

namespace Drevn.Events;

public class BoundWordDictionaryEvent : Engine.BoundEvent<WordDictionaryClass>
{
}
