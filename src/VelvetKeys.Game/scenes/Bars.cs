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

        var timer = Ui.Node(stamina.Pill, "Timer", -w / 2f + h * 0.5f, 62f);
        Ui.Rect(timer, "Bg", 0f, 0f, 132f, 36f, Palette.Red.WithAlpha(0.9f), 18f);
        shell.Timetxt = Ui.Label(timer, "Time", 0f, 0f, 124f, 36f, SceneManagerControl.CountdownText(SceneManagerControl.StaminaPeriod), 26f, bold: true);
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

    /// <summary>Builds the bar and hands its markers to the shell.</summary>
    public static DisplayObject Build(DisplayObject parent, SceneManagerControl shell)
    {
        var bar = Ui.Node(parent, "TabBar");
        var bg = Ui.Rect(bar, "Bg", Canvas.CentreX, 1850f, Canvas.ReferenceWidth, 220f, Color.FromHex("#1B1436").WithAlpha(0.96f), 40f, Color.FromHex("#130E28"), shadow: true);
        bg.RaycastTarget = true;
        Ui.Rect(bar, "Edge", Canvas.CentreX, 1741f, 980f, 2f, Color.White.WithAlpha(0.08f), 1f);

        (Sprite icon, string key, Action click)[] tabs =
        [
            (Icons.Home, TextKeys.Home, () => shell.TranScene((int)SceneType.MainMenu)),
            (Icons.List, TextKeys.Songs, () => shell.TranScene((int)SceneType.Songs)),
            (Icons.HeartFilled, TextKeys.Favourites, () => OpenFavourites(shell)),
            (Icons.Gear, TextKeys.Settings, () => shell.TranScene((int)SceneType.Setting)),
        ];
        for (var i = 0; i < tabs.Length; i++)
        {
            var (icon, key, click) = tabs[i];
            var x = 135f + i * 270f;
            var tab = Ui.Node(bar, "Tab" + i, x, 1825f);
            var button = tab.AddComponent<Button>();
            button.Size = new System.Numerics.Vector2(260f, 170f);
            button.AddListener(click);
            Ui.Icon(tab, "Icon", 0f, -22f, 76f, icon, Color.White.WithAlpha(0.55f));
            Ui.Localized(tab, "Label", 0f, 40f, 250f, 44f, key, 28f, color: Palette.TextSecondary);
            var marker = Ui.Node(tab, "Active");
            Ui.Icon(marker, "Glow", 0f, -22f, 170f, Icons.SoftGlow, Palette.Pink.WithAlpha(0.35f)).Additive = true;
            Ui.Icon(marker, "Icon", 0f, -22f, 76f, icon, Palette.Pink);
            Ui.Rect(marker, "Dot", 0f, 72f, 12f, 12f, Palette.Pink, 6f);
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
