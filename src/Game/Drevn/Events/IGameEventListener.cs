namespace Drevn.Events;

public interface IGameEventListener<T>
{
    void OnEventRaised(T item);

    /// <summary>Only used for the raise log.</summary>
    string GetListenerName();
}
