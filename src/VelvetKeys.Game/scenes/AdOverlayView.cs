using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The local ad service's pictures: the full-screen promotion (disc, song, caption, progress, countdown,
/// skip) on one canvas and the banner and toast strip on another, below it.</summary>
public sealed record AdOverlayView(DisplayObject Screen, TextLabel Sponsored, TextLabel Brand, TextLabel Title, TextLabel Caption,
    Image Progress, TextLabel Countdown, PillParts Skip, DisplayObject Banner, TextLabel Toast)
{
    /// <summary>Where the banner sits at the bottom edge and at the top.</summary>
    public const float BannerBottomY = 1845f, BannerTopY = 75f;

    private static readonly Color Deep = Color.FromHex("#07050F");
    private static readonly Color Plum = Color.FromHex("#1E1240");

    /// <summary>Builds both canvases under <paramref name="root"/>, the promotion hidden; the skip button calls <paramref name="skip"/>.</summary>
    public static AdOverlayView Build(Runtime runtime, DisplayObject root, int canvasOrder, Action skip)
    {
        var screen = runtime.Create("Promotion", root);
        screen.AddComponent<Canvas>().SortOrder = canvasOrder;
        var shade = Ui.Rect(screen, "Shade", Canvas.Box, Deep, 0f, Plum);
        shade.RaycastTarget = true;
        Ui.Icon(screen, "Glow", UiBox.Centred(Canvas.CentreX, 800f, 1300f, 1300f), Icons.SoftGlow, Palette.Pink.WithAlpha(0.3f)).Additive = true;
        var sponsored = Ui.Label(screen, "Sponsored", Canvas.Box.Place(Anchor.TopLeft, 260f, 50f, offsetX: 30f, offsetY: 65f), "Sponsored", 30f,
            color: Palette.TextDisabled, align: TextAlign.Left);
        var disc = Ui.Node(screen, "Disc", Canvas.CentreX, 760f);
        Ui.Icon(disc, "Picture", UiBox.Around(560f, 560f), Icons.Disc);
        var spin = disc.AddComponent<Animation>();
        spin.Add(new AnimationClip("Spin", 6f, loop: true).With(Tween.Rotation("Picture", 0f, -360f, 0f, 6f)));
        spin.PlayOnShow = true;
        var brand = Ui.Label(screen, "Brand", UiBox.Centred(Canvas.CentreX, 1150f, 900f, 60f), "NOW ON VELVET KEYS", 34f, bold: true, color: Palette.Cyan);
        var title = Ui.Label(screen, "Song", UiBox.Centred(Canvas.CentreX, 1250f, 960f, 110f), "", 76f, bold: true);
        var caption = Ui.Label(screen, "Caption", UiBox.Centred(Canvas.CentreX, 1350f, 900f, 60f), "", 36f, color: Palette.TextSecondary);
        var bar = UiBox.Centred(Canvas.CentreX, 1500f, 760f, 14f);
        Ui.Rect(screen, "Track", bar, Color.White.WithAlpha(0.12f), 7f);
        var progress = Ui.Rect(screen, "Progress", bar, Palette.Gold, 7f);
        progress.FillMethod = FillMethod.Horizontal;
        var ring = Ui.Node(screen, "Countdown", Canvas.Box.Place(Anchor.TopRight, 110f, 110f, Anchor.Centre, -120f, 110f));
        var face = UiBox.Around(110f, 110f);
        Ui.Rect(ring, "Bg", face, Color.Black.WithAlpha(0.45f), 55f).OutlineWidth = 0f;
        Ui.Rect(ring, "Rim", face, Palette.Gold, 55f).OutlineWidth = 5f;
        var countdown = Ui.Label(ring, "Seconds", UiBox.Around(100f, 100f), "0", 48f, bold: true);
        var skipPill = Ui.Pill(screen, "Skip", UiBox.Centred(Canvas.CentreX, 1680f, 360f, 100f), null, Color.White.WithAlpha(0.16f), skip, Icons.Close,
            text: "Skip");
        screen.Hide();

        var strip = runtime.Create("Strip", root);
        strip.AddComponent<Canvas>().SortOrder = canvasOrder - 1;
        var banner = Ui.Node(strip, "Banner", Canvas.CentreX, BannerBottomY);
        var band = UiBox.Around(Canvas.ReferenceWidth, 150f);
        Ui.Rect(banner, "Bg", band, Plum, 0f, Deep).RaycastTarget = true;
        Ui.Icon(banner, "Disc", band.Place(Anchor.Left, 110f, 110f, Anchor.Centre, offsetX: 100f), Icons.Disc);
        var words = band.Place(Anchor.Left, 820f, 150f, offsetX: 170f);
        Ui.Label(banner, "Text", words.CentreOf(820f, 60f, offsetY: -18f), "Velvet Keys: play the classics", 36f, bold: true, align: TextAlign.Left);
        Ui.Label(banner, "Ad", words.CentreOf(820f, 40f, offsetY: 32f), "Sponsored", 26f, color: Palette.TextDisabled, align: TextAlign.Left);
        banner.Hide();
        var toast = Ui.Node(strip, "Toast", Canvas.CentreX, 1600f);
        Ui.Rect(toast, "Bg", UiBox.Around(900f, 100f), Color.Black.WithAlpha(0.75f), 50f);
        var toastText = Ui.Label(toast, "Text", UiBox.Around(860f, 90f), "", 34f);
        toast.Hide();
        return new AdOverlayView(screen, sponsored, brand, title, caption, progress, countdown, skipPill, banner, toastText);
    }
}
