using Engine;
using Engine.Rendering;

namespace Look;

/// <summary>The only text sizes at 1080p; nothing is drawn smaller than <see cref="Small"/>.</summary>
public static class TypeScale
{
    public const float Display = 72;
    public const float Title = 48;
    public const float Heading = 36;
    public const float Body = 28;
    public const float Small = 22;
    public const float LineHeight = 1.25f;

    /// <summary>Outline width for the bold numbers that matter (damage, cost, health).</summary>
    public static float NumberOutline(float size) => MathF.Max(2f, size / 12f);

    public static float LineSpacing(float size) => size * LineHeight;
}
