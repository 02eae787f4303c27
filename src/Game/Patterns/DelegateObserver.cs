/*
 * Component that declares a parameterless delegate type, a distinct one for each T.
 */
using Engine;

namespace Patterns;

public class DelegateObserver<T> : Component
{
    public delegate void StartGameDelegate();
}
