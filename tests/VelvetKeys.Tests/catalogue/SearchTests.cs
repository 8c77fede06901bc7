/*
 * Drives the search popup in a full MenuGame. Text arrives either as key input through the host's
 * backend or straight through SearchControl.Type, and a Host.Step follows before the rows are
 * examined. Results holds the matching songs, and the Row objects show them from the top. Taps go
 * to Row0, so the tests rely on the wanted song coming first.
 */
using VelvetKeys.Catalogue;
using VelvetKeys.Tests.Support;

namespace VelvetKeys.Tests.Catalogue;

/// <summary>The search popup of the menu: typing, Backspace, Esc, and a result tapped as its row would be.</summary>
public sealed class SearchTests
{
    /// <summary>
    /// Half a second lets the popup finish opening before a test types or taps.
    /// </summary>
    private static (MenuGame Game, SearchControl Search) Open()
    {
        var game = new MenuGame();
        game.Shell.PopupCurrent = Data.PopUpType.Search;
        game.Seconds(0.5f);
        return (game, game.Find("Popups/SearchPopup/Panel").GetComponent<SearchControl>()!);
    }

    private static List<string> Titles(SearchControl search) => [.. search.Results.Select(s => s.SongName)];

    [Fact]
    public void Typing_filters_the_catalogue_accents_and_case_aside_and_Backspace_widens_it_again()
    {
        var (game, search) = Open();
        // Taken before any typing, as the measure for the full list at the end.
        var everything = search.Results.Count;

        game.Host.Backend.Type("ly ngua o");
        game.Host.Step();
        Assert.Equal("ly ngua o", search.Query);
        Assert.Equal(["Lý Ngựa Ô (The Black Horse)"], Titles(search));
        // The locked song shows its price, not PLAY.
        var row = game.Find("Popups/SearchPopup/Panel/Results/Content/Row0");
        Assert.False(row.Find("Play")!.IsActiveSelf);
        Assert.Equal("18", MenuGame.TextOf(row.Find("Price")!));

        // "ly ngua o" has nine characters, so nine Backspaces empty the field exactly.
        game.Host.Backend.Type("", backspaces: 9);
        game.Host.Step();
        game.Host.Backend.Type("FUR ELISE");
        game.Host.Step();
        Assert.Equal(["Für Elise"], Titles(search));
        // The same Row0 object now shows another song, so its button and price must be set again
        // for each query, not just when the row is made.
        Assert.True(row.Find("Play")!.IsActiveSelf);

        // Only nine characters are left, so the surplus Backspaces must do nothing.
        game.Host.Backend.Type("", backspaces: 40);
        game.Host.Step();
        Assert.Equal(("", everything), (search.Query, search.Results.Count));
        Assert.True(game.Find("Popups/SearchPopup/Panel/Field/Hint").IsShown);
    }

    [Fact]
    public void A_query_without_a_match_says_so()
    {
        var (game, search) = Open();
        game.Host.Backend.Type("zzzz");
        game.Host.Step();

        Assert.Empty(search.Results);
        Assert.True(game.Find("Popups/SearchPopup/Panel/NoMatch").IsShown);
        // The row object is kept and hidden when there is nothing for it to show.
        Assert.False(game.Find("Popups/SearchPopup/Panel/Results/Content/Row0").IsActiveSelf);
    }

    [Fact]
    public void Tapping_an_unlocked_result_plays_it_as_its_row_does()
    {
        var (game, search) = Open();
        search.Type("fur elise");
        game.Host.Step();
        // Read just before the tap, so that the difference of one is the cost of starting the
        // song.
        var stamina = game.Shell.TotalStamina;

        game.Tap("Popups/SearchPopup/Panel/Results/Content/Row0");
        game.Host.Step();

        Assert.Equal("fur_elise", game.Shell.SongPlayCurrent?.StoreID);
        Assert.Equal(stamina - 1, game.Shell.TotalStamina);
    }

    [Fact]
    public void Tapping_a_locked_result_offers_it_as_its_row_does()
    {
        var (game, search) = Open();
        search.Type("ngua");
        game.Host.Step();
        var song = search.Results[0];
        // Buying lowers the gems and an offer leaves them alone, so in either case they must not
        // rise.
        var gems = game.Shell.TotalGem;

        game.Tap("Popups/SearchPopup/Panel/Results/Content/Row0");
        game.Seconds(0.5f);

        // What the row's price pill does for a gem song: buy it when the gems suffice, else offer the store.
        Assert.True(song.IsUnlock || game.Shell.PopupCurrent != Data.PopUpType.Search, "nothing happened");
        Assert.True(gems >= game.Shell.TotalGem);
    }

    [Fact]
    public void A_result_bought_from_its_row_shows_its_play_button_in_place_of_its_price()
    {
        var (game, search) = Open();
        // A known amount makes the sum exact: 1000 less the price of 200 leaves 800.
        game.Shell.TotalCoin = 1000;
        search.Type("joy to the world");
        game.Host.Step();
        var row = search.Rows[0];
        Assert.False(search.Results[0].IsUnlock);
        Assert.Equal("200", row.Price!.Text);

        game.Tap("Popups/SearchPopup/Panel/Results/Content/Row0");
        game.Host.Step();

        Assert.True(search.Results[0].IsUnlock);
        Assert.Equal(800, game.Shell.TotalCoin);
        Assert.True(row.Play!.IsActiveSelf);
        Assert.False(row.Price.Owner.IsActiveSelf);
    }

    [Fact]
    public void Escape_closes_the_popup_and_the_next_opening_starts_empty()
    {
        var (game, search) = Open();
        search.Type("bach");
        // Esc reaches the game as the back key.
        game.Host.Backend.PressBack();
        game.Seconds(0.5f);
        Assert.False(game.Find("Popups/SearchPopup").IsShown);

        game.Shell.PopupCurrent = Data.PopUpType.Search;
        game.Seconds(0.5f);
        // The same SearchControl is asked again, so the old query "bach" has to be cleared by the
        // popup itself.
        Assert.Equal("", search.Query);
    }
}
