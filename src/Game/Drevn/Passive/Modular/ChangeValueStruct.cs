namespace Drevn.Passive.Modular;

// Stand-in: completed with the value nodes; the parameter of by-reference integer nodes.
public struct ChangeValueStruct
{
}
