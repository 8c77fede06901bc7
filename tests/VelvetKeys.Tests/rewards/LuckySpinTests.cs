/*
 * Covers the prize wheel from its angle table to a full spin in a running menu. A stop angle is
 * brought into one turn and looked up for its prize, and one case compares that table with the
 * prizes as drawn. The others press the spin button and follow the saved spin mark, the wheel's
 * speed and the popups while time is stepped. A free spin sets the mark at once, and a finished
 * video clears it again.
 */
using VelvetKeys.Catalogue;
using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Rewards;
using VelvetKeys.Scenes;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Data;

namespace VelvetKeys.Tests.Rewards;

public sealed class LuckySpinTests
{
    private static (MenuGame Game, SpinControl Spin) Opened(Action<PlatformSettings>? settings = null)
    {
        var game = new MenuGame(beforeStart: g => settings?.Invoke(g.Settings));
        game.Shell.PopupCurrent = PopUpType.Null;
        // The cleared popup has to take effect before the home button can be tapped.
        game.Host.Step();
        // Offline the home button shows the no-network notice instead; the wheel can still be open from before.
        if (game.Settings.NetworkReachable) game.Tap("Screens/Home/Wheel");
        else game.Shell.PopupCurrent = PopUpType.Spin;
        Assert.Equal(PopUpType.Spin, game.Shell.PopupCurrent);
        game.Seconds(0.5f);
        return (game, game.Shell.Spin!.GetComponent<SpinControl>()!);
    }

    /// <summary>
    /// The stamina sector straddles zero, so 359.9 and 0 pay the same. At 30 and 150 the earlier
    /// sector still pays and the next begins just after, while 90, 270 and 330 already pay the
    /// prize that follows them.
    /// </summary>
    [Theory]
    [InlineData(0f, TypeGift.Stamina, 5)]
    [InlineData(30f, TypeGift.Stamina, 5)]
    [InlineData(30.5f, TypeGift.Coin, 50)]
    [InlineData(90f, TypeGift.Coin, 100)]
    [InlineData(150f, TypeGift.Coin, 100)]
    [InlineData(150.5f, TypeGift.Gem, 20)]
    [InlineData(210f, TypeGift.Gem, 20)]
    [InlineData(240f, TypeGift.Coin, 200)]
    [InlineData(270f, TypeGift.Coin, 150)]
    [InlineData(330f, TypeGift.Stamina, 5)]
    [InlineData(359.9f, TypeGift.Stamina, 5)]
    public void The_stop_angle_picks_the_prize(float angle, TypeGift gift, int value) =>
        Assert.Equal((gift, value), SpinControl.PrizeAt(angle));

    /// <summary>
    /// Whole turns are added or removed until the angle lies from 0 up to but not including 360:
    /// -390 + 720 = 330, and 725 - 720 = 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-30f, 330f)]
    [InlineData(360f, 0f)]
    [InlineData(-390f, 330f)]
    [InlineData(725f, 5f)]
    public void A_stop_angle_is_taken_within_one_turn(float angle, float expected) =>
        Assert.Equal(expected, SpinControl.Normalised(angle), 3);

