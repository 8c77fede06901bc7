/*
 * Sets long song titles and the word for "free" on labels built inside a headless game, then asks
 * a shared LabelFit what is wrong with each. Null means the text fits; otherwise the returned
 * sentence appears in the failed assertion.
 */
using VelvetKeys.Engine;
using VelvetKeys.Scenes;
using VelvetKeys.Tests.Support;

namespace VelvetKeys.Tests.Walk;

// The longest texts of the shipped content in the boxes that show them: a second line comes before any shrinking,
// and a pill's word keeps clear of its icon.
public sealed class LabelFitTests
{
    /// <summary>
    /// Static, so both fonts are parsed once for all cases. Problem rebuilds the one TextLayout
    /// held here on each call, so calls must not overlap; xUnit runs the cases of a class in turn.
    /// </summary>
    private static readonly LabelFit Fit = new(
        FontMeasure.Load(Path.Combine(Resources.DefaultContentRoot(), "fonts", "NotoSansJP_400Regular.ttf")),
        FontMeasure.Load(Path.Combine(Resources.DefaultContentRoot(), "fonts", "NotoSansJP_700Bold.ttf")));

    /// <summary>
    /// A title may still shrink a little and pass: Problem objects only below 0.795 of the font
    /// size (0.8 less 0.005).
    /// </summary>
    [Theory]
    [InlineData("Khúc dạo đầu Giọt mưa (Raindrop Prelude)")]
    [InlineData("Ich lade gern mir Gäste ein (Die Fledermaus)")]
    [InlineData("Summer: Presto (The Four Seasons)")]
    [InlineData("In the Hall of the Mountain King")]
    public void Long_song_titles_fit_the_song_row_and_the_play_panel(string title)
    {
        using var game = HeadlessGame.Playing("demo_twinkle");
        var row = SongRowBuilder.Build(game.Runtime.Create("Rows"));
        row.SongNametxt!.Text = title;
        Assert.Null(Fit.Problem(row.SongNametxt));

        game.Play.SongNametxt.Text = title;
        Assert.Null(Fit.Problem(game.Play.SongNametxt));
    }

    /// <summary>
    /// If the label has a Button above it, Problem also compares the word with the button's edges
    /// and its shown "Icon" children, allowing 2 units of slack.
    /// </summary>
    [Theory]
    [InlineData("FREE")]
    [InlineData("無料")]
    [InlineData("MIỄN PHÍ")]
    public void The_free_word_fits_beside_the_video_icon_of_a_store_pill_and_a_song_row(string word)
    {
        using var game = HeadlessGame.Playing("demo_twinkle");
        var parent = game.Runtime.Create("Store");
        var pill = Ui.Pill(parent, "Buy", UiBox.Centred(245f, 0f, 300f, 90f), null, Palette.Violet, () => { }, Icons.Video, text: word);
        Assert.Null(Fit.Problem(pill.Label!));

        var row = SongRowBuilder.Build(game.Runtime.Create("Rows"));
        var free = row.VideoUnlock!.Find("Free")!.GetComponent<TextLabel>()!;
        free.Text = word;
        Assert.Null(Fit.Problem(free));
    }
}
