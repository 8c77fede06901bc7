using System.Numerics;
using VelvetKeys.Catalogue;
using VelvetKeys.Engine;
using VelvetKeys.Shell;
using static VelvetKeys.Data;

namespace VelvetKeys.Scenes;

/// <summary>The menu scene (number 1): the shell with the backdrop, every menu screen, the bars and every popup.</summary>
public static class MenuScene
{
    /// <summary>Scene number of the menu.</summary>
    public const int Number = 1;

    /// <summary>Scene name of the menu.</summary>
    public const string Name = "Menu";

    /// <summary>Registers the menu scene.</summary>
    public static void Register(Runtime runtime) => runtime.Scenes.Register(Number, Name, Build);

    /// <summary>Builds the menu scene's objects.</summary>
    public static void Build(Runtime runtime)
    {
        // The shell survives scene loads; a second menu load keeps the first shell and its state.
        if (SceneManagerControl.Instance is { } existing && existing.Owner.Runtime == runtime && !existing.Owner.IsDestroyed) return;

        var root = runtime.Create("SceneManager");
        var shell = root.AddComponent<SceneManagerControl>();
        shell.musicbg = runtime.Create("MusicBg", root).AddComponent<MusicBg>();
        shell.ParentScene = runtime.Create("GamePlayParent", root).Transform;

        var canvasObject = runtime.Create("MenuCanvas", root);
        canvasObject.AddComponent<Canvas>();

        var backdrop = Backdrop.Build(canvasObject);
        shell.MainMenu_obj = backdrop.Root;
        var screens = Ui.Node(canvasObject, "Screens");
        var bars = Ui.Node(canvasObject, "Menu");
        shell.Menu_obj = bars;
        var popups = Ui.Node(canvasObject, "Popups");
        var menu = new MenuLayout(runtime, shell, screens, popups);

        shell.StarAndCrown = [Icons.StarOff, Icons.Star, Icons.CrownOff, Icons.Crown];
        shell.LikeSp = [Icons.HeartOutline, Icons.HeartFilled];

        var home = HomeScreen.Build(menu);
        shell.SceneHome = home.Screen;
        shell.SceneSongs = SongsScreen.Build(menu);
        shell.SceneSetting = SettingsScreen.Build(menu);
        shell.SceneResult = ResultScreen.Build(menu);
        shell.Album = AlbumScreen.Build(menu);

        TopBar.Build(bars, shell);
        TabBar.Build(bars, shell);

        shell.Popup = DimLayer(popups);
        shell.StoreItem = StorePopup.Build(menu);
        shell.ListSongAlbum = AlbumSongsPopup.Build(menu);
        shell.SearchPopup = SearchPopup.Build(menu);
        shell.Rate_Pn = RatePopup.Build(menu);
        shell.Quit = QuitPopup.Build(menu);
        shell.Gift = GiftPopup.Build(menu);
        shell.Spin = SpinPopup.Build(menu);
        shell.Language = LanguagePopup.Build(menu);
        shell.Dailyrewad = CalendarPopup.Build(menu);
        shell.ComingSoon = ComingSoonPopup.Build(menu);
        shell.Networking = NetworkingPopup.Build(menu);
        shell.Message = MessagePopup.Build(menu);
        OwnSongsPanel.Build(menu);

        shell.Homecontrol = shell.SceneHome.GetComponentInChildren<IHomeScreen>();
        shell.AllSongManager = shell.SceneSongs.GetComponentInChildren<ISongList>();
        shell.SPIN = shell.Spin.GetComponentInChildren<ISpinWheel>();
        MenuTheme.WireParticles(shell.StoreItem.GetComponentInChildren<Rewards.MainMenuControl>(), backdrop.Motes, home.Sparkle, home.Halo);

        shell.SceneCurrent = SceneType.MainMenu;
    }

    private static DisplayObject DimLayer(DisplayObject parent)
    {
        // The dim layer takes the presses meant for the screens under an open popup.
        var dim = Ui.Dim(parent, "Popup", PopupPanel.DimAlpha);
        var animation = dim.Owner.AddComponent<Animation>();
        animation.Add(PopupClips.Open(dim: "", panel: null));
        animation.Add(PopupClips.Close("Close", dim: "", panel: null));
        animation.DefaultClip = "Open";
        animation.PlayOnShow = true;
        dim.Owner.Hide();
        return dim.Owner;
    }

}

/// <summary>The night-concert backdrop: a deep gradient, two slow stage lights and drifting soft particles.</summary>
public static class Backdrop
{
    // Each stage light drifts from where it rests to a second place and back, half the clip each way.
    private const float DriftSeconds = 24f;
    private static readonly Vector3 PinkRest = new(180f, 520f, 0f), PinkAway = new(320f, 700f, 0f);
    private static readonly Vector3 CyanRest = new(900f, 1350f, 0f), CyanAway = new(760f, 1150f, 0f);

    /// <summary>Builds the backdrop as the first layer of a canvas.</summary>
    public static BackdropParts Build(DisplayObject canvas)
    {
        var backdrop = Ui.Node(canvas, "MainMenu");
        var gradient = Ui.Rect(backdrop, "Gradient", Canvas.Box, Palette.BackdropTop, bottom: Palette.BackdropBottom);
        backdrop.AddComponent(new MenuTheme { Backdrop = gradient });

        var lights = Ui.Node(backdrop, "Lights");
        Ui.Icon(lights, "Pink", UiBox.Square(PinkRest.X, PinkRest.Y, 1100f), Icons.SoftGlow, Palette.Pink.WithAlpha(0.16f)).Additive = true;
        Ui.Icon(lights, "Cyan", UiBox.Square(CyanRest.X, CyanRest.Y, 1200f), Icons.SoftGlow, Palette.Cyan.WithAlpha(0.1f)).Additive = true;
        var drift = lights.AddComponent<Animation>();
        var clip = new AnimationClip("Drift", DriftSeconds, loop: true);
        Drift(clip, "Pink", PinkRest, PinkAway);
        Drift(clip, "Cyan", CyanRest, CyanAway);
        drift.Add(clip);
        drift.PlayOnShow = true;

        var motes = Ui.Node(backdrop, "Particles", Canvas.Box).AddComponent<ParticleEmitter>();
        motes.Material = new Material { Sprite = Icons.SoftGlow, Additive = true };
        motes.MaxParticles = 90;
        motes.Rate = 5f;
        motes.Lifetime = (9f, 15f);
        motes.Speed = (10f, 34f);
        motes.StartSize = (10f, 30f);
        motes.EndSizeFactor = 0.6f;
        motes.Direction = 270f;
        motes.Spread = 25f;
        motes.Area = Canvas.Box.Size;
        motes.StartColor = Color.FromHex("#FFD6F0").WithAlpha(0.5f);
        motes.EndColor = Palette.Cyan.WithAlpha(0f);
        motes.Seed(7);
        // Start with the sky already full rather than empty.
        for (var i = 0; i < 120; i++) motes.Simulate(0.1f);
        return new BackdropParts(backdrop, motes);
    }

    private static void Drift(AnimationClip clip, string light, Vector3 rest, Vector3 away)
    {
        const float half = DriftSeconds / 2f;
        clip.With(Tween.Position(light, rest, away, 0f, half, Ease.InOutCubic))
            .With(Tween.Position(light, away, rest, half, DriftSeconds, Ease.InOutCubic));
    }
}

/// <summary>The backdrop's object and its drifting particles.</summary>
public readonly record struct BackdropParts(DisplayObject Root, ParticleEmitter Motes);
