/*
 * Builds a tall picture out of rows of cells and writes it as a PNG. Each row is drawn at once
 * into its own RGBA buffer, four bytes a pixel, as wide as the sheet, and kept in call order;
 * saving stacks those buffers top to bottom. The static drawing helpers work on a caller's buffer
 * and do no clipping, so a box must lie inside it.
 */
using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Support;

/// <summary>A picture made of other pictures side by side in rows, for a person to look at the game's art.</summary>
internal sealed class ContactSheet
{
    private readonly int _width;
    private readonly List<(byte[] Rgba, int W, int H)> _rows = [];

    public ContactSheet(int width) => _width = width;

    /// <summary>Adds a row of cells of one size, each holding one texture's picture fitted into it over a backdrop.</summary>
    public void Row(int cellWidth, int cellHeight, IEnumerable<(Texture Picture, Color Backdrop)> cells)
    {
        const int gap = 8;
        var list = cells.ToList();
        var rowWidth = _width;
        var rgba = new byte[rowWidth * (cellHeight + gap) * 4];
        Fill(rgba, rowWidth, 0, 0, rowWidth, cellHeight + gap, Color.FromHex("202024"));
        for (var i = 0; i < list.Count; i++)
        {
            var x0 = gap + i * (cellWidth + gap);
            // Cells that would cross the right edge are dropped, not wrapped: at sheet width 100
            // and cell width 40, cells start at 8 and 56, and a third at 104 ends the row.
            if (x0 + cellWidth > rowWidth) break;
            Fill(rgba, rowWidth, x0, gap / 2, cellWidth, cellHeight, list[i].Backdrop);
            Blit(rgba, rowWidth, x0, gap / 2, cellWidth, cellHeight, list[i].Picture);
        }
        _rows.Add((rgba, rowWidth, cellHeight + gap));
    }

    /// <summary>Adds a row of ready-made cells (straight-alpha RGBA, all of one size).</summary>
    public void Row(int cellWidth, int cellHeight, IEnumerable<byte[]> cells)
    {
        const int gap = 8;
        var rgba = new byte[_width * (cellHeight + gap) * 4];
        Fill(rgba, _width, 0, 0, _width, cellHeight + gap, Color.FromHex("202024"));
        var i = 0;
        foreach (var cell in cells)
        {
            var x0 = gap + i++ * (cellWidth + gap);
            if (x0 + cellWidth > _width) break;
            // Copies each line of the cell as is, alpha included, so nothing blends with the
            // backdrop. A cell shorter than cellWidth * cellHeight * 4 bytes makes the copy throw.
            for (var y = 0; y < cellHeight; y++)
                Array.Copy(cell, y * cellWidth * 4, rgba, ((y + gap / 2) * _width + x0) * 4, cellWidth * 4);
        }
        _rows.Add((rgba, _width, cellHeight + gap));
    }

    public void Save(string path)
    {
        var height = _rows.Sum(r => r.H);
        var all = new byte[_width * height * 4];
        var at = 0;
        foreach (var row in _rows)
        {
            // Buffers can simply be joined end to end because every row has the sheet's width.
            Array.Copy(row.Rgba, 0, all, at, row.Rgba.Length);
            at += row.Rgba.Length;
        }
        PngWriter.Write(path, _width, height, all);
    }

    /// <summary>
    /// Overwrites the box with full alpha, ignoring the colour's own; stride is the buffer's width
    /// in pixels, not bytes.
    /// </summary>
    public static void Fill(byte[] rgba, int stride, int x0, int y0, int w, int h, Color c)
    {
        for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++)
            {
                var i = (y * stride + x) * 4;
                rgba[i] = ToByte(c.R);
                rgba[i + 1] = ToByte(c.G);
                rgba[i + 2] = ToByte(c.B);
                rgba[i + 3] = 255;
            }
    }

    /// <summary>Lays a texture, stretched to a box by nearest sampling, over opaque pixels.</summary>
    public static void Blit(byte[] rgba, int stride, int x0, int y0, int w, int h, Texture picture, float opacity = 1f)
    {
        var src = picture.Pixels ?? throw new InvalidOperationException($"{picture.Name} has no pixels.");
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // Integer division picks the source column: 4 pixels stretched over 8 give 0, 0,
                // 1, 1, 2, 2, 3, 3.
                var sx = Math.Min(picture.Width - 1, x * picture.Width / w);
                var sy = Math.Min(picture.Height - 1, y * picture.Height / h);
                var s = (sy * picture.Width + sx) * 4;
                Over(rgba, ((y0 + y) * stride + x0 + x) * 4, src[s], src[s + 1], src[s + 2], src[s + 3] / 255f * opacity);
            }
    }

    /// <summary>
    /// Moves each colour byte towards the new one by a, which must not exceed 1, and drops the
    /// fraction: 32 towards 255 at 0.5 gives 143. The target's alpha stays untouched.
    /// </summary>
    public static void Over(byte[] rgba, int i, byte r, byte g, byte b, float a)
    {
        if (a <= 0f) return;
        rgba[i] = (byte)(rgba[i] + (r - rgba[i]) * a);
        rgba[i + 1] = (byte)(rgba[i + 1] + (g - rgba[i + 1]) * a);
        rgba[i + 2] = (byte)(rgba[i + 2] + (b - rgba[i + 2]) * a);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
