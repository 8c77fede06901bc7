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
        PopupPanel.Note(panel, "Caption", Card.CentreOf(760f, 110f, offsetY: -90f), TextKeys.RateCaption);
        var stars = new Image?[5];
        var places = UiStack.Centred(Card.CentreOf(Card.Width, StarSize, offsetY: 90f), StackAxis.Horizontal, StarGap,
            [.. stars.Select(_ => StarSize)]);
        for (var i = 0; i < stars.Length; i++)
        {
            var index = i + 1;
            stars[i] = Star(panel, index, places[i], () => settings?.Rate_Star(index)).Icon;
        }
        if (settings is not null) settings._Star = stars;
        Ui.Icon(panel, "Heart", Card.CentreOf(64f, 64f, offsetY: 235f), Icons.HeartFilled);
        return popup.Root;
    }

    /// <summary>Share of a rating star's button its star takes.</summary>
    public const float StarShare = 0.8f;

    /// <summary>A rating star (its number counted from 1): a faint round button with an unlit star, as the home
    /// screen's rating panel has them too.</summary>
    internal static RoundButtonParts Star(DisplayObject panel, int number, UiBox place, Action click) =>
        Ui.RoundButton(panel, "Star" + number, place, Icons.StarOff, click, Color.White.WithAlpha(0.06f), StarShare);
}
