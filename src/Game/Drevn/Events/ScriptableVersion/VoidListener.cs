/*
 * Plain-data counterpart of the VoidListener component: it hears nothing until Init joins its
 * channels, and Deactivate leaves them.
 */
namespace Drevn.Events.ScriptableVersion;

public class VoidListener : BaseGameEventListenerScriptable<Void, VoidEvent, BoundVoidEvent>
{
}
