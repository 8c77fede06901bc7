/*
 * Checks when the game writes its saved state, using a prefs store that keeps what reached the
 * disk apart from what is in memory and counts its writes. Each test starts a game, makes progress
 * or leaves, steps the game clock and then compares the disk with the live wallet and song
 * records. Tests that count writes take the count only after the start-up saves have settled, so
 * order matters: settle, count, act, step, compare. The menu cases use MenuGame and the cases with
 * a real run use HeadlessGame. Setting Fails on the store makes saving fail, which drives the
 * tests of the message shown to the player.
 */
using System.Globalization;
using VelvetKeys.Catalogue;
using VelvetKeys.Engine;
using VelvetKeys.Gameplay;
using VelvetKeys.Rewards;
using VelvetKeys.Scenes;
using VelvetKeys.Shell;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Data;

namespace VelvetKeys.Tests.Shell;

/// <summary>Progress reaches the disk soon after it is made, never from state that was not loaded, and a save that
/// fails is told to the player once.</summary>
public sealed class SavesTests
{
    // From home to a run that has begun: the start tile tapped.
    private static SceneManagerControl StartRun(HeadlessGame game)
    {
        var shell = SceneManagerControl.Instance!;
        // A first start opens the daily calendar over home, so the popup is cleared before the
        // play button is tapped.
        shell.PopupCurrent = PopUpType.Null;
        game.Host.Tap(shell.SceneHome!.Find("PlayButton")!.GetComponent<Button>()!);
        // The play screen takes some frames to load, and the pattern also fails while no
        // InGameControl exists yet, so this waits for both the control and its start tile.
        game.StepUntil(() => game.Runtime.FindComponent<InGameControl>() is { TileStart.IsShown: true }, "the play screen");
        game.TapStartTile();
        return shell;
    }

    /// <summary>
    /// A store that has been played before: the wallet values differ from the first-start grant of
    /// 200 coins and 10 gems, so a test can tell loaded state from defaults. The leave time equals
    /// the default start time, so no stamina is regained for time away. The daily reward key is
    /// left unset, so the calendar still opens.
    /// </summary>
    private static DiskPrefs Returning(int language = 1) => new(p =>
    {
        p.SetInt(SceneManagerControl.FirstLogin, 1);
        p.SetInt(SceneManagerControl.KeyCoin, 777);
        p.SetInt(SceneManagerControl.KeyGem, 33);
        p.SetInt(SceneManagerControl.keyStamina, 8);
        p.SetInt(SceneManagerControl.KeyFirstCheckCountry, 1);
        p.SetInt(SceneManagerControl.KeyIdLanguage, language);
        p.SetString(SceneManagerControl.KeyTimeOut, MenuGame.DefaultStart.ToString("o", CultureInfo.InvariantCulture));
    });

    /// <summary>
    /// Background stays in the background until the test resumes it later, while
    /// BackgroundAndReturn resumes at once, still before any frame has run.
    /// </summary>
    public enum Leave { Quit, Background, BackgroundAndReturn }

    [Theory]
    [InlineData(Leave.Quit)]
    [InlineData(Leave.Background)]
    [InlineData(Leave.BackgroundAndReturn)]
    public void Leaving_before_the_first_frame_writes_nothing_over_the_real_save(Leave leave)
    {
        // With firstFrame false the wallet still holds its unloaded values, so a save now would
        // replace 777 coins with them.
        var prefs = Returning();
        var game = new MenuGame(prefs, firstFrame: false);
        var runtime = game.Host.Runtime;
        // A copy, because comparing the live dictionary with itself would pass whatever was
        // written.
        var disk = new Dictionary<string, object>(prefs.Disk);

        if (leave == Leave.Quit) runtime.Quit();
        else runtime.SetAppBackground(true);
        if (leave == Leave.BackgroundAndReturn) runtime.SetAppBackground(false);

        // The whole store is compared, so an added or removed key fails the test as well as a
        // changed value.
        Assert.Equal(disk, prefs.Disk);
        Assert.Contains(game.Host.Log.Lines, l => l.Contains("before the saved state was loaded", StringComparison.Ordinal));
        // After Quit there is no running game to carry on with; the other two cases go on to prove
        // that the refusal was only temporary.
        if (leave == Leave.Quit) return;

        // Once the game has started for real it has the saved wallet and language, and saves those.
        runtime.SetAppBackground(false);
        // This is the first frame, which loads the saved state; from here on a save is allowed.
        game.Host.Step();
        Assert.Equal((777, 1), (game.Shell.TotalCoin, game.Shell.IdLanguage));
        runtime.Quit();
        Assert.Equal((777, 1), (prefs.DiskInt(SceneManagerControl.KeyCoin), prefs.DiskInt(SceneManagerControl.KeyIdLanguage)));
    }

