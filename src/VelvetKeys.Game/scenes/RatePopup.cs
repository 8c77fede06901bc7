using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.Scenes;

/// <summary>The settings screen's star rating popup: a caption over five stars and a heart.</summary>
public static class RatePopup
{
    private const float StarSize = 130f, StarGap = 20f;
    private static readonly UiBox Card = UiBox.Around(900f, 640f);

    /// <summary>Builds the popup, hidden.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        var shell = menu.Shell;
        var settings = shell.SceneSetting?.GetComponent<SettingControl>();
        var popup = PopupPanel.Create(menu.Popups, "Rate", Card.Width, Card.Height, TextKeys.RateTitle, shell);
        var panel = popup.Panel;
        var caption = Ui.Localized(panel, "Caption", Card.CentreOf(760f, 110f, offsetY: -90f), TextKeys.RateCaption, 38f, color: Palette.TextSecondary);
        caption.Wrap = true;
        var stars = new Image?[5];
        var places = UiStack.Centred(Card.CentreOf(Card.Width, StarSize, offsetY: 90f), StackAxis.Horizontal, StarGap,
            [.. stars.Select(_ => StarSize)]);
        for (var i = 0; i < stars.Length; i++)
        {
            var index = i + 1;
            stars[i] = Ui.RoundButton(panel, "Star" + index, places[i], Icons.StarOff, () => settings?.Rate_Star(index), Color.White.WithAlpha(0.06f), 0.8f).Icon;
        }
        if (settings is not null) settings._Star = stars;
        Ui.Icon(panel, "Heart", Card.CentreOf(64f, 64f, offsetY: 235f), Icons.HeartFilled);
        return popup.Root;
    }
}
