/*
 * Drives SceneManagerControl through a whole menu and checks which screen, popup and dim layer are
 * visible after taps, back presses and direct property sets. Setting PopupCurrent or SceneCurrent
 * takes effect at once, whereas a tap on a close button starts a clip and the popup goes away when
 * that ends, hence the pauses around such taps. A back press is acted on in the next host step.
 * Tests begin with Calm, at home with no popup open, except the one that needs a real run on
 * screen.
 */
using VelvetKeys.Engine;
using VelvetKeys.Shell;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Data;

namespace VelvetKeys.Tests.Shell;

public sealed class NavigationTests
{
    /// <summary>
    /// Setting Null closes whatever popup the start of the game may have opened; without it, tests
    /// that expect no current popup or count the visible ones would depend on the startup sequence.
    /// </summary>
    private static MenuGame Calm()
    {
        var game = new MenuGame();
        game.Shell.PopupCurrent = PopUpType.Null;
        game.Host.Step();
        return game;
    }

    /// <summary>
    /// Lists the popups that PopupCurrent can show, for tests that check that just one or none of
    /// them is visible. A new popup type has to be added here, or those checks will not notice it.
    /// </summary>
    private static DisplayObject?[] AllPopups(SceneManagerControl s) =>
        [s.StoreItem, s.ListSongAlbum, s.SearchPopup, s.Message, s.Rate_Pn, s.Quit, s.Gift, s.Spin, s.Language, s.Dailyrewad, s.ComingSoon, s.Networking];

    /// <summary>
    /// The flag says whether the sparkle object stays active behind the popup: it does for the
    /// album list, search, message and rate popups and is switched off for the other eight.
    /// </summary>
    [Theory]
    [InlineData(PopUpType.StoreItem, false)]
    [InlineData(PopUpType.ListSongAlbum, true)]
    [InlineData(PopUpType.Search, true)]
    [InlineData(PopUpType.Message, true)]
    [InlineData(PopUpType.Rate, true)]
    [InlineData(PopUpType.Quit, false)]
    [InlineData(PopUpType.Gift, false)]
    [InlineData(PopUpType.Spin, false)]
    [InlineData(PopUpType.Language, false)]
    [InlineData(PopUpType.Dailyrewad, false)]
    [InlineData(PopUpType.Comingsoon, false)]
    [InlineData(PopUpType.Networking, false)]
    public void Each_popup_shows_itself_over_the_dim_layer(PopUpType popup, bool sparkleStays)
    {
        var game = Calm();
        var shell = game.Shell;
        shell.PopupCurrent = popup;

        // Read without a host step in between, so the setter itself has to show the popup and the
        // dim layer.
        var own = shell.PopupObject(popup)!;
        Assert.True(own.IsShown);
        Assert.True(shell.Popup!.IsShown);
        Assert.Single(AllPopups(shell), o => o!.IsShown);
        Assert.Equal(sparkleStays, shell.partical_musiccd!.IsActiveSelf);
    }

    [Fact]
    public void Popups_stack_and_null_closes_them_all()
    {
        var game = Calm();
        var shell = game.Shell;
        shell.PopupCurrent = PopUpType.Dailyrewad;
        shell.PopupCurrent = PopUpType.Networking;
        shell.Load_textNetworking("x2");
        // Opening Networking leaves Dailyrewad visible beneath it, so PopupCurrent names the
        // latest popup and not the only one.
        Assert.True(shell.Dailyrewad!.IsShown && shell.Networking!.IsShown);
        Assert.True(shell.txt_x2reward!.IsShown && !shell.txt_spin!.IsActiveSelf && !shell.unlock_song!.IsActiveSelf);

        shell.PopupCurrent = PopUpType.Gift;
        shell.PopupCurrent = PopUpType.Spin;
        // Gift is an exception to the stacking: opening Spin hides it.
        Assert.False(shell.Gift!.IsShown);

        shell.PopupCurrent = PopUpType.Null;
        Assert.All(AllPopups(shell), o => Assert.False(o!.IsActiveSelf));
        Assert.False(shell.Popup!.IsActiveSelf);
        Assert.True(shell.partical_musiccd!.IsActiveSelf);
    }

