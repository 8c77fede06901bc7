using System.Globalization;
using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Shell;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Tests.Support.ChartText;

namespace VelvetKeys.Tests.Shell;

/// <summary>Going to the background on the desktop is what it is on a phone: the game is suspended, and the return
/// credits the time away once.</summary>
public sealed class BackgroundTests
{
    private static readonly TimeSpan Away = TimeSpan.FromMinutes(11);

    // Eleven minutes in the background, the loop still running at one frame a second, then a first frame back
    // that reports the whole time away (as after a minimised window).
    private static void GoAway(HeadlessHost host, ManualClock clock)
    {
        var frameTime = host.FrameTime;
        host.Runtime.SetAppBackground(true);
        host.FrameTime = 1f;
        host.Step((int)Away.TotalSeconds);
        clock.Advance(Away);
        host.Runtime.SetAppBackground(false);
        host.FrameTime = (float)Away.TotalSeconds;
        host.Step();
        host.FrameTime = frameTime;
    }

    [Fact]
    public void The_revival_countdown_does_not_run_out_while_the_player_is_away()
    {
        using var game = HeadlessGame.PlayingChart(ShortTiles(12, 12, 12).SaveToJson());
        game.TapStartTile();
        game.MissAtTheBottom();
        game.StepUntil(() => game.Play.IsRevivalOpen, "the revival offer");
        game.StepSeconds(1f);
        var left = game.Play.img_countdow.FillAmount;

        GoAway(game.Host, game.Clock);

        Assert.True(game.Play.IsRevivalOpen, "the offer is still open");
        Assert.InRange(game.Play.img_countdow.FillAmount, left - 0.06f, left);
        Assert.Equal(Data.SceneType.GamePlay, game.Shell().SceneCurrent);
    }

    [Fact]
    public void The_time_away_refills_stamina_once()
    {
        var start = MenuGame.DefaultStart;
        var prefs = new DiskPrefs(p =>
        {
            p.SetInt(SceneManagerControl.FirstLogin, 1);
            p.SetInt(SceneManagerControl.keyStamina, 4);
            p.SetString(SceneManagerControl.KeyTimeOut, start.ToString("o", CultureInfo.InvariantCulture));
        });
        var game = new MenuGame(prefs, start);
        var shell = game.Shell;
        shell.PopupCurrent = Data.PopUpType.Null;
        Assert.Equal(4, shell.TotalStamina);

        GoAway(game.Host, game.Clock);
        game.Seconds(1f);

        // Eleven minutes give two stamina, credited by the return; the suspended countdown adds nothing of its own.
        Assert.Equal(6, shell.TotalStamina);
    }
}
