using System.Numerics;

namespace VelvetKeys.Engine;

public sealed partial class Painter
{
    /// <summary>Fills a circle.</summary>
    public Painter FillCircle(float cx, float cy, float radius, Paint paint) =>
        Shade(new CircleShape(cx, cy, radius), cx - radius, cy - radius, cx + radius, cy + radius, paint);

    /// <summary>Draws a circle's outline of a width, centred on the radius.</summary>
    public Painter StrokeCircle(float cx, float cy, float radius, float width, Paint paint) =>
        FillRing(cx, cy, radius - width * 0.5f, radius + width * 0.5f, paint);

    /// <summary>Fills an ellipse, optionally turned clockwise by some degrees.</summary>
    public Painter FillEllipse(float cx, float cy, float radiusX, float radiusY, Paint paint, float rotationDegrees = 0f)
    {
        var reach = MathF.Max(radiusX, radiusY);
        return Shade(new EllipseShape(cx, cy, radiusX, radiusY, rotationDegrees), cx - reach, cy - reach, cx + reach, cy + reach, paint);
    }

    /// <summary>Fills a ring between two radii; with start and end angles (clockwise from 12 o'clock) only that arc.</summary>
    /// <remarks>The arc's ends are cut square; see <see cref="StrokeArc"/> for round ends.</remarks>
    public Painter FillRing(float cx, float cy, float innerRadius, float outerRadius, Paint paint,
        float startDegrees = 0f, float endDegrees = 360f)
    {
        innerRadius = MathF.Max(0f, innerRadius);
        if (outerRadius <= innerRadius) return this;
        var ring = new ArcShape(cx, cy, (innerRadius + outerRadius) * 0.5f, (outerRadius - innerRadius) * 0.5f,
            startDegrees, endDegrees, roundEnds: false);
        return Shade(ring, cx - outerRadius, cy - outerRadius, cx + outerRadius, cy + outerRadius, paint);
    }

    /// <summary>Draws an arc of a circle with a line width, from one angle to another (clockwise from 12 o'clock).</summary>
    public Painter StrokeArc(float cx, float cy, float radius, float width, float startDegrees, float endDegrees, Paint paint,
        bool roundEnds = true)
    {
        var half = width * 0.5f;
        if (half <= 0f) return this;
        var reach = radius + half;
        return Shade(new ArcShape(cx, cy, radius, half, startDegrees, endDegrees, roundEnds),
            cx - reach, cy - reach, cx + reach, cy + reach, paint);
    }

    /// <summary>Fills a rectangle with rounded corners (radius 0 gives square corners).</summary>
    public Painter FillRoundedRect(float x, float y, float width, float height, float cornerRadius, Paint paint) =>
        Shade(new RoundedRectShape(x, y, width, height, cornerRadius), x, y, x + width, y + height, paint);

    /// <summary>Fills a plain rectangle.</summary>
    public Painter FillRect(float x, float y, float width, float height, Paint paint) =>
        FillRoundedRect(x, y, width, height, 0f, paint);

    /// <summary>Draws a rounded rectangle's outline of a line width, centred on its edge.</summary>
    public Painter StrokeRoundedRect(float x, float y, float width, float height, float cornerRadius, float lineWidth, Paint paint)
    {
        var half = lineWidth * 0.5f;
        return Shade(new OutlineShape<RoundedRectShape>(new RoundedRectShape(x, y, width, height, cornerRadius), half),
            x - half, y - half, x + width + half, y + height + half, paint);
    }

    /// <summary>Draws a straight line of a width with round ends (a capsule).</summary>
    public Painter StrokeLine(float x0, float y0, float x1, float y1, float width, Paint paint)
    {
        var half = width * 0.5f;
        return Shade(new CapsuleShape(new Vector2(x0, y0), new Vector2(x1, y1), half),
            MathF.Min(x0, x1) - half, MathF.Min(y0, y1) - half, MathF.Max(x0, x1) + half, MathF.Max(y0, y1) + half, paint);
    }

    /// <summary>Fills a capsule: a line of a width with round ends.</summary>
    public Painter FillCapsule(Vector2 from, Vector2 to, float width, Paint paint) => StrokeLine(from.X, from.Y, to.X, to.Y, width, paint);