    /// <summary>
    /// The section in id_store decides where the store list starts: 2 scrolls to 1070, 3 to 1587
    /// and 0 stays at the top.
    /// </summary>
    [Theory]
    [InlineData(PopUpType.StoreItem, 2, 1070f)]
    [InlineData(PopUpType.StoreItem, 3, 1587f)]
    [InlineData(PopUpType.StoreItem, 0, 0f)]
    public void Closing_a_message_opens_the_store_at_the_chosen_section(PopUpType target, int section, float offset)
    {
        var game = Calm();
        var shell = game.Shell;
        shell.PopupCurrent = PopUpType.Rate;
        // Has to be set before the message closes, because the store opens as part of that closing
        // and scrolls to this section then.
        shell.id_store = section;
        shell.OpenPopUpMessage("You don't have enough gem, Buy gem now!", target);

        // OpenPopUpMessage hides the rating popup that was open, unlike a plain set of
        // PopupCurrent, which can leave an earlier popup visible.
        Assert.False(shell.Rate_Pn!.IsActiveSelf);
        Assert.Equal("You don't have enough gem, Buy gem now!", shell.ContenMessatxt!.Text);
        game.Seconds(0.5f);
        game.Tap("Popups/Message/Panel/Ok");
        // The follow-up opens when the message's closing clip has ended, not on the tap itself.
        game.Seconds(0.5f);

        Assert.False(shell.Message!.IsActiveSelf);
        Assert.Equal(PopUpType.StoreItem, shell.PopupCurrent);
        Assert.True(shell.StoreItem!.IsShown);
        Assert.Equal(offset, shell.StoreList!.ScrollOffset);
    }

    [Theory]
    [InlineData(PopUpType.Null)]
    [InlineData(PopUpType.Spin)]
    public void Closing_a_message_hands_over_to_its_follow_up(PopUpType target)
    {
        var game = Calm();
        var shell = game.Shell;
        shell.OpenPopUpMessage("Not connected to the network!", target);
        game.Seconds(0.5f);
        game.Tap("Popups/Message/Panel/Ok");
        game.Seconds(0.5f);

        Assert.Equal(target, shell.PopupCurrent);
        Assert.False(shell.Message!.IsActiveSelf);
        Assert.Equal(target == PopUpType.Spin, shell.Spin!.IsShown);
        // With Null as the follow-up the dim layer goes away with the message; with Spin it has to
        // stay for the next popup.
        Assert.Equal(target != PopUpType.Null, shell.Popup!.IsShown);
    }

    [Fact]
    public void A_shown_interstitial_is_reloaded_so_the_next_tenth_change_shows_one_again()
    {
        var game = Calm();
        var shell = game.Shell;
        // Gives the first interstitial time to load; an ad that is not loaded could not be shown
        // on the tenth change.
        game.Seconds(2f);
        for (var i = 1; i <= 10; i++) shell.TranScene(i % 2 == 0 ? 0 : 3);
        Assert.True(game.Ads.IsShowing);
        // Waits out the ad's own length and leaves two more seconds for the next one to load,
        // which happens here without a call to LoadAds.
        game.Seconds(game.Settings.InterstitialSeconds + 2f);
        Assert.False(game.Ads.IsShowing);
        Assert.True(shell.Interads!.IsLoaded("game_over"));

        for (var i = 1; i <= 10; i++) shell.TranScene(i % 2 == 0 ? 0 : 3);
        Assert.True(game.Ads.IsShowing);
    }

    [Fact]
    public void Every_tenth_tab_change_shows_an_interstitial_first()
    {
        var game = Calm();
        var shell = game.Shell;
        game.Seconds(2f);
        Assert.True(shell.Interads!.IsLoaded("game_over"));

        // Setting the scene directly does not add to count, which is why it stands at 9 after the
        // nine TranScene calls below.
        shell.SceneCurrent = SceneType.Setting;
        for (var i = 1; i <= 9; i++) shell.TranScene(i % 2 == 0 ? 0 : 3);
        Assert.False(game.Ads.IsShowing);
        Assert.Equal(9, shell.count);

        // The tenth call shows the ad and resets count to 0, yet still switches to the requested
        // screen, here tab 1 for Songs.
        shell.TranScene(1);
        Assert.True(game.Ads.IsShowing);
        Assert.Equal(0, shell.count);
        Assert.Equal(SceneType.Songs, shell.SceneCurrent);

        game.Seconds(3f);
        Assert.False(game.Ads.IsShowing);
        shell.LoadAds();
        game.Seconds(2f);
        // Calls that ask for the tab already on screen count as changes too, so ten times tab 0 is
        // enough for the next ad.
        for (var i = 1; i <= 9; i++) shell.TranScene(0);
        Assert.False(game.Ads.IsShowing);
        shell.TranScene(0);
        Assert.True(game.Ads.IsShowing);
    }

