using Engine;

namespace Tools.UI;

// Stand-in: the gamepad paging of the lists completes it.
/// <summary>Marks an item view that gamepad paging can select.</summary>
public class SwipePageControllerItem : Component
{
}
