namespace Drevn.Passive;

// Stand-in: completed with its own subsystem.
public class PassiveEffect
{
}
