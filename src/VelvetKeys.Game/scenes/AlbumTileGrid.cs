using System.Numerics;
using VelvetKeys.Catalogue;
using VelvetKeys.Engine;
using VelvetKeys.OwnSongs;
using VelvetKeys.Shell;

namespace VelvetKeys.Scenes;

/// <summary>A scrolling two-column grid of the album tiles (picture, disc, shaded title), closing up over the albums
/// a region does not show.</summary>
/// <param name="Tiles">Each album's tile.</param>
/// <param name="Titles">Each tile's title.</param>
/// <param name="Pictures">Each tile's picture.</param>
/// <param name="Arrange">Lays the shown tiles out in order and sizes the scroll to them.</param>
public sealed record AlbumTileGrid(DisplayObject?[] Tiles, TextLabel?[] Titles, Image?[] Pictures, Action<IReadOnlyList<DisplayObject>> Arrange)
{
    private const float TileWidth = 470f, TileHeight = 280f, TileGap = 30f, Margin = 15f, TopMargin = 20f, BottomMargin = 40f;
    private const float TitleSize = 38f;

    /// <summary>Width of the grid's scrolling area.</summary>
    public const float Width = 2f * TileWidth + TileGap + 2f * Margin;

    /// <summary>Builds the grid in an area of its parent; a tap on a tile opens its album.</summary>
    public static AlbumTileGrid Build(DisplayObject parent, UiBox area, Action<int> open)
    {
        var o = Ui.Node(parent, "Grid");
        var scroll = o.AddComponent<ScrollView>();
        scroll.Pivot = Vector2.Zero;
        scroll.Fit(area);
        var content = Ui.Node(o, "Content");
        scroll.Content = content;
        var cells = new UiGrid(new UiBox(0f, TopMargin, Width, area.Height), 2, TileWidth, TileHeight, TileGap, TileGap);

        var tiles = new DisplayObject?[AlbumInfo.Count];
        var titles = new TextLabel?[AlbumInfo.Count];
        var pictures = new Image?[AlbumInfo.Count];
        var info = AlbumInfo.Entries();
        var face = UiBox.Around(TileWidth, TileHeight);
        var band = face.BottomBand(100f);
        for (var i = 0; i < AlbumInfo.Count; i++)
        {
            var index = i;
            var tile = Ui.Node(content, "Tile" + i);
            var (top, bottom) = AlbumArt.Palette(i);
            var picture = Ui.Rect(tile, "Picture", face, top, Ui.CardRadius, bottom, shadow: true);
            picture.RaycastTarget = true;
            Ui.Icon(tile, "Disc", face.Place(Anchor.Right, 150f, 150f, Anchor.Centre, -90f, -30f), Icons.Disc, Color.White.WithAlpha(0.5f));
            Ui.Rect(tile, "Shade", band, Color.Black.WithAlpha(0.35f), Ui.CardRadius);
            var titleBox = band.CentreOf(TileWidth - 40f, 70f);
            titles[i] = i == AlbumInfo.MySongsAlbum - 1
                ? Ui.Localized(tile, "Title", titleBox, OwnSongTexts.Album, TitleSize, bold: true)
                : Ui.Label(tile, "Title", titleBox, AlbumInfo.Split(info[i]).Title, TitleSize, bold: true);
            var button = tile.AddComponent<Button>();
            button.Size = face.Size;
            button.AddListener(() =>
            {
                SceneManagerControl.Instance?.PlaysoundBg();
                open(index);
            });
            tiles[i] = tile;
            pictures[i] = picture;
        }

        void Arrange(IReadOnlyList<DisplayObject> shown)
        {
            for (var i = 0; i < shown.Count; i++)
            {
                var cell = cells.Cell(i);
                shown[i].Transform.LocalPosition = new Vector3(cell.CentreX, cell.CentreY, 0f);
            }
            scroll.ContentHeight = (shown.Count + 1) / 2 * (TileHeight + TileGap) + BottomMargin;
        }
        Arrange([.. tiles.OfType<DisplayObject>()]);
        return new AlbumTileGrid(tiles, titles, pictures, Arrange);
    }
}
