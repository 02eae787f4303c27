using Engine.UI;

namespace Scenes;

/// <summary>
/// Explicit arrow navigation over rows of controls, so the keys stay on one screen even when others lie behind it:
/// left and right walk a row, up and down go to the nearest control (by its centre) of the next row that has one.
/// Controls that are hidden or switched off are passed over.
/// </summary>
public static class KeyGrid
{
    public static void Wire(IReadOnlyList<IReadOnlyList<Selectable?>> rows)
    {
        for (int r = 0; r < rows.Count; r++)
            for (int c = 0; c < rows[r].Count; c++)
                if (rows[r][c] is { } s)
                    s.Navigation = new Navigation(NavigationMode.Explicit,
                        SelectOnUp: Nearest(rows, r, -1, s), SelectOnDown: Nearest(rows, r, 1, s), SelectOnLeft: Along(rows[r], c, -1), SelectOnRight: Along(rows[r], c, 1));
    }

    /// <summary>
    /// A row of offered choices that keeps the keys: left and right along it (stopping at its ends), down to
    /// <paramref name="down"/>, the control under it. The controls under the row set their own way back up.
    /// </summary>
    public static void OffersRow<T>(IReadOnlyList<T> offers, Selectable? down) where T : Selectable
    {
        for (int i = 0; i < offers.Count; i++)
            offers[i].Navigation = new Navigation(NavigationMode.Explicit, SelectOnDown: down,
                SelectOnLeft: i > 0 ? offers[i - 1] : null, SelectOnRight: i + 1 < offers.Count ? offers[i + 1] : null);
    }

    static bool Usable(Selectable? s) => s is { IsAlive: true } && s.SceneObject.ActiveInHierarchy && s.Interactable;

    static Selectable? Along(IReadOnlyList<Selectable?> row, int c, int step)
    {
        for (int k = c + step; k >= 0 && k < row.Count; k += step)
            if (Usable(row[k])) return row[k];
        return null;
    }

    static Selectable? Nearest(IReadOnlyList<IReadOnlyList<Selectable?>> rows, int r, int step, Selectable from)
    {
        float x = from.Transform.Position.X;
        for (int k = r + step; k >= 0 && k < rows.Count; k += step)
        {
            Selectable? best = null;
            float bestDistance = float.MaxValue;
            foreach (var s in rows[k])
                if (Usable(s) && Math.Abs(s!.Transform.Position.X - x) < bestDistance)
                {
                    best = s;
                    bestDistance = Math.Abs(s.Transform.Position.X - x);
                }
            if (best != null) return best;
        }
        return null;
    }

    /// <summary>When the selection is one of a pair of page arrows that has just been switched off, it moves to the
    /// other arrow, or to <paramref name="fallback"/> when both are off.</summary>
    public static void StepOffDisabled(Selectable? previous, Selectable? next, Selectable? fallback)
    {
        var selected = EventSystem.Current.CurrentSelected;
        if (selected == null || (selected != previous?.SceneObject && selected != next?.SceneObject)) return;
        var on = selected == previous?.SceneObject ? previous : next;
        if (on == null || on.Interactable) return;
        var other = on == previous ? next : previous;
        (Usable(other) ? other : fallback)?.Select();
    }
}
