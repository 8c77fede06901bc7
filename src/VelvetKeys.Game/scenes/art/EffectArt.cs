using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The six particle effects: each a picture of its own and a way of moving (stardust rising, sparks thrown
/// up and falling back, petals and snow drifting down, notes and bubbles swaying up).</summary>
/// <remarks>Each effect has three materials: glowing ones for dark fields, laid-over ones for light fields (light
/// added to a light field would not show), and glowing ones for the menu backdrops, which are always deep. Field
/// materials move in world units from the bottom or the top of the camera; menu ones in canvas pixels, y down.</remarks>
public static class EffectArt
{
    /// <summary>Number of effects.</summary>
    public const int Count = 6;

    /// <summary>Canvas pixels per world unit when a field motion is carried to the menu.</summary>
    private const float MenuScale = 100f;

    private const float FieldBottom = -10.2f, FieldTop = 10.2f;

    /// <summary>How much of its start colour's alpha a menu particle keeps: the menus' text stays in front.</summary>
    private const float MenuStartAlpha = 0.6f;

    /// <summary>Pixel size of an effect's picture unless its text gives its own.</summary>
    private const int PictureSize = 96;

    /// <summary>How an effect moves; its picture and colours are in content/art/effects.txt under its name in lower case.</summary>
    private sealed record Kind(string Name, ParticleMotion Motion)
    {
        public string Picture => Name.ToLowerInvariant();
    }

    /// <summary>The colours a particle takes over its life.</summary>
    private readonly record struct Tint(Color Start, Color End);

    /// <summary>What an effect's picture names: its colours on dark fields and on light ones.</summary>
    private readonly record struct Tints(Tint OnDark, Tint OnLight);

    private static readonly Kind[] Kinds =
    [
        new("Stardust",
            Rising(7f, (7f, 11f), (1.2f, 2.2f), (0.25f, 0.5f)) with { EndSizeFactor = 0.3f, SpinRange = (-30f, 30f), Sway = (0.3f, 1.2f) }),
        new("Sparks",
            Rising(14f, (1.4f, 2.4f), (6f, 10f), (0.14f, 0.3f)) with { Spread = 25f, Gravity = new Vector2(0f, -5f), EndSizeFactor = 0.2f, SpinRange = (-200f, 200f) }),
        new("Petals",
            Falling(3f, (14f, 18f), (1f, 1.6f), (0.4f, 0.65f)) with { SpinRange = (-90f, 90f), Sway = (1.2f, 1.6f), EndSizeFactor = 0.9f }),
        new("Notes",
            Rising(3.5f, (10f, 14f), (1.4f, 2.2f), (0.45f, 0.7f)) with { Spread = 10f, SpinRange = (-20f, 20f), Sway = (0.8f, 1f), EndSizeFactor = 0.8f }),
        new("Snow",
            Falling(5f, (16f, 22f), (0.9f, 1.4f), (0.25f, 0.55f)) with { Spread = 15f, SpinRange = (-40f, 40f), Sway = (0.7f, 0.9f) }),
        new("Bubbles",
            Rising(3.5f, (10f, 14f), (1.2f, 2f), (0.3f, 0.6f)) with { Spread = 8f, Sway = (0.6f, 2f), EndSizeFactor = 1.6f }),
    ];

    private static readonly Lazy<Sprite[]> PictureSet = new(() => Kinds.Select((k, i) => ArtLibrary.Effects.Icon(k.Picture, PictureSize).ToSprite($"effect{i}")).ToArray(),
        LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Tints[]> TintSet = new(() => Kinds.Select(k => TintsOf(k.Picture)).ToArray(), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Material[]> DarkMaterials = new(() => Materials(onDark: true), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Material[]> LightMaterials = new(() => Materials(onDark: false), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Material[]> MenuMaterialSet = new(MenuMaterials, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The effects' names, by effect number.</summary>
    public static IReadOnlyList<string> Names { get; } = Kinds.Select(k => k.Name).ToArray();

    /// <summary>The particle pictures, by effect.</summary>
    public static Sprite[] Pictures => PictureSet.Value;

    /// <summary>The play field materials for a dark or a light field, by effect.</summary>
    public static Material[] Field(bool darkField) => darkField ? DarkMaterials.Value : LightMaterials.Value;

    /// <summary>The menu materials, by effect.</summary>
    public static Material[] Menu => MenuMaterialSet.Value;

    private static ParticleMotion Rising(float rate, (float, float) life, (float, float) speed, (float, float) size) => new()
    {
        Rate = rate, MaxParticles = 128, Lifetime = life, Speed = speed, StartSize = size, Direction = 90f, Spread = 15f,
        Area = new Vector2(11f, 0.5f), Origin = new Vector2(0f, FieldBottom),
    };

    private static ParticleMotion Falling(float rate, (float, float) life, (float, float) speed, (float, float) size) => new()
    {
        Rate = rate, MaxParticles = 128, Lifetime = life, Speed = speed, StartSize = size, Direction = 270f, Spread = 20f,
        Area = new Vector2(12f, 0.5f), Origin = new Vector2(0f, FieldTop),
    };

    private static Material[] Materials(bool onDark) => Kinds.Select((k, i) =>
    {
        var (start, end) = onDark ? TintSet.Value[i].OnDark : TintSet.Value[i].OnLight;
        return new Material { Sprite = Pictures[i], Additive = onDark, Motion = k.Motion with { StartColor = start, EndColor = end } };
    }).ToArray();

    // The menu's particles are born all over the backdrop (the emitters keep their own area) and move y down.
    private static Material[] MenuMaterials() => Kinds.Select((k, i) =>
    {
        var m = k.Motion;
        var glow = TintSet.Value[i].OnDark;
        return new Material
        {
            Sprite = Pictures[i], Additive = true,
            Motion = m with
            {
                Area = null,
                Origin = null,
                Direction = 360f - m.Direction,
                Gravity = new Vector2(m.Gravity.X, -m.Gravity.Y) * MenuScale,
                Speed = (m.Speed.Min * MenuScale, m.Speed.Max * MenuScale),
                StartSize = (m.StartSize.Min * MenuScale, m.StartSize.Max * MenuScale),
                Sway = (m.Sway.Amplitude * MenuScale, m.Sway.Frequency),
                StartColor = glow.Start.WithAlpha(glow.Start.A * MenuStartAlpha),
                EndColor = glow.End,
            },
        };
    }).ToArray();

    private static Tints TintsOf(string picture)
    {
        var named = ArtLibrary.Effects.Settings(picture);
        Color Colour(string name) => named.TryPaint(name, out var paint) ? paint.First : Color.Clear;
        return new Tints(new Tint(Colour("dark-start"), Colour("dark-end")), new Tint(Colour("light-start"), Colour("light-end")));
    }
}
