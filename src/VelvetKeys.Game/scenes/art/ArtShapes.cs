/*
 * Holds two case-sensitive tables of drawing steps, one for icon space and one for pixels, and
 * Find picks the table by its icon flag. Each entry pairs a test of how many numbers the step
 * accepts with the delegate that draws it. ShapeStep works out the numbers and paints in a scope,
 * refuses numbers that are not finite, then calls Draw with both arrays. The delegates index those
 * arrays by position without checking lengths, so Takes and Paints must have been honoured before
 * Draw runs.
 */
using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The drawing steps a picture's text may name, each with the numbers and paints it takes, in icon space
/// (the icon pen's shapes) or in pixels (the painter's).</summary>
public static class ArtShapes
{
    /// <summary>One drawing step: how many numbers it takes, how many paints follow them, and what it draws.</summary>
    public sealed record Shape(string Usage, Func<int, bool> Takes, int Paints, Action<ArtSurface, float[], Paint[]> Draw);

    /// <summary>
    /// Inclusive limit, tested on the float before the cast drops the fraction: 5.9 gives 5 tips,
    /// while 64.5 is refused.
    /// </summary>
    private const int MostTips = 64;

    /// <summary>
    /// Accepts a count equal to one of those listed, so Exactly(4, 5) makes a fifth number
    /// optional; the delegate then tells the two forms apart by the array's length.
    /// </summary>
    private static Func<int, bool> Exactly(params int[] counts) => n => counts.Contains(n);

    // A star's tips, if given: a handful, not a number that would take all memory.
    private static int Tips(float[] a) => a.Length <= 4 ? 5
        : a[4] is >= 2 and <= MostTips ? (int)a[4] : throw new ArtException($"a star has 2 to {MostTips} tips, not {a[4]}");

    /// <summary>
    /// Wants the leading numbers, then at least three whole X Y pairs, the fewest that enclose an
    /// area. Pairs(1) accepts 7 or 9 numbers but refuses 8, which would leave half a point.
    /// </summary>
    private static Func<int, bool> Pairs(int before) => n => n >= before + 6 && (n - before) % 2 == 0;

    /// <summary>
    /// Most of these delegates dereference the pen, which is null on a pixel surface, so a shape
    /// found here must be drawn on an icon surface. "glow" and "halo" use only the paint's First
    /// colour.
    /// </summary>
    private static readonly Dictionary<string, Shape> IconShapes = new(StringComparer.Ordinal)
    {
        ["circle"] = new("circle CX CY R PAINT", Exactly(3), 1, (s, a, p) => s.Pen!.Circle(a[0], a[1], a[2], p[0])),
        ["ring"] = new("ring CX CY R WIDTH PAINT", Exactly(4), 1, (s, a, p) => s.Pen!.Ring(a[0], a[1], a[2], a[3], p[0])),
        ["arc"] = new("arc CX CY R WIDTH FROM TO PAINT", Exactly(6), 1, (s, a, p) => s.Pen!.Arc(a[0], a[1], a[2], a[3], a[4], a[5], p[0])),
        ["box"] = new("box CX CY HALFWIDTH HALFHEIGHT RADIUS PAINT", Exactly(5), 1, (s, a, p) => s.Pen!.Box(a[0], a[1], a[2], a[3], a[4], p[0])),
        ["line"] = new("line AX AY BX BY WIDTH PAINT", Exactly(5), 1, (s, a, p) => s.Pen!.Line(a[0], a[1], a[2], a[3], a[4], p[0])),
        ["polygon"] = new("polygon X Y X Y X Y ... PAINT", Pairs(0), 1, (s, a, p) => s.Pen!.Polygon(p[0], a)),
        ["turned"] = new("turned DEGREES X Y X Y X Y ... PAINT", Pairs(1), 1, (s, a, p) => s.Pen!.Polygon(p[0], a[0], Points(a, 1))),
        ["star"] = new("star CX CY OUTER INNER [TIPS] PAINT", Exactly(4, 5), 1,
            (s, a, p) => s.Pen!.Star(a[0], a[1], a[2], a[3], p[0], Tips(a))),
        ["glow"] = new("glow COLOUR", Exactly(0), 1, (s, _, p) => s.Pen!.Glow(p[0].First)),
        ["halo"] = new("halo RADIUS COLOUR", Exactly(1), 1, (s, a, p) => s.Painter.Glow(a[0], p[0].First)),
    };