    [Fact]
    public void Tabs_switch_screens_and_move_the_marker()
    {
        var game = Calm();
        var shell = game.Shell;
        game.Tap("Menu/TabBar/Tab3");
        Assert.Equal(SceneType.Setting, shell.SceneCurrent);
        Assert.True(shell.SceneSetting!.IsShown && !shell.SceneHome!.IsShown);
        Assert.True(shell.tap[3]!.IsShown && !shell.tap[0]!.IsActiveSelf);

        game.Tap("Menu/TabBar/Tab1");
        Assert.True(shell.SceneSongs!.IsShown && shell.tap[1]!.IsShown);
        Assert.True(shell.SongList.tap_song[1]!.IsActiveSelf && !shell.SongList.tap_song[0]!.IsActiveSelf);

        // The result screen hides Menu_obj but keeps MainMenu_obj. ReturnSceneBf then goes back to
        // Songs, the screen shown just before.
        shell.SceneCurrent = SceneType.Result;
        Assert.True(shell.SceneResult!.IsShown && shell.MainMenu_obj!.IsShown && !shell.Menu_obj!.IsShown);
        shell.ReturnSceneBf();
        Assert.Equal(SceneType.Songs, shell.SceneCurrent);

        // The screen to return to is the one left last: Album is entered after Songs and replaces
        // it as the way back from GamePlay.
        shell.SceneCurrent = SceneType.Album;
        shell.SceneCurrent = SceneType.GamePlay;
        shell.ReturnSceneBf();
        Assert.Equal(SceneType.Album, shell.SceneCurrent);
        // Each tab tap played the next melody note (the result screen sounds its own fanfare).
        Assert.Equal(2, game.Sound.Calls.Count(c => c.Kind == VelvetKeys.Platform.SoundCallKind.Play && c.Name != ResultControl.result));
    }

    [Fact]
    public void The_back_key_offers_to_quit_except_during_a_run()
    {
        var game = Calm();
        var shell = game.Shell;
        var running = true;
        // The lambda reads the local variable on each call, so changing running later changes the
        // answer the shell gets.
        shell.IsRunOnScreen = () => running;

        game.Host.Backend.PressBack();
        game.Host.Step();
        Assert.Equal(PopUpType.Null, shell.PopupCurrent);

        running = false;
        game.Host.Backend.PressBack();
        game.Host.Step();
        Assert.Equal(PopUpType.Quit, shell.PopupCurrent);
        Assert.True(shell.Quit!.IsShown);

        // The Confirm button is tapped once the opening clip is over; the tap sets a quit request
        // on the runtime, which the test can read.
        game.Seconds(0.5f);
        game.Tap("Popups/Quit/Panel/Confirm");
        Assert.True(game.Host.Runtime.QuitRequested);
    }

    /// <summary>
    /// The Quit row shows that a back press on the quit popup closes it again instead of opening or
    /// confirming it.
    /// </summary>
    [Theory]
    [InlineData(PopUpType.StoreItem)]
    [InlineData(PopUpType.Language)]
    [InlineData(PopUpType.Comingsoon)]
    [InlineData(PopUpType.Message)]
    [InlineData(PopUpType.Quit)]
    public void The_back_key_closes_the_popup_on_top_as_its_own_button_does(PopUpType popup)
    {
        var game = Calm();
        var shell = game.Shell;
        shell.PopupCurrent = popup;
        game.Seconds(0.5f);

        game.Host.Backend.PressBack();
        game.Host.Step();
        game.Seconds(0.5f);
        Assert.False(shell.PopupObject(popup)!.IsShown);
        Assert.False(shell.Popup!.IsShown);
        // Rules out that the same press closed the popup and then went on to offer quitting.
        Assert.False(shell.Quit!.IsShown);
    }

