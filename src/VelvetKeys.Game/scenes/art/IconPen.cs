using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The engine's painter in icon space: -1 to 1 across the icon, y down, so icons read at any size.</summary>
public sealed class IconPen
{
    private readonly float _k;

    /// <summary>Makes a transparent square icon canvas of a pixel size.</summary>
    public IconPen(int size)
    {
        Painter = new Painter(size, size);
        _k = size / 2f;
    }

    /// <summary>The painter underneath.</summary>
    public Painter Painter { get; }

    private float X(float x) => (x + 1f) * _k;

    private float L(float length) => length * _k;

    private Vector2 V(float x, float y) => new(X(x), X(y));

    /// <summary>A vertical gradient between two heights of icon space.</summary>
    public Paint Vertical(Color top, Color bottom, float from = -1f, float to = 1f) => Paint.Vertical(top, bottom, X(from), X(to));

    /// <summary>A disc.</summary>
    public IconPen Circle(float cx, float cy, float r, Paint paint)
    {
        Painter.FillCircle(X(cx), X(cy), L(r), paint);
        return this;
    }

    /// <summary>A circle's outline.</summary>
    public IconPen Ring(float cx, float cy, float r, float width, Paint paint)
    {
        Painter.StrokeCircle(X(cx), X(cy), L(r), L(width), paint);
        return this;
    }

    /// <summary>An arc, angles clockwise from 12 o'clock.</summary>
    public IconPen Arc(float cx, float cy, float r, float width, float from, float to, Paint paint)
    {
        Painter.StrokeArc(X(cx), X(cy), L(r), L(width), from, to, paint, roundEnds: false);
        return this;
    }

    /// <summary>A rounded rectangle by centre and half size.</summary>
    public IconPen Box(float cx, float cy, float hw, float hh, float radius, Paint paint)
    {
        Painter.FillRoundedRect(X(cx - hw), X(cy - hh), L(hw * 2f), L(hh * 2f), L(radius), paint);
        return this;
    }

    /// <summary>A thick line with round ends.</summary>
    public IconPen Line(float ax, float ay, float bx, float by, float width, Paint paint)
    {
        Painter.StrokeLine(X(ax), X(ay), X(bx), X(by), L(width), paint);
        return this;
    }

    /// <summary>A polygon through x, y pairs.</summary>
    public IconPen Polygon(Paint paint, params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (var i = 0; i < points.Length; i++) points[i] = V(xy[i * 2], xy[i * 2 + 1]);
        Painter.FillPolygon(points, paint);
        return this;
    }

    /// <summary>A polygon of points already in icon space, turned about the centre.</summary>
    public IconPen Polygon(Paint paint, float degrees, params Vector2[] points)
    {
        var mapped = points.Select(p => V(p.X, p.Y)).ToArray();
        Painter.FillPolygon(Painter.RotatePoints(mapped, _k, _k, degrees), paint);
        return this;
    }

    /// <summary>A star pointing up, of five tips unless told.</summary>
    public IconPen Star(float cx, float cy, float outer, float inner, Paint paint, int tips = 5)
    {
        Painter.FillPolygon(Painter.StarPoints(X(cx), X(cy), L(outer), L(inner), tips), paint);
        return this;
    }

    /// <summary>A soft round glow, full at the centre.</summary>
    public IconPen Glow(Color color)
    {
        Painter.FillCircle(_k, _k, _k, Paint.Radial(new Vector2(_k, _k), _k, color, color.WithAlpha(0f)));
        return this;
    }

    /// <summary>Lays another icon canvas over this one at an opacity (for translucent shapes made of overlapping parts).</summary>
    public IconPen Layer(IconPen other, float opacity)
    {
        Painter.DrawPainter(other.Painter, 0, 0, opacity);
        return this;
    }

    /// <summary>The picture as a sprite.</summary>
    public Sprite ToSprite(string name) => Painter.ToSprite(name);
}
