using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Builds UI for tests and drives the pointer frame by frame.</summary>
static class UiKit
{
    public static RectTransform Element(Transform parent, string name, Vector2 centreOnScreen, Vector2 size)
    {
        var rt = UiObject.Create(name, parent).Rect();
        // Canvas-centred anchors: local y up, so screen y is flipped.
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(centreOnScreen.X - 960, 540 - centreOnScreen.Y), size);
        return rt;
    }

    public static Image Box(Transform parent, string name, Vector2 centreOnScreen, Vector2 size)
    {
        var rt = Element(parent, name, centreOnScreen, size);
        return rt.SceneObject.AddComponent<Image>();
    }

    public static void Pointer(this HeadlessHost host, Vector2 at, bool down)
    {
        host.Input.PointerPosition = at;
        host.Input.MouseButtons[0] = down;
        host.Tick();
    }

    public static void Click(this HeadlessHost host, Vector2 at)
    {
        host.Pointer(at, false);
        host.Pointer(at, true);
        host.Pointer(at, false);
    }

    /// <summary>One frame in which button 0 went down and up again between two samples: it is never seen held.</summary>
    public static void Tap(this HeadlessHost host, Vector2 at)
    {
        host.Input.PointerPosition = at;
        host.Input.MousePressed[0] = true;
        host.Input.MouseReleased[0] = true;
        host.Tick();
    }

    /// <summary>One frame in which the key went down and up again between two samples.</summary>
    public static void KeyTap(this HeadlessHost host, string key)
    {
        host.Input.KeysPressed.Add(key);
        host.Input.KeysReleased.Add(key);
        host.Tick();
    }

    public static void Key(this HeadlessHost host, string key)
    {
        host.Input.KeysDown.Add(key);
        host.Tick();
        host.Input.KeysDown.Remove(key);
        host.Tick();
    }
}

/// <summary>Records every pointer event it gets as "name:event".</summary>
sealed class Probe : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public List<string> Log = new();
    public List<Vector2> DragDeltas = new();
    public SceneObject? DroppedFrom;

    public static Probe On(SceneObject o, List<string> log)
    {
        var p = o.AddComponent<Probe>();
        p.Log = log;
        return p;
    }

    void Add(string e) => Log.Add($"{Name}:{e}");
    public void OnPointerEnter(PointerEventData d) => Add("enter");
    public void OnPointerExit(PointerEventData d) => Add("exit");
    public void OnPointerDown(PointerEventData d) => Add("down");
    public void OnPointerUp(PointerEventData d) => Add("up");
    public void OnPointerClick(PointerEventData d) => Add("click");
    public void OnBeginDrag(PointerEventData d) => Add("begin");
    public void OnDrag(PointerEventData d) { Add("drag"); DragDeltas.Add(d.Delta); }
    public void OnEndDrag(PointerEventData d) => Add("end");
    public void OnDrop(PointerEventData d) { Add("drop"); DroppedFrom = d.PointerDrag; }
}

/// <summary>A world drawable that only carries sorting, for collider ordering.</summary>
sealed class SortingOnly : Component, IWorldDrawable
{
    public int Group, Order;
    public float Z;
    public bool IsVisible => true;
    public int SortingGroup => Group;
    public int SortingOrder => Order;
    public float Depth => Z;
    public void Draw(DrawList list, Camera camera) { }
}
