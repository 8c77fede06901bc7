/*
 * Builds one row per language, each pairing a text key with the choice string its button hands to
 * the shell's Choose_language. The check marks go hidden into the shell's img_choose by row index;
 * nothing here reads the current language or shows a mark.
 */
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The language popup: three choices, one under the other, with a check mark on the current one.</summary>
public static class LanguagePopup
{
    private const float RowHeight = 140f, RowGap = 30f;
    private static readonly UiBox Card = UiBox.Around(860f, 820f);
    private static readonly UiBox Row = UiBox.Around(720f, RowHeight);

    /// <summary>Builds the popup, hidden.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        var shell = menu.Shell;
        var popup = PopupPanel.Create(menu.Popups, "Language", Card.Width, Card.Height, TextKeys.Language, shell, dismiss: shell.CloseLanguage);
        var panel = popup.Panel;
        (string key, string choice)[] rows = [(TextKeys.English, "english"), (TextKeys.Japanese, "japanese"), (TextKeys.Vietnamese, "vietnamese")];
        // Each Next call takes the following slot, so rows start 170 units apart (140 plus the 30
        // gap); three rows fill 480 units.
        var places = UiStack.Vertical(Card.Place(Anchor.Top, Row.Width, Card.Height, offsetY: 190f), RowGap);
        for (var i = 0; i < rows.Length; i++)
        {
            var (key, choice) = rows[i];
            var row = Ui.Node(panel, "Choice" + i, places.Next(RowHeight));
            Ui.RowFace(row, "Bg", Row);
            var button = row.AddComponent<Button>();
            button.Size = Row.Size;
            // Declared inside the loop, choice is separate for each pass, so every listener keeps
            // its own row's string.
            button.AddListener(() => shell.Choose_language(choice));
            Ui.Localized(row, "Label", Row.Place(Anchor.Left, 520f, 80f, offsetX: 40f), key, 44f, bold: true, align: TextAlign.Left);
            var checkBox = Row.Place(Anchor.Right, 76f, 76f, Anchor.Centre, offsetX: -70f);
            var check = Ui.Node(row, "Check", checkBox);
            Ui.Capsule(check, "Bg", checkBox.Local, Palette.Pink, shadow: true);
            Ui.Icon(check, "Icon", UiBox.Around(44f, 44f), Icons.Check);
            check.Hide();
            // Must already have a slot for each row; reordering rows also reorders these marks.
            shell.img_choose[i] = check;
        }
        return popup.Root;
    }
}
