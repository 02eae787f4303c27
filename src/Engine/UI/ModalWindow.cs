namespace Engine.UI;

/// <summary>
/// A window that shows and hides its object. While open it dims the canvas behind it (when
/// <see cref="BlockerColor"/> is not clear) and takes every pointer hit that falls outside its own elements, so
/// nothing beneath it can be used.
/// </summary>
public sealed class ModalWindow : Component
{
    public Color BlockerColor { get; set; } = new(0, 0, 0, 0.6f);

    /// <summary>Close when the pointer clicks the blocker outside the window.</summary>
    public bool CloseOnOutsideClick { get; set; }

    /// <summary>The object's own active flag: a window hidden with SetActive counts as closed.</summary>
    public bool IsOpen => SceneObject.ActiveSelf;

    public event Action? Opened;
    public event Action? Closed;

    public void Open()
    {
        if (IsOpen) return;
        SceneObject.SetActive(true);
        Raise(Opened, "Opened");
    }

    public void Close()
    {
        if (!IsOpen) return;
        SceneObject.SetActive(false);
        Raise(Closed, "Closed");
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    internal void BlockerClicked()
    {
        if (CloseOnOutsideClick) Close();
    }

    void Raise(Action? notice, string what)
    {
        try { notice?.Invoke(); }
        catch (Exception e) { Log.Exception(e, $"ModalWindow.{what} on '{Name}'"); }
    }
}
