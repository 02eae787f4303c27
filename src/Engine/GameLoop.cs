namespace Engine;

/// <summary>
/// One frame, always in this order: input snapshot and pointer dispatch, Start of new components, Update, routines,
/// LateUpdate, tweens and animations, end-of-frame routines, deferred destroys, pending scene load, draw list.
/// </summary>
public static class GameLoop
{
    public static void Tick(float deltaTime)
    {
        var rt = Runtime.Current;
        rt.Time.Advance(deltaTime);

        rt.TickSystems(LoopPhase.Input);

        var starting = rt.StartingScratch;
        starting.Clear();
        starting.AddRange(rt.PendingStart);
        rt.PendingStart.Clear();
        foreach (var c in starting)
        {
            if (c.IsDestroyed || c.Started) continue;
            // A component already on its way out (a duplicate singleton, say) never starts.
            if (c.DestroyQueued || c.SceneObject.IsDying) continue;
            if (c.IsActiveAndEnabled) c.CallStart();
        }
        starting.Clear();

        var comps = rt.Updaters;
        int n = comps.Count;
        for (int i = 0; i < n; i++)
        {
            var c = comps[i];
            if (c.Started && c.IsActiveAndEnabled) c.CallUpdate();
        }

        rt.Routines.Tick(rt.Time);

        comps = rt.LateUpdaters;
        n = comps.Count;
        for (int i = 0; i < n; i++)
        {
            var c = comps[i];
            if (c.Started && c.IsActiveAndEnabled) c.CallLateUpdate();
        }

        rt.TickSystems(LoopPhase.Animation);

        rt.Routines.TickEndOfFrame(rt.Time);

        ProcessDestroys(rt);
        SceneDirector.ApplyPendingLoad();
        rt.CompactComponents();

        rt.TickSystems(LoopPhase.Draw);
    }

    static void ProcessDestroys(Runtime rt)
    {
        var pending = rt.PendingDestroy;
        if (pending.Count == 0) return;
        double now = rt.Time.TimeD + 1e-5;
        var due = rt.DueDestroys;
        due.Clear();
        // Kept in order, without a closure: a destroy waiting for a later frame would otherwise cost one every frame.
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].At > now) pending[kept++] = pending[i];
            else due.Add(pending[i]);
        }
        pending.Truncate(kept);
        if (due.Count == 0) return;
        for (int i = 0; i < due.Count; i++)
        {
            var (obj, comp, _) = due[i];
            if (obj != null) obj.DestroyNow();
            else if (comp != null && !comp.IsDestroyed) comp.SceneObject.DestroyComponentNow(comp);
        }
        due.Clear();
    }
}
