using VelvetKeys.Engine;
using VelvetKeys.Platform;

namespace VelvetKeys.Gameplay;

/// <summary>Cycles the play field's background pictures: each is drawn once before any repeats, with a cross-fade
/// from the previous one.</summary>
public sealed class BackGroundControl : Component
{
    /// <summary>Name of the transition clip.</summary>
    public const string TransitionClip = "TranfBg";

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

    /// <summary>Starts a new cycle through the backgrounds, showing one of them at once.</summary>
    public void SetBackGround()
    {
        BackGroundCopy.Clear();
        BackGroundCopy.AddRange(BackGroundsp);
        if (BackGroundCopy.Count == 0) return;
        IndexSprite = Draw(BackGroundCopy.Count);
        var sprite = BackGroundCopy[IndexSprite];
        if (Faded is not null) Faded.Sprite = sprite;
        if (BackGround is not null) BackGround.Sprite = sprite;
        BackGroundCopy.RemoveAt(IndexSprite);
    }

    /// <summary>Plays the transition clip.</summary>
    public void TranfBg() => Anim?.Play(TransitionClip);

    /// <summary>Shows the next background not yet drawn in this cycle.</summary>
    public void RandomBg()
    {
        // Once every background has been drawn, a new cycle begins, so the field never runs out.
        if (BackGroundCopy.Count == 0) BackGroundCopy.AddRange(BackGroundsp);
        if (BackGroundCopy.Count == 0) return;
        IndexSprite = Draw(BackGroundCopy.Count);
        if (BackGround is not null) BackGround.Sprite = BackGroundCopy[IndexSprite];
        BackGroundCopy.RemoveAt(IndexSprite);
    }

    /// <summary>Copies the shown background into the fading picture.</summary>
    public void Set_ImageFade()
    {
        if (Faded is not null && BackGround is not null) Faded.Sprite = BackGround.Sprite;
    }

    private int Draw(int count) => Runtime.Services.Find<IRandomSource>()?.Range(0, count) ?? 0;
}
