/*
 * Clamps each channel to 0..1 and rounds to a byte: 0.5 gives 128.
 */
namespace Desktop;

static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(this Engine.Color c) =>
        new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    static byte Byte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
}
