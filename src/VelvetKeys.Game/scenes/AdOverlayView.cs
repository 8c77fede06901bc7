using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The local ad service's pictures: the full-screen promotion (disc, song, caption, progress, countdown,
/// skip) on one canvas and the banner and toast strip on another, below it.</summary>
public sealed record AdOverlayView(DisplayObject Screen, TextLabel Sponsored, TextLabel Brand, TextLabel Title, TextLabel Caption,
    Image Progress, TextLabel Countdown, PillParts Skip, DisplayObject Banner, TextLabel Toast)
{
    /// <summary>Height of the banner, a band across the whole canvas.</summary>
    public const float BannerHeight = 150f;

    /// <summary>Where the banner's centre sits at the bottom edge and at the top.</summary>
    public const float BannerBottomY = Canvas.ReferenceHeight - BannerHeight / 2f, BannerTopY = BannerHeight / 2f;

    private static readonly Color Plum = Color.FromHex("#1E1240");

    // The promotion's words, stacked under the disc 15 units apart and centred across; the song's title is wider.
    private const float WordsTop = 1120f, WordsSpacing = 15f, WordsWidth = 900f, TitleWidth = 960f;

    // The countdown ring in the top-right corner.
    private const float RingSize = 110f;

    /// <summary>Builds both canvases under <paramref name="root"/>, the promotion hidden; the skip button calls <paramref name="skip"/>.</summary>
    public static AdOverlayView Build(Runtime runtime, DisplayObject root, int canvasOrder, Action skip)
    {
        var screen = runtime.Create("Promotion", root);
        screen.AddComponent<Canvas>().SortOrder = canvasOrder;
        var shade = Ui.Rect(screen, "Shade", Canvas.Box, Palette.Abyss, 0f, Plum);
        shade.RaycastTarget = true;
        Ui.Icon(screen, "Glow", UiBox.Centred(Canvas.CentreX, 800f, 1300f, 1300f), Icons.SoftGlow, Palette.Pink.WithAlpha(0.3f)).Additive = true;
        var sponsored = Ui.Label(screen, "Sponsored", Canvas.Box.Place(Anchor.TopLeft, 260f, 50f, offsetX: 30f, offsetY: 65f), "Sponsored", 30f,
            color: Palette.TextDisabled, align: TextAlign.Left);
        var discBox = UiBox.Centred(Canvas.CentreX, 760f, 560f, 560f);
        var disc = Ui.Node(screen, "Disc", discBox);
        Ui.Icon(disc, "Picture", discBox.Local, Icons.Disc);
        Motion.Turn(disc, "Picture", 6f);
        var words = UiStack.Vertical(Canvas.Box.Place(Anchor.Top, WordsWidth, 0f, offsetY: WordsTop), WordsSpacing);
        var brand = Ui.Label(screen, "Brand", words.Next(60f), "NOW ON VELVET KEYS", 34f, bold: true, color: Palette.Cyan);
        var titleLine = words.Next(110f);
        var title = Ui.Label(screen, "Song", titleLine.CentreOf(TitleWidth, titleLine.Height), "", 76f, bold: true);
        var caption = Ui.Label(screen, "Caption", words.Next(60f), "", 36f, color: Palette.TextSecondary);
        var bar = UiBox.Centred(Canvas.CentreX, 1500f, 760f, 14f);
        Ui.Capsule(screen, "Track", bar, Color.White.WithAlpha(0.12f));
        var progress = Ui.Capsule(screen, "Progress", bar, Palette.Gold);
        progress.FillMethod = FillMethod.Horizontal;
        var ring = Ui.Node(screen, "Countdown", Canvas.Box.Place(Anchor.TopRight, RingSize, RingSize, Anchor.Centre, -120f, 110f));
        var face = UiBox.Around(RingSize, RingSize);
        Ui.Rect(ring, "Bg", face, Color.Black.WithAlpha(0.45f), RingSize / 2f);
        Ui.Rect(ring, "Rim", face, Palette.Gold, RingSize / 2f).OutlineWidth = 5f;
        var countdown = Ui.Label(ring, "Seconds", face.Inset(5f), "0", 48f, bold: true);
        var skipPill = Ui.Pill(screen, "Skip", UiBox.Centred(Canvas.CentreX, 1680f, 360f, 100f), null, Color.White.WithAlpha(0.16f), skip, Icons.Close,
            text: "Skip");
        screen.Hide();

        var strip = runtime.Create("Strip", root);
        strip.AddComponent<Canvas>().SortOrder = canvasOrder - 1;
        var band = Canvas.Box.BottomBand(BannerHeight);
        var banner = Ui.Node(strip, "Banner", band);
        band = band.Local;
        Ui.Rect(banner, "Bg", band, Plum, 0f, Palette.Abyss).RaycastTarget = true;
        Ui.Icon(banner, "Disc", band.Place(Anchor.Left, 110f, 110f, Anchor.Centre, offsetX: 100f), Icons.Disc);
        // The name over the small print, left-aligned after the disc.
        var text = band.Place(Anchor.Left, 820f, BannerHeight, offsetX: 170f);
        Ui.Label(banner, "Text", text.CentreOf(text.Width, 60f, offsetY: -18f), "Velvet Keys: play the classics", 36f, bold: true, align: TextAlign.Left);
        Ui.Label(banner, "Ad", text.CentreOf(text.Width, 40f, offsetY: 32f), "Sponsored", 26f, color: Palette.TextDisabled, align: TextAlign.Left);
        banner.Hide();
        var toastBox = UiBox.Around(900f, 100f);
        var toast = Ui.Node(strip, "Toast", Canvas.CentreX, 1600f);
        Ui.Capsule(toast, "Bg", toastBox, Color.Black.WithAlpha(0.75f));
        var toastText = Ui.Label(toast, "Text", toastBox.Inset(new Padding(20f, 5f)), "", 34f);
        toast.Hide();
        return new AdOverlayView(screen, sponsored, brand, title, caption, progress, countdown, skipPill, banner, toastText);
    }
}
