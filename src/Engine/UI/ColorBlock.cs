namespace Engine.UI;

/// <summary>The looks a selectable can have; its transition colours and <see cref="Selectable.LookChanged"/> use them.</summary>
public enum SelectableLook { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>Transition colours of a selectable, multiplied by <see cref="ColorMultiplier"/>, faded over <see cref="FadeDuration"/> real seconds.</summary>
public record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float ColorMultiplier = 1f, float FadeDuration = 0.1f)
{
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public readonly Color For(SelectableLook look) => look switch
    {
        SelectableLook.Highlighted => Highlighted,
        SelectableLook.Pressed => Pressed,
        SelectableLook.Selected => Selected,
        SelectableLook.Disabled => Disabled,
        _ => Normal,
    };
}
