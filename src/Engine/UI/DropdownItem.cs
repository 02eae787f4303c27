namespace Engine.UI;

/// <summary>One row of an open dropdown list.</summary>
public sealed class DropdownItem : Button, ICancelHandler
{
    public Dropdown? Owner { get; internal set; }

    public void OnCancel(BaseEventData eventData) => Owner?.Hide();
}
