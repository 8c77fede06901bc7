namespace VelvetKeys.Engine;

/// <summary>Draws a sprite in world space at the owner's transform.</summary>
/// <remarks>World sprites draw in ascending <see cref="SortingOrder"/>, ties in tree order.</remarks>
public sealed class SpriteRenderer : Component
{
    /// <summary>The sprite drawn, or null for nothing.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied with the sprite, with alpha.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Draw order among world sprites.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Whether additive blending is used (glows).</summary>
    public bool Additive { get; set; }
}
