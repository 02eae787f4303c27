using Drevn.Events;
using Drevn.Singleton;
using Engine;

namespace Drevn.Data.SimpleMonoTypes;

/// <summary>Raises the translation of a key on a string channel; scenes bind it.</summary>
public class TranslateStringEvent : Component
{
    public StringEvent? _stringEvent;

    public void TranslateStringEventMethod(string message)
    {
        var translator = TranslatorStatic._instance;
        if (translator is not { IsAlive: true }) return;
        _stringEvent?.Raise(translator.Translate(message));
    }
}
