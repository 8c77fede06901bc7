using VelvetKeys.Catalogue;
using VelvetKeys.Engine;
using VelvetKeys.Gameplay;
using VelvetKeys.Platform;

namespace VelvetKeys.Shell;

/// <summary>What the result screen's look does once the numbers are written: count the score up, light the stars.</summary>
public interface IResultReveal
{
    /// <summary>Plays the reveal of a run's score and stars or crowns (0 to 6).</summary>
    void Reveal(int score, int stars);
}

/// <summary>The result screen: each showing reads the finished run from the play controller, shows it and pays
/// coins, gems and newly earned stars; replay, back, and two rewarded-video offers.</summary>
/// <remarks>
/// A run is paid once: the controller hands its outcome over a single time, so a second showing, or a showing
/// after a preview, displays the numbers and pays nothing.
/// </remarks>
public sealed class ResultControl : Component
{
    /// <summary>Name of the sound played on showing.</summary>
    public const string result = "NewBest";

    /// <summary>Gems of the video offer.</summary>
    public const int VideoGems = 10;

    /// <summary>The high-score line's prefix by language: English, Japanese, Vietnamese.</summary>
    public static readonly string[] HighScorePrefixes = ["Hight Score : ", "高得点 : ", "Điểm cao : "];

    /// <summary>The single result screen.</summary>
    [ThreadStatic] public static ResultControl? Instance;

    /// <summary>Song name.</summary>
    public TextLabel? SongNametxt;

    /// <summary>High score line.</summary>
    public TextLabel? Hightscoretxt;

    /// <summary>Score of the run.</summary>
    public TextLabel? Scoretxt;

    /// <summary>Coins paid for the run.</summary>
    public TextLabel? Cointxt;

    /// <summary>Gems paid for the run.</summary>
    public TextLabel? Gemtxt;

    /// <summary>Three images: stars for a run of 0 to 3, crowns for 4 to 6.</summary>
    public Image[] Stars = [];

    /// <summary>The double-coin offer; shown only when the showing paid coins.</summary>
    public DisplayObject? VideoCoinOffer;

    /// <summary>The screen's look, told once the numbers are written.</summary>
    public IResultReveal? Reveal;

    private int _paidCoins;

    /// <summary>Coins the showing paid (what the double-coin video pays again).</summary>
    public int PaidCoins => _paidCoins;

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <inheritdoc />
    protected override void OnShown() => ShowAndPay();

    /// <summary>Shows the last run and pays it, if the controller has one to pay.</summary>
    public void ShowAndPay()
    {
        var shell = SceneManagerControl.Instance;
        var control = InGameControl.Instance;
        var song = shell?.SongPlayCurrent is { IsAlive: true } s ? s : null;
        var run = control?.TakeFinishedRun();
        var score = run?.Score ?? control?.TotalScore ?? 0;
        var n = Math.Clamp(run?.Stars ?? control?.TotalStar ?? 0, 0, 6);
        _paidCoins = 0;

        if (song is not null && (shell?.Homecontrol as HomeControl ?? HomeControl.Instance) is { } home)
        {
            home.CurrentSong = song;
            if (home.SongCurrenttxt is not null) home.SongCurrenttxt.Text = song.SongName;
        }
        if (SongNametxt is not null) SongNametxt.Text = song?.SongName ?? "";
        var language = shell?.IdLanguage ?? 0;
        Hightscoretxt?.SetNumber(song?.HightScore ?? 0, HighScorePrefixes[language is 0 or 1 ? language : 2]);
        Scoretxt?.SetNumber(score);
        DrawStars(n);

        var coins = 0;
        var gems = 0;
        if (run is not null && song is not null && shell is not null)
        {
            coins = Get_Coin(n);
            gems = Get_Gem(n);
            shell.TotalCoin += coins;
            shell.TotalGem += gems;
            if (song.NumStar < n)
            {
                shell.TotalStar += Get_Star(n);
                SongsControl.Instance?.UnlockSongfollowStar();
                song.NumStar = n;
            }
            SongsControl.Instance?.synchronizedDataSong();
            // The run's best is on disk at once, not only when the app leaves.
            song.SaveData();
            _paidCoins = coins;
        }
        else if (run is not null)
        {
            Runtime.Log.Line("A finished run had no song or wallet to pay into; nothing was paid");
        }
        Cointxt?.SetNumber(coins, "+");
        Gemtxt?.SetNumber(gems, "+");
        VideoCoinOffer?.SetActive(_paidCoins > 0);

        Runtime.Services.Find<ISoundService>()?.Play(result, 1f, SoundVolumes.MusicOf(Runtime));
        Reveal?.Reveal(score, n);
    }

