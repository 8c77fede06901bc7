/*
 * Checks that a popup ignores presses and the back key while its closing clip runs. Each test
 * starts from Calm, opens a popup, closes it, acts on it again at once, and compares the shell's
 * state with values taken before the close. The wheel has its own test because it must also show
 * that no spin began; the other popups share a theory fed by Popups.
 */
using VelvetKeys.Engine;
using VelvetKeys.Rewards;
using VelvetKeys.Scenes;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Data;

namespace VelvetKeys.Tests.Traps;

/// <summary>A popup on its way out takes no presses: its buttons neither press nor click, and the back key does
/// nothing, until the closing clip has ended.</summary>
public sealed class ClosingPopupTests
{
    /// <summary>
    /// The start popup is cleared and a frame stepped before the test begins. The large balances
    /// make purchases affordable, so a press that does nothing was ignored and not refused for lack
    /// of money.
    /// </summary>
    private static MenuGame Calm()
    {
        var game = new MenuGame();
        game.Shell.PopupCurrent = PopUpType.Null;
        game.Host.Step();
        game.Shell.TotalCoin = 100000;
        game.Shell.TotalGem = 1000;
        return game;
    }

    [Fact]
    public void The_wheel_cannot_be_spun_while_its_popup_closes()
    {
        var game = Calm();
        game.Tap("Screens/Home/Wheel");
        game.Seconds(0.5f);
        var spin = game.Shell.Spin!.GetComponent<SpinControl>()!;
        var wallet = (game.Shell.TotalCoin, game.Shell.TotalGem, game.Shell.TotalStamina);

        game.Tap("Popups/Spin/Panel/Close");
        game.Tap("Popups/Spin/Panel/SpinButton");
        Assert.False(spin.IsRotate);

        // Waits long past the close, so that a late effect of the press would show in the saved
        // spin value or the wallet.
        game.Seconds(8f);
        Assert.Equal(PopUpType.Null, game.Shell.PopupCurrent);
        Assert.False(game.Shell.Spin.IsShown);
        Assert.Equal(0, game.Prefs.GetInt(KeySpin));
        Assert.Equal(wallet, (game.Shell.TotalCoin, game.Shell.TotalGem, game.Shell.TotalStamina));
    }

    /// <summary>
    /// Each row holds the popup, the button that closes it and the button pressed during the close.
    /// The store's empty path makes the test look for a Buy button at run time; the coming-soon
    /// popup has the same Ok twice, so it is pressed again.
    /// </summary>
    public static TheoryData<PopUpType, string, string> Popups => new()
    {
        { PopUpType.Quit, "Popups/Quit/Panel/Cancel", "Popups/Quit/Panel/Confirm" },
        { PopUpType.Language, "Popups/Language/Panel/Close", "Popups/Language/Panel/Choice1" },
        { PopUpType.StoreItem, "Popups/Store/Panel/Close", "" },
        { PopUpType.Rate, "Popups/Rate/Panel/Close", "Popups/Rate/Panel/Star5" },
        { PopUpType.Gift, "Popups/Gift/Panel/Close", "Popups/Gift/Panel/Ok" },
        { PopUpType.Comingsoon, "Popups/ComingSoon/Panel/Ok", "Popups/ComingSoon/Panel/Ok" },
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_closing_popup_ignores_its_buttons_and_the_back_key(PopUpType popup, string close, string other)
    {
        var game = Calm();
        var shell = game.Shell;
        shell.PopupCurrent = popup;
        game.Seconds(0.5f);
        var root = shell.PopupObject(popup)!;
        var before = Snapshot(game);

        game.Tap(close);
        var pressed = other == "" ? FirstBuy(root) : game.Find(other);
        game.Tap(pressed);
        game.Host.Backend.PressBack();
        game.Host.Step();
        // The close started three frames ago must end on time: a press or the back key would have restarted it.
        game.Seconds(PopupPanel.CloseSeconds - 3f / 60f + 0.02f);

        Assert.False(root.IsShown, $"{popup} closed on time");
        Assert.Equal(PopUpType.Null, shell.PopupCurrent);
        Assert.Equal(before, Snapshot(game));
        Assert.False(game.Host.Runtime.QuitRequested);
        game.Seconds(1f);
        Assert.Equal(PopUpType.Null, shell.PopupCurrent);
    }

    /// <summary>
    /// Language and opened addresses are included because a press can have effects that cost
    /// nothing.
    /// </summary>
    private static (int, int, int, int, int, int) Snapshot(MenuGame game) =>
        (game.Shell.TotalCoin, game.Shell.TotalGem, game.Shell.TotalStar, game.Shell.TotalStamina, game.Shell.IdLanguage, game.Urls.Opened.Count);

    /// <summary>
    /// Skips a Buy button that is hidden, marked unaffordable or without that mark. First throws
    /// when none is left, so the store case cannot pass without a press.
    /// </summary>
    private static DisplayObject FirstBuy(DisplayObject root) =>
        Descendants(root).First(o => o.Name == "Buy" && o.IsShown && o.Find("Unaffordable") is { IsActiveSelf: false });

    private static IEnumerable<DisplayObject> Descendants(DisplayObject o)
    {
        foreach (var child in o.Children)
        {
            yield return child;
            foreach (var d in Descendants(child)) yield return d;
        }
    }
}
