/*
 * Decides in character selection which progress maximum is read and whether the roguelike lock
 * applies.
 */
namespace Drevn.Type;

public enum PlayModeEnum
{
    storyMode = 0,
    roguelikeMode = 1,
}
