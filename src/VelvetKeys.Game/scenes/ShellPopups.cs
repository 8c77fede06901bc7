/*
 * Builds the shell's modal popups, one method each: every method asks `PopupPanel.Create` for a
 * panel under `menu.Popups`, places its parts by offsets from the panel's centre with y growing
 * downwards, and returns the popup's root. The class keeps no state; parts that change later go
 * into fields of `menu.Shell`, or of the settings screen's control for the stars, so a second
 * build would point those fields at the new objects. Button actions run at press time and mostly
 * call back into the shell. `Rate` has an order to keep: it looks up the settings control while
 * building, so the settings screen has to be on the shell by then.
 */
using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.Scenes;

/// <summary>The shell's own popups: message, quit, rating, language, coming soon and no network.</summary>
public static class ShellPopups
{
    /// <summary>The message popup: a text and one OK that hands over to the follow-up popup.</summary>
    public static DisplayObject Message(MenuLayout menu)
    {
        var popup = PopupPanel.Create(menu.Popups, "Message", 820f, 600f, null, menu.Shell, closeCross: false);
        var panel = popup.Panel;
        Ui.Icon(panel, "Icon", 0f, -170f, 120f, Icons.Note, Palette.Pink);
        // Starts empty: the shell gets the label through `ContenMessatxt` and can set the message
        // there, and wrapping breaks a long one within the 700 wide box.
        var text = Ui.Label(panel, "Text", 0f, -10f, 700f, 200f, "", 40f);
        text.Wrap = true;
        menu.Shell.ContenMessatxt = text;
        var control = popup.Control;
        Ui.Pill(panel, "Ok", 0f, 190f, 360f, 100f, TextKeys.Ok, Palette.Pink, () =>
        {
            control.ExitPopup(popup.Animation);
            // The target is read at the press, after the exit call. With a follow-up popup set the
            // dim stays up for it; only with `Null` is it faded here.
            if (menu.Shell.PopupTarget == Data.PopUpType.Null) popup.FadeDim();
        });
        return popup.Root;
    }

    /// <summary>The quit confirmation, with the more-games panel.</summary>
    public static DisplayObject Quit(MenuLayout menu)
    {
        var shell = menu.Shell;
        var popup = PopupPanel.Create(menu.Popups, "Quit", 860f, 1040f, TextKeys.QuitTitle, shell);
        var panel = popup.Panel;
        var question = Ui.Localized(panel, "Question", 0f, -250f, 720f, 140f, TextKeys.QuitQuestion, 40f, color: Palette.TextSecondary);
        question.Wrap = true;
        MoreGamesPanel.Build(panel, 60f);
        Ui.Pill(panel, "Cancel", -190f, 400f, 320f, 100f, TextKeys.Cancel, Palette.Cyan, () => shell.ExitPopup(popup.Animation), outline: true);
        Ui.Pill(panel, "Confirm", 190f, 400f, 320f, 100f, TextKeys.Quit, Palette.Pink, shell.QuitGame);
        return popup.Root;
    }

    /// <summary>The star rating popup of the settings screen.</summary>
    public static DisplayObject Rate(MenuLayout menu)
    {
        var shell = menu.Shell;
        // Looked up once, at build. If the shell has no settings screen yet, this stays null: the
        // popup still builds, but its stars do nothing when pressed.
        var settings = shell.SceneSetting?.GetComponent<SettingControl>();
        var popup = PopupPanel.Create(menu.Popups, "Rate", 900f, 640f, TextKeys.RateTitle, shell);
        var panel = popup.Panel;
        var caption = Ui.Localized(panel, "Caption", 0f, -90f, 760f, 110f, TextKeys.RateCaption, 38f, color: Palette.TextSecondary);
        caption.Wrap = true;
        var stars = new Image?[5];
        // Five stars of 130 with four gaps of 20 take 730 of the 900 wide box, which leaves 85
        // free at each side.
        var places = UiStack.Centred(UiBox.Centred(0f, 90f, 900f, 130f), StackAxis.Horizontal, 20f, 130f, 130f, 130f, 130f, 130f);
        for (var i = 0; i < 5; i++)
        {
            // A copy for each pass, as the press handlers would otherwise share the loop's `i` and
            // all see 5. It counts from 1, so the third star sits in `stars[2]` and rates 3.
            var index = i + 1;
            stars[i] = Ui.RoundButton(panel, "Star" + index, places[i], Icons.StarOff, () => settings?.Rate_Star(index), Color.White.WithAlpha(0.06f), 0.8f).Icon;
        }
        if (settings is not null) settings._Star = stars;
        Ui.Icon(panel, "Heart", 0f, 235f, 64f, Icons.HeartFilled);
        return popup.Root;
    }

