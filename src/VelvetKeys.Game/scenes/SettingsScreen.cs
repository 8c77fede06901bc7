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

        var y = 420f;
        Row(screen, "Language", y, Icons.Palette, TextKeys.Language, shell.OpenLanguage, TextKeys.LanguageName);
        y += 190f;
        var sound = Row(screen, "Sound", y, Icons.Note, TextKeys.Sound, shell.PlaysoundBg, TextKeys.SoundOn);
        var toggle = sound.Owner.AddComponent<SoundSwitch>();
        toggle.State = sound.Owner.Find("Value")?.GetComponent<Load_Language>();
        sound.AddListener(toggle.Toggle);
        y += 190f;
        Row(screen, "Rate", y, Icons.Star, TextKeys.RateUs, settings.RateUs, null);
        y += 190f;
        var policy = Row(screen, "Policy", y, Icons.Lock, TextKeys.PrivacyPolicy, () =>
        {
            shell.PlaysoundBg();
            settings.Policy();
        }, null);
        if (string.IsNullOrWhiteSpace(settings.PolicyUrl))
        {
            policy.Interactable = false;
            if (policy.Owner.Find("Label")?.GetComponent<TextLabel>() is { } label) label.Color = Ui.TextDisabled;
        }

        Ui.Icon(screen, "Logo", 540f, 1420f, 150f, Icons.Disc);
        Ui.Localized(screen, "Version", 540f, 1550f, 800f, 50f, TextKeys.Version, 32f, color: Ui.TextDisabled);
        return screen;
    }

    // The language and rating actions play the menu note themselves; the others are given it here.
    private static Button Row(DisplayObject screen, string name, float y, Sprite icon, string key, Action click, string? valueKey)
    {
        var row = Ui.Node(screen, name, 540f, y);
        Ui.Card(row, "Card", 0f, 0f, 920f, 150f);
        var button = row.AddComponent<Button>();
        button.Size = new System.Numerics.Vector2(920f, 150f);
        button.AddListener(click);
        var badge = Ui.Rect(row, "Badge", -370f, 0f, 100f, 100f, Color.White.WithAlpha(0.08f), 28f);
        Ui.Icon(badge.Owner, "Icon", 0f, 0f, 64f, icon);
        Ui.Localized(row, "Label", -40f, 0f, 500f, 80f, key, 42f, bold: true, align: TextAlign.Left);
        if (valueKey is not null) Ui.Localized(row, "Value", 250f, 0f, 240f, 70f, valueKey, 36f, color: Icons.Cyan, align: TextAlign.Right);
        Ui.Icon(row, "Chevron", 405f, 0f, 40f, Icons.Chevron, Ui.TextSecondary);
        return button;
    }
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
