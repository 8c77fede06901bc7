using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Shell;

namespace VelvetKeys.Scenes;

/// <summary>The settings screen: language, sound, rating and privacy policy.</summary>
public static class SettingsScreen
{
    /// <summary>Height of a row's card.</summary>
    public const float RowHeight = 130f;

    private const float RowWidth = 920f, RowGap = 20f, VolumeCardHeight = 250f;

    // The rows stand in one column under the title bar; the lane keys' hint line takes room of its own.
    private const float FirstRowTop = 315f, LaneKeysHintRoom = 40f;

    /// <summary>Builds the screen with its <see cref="SettingControl"/>.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        var shell = menu.Shell;
        var screen = menu.Screen("Setting", TextKeys.Settings);
        var settings = screen.AddComponent<SettingControl>();
        settings.PolicyUrl = menu.Runtime.Services.Find<PlatformSettings>()?.PolicyUrl ?? "";

        var rows = UiStack.Vertical(Canvas.Box.Place(Anchor.Top, RowWidth, Canvas.ReferenceHeight, offsetY: FirstRowTop), RowGap);
        Row(screen, "Language", rows.Next(RowHeight), Icons.PaintPalette, TextKeys.Language, shell.OpenLanguage, TextKeys.LanguageName);
        var sound = Row(screen, "Sound", rows.Next(RowHeight), Icons.Note, TextKeys.Sound, shell.PlaysoundBg, TextKeys.SoundOn);
        var toggle = sound.Owner.AddComponent<SoundSwitch>();
        toggle.State = sound.Value;
        sound.Button.AddListener(toggle.Toggle);
        VolumeCard(screen, menu.Runtime, rows.Next(VolumeCardHeight));
        PianoRow(screen, menu.Runtime, rows.Next(RowHeight));
        LaneKeysRow(screen, rows.Next(RowHeight));
        rows.Skip(LaneKeysHintRoom);
        Row(screen, "Rate", rows.Next(RowHeight), Icons.Star, TextKeys.RateUs, settings.RateUs, null);
        var policy = Row(screen, "Policy", rows.Next(RowHeight), Icons.Lock, TextKeys.PrivacyPolicy, () =>
        {
            shell.PlaysoundBg();
            settings.Policy();
        }, null);
        if (string.IsNullOrWhiteSpace(settings.PolicyUrl))
        {
            policy.Button.Interactable = false;
            policy.Label.Color = Palette.TextDisabled;
        }
        RegionRow.Build(screen, rows.Next(RowHeight));

