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

    /// <summary>How much of its start colour's alpha a menu particle keeps: the menus' text stays in front.</summary>
    private const float MenuStartAlpha = 0.6f;

    /// <summary>Pixel size of an effect's picture unless its text gives its own.</summary>
    private const int PictureSize = 96;

    /// <summary>The colours a particle takes over its life.</summary>
    private readonly record struct Tint(Color Start, Color End);

    /// <summary>What an effect's picture names: its colours on dark fields and on light ones.</summary>
    private readonly record struct Tints(Tint OnDark, Tint OnLight);

    /// <summary>The effects by number; each one's picture, colours and motion are in content/art/effects.txt under its
    /// name in lower case.</summary>
    private static readonly string[] Kinds = ["Stardust", "Sparks", "Petals", "Notes", "Snow", "Bubbles"];

    private static readonly Lazy<Sprite[]> PictureSet = new(() => Kinds.Select((k, i) => ArtLibrary.Effects.Icon(PictureOf(k), PictureSize).ToSprite($"effect{i}")).ToArray(),
        LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<ParticleMotion[]> MotionSet = new(() => Kinds.Select(k => EffectMotion.Read(ArtLibrary.Effects, PictureOf(k))).ToArray(),
        LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Tints[]> TintSet = new(() => Kinds.Select(k => TintsOf(PictureOf(k))).ToArray(), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Material[]> DarkMaterials = new(() => Materials(onDark: true), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Material[]> LightMaterials = new(() => Materials(onDark: false), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Material[]> MenuMaterialSet = new(MenuMaterials, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The effects' names, by effect number.</summary>
    public static IReadOnlyList<string> Names => Kinds;

    /// <summary>The particle pictures, by effect.</summary>
    public static Sprite[] Pictures => PictureSet.Value;

    /// <summary>The play field materials for a dark or a light field, by effect.</summary>
    public static Material[] Field(bool darkField) => darkField ? DarkMaterials.Value : LightMaterials.Value;

    /// <summary>The menu materials, by effect.</summary>
    public static Material[] Menu => MenuMaterialSet.Value;

    private static string PictureOf(string kind) => kind.ToLowerInvariant();

    private static Material[] Materials(bool onDark) => Kinds.Select((k, i) =>
    {
        var (start, end) = onDark ? TintSet.Value[i].OnDark : TintSet.Value[i].OnLight;
        return new Material { Sprite = Pictures[i], Additive = onDark, Motion = MotionSet.Value[i] with { StartColor = start, EndColor = end } };
    }).ToArray();

    // The menu's particles are born all over the backdrop (the emitters keep their own area) and move y down.
    private static Material[] MenuMaterials() => Kinds.Select((k, i) =>
    {
        var m = MotionSet.Value[i];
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
