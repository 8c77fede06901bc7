using System.Numerics;

namespace VelvetKeys.Engine;

/// <summary>A rectangle in a parent's space (canvas units, y down) from which screens place their objects.</summary>
/// <remarks>
/// A screen starts from its parent's box and says where each part goes in it: an anchor in the parent's box, the
/// part's own origin put there, a size (absolute or as a fraction of the parent's), and padding, rows and columns.
/// Boxes are plain values: placing a part never moves another.
/// </remarks>
public readonly record struct UiBox(float Left, float Top, float Width, float Height)
{
    /// <summary>A box of the given size centred on a point.</summary>
    public static UiBox Centred(float centreX, float centreY, float width, float height) =>
        new(centreX - width / 2f, centreY - height / 2f, width, height);

    /// <summary>A box of the given size centred on its owner's own position: what a child sees of a centred parent.</summary>
    public static UiBox Around(float width, float height) => Centred(0f, 0f, width, height);

    /// <summary>A square box of the given side centred on a point: where an icon or a round button goes.</summary>
    public static UiBox Square(float centreX, float centreY, float size) => Centred(centreX, centreY, size, size);

    /// <summary>The right edge.</summary>
    public float Right => Left + Width;

    /// <summary>The bottom edge.</summary>
    public float Bottom => Top + Height;

    /// <summary>The horizontal centre.</summary>
    public float CentreX => Left + Width / 2f;

    /// <summary>The vertical centre.</summary>
    public float CentreY => Top + Height / 2f;

    /// <summary>The centre point.</summary>
    public Vector2 Centre => new(CentreX, CentreY);

    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>The point of the box at an anchor.</summary>
    public Vector2 PointAt(Anchor anchor) => new(Left + Width * anchor.X, Top + Height * anchor.Y);

    /// <summary>The box without its padding.</summary>
    public UiBox Inset(Padding padding) =>
        new(Left + padding.Left, Top + padding.Top, MathF.Max(0f, Width - padding.Horizontal), MathF.Max(0f, Height - padding.Vertical));

    /// <summary>The box without the same space on every edge.</summary>
    public UiBox Inset(float all) => Inset(new Padding(all));

    /// <summary>
    /// A child box of a given size: its <paramref name="origin"/> point (the anchor itself when not given) sits at
    /// the <paramref name="anchor"/> point of this box, moved by an offset.
    /// </summary>
    public UiBox Place(Anchor anchor, float width, float height, Anchor? origin = null, float offsetX = 0f, float offsetY = 0f)
    {
        var at = PointAt(anchor);
        var own = origin ?? anchor;
        return new UiBox(at.X + offsetX - width * own.X, at.Y + offsetY - height * own.Y, width, height);
    }

    /// <summary>A child box sized as fractions of this box (0.8 = 80 %), placed as <see cref="Place"/> does.</summary>
    public UiBox PlaceRelative(Anchor anchor, float widthFraction, float heightFraction, Anchor? origin = null,
        float offsetX = 0f, float offsetY = 0f) =>
        Place(anchor, Width * widthFraction, Height * heightFraction, origin, offsetX, offsetY);

    /// <summary>A box of the given size centred in this one, moved by an offset.</summary>
    public UiBox CentreOf(float width, float height, float offsetX = 0f, float offsetY = 0f) =>
        Place(Anchor.Centre, width, height, offsetX: offsetX, offsetY: offsetY);

    /// <summary>The band of a given height along the top edge.</summary>
    public UiBox TopBand(float height) => new(Left, Top, Width, height);

    /// <summary>The band of a given height along the bottom edge.</summary>
    public UiBox BottomBand(float height) => new(Left, Bottom - height, Width, height);

    /// <summary>The box moved by an offset.</summary>
    public UiBox Offset(float x, float y) => this with { Left = Left + x, Top = Top + y };

    /// <summary>
    /// The box as seen from an object placed at its centre: the same size, centred on (0, 0). Children of a node
    /// put at <see cref="Centre"/> lay themselves out in this box.
    /// </summary>
    public UiBox Local => Around(Width, Height);

    /// <summary>Whether a point lies inside the box (edges included).</summary>
    public bool Contains(Vector2 point) => point.X >= Left && point.X <= Right && point.Y >= Top && point.Y <= Bottom;
}
