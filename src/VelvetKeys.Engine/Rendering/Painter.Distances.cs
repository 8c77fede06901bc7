/*
 * Turns the shapes the painter can draw into signed distances, so that one pixel loop, `Shade`,
 * can rasterise them all. A drawing method builds a shape struct and hands it to `Shade`, which
 * calls `Distance` at each pixel centre inside a bounding box and takes `0.5 - distance`, clamped
 * to 0 to 1, as coverage. The structs are passed as generic type arguments, so these calls need no
 * boxing. Constructors do the work that is the same for all pixels, such as clamping sizes and
 * taking sines.
 */
using System.Numerics;

namespace VelvetKeys.Engine;

public sealed partial class Painter
{
    /// <summary>A shape measured as the signed distance of a point from its outline, negative inside.</summary>
    private interface IShape
    {
        /// <summary>
        /// A result of 0 gives half coverage, -0.5 or less gives full and 0.5 or more gives none,
        /// so precision matters most within half a pixel of the edge.
        /// </summary>
        float Distance(float x, float y);
    }

    private readonly struct WholeCanvas : IShape
    {
        public float Distance(float x, float y) => -1f;
    }

    private readonly struct CircleShape(float cx, float cy, float radius) : IShape
    {
        public float Distance(float x, float y)
        {
            var dx = x - cx;
            var dy = y - cy;
            return MathF.Sqrt(dx * dx + dy * dy) - radius;
        }
    }

    private readonly struct EllipseShape : IShape
    {
        private readonly float _cx, _cy, _rx, _ry, _sin, _cos;

        /// <summary>
        /// Radii are raised to at least 0.001 because `Distance` divides by their squares.
        /// </summary>
        public EllipseShape(float cx, float cy, float rx, float ry, float rotationDegrees)
        {
            (_cx, _cy, _rx, _ry) = (cx, cy, MathF.Max(rx, 1e-3f), MathF.Max(ry, 1e-3f));
            (_sin, _cos) = MathF.SinCos(rotationDegrees * (MathF.PI / 180f));
        }

        public float Distance(float x, float y)
        {
            var dx = x - _cx;
            var dy = y - _cy;
            // Turns the offset back by the rotation into the ellipse's own axes; at 90 degrees, an
            // offset of (0, 1) becomes (1, 0).
            var lx = dx * _cos + dy * _sin;
            var ly = -dx * _sin + dy * _cos;
            // A first-order estimate of the true distance: exact on the outline, close enough for a one-pixel edge.
            var k0 = MathF.Sqrt(lx * lx / (_rx * _rx) + ly * ly / (_ry * _ry));
            var k1 = MathF.Sqrt(lx * lx / (_rx * _rx * _rx * _rx) + ly * ly / (_ry * _ry * _ry * _ry));
            // At the centre `k0` and `k1` are both 0, so the division is replaced by the smaller
            // radius, negated.
            return k1 < 1e-9f ? -MathF.Min(_rx, _ry) : k0 * (k0 - 1f) / k1;
        }
    }

    /// <summary>A band of a half width around a circle, optionally cut to an arc.</summary>
    private readonly struct ArcShape : IShape
    {
        private readonly float _cx, _cy, _radius, _half;
        private readonly bool _full, _roundEnds;
        private readonly float _startDegrees, _sweep;
        private readonly Vector2 _startDir, _endDir;

        public ArcShape(float cx, float cy, float radius, float half, float startDegrees, float endDegrees, bool roundEnds)
        {
            (_cx, _cy, _radius, _half, _roundEnds) = (cx, cy, radius, half, roundEnds);
            var sweep = endDegrees - startDegrees;
            _full = sweep >= 360f || sweep <= -360f;
            // Reversed angles give the same arc: 90 to 0 becomes start 0, sweep 90. An arc across
            // 12 o'clock is therefore written 350 to 370, since 350 to 10 becomes the 340 degrees
            // from 10 to 350.
            if (sweep < 0f)
            {
                (startDegrees, sweep) = (endDegrees, -sweep);
            }
            _startDegrees = Wrap(startDegrees);
            _sweep = sweep;
            _startDir = Direction(startDegrees);
            _endDir = Direction(startDegrees + sweep);
        }

        public float Distance(float x, float y)
        {
            var p = new Vector2(x - _cx, y - _cy);
            var band = MathF.Abs(p.Length() - _radius) - _half;
            if (_full) return band;
            if (_roundEnds)
            {
                var toStart = Vector2.Distance(p, _startDir * _radius) - _half;
                var toEnd = Vector2.Distance(p, _endDir * _radius) - _half;
                // Wrapping the difference handles arcs across 12 o'clock: with start 350 and sweep
                // 20, angle 5 gives -345, wrapped to 15, which is inside.
                var inSweep = Wrap(AngleOf(p) - _startDegrees) <= _sweep;
                // The minimum joins band and round caps; outside the sweep only the caps count.
                return MathF.Min(inSweep ? band : float.MaxValue, MathF.Min(toStart, toEnd));
            }
            var edge = MathF.Min(DistanceToRay(p, _startDir), DistanceToRay(p, _endDir));
            var wedge = Wrap(AngleOf(p) - _startDegrees) <= _sweep ? -edge : edge;
            // The maximum keeps only what lies in both the band and the wedge, which cuts the ends
            // square.
            return MathF.Max(band, wedge);
        }

        private static float DistanceToRay(Vector2 p, Vector2 direction)
        {
            var along = Vector2.Dot(p, direction);
            // Behind the centre the nearest point of the ray is the centre itself; elsewhere the
            // cross product with the unit direction is the perpendicular distance.
            return along <= 0f ? p.Length() : MathF.Abs(p.X * direction.Y - p.Y * direction.X);
        }

        /// <summary>
        /// The swapped arguments make up 0 and right 90, matching `Direction`.
        /// </summary>
        private static float AngleOf(Vector2 p) => MathF.Atan2(p.X, -p.Y) * (180f / MathF.PI);

        private static Vector2 Direction(float degrees)
        {
            var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
            return new Vector2(sin, -cos);
        }

        private static float Wrap(float degrees)
        {
            // The remainder keeps the sign of its left operand, so -30 stays -30 and needs 360
            // added.
            var d = degrees % 360f;
            return d < 0f ? d + 360f : d;
        }
    }

