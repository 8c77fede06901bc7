/*
 * Checks that the album pictures are cells of one shared texture, that no two cells start at the
 * same position, and that the pixels just outside a cell repeat its edge. A local function reads
 * four-byte RGBA pixels out of the texture's byte array, and the loop compares pixels on both
 * sides of each border.
 */
using VelvetKeys.Catalogue;
using VelvetKeys.Scenes;

namespace VelvetKeys.Tests.Scenes;

/// <summary>The album pictures share one texture without taking colour from each other.</summary>
public sealed class AlbumArtTests
{
    [Fact]
    public void Every_album_has_its_own_cell_of_one_texture_ringed_by_its_own_edge()
    {
        var pictures = AlbumArt.Pictures;
        Assert.Equal(AlbumInfo.Count, pictures.Length);
        var texture = pictures[0]!.Texture;
        var rgba = texture.Pixels!;
        byte[] Pixel(int x, int y) => rgba.AsSpan((y * texture.Width + x) * 4, 4).ToArray();

        var seen = new HashSet<(int, int)>();
        for (var a = 0; a < pictures.Length; a++)
        {
            var region = pictures[a]!.Region;
            Assert.Same(texture, pictures[a]!.Texture);
            Assert.True(seen.Add((region.X, region.Y)), $"album {a + 1} shares a cell");
            var (top, _) = AlbumArt.Palette(a);
            // Region.Y is the cell's first row, so its middle pixel must hold the palette's top
            // colour; only red is compared, cut down to a byte, so 0.5 gives 127.
            var middle = Pixel(region.X + region.Width / 2, region.Y);
            Assert.Equal((byte)(top.R * 255f), middle[0]);
            // Just outside each side, the picture's own edge pixel: a smaller mipmap blends nothing else in.
            Assert.Equal(middle, Pixel(region.X + region.Width / 2, region.Y - 1));
            var middleRow = region.Y + region.Height / 2;
            Assert.Equal(Pixel(region.X, middleRow), Pixel(region.X - 1, middleRow));
            Assert.Equal(Pixel(region.X + region.Width - 1, middleRow), Pixel(region.X + region.Width, middleRow));
            Assert.Equal(Pixel(region.X + region.Width / 2, region.Y + region.Height - 1), Pixel(region.X + region.Width / 2, region.Y + region.Height));
        }
    }
}
