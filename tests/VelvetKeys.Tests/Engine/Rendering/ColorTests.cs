/*
 * Checks that hex colour text is read exactly or refused, with TryFromHex and FromHex giving
 * matching verdicts.
 */
using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Engine.Rendering;

public class ColorTests
{
    [Theory]
    [InlineData("#FF4F8B", 1f, 0x4F / 255f, 0x8B / 255f, 1f)]
    [InlineData("ff4f8b80", 1f, 0x4F / 255f, 0x8B / 255f, 0x80 / 255f)]
    [InlineData("  #000000 ", 0f, 0f, 0f, 1f)]
    public void Hex_colours_are_read_with_an_optional_hash_and_alpha(string hex, float r, float g, float b, float a)
    {
        Assert.True(Color.TryFromHex(hex, out var color));
        // Compared without tolerance, so each channel must be its byte divided by 255.
        Assert.Equal(new Color(r, g, b, a), color);
        Assert.Equal(color, Color.FromHex(hex));
    }

    [Theory]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("#FF00FF0")]
    [InlineData("#+F00FF")]
    public void Anything_else_is_refused_without_a_stray_exception(string? hex)
    {
        // "#+F00FF" has a valid length but holds a sign, which a lenient number parser might
        // accept. Null is tried with TryFromHex alone.
        Assert.False(Color.TryFromHex(hex, out _));
        if (hex is not null) Assert.Throws<FormatException>(() => Color.FromHex(hex));
    }
}
