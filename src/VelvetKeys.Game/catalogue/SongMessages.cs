namespace VelvetKeys.Catalogue;

/// <summary>Messages of the song entry; they follow the stored country, not the game's language.</summary>
public static class SongMessages
{
    /// <summary>Shared text: the network cannot be reached.</summary>
    public const string NoNetwork = "Not connected to the network!";

    /// <summary>Shared text: a rewarded video was skipped or broke off.</summary>
    public const string VideoFailed = "Watching video rewarded failed. Please try again!";

    /// <summary>Shared text: no rewarded video is ready.</summary>
    public const string NoVideo = "Can't find the video. Please try again later!";

    /// <summary>Not enough stamina to play.</summary>
    public static string NoStamina(bool vietnam) =>
        vietnam ? "Bạn không đủ lượt chơi, mua lượt chơi ngay" : "You don't have enough life, Buy life now!";

    /// <summary>Not enough coins for a coin song.</summary>
    public static string NoCoin(bool vietnam) =>
        vietnam ? "Bạn không đủ xu, mua xu ngay" : "You don't have enough coin, Buy coin now!";

    /// <summary>Not enough stars for a star song.</summary>
    public static string NoStar(bool vietnam) =>
        vietnam ? "Bạn không đủ sao, mua sao ngay" : "You don't have enough star, Buy star now!";

    /// <summary>Not enough gems for a gem song.</summary>
    public static string NoGem(bool vietnam) =>
        vietnam ? "Bạn không đủ kim cương, mua kim cương ngay" : "You don't have enough gem, Buy gem now!";

    /// <summary>No rewarded video is ready to unlock a video song.</summary>
    public static string NoVideoForSong(bool vietnam) =>
        vietnam ? "Không thể xem video, vui lòng kiểm tra kết nối mạng" : NoVideo;
}
