using System.Numerics;

namespace VelvetKeys.Engine;

/// <summary>What a <see cref="Painter"/> fills a shape with: a flat colour or a gradient.</summary>
/// <remarks>
/// Gradient coordinates are painter pixels (origin top-left, y down). Colours are blended in premultiplied form,
/// so a gradient towards a transparent colour fades without a dark fringe. A colour converts to a paint
/// implicitly: <c>p.FillCircle(64, 64, 40, Color.White)</c>.
/// </remarks>
public readonly struct Paint
{
    private enum Kind : byte { Solid, Linear, Radial }

    private readonly Kind _kind;
    private readonly Vector2 _from;
    private readonly Vector2 _axis;
    private readonly float _inverseLengthSquared;

    private Paint(Kind kind, Color first, Color second, Vector2 from, Vector2 axis, float inverseLengthSquared)
    {
        _kind = kind;
        First = first;
        Second = second;
        _from = from;
        _axis = axis;
        _inverseLengthSquared = inverseLengthSquared;
    }

    /// <summary>The flat colour, or the gradient's start colour (top, inner).</summary>
    public Color First { get; }

    /// <summary>The gradient's end colour (bottom, outer); equal to <see cref="First"/> for a flat colour.</summary>
    public Color Second { get; }

    /// <summary>A flat colour.</summary>
    public static Paint Solid(Color color) => new(Kind.Solid, color, color, default, default, 0f);

    /// <summary>A gradient from one point (first colour) to another (second colour), constant across that line.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, Color first, Color second)
    {
        var axis = to - from;
        var lengthSquared = axis.LengthSquared();
        return lengthSquared <= 1e-12f
            ? Solid(second)
            : new Paint(Kind.Linear, first, second, from, axis, 1f / lengthSquared);
    }

    /// <summary>A vertical gradient: the top colour at row <paramref name="top"/>, the bottom colour at row <paramref name="bottom"/>.</summary>
    public static Paint Vertical(Color topColor, Color bottomColor, float top, float bottom) =>
        Linear(new Vector2(0f, top), new Vector2(0f, bottom), topColor, bottomColor);

    /// <summary>A radial gradient: the inner colour at the centre, the outer colour at the radius and beyond.</summary>
    public static Paint Radial(Vector2 centre, float radius, Color inner, Color outer) =>
        radius <= 1e-6f
            ? Solid(outer)
            : new Paint(Kind.Radial, inner, outer, centre, default, 1f / (radius * radius));

    /// <summary>A flat colour.</summary>
    public static implicit operator Paint(Color color) => Solid(color);

    /// <summary>The straight-alpha colour at a pixel position.</summary>
    public Color At(float x, float y)
    {
        var (r, g, b, a) = PremultipliedAt(x, y);
        return a <= 0f ? Color.Clear : new Color(r / a, g / a, b / a, a);
    }

    internal (float R, float G, float B, float A) PremultipliedAt(float x, float y)
    {
        float t;
        switch (_kind)
        {
            case Kind.Linear:
                t = ((x - _from.X) * _axis.X + (y - _from.Y) * _axis.Y) * _inverseLengthSquared;
                break;
            case Kind.Radial:
                var dx = x - _from.X;
                var dy = y - _from.Y;
                t = MathF.Sqrt((dx * dx + dy * dy) * _inverseLengthSquared);
                break;
            default:
                return Premultiply(First);
        }
        t = Math.Clamp(t, 0f, 1f);
        var (r0, g0, b0, a0) = Premultiply(First);
        var (r1, g1, b1, a1) = Premultiply(Second);
        return (r0 + (r1 - r0) * t, g0 + (g1 - g0) * t, b0 + (b1 - b0) * t, a0 + (a1 - a0) * t);
    }

    internal bool IsSolid => _kind == Kind.Solid;

    private static (float, float, float, float) Premultiply(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return (Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }
}
