/*
 * Drives the settings screen through taps and direct calls on SettingControl, and checks the
 * rating popup, the menu note of each row, the sound switch and the policy link. Each test builds
 * its own MenuGame, clears the start popup and moves to the settings scene before tapping; the
 * policy test calls the control directly and needs neither. Results are read from the game's
 * recorders: the sound calls, the opened addresses, the stored prefs and the log.
 */
using VelvetKeys.Engine;
using VelvetKeys.Shell;
using VelvetKeys.Scenes;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Data;

namespace VelvetKeys.Tests.Shell;

public sealed class SettingControlTests
{
    /// <summary>
    /// A star counts as lit when its image holds the full star sprite, so this reads what the
    /// player sees and not the stored rating.
    /// </summary>
    private static int LitStars(SettingControl settings) => settings._Star.Count(s => s!.Sprite == Icons.Star);

    [Fact]
    public void The_rating_shows_the_last_star_tapped_and_five_stars_open_the_store_page_each_time()
    {
        var game = new MenuGame();
        var shell = game.Shell;
        shell.PopupCurrent = PopUpType.Null;
        shell.SceneCurrent = SceneType.Setting;
        game.Host.Step();
        var settings = shell.SceneSetting!.GetComponent<SettingControl>()!;

        game.Tap("Screens/Setting/Rate");
        Assert.Equal(PopUpType.Rate, shell.PopupCurrent);
        // With no rating stored, no star is lit when the popup opens.
        Assert.Equal(0, LitStars(settings));
        Assert.Equal(5, settings._Star.Length);
        game.Seconds(0.5f);

        game.Tap("Popups/Rate/Panel/Star3");
        Assert.Equal(3, game.Prefs.GetInt("RateGame"));
        Assert.Equal(3, LitStars(settings));
        // Three stars are stored and shown but open no page; of the taps made here only the fifth
        // star does.
        Assert.Empty(game.Urls.Opened);

        // Tapped twice on purpose: the second tap must open the page again although the stored
        // rating is already five, and the popup stays up.
        game.Tap("Popups/Rate/Panel/Star5");
        game.Tap("Popups/Rate/Panel/Star5");
        Assert.Equal(5, LitStars(settings));
        Assert.Equal([game.Settings.StorePageUrl, game.Settings.StorePageUrl], game.Urls.Opened);
        Assert.True(shell.Rate_Pn!.IsShown);

        shell.PopupCurrent = PopUpType.Null;
        // The rating goes down from five to two and the popup is opened again, which shows that
        // the stars beyond the new rating go dark.
        settings.Rate_Star(2);
        settings.RateUs();
        Assert.Equal(2, LitStars(settings));
    }

    [Theory]
    [InlineData("Language")]
    [InlineData("Rate")]
    [InlineData("Sound")]
    public void Each_settings_row_plays_one_menu_note(string row)
    {
        var game = new MenuGame();
        game.Shell.PopupCurrent = PopUpType.Null;
        game.Shell.SceneCurrent = SceneType.Setting;
        game.Host.Step();
        // Entering the screen may have made sounds, so the record is emptied to leave only those
        // of the tap.
        game.Sound.Clear();
        game.Tap("Screens/Setting/" + row);
        Assert.Single(game.Sound.Calls, c => c.Kind == VelvetKeys.Platform.SoundCallKind.Play);
    }

    [Fact]
    public void The_sound_row_switches_the_sound_off_and_on()
    {
        var game = new MenuGame();
        game.Shell.PopupCurrent = PopUpType.Null;
        game.Shell.SceneCurrent = SceneType.Setting;
        game.Host.Step();
        var state = game.Find("Screens/Setting/Sound/Value").GetComponent<TextLabel>()!;
        Assert.Equal("On", state.Text);
        game.Sound.Clear();
        game.Tap("Screens/Setting/Sound");
        Assert.False(game.Sound.IsOn);
        Assert.Equal("Off", state.Text);
        // Switching off also stops what is already sounding, rather than only muting later notes.
        Assert.Contains(game.Sound.Calls, c => c.Kind == VelvetKeys.Platform.SoundCallKind.StopAll);
        game.Tap("Screens/Setting/Sound");
        Assert.True(game.Sound.IsOn);
    }

    [Fact]
    public void The_policy_link_opens_only_a_set_web_address()
    {
        // The address is set before the start, so the control has it by the time Policy is called.
        var game = new MenuGame(beforeStart: g => g.Settings.PolicyUrl = "https://velvetkeys.example/privacy");
        var settings = game.Shell.SceneSetting!.GetComponent<SettingControl>()!;
        settings.Policy();
        Assert.Equal(["https://velvetkeys.example/privacy"], game.Urls.Opened);

        // Later addresses are set on the control itself. A file address and an empty one are both
        // turned down, so the list still holds just the page opened first.
        settings.PolicyUrl = "file:///etc/passwd";
        settings.Policy();
        settings.PolicyUrl = "";
        settings.Policy();
        Assert.Single(game.Urls.Opened);
        Assert.True(game.Host.Log.Contains("Refused to open"));
    }
}
