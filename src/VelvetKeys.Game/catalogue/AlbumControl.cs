using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.Catalogue;

/// <summary>The album screen: the album tiles and the album popup's title and description.</summary>
/// <remarks>Which tiles show follows the country (<see cref="AlbumTiles"/>); the popup's title and description
/// come from the full table by album index whatever the country.</remarks>
public sealed class AlbumControl : Component, IAlbumScreen
{
    /// <summary>The album tiles.</summary>
    public DisplayObject?[] album = [];

    /// <summary>The tiles' titles.</summary>
    public TextLabel?[] AlbumNameS = [];

    /// <summary>The tiles' pictures.</summary>
    public Image?[] img_album = [];

    /// <summary>The pictures to put on the tiles, by tile position.</summary>
    public Sprite?[] sp_album = [];

    /// <summary>Album info by album id − 1: title, "/", description.</summary>
    public string[] InfoAlbum = AlbumInfo.Entries();

    /// <summary>The entries of the albums shown outside Vietnam (info entries 19 to 38).</summary>
    public string[] InfoAlbum1 = AlbumInfo.WorldEntries();

    /// <summary>Index of the album popup opened last.</summary>
    public int IndexAlbum;

    /// <summary>Title in the album popup.</summary>
    public TextLabel? AlbumNameDes;

    /// <summary>Description in the album popup.</summary>
    public TextLabel? Description;

    /// <summary>Lays out the shown tiles; set by the screen that owns the grid.</summary>
    public Action<IReadOnlyList<DisplayObject>>? ArrangeTiles;

    /// <inheritdoc />
    protected override void Start() => Refresh();

    /// <summary>Shows the tiles of the albums that hold songs now (the player's own album comes and goes).</summary>
    public void Refresh()
    {
        var shown = AlbumTiles.Apply(CatalogueKeys.IsVietnam(Runtime.Prefs), album, AlbumNameS, img_album, sp_album,
            InfoAlbum, InfoAlbum1, AlbumTiles.AlbumHasSongs);
        ArrangeTiles?.Invoke(shown);
    }

    /// <summary>Opens the popup of an album (album id − 1).</summary>
    public void OpenAlbum(int Index)
    {
        var albums = SceneManagerControl.Instance?.Albums ?? [];
        if (Index < 0 || Index >= albums.Length || Index >= InfoAlbum.Length)
        {
            Runtime.Log.Line($"No album {Index + 1} to open");
            return;
        }
        IndexAlbum = Index;
        ShoeDescrip(Index);
        SceneManagerControl.Instance!.PopupCurrent = Data.PopUpType.ListSongAlbum;
        albums[Index]?.Show();
    }

    /// <summary>Writes the title and description of an info entry into the popup.</summary>
    public void ShoeDescrip(int Index)
    {
        if (Index < 0 || Index >= InfoAlbum.Length) return;
        var (title, description) = AlbumInfo.Split(InfoAlbum[Index]);
        if (Index == AlbumInfo.MySongsAlbum - 1 && SceneManagerControl.Instance is { } shell)
            (title, description) = (shell.GetContent(OwnSongs.OwnSongTexts.Album, shell.IdLanguage), shell.GetContent(OwnSongs.OwnSongTexts.AlbumAbout, shell.IdLanguage));
        if (AlbumNameDes is not null) AlbumNameDes.Text = title;
        if (Description is not null) Description.Text = description;
    }

    /// <summary>Hides the album popup opened last.</summary>
    public void CloseAlbum()
    {
        var albums = SceneManagerControl.Instance?.Albums ?? [];
        if (IndexAlbum >= 0 && IndexAlbum < albums.Length) albums[IndexAlbum]?.Hide();
    }
}
