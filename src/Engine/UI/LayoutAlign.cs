namespace Engine.UI;

/// <summary>Where children sit across a layout group's axis (left/top, centre, right/bottom).</summary>
public enum LayoutAlign { Start, Center, End }
