using VelvetKeys.Engine;
using VelvetKeys.Shell;
using static VelvetKeys.Data;

namespace VelvetKeys.Scenes;

/// <summary>The wallet bar at the top: coins, gems, stars and stamina with its countdown, each with a "+" to the store.</summary>
public static class TopBar
{
    /// <summary>Height of the bar.</summary>
    public const float Height = 150f;

    /// <summary>Builds the bar and hands its counters to the shell.</summary>
    public static DisplayObject Build(DisplayObject parent, SceneManagerControl shell)
    {
        var bar = Ui.Node(parent, "TopBar");
        Ui.Rect(bar, "Shade", Canvas.Box.TopBand(Height), Color.Black.WithAlpha(0.28f), 0f, Color.Black.WithAlpha(0f));
        const float w = 244f, h = 84f;
        // Four pills from the left edge, 23 units apart.
        var pills = UiStack.Horizontal(Canvas.Box.TopBand(Height).CentreOf(Canvas.ReferenceWidth, h, offsetY: -3f).Offset(14f, 0f), 23f);
        shell.Cointxt = Ui.IconPill(bar, "Coins", pills.Next(w), Icons.Coin, () => shell.OpenStoreAt(1)).Value;
        shell.Gemtxt = Ui.IconPill(bar, "Gems", pills.Next(w), Icons.Gem, () => shell.OpenStoreAt(2)).Value;
        shell.Startxt = Ui.IconPill(bar, "Stars", pills.Next(w), Icons.Star, () => shell.OpenStoreAt(3)).Value;
        var stamina = Ui.IconPill(bar, "Stamina", pills.Next(w), Icons.Stamina, () => shell.OpenStoreAt(0));
        shell.Staminatxt = stamina.Value;

        // The countdown hangs under the stamina icon while stamina refills.
        var timer = Ui.Node(stamina.Pill, "Timer", stamina.Icon.Transform.LocalPosition.X, 62f);
        var tag = UiBox.Around(132f, 36f);
        Ui.Capsule(timer, "Bg", tag, Palette.Red.WithAlpha(0.9f));
        shell.Timetxt = Ui.Label(timer, "Time", tag.Inset(new Padding(4f, 0f)), SceneManagerControl.CountdownText(SceneManagerControl.StaminaPeriod), 26f,
            bold: true);
        timer.Hide();
        shell.Timer = timer;
        return bar;
    }
}

/// <summary>The tab bar at the bottom: home, songs, favourites, settings; the active tab's icon is pink with a dot.</summary>
public static class TabBar
{
    /// <summary>Top edge of the bar.</summary>
    public const float Top = 1740f;

    // The bar's corner radius; it runs that far past the canvas's bottom edge, so only its top corners show round.
    private const float Radius = 40f;

    // Each tab takes a quarter of the bar: its press area from the bar's top, its icon over its word.
    private const float TabHeight = 170f, IconY = -22f, IconSize = 76f;

    /// <summary>Builds the bar and hands its markers to the shell.</summary>
    public static DisplayObject Build(DisplayObject parent, SceneManagerControl shell)
    {
        var bar = Ui.Node(parent, "TabBar");
        var band = new UiBox(0f, Top, Canvas.ReferenceWidth, Canvas.ReferenceHeight - Top + Radius);
        var bg = Ui.Rect(bar, "Bg", band, Color.FromHex("#1B1436").WithAlpha(0.96f), Radius, Color.FromHex("#130E28"), shadow: true);
        bg.RaycastTarget = true;
        Ui.Rect(bar, "Edge", band.Place(Anchor.Top, 980f, 2f), Color.White.WithAlpha(0.08f), 1f);

        (Sprite icon, string key, Action click)[] tabs =
        [
            (Icons.Home, TextKeys.Home, () => shell.TranScene((int)SceneType.MainMenu)),
            (Icons.List, TextKeys.Songs, () => shell.TranScene((int)SceneType.Songs)),
            (Icons.HeartFilled, TextKeys.Favourites, () => OpenFavourites(shell)),
            (Icons.Gear, TextKeys.Settings, () => shell.TranScene((int)SceneType.Setting)),
        ];
        var columns = UiStack.Even(band, StackAxis.Horizontal, 0f, tabs.Length);
        var icon = UiBox.Centred(0f, IconY, IconSize, IconSize);
        for (var i = 0; i < tabs.Length; i++)
        {
            var (picture, key, click) = tabs[i];
            var place = columns[i].TopBand(TabHeight);
            var tab = Ui.Node(bar, "Tab" + i, place);
            var button = tab.AddComponent<Button>();
            button.Size = new System.Numerics.Vector2(place.Width - 10f, TabHeight);
            button.AddListener(click);
            Ui.Icon(tab, "Icon", icon, picture, Color.White.WithAlpha(0.55f));
            Ui.Localized(tab, "Label", UiBox.Centred(0f, 40f, 250f, 44f), key, 28f, color: Palette.TextSecondary);
            var marker = Ui.Node(tab, "Active");
            Ui.Icon(marker, "Glow", UiBox.Centred(0f, IconY, 170f, 170f), Icons.SoftGlow, Palette.Pink.WithAlpha(0.35f)).Additive = true;
            Ui.Icon(marker, "Icon", icon, picture, Palette.Pink);
            const float dot = 12f;
            Ui.Rect(marker, "Dot", UiBox.Centred(0f, 72f, dot, dot), Palette.Pink, dot / 2f);
            marker.Hide();
            shell.tap[i] = marker;
        }
        return bar;
    }

    private static void OpenFavourites(SceneManagerControl shell)
    {
        if (shell.AllSongManager is IFavouritesView favourites)
        {
            favourites.OpenFavorite();
            return;
        }
        shell.TranScene((int)SceneType.Songs);
        for (var i = 0; i < shell.tap.Length; i++) shell.tap[i]?.SetActive(i == 2);
    }
}