    /// <summary>
    /// One value for each kind of progress the theory below makes, by a tap where the screen offers
    /// one and by a direct call for the unlock and the like.
    /// </summary>
    public enum Progress { Purchase, CalendarClaim, SpinPrize, Unlock, Like }

    [Theory]
    [InlineData(Progress.Purchase)]
    [InlineData(Progress.CalendarClaim)]
    [InlineData(Progress.SpinPrize)]
    [InlineData(Progress.Unlock)]
    [InlineData(Progress.Like)]
    public void Progress_reaches_the_disk_within_a_second_without_quitting(Progress progress)
    {
        // Language 0 is English.
        var prefs = Returning(language: 0);
        var game = new MenuGame(prefs);
        var shell = game.Shell;
        // The calendar claim needs the popup that opened at the start; in the other cases it would
        // cover what is tapped.
        if (progress != Progress.CalendarClaim) shell.PopupCurrent = PopUpType.Null;
        game.Seconds(1.5f);
        // Picked before the switch: once the song is unlocked, the same query would give a
        // different song.
        var song = SongsControl.Instance!.LtAllsong.First(s => !s.IsUnlock);
        // Counted after 1.5 seconds, so writes made by the start itself do not pass for a save of
        // the progress.
        var writes = prefs.Writes;

        switch (progress)
        {
            case Progress.Purchase:
                shell.StoreItem!.GetComponent<MainMenuControl>()!.StoreCoin();
                game.Seconds(0.5f);
                game.Tap("Popups/Store/Panel/List/Content/Section1/Offer1/Buy");
                break;
            case Progress.CalendarClaim:
                game.Seconds(0.5f);
                game.Tap(game.Find("Popups/Dailyrewad/Panel/Day1").GetComponent<DailyRewad_Item>()!.btn_claim!);
                break;
            case Progress.SpinPrize:
                game.Tap("Screens/Home/Wheel");
                game.Seconds(0.5f);
                game.Tap("Popups/Spin/Panel/SpinButton");
                // The wheel has to stop before the prize is given; the gift popup marks that
                // moment, and 20 seconds is the limit for it.
                Assert.True(game.Host.StepUntil(() => shell.PopupCurrent == PopUpType.Gift, 20f));
                break;
            case Progress.Unlock:
                song.IsUnlock = true;
                break;
            case Progress.Like:
                SongsControl.Instance.LtAllsong.First(s => s.IsUnlock && !s.IsLike).LikeSong();
                break;
        }
        // One second is the promised delay, and the extra 0.05 leaves room for the frame that does
        // the write.
        game.Seconds(1.05f);

        Assert.True(prefs.Writes > writes, "a save after the progress");
        Assert.Equal(shell.TotalCoin, prefs.DiskInt(SceneManagerControl.KeyCoin));
        Assert.Equal(shell.TotalGem, prefs.DiskInt(SceneManagerControl.KeyGem));
        Assert.Equal(shell.TotalStamina, prefs.DiskInt(SceneManagerControl.keyStamina));
        // Every song is compared, not just the one changed, since a save has to carry the whole
        // catalogue.
        foreach (var s in SongsControl.Instance.LtAllsong) Assert.Equal(game.Prefs.GetString(s.StoreID), prefs.DiskString(s.StoreID));
        if (progress == Progress.CalendarClaim) Assert.Equal(1, prefs.DiskInt(SceneManagerControl.KeyDailyRewad));
        // A song record starts with its unlocked flag, so the prefix is enough to show that the
        // unlock was stored.
        if (progress == Progress.Unlock) Assert.StartsWith("True,", prefs.DiskString(song.StoreID));
    }

