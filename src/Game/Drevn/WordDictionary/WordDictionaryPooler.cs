/*
 * Closes the generic pooler over WordDictionaryMono and adds nothing of its own.
 */
using Patterns;

namespace Drevn.WordDictionary;

public class WordDictionaryPooler : PoolerMono<WordDictionaryMono>
{
}
