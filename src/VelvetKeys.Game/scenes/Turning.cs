using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>Pictures that turn anticlockwise for as long as they are shown: the discs and records.</summary>
public static class Turning
{
    /// <summary>Turns the child at <paramref name="path"/> of <paramref name="owner"/> once every
    /// <paramref name="secondsPerTurn"/>, starting each time the owner is shown; the clip is called "Spin".</summary>
    public static Animation Add(DisplayObject owner, string path, float secondsPerTurn)
    {
        var spin = owner.AddComponent<Animation>();
        spin.Add(new AnimationClip("Spin", secondsPerTurn, loop: true).With(Tween.Rotation(path, 0f, -360f, 0f, secondsPerTurn)));
        spin.PlayOnShow = true;
        return spin;
    }
}
