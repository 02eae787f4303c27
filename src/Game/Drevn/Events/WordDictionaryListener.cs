/*
 * Receives WordDictionaryEvent raises and forwards the entry to its handlers.
 */
using Drevn.WordDictionary;

namespace Drevn.Events;

public class WordDictionaryListener : BaseGameEventListener<WordDictionaryClass, WordDictionaryEvent, BoundWordDictionaryEvent>
{
}