        Ui.Localized(screen, "Version", UiBox.Centred(Canvas.CentreX, 1690f, 800f, 50f), TextKeys.Version, 32f, color: Palette.TextDisabled);
        return screen;
    }

    // Music and notes volumes, one slider each; letting go plays a note at the new volume.
    private static void VolumeCard(DisplayObject screen, Runtime runtime, UiBox place)
    {
        var card = Ui.Node(screen, "Volume", place);
        Ui.Card(card, "Card", place.Local);
        if (runtime.Services.Find<SoundVolumes>() is not { } volumes) return;
        Slider(card, "Music", -55f, TextKeys.MusicVolume, () => volumes.MusicPercent, volumes.SetMusic,
            () => SceneManagerControl.Instance?.PlaysoundBg());
        Slider(card, "Notes", 55f, TextKeys.NotesVolume, () => volumes.NotesPercent, volumes.SetNotes,
            () => runtime.Services.Find<ISoundService>()?.Play(SampleNote, 1f, volumes.Notes));
    }

    /// <summary>The key the notes slider plays when let go (C5).</summary>
    public const string SampleNote = "51";

    // A slider's line across the card: its label, the track (a little taller to the finger than it looks) and the figure.
    private static void Slider(DisplayObject card, string name, float y, string key, Func<int> get, Action<int> set, Action released)
    {
        const float trackWidth = 430f, trackHeight = 14f, knobSize = 40f;
        var row = Ui.Node(card, name, 0f, y);
        Ui.Localized(row, "Label", UiBox.Centred(-260f, 0f, 340f, 70f), key, 38f, bold: true, align: TextAlign.Left);
        var slider = Ui.Node(row, "Slider", 90f, 0f).AddComponent<VolumeSlider>();
        slider.Size = new System.Numerics.Vector2(trackWidth + knobSize, 90f);
        slider.TrackWidth = trackWidth;
        var track = UiBox.Around(trackWidth, trackHeight);
        Ui.Rect(slider.Owner, "Track", track, Color.White.WithAlpha(0.16f), trackHeight / 2f);
        slider.Fill = Ui.Rect(slider.Owner, "Fill", track, Palette.Cyan, trackHeight / 2f);
        slider.Knob = Ui.Rect(slider.Owner, "Knob", UiBox.Around(knobSize, knobSize), Color.White, knobSize / 2f, shadow: true);
        slider.Figure = Ui.Label(row, "Value", UiBox.Centred(395f, 0f, 110f, 60f), "", 34f, color: Palette.Cyan, align: TextAlign.Right);
        slider.Get = get;
        slider.Set = set;
        slider.Released = released;
    }

    // Names the piano that plays; a press plays a key of it at the notes volume.
    private static void PianoRow(DisplayObject screen, Runtime runtime, UiBox place)
    {
        var row = Row(screen, "Piano", place, Icons.Note, TextKeys.Piano,
            () => runtime.Services.Find<ISoundService>()?.Play(SampleNote, 1f, SoundVolumes.NotesOf(runtime)), null);
        var name = row.Owner.AddComponent<PianoName>();
        name.Value = Ui.Label(row.Owner, "Value", ValueBox(280f), "", ValueSize, color: Palette.Cyan, align: TextAlign.Right);
    }

    // A press asks for the four lane keys in turn; the line under the row says which, or why a key was refused.
    private static void LaneKeysRow(DisplayObject screen, UiBox place)
    {
        var binder = screen.AddComponent<LaneKeyBinder>();
        var row = Row(screen, "LaneKeys", place, Icons.AlbumGrid, TextKeys.LaneKeys, () =>
        {
            SceneManagerControl.Instance?.PlaysoundBg();
            binder.Toggle();
        }, null);
        binder.Value = Ui.Label(row.Owner, "Value", ValueBox(), LaneKeys.Default, 38f, bold: true, color: Palette.Cyan, align: TextAlign.Right);
        binder.Hint = Ui.Label(screen, "LaneKeysHint", place.Place(Anchor.Bottom, 900f, 46f, Anchor.Centre, offsetY: 32f), "", 30f,
            color: Palette.TextSecondary);
    }

    /// <summary>A row's card as seen from the row's centre.</summary>
    private static readonly UiBox RowCard = UiBox.Around(RowWidth, RowHeight);

    private const float ValueSize = 36f;

    /// <summary>Where a row shows its value, left of the chevron; the piano's name takes a wider one.</summary>
    internal static UiBox ValueBox(float width = 240f) => RowCard.Place(Anchor.Right, width, 70f, offsetX: -90f);

    // The language and rating actions play the menu note themselves; the others are given it here.
    internal static SettingsRow Row(DisplayObject screen, string name, UiBox place, Sprite icon, string key, Action click, string? valueKey)
    {
        var row = Ui.Node(screen, name, place);
        Ui.Card(row, "Card", RowCard);
        var button = row.AddComponent<Button>();
        button.Size = RowCard.Size;
        button.AddListener(click);
        const float badgeSize = 100f;
        var badge = Ui.Rect(row, "Badge", RowCard.Place(Anchor.Left, badgeSize, badgeSize, Anchor.Centre, offsetX: 90f), Color.White.WithAlpha(0.08f), 28f);
        Ui.Icon(badge.Owner, "Icon", UiBox.Around(64f, 64f), icon);
        var label = Ui.Localized(row, "Label", RowCard.Place(Anchor.Left, 500f, 80f, offsetX: 170f), key, 42f, bold: true, align: TextAlign.Left);
        var value = valueKey is null
            ? null
            : Ui.Localized(row, "Value", ValueBox(), valueKey, ValueSize, color: Palette.Cyan, align: TextAlign.Right).Owner.GetComponent<Load_Language>();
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
