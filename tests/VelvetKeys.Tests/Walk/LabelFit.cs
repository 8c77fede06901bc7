using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Walk;

/// <summary>Whether a label's text fits where it is drawn, laid out with the shipped font's own measures: not shrunk
/// below <see cref="LeastScale"/> of its size, not wider than its box, not past the button it sits on, not over the
/// button's icon.</summary>
internal sealed class LabelFit(FontMeasure regular, FontMeasure bold)
{
    /// <summary>The smallest share of its font size a label may be shrunk to.</summary>
    public const float LeastScale = 0.8f;

    // Rounding of canvas units between the layout and the rectangles.
    private const float Slack = 2f;

    private readonly TextLayout _layout = new();

    /// <summary>What is wrong with the label as shown, or null when it fits.</summary>
    public string? Problem(TextLabel label)
    {
        if (label.Chars.IsEmpty || label.Chars.IsWhiteSpace()) return null;
        var font = label.Weight == FontWeight.Bold ? bold : regular;
        _layout.Build(label, font, null);
        if (_layout.Count == 0) return null;
        var natural = label.FontSize * TextLayout.LineBoxEm / font.BaseSize;
        var share = natural > 0f ? _layout.Scale / natural : 1f;
        if (share < LeastScale - 0.005f) return $"shrunk to {share:P0} of its size";

        var (left, right) = Extent(font);
        var width = right - left;
        if (width > label.Size.X + Slack) return $"runs {width - label.Size.X:0} units past its box";
        if (label.Wrap)
        {
            var height = ((_layout.LineCount - 1) * font.BaseSize * 0.92f + font.BaseSize) * _layout.Scale;
            if (height > label.Size.Y * 1.1f + Slack) return $"{_layout.LineCount} lines, {height:0} tall, in a box {label.Size.Y:0} tall";
        }

        var (min, _) = label.CanvasRect();
        var scale = label.Transform.LossyScale.X;
        var textMin = min.X + left * scale;
        var textMax = min.X + right * scale;
        if (Above<Button>(label.Owner) is { } button)
        {
            var (bMin, bMax) = button.CanvasRect();
            if (textMin < bMin.X - Slack || textMax > bMax.X + Slack) return $"runs out of its button {button.Owner.Name}";
            foreach (var icon in Icons(button.Owner))
            {
                var (iMin, iMax) = icon.CanvasRect();
                var (lMin, lMax) = label.CanvasRect();
                var overlapsY = iMin.Y < lMax.Y && iMax.Y > lMin.Y;
                if (overlapsY && textMin < iMax.X - Slack && textMax > iMin.X + Slack) return $"runs over the icon of {button.Owner.Name}";
            }
        }
        return null;
    }

    // Left and right of the laid-out glyphs, in the label's units from its left edge.
    private (float Left, float Right) Extent(FontMeasure font)
    {
        var left = float.MaxValue;
        var right = float.MinValue;
        for (var i = 0; i < _layout.Count; i++)
        {
            var x = _layout.Positions[i].X;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + font.Advance(_layout.Glyphs[i]) * _layout.Scale);
        }
        return (left, right);
    }

    private static T? Above<T>(DisplayObject? o) where T : Component
    {
        for (; o is not null; o = o.Parent)
            if (o.GetComponent<T>() is { } found) return found;
        return null;
    }

    // The pictures named "Icon" on a button, as the pill builders name them.
    private static IEnumerable<Image> Icons(DisplayObject button)
    {
        foreach (var child in button.Children)
            if (child.Name == "Icon" && child.IsShown && child.GetComponent<Image>() is { } image) yield return image;
    }
}
