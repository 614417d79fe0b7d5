/*
 * Supplies the arithmetic that lets one generic tweener animate numbers, vectors and colors. A
 * value is found as start plus change times fraction, where Subtract can give the change between
 * two values and Add can apply an offset. The implementations are private and stateless, and are
 * reached through the shared fields of the static TweenMath class. Whole-number types round inside
 * Evaluate, while the float and vector types round only when Snap is called.
 */
namespace Engine.Tweens;

/// <summary>Arithmetic of one value type for tweens: start plus change times the eased fraction.</summary>
internal abstract class TweenMath<T> where T : struct
{
    public abstract T Add(T a, T b);
    public abstract T Subtract(T a, T b);
    public abstract T Evaluate(T start, T change, float fraction);
    /// <summary>
    /// The default returns the value untouched; the integer types and Color inherit it.
    /// </summary>
    public virtual T Snap(T value) => value;
}

/// <summary>The shared arithmetic instances.</summary>
internal static class TweenMath
{
    public static readonly TweenMath<float> Float = new FloatMath();
    public static readonly TweenMath<double> Double = new DoubleMath();
    public static readonly TweenMath<int> Int = new IntMath();
    public static readonly TweenMath<long> Long = new LongMath();
    public static readonly TweenMath<Vector2> Vector2 = new Vector2Math();
    public static readonly TweenMath<Vector3> Vector3 = new Vector3Math();
    public static readonly TweenMath<Color> Color = new ColorMath();

    /// <summary>
    /// Halves go away from zero, so 2.5 gives 3 and -2.5 gives -3; the default rounding would go to
    /// the even neighbor and give 2 and -2.
    /// </summary>
    private static float R(float v) => MathF.Round(v, MidpointRounding.AwayFromZero);

    private sealed class FloatMath : TweenMath<float>
    {
        public override float Add(float a, float b) => a + b;
        public override float Subtract(float a, float b) => a - b;
        public override float Evaluate(float s, float c, float f) => s + c * f;
        public override float Snap(float v) => R(v);
    }

    private sealed class DoubleMath : TweenMath<double>
    {
        public override double Add(double a, double b) => a + b;
        public override double Subtract(double a, double b) => a - b;
        public override double Evaluate(double s, double c, float f) => s + c * f;
        public override double Snap(double v) => Math.Round(v, MidpointRounding.AwayFromZero);
    }

    /// <summary>
    /// Evaluate works in double, which holds each int exactly, and rounds the finished sum. From 10
    /// with change -5 at 0.5 the sum is 7.5, giving 8.
    /// </summary>
    private sealed class IntMath : TweenMath<int>
    {
        public override int Add(int a, int b) => a + b;
        public override int Subtract(int a, int b) => a - b;
        public override int Evaluate(int s, int c, float f) => (int)Math.Round(s + c * (double)f, MidpointRounding.AwayFromZero);
    }

    /// <summary>
    /// Evaluate rounds the change before adding the start, unlike IntMath: from 10 with change -5
    /// at 0.5, -2.5 becomes -3 and the result is 7. At a fraction of exactly 1 it adds integers
    /// only, so the end is hit without conversion.
    /// </summary>
    private sealed class LongMath : TweenMath<long>
    {
        public override long Add(long a, long b) => a + b;
        public override long Subtract(long a, long b) => a - b;
        // Decimal keeps large 64-bit values exact where a double would round them.
        public override long Evaluate(long s, long c, float f) =>
            f == 1f ? s + c : s + (long)Math.Round((decimal)c * (decimal)f, MidpointRounding.AwayFromZero);
    }

    private sealed class Vector2Math : TweenMath<Engine.Vector2>
    {
        public override Engine.Vector2 Add(Engine.Vector2 a, Engine.Vector2 b) => a + b;
        public override Engine.Vector2 Subtract(Engine.Vector2 a, Engine.Vector2 b) => a - b;
        public override Engine.Vector2 Evaluate(Engine.Vector2 s, Engine.Vector2 c, float f) => new(s.x + c.x * f, s.y + c.y * f);
        public override Engine.Vector2 Snap(Engine.Vector2 v) => new(R(v.x), R(v.y));
    }

    private sealed class Vector3Math : TweenMath<Engine.Vector3>
    {
        public override Engine.Vector3 Add(Engine.Vector3 a, Engine.Vector3 b) => a + b;
        public override Engine.Vector3 Subtract(Engine.Vector3 a, Engine.Vector3 b) => a - b;
        public override Engine.Vector3 Evaluate(Engine.Vector3 s, Engine.Vector3 c, float f) => new(s.x + c.x * f, s.y + c.y * f, s.z + c.z * f);
        public override Engine.Vector3 Snap(Engine.Vector3 v) => new(R(v.x), R(v.y), R(v.z));
    }

    /// <summary>
    /// Channels are not clamped here, so a fraction above 1 passes the end: from 0 with change 1 at
    /// 1.1, a channel becomes 1.1.
    /// </summary>
    private sealed class ColorMath : TweenMath<Engine.Color>
    {
        public override Engine.Color Add(Engine.Color a, Engine.Color b) => a + b;
        public override Engine.Color Subtract(Engine.Color a, Engine.Color b) => a - b;
        public override Engine.Color Evaluate(Engine.Color s, Engine.Color c, float f) =>
            new(s.r + c.r * f, s.g + c.g * f, s.b + c.b * f, s.a + c.a * f);
    }
}
