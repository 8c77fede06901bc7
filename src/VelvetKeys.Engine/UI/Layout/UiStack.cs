namespace VelvetKeys.Engine;

/// <summary>The direction a stack lays its parts out in.</summary>
public enum StackAxis
{
    /// <summary>Top to bottom.</summary>
    Vertical,
    /// <summary>Left to right.</summary>
    Horizontal,
}

/// <summary>Parts one after another along an axis in a box, with a fixed space between them.</summary>
/// <remarks>
/// Each part takes the box's full breadth across the axis (narrow it further with <see cref="UiBox.CentreOf"/>). A
/// stack either takes parts one at a time from its start edge (<see cref="Next"/>) or lays out a known set of
/// lengths as one group centred in the box (<see cref="Centred"/>).
/// </remarks>
public sealed class UiStack
{
    private readonly UiBox _area;
    private float _used;
    private int _count;

    /// <summary>A stack filling a box from its start edge.</summary>
    public UiStack(UiBox area, StackAxis axis, float spacing)
    {
        _area = area;
        Axis = axis;
        Spacing = spacing;
    }

    /// <summary>A stack from top to bottom.</summary>
    public static UiStack Vertical(UiBox area, float spacing) => new(area, StackAxis.Vertical, spacing);

    /// <summary>A stack from left to right.</summary>
    public static UiStack Horizontal(UiBox area, float spacing) => new(area, StackAxis.Horizontal, spacing);

    /// <summary>The direction of the stack.</summary>
    public StackAxis Axis { get; }

    /// <summary>The space between two parts.</summary>
    public float Spacing { get; }

    /// <summary>Length used so far along the axis, spaces included.</summary>
    public float Used => _used;

    /// <summary>The next part's box, of the given length along the axis.</summary>
    public UiBox Next(float length)
    {
        if (_count > 0) _used += Spacing;
        var box = Axis == StackAxis.Vertical
            ? new UiBox(_area.Left, _area.Top + _used, _area.Width, length)
            : new UiBox(_area.Left + _used, _area.Top, length, _area.Height);
        _used += length;
        _count++;
        return box;
    }

    /// <summary>Leaves extra space before the next part.</summary>
    public void Skip(float length) => _used += length;

    /// <summary>The boxes of parts of the given lengths, laid out as one group centred in the area.</summary>
    public static UiBox[] Centred(UiBox area, StackAxis axis, float spacing, params float[] lengths)
    {
        var total = lengths.Sum() + spacing * Math.Max(0, lengths.Length - 1);
        var start = axis == StackAxis.Vertical
            ? new UiBox(area.Left, area.CentreY - total / 2f, area.Width, total)
            : new UiBox(area.CentreX - total / 2f, area.Top, total, area.Height);
        var stack = new UiStack(start, axis, spacing);
        return [.. lengths.Select(stack.Next)];
    }

    /// <summary>The boxes of <paramref name="count"/> equal parts filling the area along the axis.</summary>
    public static UiBox[] Even(UiBox area, StackAxis axis, float spacing, int count)
    {
        var along = axis == StackAxis.Vertical ? area.Height : area.Width;
        var length = count > 0 ? (along - spacing * (count - 1)) / count : 0f;
        var stack = new UiStack(area, axis, spacing);
        var boxes = new UiBox[Math.Max(0, count)];
        for (var i = 0; i < boxes.Length; i++) boxes[i] = stack.Next(length);
        return boxes;
    }
}
