using VelvetKeys.Engine;
using VelvetKeys.OwnSongs;

namespace VelvetKeys.Catalogue;

/// <summary>One drawn row of a song list, lent to whichever song entry scrolls into its place.</summary>
/// <remarks>A list keeps only the rows near its viewport; the entry bound to a row shows itself through these parts,
/// and the row's buttons act on that entry.</remarks>
public sealed class SongRowView : Component
{
    /// <summary>Number shown on the row.</summary>
    public TextLabel? ID_txt;
    /// <summary>Song title.</summary>
    public TextLabel? SongNametxt;
    /// <summary>Singer or composer.</summary>
    public TextLabel? SingerNametxt;
    /// <summary>Coin or money price.</summary>
    public TextLabel? Value_txt;
    /// <summary>Stars required.</summary>
    public TextLabel? Startxt;
    /// <summary>Gem price.</summary>
    public TextLabel? Gemtxt;
    /// <summary>The star or crown images.</summary>
    public Image[] ListStar = [];
    /// <summary>"New" ribbon.</summary>
    public Image? New;
    /// <summary>"Hot" ribbon.</summary>
    public Image? Hot;
    /// <summary>The like heart.</summary>
    public Image? Like;
    /// <summary>Lock mark of locked rows.</summary>
    public Image? Listen;
    /// <summary>The row's card.</summary>
    public Image? BG;
    /// <summary>Play button.</summary>
    public DisplayObject? Play;
    /// <summary>Buy or unlock button.</summary>
    public DisplayObject? Buy;
    /// <summary>Holder of the star row.</summary>
    public DisplayObject? star;
    /// <summary>Unlock-by-video badge.</summary>
    public DisplayObject? VideoUnlock;
    /// <summary>Unlock-by-stars badge.</summary>
    public DisplayObject? StarUnlock;
    /// <summary>Unlock-by-gems badge.</summary>
    public DisplayObject? GemtUnlock;
    /// <summary>Coin mark of the price pill.</summary>
    public DisplayObject? CoinMark;
    /// <summary>The album picture of the row.</summary>
    public Image? sp;
    /// <summary>Album pictures by album id − 1.</summary>
    public Sprite?[] sp_bg = [];
    /// <summary>The long press that offers to remove an own song; on only while one is bound.</summary>
    public OwnSongHold? Hold;

    /// <summary>The entry shown, or null while the row waits in its list's pool.</summary>
    public Songitem? Song { get; internal set; }

    /// <summary>Plays the bound song.</summary>
    public void PlaySong() => Song?.PlaySong();

    /// <summary>Buys or unlocks the bound song.</summary>
    public void BuySong() => Song?.BuySong();

    /// <summary>Toggles the bound song's like.</summary>
    public void LikeSong() => Song?.LikeSong();
}
