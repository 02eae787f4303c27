/*
 * Carries a mode and a factor as the parameter of ModularPassiveDoubleCourage nodes.
 */
namespace Drevn.Passive.Modular;

public struct DoubleCourageStruct
{
    public enum Mode
    {
        multiplyCourage = 0,
        divideCourage = 1,
        setup = 2,
    }

    public Mode _mode;
    public int _multiplyFactor;
}
