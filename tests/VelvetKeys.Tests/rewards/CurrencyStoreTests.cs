/*
 * Exercises the store's exchanges and its video offer inside a running menu. Opened starts a game,
 * clears the popup and opens the store; the cases then set the wallet on the shell, buy either
 * through MainMenuControl or by tapping a pill, and compare the totals. Popup changes and videos
 * take game time, so steps and seconds must pass before their results can be read.
 */
using VelvetKeys.Catalogue;
using VelvetKeys.Platform;
using VelvetKeys.Rewards;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Data;

namespace VelvetKeys.Tests.Rewards;

public sealed class CurrencyStoreTests
{
    private static (MenuGame Game, MainMenuControl Store) Opened(Action<PlatformSettings>? settings = null)
    {
        // Settings are applied before the game starts, so network and video availability are
        // already in place when the menu first runs.
        var game = new MenuGame(beforeStart: g => settings?.Invoke(g.Settings));
        // Start may leave another popup open; clearing it and stepping once gives the store a
        // plain home screen to open over.
        game.Shell.PopupCurrent = PopUpType.Null;
        game.Host.Step();
        var store = game.Shell.StoreItem!.GetComponent<MainMenuControl>()!;
        store.StoreCoin();
        game.Seconds(0.5f);
        return (game, store);
    }

    /// <summary>
    /// An offer reads "price_amount". With 9 gems "5_100" leaves 4 and adds 100 coins, and a price
    /// equal to the balance is accepted. A wrong separator, a negative price or an empty string
    /// changes nothing.
    /// </summary>
    [Theory]
    [InlineData(5, "5_100", 0, 100)]
    [InlineData(4, "5_100", 4, 0)]
    [InlineData(9, "5_100", 4, 100)]
    [InlineData(9, "5-100", 9, 0)]
    [InlineData(9, "-5_100", 9, 0)]
    [InlineData(9, "", 9, 0)]
    public void Coins_are_bought_with_gems_only_when_the_gems_cover_the_price(int gems, string offer, int gemsAfter, int coinsGained)
    {
        var (game, store) = Opened();
        var shell = game.Shell;
        shell.TotalGem = gems;
        var coins = shell.TotalCoin;
        store.BuyCoin(offer);
        Assert.Equal(gemsAfter, shell.TotalGem);
        Assert.Equal(coins + coinsGained, shell.TotalCoin);
    }

    [Fact]
    public void Stamina_costs_coins_and_stars_cost_gems_and_unlock_the_songs_they_reach()
    {
        var (game, store) = Opened();
        var shell = game.Shell;
        shell.TotalCoin = 250;
        var stamina = shell.TotalStamina;
        store.BuyStamina("200_5");
        Assert.Equal((50, stamina + 5), (shell.TotalCoin, shell.TotalStamina));

        // Takes the cheapest song still locked behind stars. Starting from zero stars and buying
        // exactly its threshold shows that reaching the number is enough and that the purchase
        // itself unlocks the song.
        var starSong = SongsControl.Instance!.LtAllsong.Where(s => s.IsOwned == OwnedType.UnlockStar && !s.IsUnlock).MinBy(s => s.UnlockStar);
        Assert.NotNull(starSong);
        shell.TotalStar = 0;
        shell.TotalGem = 100;
        store.BuyStar($"10_{starSong.UnlockStar}");
        Assert.Equal((90, starSong.UnlockStar), (shell.TotalGem, shell.TotalStar));
        Assert.True(starSong.IsUnlock);
    }

    [Fact]
    public void The_rows_of_the_store_pay_through_their_buy_pills()
    {
        var (game, _) = Opened();
        var shell = game.Shell;
        shell.TotalGem = 5;
        var coins = shell.TotalCoin;
        // Goes through the real button, so the offer text wired to the row is covered too: five
        // gems for 100 coins.
        game.Tap("Popups/Store/Panel/List/Content/Section1/Offer1/Buy");
        Assert.Equal((0, coins + 100), (shell.TotalGem, shell.TotalCoin));
    }

    [Fact]
    public void An_exchange_the_wallet_cannot_pay_for_looks_dimmed()
    {
        var (game, _) = Opened();
        var shell = game.Shell;
        var shade = game.Find("Popups/Store/Panel/List/Content/Section1/Offer2/Buy/Unaffordable");
        // The shade is refreshed by a step, not by setting the total. 19 and 20 lie on either side
        // of this offer's price, and the exact price counts as affordable.
        shell.TotalGem = 19;
        game.Host.Step();
        Assert.True(shade.IsShown);
        shell.TotalGem = 20;
        game.Host.Step();
        Assert.False(shade.IsShown);
    }

    /// <summary>
    /// A null result means that no video can start, for want of a network or of a ready video.
    /// </summary>
    [Theory]
    [InlineData(true, true, VideoResult.Finished)]
    [InlineData(true, true, VideoResult.Skipped)]
    [InlineData(true, false, null)]
    [InlineData(false, true, null)]
    public void A_video_offer_pays_after_a_finished_video_and_otherwise_explains_and_returns_to_the_store(bool network, bool ready, VideoResult? result)
    {
        var (game, store) = Opened(s =>
        {
            s.NetworkReachable = network;
            s.VideoReady = ready;
        });
        var shell = game.Shell;
        var gems = shell.TotalGem;
        store.VideoGem();
        if (result is null)
        {
            Assert.Equal(PopUpType.Message, shell.PopupCurrent);
            // The network is judged first: offline gives the no-network text even though a video
            // is marked ready.
            Assert.Equal(network ? SongMessages.NoVideo : SongMessages.NoNetwork, shell.ContenMessatxt!.Text);
        }
        else
        {
            Assert.True(game.Ads.IsShowing);
            // The extra half second lets the popup settle after the video has run its full length.
            if (result == VideoResult.Finished) game.Seconds(game.Settings.VideoSeconds + 0.5f);
            else
            {
                game.Host.Tap(game.Ads.Overlay.SkipButton);
                game.Seconds(0.5f);
            }
            Assert.Equal(gems + (result == VideoResult.Finished ? MainMenuControl.VideoGemReward : 0), shell.TotalGem);
            if (result == VideoResult.Finished)
            {
                // Only a finished video leads straight back to the store. A skipped one falls
                // through to the message checks shared with the cases that had no video.
                Assert.Equal(PopUpType.StoreItem, shell.PopupCurrent);
                return;
            }
            Assert.Equal(SongMessages.VideoFailed, shell.ContenMessatxt!.Text);
        }
        // PopupTarget holds where the message leads, so its Ok button returns to the store and not
        // to the home screen.
        Assert.Equal(PopUpType.StoreItem, shell.PopupTarget);
        game.Seconds(0.5f);
        game.Tap("Popups/Message/Panel/Ok");
        game.Seconds(0.5f);
        Assert.Equal(PopUpType.StoreItem, shell.PopupCurrent);
        Assert.True(shell.StoreItem!.IsShown);
    }
}
