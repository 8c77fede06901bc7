using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The clips every popup opens and closes with: the card springs up from a little smaller and drops back
/// quickly; a popup with a dim layer of its own fades it along.</summary>
/// <remarks>Paths name children of the object that carries the clips ("Panel" and "Dim" by default).</remarks>
public static class PopupClips
{
    private static Vector3 Start => new(PopupPanel.StartScale, PopupPanel.StartScale, 1f);

    /// <summary>The opening clip, "Open" (a null path leaves that part out: the shell's dim layer only fades).</summary>
    public static AnimationClip Open(string? dim = null, string? panel = "Panel")
    {
        var clip = new AnimationClip("Open", PopupPanel.OpenSeconds);
        if (dim is not null) clip.With(Tween.Alpha(dim, 0f, PopupPanel.DimAlpha, 0f, PopupPanel.OpenSeconds, Ease.OutCubic));
        if (panel is not null) clip.With(Tween.Scale(panel, Start, Vector3.One, 0f, PopupPanel.OpenSeconds, Ease.OutBack));
        return clip;
    }

    /// <summary>A closing clip that takes no presses while it plays and calls <paramref name="done"/> at its end.</summary>
    public static AnimationClip Close(string name, Action<DisplayObject>? done = null, string? dim = null, string? panel = "Panel")
    {
        var clip = new AnimationClip(name, PopupPanel.CloseSeconds).WithoutPresses();
        if (dim is not null) clip.With(Tween.Alpha(dim, PopupPanel.DimAlpha, 0f, 0f, PopupPanel.CloseSeconds, Ease.InCubic));
        if (panel is not null) clip.With(Tween.Scale(panel, Vector3.One, Start, 0f, PopupPanel.CloseSeconds, Ease.InCubic));
        return done is null ? clip : clip.OnEvent(PopupPanel.CloseSeconds, done);
    }
}
