namespace Drevn.Data;

// Stand-in: completed with its own subsystem.
public class PopDamageData
{
}
