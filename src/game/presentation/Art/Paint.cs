using System.Numerics;
using System.Runtime.CompilerServices;
using Trel.Platform.Core;

/// <summary>What a fill puts at a canvas point: a plain colour or a gradient.</summary>
internal static class Paint
{
    public static Func<Vector2, Color> Solid(Color colour) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (_) => colour;

    /// <summary>From <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1 (y grows downwards).</summary>
    public static Func<Vector2, Color> Vertical(float y0, Color top, float y1, Color bottom) =>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Color.Lerp(top, bottom, Math.Clamp((p.Y - y0) / (y1 - y0), 0f, 1f));

    public static Func<Vector2, Color> Radial(Vector2 centre, float radius, Color inner, Color outer) =>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Color.Lerp(inner, outer, Math.Clamp(Vector2.Distance(p, centre) / radius, 0f, 1f));
}