    /// <summary>
    /// These need only the painter. A name found in both tables keeps its number order, but here
    /// positions and sizes go to the painter in pixels.
    /// </summary>
    private static readonly Dictionary<string, Shape> PixelShapes = new(StringComparer.Ordinal)
    {
        ["fill"] = new("fill PAINT", Exactly(0), 1, (s, _, p) => s.Painter.Fill(p[0])),
        ["circle"] = new("circle CX CY R PAINT", Exactly(3), 1, (s, a, p) => s.Painter.FillCircle(a[0], a[1], a[2], p[0])),
        ["ring"] = new("ring CX CY R WIDTH PAINT", Exactly(4), 1, (s, a, p) => s.Painter.StrokeCircle(a[0], a[1], a[2], a[3], p[0])),
        ["arc"] = new("arc CX CY R WIDTH FROM TO PAINT", Exactly(6), 1, (s, a, p) => s.Painter.StrokeArc(a[0], a[1], a[2], a[3], a[4], a[5], p[0])),
        ["ellipse"] = new("ellipse CX CY RX RY [DEGREES] PAINT", Exactly(4, 5), 1,
            (s, a, p) => s.Painter.FillEllipse(a[0], a[1], a[2], a[3], p[0], a.Length > 4 ? a[4] : 0f)),
        ["rect"] = new("rect X Y WIDTH HEIGHT PAINT", Exactly(4), 1, (s, a, p) => s.Painter.FillRect(a[0], a[1], a[2], a[3], p[0])),
        ["rounded"] = new("rounded X Y WIDTH HEIGHT RADIUS PAINT", Exactly(5), 1, (s, a, p) => s.Painter.FillRoundedRect(a[0], a[1], a[2], a[3], a[4], p[0])),
        ["outline"] = new("outline X Y WIDTH HEIGHT RADIUS LINEWIDTH PAINT", Exactly(6), 1,
            (s, a, p) => s.Painter.StrokeRoundedRect(a[0], a[1], a[2], a[3], a[4], a[5], p[0])),
        ["line"] = new("line AX AY BX BY WIDTH PAINT", Exactly(5), 1, (s, a, p) => s.Painter.StrokeLine(a[0], a[1], a[2], a[3], a[4], p[0])),
        ["polygon"] = new("polygon X Y X Y X Y ... PAINT", Pairs(0), 1, (s, a, p) => s.Painter.FillPolygon(Points(a, 0), p[0])),
        ["curve"] = new("curve WIDTH X Y (CONTROL X Y) (CONTROL X Y) X Y PAINT", Exactly(7, 9), 1, (s, a, p) =>
        {
            // The line width sits at index 0, so points start at 1: 7 numbers give three points
            // (one control), 9 give four (two controls).
            var v = Points(a, 1);
            s.Painter.StrokePolyline(v.Length == 3 ? Painter.CurvePoints(v[0], v[1], v[2]) : Painter.CurvePoints(v[0], v[1], v[2], v[3]), a[0], p[0]);
        }),
        ["star"] = new("star CX CY OUTER INNER [TIPS] PAINT", Exactly(4, 5), 1,
            (s, a, p) => s.Painter.FillPolygon(Painter.StarPoints(a[0], a[1], a[2], a[3], Tips(a)), p[0])),
        ["blur"] = new("blur RADIUS", Exactly(1), 0, (s, a, _) => s.Painter.Blur(a[0])),
        ["halo"] = new("halo RADIUS COLOUR", Exactly(1), 1, (s, a, p) => s.Painter.Glow(a[0], p[0].First)),
        ["waves"] = new("waves SPACING SWELL LINEWIDTH PAINT", Exactly(3), 1, (s, a, p) => ArtPatterns.Waves(s.Painter, a[0], a[1], a[2], p[0])),
        ["skyline"] = new("skyline SEED BUILDING WINDOW", Exactly(1), 2, (s, a, p) => ArtPatterns.Skyline(s.Painter, (int)a[0], p[0], p[1])),
    };

    /// <summary>The step of a name in a space, or null when there is none.</summary>
    public static Shape? Find(string name, bool icon) =>
        (icon ? IconShapes : PixelShapes).TryGetValue(name, out var shape) ? shape : null;

    /// <summary>
    /// Turns the flat numbers from an index onwards into points, skipping leading values such as an
    /// angle or a width.
    /// </summary>
    private static Vector2[] Points(float[] a, int from)
    {
        // Integer division would silently drop an unpaired last number; the count tests keep that
        // from arising.
        var points = new Vector2[(a.Length - from) / 2];
        // With 7 numbers and from = 1, the last point (i = 2) reads indexes 5 and 6.
        for (var i = 0; i < points.Length; i++) points[i] = new Vector2(a[from + i * 2], a[from + i * 2 + 1]);
        return points;
    }
}
