/*
 * Gives ValueTween the operations it needs on floats, vectors and colours, since it knows its
 * value only as T. Lerp places a value between start and end, while Add and Subtract serve
 * relative ends and the shift of later loops.
 */
using Engine.Core;
using System.Numerics;

namespace Engine.Tweens;

/// <summary>The arithmetic a value tween needs for each kind of value.</summary>
internal abstract class ValueMath<T>
    where T : struct
{
    public abstract T Lerp(T from, T to, float t);

    public abstract T Add(T a, T b);

    /// <summary>
    /// ValueTween adds the whole distance, to minus from, once per loop passed: from 2 to 5, at 0.5
    /// in loop 2, gives 3.5 + 3 + 3 = 9.5.
    /// </summary>
    public abstract T Subtract(T a, T b);
}

/// <summary>One shared instance per value kind, so making a tween allocates no arithmetic.</summary>
internal static class ValueMath
{
    public static readonly ValueMath<float> Float = new FloatMath();
    public static readonly ValueMath<Vector2> Vector = new VectorMath();
    public static readonly ValueMath<Color> Colour = new ColourMath();

    private sealed class FloatMath : ValueMath<float>
    {
        public override float Lerp(float from, float to, float t) => from + (to - from) * t;

        public override float Add(float a, float b) => a + b;

        public override float Subtract(float a, float b) => a - b;
    }

    private sealed class VectorMath : ValueMath<Vector2>
    {
        public override Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;

        public override Vector2 Add(Vector2 a, Vector2 b) => a + b;

        public override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    }

    private sealed class ColourMath : ValueMath<Color>
    {
        public override Color Lerp(Color from, Color to, float t) => Color.Lerp(from, to, t);

        /// <summary>
        /// Alpha is added like the other channels, so a relative end with A at 0 keeps the start's
        /// alpha.
        /// </summary>
        public override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

        public override Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    }
}
