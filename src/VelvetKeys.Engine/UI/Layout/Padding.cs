namespace VelvetKeys.Engine;

/// <summary>Space kept free inside a box's edges, in canvas units.</summary>
public readonly record struct Padding(float Left, float Top, float Right, float Bottom)
{
    /// <summary>The same space on every edge.</summary>
    public Padding(float all) : this(all, all, all, all) { }

    /// <summary>One space on the left and right, another on the top and bottom.</summary>
    public Padding(float horizontal, float vertical) : this(horizontal, vertical, horizontal, vertical) { }

    /// <summary>No space.</summary>
    public static readonly Padding None = new(0f);

    /// <summary>Left plus right.</summary>
    public float Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public float Vertical => Top + Bottom;
}