    // Saves follow progress, not time: a game left alone on the menu or in a theme preview writes nothing.
    [Fact]
    public void An_idle_menu_and_a_self_playing_preview_write_nothing()
    {
        // Full stamina keeps the refill countdown from running, so nothing in the wallet changes
        // by itself while the menu idles.
        var prefs = new DiskPrefs(p =>
        {
            p.SetInt(SceneManagerControl.FirstLogin, 1);
            p.SetInt(SceneManagerControl.keyStamina, 10);
            p.SetInt(SceneManagerControl.KeyDailyRewad, 1);
        });
        using var game = new HeadlessGame(prefs: prefs);
        var shell = SceneManagerControl.Instance!;
        shell.PopupCurrent = PopUpType.Null;
        // Three seconds let the saves caused by the start finish before the count is taken.
        game.StepSeconds(3f);
        var writes = prefs.Writes;
        game.StepSeconds(10f);
        Assert.Equal(writes, prefs.Writes);

        game.Host.Tap(shell.SceneHome!.Find("Theme")!.GetComponent<Button>()!);
        game.StepUntil(() => game.Runtime.FindComponent<InGameControl>() is { TileStart.IsShown: true }, "the preview");
        game.TapStartTile();
        game.StepSeconds(3f);
        // Counted again, because opening and starting the preview may save; only the ten seconds
        // of self-play after it must be silent.
        writes = prefs.Writes;
        game.StepSeconds(10f);
        Assert.Equal(writes, prefs.Writes);
    }

    /// <summary>
    /// The payout has to be stored while the result screen is still up, so closing the app there
    /// loses nothing.
    /// </summary>
    [Fact]
    public void The_payout_of_a_run_is_on_the_disk_before_the_player_leaves_the_result()
    {
        var prefs = new DiskPrefs();
        using var game = new HeadlessGame(prefs: prefs);
        var shell = StartRun(game);
        // After six taps nobody plays on, so the run ends by itself, with a score of at least the
        // six tiles hit.
        for (var i = 0; i < 6; i++) game.TapNextTile();
        game.StepUntil(() => shell.SceneCurrent == SceneType.Result, "the end of the run", 30f);
        game.StepSeconds(1.5f);

        var song = shell.SongPlayCurrent!;
        Assert.Equal(shell.TotalCoin, prefs.DiskInt(SceneManagerControl.KeyCoin));
        Assert.Equal(shell.TotalStamina, prefs.DiskInt(SceneManagerControl.keyStamina));
        // The disk must hold the exact text that the song's live record formats to, not just some
        // entry for the song.
        Assert.Equal(song.Record.Format(), prefs.DiskString(song.StoreID));
        Assert.True(song.HightScore >= 6);
    }

