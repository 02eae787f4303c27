using Engine;
using Engine.Rendering;

namespace Tools.UI;

/// <summary>Shows one of its sprites, drawn at random when it wakes.</summary>
public class UiTexturePicker : Component
{
    public string[] Sprites = Array.Empty<string>();
    public SpriteRenderer? MyRenderer;

    protected override void Awake()
    {
        MyRenderer = GetComponent<SpriteRenderer>();
        if (MyRenderer != null && Sprites.Length > 0) MyRenderer.Sprite = Sprites[Rng.Range(0, Sprites.Length)];
    }
}
