namespace Drevn.WordDictionary;

// Stand-in: completed with its own subsystem.
public class WordDictionaryClass
{
}
