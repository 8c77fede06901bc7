using System.Numerics;
using VelvetKeys.Catalogue;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The objects of the search popup: the text field over the list of results.</summary>
public static class SearchPopup
{
    private const float Width = 980f, Height = 1560f, ListWidth = 900f;

    /// <summary>Builds the popup, hidden.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        var popup = PopupPanel.Create(menu.Popups, "SearchPopup", Width, Height, TextKeys.Search, menu.Shell);
        var panel = popup.Panel;
        var control = panel.AddComponent<SearchControl>();
        control.PriceIcons = [Icons.Coin, Icons.Star, Icons.Gem, Icons.Video];

        const float fieldY = -Height / 2f + 210f;
        var field = Ui.Rect(panel, "Field", 0f, fieldY, ListWidth, 110f, Color.Black.WithAlpha(0.3f), 55f);
        field.OutlineWidth = 3f;
        Ui.Icon(field.Owner, "Icon", -ListWidth / 2f + 60f, 0f, 56f, Icons.Magnifier, Color.White.WithAlpha(0.6f));
        control.Field = Ui.Label(field.Owner, "Text", 40f, 0f, ListWidth - 160f, 90f, "|", 40f, bold: true, align: TextAlign.Left);
        control.Hint = Ui.Localized(field.Owner, "Hint", 50f, 0f, ListWidth - 180f, 90f, TextKeys.SearchHint, 34f, color: Palette.TextSecondary, align: TextAlign.Left).Owner;

        const float listTop = fieldY + 90f, listHeight = Height / 2f - 40f - listTop;
        var listObject = Ui.Node(panel, "Results", -ListWidth / 2f, listTop);
        var scroll = listObject.AddComponent<ScrollView>();
        scroll.Pivot = Vector2.Zero;
        scroll.Size = new Vector2(ListWidth, listHeight);
        var content = Ui.Node(listObject, "Content");
        scroll.Content = content;
        control.List = scroll;
        control.NoMatch = Ui.Localized(panel, "NoMatch", 0f, listTop + 120f, 760f, 90f, TextKeys.SearchNone, 36f, color: Palette.TextSecondary).Owner;

        control.Rows = new SearchControl.ResultRow[SearchControl.MaxResults];
        for (var i = 0; i < control.Rows.Length; i++)
        {
            var index = i;
            var row = Ui.Node(content, "Row" + i, 0f, i * SearchControl.RowHeight);
            Ui.Rect(row, "BG", ListWidth / 2f, SearchControl.RowHeight / 2f, ListWidth - 8f, SearchControl.RowHeight - 16f, Color.White.WithAlpha(0.07f), Ui.CardRadius);
            var button = row.AddComponent<Button>();
            button.Size = new Vector2(ListWidth, SearchControl.RowHeight - 16f);
            button.Pivot = Vector2.Zero;
            button.AddListener(() => control.Choose(index));
            var r = new SearchControl.ResultRow { Root = row };
            r.Title = Ui.Label(row, "Title", 40f + 280f, 48f, 560f, 52f, "", 38f, bold: true, align: TextAlign.Left);
            r.Author = Ui.Label(row, "Author", 40f + 280f, 96f, 560f, 40f, "", 30f, color: Palette.TextSecondary, align: TextAlign.Left);
            var play = Ui.Rect(row, "Play", ListWidth - 120f, SearchControl.RowHeight / 2f, 170f, 76f, Palette.Pink, 38f);
            Ui.Localized(play.Owner, "Label", 0f, 0f, 160f, 70f, TextKeys.PlayButton, 30f, bold: true);
            r.Play = play.Owner;
            r.PriceIcon = Ui.Icon(row, "PriceIcon", ListWidth - 190f, SearchControl.RowHeight / 2f, 48f, Icons.Coin);
            r.Price = Ui.Label(row, "Price", ListWidth - 90f, SearchControl.RowHeight / 2f, 130f, 70f, "", 34f, bold: true, color: Palette.Gold, align: TextAlign.Left);
            row.Hide();
            control.Rows[i] = r;
        }
        return popup.Root;
    }
}