    // A save writes the whole store, which a frame of play has no time for.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Progress_made_while_the_tiles_run_is_written_once_the_run_stops_or_at_once_when_the_app_leaves(bool leave)
    {
        var prefs = new DiskPrefs();
        using var game = new HeadlessGame(prefs: prefs);
        var shell = StartRun(game);
        game.TapNextTile();
        game.StepSeconds(1.5f);
        var writes = prefs.Writes;
        // Coins are changed directly to ask for a save at a known moment in the middle of the run.
        shell.TotalCoin += 5;
        // Tapping goes on for 2.5 seconds, well past the one second in which a menu save lands, so
        // an unchanged count means the save was held back and not merely late.
        var asked = game.Runtime.Time.RealTime;
        while (game.Runtime.Time.RealTime - asked < 2.5) game.TapNextTile();
        Assert.Equal(ModeType.Playing, game.Play.IsModeplay);
        Assert.Equal(writes, prefs.Writes);

        // Going to the background must write inside this call, since no frame is stepped
        // afterwards in that case.
        if (leave) game.Runtime.SetAppBackground(true);
        else game.StepUntil(() => game.Play.IsModeplay != ModeType.Playing, "a tile missed", 10f);
        if (!leave) game.StepSeconds(1.1f);
        Assert.Equal(shell.TotalCoin, prefs.DiskInt(SceneManagerControl.KeyCoin));
    }

    /// <summary>
    /// The texts are the starts of the English, Japanese and Vietnamese messages, in the order of
    /// the language ids 0, 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(0, "Your progress could not be saved!")]
    [InlineData(1, "進行状況を保存できませんでした。")]
    [InlineData(2, "Không lưu được tiến trình của bạn!")]
    public void A_failing_save_is_told_once_in_the_players_language_and_tried_again(int language, string told)
    {
        var prefs = Returning(language);
        var game = new MenuGame(prefs);
        var shell = game.Shell;
        shell.PopupCurrent = PopUpType.Null;
        game.Seconds(1.5f);

        // From here the disk keeps 777 while the wallet in memory goes on to 782 and 787.
        prefs.Fails = true;
        shell.TotalCoin += 5;
        game.Seconds(1.1f);
        Assert.Equal(PopUpType.Message, shell.PopupCurrent);
        Assert.StartsWith(told, shell.ContenMessatxt!.Text);
        // The message has to be closed, otherwise the next check could not tell a second message
        // from the first.
        game.Tap("Popups/Message/Panel/Ok");
        game.Seconds(0.5f);

        // Failing again says nothing more; the game plays on.
        shell.TotalCoin += 5;
        game.Seconds(1.1f);
        Assert.Equal(PopUpType.Null, shell.PopupCurrent);
        Assert.Equal(777, prefs.DiskInt(SceneManagerControl.KeyCoin));

        // The next save that works writes everything; a later failure is told again.
        prefs.Fails = false;
        shell.TotalCoin += 5;
        game.Seconds(1.1f);
        // 777 plus three times 5: the two additions whose saves failed are not lost, because a
        // save writes the current total and not the change.
        Assert.Equal(792, prefs.DiskInt(SceneManagerControl.KeyCoin));
        // The successful save ended the earlier failure, so this one counts as new and is told.
        prefs.Fails = true;
        shell.TotalGem += 1;
        game.Seconds(1.1f);
        Assert.Equal(PopUpType.Message, shell.PopupCurrent);
    }

    /// <summary>
    /// A popup over moving tiles would cost the player the run, so the message is kept back and
    /// shown on the first frame without a run.
    /// </summary>
    [Fact]
    public void The_failure_message_waits_until_no_run_is_on_screen()
    {
        var prefs = Returning();
        var game = new MenuGame(prefs);
        var shell = game.Shell;
        shell.PopupCurrent = PopUpType.Null;
        game.Seconds(1.5f);
        var playing = true;
        // The check is replaced by a local flag, so the test can say when a run is on screen
        // without playing one.
        shell.IsRunOnScreen = () => playing;

        prefs.Fails = true;
        shell.TotalStamina -= 1;
        // Two seconds is past the moment a save is tried, so the failure has happened and only its
        // message is waiting.
        game.Seconds(2f);
        Assert.Equal(PopUpType.Null, shell.PopupCurrent);

        playing = false;
        game.Host.Step();
        Assert.Equal(PopUpType.Message, shell.PopupCurrent);
        Assert.Equal(shell.GetContent(TextKeys.SaveFailed, shell.IdLanguage), shell.ContenMessatxt!.Text);
    }
}
