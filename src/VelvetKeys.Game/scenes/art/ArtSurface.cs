using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>What a picture's steps paint on: an icon pen (icon space, -1 to 1 across, y down) or a painter in
/// pixels.</summary>
public sealed class ArtSurface
{
    /// <summary>An icon-space surface.</summary>
    public ArtSurface(IconPen pen)
    {
        Pen = pen;
        Painter = pen.Painter;
    }

    /// <summary>A pixel surface.</summary>
    public ArtSurface(Painter painter) => Painter = painter;

    /// <summary>The icon pen, or null on a pixel surface.</summary>
    public IconPen? Pen { get; }

    /// <summary>The painter underneath.</summary>
    public Painter Painter { get; }

    /// <summary>Whether positions are in icon space.</summary>
    public bool IsIcon => Pen is not null;

    /// <summary>A vertical gradient; in icon space its ends default to the icon's edges, in pixels they are needed.</summary>
    public Paint Vertical(Color top, Color bottom, float? from, float? to)
    {
        if (Pen is not null) return from is { } f && to is { } t ? Pen.Vertical(top, bottom, f, t) : Pen.Vertical(top, bottom);
        if (from is null || to is null) throw new ArtException("a vertical gradient in pixels needs where it starts and ends");
        return Paint.Vertical(top, bottom, from.Value, to.Value);
    }
}
