/*
 * Checks a downloaded icon's way from bytes to panel. The decoder is tested alone on pictures
 * built in memory. Then the HTTP client and the more-games panel run against a loopback server.
 * Downloads end in real time while the game moves only when stepped, so those tests step the host
 * with short sleeps until a sign of the result appears or eight seconds pass. The deadline itself
 * reports nothing; the assertions after the loop do.
 */
using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Startup;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Data;

namespace VelvetKeys.Tests.Startup;

public sealed class PngDecoderTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_RGBA_picture_decodes_pixel_for_pixel_at_8_and_16_bits(bool sixteenBit)
    {
        var picture = PngDecoder.Decode(PngFixture.Make(5, 4, 10, 200, 30, 128, sixteenBit), out var problem);
        Assert.Null(problem);
        Assert.Equal((5, 4), (picture!.Value.Width, picture.Value.Height));
        var rgba = picture.Value.Rgba;
        // The fixture paints only the first pixel white, so bytes 0 to 3 and 4 to 7 differ, and a
        // shift by one pixel or channel shows up.
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, rgba[..4]);
        Assert.Equal(new byte[] { 10, 200, 30, 128 }, rgba[4..8]);
        // At 8 bits the last pixel lies in row 3, an odd row stored with the Sub filter as zero
        // differences, so its colour comes out only if the decoder adds up the row from the left.
        // At 16 bits it checks that the low byte was dropped.
        Assert.Equal(new byte[] { 10, 200, 30, 128 }, rgba[^4..]);
    }

    [Theory]
    [InlineData("text", "not a PNG")]
    [InlineData("truncated", "")]
    [InlineData("huge", "outside")]
    public void Bytes_that_are_no_usable_picture_are_refused_with_a_reason(string kind, string why)
    {
        var good = PngFixture.Make(8, 8, 1, 2, 3);
        // Cutting 30 bytes removes the 12-byte IEND chunk and reaches 18 bytes into the IDAT
        // chunk, so the compressed pixels end early.
        var bytes = kind switch
        {
            "text" => "<html>not an icon</html>"u8.ToArray(),
            "truncated" => good[..(good.Length - 30)],
            _ => PatchedSize(good, 100_000),
        };
        Assert.Null(PngDecoder.Decode(bytes, out var problem));
        Assert.Contains(why, problem);
    }

    private static byte[] PatchedSize(byte[] png, int width)
    {
        var copy = (byte[])png.Clone();
        // The width sits at byte 16, after the 8-byte signature and the length and type of IHDR at
        // 4 bytes each. Only the size becomes wrong, so the refusal must come from the size limit.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(16), width);
        return copy;
    }
}

/// <summary>Icons downloaded from a loopback server into the more-games panel.</summary>
[Collection(RealTime.Name)]
public sealed class IconDownloadTests : IDisposable
{
    private readonly LoopbackServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Sends status 200 and an image type whatever the bytes are, so a bad picture can only be
    /// recognised by its content.
    /// </summary>
    private static LoopbackServer.Whole Png(byte[] bytes) => new(200, bytes, "image/png");

    [Fact]
    public void Good_icons_replace_the_pictures_and_bad_ones_leave_them()
    {
        var good = _server.Serve("/a.png", Png(PngFixture.Make(64, 48, 200, 20, 20)));
        var text = _server.Serve("/b.png", Png("not a picture"u8.ToArray()));
        var game = new MenuGame(beforeStart: g =>
        {
            ConstantSdk.listMoreApp =
            [
                new MoreAppObject { icon = good, name = "A", url = "https://store.example/a" },
                new MoreAppObject { icon = text, name = "B", url = "https://store.example/b" },
            ];
            g.Host.Runtime.Services.Add<IWebClient>(new HttpWebClient(g.Host.Runtime, g.Settings));
        });
        // Taken before the quit popup opens, to compare by reference afterwards that the second
        // picture was not replaced.
        var before2 = game.Find("Popups/Quit/Panel/MoreGames/App2/Ring/Icon").GetComponent<Image>()!.Sprite;
        game.Shell.PopupCurrent = PopUpType.Quit;
        var icon1 = game.Find("Popups/Quit/Panel/MoreGames/App1/Ring/Icon").GetComponent<Image>()!;
        var deadline = DateTime.UtcNow.AddSeconds(8);
        // The two downloads may end in either order, so the loop waits for both log lines; the
        // second one names the address of the bad icon.
        while ((!game.Host.Log.Contains("Lay dc data anh") || !game.Host.Log.Contains("Icon " + text)) && DateTime.UtcNow < deadline)
        {
            game.Host.Step();
            Thread.Sleep(10);
        }
        Assert.Equal((64, 48), (icon1.Sprite!.Region.Width, icon1.Sprite.Region.Height));
        Assert.Same(before2, game.Find("Popups/Quit/Panel/MoreGames/App2/Ring/Icon").GetComponent<Image>()!.Sprite);
        Assert.True(game.Host.Log.Contains("not a PNG image; the picture stays"));
        Assert.Equal(2, _server.Requests);
    }

    [Fact]
    public void An_icon_over_the_size_cap_is_refused()
    {
        // Two MiB is 2,097,152 bytes, twice the accepted 1,048,576.
        var big = _server.Serve("/big.png", new LoopbackServer.Huge(2 * 1024 * 1024));
        var host = new HeadlessHost();
        var client = new HttpWebClient(host.Runtime, new PlatformSettings());
        // Starts as a non-null array, so a null at the end was delivered by the callback and is
        // not just the initial value.
        byte[]? got = [1];
        var done = false;
        client.GetImage(big, b =>
        {
            got = b;
            done = true;
        });
        var deadline = DateTime.UtcNow.AddSeconds(8);
        while (!done && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(10);
        }
        Assert.True(done);
        Assert.Null(got);
        Assert.True(host.Log.Contains("more than the 1048576 bytes accepted"));
    }
}
