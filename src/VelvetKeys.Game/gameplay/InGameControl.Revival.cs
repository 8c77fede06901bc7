using System.Globalization;
using System.Numerics;
using VelvetKeys.Catalogue;
using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Shell;

namespace VelvetKeys.Gameplay;

public partial class InGameControl
{
    /// <summary>Seconds the revival offer stays open.</summary>
    public const float RevivalSeconds = 7f;

    /// <summary>Seconds of play a revival rewinds, so the tile that reached the bottom comes back above it.</summary>
    public const float RewindSeconds = 0.3f;

    /// <summary>Offers left after the first: the counter starts at 1 and an offer is made while it is at most this.</summary>
    public const int LastOffer = 3;

    private const string WinCallName = "WinGame";
    private readonly Action _winGameCall;
    private bool _winScheduled;

    // The video whose result may still revive this offer; 0 when none. A result carrying another ticket is stale.
    private int _videoTicket;
    private int _lastTicket;

    /// <summary>How the last played run ended, until the result screen takes it; null when there is none to pay.</summary>
    public RunOutcome? FinishedRun { get; private set; }

    /// <summary>Whether the revival offer is open.</summary>
    public bool IsRevivalOpen => pn_revival.IsShown && IsModeplay == Data.ModeType.Pause;

    /// <summary>Gem price of the next revival: 2 to the power of the counter.</summary>
    public long RevivalPrice => count_revival is >= 0 and < 62 ? 1L << count_revival : long.MaxValue;

    /// <summary>Hands the last played run to the result screen once; later calls get null until a run ends again.</summary>
    public RunOutcome? TakeFinishedRun()
    {
        var run = FinishedRun;
        FinishedRun = null;
        return run;
    }

    /// <summary>Offers a revival after a miss, or ends the run when no offer is left.</summary>
    public void Revival()
    {
        // The wrong tap's call comes a second late: by then the run may be won, over, or off screen.
        if (_winScheduled || IsModeplay != Data.ModeType.Pause || !Owner.IsShown)
        {
            Runtime.Log.Line($"Revival offer skipped: the run is {IsModeplay}");
            return;
        }
        if (count_revival > LastOffer)
        {
            EndRun();
            return;
        }
        txt_notdimond.Owner.Hide();
        img_countdow.FillAmount = 1f;
        txt_dimond.Text = "+ " + ((float)RevivalPrice).ToString(CultureInfo.InvariantCulture);
        _videoTicket = 0;
        pn_revival.Show();
        StartRoutine(CountDown(), nameof(CountDown));
    }

    /// <summary>The offer's countdown: the ring empties over seven seconds of scaled time, then the run ends.</summary>
    public IEnumerator<Wait> CountDown()
    {
        var t = RevivalSeconds;
        img_countdow.FillAmount = 1f;
        while (img_countdow.FillAmount > 0f)
        {
            t -= Time.DeltaTime;
            img_countdow.FillAmount = MathF.Max(0f, t / RevivalSeconds);
            if (t <= 0f && pn_revival.IsShown) EndRun();
            yield return Wait.NextFrame;
        }
        yield return Wait.NextFrame;
    }

    /// <summary>Revives for gems, or shows the notice that they do not suffice.</summary>
    public void Btn_dimond()
    {
        if (!IsRevivalOpen) return;
        if (SceneManagerControl.Instance is not { } shell)
        {
            Runtime.Log.Line("No wallet to pay the revival from");
            return;
        }
        var price = RevivalPrice;
        if (shell.TotalGem - price < 0)
        {
            txt_notdimond.Owner.Show();
            return;
        }
        shell.TotalGem -= (int)price;
        count_revival += 1;
        Revive();
    }

    /// <summary>Revives after a rewarded video; every press uses up one offer step, with or without a video.</summary>
    public void Btn_video()
    {
        // While a video plays the offer waits for its result; a second press would only burn a step.
        if (!IsRevivalOpen || _videoTicket != 0) return;
        count_revival += 1;
        if (Runtime.Services.Find<IAdService>() is not { } ads || !ads.IsVideoReady(RewardedVideo.Placement)) return;
        StopAllRoutines();
        var ticket = ++_lastTicket;
        _videoTicket = ticket;
        ads.ShowVideo(RewardedVideo.Placement, result =>
        {
            if (ticket == _videoTicket) HandleReward(result);
            else Runtime.Log.Line($"A stale revival video result ({result}) was ignored");
        });
    }

    /// <summary>The revival video's result: finished, skipped or failed, the run is revived.</summary>
    public void HandleReward(VideoResult result)
    {
        if (_videoTicket == 0 || !IsRevivalOpen)
        {
            _videoTicket = 0;
            Runtime.Log.Line($"A revival video result ({result}) came with no offer open; ignored");
            return;
        }
        Revive();
    }

    /// <summary>Declines the revival offer.</summary>
    public void Btn_back()
    {
        if (pn_revival.IsShown) EndRun();
    }

    /// <summary>Hides the gem notice.</summary>
    public void set_text() => txt_notdimond.Owner.Hide();

