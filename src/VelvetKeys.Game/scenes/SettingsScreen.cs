using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Shell;

namespace VelvetKeys.Scenes;

/// <summary>The settings screen: language, sound, rating and privacy policy.</summary>
public static class SettingsScreen
{
    /// <summary>Builds the screen with its <see cref="SettingControl"/>.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        var shell = menu.Shell;
        var screen = menu.Screen("Setting", TextKeys.Settings);
        var settings = screen.AddComponent<SettingControl>();
        settings.PolicyUrl = menu.Runtime.Services.Find<PlatformSettings>()?.PolicyUrl ?? "";

        // Rows of RowHeight at a pitch of RowPitch; the volume card is two rows high.
        var y = 380f;
        Row(screen, "Language", y, Icons.PaintPalette, TextKeys.Language, shell.OpenLanguage, TextKeys.LanguageName);
        y += RowPitch;
        var sound = Row(screen, "Sound", y, Icons.Note, TextKeys.Sound, shell.PlaysoundBg, TextKeys.SoundOn);
        var toggle = sound.Owner.AddComponent<SoundSwitch>();
        toggle.State = sound.Value;
        sound.Button.AddListener(toggle.Toggle);
        y += VolumeCardGap;
        VolumeCard(screen, menu.Runtime, y);
        y += VolumeCardGap;
        PianoRow(screen, menu.Runtime, y);
        y += RowPitch;
        LaneKeysRow(screen, y);
        y += RowPitch + 40f;
        Row(screen, "Rate", y, Icons.Star, TextKeys.RateUs, settings.RateUs, null);
        y += RowPitch;
        var policy = Row(screen, "Policy", y, Icons.Lock, TextKeys.PrivacyPolicy, () =>
        {
            shell.PlaysoundBg();
            settings.Policy();
        }, null);
        if (string.IsNullOrWhiteSpace(settings.PolicyUrl))
        {
            policy.Button.Interactable = false;
            policy.Label.Color = Palette.TextDisabled;
        }
        y += RowPitch;
        RegionRow.Build(screen, y);

