/*
 * Supplies the arithmetic that lets one generic Tweener<T> move floats, ints, vectors and colours.
 * A tweener keeps the instance given to its constructor and by default gets values from Lerp,
 * relative ends from Add, and the shift of later incremental loops from Subtract, Scale and Add
 * together. The instances hold no state, so tweens share them.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>The arithmetic a value tween needs for its type.</summary>
public abstract class TweenValue<T>
{
    /// <summary>
    /// t may leave 0..1 with an overshooting ease, so implementations must extrapolate, not clamp.
    /// </summary>
    public abstract T Lerp(T a, T b, float t);
    public abstract T Add(T a, T b);
    public abstract T Subtract(T a, T b);
    /// <summary>
    /// For incremental loops k is the loop index: from 2 to 5, loop 2 adds 3 * 2 = 6 and runs from
    /// 8 to 11.
    /// </summary>
    public abstract T Scale(T a, float k);
}

/// <summary>The arithmetic of the types the engine tweens.</summary>
public static class TweenValues
{
    public static readonly TweenValue<float> Float = new FloatValue();
    public static readonly TweenValue<int> Int = new IntValue();
    public static readonly TweenValue<Vector2> Vector2 = new Vector2Value();
    public static readonly TweenValue<Vector3> Vector3 = new Vector3Value();
    public static readonly TweenValue<Color> Color = new ColorValue();

    sealed class FloatValue : TweenValue<float>
    {
        public override float Lerp(float a, float b, float t) => a + (b - a) * t;
        public override float Add(float a, float b) => a + b;
        public override float Subtract(float a, float b) => a - b;
        public override float Scale(float a, float k) => a * k;
    }

    sealed class IntValue : TweenValue<int>
    {
        /// <summary>
        /// Widening b first keeps a large range from overflowing int; halves round away from zero,
        /// so 0 to 5 at 0.5 gives 3.
        /// </summary>
        public override int Lerp(int a, int b, float t) => (int)Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero);
        public override int Add(int a, int b) => a + b;
        public override int Subtract(int a, int b) => a - b;
        public override int Scale(int a, float k) => (int)Math.Round(a * (double)k, MidpointRounding.AwayFromZero);
    }

    sealed class Vector2Value : TweenValue<Vector2>
    {
        public override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
        public override Vector2 Add(Vector2 a, Vector2 b) => a + b;
        public override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
        public override Vector2 Scale(Vector2 a, float k) => a * k;
    }

    sealed class Vector3Value : TweenValue<Vector3>
    {
        public override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
        public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
        public override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
        public override Vector3 Scale(Vector3 a, float k) => a * k;
    }

    sealed class ColorValue : TweenValue<Color>
    {
        /// <summary>
        /// Qualified because plain Color here would bind to the static field above, not the type.
        /// </summary>
        public override Color Lerp(Color a, Color b, float t) => Engine.Color.LerpUnclamped(a, b, t);
        /// <summary>
        /// Alpha is summed too, so a relative colour tween also shifts opacity.
        /// </summary>
        public override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
        public override Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
        public override Color Scale(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    }
}
