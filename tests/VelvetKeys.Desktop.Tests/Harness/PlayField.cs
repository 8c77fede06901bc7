using System.Numerics;

namespace VelvetKeys.Desktop.Tests.Harness;

/// <summary>Reads the game's screenshots: where the play field's columns lie, which column holds the next tile, how much
/// text a rectangle shows and how much of it changed between two shots.</summary>
public static class PlayField
{
    /// <summary>Canvas x of the left edge of column 0.</summary>
    public const float FirstColumnLeft = 12f;

    /// <summary>Canvas width of one column.</summary>
    public const float ColumnWidth = 264f;

    /// <summary>The four lane keys, columns 0 to 3.</summary>
    public static readonly string[] LaneKeys = ["d", "f", "j", "k"];

    /// <summary>Canvas point at the middle of a column at a height.</summary>
    public static Vector2 ColumnPoint(float column, float canvasY) => new(FirstColumnLeft + (column + 0.5f) * ColumnWidth, canvasY);

    /// <summary>The column of the lowest unpressed tile between two heights (scanning upward), or null.</summary>
    public static int? LowestTileColumn(GameWindow game, PngImage shot, float fromCanvasY, float toCanvasY)
    {
        for (var canvasY = fromCanvasY; canvasY > toCanvasY; canvasY -= 12f)
            if (DarkColumn(game, shot, canvasY) is { } column) return column;
        return null;
    }

    // At any height at most one cell holds an unpressed tile, and it is darker than each of the other three.
    private static int? DarkColumn(GameWindow game, PngImage shot, float canvasY)
    {
        Span<int> light = stackalloc int[4];
        for (var c = 0; c < 4; c++)
        {
            var p = game.PixelAt(shot, ColumnPoint(c, canvasY));
            light[c] = p.R + p.G + p.B;
        }
        for (var c = 0; c < 4; c++)
        {
            var darkest = true;
            for (var o = 0; o < 4; o++) if (o != c && light[c] + 30 > light[o]) darkest = false;
            if (darkest) return c;
        }
        return null;
    }

    /// <summary>How many near-white pixels (text) lie in a canvas rectangle.</summary>
    public static int CountBright(GameWindow game, PngImage shot, Vector2 canvasMin, Vector2 canvasMax)
    {
        var min = game.ToWindow(canvasMin);
        var max = game.ToWindow(canvasMax);
        var count = 0;
        for (var y = (int)min.Y; y < (int)max.Y; y++)
        for (var x = (int)min.X; x < (int)max.X; x++)
            if (shot.Pixel(x, y) is { R: > 200, G: > 200, B: > 200 }) count++;
        return count;
    }

    /// <summary>How many pixels of a canvas rectangle differ between two shots by more than <paramref name="threshold"/>.</summary>
    public static int CountDifferences(GameWindow game, PngImage a, PngImage b, Vector2 canvasMin, Vector2 canvasMax, int threshold)
    {
        var min = game.ToWindow(canvasMin);
        var max = game.ToWindow(canvasMax);
        var count = 0;
        for (var y = (int)min.Y; y < (int)max.Y; y++)
        for (var x = (int)min.X; x < (int)max.X; x++)
            if (a.Pixel(x, y).DistanceTo(b.Pixel(x, y)) > threshold) count++;
        return count;
    }
}
