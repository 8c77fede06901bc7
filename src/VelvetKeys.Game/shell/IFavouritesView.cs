namespace VelvetKeys.Shell;

/// <summary>The song list's favourites tab, when the song list offers one.</summary>
public interface IFavouritesView
{
    /// <summary>Opens the songs screen on the favourites.</summary>
    void OpenFavorite();
}