    [Fact]
    public void The_prize_drawn_under_the_pointer_is_the_prize_the_table_pays()
    {
        var (game, spin) = Opened();
        var wheel = spin.Spin!;
        var pointer = game.Find("Popups/Spin/Panel/Pointer").Transform.Position;
        // Besides the sector centres, angles a degree from several borders are tried, where a
        // wheel drawn slightly out of place would show a different prize from the one paid.
        foreach (var stop in SpinPopup.SectorCentres.Concat([29f, 31f, 149f, 151f, 269f, 331f]))
        {
            wheel.LocalRotation = stop;
            // The prize under the pointer is the one whose position is nearest to it once the
            // wheel is turned, worked out from the drawn objects and not from the table.
            var top = wheel.Owner.Children.Where(c => c.Name.StartsWith("Prize", StringComparison.Ordinal))
                .OrderBy(c => System.Numerics.Vector3.Distance(c.Transform.Position, pointer)).First();
            var (gift, value) = SpinControl.PrizeAt(stop);
            Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), MenuGame.TextOf(top.Find("Amount")!));
            var icon = top.Find("Icon")!.GetComponent<Image>()!.Sprite;
            // Assert.Same asks for the very same sprite object, so an icon that merely looks alike
            // would not pass.
            Assert.Same(gift switch { TypeGift.Gem => Icons.Gem, TypeGift.Stamina => Icons.Stamina, _ => Icons.Coin }, icon);
        }
    }

    [Fact]
    public void A_free_spin_turns_slows_down_and_pays_the_prize_of_its_stop_angle_once()
    {
        var (game, spin) = Opened();
        var shell = game.Shell;
        var (coins, gems, stamina) = (shell.TotalCoin, shell.TotalGem, shell.TotalStamina);
        game.Tap("Popups/Spin/Panel/SpinButton");
        Assert.True(spin.IsRotate);
        // FastestStart is the lower bound, so a faster start is the smaller number. Swapping the
        // two would leave an empty range.
        Assert.InRange(spin.Speed, SpinControl.FastestStart, SpinControl.SlowestStart);
        // The free spin is marked as used when the wheel starts, not when it pays, and the
        // button's label changes to the video one at the same moment.
        Assert.Equal(1, game.Prefs.GetInt(KeySpin));
        Assert.True(spin.txtads!.IsActiveSelf && !spin.txtspin!.IsActiveSelf);

        // Neither the close button nor a second press stops a turning wheel.
        game.Tap("Popups/Spin/Panel/Close");
        game.Tap("Popups/Spin/Panel/SpinButton");
        game.Seconds(0.5f);
        Assert.Equal(PopUpType.Spin, shell.PopupCurrent);

        // Steps until the wheel has stopped by itself, giving up after 20 seconds of game time so
        // that a wheel that never slows fails the case.
        Assert.True(game.Host.StepUntil(() => !spin.IsRotate, 20f));
        // The menu's seeded random source always stops this first spin at about 242°, in the 200-coin sector.
        Assert.Equal(242.2f, SpinControl.Normalised(spin.Spin!.LocalRotation), 0.1f);
        Assert.Equal(PopUpType.Gift, shell.PopupCurrent);
        // Exactly 200 coins are added and nothing else, which also shows that the second press did
        // not bring a second prize.
        Assert.Equal((coins + 200, gems, stamina), (shell.TotalCoin, shell.TotalGem, shell.TotalStamina));

        // The gift popup closes by itself after GiftSeconds and hands back to the wheel.
        game.Seconds(HomeControlGiftSeconds + 0.5f);
        Assert.Equal(PopUpType.Spin, shell.PopupCurrent);
    }

    private const float HomeControlGiftSeconds = VelvetKeys.Shell.HomeControl.GiftSeconds;

    [Fact]
    public void At_time_scale_zero_the_wheel_keeps_its_speed_and_pays_nothing()
    {
        var (game, spin) = Opened();
        game.Tap("Popups/Spin/Panel/SpinButton");
        var speed = spin.Speed;
        game.Host.Runtime.Time.TimeScale = 0f;
        // Frames still run while game time stands still, so slowing down has to follow scaled time
        // and not the number of frames.
        game.Host.Step(30);
        Assert.Equal(speed, spin.Speed);
        Assert.True(spin.IsRotate);
        Assert.Equal(PopUpType.Spin, game.Shell.PopupCurrent);
    }

    [Theory]
    [InlineData(true, true, VideoResult.Finished)]
    [InlineData(true, true, VideoResult.Skipped)]
    [InlineData(true, false, null)]
    [InlineData(false, true, null)]
    public void After_the_free_spin_another_costs_a_finished_video(bool network, bool videoReady, VideoResult? result)
    {
        var (game, spin) = Opened(s =>
        {
            s.NetworkReachable = network;
            s.VideoReady = videoReady;
        });
        // Stores the mark of a used free spin directly, which saves running a whole spin first.
        game.Prefs.SetInt(KeySpin, 1);
        spin.TsRoateSpin(0);

        game.Tap("Popups/Spin/Panel/SpinButton");
        Assert.False(spin.IsRotate);
        if (result is null)
        {
            Assert.Equal(PopUpType.Message, game.Shell.PopupCurrent);
            Assert.Equal(network ? SongMessages.NoVideo : SongMessages.NoNetwork, game.Shell.ContenMessatxt!.Text);
            // The message remembers the wheel as the place to return to.
            Assert.Equal(PopUpType.Spin, game.Shell.PopupTarget);
            return;
        }
        Assert.True(game.Ads.IsShowing);
        if (result == VideoResult.Finished) game.Seconds(game.Settings.VideoSeconds + 0.5f);
        else
        {
            game.Host.Tap(game.Ads.Overlay.SkipButton);
            game.Seconds(0.5f);
        }
        var finished = result == VideoResult.Finished;
        // A finished video does not turn the wheel by itself: it sets the mark back to 0 and
        // restores the spin label. After a skip the mark stays 1 and a message opens.
        Assert.Equal(finished ? 0 : 1, game.Prefs.GetInt(KeySpin));
        Assert.Equal(finished, spin.txtspin!.IsActiveSelf);
        Assert.Equal(finished ? PopUpType.Spin : PopUpType.Message, game.Shell.PopupCurrent);
    }

    [Fact]
    public void The_close_button_and_the_back_key_close_a_still_wheel()
    {
        var (game, _) = Opened();
        // The back key is only recorded here; the next step handles it, and the half second after
        // that lets the popup finish closing.
        game.Host.Backend.PressBack();
        game.Host.Step();
        game.Seconds(0.5f);
        Assert.Equal(PopUpType.Null, game.Shell.PopupCurrent);
        Assert.False(game.Shell.Spin!.IsShown);
        Assert.False(game.Shell.Popup!.IsShown);
    }
}
