/*
 * Holds the game's title as a compile-time constant.
 */
namespace Drevn;

public static class GameInfo
{
    public const string Title = "Lanternfall";
}
