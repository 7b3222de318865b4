namespace Trel.Platform.Tweens;

/// <summary>The arithmetic a value tween needs, as static members so generic tweens neither box nor allocate.</summary>
internal interface ITweenMath<T>
{
    /// <summary>Unclamped: eases that overshoot carry the value past the ends.</summary>
    static abstract T Lerp(T from, T to, float t);

    static abstract T Add(T a, T b);

    static abstract T Subtract(T a, T b);

    static abstract T Multiply(T value, int times);
}
