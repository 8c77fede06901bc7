using VelvetKeys.Engine;

namespace VelvetKeys.Gameplay;

/// <summary>The play field's background pictures; the themes fill and cycle them.</summary>
public sealed class BackGroundControl : Component
{
    /// <summary>Plays the transition clip.</summary>
    public Animation? Anim;

    /// <summary>The background shown.</summary>
    public SpriteRenderer? BackGround;

    /// <summary>Holds the previous background during a transition.</summary>
    public SpriteRenderer? Faded;

    /// <summary>All backgrounds.</summary>
    public List<Sprite> BackGroundsp = [];

    /// <summary>The backgrounds not yet shown since the last new cycle.</summary>
    public List<Sprite> BackGroundCopy = [];

    /// <summary>Position of the last drawn background in the copy.</summary>
    public int IndexSprite;
}
