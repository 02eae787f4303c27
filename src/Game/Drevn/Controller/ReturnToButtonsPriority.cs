/*
 * Callers record a selectable through the SetLast methods, and both Goto entry points then try
 * that one before walking _selectables in list order. _rejectList is carried between calls: it
 * makes the walk skip entries, and it is emptied when the remembered selectable is taken or when
 * the walk finds nothing.
 */
using System.Collections;
using Engine;
using Engine.UI;

namespace Drevn.Controller;

/// <summary>After a window closes, the selection returns to the last button or to the first usable one of a priority list.</summary>
public class ReturnToButtonsPriority : Component
{
    public const string SelectedLog = "Strudel selected: ";

    public List<Selectable?> _selectables = new();
    public Selectable? _lastSelectable;
    public bool _endOfFrame;
    public List<Selectable?> _rejectList = new();

    protected override void Awake() => _rejectList = new List<Selectable?>();

    public void GotoPrioritySelectable() => Goto(null);

    public void GotoPrioritySelectableRefuseSelectable(Selectable? refused) => Goto(refused);

    void Goto(Selectable? refused)
    {
        // The remembered selectable is taken without a look at refused or _rejectList; those two
        // filter only the walk below.
        if (_lastSelectable is { IsAlive: true } last && last.SceneObject.ActiveInHierarchy && last.IsInteractable())
        {
            last.Select();
            _rejectList.Clear();
            return;
        }
        foreach (var s in _selectables)
        {
            if (s == null || !s.IsAlive || s == refused || _rejectList.Contains(s) || !s.SceneObject.ActiveInHierarchy || !s.IsInteractable()) continue;
            Log.Info(SelectedLog + s.SceneObject.Name);
            if (_endOfFrame) StartRoutine(SelectAtEndOfFrame(s));
            else s.Select();
            // Leaves _rejectList filled, so the entries rejected so far are skipped by the next
            // walk too.
            return;
        }
        _rejectList.Clear();
    }

    static IEnumerator SelectAtEndOfFrame(Selectable s)
    {
        yield return WaitForEndOfFrame.Instance;
        // The control can be destroyed during the wait, so the test made before the routine
        // started is repeated.
        if (s.IsAlive) s.Select();
    }

    public void SetLastSelectable(Selectable? selectable) => _lastSelectable = selectable;

    public void SetLastSelectableNull() => _lastSelectable = null;

    public void SetLastSelectableSceneObject(SceneObject? sceneObject)
    {
        // A null object, or one without a Selectable, keeps the earlier memory;
        // SetLastSelectable(null) erases it.
        var s = sceneObject?.GetComponent<Selectable>();
        if (s != null) _lastSelectable = s;
    }

    public void AddToRejectList(Selectable? selectable)
    {
        if (selectable != null && !_rejectList.Contains(selectable)) _rejectList.Add(selectable);
    }
}
