/*
 * Enters the theme preview from the home screen and checks the ways out of it. The first test
 * leaves by the button or the back key, expects an interstitial over the main menu, then starts an
 * ordinary play to show that no preview state is left behind. The second checks that the back key
 * closes an open message before it leaves the preview.
 */
using VelvetKeys.Engine;
using VelvetKeys.Gameplay;
using VelvetKeys.Shell;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Data;

namespace VelvetKeys.Tests.Traps;

/// <summary>The theme preview from the home screen's theme button: its tiles play themselves for ever, so its own
/// exit (the skin menu's × or the back key) must lead back to the menu.</summary>
public sealed class ThemePreviewTests
{
    public enum Way { ExitButton, BackKey }

    [Theory]
    [InlineData(Way.ExitButton)]
    [InlineData(Way.BackKey)]
    public void Leaving_the_preview_shows_an_interstitial_and_returns_to_the_main_menu(Way way)
    {
        using var game = new HeadlessGame();
        var shell = SceneManagerControl.Instance!;
        shell.PopupCurrent = PopUpType.Null;
        // Read before the preview opens, so the later checks show that the preview costs nothing
        // and the ordinary play exactly one.
        var stamina = shell.TotalStamina;
        game.Host.Tap(shell.SceneHome!.Find("Theme")!.GetComponent<Button>()!);
        // The pattern is false while no play screen is found, so this waits for the screen as well
        // as its start tile. game.Play is read only afterwards.
        game.StepUntil(() => game.Runtime.FindComponent<InGameControl>() is { TileStart.IsShown: true }, "the preview's start tile");
        var play = game.Play;
        Assert.True(play.MenuTile.IsShown);
        game.TapStartTile();
        // The same start tile gives Autoplay here and Playing in the ordinary run at the end,
        // which tells the two modes apart.
        Assert.Equal(ModeType.Autoplay, play.IsModeplay);
        // Long enough for the play screen's interstitial to have loaded.
        game.StepSeconds(3f);

        if (way == Way.ExitButton) game.Host.Tap(play.MenuTile.Find("Exit")!.GetComponent<Button>()!);
        else
        {
            // The key press takes effect only in the next step.
            game.Host.Backend.PressBack();
            game.Host.Step();
        }

        Assert.True(game.Ads.IsShowing, "an interstitial on leaving the preview");
        Assert.False(shell.IsSelectTheme);
        Assert.Equal(SceneType.MainMenu, shell.SceneCurrent);
        Assert.Equal(PopUpType.Null, shell.PopupCurrent);
        Assert.False(play.IsShown);
        Assert.True(shell.SceneHome.IsShown);
        Assert.Equal(stamina, shell.TotalStamina);

        // The next play is an ordinary one: it costs stamina and shows no skin menu.
        game.StepUntil(() => !game.Ads.IsShowing, "the interstitial to close");
        game.Host.Tap(shell.SceneHome.Find("PlayButton")!.GetComponent<Button>()!);
        game.StepUntil(() => play.IsShown && play.TileStart.IsShown, "the play screen");
        Assert.False(play.MenuTile.IsShown);
        Assert.Equal(stamina - 1, shell.TotalStamina);
        game.TapStartTile();
        Assert.Equal(ModeType.Playing, play.IsModeplay);
    }

    [Fact]
    public void The_back_key_first_closes_the_skin_menus_message()
    {
        using var game = new HeadlessGame();
        var shell = SceneManagerControl.Instance!;
        shell.PopupCurrent = PopUpType.Null;
        game.Host.Tap(shell.SceneHome!.Find("Theme")!.GetComponent<Button>()!);
        game.StepUntil(() => game.Runtime.FindComponent<InGameControl>() is { TileStart.IsShown: true }, "the preview's start tile");
        var menu = game.Play.MenutileCTN!;
        menu.OpenPopup("locked");
        // An open message blocks touches on the field; closing it must give them back.
        Assert.False(game.Play.CanTouch);

        game.Host.Backend.PressBack();
        game.Host.Step();
        Assert.False(menu.Message!.IsShown);
        Assert.True(game.Play.CanTouch);
        // One press removes just the message: theme selection and the play scene remain, and
        // leaving takes another press.
        Assert.True(shell.IsSelectTheme);
        Assert.Equal(SceneType.GamePlay, shell.SceneCurrent);
    }
}
