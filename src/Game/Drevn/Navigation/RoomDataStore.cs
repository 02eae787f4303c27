using Drevn.Events;

namespace Drevn.Navigation;

/// <summary>A store, the treasure room among them: which panel opens is whatever listens to its event.</summary>
public class RoomDataStore : RoomData
{
    public BoolEvent? _openStore;

    public override void ThisWasSelected() => _openStore?.Raise(true);
}
