/*
 * Checks the number, size, packing and pixel values of the levels MipChain builds from raw bytes.
 * The source picture comes first in the chain and each smaller level follows directly, so the
 * pixel tests pick out a level by its byte offset. Their pictures are small enough for the
 * averages to be worked out by hand.
 */
using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Engine.Rendering;

public class MipChainTests
{
    /// <summary>
    /// The longer side decides the count, each halving rounding down: 17 → 8 → 4 → 2 → 1 makes five
    /// levels for 3×17.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(1024, 1024, 11)]
    [InlineData(540, 960, 10)]
    [InlineData(3, 17, 5)]
    public void A_full_chain_ends_at_one_pixel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal((1, 1), MipChain.LevelSize(width, height, levels - 1));
    }

    [Theory]
    [InlineData(4, 4, 1)]
    [InlineData(8, 2, 4)]
    [InlineData(5, 3, 2)]
    [InlineData(7, 1, 4)]
    public void The_chain_holds_every_level_packed_one_after_another(int width, int height, int bytesPerPixel)
    {
        // Only the length matters here, so the pixels stay zero. For 5×3 at two bytes a pixel it
        // is 30 + 4 + 2 = 36.
        var chain = MipChain.Build(new byte[width * height * bytesPerPixel], width, height, bytesPerPixel);

        var expected = 0;
        for (var level = 0; level < MipChain.LevelCount(width, height); level++)
        {
            var (w, h) = MipChain.LevelSize(width, height, level);
            expected += w * h * bytesPerPixel;
        }
        Assert.Equal(expected, chain.Length);
    }

    [Fact]
    public void Halving_an_even_picture_averages_each_two_by_two_block_per_channel()
    {
        // 4×2, two bytes a pixel: the left block's first channel averages 10, 20, 30, 40 → 25; the right's rounds up.
        byte[] pixels =
        [
            10, 255, 20, 255, /**/ 0, 0, 1, 0,
            30, 255, 40, 255, /**/ 1, 4, 1, 0,
        ];

        // The right block's first channel is 0, 1, 1, 1, a mean of 0.75 that rounds to 1; its
        // second is 0, 0, 4, 0, a mean of exactly 1.
        var chain = MipChain.Build(pixels, 4, 2, 2);

        Assert.Equal(pixels, chain[..16]);
        Assert.Equal(new byte[] { 25, 255, 1, 1 }, chain[16..20]);
        // The last level: 2×1 → 1×1, the mean of the two.
        Assert.Equal(new byte[] { 13, 128 }, chain[20..22]);
    }

    [Fact]
    public void An_odd_side_blends_the_neighbours_of_each_centre_by_distance()
    {
        // 3×1 grey ramp → 1×1: the centre of the one target pixel falls on the middle source pixel.
        Assert.Equal(new byte[] { 0, 90, 255, 90 }, MipChain.Build([0, 90, 255], 3, 1, 1));
        // 5×1 → 2×1: centres at 0.75 and 3.25 of the source.
        var chain = MipChain.Build([0, 100, 200, 40, 80], 5, 1, 1);
        // 0.75 of the way from 0 to 100 is 75, and a quarter of the way from 40 to 80 is 50.
        Assert.Equal(new byte[] { 75, 50 }, chain[5..7]);
    }

    [Fact]
    public void A_uniform_premultiplied_picture_stays_the_same_colour_at_every_level()
    {
        var pixels = Enumerable.Repeat(new byte[] { 60, 30, 90, 120 }, 13 * 6).SelectMany(p => p).ToArray();

        // 13×6 shrinks through 6×3 and 3×1 to 1×1, so odd and even sides are both halved on the
        // way.
        var chain = MipChain.Build(pixels, 13, 6, 4);

        for (var i = 0; i < chain.Length; i += 4) Assert.Equal(new byte[] { 60, 30, 90, 120 }, chain[i..(i + 4)]);
    }

    [Theory]
    [InlineData(0, 4, 4)]
    [InlineData(4, 4, 3)]
    public void A_size_that_does_not_fit_the_pixels_is_refused(int width, int height, int length)
    {
        // ThrowsAny also accepts exceptions derived from ArgumentException, so the exact type is
        // left open.
        Assert.ThrowsAny<ArgumentException>(() => MipChain.Build(new byte[length], width, height, 1));
    }
}
