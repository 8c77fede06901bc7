using VelvetKeys.Engine;

namespace VelvetKeys.Shell;

/// <summary>What the shell asks of the home screen.</summary>
/// <remarks>The shell finds the implementing component on the home screen's object when the menu is built.</remarks>
public interface IHomeScreen
{
    /// <summary>Chooses the current song and shows its name.</summary>
    void ShowinfoSongCurrent();

    /// <summary>Stores the current song's store id.</summary>
    void SaveSongCurrent();

    /// <summary>Shows or hides the marker that a free spin waits.</summary>
    void TranStateSpin(bool state);

    /// <summary>Starts a play of the current song.</summary>
    void PlaySong();
}

/// <summary>What the shell asks of the song list.</summary>
public interface ISongList
{
    /// <summary>Builds the catalogue.</summary>
    void LoadSongStore();

    /// <summary>Saves every song's record.</summary>
    void SaveDataSceneSong();

    /// <summary>Switches the songs screen to the unlocked-songs view.</summary>
    void Open_Unlocksong();
}

/// <summary>What the shell asks of the lucky wheel.</summary>
public interface ISpinWheel
{
    /// <summary>1 shows the free-spin face of the button, anything else the watch-a-video face.</summary>
    void TsRoateSpin(int index);

    /// <summary>Advances the wheel by one frame.</summary>
    void SpinLoad();
}

/// <summary>What the shell asks of the album screen.</summary>
public interface IAlbumScreen
{
    /// <summary>Hides the album popup opened last.</summary>
    void CloseAlbum();
}

/// <summary>The display objects of the songs screen that the scene switch and the song list both drive.</summary>
public sealed class SongListObjects
{
    /// <summary>The album view.</summary>
    public DisplayObject? Album_obj;

    /// <summary>The view of unlocked songs.</summary>
    public DisplayObject? AllSong_obj;

    /// <summary>The bar shown with the unlocked songs.</summary>
    public DisplayObject? Bar_menu;

    /// <summary>The bar shown with the favourites.</summary>
    public DisplayObject? Bar_favorite;

    /// <summary>Tab markers: 0 albums, 1 unlocked songs, 2 favourites.</summary>
    public DisplayObject?[] tap_song = new DisplayObject?[3];

    /// <summary>Container of the unlocked-list rows.</summary>
    public DisplayObject? ScrollAllsong;

    /// <summary>Container of the favourites rows.</summary>
    public DisplayObject? ScrollFavorites;
}
