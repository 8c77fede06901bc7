/*
 * Runs the splash page's country lookup over real HTTP and checks the stored country, the hint
 * text and the log. Start builds a splash rig with the real web client pointed at the test's
 * loopback server; the test then steps the rig in real time until Answered finds a reply or a
 * failure in the log. Real time is needed because the server answers on its own and not by the
 * game's clock. The last two tests cover the cases where nothing is sent and where the answer
 * comes too late.
 */
using VelvetKeys.Platform;
using VelvetKeys.Tests.Support;

namespace VelvetKeys.Tests.Startup;

/// <summary>The splash page's lookup against a loopback server, with the real web client; the ad service stays
/// silent so the page lives through the lookup.</summary>
[Collection(RealTime.Name)]
public sealed class CountryLookupServerTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each case has its own server and its
    /// request count starts at zero.
    /// </summary>
    private readonly LoopbackServer _server = new();

    public void Dispose() => _server.Dispose();

    private SplashRig Start(string url, string? stored = null, bool offline = false) => new(r =>
    {
        if (stored is not null) r.Prefs.SetString("country", stored);
        r.Settings.CountryUrl = url;
        // With so long a load time for the ad, the page does not move on while the lookup is still
        // under way.
        r.Settings.AdLoadSeconds = 10_000f;
        r.Settings.NetworkReachable = !offline;
        // Puts the real client in place for this rig, so the lookup goes through the network
        // stack.
        r.Host.Runtime.Services.Add<IWebClient>(new HttpWebClient(r.Host.Runtime, r.Settings));
    });

    /// <summary>
    /// Success and failure both end the wait, so a test that expects one and gets the other fails
    /// on its own assertion and not on a timeout.
    /// </summary>
    private static bool Answered(SplashRig rig) =>
        rig.Host.Log.Contains("Country lookup reply") || rig.Host.Log.Contains("Country lookup failed");

    /// <summary>
    /// The name must match exactly: lower case or a leading space gives English. Japan is stored
    /// beforehand, so the English rows also show that a readable reply overwrites the old country.
    /// </summary>
    [Theory]
    [InlineData("""{"country":"Vietnam"}""", "Vietnam", "Sử dụng tai nghe để có trải nghiệm tốt nhất")]
    [InlineData("""{"country":"Japan","countryCode":"JP"}""", "Japan", "最高の経験のためにヘッドフォンを使う")]
    [InlineData("""{"country":"vietnam"}""", "English", "Use headphones for best experience")]
    [InlineData("""{"country":" Japan"}""", "English", "Use headphones for best experience")]
    public void A_reply_sets_the_country_and_the_hint(string reply, string country, string hint)
    {
        var rig = Start(_server.ServeJson("/json", reply), stored: "Japan");
        Assert.True(rig.StepRealUntil(() => Answered(rig), 5), "no answer");
        Assert.Equal(country, rig.Prefs.GetString("country"));
        Assert.Equal(hint, rig.Hint);
        Assert.True(rig.Host.Log.Contains("Country lookup reply: " + reply));
    }

    /// <summary>
    /// The status 500 reply carries a valid country, so it is the status alone that must rule it
    /// out. The endless and the 10 MB replies test the limits on waiting and reading.
    /// </summary>
    public static TheoryData<string, LoopbackServer.Reply> BadReplies => new()
    {
        { "no member", new LoopbackServer.Whole(200, "{\"status\":\"fail\"}"u8.ToArray()) },
        { "invalid JSON", new LoopbackServer.Whole(200, "{country:"u8.ToArray()) },
        { "status 500", new LoopbackServer.Whole(500, "{\"country\":\"Japan\"}"u8.ToArray()) },
        { "never ends", new LoopbackServer.Endless() },
        { "10 MB", new LoopbackServer.Huge(10 * 1024 * 1024) },
    };

    [Theory]
    [MemberData(nameof(BadReplies))]
    public void A_bad_reply_is_logged_leaves_the_country_and_does_not_outlast_the_deadline(string name, LoopbackServer.Reply reply)
    {
        var rig = Start(_server.Serve("/json", reply), stored: "Vietnam");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Assert.True(rig.StepRealUntil(() => Answered(rig), 6), $"{name}: no answer");
        // The stepping above allows 6 seconds, but the lookup must give up by itself within 4.5.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(4.5), $"{name}: answered after {watch.Elapsed}");
        Assert.Equal("Vietnam", rig.Prefs.GetString("country"));
        Assert.Equal("Sử dụng tai nghe để có trải nghiệm tốt nhất", rig.Hint);
        Assert.NotNull(rig.Page);
        // A single request shows that a failed lookup is not tried again.
        Assert.Equal(1, _server.Requests);
    }

    [Fact]
    public void Offline_sends_nothing_and_the_splash_still_goes_on()
    {
        // The server would answer with Vietnam, so the country staying English shows that the
        // reply was never fetched.
        var rig = Start(_server.ServeJson("/json", """{"country":"Vietnam"}"""), offline: true);
        // Without a lookup the page still reaches its start popup within 7.2 seconds, and the
        // button there leads to the menu.
        rig.Host.StepSeconds(7.2f);
        Assert.True(rig.PopupShown);
        rig.Host.Tap(rig.Page!.btnStartGame!);
        Assert.True(rig.Host.StepUntil(() => rig.InMenu, 1f));
        Assert.Equal(0, _server.Requests);
        Assert.Equal("English", rig.Prefs.GetString("country"));
        Assert.True(rig.Host.Log.Contains("Web: offline, nothing sent"));
    }

    [Fact]
    public void An_answer_after_the_page_has_gone_changes_nothing()
    {
        // A complete reply with a country other than the stored one, so any handling of it would
        // be visible.
        var late = new LoopbackServer.Whole(200, "{\"country\":\"Vietnam\"}"u8.ToArray());
        var url = _server.Serve("/json", new LoopbackServer.Delayed(TimeSpan.FromSeconds(1.5), late));
        // Built without Start, because here the ad wait must stay short for the page to leave
        // before the reply comes.
        var rig = new SplashRig(r =>
        {
            r.Prefs.SetString("country", "Japan");
            r.Settings.CountryUrl = url;
            r.Host.Runtime.Services.Add<IWebClient>(new HttpWebClient(r.Host.Runtime, r.Settings));
        });
        Assert.True(rig.Host.StepUntil(() => rig.InMenu, 2f));
        // The condition never holds, so this waits out the full 2.5 seconds, past the server's
        // delay of 1.5.
        rig.StepRealUntil(() => false, 2.5);
        Assert.Equal(1, _server.Requests);
        Assert.Equal("Japan", rig.Prefs.GetString("country"));
        // Neither log line may appear: once the page has gone, the late reply is dropped without a
        // word.
        Assert.False(Answered(rig), string.Join("\n", rig.Host.Log.Lines));
    }
}
