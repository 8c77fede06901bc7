using System.Numerics;
using VelvetKeys.Catalogue;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The objects of the search popup: the text field over the list of results.</summary>
public static class SearchPopup
{
    private const float Width = 980f, Height = 1560f, FieldHeight = 110f;
    private const float RowHeight = SearchControl.RowHeight;

    private static readonly UiBox Card = UiBox.Around(Width, Height);
    // Under the title: the text field, then the results to the card's bottom margin.
    private static readonly UiBox Body = Card.Inset(new Padding(40f, 155f, 40f, 40f));
    private static readonly UiBox Field = Body.TopBand(FieldHeight);
    private static readonly UiBox List = Body.Inset(new Padding(0f, FieldHeight + 35f, 0f, 0f));

    // A result row in the list's space: its top-left corner at the row's place.
    private static readonly UiBox Row = new(0f, 0f, List.Width, RowHeight);
    // The title over the author, from the row's left margin.
    private const float TextLeft = 40f, TextWidth = 560f;
    // The price (icon and amount) or the PLAY pill at the row's right end.
    private const float ValueHeight = 70f;

    /// <summary>Builds the popup, hidden.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        var popup = PopupPanel.Create(menu.Popups, "SearchPopup", Width, Height, TextKeys.Search, menu.Shell);
        var panel = popup.Panel;
        var control = panel.AddComponent<SearchControl>();
        control.PriceIcons = [Icons.Coin, Icons.Star, Icons.Gem, Icons.Video];

        var field = Ui.Rect(panel, "Field", Field, Color.Black.WithAlpha(0.3f), FieldHeight / 2f);
        field.OutlineWidth = 3f;
        var inField = Field.Local;
        Ui.Icon(field.Owner, "Icon", inField.Place(Anchor.Left, 56f, 56f, Anchor.Centre, offsetX: 60f), Icons.Magnifier, Color.White.WithAlpha(0.6f));
        // The typed text starts after the magnifier; the hint a little further in, clear of the caret.
        control.Field = Ui.Label(field.Owner, "Text", inField.Inset(new Padding(120f, 10f, 40f, 10f)), "|", 40f, bold: true, align: TextAlign.Left);
        control.Hint = Ui.Localized(field.Owner, "Hint", inField.Inset(new Padding(140f, 10f, 40f, 10f)), TextKeys.SearchHint, 34f,
            color: Palette.TextSecondary, align: TextAlign.Left).Owner;

        var listObject = Ui.Node(panel, "Results", List.Left, List.Top);
        var scroll = listObject.AddComponent<ScrollView>();
        scroll.Pivot = Vector2.Zero;
        scroll.Size = List.Size;
        var content = Ui.Node(listObject, "Content");
        scroll.Content = content;
        control.List = scroll;
        control.NoMatch = Ui.Localized(panel, "NoMatch", List.Place(Anchor.Top, 760f, 90f, Anchor.Centre, offsetY: 120f), TextKeys.SearchNone, 36f,
            color: Palette.TextSecondary).Owner;

        control.Rows = new SearchControl.ResultRow[SearchControl.MaxResults];
        for (var i = 0; i < control.Rows.Length; i++) control.Rows[i] = ResultRow(content, control, i);
        return popup.Root;
    }

    private static SearchControl.ResultRow ResultRow(DisplayObject content, SearchControl control, int index)
    {
        var row = Ui.Node(content, "Row" + index, 0f, index * RowHeight);
        var face = Row.Inset(new Padding(4f, 8f));
        Ui.RowFace(row, "BG", face);
        var button = row.AddComponent<Button>();
        button.Size = new Vector2(Row.Width, face.Height);
        button.Pivot = Vector2.Zero;
        button.AddListener(() => control.Choose(index));
        var r = new SearchControl.ResultRow { Root = row };
        r.Title = Ui.Label(row, "Title", Text(48f, 52f), "", 38f, bold: true, align: TextAlign.Left);
        r.Author = Ui.Label(row, "Author", Text(96f, 40f), "", 30f, color: Palette.TextSecondary, align: TextAlign.Left);
        var playBox = Right(120f, 170f, 76f);
        var play = Ui.Capsule(row, "Play", playBox, Palette.Pink);
        Ui.Localized(play.Owner, "Label", UiBox.Around(160f, ValueHeight), TextKeys.PlayButton, 30f, bold: true);
        r.Play = play.Owner;
        r.PriceIcon = Ui.Icon(row, "PriceIcon", Right(190f, 48f, 48f), Icons.Coin);
        r.Price = Ui.Label(row, "Price", Right(90f, 130f, ValueHeight), "", 34f, bold: true, color: Palette.Gold, align: TextAlign.Left);
        row.Hide();
        return r;
    }

    // A line of the text column, by its centre's height in the row.
    private static UiBox Text(float centreY, float height) => new(TextLeft, centreY - height / 2f, TextWidth, height);

    // A part at the row's right end, by its centre's distance from the row's right edge.
    private static UiBox Right(float fromRight, float width, float height) =>
        Row.Place(Anchor.Right, width, height, Anchor.Centre, offsetX: -fromRight);
}
