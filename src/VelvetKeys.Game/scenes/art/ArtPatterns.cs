using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The two patterns of the pictures' text too irregular to write as steps: rolling waves and a city
/// skyline, each from a few numbers.</summary>
public static class ArtPatterns
{
    private const int WavePoints = 17;
    private const float WaveTurnPerPoint = 0.9f, WaveTurnPerPixelDown = 0.05f;

    /// <summary>Wavy lines across the whole picture, one every <paramref name="spacing"/> pixels down, each rising
    /// and falling by <paramref name="swell"/>.</summary>
    public static void Waves(Painter p, float spacing, float swell, float lineWidth, Paint paint)
    {
        if (!(spacing >= 1f)) throw new ArtException($"waves need at least a pixel between them, not {spacing}");
        for (var y = spacing; y < p.Height; y += spacing)
        {
            var points = new Vector2[WavePoints];
            for (var i = 0; i < points.Length; i++)
                points[i] = new Vector2(i * p.Width / (float)(WavePoints - 1), y + MathF.Sin(i * WaveTurnPerPoint + y * WaveTurnPerPixelDown) * swell);
            p.StrokePolyline(points, lineWidth, paint);
        }
    }

    private const int NarrowestBuilding = 18, BuildingWidthRange = 22, BuildingGap = 2;
    private const float LowestBuilding = 0.12f;
    private const int BuildingHeightRange = 20;
    private const int WindowMargin = 6, WindowLeft = 4, WindowRowStep = 9, WindowColumnStep = 7, WindowWidth = 3, WindowHeight = 4;
    private const int OneWindowLitIn = 3;

    /// <summary>Buildings of random width and height along the bottom of the picture, with lit windows.</summary>
    public static void Skyline(Painter p, int seed, Paint building, Paint window)
    {
        var random = new Random(seed);
        var width = p.Width;
        var height = p.Height;
        for (var x = 0f; x < width;)
        {
            var w = NarrowestBuilding + random.Next(BuildingWidthRange);
            var h = height * (LowestBuilding + random.Next(BuildingHeightRange) / 100f);
            p.FillRect(x, height - h, w - BuildingGap, h, building);
            for (var wy = height - h + WindowMargin; wy < height - WindowMargin; wy += WindowRowStep)
                for (var wx = x + WindowLeft; wx < x + w - WindowMargin; wx += WindowColumnStep)
                    if (random.Next(OneWindowLitIn) == 0) p.FillRect(wx, wy, WindowWidth, WindowHeight, window);
            x += w;
        }
    }
}
