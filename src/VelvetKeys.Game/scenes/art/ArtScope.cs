using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The names a picture's steps read while it is painted: numbers (loop counters, sizes) and paints (the
/// colours a caller gives, such as a skin's edge, and those the picture names itself).</summary>
/// <remarks>Scopes nest: a loop or a used picture sees its caller's names, and what it sets stays inside it.</remarks>
public sealed class ArtScope
{
    private readonly ArtScope? _parent;
    private Dictionary<string, float>? _numbers;
    private Dictionary<string, Paint>? _paints;

    /// <summary>An empty scope, or one inside another.</summary>
    public ArtScope(ArtScope? parent = null) => _parent = parent;

    /// <summary>Sets a number here.</summary>
    public ArtScope With(string name, float value)
    {
        (_numbers ??= new Dictionary<string, float>(StringComparer.Ordinal))[name] = value;
        return this;
    }

    /// <summary>Sets a paint here.</summary>
    public ArtScope With(string name, Paint paint)
    {
        (_paints ??= new Dictionary<string, Paint>(StringComparer.Ordinal))[name] = paint;
        return this;
    }

    /// <summary>Sets a colour here.</summary>
    public ArtScope With(string name, Color colour) => With(name, Paint.Solid(colour));

    /// <summary>A number by name, here or in an outer scope.</summary>
    public bool TryNumber(string name, out float value)
    {
        for (var s = this; s is not null; s = s._parent)
            if (s._numbers is not null && s._numbers.TryGetValue(name, out value)) return true;
        value = default;
        return false;
    }

    /// <summary>A paint by name, here or in an outer scope.</summary>
    public bool TryPaint(string name, out Paint paint)
    {
        for (var s = this; s is not null; s = s._parent)
            if (s._paints is not null && s._paints.TryGetValue(name, out paint)) return true;
        paint = default;
        return false;
    }
}