    private readonly struct RoundedRectShape : IShape
    {
        private readonly Vector2 _centre, _half;
        private readonly float _radius;

        public RoundedRectShape(float x, float y, float width, float height, float radius)
        {
            _half = new Vector2(MathF.Max(0f, width) * 0.5f, MathF.Max(0f, height) * 0.5f);
            _centre = new Vector2(x, y) + _half;
            // A 40 by 20 box asked for radius 15 gets 10.
            _radius = Math.Clamp(radius, 0f, MathF.Min(_half.X, _half.Y));
        }

        public float Distance(float x, float y)
        {
            var q = Vector2.Abs(new Vector2(x, y) - _centre) - _half + new Vector2(_radius);
            // The first term measures outside the corner circle's centre, the second inside it.
            // With half size (20, 10), radius 4 and a point 22 right of centre, `q` is (6, -6) and
            // the result 2.
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - _radius;
        }
    }

    /// <summary>A band of a half width centred on another shape's outline.</summary>
    private readonly struct OutlineShape<TShape>(TShape inner, float half) : IShape where TShape : struct, IShape
    {
        /// <summary>
        /// A point 3 pixels inside the outline with `half` 2 gives 1, just outside the band.
        /// </summary>
        public float Distance(float x, float y) => MathF.Abs(inner.Distance(x, y)) - half;
    }

    private readonly struct CapsuleShape(Vector2 from, Vector2 to, float half) : IShape
    {
        public float Distance(float x, float y) => DistanceToSegment(new Vector2(x, y), from, to) - half;
    }

    private readonly struct PolylineShape(Vector2[] points, float half, bool closed) : IShape
    {
        public float Distance(float x, float y)
        {
            var p = new Vector2(x, y);
            var best = float.MaxValue;
            // Taking the nearest segment merges overlaps, so translucent joins do not darken.
            for (var i = 0; i + 1 < points.Length; i++) best = MathF.Min(best, DistanceToSegment(p, points[i], points[i + 1]));
            if (closed) best = MathF.Min(best, DistanceToSegment(p, points[^1], points[0]));
            return best - half;
        }
    }

    private readonly struct PolygonShape(Vector2[] points) : IShape
    {
        public float Distance(float x, float y)
        {
            var p = new Vector2(x, y);
            var nearest = float.MaxValue;
            var inside = false;
            // `j` trails `i` and starts at the last point, which includes the closing edge.
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
            {
                var a = points[i];
                var b = points[j];
                var edge = b - a;
                var w = p - a;
                var lengthSquared = edge.LengthSquared();
                var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(w, edge) / lengthSquared, 0f, 1f) : 0f;
                nearest = MathF.Min(nearest, (w - edge * t).LengthSquared());
                // Even-odd crossing test on a horizontal ray to the right.
                if ((a.Y > y) != (b.Y > y) && x < a.X + (y - a.Y) * (b.X - a.X) / (b.Y - a.Y)) inside = !inside;
            }
            var d = MathF.Sqrt(nearest);
            return inside ? -d : d;
        }
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var edge = b - a;
        var lengthSquared = edge.LengthSquared();
        // Clamping measures points past an end to that end, giving round caps; a zero-length
        // segment counts as a point.
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, edge) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + edge * t);
    }
}
