namespace VelvetKeys.Engine;

/// <summary>How an image is cut by its fill amount.</summary>
public enum FillMethod
{
    /// <summary>Always whole.</summary>
    None,

    /// <summary>Filled from the left edge (or the right, with origin 1).</summary>
    Horizontal,

    /// <summary>Filled from the bottom edge (or the top, with origin 1).</summary>
    Vertical,

    /// <summary>Filled clockwise from the top (counter-clockwise with origin 1).</summary>
    Radial360,
}

/// <summary>A user-interface picture: a sprite, or a plain shape when there is no sprite.</summary>
/// <remarks>Without a sprite the backend draws a rectangle with <see cref="CornerRadius"/>, filled with
/// <see cref="Color"/> or a vertical gradient down to <see cref="GradientBottom"/>, optionally with a soft shadow.</remarks>
public sealed class Image : UiElement
{
    /// <summary>Makes an image that catches presses, as pictures do by default.</summary>
    public Image() => RaycastTarget = true;

    /// <summary>The sprite drawn, or null for a plain shape.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint (or fill colour of a plain shape), with alpha.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Bottom colour of a vertical gradient for plain shapes, or null for a flat fill.</summary>
    public Color? GradientBottom { get; set; }

    /// <summary>Corner radius of a plain shape in canvas units; half the height makes a pill.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Width of an outline drawn instead of a fill, in canvas units; 0 fills the shape.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Whether a soft drop shadow is drawn under the shape.</summary>
    public bool Shadow { get; set; }

    /// <summary>How the fill amount cuts the image.</summary>
    public FillMethod FillMethod { get; set; }

    /// <summary>Which end the fill starts from: 0 left/bottom/clockwise, 1 right/top/counter-clockwise.</summary>
    public int FillOrigin { get; set; }

    /// <summary>How much of the image is drawn, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
    private float _fillAmount = 1f;

    /// <summary>Whether the sprite keeps its aspect inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whether the image blends additively (glows).</summary>
    public bool Additive { get; set; }
}
