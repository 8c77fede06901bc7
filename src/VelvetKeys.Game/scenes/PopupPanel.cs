using System.Numerics;
using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.Scenes;

/// <summary>A popup: a centred card with a title and a close cross, opening with a springy scale and closing quickly.</summary>
/// <remarks>
/// The root carries the clips: "Open" plays each time it is shown and lets the panel's lists scroll when done;
/// "Close" (started by the shell's exit) ends by closing every popup; "Close Messa" ends by handing over to the
/// message's follow-up popup; "Dismiss" ends by calling the popup's own close operation.
/// </remarks>
public sealed class PopupPanel
{
    /// <summary>Seconds the opening takes.</summary>
    public const float OpenSeconds = 0.22f;
    /// <summary>Seconds the closing takes.</summary>
    public const float CloseSeconds = 0.16f;
    /// <summary>Scale the panel opens from and closes to.</summary>
    public const float StartScale = 0.85f;

    /// <summary>Text size of a popup's title.</summary>
    public const float TitleSize = 52f;

    /// <summary>Opacity of the dim layer under open popups.</summary>
    public const float DimAlpha = 0.6f;

    private readonly SceneManagerControl _shell;

    private PopupPanel(SceneManagerControl shell, DisplayObject root, DisplayObject panel, Animation animation, ObjControl control, Vector2 size)
    {
        _shell = shell;
        Root = root;
        Panel = panel;
        Animation = animation;
        Control = control;
        Size = size;
    }

    /// <summary>The popup's object (the one the shell shows and hides).</summary>
    public DisplayObject Root { get; }
    /// <summary>The card; content goes here, placed relative to its centre.</summary>
    public DisplayObject Panel { get; }
    /// <summary>The popup's clips.</summary>
    public Animation Animation { get; }
    /// <summary>The popup object that closes it at the end of its clips.</summary>
    public ObjControl Control { get; }
    /// <summary>The card's size.</summary>
    public Vector2 Size { get; }
    /// <summary>The card's top edge, relative to its centre.</summary>
    public float Top => -Size.Y / 2f;
    /// <summary>The card's bottom edge, relative to its centre.</summary>
    public float Bottom => Size.Y / 2f;

    /// <summary>Builds a hidden popup with a title key (or none) and a close cross bound to the shell's exit.</summary>
    public static PopupPanel Create(DisplayObject parent, string name, float width, float height, string? titleKey,
        SceneManagerControl shell, Action? dismiss = null, bool closeCross = true, float centreY = Canvas.CentreY)
    {
        var root = Ui.Node(parent, name);
        var box = UiBox.Centred(Canvas.CentreX, centreY, width, height);
        var panel = Ui.Node(root, "Panel", box);
        var inside = box.Local;
        var card = Ui.Card(panel, "Card", inside);
        card.RaycastTarget = true;
        Ui.Rect(panel, "Glow", inside.Place(Anchor.Top, width - 2f * Ui.CardRadius, 3f, Anchor.Centre, offsetY: 2f), Color.White.WithAlpha(0.16f), 1.5f);

        var control = root.AddComponent<ObjControl>();
        var animation = root.AddComponent<Animation>();
        animation.Add(PopupClips.Open().OnEvent(OpenSeconds, o => o.GetComponent<ObjControl>()?.OpenPopup()));
        animation.Add(PopupClips.Close("Close", o => o.GetComponent<ObjControl>()?.ClosePopup()));
        animation.Add(PopupClips.Close(ObjControl.CloseMessageClip, o => o.GetComponent<ObjControl>()?.CloseMessage()));
        if (dismiss is not null)
            animation.Add(PopupClips.Close("Dismiss", _ =>
            {
                dismiss();
                // A close operation that found another popup current leaves the popups, so the dim comes back.
                if (shell.Popup is not { IsShown: true } dim || dim.GetComponent<Image>() is not { } shade) return;
                dim.GetComponent<Animation>()?.Stop();
                shade.Color = shade.Color.WithAlpha(DimAlpha);
            }));
        animation.DefaultClip = "Open";
        animation.PlayOnShow = true;

        var popup = new PopupPanel(shell, root, panel, animation, control, new Vector2(width, height));
        if (titleKey is not null)
            Ui.Localized(panel, "Title", TitleBox(inside), titleKey, TitleSize, bold: true);
        if (closeCross)
        {
            Action close = dismiss is null ? () => shell.ExitPopup(animation) : popup.Dismiss;
            Ui.RoundButton(panel, "Close", CloseBox(inside), Icons.Close, close, null, 0.42f);
        }
        root.Hide();
        return popup;
    }

    /// <summary>Text size of a popup's quieter lines under its title.</summary>
    public const float NoteSize = 38f;

    /// <summary>A quieter line of a popup, wrapped in its box, whose text follows the language.</summary>
    public static TextLabel Note(DisplayObject panel, string name, UiBox box, string key)
    {
        var label = Ui.Localized(panel, name, box, key, NoteSize, color: Palette.TextSecondary);
        label.Wrap = true;
        return label;
    }

    /// <summary>Where a popup's title goes in its card: across the top, clear of the close cross.</summary>
    public static UiBox TitleBox(UiBox card) => card.Place(Anchor.Top, card.Width - 240f, 80f, Anchor.Centre, offsetY: 90f);

    /// <summary>Where a popup's close cross goes in its card: in the top-right corner.</summary>
    public static UiBox CloseBox(UiBox card) => card.Place(Anchor.TopRight, 76f, 76f, Anchor.Centre, -70f, 70f);

    /// <summary>Plays the popup's own closing clip (the one that ends in its close operation) and fades the dim layer.</summary>
    public void Dismiss()
    {
        Animation.Play(Animation.Clips.ContainsKey("Dismiss") ? "Dismiss" : "Close");
        FadeDim();
    }

    /// <summary>Fades the dim layer out along with a closing panel.</summary>
    public void FadeDim() => _shell.Popup?.GetComponent<Animation>()?.Play("Close");
}
