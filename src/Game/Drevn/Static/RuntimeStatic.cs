using Engine;

namespace Drevn.Static;

/// <summary>
/// A static value kept per runtime instead of per process, so a fresh runtime (each test, a restart) starts without
/// the instances of the one before, whose objects were never destroyed.
/// </summary>
public sealed class RuntimeStatic<T> where T : class
{
    public T? Value
    {
        get => Runtime.Current.Service<RuntimeStatics>().Values.TryGetValue(this, out var v) ? (T?)v : null;
        set => Runtime.Current.Service<RuntimeStatics>().Values[this] = value;
    }
}
