using System.Numerics;

namespace VelvetKeys.Engine;

/// <summary>A region of a texture with a pivot and a world size given by pixels per unit.</summary>
public sealed class Sprite
{
    /// <summary>Makes a sprite; the region defaults to the whole texture and the pivot to its centre.</summary>
    public Sprite(Texture texture, RectInt? region = null, Vector2? pivot = null, float pixelsPerUnit = 100f, string? name = null)
    {
        Texture = texture;
        Region = region ?? new RectInt(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Name = name ?? texture.Name;
    }

    /// <summary>Name for logs and lookups.</summary>
    public string Name { get; }

    /// <summary>The texture the sprite is cut from.</summary>
    public Texture Texture { get; }

    /// <summary>The region of the texture in pixels, origin top-left.</summary>
    public RectInt Region { get; }

    /// <summary>The point of the region placed at the owner's position: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 Pivot { get; }

    /// <summary>How many texture pixels make one world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Borders in pixels (left, top, right, bottom) that keep their size when a UI image stretches it.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);
}

/// <summary>An integer rectangle, origin top-left.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
