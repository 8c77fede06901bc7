namespace VelvetKeys;

/// <summary>The enumerations and constants shared by every part of the game; stored and compared as integers.</summary>
public static class Data
{
    /// <summary>Preference key of the menu melody's position.</summary>
    public const string My_Note = "NoteCurrent";

    /// <summary>Preference key prefix of the lucky wheel.</summary>
    public const string KeySpin = "SpinWheel";

    /// <summary>Kinds of chart tile; play tells apart only <see cref="LongNote"/>.</summary>
    public enum TileType { Empty = 0, Normal = 1, Tapped = 2, Bonus = 3, Heart = 4, Error = 5, LongNoteHead = 6, LongNote = 7, LongNoteTapped = 8, Dual = 9, Big = 10 }

    /// <summary>Bonus kinds.</summary>
    public enum BonusType { Diamond = 0, Life = 1 }

    /// <summary>Whether a tile has been pressed.</summary>
    public enum NodeState { Finish = 0, NotFinish = 1 }

    /// <summary>The mode of a run.</summary>
    public enum ModeType { LoadGame = 0, Autoplay = 1, Playing = 2, Pause = 3, Gameover = 4, WinGame = 5, StopGame = 6 }

    /// <summary>Play variants.</summary>
    public enum StatePlay { Normal = 0, Endless = 1, Unlimit = 2 }

    /// <summary>How a song is acquired.</summary>
    public enum OwnedType { Free = 0, BuyCoin = 1, UnlockStar = 2, UnlockVideo = 3, BuyMoney = 4, BuyGem = 5 }

    /// <summary>Song markers.</summary>
    public enum SongType { Normal = 0, New = 1, Hot = 2 }

    /// <summary>The screens of the shell.</summary>
    public enum SceneType { MainMenu = 0, Songs = 1, LeaderBoard = 2, Setting = 3, GamePlay = 4, Result = 5, Album = 6, Theme = 7 }

    /// <summary>The popups of the shell; Null closes every popup.</summary>
    public enum PopUpType { Null = 0, StoreItem = 1, ListSongAlbum = 2, Search = 3, Message = 4, Rate = 5, Quit = 6, Gift = 7, Spin = 8, Language = 9, Dailyrewad = 10, Comingsoon = 11, Networking = 12 }

    /// <summary>Kinds of free gift.</summary>
    public enum TypeGift { Coin = 0, Stamina = 1, Gem = 2 }
}