    /// <summary>Coins for a run: the song's high score / 5, plus 10 per star (crowns count as stars 4 to 6).</summary>
    public int Get_Coin(int numstar) => CurrentSong() is { } song ? song.HightScore / 5 + numstar * 10 : numstar * 10;

    /// <summary>Gems for a run: one per crown.</summary>
    public static int Get_Gem(int numstar) => Math.Max(numstar - 3, 0);

    /// <summary>Stars newly earned by a run, up to 3; none once the song holds 3 or more.</summary>
    public int Get_Star(int numstar)
    {
        var held = CurrentSong()?.NumStar ?? 0;
        return held > 2 ? 0 : Math.Min(numstar, 3) - held;
    }

    /// <summary>Plays the song again (one stamina, or the song's not-enough-life message).</summary>
    public void Restart()
    {
        if (CurrentSong() is { } song) song.PlaySong();
        else Runtime.Log.Line("Replay: there is no song to play");
    }

    /// <summary>Back to the screen the run was started from.</summary>
    public void BackSceceBefore() => SceneManagerControl.Instance?.ReturnSceneBf();

    /// <summary>The double-coin offer: a rewarded video that pays the run's coins again.</summary>
    public void VideoCoin()
    {
        var amount = _paidCoins;
        ShowOfferVideo(Data.PopUpType.StoreItem, r => HandleRewardCoin(r, amount));
    }

    /// <summary>The gem offer: a rewarded video that pays 10 gems.</summary>
    public void VideoGem() => ShowOfferVideo(Data.PopUpType.Null, HandleRewardGem);

    /// <summary>The double-coin video's result: a watched video pays the shown run's coins a second time.</summary>
    public void HandleRewardCoin(VideoResult result) => HandleRewardCoin(result, _paidCoins);

    /// <summary>The gem video's result: a watched video pays 10 gems.</summary>
    public void HandleRewardGem(VideoResult result)
    {
        if (SceneManagerControl.Instance is not { } shell) return;
        if (result != VideoResult.Finished)
        {
            shell.OpenPopUpMessage(SongMessages.VideoFailed, Data.PopUpType.Null);
            return;
        }
        shell.TotalGem += VideoGems;
    }

    private void HandleRewardCoin(VideoResult result, int amount)
    {
        if (SceneManagerControl.Instance is not { } shell) return;
        if (result != VideoResult.Finished)
        {
            shell.OpenPopUpMessage(SongMessages.VideoFailed, Data.PopUpType.Null);
            return;
        }
        shell.TotalCoin += amount;
    }

    private void ShowOfferVideo(Data.PopUpType offlineTarget, Action<VideoResult> handler)
    {
        if (SceneManagerControl.Instance is not { } shell) return;
        if (Runtime.Services.Find<INetworkStatus>() is { IsReachable: false })
        {
            shell.OpenPopUpMessage(SongMessages.NoNetwork, offlineTarget);
            return;
        }
        // A service that reports twice pays once.
        var reported = false;
        var shown = RewardedVideo.TryShow(Runtime, r =>
        {
            if (reported)
            {
                Runtime.Log.Line($"A second result ({r}) of one rewarded video was ignored");
                return;
            }
            reported = true;
            handler(r);
        });
        if (!shown) shell.OpenPopUpMessage(SongMessages.NoVideo, Data.PopUpType.Null);
    }

    private void DrawStars(int n)
    {
        var shell = SceneManagerControl.Instance;
        for (var i = 0; i < Stars.Length; i++)
        {
            if (shell?.Get_StarOrCrown(Songitem.StarSprite(n, i)) is { } sprite) Stars[i].Sprite = sprite;
        }
    }

    private static Songitem? CurrentSong() => SceneManagerControl.Instance?.SongPlayCurrent is { IsAlive: true } s ? s : null;
}
