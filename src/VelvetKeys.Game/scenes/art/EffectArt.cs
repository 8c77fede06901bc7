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

    private static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>How an effect moves and what colours it takes on dark and light fields.</summary>
    private sealed record Kind(string Name, Func<IconPen, IconPen> Picture, ParticleMotion Motion, (Color Start, Color End) OnDark, (Color Start, Color End) OnLight);

    private static readonly Kind[] Kinds =
    [
        new("Stardust", p => p.Polygon(Color.White, 0f, Sparkle()).Glow(Color.White.WithAlpha(0.35f)),
            Rising(7f, (7f, 11f), (1.2f, 2.2f), (0.25f, 0.5f)) with { EndSizeFactor = 0.3f, SpinRange = (-30f, 30f), Sway = (0.3f, 1.2f) },
            (Hex("D9B8FF").WithAlpha(0.9f), Hex("42E6F5").WithAlpha(0f)), (Hex("6A2FE0").WithAlpha(0.7f), Hex("0E8FA8").WithAlpha(0f))),
        new("Sparks", p => p.Polygon(Color.White, 45f, Sparkle()).Circle(0f, 0f, 0.25f, Color.White),
            Rising(14f, (1.4f, 2.4f), (6f, 10f), (0.14f, 0.3f)) with { Spread = 25f, Gravity = new Vector2(0f, -5f), EndSizeFactor = 0.2f, SpinRange = (-200f, 200f) },
            (Hex("FFE14D"), Hex("FF5A1E").WithAlpha(0f)), (Hex("E07A00").WithAlpha(0.95f), Hex("C0301E").WithAlpha(0f))),
        new("Petals", p => p.Polygon(Color.White, 0f, Petal()).Line(0f, 0.55f, 0f, -0.2f, 0.06f, Color.White.WithAlpha(0.6f)),
            Falling(3f, (14f, 18f), (1f, 1.6f), (0.4f, 0.65f)) with { SpinRange = (-90f, 90f), Sway = (1.2f, 1.6f), EndSizeFactor = 0.9f },
            (Hex("FFB3CC").WithAlpha(0.95f), Hex("FF8FB8").WithAlpha(0f)), (Hex("F06292").WithAlpha(0.85f), Hex("E0407A").WithAlpha(0f))),
        new("Notes", p => p.Circle(-0.25f, 0.45f, 0.3f, Color.White).Line(0.02f, 0.45f, 0.02f, -0.7f, 0.13f, Color.White).Line(0.02f, -0.68f, 0.5f, -0.35f, 0.13f, Color.White),
            Rising(3.5f, (10f, 14f), (1.4f, 2.2f), (0.45f, 0.7f)) with { Spread = 10f, SpinRange = (-20f, 20f), Sway = (0.8f, 1f), EndSizeFactor = 0.8f },
            (Hex("42E6F5").WithAlpha(0.85f), Hex("FF4F8B").WithAlpha(0f)), (Hex("0B6A84").WithAlpha(0.8f), Hex("B0205A").WithAlpha(0f))),
        new("Snow", Snowflake,
            Falling(5f, (16f, 22f), (0.9f, 1.4f), (0.25f, 0.55f)) with { Spread = 15f, SpinRange = (-40f, 40f), Sway = (0.7f, 0.9f) },
            (Color.White.WithAlpha(0.9f), Hex("DDEBFF").WithAlpha(0f)), (Hex("5F7FAA").WithAlpha(0.85f), Hex("8FA8D0").WithAlpha(0f))),
        new("Bubbles", p => p.Ring(0f, 0f, 0.8f, 0.14f, Color.White).Circle(-0.3f, -0.32f, 0.16f, Color.White).Circle(0f, 0f, 0.74f, Color.White.WithAlpha(0.12f)),
            Rising(3.5f, (10f, 14f), (1.2f, 2f), (0.3f, 0.6f)) with { Spread = 8f, Sway = (0.6f, 2f), EndSizeFactor = 1.6f },
            (Hex("7FE9FF").WithAlpha(0.8f), Hex("42E6F5").WithAlpha(0f)), (Hex("1E88B0").WithAlpha(0.8f), Hex("42C6E5").WithAlpha(0f))),
    ];

    private static readonly Lazy<Sprite[]> PictureSet = new(() => Kinds.Select((k, i) => k.Picture(new IconPen(96)).ToSprite($"effect{i}")).ToArray(),
        LazyThreadSafetyMode.ExecutionAndPublication);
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
        var (start, end) = onDark ? k.OnDark : k.OnLight;
        return new Material { Sprite = Pictures[i], Additive = onDark, Motion = k.Motion with { StartColor = start, EndColor = end } };
    }).ToArray();

    // The menu's particles are born all over the backdrop (the emitters keep their own area) and move y down.
    private static Material[] MenuMaterials() => Kinds.Select((k, i) =>
    {
        var m = k.Motion;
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
                StartColor = k.OnDark.Start.WithAlpha(k.OnDark.Start.A * 0.6f),
                EndColor = k.OnDark.End,
            },
        };
    }).ToArray();

    private static Vector2[] Sparkle() =>
    [
        new(0f, -0.95f), new(0.16f, -0.16f), new(0.95f, 0f), new(0.16f, 0.16f), new(0f, 0.95f), new(-0.16f, 0.16f), new(-0.95f, 0f), new(-0.16f, -0.16f),
    ];

    private static Vector2[] Petal() =>
    [
        new(0f, -0.9f), new(0.45f, -0.55f), new(0.55f, 0.05f), new(0.3f, 0.6f), new(0f, 0.85f), new(-0.3f, 0.6f), new(-0.55f, 0.05f), new(-0.45f, -0.55f), new(-0.08f, -0.7f),
    ];

    private static IconPen Snowflake(IconPen p)
    {
        for (var k = 0; k < 6; k++)
        {
            var tip = Painter.OnCircle(0f, 0f, 0.9f, k * 60f);
            var mid = Painter.OnCircle(0f, 0f, 0.5f, k * 60f);
            p.Line(0f, 0f, tip.X, tip.Y, 0.1f, Color.White);
            var left = Painter.OnCircle(mid.X, mid.Y, 0.28f, k * 60f - 45f);
            var right = Painter.OnCircle(mid.X, mid.Y, 0.28f, k * 60f + 45f);
            p.Line(mid.X, mid.Y, left.X, left.Y, 0.08f, Color.White).Line(mid.X, mid.Y, right.X, right.Y, 0.08f, Color.White);
        }
        return p.Circle(0f, 0f, 0.14f, Color.White);
    }
}
