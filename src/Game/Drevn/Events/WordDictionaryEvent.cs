/*
 * Broadcasts a WordDictionaryClass; Raise() sends a newly constructed one.
 */
using Drevn.WordDictionary;

namespace Drevn.Events;

public class WordDictionaryEvent : BaseGameEvent<WordDictionaryClass>
{
    public void Raise() => Raise(new WordDictionaryClass());
}
