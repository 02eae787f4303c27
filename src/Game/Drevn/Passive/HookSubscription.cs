namespace Drevn.Passive;

public static class HookSubscription
{
    /// <summary>Detaches the handler, then attaches it again when asked: a handler is never on one hook twice.</summary>
    public static void Swap<D>(ref D? hook, D handler, bool register) where D : Delegate
    {
        hook = (D?)Delegate.Remove(hook, handler);
        if (register) hook = (D?)Delegate.Combine(hook, handler);
    }
}
