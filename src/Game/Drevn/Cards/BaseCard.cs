namespace Drevn.Cards;

// Stand-in: completed with its own subsystem.
public class BaseCard
{
}
