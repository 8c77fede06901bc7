using System.Numerics;
using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.Scenes;

/// <summary>The home screen: the spinning disc with its halo and sparkle, the song now playing, the play button, and
/// the row of round buttons (albums, wheel, gift, themes).</summary>
public static class HomeScreen
{
    private const float DiscY = 700f, ButtonSize = 150f, ButtonGap = 90f;

    // The column under the disc, by the centre of each row; the caption and the singer are its quieter lines.
    private const float QuietWidth = 900f, QuietSize = 36f;
    private static readonly UiBox Caption = UiBox.Centred(Canvas.CentreX, 1070f, QuietWidth, 80f);
    private static readonly UiBox SongName = UiBox.Centred(Canvas.CentreX, 1140f, 940f, 76f);
    private static readonly UiBox Singer = UiBox.Centred(Canvas.CentreX, 1205f, QuietWidth, 50f);
    private static readonly UiBox PlayButton = UiBox.Centred(Canvas.CentreX, 1340f, 560f, 150f);
    private static readonly UiBox ButtonRow = UiBox.Centred(Canvas.CentreX, 1570f, Canvas.ReferenceWidth, ButtonSize);

    /// <summary>Builds the screen, with the disc shop's and the rating's panels among the popups.</summary>
    public static HomeScreenParts Build(MenuLayout menu)
    {
        var shell = menu.Shell;
        var screen = menu.Screen("Home", null);
        var (disc, picture, halo) = Disc(screen);
        var sparkle = Sparkle(screen);
        shell.partical_musiccd = sparkle.Owner;
        CdPanel.Build(menu, screen, disc, picture);

        Ui.Localized(screen, "Title", Caption, TextKeys.NowPlaying, QuietSize, color: Palette.TextSecondary);
        var home = screen.AddComponent<HomeControl>();
        home.SongCurrenttxt = Ui.Label(screen, "SongName", SongName, "", 56f, bold: true);
        home.SingerCurrenttxt = Ui.Label(screen, "Singer", Singer, "", QuietSize, color: Palette.TextSecondary);
        Ui.Pill(screen, "PlayButton", PlayButton, TextKeys.PlayButton, Palette.Pink, home.PlaySong);

        var row = UiStack.Centred(ButtonRow, StackAxis.Horizontal, ButtonGap, ButtonSize, ButtonSize, ButtonSize, ButtonSize);
        Ui.RoundButton(screen, "Albums", row[0], Icons.AlbumGrid, () => { shell.PlaysoundBg(); home.AlbumSong(); });
        var wheel = Ui.RoundButton(screen, "Wheel", row[1], Icons.Wheel, home.OpenSpin).Owner;
        home.SpinMessa = Ui.Rect(wheel, "Waiting", Corner(row[1], 0.84f, 0.16f, 36f), Palette.Red, 18f, shadow: true).Owner;
        var gift = Ui.RoundButton(screen, "Gift", row[2], Icons.Gift, () => { shell.PlaysoundBg(); home.DailyGift(); }).Owner;
        Ui.VideoBadge(gift, "VideoBadge", Corner(row[2], 0.82f, 0.82f, 62f), 40f);
        Ui.RoundButton(screen, "Theme", row[3], Icons.PaintPalette, () => { shell.PlaysoundBg(); home.Theme(); });

        HomeRatePanel.Build(menu, screen, home);
        return new HomeScreenParts(screen, halo, sparkle);
    }

    /// <summary>The disc (its glow, and the record that turns) centred over the column.</summary>
    private static (DisplayObject Disc, Image Picture, ParticleEmitter Halo) Disc(DisplayObject screen)
    {
        var disc = Ui.Node(screen, "Disc", Canvas.CentreX, DiscY);
        Ui.Icon(disc, "Glow", UiBox.Around(900f, 900f), Icons.SoftGlow, Palette.Pink.WithAlpha(0.22f)).Additive = true;
        var record = Ui.Node(disc, "Record");
        var picture = Ui.Icon(record, "Picture", UiBox.Around(640f, 640f), DiscArt.English[0]);
        Motion.Turn(disc, "Record", 20f);

        // A halo of the chosen effect around the disc; the menu's store gives it its material.
        var halo = Ui.Node(screen, "Halo", Canvas.CentreX, DiscY).AddComponent<ParticleEmitter>();
        halo.Area = new Vector2(760f, 760f);
        halo.Seed(5);
        return (disc, picture, halo);
    }

    /// <summary>Notes rising from the disc while a song plays.</summary>
    private static ParticleEmitter Sparkle(DisplayObject screen)
    {
        var sparkle = Ui.Node(screen, "Sparkle", Canvas.CentreX, DiscY);
        var notes = sparkle.AddComponent<ParticleEmitter>();
        notes.Material = new Material { Sprite = Icons.Note, Additive = true };
        notes.Rate = 1.2f;
        notes.Lifetime = (2.5f, 4f);
        notes.Speed = (40f, 80f);
        notes.StartSize = (56f, 84f);
        notes.EndSizeFactor = 1.3f;
        notes.Direction = 270f;
        notes.Spread = 50f;
        notes.Area = new Vector2(520f, 120f);
        notes.StartColor = Palette.Cyan.WithAlpha(0.7f);
        notes.EndColor = Palette.Pink.WithAlpha(0f);
        notes.SpinRange = (-12f, 12f);
        return notes;
    }

    /// <summary>The screen's object and the two particle fields the chosen effect dresses.</summary>
    public readonly record struct HomeScreenParts(DisplayObject Screen, ParticleEmitter Halo, ParticleEmitter Sparkle);

    /// <summary>A square badge of a button, centred on a point of the button given as fractions of its box.</summary>
    private static UiBox Corner(UiBox button, float x, float y, float size) =>
        button.Local.Place(new Anchor(x, y), size, size, Anchor.Centre);
}