    /// <summary>Starts the win when every tile of the run is done.</summary>
    public void CheckWinGame()
    {
        var needed = Get_TotalTileAll();
        if (needed <= 0 || CurrentNode < needed || _winScheduled) return;
        _winScheduled = true;
        CallLater(WinCallName, 0.3f, _winGameCall);
    }

    /// <summary>The win sound and the win animation, which opens the result screen when it has played.</summary>
    public void WinGame()
    {
        if (!Owner.IsShown) return;
        Sound?.Play(win, 1f, SoundVolumes.MusicOf(Runtime));
        WinGame_Anim.Play();
    }

    /// <summary>The win animation has played: the run is won and the result screen opens, once.</summary>
    public void CompleteWin()
    {
        if (!_winScheduled || IsModeplay is Data.ModeType.WinGame or Data.ModeType.Gameover or Data.ModeType.StopGame) return;
        CloseRevival();
        // A preview plays itself: it ends on the result screen too, but earns nothing.
        if (IsModeplay != Data.ModeType.Autoplay) FinishedRun = new RunOutcome(TotalScore, TotalStar, Won: true);
        IsModeplay = Data.ModeType.WinGame;
    }

    /// <summary>Game-over animation for a tile that reached the bottom: the view sinks, then the tile blinks.</summary>
    public void GameOverNotTouch(Node_simple Node)
    {
        StartRoutine(Run_CameraOver(), nameof(Run_CameraOver));
        StartRoutine(StopCameraOver(Node), nameof(StopCameraOver));
    }

    /// <summary>Game-over animation for a wrong tap: the marker blinks, then the result screen opens.</summary>
    public void GameoverInvalidNode()
    {
        // The marker's own soft pulse would paint over every step of the blink.
        Node_Die.Owner.GetComponent<Animation>()?.Stop();
        StartRoutine(ShowAnimover(), nameof(ShowAnimover));
        StartRoutine(StopAnimover(), nameof(StopAnimover));
    }

    /// <summary>Opens the result screen.</summary>
    public void DelayOpenResultScene()
    {
        if (SceneManagerControl.Instance is { } shell) shell.SceneCurrent = Data.SceneType.Result;
    }

    /// <summary>Closes an open offer and forgets any video on its way; a new showing starts with none.</summary>
    public void CloseRevival()
    {
        _videoTicket = 0;
        txt_notdimond.Owner.Hide();
        pn_revival.Hide();
    }

    // The revival shared by the gem and the video paths.
    private void Revive()
    {
        // Ends the countdown and the slow speed-up, which a revived run goes on without.
        StopAllRoutines();
        _videoTicket = 0;
        Node_Die.Owner.Hide();
        pn_revival.Hide();
        // The tile that reached the bottom comes back above it in its own colour, to be played.
        for (var i = 0; i < LtNoteAtc.Count; i++)
            if (LtNoteAtc[i].State == Data.NodeState.NotFinish) LtNoteAtc[i].ClearMissed();
        var camera = Cam_node.Transform;
        var at = camera.Position;
        camera.Position = new Vector3(at.X, at.Y - Speed_song * RewindSeconds * BeatSong, at.Z);
        CanTouch = true;
        Time_Current -= RewindSeconds;
        Speed_song = Get_Speed();
    }

    // The game over, the same from every place: no offer left, the countdown ran out, the offer declined.
    private void EndRun()
    {
        if (IsModeplay == Data.ModeType.Gameover) return;
        CloseRevival();
        IsModeplay = Data.ModeType.Gameover;
        CanTouch = false;
        FinishedRun = new RunOutcome(TotalScore, TotalStar, Won: false);
        if (SceneManagerControl.Instance is { } shell)
        {
            shell.SceneCurrent = Data.SceneType.Result;
            shell.showads();
            if (shell.SongPlayCurrent is { IsAlive: true } song) SongsControl.Instance?.SyncData(song);
        }
    }

    private IEnumerator<Wait> Run_CameraOver()
    {
        while (true)
        {
            yield return Wait.NextFixedStep;
            Cam_node.Transform.Translate(new Vector3(0f, -15f * Time.SmoothDeltaTime, 0f));
        }
    }

    private IEnumerator<Wait> StopCameraOver(Node_simple node)
    {
        yield return Wait.ForSeconds(0.3f);
        StopAllRoutines();
        node.NodeGameOver();
    }

    private IEnumerator<Wait> ShowAnimover()
    {
        var marker = Node_Die.Owner.GetComponent<SpriteRenderer>();
        while (marker is not null)
        {
            yield return Wait.ForSeconds(0.1f);
            marker.Color = new Color(1f, 1f, 1f, 0f);
            yield return Wait.ForSeconds(0.1f);
            marker.Color = Color.White;
        }
    }

    private IEnumerator<Wait> StopAnimover()
    {
        yield return Wait.ForSeconds(0.6f);
        StopAllRoutines();
        if (Node_Die.Owner.GetComponent<SpriteRenderer>() is { } marker) marker.Color = Color.White;
        CallLater(nameof(DelayOpenResultScene), 0.5f, DelayOpenResultScene);
    }
}
