namespace Engine.UI;

/// <summary>The invisible full-canvas layer under an open dropdown list that closes it when clicked.</summary>
public sealed class DropdownCloser : Component, IPointerClickHandler
{
    public Dropdown? Owner { get; internal set; }

    public void OnPointerClick(PointerEventData eventData) => Owner?.Hide();
}
