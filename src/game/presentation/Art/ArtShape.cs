/*
 * Describes drawable shapes as functions from a canvas point to a distance in pixels, each paired
 * with a bounding box. The static factories build primitives, and the combining and moving methods
 * wrap existing shapes in a new closure, leaving their operands unchanged, so evaluating one point
 * runs the whole chain of wrapped functions. ArtCanvas.Fill scans the box plus a margin and turns
 * each distance into coverage. Two things must therefore hold for every shape: the distance
 * changes by about one per pixel near the edge, and the box encloses all negative points, or the
 * picture is cut off.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Trel.Platform.Core;

/// <summary>
/// A signed distance field in canvas pixels (x right, y down; negative inside) with the box outside
/// of which it is certainly positive, so fills only visit the pixels that can be touched.
/// </summary>
internal sealed class ArtShape
{
    private readonly Func<Vector2, float> distance;

    public ArtShape(Func<Vector2, float> distance, RectF bounds)
    {
        this.distance = distance;
        Bounds = bounds;
    }

    /// <summary>
    /// Covers the hard edge only; ArtCanvas.Fill adds the room its soft edge needs.
    /// </summary>
    public RectF Bounds { get; }

    public float Distance(Vector2 p) => distance(p);

    public static ArtShape Rect(float x, float y, float w, float h) => RoundedRect(x, y, w, h, 0f);

    public static ArtShape RoundedRect(float x, float y, float w, float h, float radius)
    {
        var centre = new Vector2(x + (w / 2f), y + (h / 2f));
        var half = new Vector2(w / 2f, h / 2f);
        // Limits the corner radius to half the shorter side: a 20 by 10 box asked for radius 8
        // gets 5, which rounds its short ends fully.
        float r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        return new ArtShape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            // Folds the plane into one quadrant, so one corner stands for four. With a 20 by 10
            // box at the origin and radius 0, point (25, 5) gives q = (5, -5) and distance 5; the
            // centre gives q = (-10, -5), where only the second term counts, and distance -5.
            Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        }, new RectF(x, y, w, h));
    }

    public static ArtShape Circle(Vector2 centre, float radius) =>
        new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Vector2.Distance(p, centre) - radius, Box(centre, radius, radius));

    /// <summary>An ellipse; the distance is approximate but smooth enough for a one-pixel edge.</summary>
    public static ArtShape Ellipse(Vector2 centre, float rx, float ry)
    {
        // Scaling by the smaller radius makes the distance exact along the short axis and too
        // small along the long one: with radii 20 and 10, a point 4 pixels beyond the long end
        // reads 2, so the edge is softer there. Both radii must be nonzero, as they are divisors.
        float scale = MathF.Min(rx, ry);
        return new ArtShape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            Vector2 d = (p - centre) / new Vector2(rx, ry);
            return (d.Length() - 1f) * scale;
        }, Box(centre, rx, ry));
    }

    /// <summary>A line from a to b with round ends.</summary>
    public static ArtShape Capsule(Vector2 a, Vector2 b, float radius)
    {
        Vector2 ab = b - a;
        // The floor avoids 0/0 when a equals b; t is then 0 and the shape becomes a circle around
        // a.
        float lengthSquared = MathF.Max(ab.LengthSquared(), 1e-6f);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new ArtShape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            // Position of the nearest point along the line; clamping it to the ends is what makes
            // them round.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
            return Vector2.Distance(p, a + (ab * t)) - radius;
        }, new RectF(min.X - radius, min.Y - radius, max.X - min.X + (2 * radius), max.Y - min.Y + (2 * radius)));
    }

    /// <summary>A ring of the given width centred on the circle of the given radius.</summary>
    public static ArtShape Ring(Vector2 centre, float radius, float width) =>
        new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => MathF.Abs(Vector2.Distance(p, centre) - radius) - (width / 2f), Box(centre, radius + width, radius + width));

    /// <summary>
    /// Part of a ring with round caps, from <paramref name="startDegrees"/> sweeping clockwise on screen
    /// (angles measured from +x towards +y, which points down).
    /// </summary>
    public static ArtShape Arc(Vector2 centre, float radius, float width, float startDegrees, float sweepDegrees)
    {
        float start = startDegrees * MathF.PI / 180f;
        float sweep = sweepDegrees * MathF.PI / 180f;
        Vector2 capA = centre + (radius * new Vector2(MathF.Cos(start), MathF.Sin(start)));
        Vector2 capB = centre + (radius * new Vector2(MathF.Cos(start + sweep), MathF.Sin(start + sweep)));
        float half = width / 2f;
        return new ArtShape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            Vector2 d = p - centre;
            float angle = MathF.Atan2(d.Y, d.X) - start;
            // Wraps the angle from the start into one positive turn. With a start of 270 degrees,
            // a point at 0 gives -270 + 360 = 90, which compares correctly with the sweep. The
            // sweep must not be negative, or just the two caps remain.
            angle -= MathF.Floor(angle / (2 * MathF.PI)) * 2 * MathF.PI;
            if (angle <= sweep)
            {
                return MathF.Abs(d.Length() - radius) - half;
            }
            // Beyond the sweep the nearest part is one of the end caps, discs centred on the
            // ring's middle line.
            return MathF.Min(Vector2.Distance(p, capA), Vector2.Distance(p, capB)) - half;
        }, Box(centre, radius + width, radius + width));
    }

    /// <summary>Any simple polygon (points in order, either winding).</summary>
    public static ArtShape Polygon(params Vector2[] points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (Vector2 v in points)
        {
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
        // The array is captured, not copied: changing a point later would alter the distance but
        // not the box.
        return new ArtShape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => PolygonDistance(points, p), new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y));
    }

    /// <summary>A star with the given number of points, the first pointing up.</summary>
    public static ArtShape Star(Vector2 centre, int tips, float outer, float inner)
    {
        var points = new Vector2[tips * 2];
        for (int i = 0; i < points.Length; i++)
        {
            // Starts at -90 degrees, which is up because y points down, and alternates outer and
            // inner points; five tips give ten points 36 degrees apart.
            float angle = (-MathF.PI / 2f) + (i * MathF.PI / tips);
            float r = i % 2 == 0 ? outer : inner;
            points[i] = centre + (r * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }
        return Polygon(points);
    }

    public ArtShape Union(ArtShape other) =>
        new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => MathF.Min(Distance(p), other.Distance(p)), Cover(Bounds, other.Bounds));

    /// <summary>
    /// The negated distance swaps the other shape's inside and outside. Removing area cannot extend
    /// the shape, so its own box still fits.
    /// </summary>
    public ArtShape Subtract(ArtShape other) =>
        new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => MathF.Max(Distance(p), -other.Distance(p)), Bounds);

    public ArtShape Intersect(ArtShape other) =>
        new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => MathF.Max(Distance(p), other.Distance(p)), Bounds.Intersect(other.Bounds));

    /// <summary>Grows the shape by the amount (shrinks it when negative).</summary>
    public ArtShape Grow(float amount) =>
        new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Distance(p) - amount, new RectF(Bounds.X - amount, Bounds.Y - amount, Bounds.Width + (2 * amount), Bounds.Height + (2 * amount)));

    /// <summary>
    /// The point moves back by the offset while the box moves forward: after a move by (10, 0),
    /// point (15, 0) reads the old shape at (5, 0).
    /// </summary>
    public ArtShape Move(Vector2 offset) =>
        new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Distance(p - offset), new RectF(Bounds.X + offset.X, Bounds.Y + offset.Y, Bounds.Width, Bounds.Height));

    /// <summary>Turns the shape about the pivot, clockwise on screen.</summary>
    public ArtShape Rotate(Vector2 pivot, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a);
        float sin = MathF.Sin(a);
        // Takes the sine as a parameter so that the same function turns back when given its
        // negative; the cosine is equal both ways.
        Vector2 Turn(Vector2 v, float s) => new((v.X * cos) - (v.Y * s), (v.X * s) + (v.Y * cos));
        RectF b = Bounds;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // Boxes the four turned corners, so the result may be roomier than the shape: a 10 by 10
        // box turned 45 degrees becomes about 14.1 wide. Repeated turns can enlarge it further,
        // which costs visited pixels, not correctness.
        foreach (Vector2 corner in new[] { new Vector2(b.X, b.Y), new Vector2(b.XMax, b.Y), new Vector2(b.X, b.YMax), new Vector2(b.XMax, b.YMax) })
        {
            Vector2 t = pivot + Turn(corner - pivot, sin);
            min = Vector2.Min(min, t);
            max = Vector2.Max(max, t);
        }
        return new ArtShape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Distance(pivot + Turn(p - pivot, -sin)), new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y));
    }

    private static RectF Box(Vector2 centre, float rx, float ry) => new(centre.X - rx, centre.Y - ry, 2 * rx, 2 * ry);

    private static RectF Cover(RectF a, RectF b)
    {
        float x0 = MathF.Min(a.X, b.X);
        float y0 = MathF.Min(a.Y, b.Y);
        return new RectF(x0, y0, MathF.Max(a.XMax, b.XMax) - x0, MathF.Max(a.YMax, b.YMax) - y0);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float PolygonDistance(Vector2[] v, Vector2 p)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        // Index j trails i by one and starts at the last point, so the closing edge is included.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i];
            Vector2 w = p - v[i];
            // Vector from the nearest point on this edge to p. Neighbouring points must differ,
            // because the edge's squared length is the divisor.
            Vector2 b = w - (e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f));
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y;
            bool c2 = p.Y < v[j].Y;
            bool c3 = (e.X * w.Y) > (e.Y * w.X);
            // Flips the sign for each edge crossing p's row at a greater x, in either direction;
            // an odd count ends negative, meaning inside. One comparison includes equality and the
            // other does not, so a corner shared by two edges isn't counted twice when the outline
            // passes through the row.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }
        // Distances stay squared in the loop, so one square root serves all edges.
        return sign * MathF.Sqrt(d);
    }
}
