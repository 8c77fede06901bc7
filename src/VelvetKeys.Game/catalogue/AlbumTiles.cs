using VelvetKeys.Engine;

namespace VelvetKeys.Catalogue;

/// <summary>Titles and pictures of a grid of album tiles, by the player's country.</summary>
/// <remarks>Players in Vietnam see every album. Everyone else plays the world catalogue, whose songs sit in the
/// albums of info entries 19 to 38, so only those tiles are shown, titled from the 20-entry world table.</remarks>
public static class AlbumTiles
{
    /// <summary>First info entry of the albums shown outside Vietnam.</summary>
    public const int WorldFirstAlbum = 19;

    /// <summary>Shows, titles and pictures the tiles; returns the tiles shown, in order.</summary>
    /// <remarks>A tile whose album holds no song of the player's catalogue stays hidden: it would open an empty list.</remarks>
    public static List<DisplayObject> Apply(bool vietnam, DisplayObject?[] tiles, TextLabel?[] titles, Image?[] pictures,
        Sprite?[] sprites, string[] info, string[] worldInfo, Func<int, bool>? hasSongs = null)
    {
        if (vietnam)
        {
            foreach (var tile in tiles) tile?.Show();
            for (var i = 0; i < info.Length; i++) SetTitle(titles, i, info[i]);
            for (var i = 0; i < pictures.Length; i++) SetPicture(pictures, sprites, i);
        }
        else
        {
            foreach (var tile in tiles) tile?.Hide();
            for (var i = 0; i < worldInfo.Length; i++)
            {
                var tile = WorldFirstAlbum + i;
                if (tile < tiles.Length) tiles[tile]?.Show();
                SetTitle(titles, tile, worldInfo[i]);
                SetPicture(pictures, sprites, tile);
            }
        }
        var shown = new List<DisplayObject>();
        for (var i = 0; i < tiles.Length; i++)
        {
            if (tiles[i] is not { IsActiveSelf: true } tile) continue;
            if (hasSongs is not null && !hasSongs(i)) tile.Hide();
            else shown.Add(tile);
        }
        return shown;
    }

    /// <summary>Whether the shell's album list of an album (album id − 1) holds any song; true without a shell.</summary>
    public static bool AlbumHasSongs(int index)
    {
        if (VelvetKeys.Shell.SceneManagerControl.Instance?.Albums is not { Length: > 0 } albums) return true;
        return index < albums.Length && albums[index]?.GetComponent<SongListView>() is { Entries.Count: > 0 };
    }

    private static void SetTitle(TextLabel?[] titles, int tile, string entry)
    {
        if (tile < titles.Length && titles[tile] is { } label) label.Text = AlbumInfo.Split(entry).Title;
    }

    private static void SetPicture(Image?[] pictures, Sprite?[] sprites, int tile)
    {
        if (tile < pictures.Length && tile < sprites.Length && pictures[tile] is { } image && sprites[tile] is { } sprite)
            image.Sprite = sprite;
    }
}

/// <summary>A second album grid (the songs screen's album tab) that follows the same country rule as the album screen.</summary>
public sealed class AlbumGrid : Component
{
    /// <summary>The tiles.</summary>
    public DisplayObject?[] album = [];

    /// <summary>The tiles' titles.</summary>
    public TextLabel?[] AlbumNameS = [];

    /// <summary>Lays out the shown tiles.</summary>
    public Action<IReadOnlyList<DisplayObject>>? ArrangeTiles;

    /// <inheritdoc />
    protected override void Start() => Refresh();

    /// <summary>Shows the tiles of the albums that hold songs now.</summary>
    public void Refresh()
    {
        var shown = AlbumTiles.Apply(CatalogueKeys.IsVietnam(Runtime.Prefs), album, AlbumNameS, [], [],
            AlbumInfo.Entries(), AlbumInfo.WorldEntries(), AlbumTiles.AlbumHasSongs);
        ArrangeTiles?.Invoke(shown);
    }
}
