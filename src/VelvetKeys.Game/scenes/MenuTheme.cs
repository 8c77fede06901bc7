using VelvetKeys.Catalogue;
using VelvetKeys.Engine;
using VelvetKeys.Rewards;

namespace VelvetKeys.Scenes;

/// <summary>Gives the menu backdrop the chosen theme's picture and the menu's particles the chosen effect, each time
/// the menus come back (a theme or effect may have been chosen in the theme preview).</summary>
public sealed class MenuTheme : Component
{
    /// <summary>The backdrop's full-screen picture.</summary>
    public Image? Backdrop;

    /// <summary>The theme shown, or −1 before the first showing.</summary>
    public int Shown { get; private set; } = -1;

    /// <inheritdoc />
    protected override void OnShown()
    {
        Apply(Runtime.Prefs.GetInt(Select_Theme.KeyTheme));
        if (MainMenuControl.Instance is { } menu)
        {
            menu.Set_partical();
            menu.ShowMenuParticles();
        }
    }

    /// <summary>Shows a theme's backdrop; a number beyond the themes shows theme 0.</summary>
    public void Apply(int theme)
    {
        if (theme < 0 || theme >= ThemeArt.Count) theme = 0;
        if (Backdrop is null || theme == Shown) return;
        Shown = theme;
        // Theme 0 is the menus' own night gradient, drawn without a picture.
        if (theme == 0)
        {
            Backdrop.Sprite = null;
            Backdrop.Color = Palette.BackdropTop;
            Backdrop.GradientBottom = Palette.BackdropBottom;
            return;
        }
        Backdrop.Sprite = ThemeArt.Menu(theme);
        Backdrop.Color = Color.White;
        Backdrop.GradientBottom = null;
    }

    /// <summary>Gives the store's particle fields the menu's three emitters and the menu materials.</summary>
    public static void WireParticles(MainMenuControl? store, ParticleEmitter backdrop, ParticleEmitter sparkle, ParticleEmitter halo)
    {
        if (store is null) return;
        store.effect = backdrop;
        store._effMenu = halo;
        store._effMenu1 = sparkle;
        store._eff = EffectArt.Menu;
    }
}
