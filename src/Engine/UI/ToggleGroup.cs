/*
 * Keeps a set of toggles exclusive. Toggles join and leave through their Group property, and one
 * that turns on calls NotifyToggleOn, which switches the others off through their own setters.
 * SwitchingOthersOff stays raised during such sweeps, so a toggle's refusal to go off as the last
 * one on does not block them.
 */
namespace Engine.UI;

/// <summary>At most one of its toggles is on; turning one on turns the others off.</summary>
public sealed class ToggleGroup : Component
{
    readonly List<Toggle> _toggles = new();

    /// <summary>Whether the on toggle may be clicked off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    internal bool SwitchingOthersOff { get; private set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    /// <summary>
    /// Does not check that t itself is on; Toggle tests that before calling.
    /// </summary>
    internal bool IsOnlyOn(Toggle t) => _toggles.All(x => x == t || !x.IsOn);

    public void NotifyToggleOn(Toggle on, bool notify = true)
    {
        SwitchingOthersOff = true;
        try
        {
            // Iterates over a copy because listeners may change the group meanwhile.
            foreach (var t in _toggles.ToArray())
                if (t != on && t.IsOn)
                {
                    if (notify) t.IsOn = false;
                    else t.SetIsOnWithoutNotify(false);
                }
        }
        finally { SwitchingOthersOff = false; }
    }

    public bool AnyTogglesOn() => _toggles.Any(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.IsOn);

    public void SetAllTogglesOff(bool notify = true)
    {
        SwitchingOthersOff = true;
        try
        {
            foreach (var t in _toggles.ToArray())
                if (notify) t.IsOn = false;
                else t.SetIsOnWithoutNotify(false);
        }
        finally { SwitchingOthersOff = false; }
    }
}