    /// <summary>The language popup: three choices with a check mark on the current one.</summary>
    public static DisplayObject Language(MenuLayout menu)
    {
        var shell = menu.Shell;
        var popup = PopupPanel.Create(menu.Popups, "Language", 860f, 820f, TextKeys.Language, shell, dismiss: shell.CloseLanguage);
        var panel = popup.Panel;
        (string key, string choice)[] rows = [(TextKeys.English, "english"), (TextKeys.Japanese, "japanese"), (TextKeys.Vietnamese, "vietnamese")];
        // Rows are 140 high and 170 apart, centred at -150, 20 and 190, so 30 stays free between
        // them.
        for (var i = 0; i < rows.Length; i++)
        {
            var (key, choice) = rows[i];
            var row = Ui.Node(panel, "Choice" + i, 0f, -150f + i * 170f);
            Ui.Rect(row, "Bg", 0f, 0f, 720f, 140f, Color.White.WithAlpha(0.07f), Ui.CardRadius);
            var button = row.AddComponent<Button>();
            button.Size = new System.Numerics.Vector2(720f, 140f);
            button.AddListener(() => shell.Choose_language(choice));
            Ui.Localized(row, "Label", -60f, 0f, 520f, 80f, key, 44f, bold: true, align: TextAlign.Left);
            var check = Ui.Node(row, "Check", 290f, 0f);
            Ui.Rect(check, "Bg", 0f, 0f, 76f, 76f, Palette.Pink, 38f, shadow: true);
            Ui.Icon(check, "Icon", 0f, 0f, 44f, Icons.Check);
            check.Hide();
            // The mark starts hidden and is filed under its row's number, so the order of `rows`
            // is also the order of `img_choose`: 0 English, 1 Japanese, 2 Vietnamese. Reordering
            // the rows moves the marks with them, and the array needs a place for each row.
            shell.img_choose[i] = check;
        }
        return popup.Root;
    }

    /// <summary>The coming-soon popup with its search and leaderboard texts.</summary>
    public static DisplayObject ComingSoon(MenuLayout menu)
    {
        var shell = menu.Shell;
        var popup = PopupPanel.Create(menu.Popups, "ComingSoon", 820f, 600f, TextKeys.ComingSoon, shell, dismiss: shell.Closecomingsoon);
        var panel = popup.Panel;
        Ui.Icon(panel, "Icon", 0f, -60f, 110f, Icons.Crown);
        var search = Ui.Localized(panel, "Search", 0f, 70f, 700f, 110f, TextKeys.ComingSearch, 38f, color: Palette.TextSecondary);
        search.Wrap = true;
        // Takes the same box as the search text, so only one of the two can be readable at a time;
        // the shell is given both objects to switch between them.
        var board = Ui.Localized(panel, "Leaderboard", 0f, 70f, 700f, 110f, TextKeys.ComingLeaderboard, 38f, color: Palette.TextSecondary);
        board.Wrap = true;
        shell.txt_comingseach = search.Owner;
        shell.txt_cominglboard = board.Owner;
        Ui.Pill(panel, "Ok", 0f, 210f, 320f, 96f, TextKeys.Ok, Palette.Pink, popup.Dismiss);
        return popup.Root;
    }

    /// <summary>The no-network popup with its wheel, song and double-reward texts.</summary>
    public static DisplayObject Networking(MenuLayout menu)
    {
        var shell = menu.Shell;
        var popup = PopupPanel.Create(menu.Popups, "Networking", 820f, 640f, TextKeys.NoNetwork, shell, dismiss: shell.Close_networking);
        var panel = popup.Panel;
        Ui.Icon(panel, "Icon", 0f, -70f, 110f, Icons.Lock);
        // Builds one of the three reasons, all in the same box and hidden, so the popup shows no
        // reason until one is made active through its shell field.
        TextLabel Text(string name, string key)
        {
            var label = Ui.Localized(panel, name, 0f, 75f, 700f, 120f, key, 38f, color: Palette.TextSecondary);
            label.Wrap = true;
            label.Owner.Hide();
            return label;
        }
        shell.txt_spin = Text("Spin", TextKeys.NoNetworkSpin).Owner;
        shell.unlock_song = Text("Unlock", TextKeys.NoNetworkUnlock).Owner;
        shell.txt_x2reward = Text("Double", TextKeys.NoNetworkDouble).Owner;
        Ui.Pill(panel, "Ok", 0f, 230f, 320f, 96f, TextKeys.Ok, Palette.Pink, popup.Dismiss);
        return popup.Root;
    }
}
