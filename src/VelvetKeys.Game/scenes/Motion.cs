using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The tweens screens build their clips from, named for what they do: fade in from nothing, fade out to
/// nothing, settle to full size from a smaller or larger one, swell from it.</summary>
/// <remarks>Paths name a child of the animated object, or "" for the object itself, as <see cref="Tween"/>'s do.</remarks>
public static class Motion
{
    /// <summary>The same factor across and down; depth stays 1, as on every flat object.</summary>
    public static Vector3 Flat(float factor) => new(factor, factor, 1f);

    /// <summary>The alpha rises from 0 to <paramref name="to"/> between two clip times.</summary>
    public static Tween FadeIn(string path, float start, float end, Ease ease = Ease.Linear, float to = 1f) =>
        Tween.Alpha(path, 0f, to, start, end, ease);

    /// <summary>The alpha falls from <paramref name="from"/> to 0 between two clip times.</summary>
    public static Tween FadeOut(string path, float start, float end, Ease ease = Ease.Linear, float from = 1f) =>
        Tween.Alpha(path, from, 0f, start, end, ease);

    /// <summary>The scale goes from a flat factor to 1 between two clip times.</summary>
    public static Tween Settle(string path, float from, float start, float end, Ease ease) =>
        Tween.Scale(path, Flat(from), Vector3.One, start, end, ease);

    /// <summary>The scale goes from 1 to a flat factor between two clip times.</summary>
    public static Tween Swell(string path, float to, float start, float end, Ease ease) =>
        Tween.Scale(path, Vector3.One, Flat(to), start, end, ease);

    /// <summary>A looping clip in which the object's alpha swings from one value to another and back.</summary>
    public static AnimationClip Pulse(string name, float seconds, float from, float to) =>
        new AnimationClip(name, seconds, loop: true).With(Tween.Alpha("", from, to, 0f, seconds, Ease.Wave));

    /// <summary>Alpha 0 at once: the step of a clip that puts a part out of sight again.</summary>
    public static Tween Clear(string path) => Tween.Alpha(path, 0f, 0f, 0f, 0f);

    /// <summary>A looping clip named "Spin": one full turn anticlockwise every <paramref name="seconds"/> (a record, a disc).</summary>
    public static AnimationClip Spin(string path, float seconds) =>
        new AnimationClip("Spin", seconds, loop: true).With(Tween.Rotation(path, 0f, -360f, 0f, seconds));

    /// <summary>Sets <paramref name="owner"/>'s child at <paramref name="path"/> turning with <see cref="Spin"/> whenever
    /// the owner is shown: the turning discs and records.</summary>
    public static Animation Turn(DisplayObject owner, string path, float seconds)
    {
        var turning = owner.AddComponent(new Animation { PlayOnShow = true });
        turning.Add(Spin(path, seconds));
        return turning;
    }
}
