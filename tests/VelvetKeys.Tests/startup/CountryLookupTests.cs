/*
 * Checks CountryLookup.CountryOf without a page or network: a readable reply gives Vietnam, Japan
 * or English, and an unreadable one gives null with a reason.
 */
using VelvetKeys.Startup;

namespace VelvetKeys.Tests.Startup;

public sealed class CountryLookupTests
{
    /// <summary>
    /// The comparison is exact, and any other text, even an empty one, falls back to English.
    /// </summary>
    [Theory]
    [InlineData("""{"status":"success","country":"Vietnam","countryCode":"VN"}""", "Vietnam")]
    [InlineData("""{"country":"Japan"}""", "Japan")]
    [InlineData("""{"country":"vietnam"}""", "English")]
    [InlineData("""{"country":" Japan"}""", "English")]
    [InlineData("""{"country":"France"}""", "English")]
    [InlineData("""{"country":""}""", "English")]
    public void Only_an_exact_Vietnam_or_Japan_is_kept(string reply, string stored) =>
        Assert.Equal(stored, CountryLookup.CountryOf(reply, out _));

    /// <summary>
    /// A country that is a number counts as missing, and valid JSON that is an array has a reason
    /// of its own.
    /// </summary>
    [Theory]
    [InlineData("""{"status":"fail"}""", "no \"country\"")]
    [InlineData("""{"country":7}""", "no \"country\"")]
    [InlineData("""["Vietnam"]""", "not a JSON object")]
    [InlineData("<html>", "not valid JSON")]
    [InlineData("", "not valid JSON")]
    public void An_unreadable_reply_gives_no_country_and_says_why(string reply, string why)
    {
        Assert.Null(CountryLookup.CountryOf(reply, out var problem));
        Assert.Contains(why, problem);
    }
}
