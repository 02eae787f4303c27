using Tools.UI;

namespace Drevn.UI.Swipe;

/// <summary>What gamepad paging asks of a paged list.</summary>
public interface SwipeManagerInterface
{
    List<SwipePageControllerItem> GetControllerItems();
    int GetColumnAmount();
    int GetLineAmount();
    int GetCurrentPage();
    int GetMaxPage();
    void DidSwipeController(bool swipeDirection, Action? action);
}