    /// <summary>Fills a polygon, convex or concave (even-odd rule for self-crossing outlines).</summary>
    public Painter FillPolygon(ReadOnlySpan<Vector2> points, Paint paint)
    {
        if (points.Length < 3) return this;
        var (min, max) = Bounds(points);
        return Shade(new PolygonShape(points.ToArray()), min.X, min.Y, max.X, max.Y, paint);
    }

    /// <summary>Fills a triangle.</summary>
    public Painter FillTriangle(Vector2 a, Vector2 b, Vector2 c, Paint paint) => FillPolygon([a, b, c], paint);

    /// <summary>Draws lines of a width through points, with round joins and ends; closed joins the last point to the first.</summary>
    public Painter StrokePolyline(ReadOnlySpan<Vector2> points, float width, Paint paint, bool closed = false)
    {
        if (points.Length < 2) return this;
        var half = width * 0.5f;
        var (min, max) = Bounds(points);
        return Shade(new PolylineShape(points.ToArray(), half, closed), min.X - half, min.Y - half, max.X + half, max.Y + half, paint);
    }

    /// <summary>Draws a polygon's outline of a width, centred on its edges.</summary>
    public Painter StrokePolygon(ReadOnlySpan<Vector2> points, float width, Paint paint) => StrokePolyline(points, width, paint, closed: true);

    /// <summary>The corners of a star, the first tip straight up (before rotation), tips and dents alternating.</summary>
    public static Vector2[] StarPoints(float cx, float cy, float outerRadius, float innerRadius, int tips = 5, float rotationDegrees = 0f)
    {
        tips = Math.Max(2, tips);
        var points = new Vector2[tips * 2];
        for (var i = 0; i < points.Length; i++)
        {
            var radius = i % 2 == 0 ? outerRadius : innerRadius;
            points[i] = OnCircle(cx, cy, radius, rotationDegrees + i * 180f / tips);
        }
        return points;
    }

    /// <summary>The corners of a regular polygon, the first corner straight up (before rotation).</summary>
    public static Vector2[] RegularPolygonPoints(float cx, float cy, float radius, int sides, float rotationDegrees = 0f)
    {
        sides = Math.Max(3, sides);
        var points = new Vector2[sides];
        for (var i = 0; i < sides; i++) points[i] = OnCircle(cx, cy, radius, rotationDegrees + i * 360f / sides);
        return points;
    }

    /// <summary>Points along a quadratic Bézier curve from start to end, bent towards the control point, both ends included.</summary>
    /// <remarks>Join curves and corners into one list for <see cref="FillPolygon"/> or <see cref="StrokePolyline"/>
    /// (hearts, leaves, palettes); 16 segments look smooth at icon sizes.</remarks>
    public static Vector2[] CurvePoints(Vector2 start, Vector2 control, Vector2 end, int segments = 16)
    {
        segments = Math.Max(1, segments);
        var points = new Vector2[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var t = i / (float)segments;
            var u = 1f - t;
            points[i] = u * u * start + 2f * u * t * control + t * t * end;
        }
        return points;
    }

    /// <summary>Points along a cubic Bézier curve from start to end with two control points, both ends included.</summary>
    public static Vector2[] CurvePoints(Vector2 start, Vector2 control1, Vector2 control2, Vector2 end, int segments = 16)
    {
        segments = Math.Max(1, segments);
        var points = new Vector2[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var t = i / (float)segments;
            var u = 1f - t;
            points[i] = u * u * u * start + 3f * u * u * t * control1 + 3f * u * t * t * control2 + t * t * t * end;
        }
        return points;
    }

    /// <summary>The point at an angle (clockwise from 12 o'clock) on a circle.</summary>
    public static Vector2 OnCircle(float cx, float cy, float radius, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2(cx + sin * radius, cy - cos * radius);
    }

    /// <summary>Copies of points turned clockwise about a centre.</summary>
    public static Vector2[] RotatePoints(ReadOnlySpan<Vector2> points, float cx, float cy, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        var turned = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var dx = points[i].X - cx;
            var dy = points[i].Y - cy;
            turned[i] = new Vector2(cx + dx * cos - dy * sin, cy + dx * sin + dy * cos);
        }
        return turned;
    }

    private static (Vector2 Min, Vector2 Max) Bounds(ReadOnlySpan<Vector2> points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }
}
