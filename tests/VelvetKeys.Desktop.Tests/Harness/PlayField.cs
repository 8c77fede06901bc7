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

    /// <summary>A point on the start tile's plain face (column 1, above the word START).</summary>
    public static readonly Vector2 StartTile = ColumnPoint(1f, 1420f);

    /// <summary>The start tile's face colour.</summary>
    public static readonly Rgba StartCyan = Rgba.FromHex("#06465E");

    /// <summary>Waits until the play screen shows its start tile, ready to be pressed; returns that screenshot.</summary>
    public static PngImage WaitForStartTile(GameWindow game) =>
        game.WaitForPicture(shot => game.PixelAt(shot, StartTile).DistanceTo(StartCyan) <= 70, "the cyan start tile", name: "ready");

    /// <summary>Plays tiles as a player sees them: takes screenshots until one shows a tile between two heights, presses
    /// the lane key of its column and waits until the game has taken it, until <paramref name="tiles"/> are played
    /// or no tile shows for <paramref name="timeoutMilliseconds"/>; returns how many were played.</summary>
    /// <remarks>The lane keys land on the next tile's row wherever it has scrolled to since the screenshot; a click at
    /// the screenshot's position could miss a tile that moved on while the machine was busy.</remarks>
    public static int PlaySeenTiles(GameWindow game, int tiles, float fromCanvasY, float toCanvasY, int timeoutMilliseconds = 20_000)
    {
        var hits = 0;
        while (hits < tiles)
        {
            int? column = null;
            try
            {
                game.WaitForPicture(shot => (column = LowestTileColumn(game, shot, fromCanvasY, toCanvasY)) is not null,
                    "a tile to hit", timeoutMilliseconds, "playing");
            }
            catch (TimeoutException)
            {
                return hits;
            }
            var next = game.NextTile();
            game.Key(LaneKeys[column!.Value]);
            hits++;
            // The pressed tile turns pale in the frame that takes it, so the next screenshot looks past it.
            if (next is { } tile) game.WaitForHit(tile, timeoutMilliseconds);
        }
        return hits;
    }

    /// <summary>The column of the lowest unpressed tile between two heights (scanning upward), or null.</summary>
    public static int? LowestTileColumn(GameWindow game, PngImage shot, float fromCanvasY, float toCanvasY)
    {
        for (var canvasY = fromCanvasY; canvasY > toCanvasY; canvasY -= 12f)
            if (DarkColumn(game, shot, canvasY) is { } column) return column;
        return null;
    }

    // At any height at most one cell holds an unpressed tile: near-black on the light field, far darker than each of the
    // other three. A pressed tile fades into the field, a little darker than it, so the margin is wide.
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
            for (var o = 0; o < 4; o++) if (o != c && light[c] + 250 > light[o]) darkest = false;
            if (darkest) return c;
        }
        return null;
    }

    /// <summary>How many near-white pixels (text) lie in a canvas rectangle.</summary>
    public static int CountBright(GameWindow game, PngImage shot, Vector2 canvasMin, Vector2 canvasMax) =>
        CountPixels(game, canvasMin, canvasMax, (x, y) => shot.Pixel(x, y) is { R: > 200, G: > 200, B: > 200 });

    /// <summary>How many near-black pixels (the play screen's ink-coloured text) lie in a canvas rectangle.</summary>
    public static int CountDark(GameWindow game, PngImage shot, Vector2 canvasMin, Vector2 canvasMax) =>
        CountPixels(game, canvasMin, canvasMax, (x, y) => shot.Pixel(x, y) is { R: < 90, G: < 90, B: < 110 });

    /// <summary>Luminance contrast ratio of two screen pixels, 1 to 21.</summary>
    public static double ContrastRatio(Rgba a, Rgba b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Rgba p) => 0.2126 * Linear(p.R) + 0.7152 * Linear(p.G) + 0.0722 * Linear(p.B);

    private static double Linear(byte channel)
    {
        var c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    /// <summary>How many pixels of a canvas rectangle differ between two shots by more than <paramref name="threshold"/>.</summary>
    public static int CountDifferences(GameWindow game, PngImage a, PngImage b, Vector2 canvasMin, Vector2 canvasMax, int threshold) =>
        CountPixels(game, canvasMin, canvasMax, (x, y) => a.Pixel(x, y).DistanceTo(b.Pixel(x, y)) > threshold);

    // How many window pixels of a canvas rectangle pass a test.
    private static int CountPixels(GameWindow game, Vector2 canvasMin, Vector2 canvasMax, Func<int, int, bool> passes)
    {
        var min = game.ToWindow(canvasMin);
        var max = game.ToWindow(canvasMax);
        var count = 0;
        for (var y = (int)min.Y; y < (int)max.Y; y++)
            for (var x = (int)min.X; x < (int)max.X; x++)
                if (passes(x, y)) count++;
        return count;
    }
}
