using VelvetKeys.Catalogue;
using VelvetKeys.Engine;
using VelvetKeys.Gameplay;
using VelvetKeys.Shell;

namespace VelvetKeys.Scenes;

/// <summary>Dresses the play screen in a theme: the field picture, the column lines, the HUD's ink, and the tiles and
/// particles in the tone that stands out on that field.</summary>
/// <remarks>Every picture is painted once and kept, so a switch only hands over references and puts the skin on the
/// tiles again; it is applied each time the play screen is shown and whenever the skin menu chooses a theme.</remarks>
public sealed class PlayTheme : Component
{
    /// <summary>The controller whose tiles and bar follow the theme.</summary>
    public InGameControl? Control;

    /// <summary>The scene root's particle effect.</summary>
    public MainGameControl? Main;

    /// <summary>The field picture.</summary>
    public SpriteRenderer? Background;

    /// <summary>The camera, cleared to the field's top colour.</summary>
    public Camera? Camera;

    /// <summary>The lines between the columns.</summary>
    public SpriteRenderer[] Separators = [];

    /// <summary>HUD labels in the theme's ink.</summary>
    public TextLabel[] InkLabels = [];

    /// <summary>HUD shapes in the theme's soft ink (the bar's track, lane key caps), with their own alpha.</summary>
    public Image[] InkShapes = [];

    /// <summary>HUD shapes in the field's own tone (the backing of the paused run's line), with their own alpha.</summary>
    public Image[] FieldShapes = [];

    /// <summary>The start tile's word.</summary>
    public TextLabel? StartWord;

    /// <summary>The speed-up notice's animation.</summary>
    public Animation? SpeedNotice;

    /// <summary>The skin menu's tile buttons, which show the skins in the tone in use.</summary>
    public Image[] SkinButtons = [];

    /// <summary>The shared pictures.</summary>
    public PlayArt Art = PlayArt.Shared;

    /// <summary>The theme shown, or −1 before the first.</summary>
    public int Shown { get; private set; } = -1;

    /// <summary>The tile tone in use.</summary>
    public TileTone Tone { get; private set; } = TileTone.Dark;

    /// <inheritdoc />
    protected override void OnShown() => Apply(Runtime.Prefs.GetInt(Select_Theme.KeyTheme));

    /// <summary>Shows a theme; a number beyond the themes shows theme 0 (the stored value is left alone).</summary>
    public void Apply(int theme)
    {
        if (theme < 0 || theme >= ThemeArt.Count) theme = 0;
        if (theme == Shown) return;
        Shown = theme;
        var look = ThemeArt.Looks[theme];
        if (Background is not null) Background.Sprite = ThemeArt.Field(theme);
        if (Camera is not null) Camera.ClearColor = look.FieldTop;
        foreach (var line in Separators) line.Color = look.ColumnLine;
        foreach (var label in InkLabels) label.Color = look.Ink.WithAlpha(label.Color.A);
        foreach (var shape in InkShapes) shape.Color = look.Ink.WithAlpha(shape.Color.A);
        foreach (var shape in FieldShapes) shape.Color = look.FieldTop.WithAlpha(shape.Color.A);
        SpeedNotice?.Add(PlayHud.SpeedNoticeClip(look.Notice));
        if (Main is not null)
        {
            Main._eff = EffectArt.Field(look.IsDark);
            Main.Set_partical();
        }
        if (look.Tone != Tone || Control is { NoteSimple_sp.Length: 0 }) ApplyTone(look.Tone);
    }

    private void ApplyTone(TileTone tone)
    {
        Tone = tone;
        var tiles = Art.Tiles(tone);
        if (StartWord is not null) StartWord.Color = tiles.StartWord;
        for (var i = 0; i < SkinButtons.Length && i < tiles.NoteSimple.Length; i++) SkinButtons[i].Sprite = tiles.NoteSimple[i];
        if (Control is not { } control) return;
        var unlitStar = tone == TileTone.Dark ? Art.StarUnlit : Art.StarUnlitLight;
        var unlitCrown = tone == TileTone.Dark ? Art.CrownUnlit : Art.CrownUnlitLight;
        var oldStar = control.Star_sp.Length > 0 ? control.Star_sp[0] : null;
        var oldCrown = control.Crown_sp.Length > 0 ? control.Crown_sp[0] : null;
        control.Star_sp = [unlitStar, Art.StarLit];
        control.Crown_sp = [unlitCrown, Art.CrownLit];
        foreach (var mark in new[] { control.Star_1, control.Star_2, control.Star_3 })
            if (mark is not null && mark.Sprite == oldStar) mark.Sprite = unlitStar;
        foreach (var mark in new[] { control.Crown_1, control.Crown_2, control.Crown_3 })
            if (mark is not null && mark.Sprite == oldCrown) mark.Sprite = unlitCrown;
        tiles.GiveTo(control);
        if (InGameControl.Instance == control) control.SelectTheme(SceneManagerControl.Instance?.SkinNote ?? 0);
    }
}
