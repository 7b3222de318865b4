/*
 * Gives generic tweens the arithmetic they need for each animated type, so code such as
 * PropertyTween<float, TweenMath> can interpolate, offset and scale values without knowing what
 * they are. The struct holds no state and serves as a type argument. The number and vector Lerp
 * overloads do not clamp t, so an ease that overshoots 1 carries the value past its end.
 */
using System.Numerics;
using Trel.Platform.Core;

namespace Trel.Platform.Tweens;

/// <summary>Tween arithmetic for every value kind we animate.</summary>
internal readonly struct TweenMath
    : ITweenMath<float>, ITweenMath<int>, ITweenMath<long>, ITweenMath<Vector2>, ITweenMath<Vector3>, ITweenMath<Color>
{
    public static float Lerp(float from, float to, float t) => from + ((to - from) * t);

    /// <summary>
    /// The difference is taken in double, so ends that lie far apart cannot overflow int.
    /// Math.Round sends halves to the even number: 10 to 15 at t = 0.5 adds 2.5, rounded to 2, and
    /// gives 12.
    /// </summary>
    public static int Lerp(int from, int to, float t) => from + (int)Math.Round((to - (double)from) * t);

    public static long Lerp(long from, long to, float t) => from + (long)Math.Round((to - (double)from) * t);

    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + ((to - from) * t);

    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + ((to - from) * t);

    public static Color Lerp(Color from, Color to, float t) => Color.Lerp(from, to, t);

    public static float Add(float a, float b) => a + b;

    public static int Add(int a, int b) => a + b;

    public static long Add(long a, long b) => a + b;

    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;

    /// <summary>
    /// Alpha is added like the colour channels, with no clamp applied here.
    /// </summary>
    public static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static float Subtract(float a, float b) => a - b;

    public static int Subtract(int a, int b) => a - b;

    public static long Subtract(long a, long b) => a - b;

    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;

    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;

    public static Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public static float Multiply(float value, int times) => value * times;

    public static int Multiply(int value, int times) => value * times;

    public static long Multiply(long value, int times) => value * times;

    public static Vector2 Multiply(Vector2 value, int times) => value * times;

    public static Vector3 Multiply(Vector3 value, int times) => value * times;

    public static Color Multiply(Color value, int times) => new(value.R * times, value.G * times, value.B * times, value.A * times);
}
