using Engine;
using Engine.UI;

namespace Drevn.Data.SimpleMonoTypes;

/// <summary>
/// Keeps a button's interactable state across an input barrier: the barrier switches the button off, and lowering it
/// gives back the state the game wanted meanwhile.
/// </summary>
public class RevertBoolInputBarrier : Component
{
    public bool _previousValue;
    public bool _duringAInputBarrier;
    public ResponsiveButton? _button;
    public Button? _kitButton;

    // The barrier's own switching changes the button's look too; that must not count as the game's wish.
    bool _applying;

    protected override void Awake()
    {
        Link();
        SavePreviousValue();
    }

    protected override void OnDestroy()
    {
        if (_button != null && _button._revertBoolInputBarrier == this) _button._revertBoolInputBarrier = null;
    }

    void Link()
    {
        if (_button != null) _button._revertBoolInputBarrier = this;
    }

    /// <summary>The button's step after each change of its look (see <see cref="ResponsiveButton"/>).</summary>
    public void ButtonLookChanged(SelectableLook look)
    {
        if (_applying) return;
        if (look == SelectableLook.Normal) _previousValue = true;
        else if (look == SelectableLook.Disabled && _duringAInputBarrier) _previousValue = false;
    }

    public void RaisedInputBarrier(bool value)
    {
        if (value)
        {
            _duringAInputBarrier = true;
            // The button may have been assigned after waking: link the one there is now.
            Link();
            SavePreviousValue();
            SetPreviousValue(false);
            Log.Info($"RevertBoolInputBarrier em '{SceneObject.Name}': barreira levantada, guardou {_previousValue}");
        }
        else
        {
            _duringAInputBarrier = false;
            UsePreviousValue();
            Log.Info($"RevertBoolInputBarrier em '{SceneObject.Name}': barreira baixada, voltou a {_previousValue}");
        }
    }

    public void SavePreviousValue()
    {
        if (_button != null) _previousValue = _button.Interactable;
        if (_kitButton != null) _previousValue = _kitButton.Interactable;
    }

    public void UsePreviousValue() => SetPreviousValue(_previousValue);

    public void SetPreviousValue(bool value)
    {
        _applying = true;
        try
        {
            if (_button != null) _button.Interactable = value;
            if (_kitButton != null) _kitButton.Interactable = value;
        }
        finally { _applying = false; }
    }

    public void InteractableOn() => _previousValue = true;

    public void InteractableOff()
    {
        if (_duringAInputBarrier) _previousValue = false;
    }
}
