using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The home screen's objects: the spinning disc with its sparkle; the home screen's own work fills it.</summary>
public static class HomeScreen
{
    /// <summary>Builds the screen.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        var screen = menu.Screen("Home", null);
        var disc = Ui.Node(screen, "Disc", Canvas.CentreX, 700f);
        Ui.Icon(disc, "Glow", 0f, 0f, 900f, Icons.SoftGlow, Palette.Pink.WithAlpha(0.22f)).Additive = true;
        var record = Ui.Node(disc, "Record");
        // The disc shop gives it the chosen disc's picture.
        var picture = Ui.Icon(record, "Picture", 0f, 0f, 640f, null);
        var spin = disc.AddComponent<Animation>();
        spin.Add(new AnimationClip("Spin", 20f, loop: true).With(Tween.Rotation("Record", 0f, -360f, 0f, 20f)));
        spin.PlayOnShow = true;

        // A halo of the chosen effect around the disc; the menu's store gives it its material.
        var halo = Ui.Node(screen, "Halo", Canvas.CentreX, 700f).AddComponent<ParticleEmitter>();
        halo.Area = new Vector2(760f, 760f);
        halo.Seed(5);

        var sparkle = Ui.Node(screen, "Sparkle", Canvas.CentreX, 700f);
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
        menu.Shell.partical_musiccd = sparkle;

        CdPanel.Build(menu, screen, disc, picture);

        Ui.Localized(screen, "Title", Canvas.CentreX, 1160f, 900f, 80f, TextKeys.NowPlaying, 36f, color: Palette.TextSecondary);
        CatalogueScreens.Home(menu, screen);
        return screen;
    }
}
