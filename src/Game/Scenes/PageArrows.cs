using Drevn.UI.Swipe;
using Engine;

namespace Scenes;

/// <summary>A paged list's two arrows, each shown only while there is a page its way.</summary>
public class PageArrows : Component
{
    public SwipeManagerInterface? _list;
    public SceneObject? _previous, _next;

    protected override void LateUpdate()
    {
        if (_list == null) return;
        int page = _list.GetCurrentPage(), pages = _list.GetMaxPage();
        Show(_previous, page > 0);
        Show(_next, page < pages - 1);
    }

    static void Show(SceneObject? arrow, bool on)
    {
        if (arrow != null && arrow.ActiveSelf != on) arrow.SetActive(on);
    }
}
