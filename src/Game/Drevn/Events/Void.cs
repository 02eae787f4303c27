namespace Drevn.Events;

/// <summary>The payload of parameterless events.</summary>
public readonly struct Void
{
}
