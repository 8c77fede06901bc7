using System.Numerics;
using VelvetKeys.Engine;
using VelvetKeys.Platform;

namespace VelvetKeys.Startup;

/// <summary>The icon download shared by the more-games panel and the sample screens.</summary>
/// <remarks>The downloaded bytes must decode as a picture; a failed download or bytes that are no picture leave
/// the images as they were, with a log line.</remarks>
public static class IconDownload
{
    /// <summary>Store pages of promoted apps, by package identifier.</summary>
    public const string StorePagePrefix = "https://store.velvetkeys.example/app?id=";

    /// <summary>The store page of a package.</summary>
    public static string StorePage(string package) => StorePagePrefix + Uri.EscapeDataString(package);

    /// <summary>A routine that downloads the icon at <paramref name="url"/> into one or two images.</summary>
    public static IEnumerator<Wait> Into(Component owner, string url, Image? first, Image? second = null)
    {
        if (owner.Runtime.Services.Find<IWebClient>() is not { } web) yield break;
        byte[]? bytes = null;
        var done = false;
        web.GetImage(url, b =>
        {
            bytes = b;
            done = true;
        });
        while (!done) yield return Wait.NextFrame;
        if (bytes is null) yield break;
        if (PngDecoder.Decode(bytes, out var problem) is not { } picture)
        {
            owner.Runtime.Log.Line($"Icon {url}: {problem}; the picture stays");
            yield break;
        }
        var texture = Texture.FromPixels("icon " + url, picture.Width, picture.Height, picture.Rgba);
        var sprite = new Sprite(texture, new RectInt(0, 0, picture.Width, picture.Height), Vector2.Zero, name: "icon " + url);
        if (first is not null) first.Sprite = sprite;
        if (second is not null) second.Sprite = sprite;
        owner.Runtime.Log.Line("Lay dc data anh");
    }
}