    /// <summary>
    /// This panel is opened by HomeControl and not through PopupCurrent, which stays Null, so the
    /// back key has to handle it apart from the other popups.
    /// </summary>
    [Fact]
    public void The_home_rating_panel_opens_over_the_bars_and_closes_with_its_clip_on_cancel_or_back()
    {
        var game = Calm();
        var home = game.Shell.Homecontrol as HomeControl;
        Assert.NotNull(home);
        var panel = home.pn_rate!;
        // Among the popups, which draw after the screens and the bars.
        Assert.Same(game.Find("Popups"), panel.Parent);

        game.Tap("Screens/Home/RateOpen");
        Assert.True(panel.IsShown);
        game.Seconds(0.5f);
        game.Host.Backend.PressBack();
        game.Host.Step();
        // Still visible one step after the press, because the closing clip has just begun; half a
        // second later it is gone.
        Assert.True(panel.IsShown);
        game.Seconds(0.5f);
        Assert.False(panel.IsShown);
        Assert.Equal(PopUpType.Null, game.Shell.PopupCurrent);

        game.Tap("Screens/Home/RateOpen");
        game.Seconds(0.5f);
        game.Tap("Popups/RatePanel/Panel/Cancel");
        game.Seconds(0.5f);
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void The_search_popup_shows_its_field_and_closes_on_its_cross()
    {
        var game = Calm();
        game.Shell.PopupCurrent = PopUpType.Search;
        game.Host.Step();
        Assert.Equal("Type a song or a composer", MenuGame.TextOf(game.Find("Popups/SearchPopup/Panel/Field/Hint")));
        game.Seconds(0.5f);
        game.Tap("Popups/SearchPopup/Panel/Close");
        game.Seconds(0.5f);
        Assert.False(game.Shell.SearchPopup!.IsShown);
        Assert.Equal(PopUpType.Null, game.Shell.PopupCurrent);
    }

    [Theory]
    [InlineData(SceneType.Songs)]
    [InlineData(SceneType.Setting)]
    [InlineData(SceneType.Album)]
    public void The_back_key_leaves_a_menu_screen_for_home_and_offers_to_quit_at_home(SceneType scene)
    {
        var game = Calm();
        var shell = game.Shell;
        shell.SceneCurrent = scene;

        // The first press only goes home and must not open the quit popup. The second finds the
        // menu at home and offers to quit.
        game.Host.Backend.PressBack();
        game.Host.Step();
        Assert.Equal(SceneType.MainMenu, shell.SceneCurrent);
        Assert.Equal(PopUpType.Null, shell.PopupCurrent);

        game.Host.Backend.PressBack();
        game.Host.Step();
        Assert.Equal(PopUpType.Quit, shell.PopupCurrent);
    }

    [Fact]
    public void The_back_key_is_left_to_a_run_on_screen_and_offers_to_quit_on_the_result_screen()
    {
        using var game = HeadlessGame.Playing("fur_elise");
        var shell = SceneManagerControl.Instance!;
        Assert.True(game.Play.IsShown);
        // A started run may leave any value here, so the test compares with what it finds instead
        // of assuming Null.
        var before = shell.PopupCurrent;

        game.Host.Backend.PressBack();
        game.Host.Step();
        Assert.Equal(before, shell.PopupCurrent);

        // Moving to the result screen hides the play screen, which hands the back key to the shell
        // again.
        shell.SceneCurrent = SceneType.Result;
        Assert.False(game.Play.IsShown);
        game.Host.Backend.PressBack();
        game.Host.Step();
        Assert.Equal(PopUpType.Quit, shell.PopupCurrent);
    }

    [Fact]
    public void Coming_soon_and_no_network_close_only_when_current()
    {
        var game = Calm();
        var shell = game.Shell;
        shell.Open_comingsoon("leaderboard");
        Assert.True(shell.txt_cominglboard!.IsActiveSelf && !shell.txt_comingseach!.IsActiveSelf);
        shell.Open_comingsoon("seach");
        Assert.True(shell.txt_comingseach.IsActiveSelf && !shell.txt_cominglboard.IsActiveSelf);

        // Language is now the current popup and lies over the coming-soon one, so Closecomingsoon
        // has to leave both as they are.
        shell.PopupCurrent = PopUpType.Language;
        shell.Closecomingsoon();
        Assert.True(shell.ComingSoon!.IsShown && shell.Language!.IsShown);

        // Networking is current, so its close call works. It sets PopupCurrent to Null, which also
        // hides the coming-soon popup left open below.
        shell.PopupCurrent = PopUpType.Networking;
        shell.Close_networking();
        Assert.Equal(PopUpType.Null, shell.PopupCurrent);
        Assert.False(shell.ComingSoon.IsActiveSelf);
    }

    [Fact]
    public void The_close_cross_plays_the_closing_clip_then_closes()
    {
        var game = Calm();
        var shell = game.Shell;
        shell.PopupCurrent = PopUpType.Rate;
        game.Seconds(0.5f);
        Assert.Equal(1f, shell.Rate_Pn!.Find("Panel")!.Transform.LocalScale.X, 3);

        game.Tap("Popups/Rate/Panel/Close");
        Assert.True(shell.Rate_Pn.IsShown);
        // A scale under 1 while the popup is still visible shows that the closing clip is running;
        // the popup is hidden when it ends.
        Assert.True(shell.Rate_Pn.Find("Panel")!.Transform.LocalScale.X < 1f);
        game.Seconds(0.3f);
        Assert.Equal(PopUpType.Null, shell.PopupCurrent);
        Assert.False(shell.Rate_Pn.IsActiveSelf);
    }

    [Fact]
    public void A_popup_with_its_own_close_fades_the_dim_and_keeps_it_when_another_popup_stays()
    {
        var game = Calm();
        var shell = game.Shell;
        var dim = shell.Popup!.GetComponent<Image>()!;
        shell.OpenLanguage();
        game.Seconds(0.4f);
        game.Tap("Popups/Language/Panel/Close");
        // The dim layer's full alpha is 0.6, so a lower value means that the fade has started
        // along with the closing clip.
        Assert.True(dim.Color.A < 0.6f);
        game.Seconds(0.3f);
        Assert.Equal(PopUpType.Null, shell.PopupCurrent);

        shell.PopupCurrent = PopUpType.Networking;
        shell.PopupCurrent = PopUpType.Language;
        game.Seconds(0.4f);
        // The coming-soon popup closes itself only when it is the current one; here the language popup is.
        shell.ComingSoon!.Show();
        shell.ComingSoon.Find("Panel/Close")!.GetComponent<Button>()!.Click();
        game.Host.Step(3);
        // The click starts the fade although its popup is not the current one, so three steps
        // later the dim layer is already lighter.
        Assert.True(dim.Color.A < 0.6f);
        game.Seconds(0.3f);
        Assert.True(shell.Language!.IsShown && shell.Popup.IsShown);
        // Nothing was closed through PopupCurrent and the language popup still needs its
        // background, so the alpha has to return to 0.6 after the fade.
        Assert.Equal(0.6f, dim.Color.A, 3);
    }

    [Fact]
    public void The_store_list_scrolls_only_while_its_popup_is_open()
    {
        var game = Calm();
        var shell = game.Shell;
        var list = shell.StoreList!;
        Assert.False(list.Vertical);
        shell.PopupCurrent = PopUpType.StoreItem;
        // The list stays locked while the opening clip plays and is released when that ends, so it
        // cannot be scrolled during the animation.
        Assert.False(list.Vertical);
        game.Seconds(0.3f);
        Assert.True(list.Vertical);

        shell.ExitPopup(shell.StoreItem!.GetComponent<Animation>()!);
        game.Seconds(0.3f);
        Assert.False(list.Vertical);
        Assert.Equal(PopUpType.Null, shell.PopupCurrent);
    }

    [Fact]
    public void The_wallet_plus_buttons_open_the_store_at_their_section()
    {
        var game = Calm();
        game.Tap("Menu/TopBar/Gems/Plus");
        Assert.Equal(PopUpType.StoreItem, game.Shell.PopupCurrent);
        // The same offset that section 2 gives when the store is opened after a message.
        Assert.Equal(1070f, game.Shell.StoreList!.ScrollOffset);
    }

    [Fact]
    public void The_theme_preview_returns_the_stamina_its_play_takes()
    {
        var game = Calm();
        var shell = game.Shell;
        var home = new FakeHome(shell);
        shell.Homecontrol = home;
        shell.TotalStamina = 5;
        // The setter starts the preview through PlaySong, which takes one stamina, and then gives
        // one back: 5 - 1 + 1 = 5.
        shell.IsSelectTheme = true;
        Assert.Equal(5, shell.TotalStamina);
        Assert.Equal(1, home.Plays);
        Assert.True(game.Host.Log.Contains("vao theme"));

        shell.SceneCurrent = SceneType.GamePlay;
        shell.IsSelectTheme = false;
        Assert.Equal(SceneType.MainMenu, shell.SceneCurrent);
    }

    /// <summary>
    /// Stands in for the home screen so that the stamina test sees only the shell's own refund.
    /// PlaySong counts its calls and takes one stamina; the other members do nothing.
    /// </summary>
    private sealed class FakeHome(SceneManagerControl shell) : IHomeScreen
    {
        public int Plays;

        public void ShowinfoSongCurrent() { }

        public void SaveSongCurrent() { }

        public void TranStateSpin(bool state) { }

        public void PlaySong()
        {
            Plays++;
            shell.TotalStamina -= 1;
        }
    }
}
