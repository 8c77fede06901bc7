using System.Numerics;

namespace VelvetKeys.Engine;

/// <summary>One animated value of a clip, aimed at an object by its path below the animated object.</summary>
/// <remarks>Clips hold paths rather than objects, so one clip serves every copy of a template.
/// Before its start a tween holds its first value and after its end its last, as keyframed curves do.</remarks>
public abstract class Tween
{
    /// <summary>Makes a tween over [start, end] seconds of the clip.</summary>
    protected Tween(string path, float start, float end, Ease ease)
    {
        Path = path;
        Start = start;
        End = end;
        Ease = ease;
    }

    /// <summary>Slash-separated path below the animated object; empty for the object itself.</summary>
    public string Path { get; }

    /// <summary>Clip time at which the tween starts, seconds.</summary>
    public float Start { get; }

    /// <summary>Clip time at which the tween ends, seconds.</summary>
    public float End { get; }

    /// <summary>The easing curve.</summary>
    public Ease Ease { get; }

    internal void Sample(DisplayObject animated, float clipTime)
    {
        var target = Path.Length == 0 ? animated : animated.Find(Path);
        if (target is null) return;
        var span = End - Start;
        var t = span <= 0f ? (clipTime >= Start ? 1f : 0f) : (clipTime - Start) / span;
        Apply(target, Easing.Evaluate(Ease, t));
    }

    /// <summary>Writes the value at eased progress t (0..1) into the target.</summary>
    protected abstract void Apply(DisplayObject target, float t);

    /// <summary>Animates the local position.</summary>
    public static Tween Position(string path, Vector3 from, Vector3 to, float start, float end, Ease ease = Ease.Linear) =>
        new VectorTween(path, start, end, ease, from, to, static (o, v) => o.Transform.LocalPosition = v);

    /// <summary>Animates the local scale.</summary>
    public static Tween Scale(string path, Vector3 from, Vector3 to, float start, float end, Ease ease = Ease.Linear) =>
        new VectorTween(path, start, end, ease, from, to, static (o, v) => o.Transform.LocalScale = v);

    /// <summary>Animates the local rotation about z, degrees.</summary>
    public static Tween Rotation(string path, float from, float to, float start, float end, Ease ease = Ease.Linear) =>
        new FloatTween(path, start, end, ease, from, to, static (o, v) => o.Transform.LocalRotation = v);

    /// <summary>Animates the colour of the target's sprite renderer, image or text label.</summary>
    public static Tween Colour(string path, Color from, Color to, float start, float end, Ease ease = Ease.Linear) =>
        new ColorTween(path, start, end, ease, from, to);

    /// <summary>Animates only the alpha of the target's colour.</summary>
    public static Tween Alpha(string path, float from, float to, float start, float end, Ease ease = Ease.Linear) =>
        new FloatTween(path, start, end, ease, from, to, static (o, a) => ColorTween.SetAlpha(o, a));

    /// <summary>Animates the fill amount of the target's image.</summary>
    public static Tween Fill(string path, float from, float to, float start, float end, Ease ease = Ease.Linear) =>
        new FloatTween(path, start, end, ease, from, to, static (o, v) =>
        {
            if (o.GetComponent<Image>() is { } image) image.FillAmount = v;
        });

    private sealed class VectorTween(string path, float start, float end, Ease ease, Vector3 from, Vector3 to, Action<DisplayObject, Vector3> set)
        : Tween(path, start, end, ease)
    {
        protected override void Apply(DisplayObject target, float t) => set(target, Vector3.Lerp(from, to, t));
    }

    private sealed class FloatTween(string path, float start, float end, Ease ease, float from, float to, Action<DisplayObject, float> set)
        : Tween(path, start, end, ease)
    {
        protected override void Apply(DisplayObject target, float t) => set(target, from + (to - from) * t);
    }

    private sealed class ColorTween(string path, float start, float end, Ease ease, Color from, Color to)
        : Tween(path, start, end, ease)
    {
        protected override void Apply(DisplayObject target, float t)
        {
            var c = Color.Lerp(from, to, t);
            if (target.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = c;
            if (target.GetComponent<Image>() is { } image) image.Color = c;
            if (target.GetComponent<TextLabel>() is { } label) label.Color = c;
        }

        public static void SetAlpha(DisplayObject target, float a)
        {
            if (target.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = sprite.Color.WithAlpha(a);
            if (target.GetComponent<Image>() is { } image) image.Color = image.Color.WithAlpha(a);
            if (target.GetComponent<TextLabel>() is { } label) label.Color = label.Color.WithAlpha(a);
        }
    }
}