        Ui.Localized(screen, "Version", Canvas.CentreX, 1690f, 800f, 50f, TextKeys.Version, 32f, color: Palette.TextDisabled);
        return screen;
    }

    /// <summary>Height of a row's card.</summary>
    public const float RowHeight = 130f;

    /// <summary>Distance between the centres of two rows.</summary>
    public const float RowPitch = 150f;

    // From a row's centre to the volume card's: half a row, the gap between rows, half the card.
    private const float VolumeCardGap = RowHeight / 2f + (RowPitch - RowHeight) + VolumeCardHeight / 2f;

    private const float VolumeCardHeight = 250f;

    // Music and notes volumes, one slider each; letting go plays a note at the new volume.
    private static void VolumeCard(DisplayObject screen, Runtime runtime, float y)
    {
        var card = Ui.Node(screen, "Volume", Canvas.CentreX, y);
        Ui.Card(card, "Card", 0f, 0f, 920f, VolumeCardHeight);
        if (runtime.Services.Find<SoundVolumes>() is not { } volumes) return;
        Slider(card, "Music", -55f, TextKeys.MusicVolume, () => volumes.MusicPercent, volumes.SetMusic,
            () => SceneManagerControl.Instance?.PlaysoundBg());
        Slider(card, "Notes", 55f, TextKeys.NotesVolume, () => volumes.NotesPercent, volumes.SetNotes,
            () => runtime.Services.Find<ISoundService>()?.Play(SampleNote, 1f, volumes.Notes));
    }

    /// <summary>The key the notes slider plays when let go (C5).</summary>
    public const string SampleNote = "51";

    private static void Slider(DisplayObject card, string name, float y, string key, Func<int> get, Action<int> set, Action released)
    {
        const float trackWidth = 430f;
        const float trackX = 90f;
        var row = Ui.Node(card, name, 0f, y);
        Ui.Localized(row, "Label", -260f, 0f, 340f, 70f, key, 38f, bold: true, align: TextAlign.Left);
        var slider = Ui.Node(row, "Slider", trackX, 0f).AddComponent<VolumeSlider>();
        slider.Size = new System.Numerics.Vector2(trackWidth + 40f, 90f);
        slider.TrackWidth = trackWidth;
        Ui.Rect(slider.Owner, "Track", 0f, 0f, trackWidth, 14f, Color.White.WithAlpha(0.16f), 7f);
        slider.Fill = Ui.Rect(slider.Owner, "Fill", 0f, 0f, trackWidth, 14f, Palette.Cyan, 7f);
        slider.Knob = Ui.Rect(slider.Owner, "Knob", 0f, 0f, 40f, 40f, Color.White, 20f, shadow: true);
        slider.Figure = Ui.Label(row, "Value", 395f, 0f, 110f, 60f, "", 34f, color: Palette.Cyan, align: TextAlign.Right);
        slider.Get = get;
        slider.Set = set;
        slider.Released = released;
    }

    // Names the piano that plays; a press plays a key of it at the notes volume.
    private static void PianoRow(DisplayObject screen, Runtime runtime, float y)
    {
        var row = Row(screen, "Piano", y, Icons.Note, TextKeys.Piano,
            () => runtime.Services.Find<ISoundService>()?.Play(SampleNote, 1f, SoundVolumes.NotesOf(runtime)), null);
        var name = row.Owner.AddComponent<PianoName>();
        name.Value = Ui.Label(row.Owner, "Value", ValueBox(280f), "", 36f, color: Palette.Cyan, align: TextAlign.Right);
    }

    // A press asks for the four lane keys in turn; the line under the row says which, or why a key was refused.
    private static void LaneKeysRow(DisplayObject screen, float y)
    {
        var binder = screen.AddComponent<LaneKeyBinder>();
        var row = Row(screen, "LaneKeys", y, Icons.AlbumGrid, TextKeys.LaneKeys, () =>
        {
            SceneManagerControl.Instance?.PlaysoundBg();
            binder.Toggle();
        }, null);
        binder.Value = Ui.Label(row.Owner, "Value", ValueBox(240f), LaneKeys.Default, 38f, bold: true, color: Palette.Cyan, align: TextAlign.Right);
        binder.Hint = Ui.Label(screen, "LaneKeysHint", Canvas.CentreX, y + RowHeight / 2f + 32f, 900f, 46f, "", 30f, color: Palette.TextSecondary);
    }

    /// <summary>A row's card as seen from the row's centre.</summary>
    private static readonly UiBox RowCard = UiBox.Around(920f, RowHeight);

    /// <summary>Where a row shows its value, left of the chevron.</summary>
    internal static UiBox ValueBox(float width) => RowCard.Place(Anchor.Right, width, 70f, offsetX: -90f);

    // The language and rating actions play the menu note themselves; the others are given it here.
    internal static SettingsRow Row(DisplayObject screen, string name, float y, Sprite icon, string key, Action click, string? valueKey)
    {
        var row = Ui.Node(screen, name, Canvas.CentreX, y);
        Ui.Card(row, "Card", RowCard);
        var button = row.AddComponent<Button>();
        button.Size = RowCard.Size;
        button.AddListener(click);
        var badge = Ui.Rect(row, "Badge", RowCard.Place(Anchor.Left, 100f, 100f, Anchor.Centre, offsetX: 90f), Color.White.WithAlpha(0.08f), 28f);
        Ui.Icon(badge.Owner, "Icon", UiBox.Around(64f, 64f), icon);
        var label = Ui.Localized(row, "Label", RowCard.Place(Anchor.Left, 500f, 80f, offsetX: 170f), key, 42f, bold: true, align: TextAlign.Left);
        var value = valueKey is null
            ? null
            : Ui.Localized(row, "Value", ValueBox(240f), valueKey, 36f, color: Palette.Cyan, align: TextAlign.Right).Owner.GetComponent<Load_Language>();
        Ui.Icon(row, "Chevron", RowCard.Place(Anchor.Right, 40f, 40f, Anchor.Centre, offsetX: -55f), Icons.Chevron, Palette.TextSecondary);
        return new SettingsRow(button, label, value);
    }
}

/// <summary>What a settings row is made of: the row's button, its label, and the follower of its value's text.</summary>
public readonly record struct SettingsRow(Button Button, TextLabel Label, Load_Language? Value)
{
    /// <summary>The row's object.</summary>
    public DisplayObject Owner => Button.Owner;
}

/// <summary>The sound switch of the settings screen: turns the sound service on and off and shows its state.</summary>
public sealed class SoundSwitch : Component
{
    /// <summary>The label that shows "On" or "Off".</summary>
    public Load_Language? State;

    /// <summary>Flips the sound on or off.</summary>
    public void Toggle()
    {
        if (Runtime.Services.Find<ISoundService>() is not { } sound) return;
        sound.IsOn = !sound.IsOn;
        // Switching off silences what is still ringing, as the sound button does.
        if (!sound.IsOn) sound.StopAll();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (State is null) return;
        var on = Runtime.Services.Find<ISoundService>()?.IsOn ?? true;
        State.key = on ? TextKeys.SoundOn : TextKeys.SoundOff;
    }
}
