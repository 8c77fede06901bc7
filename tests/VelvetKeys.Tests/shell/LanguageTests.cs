/*
 * Checks the text table from raw rows to labels on screen: parsing, lookup with its fallbacks, and
 * the relabelling that follows a change of language. The parsing and fallback tests use a small
 * hand-made table; the others run on the default content, so they also depend on the shipped
 * texts, song rows and font set. A test that sets IdLanguage by hand steps the host before it
 * reads a label, because the new texts are expected on the next frame.
 */
using VelvetKeys.Engine;
using VelvetKeys.Catalogue;
using VelvetKeys.Shell;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Data;

namespace VelvetKeys.Tests.Shell;

public sealed class LanguageTests
{
    /// <summary>
    /// Each row sets up one parsing case: a repeated key, a key with a single text, a second dot
    /// inside the texts, a blank row, a row with no dot, and a carriage return at the end of the
    /// last row.
    /// </summary>
    private const string Table = "title.Play,プレイ,Chơi\ntitle.Other,Autre,Khác\nshort.Only one\ncut.Kept,Gone.after,dot\n\nno dot here\nwin.Windows,ウィンドウズ,Cửa sổ\r\n";

    [Fact]
    public void The_table_keeps_the_first_line_of_a_key_and_skips_lines_without_a_dot()
    {
        var log = new RecordingLog();
        var table = LanguageTable.Parse(Table, log);

        Assert.Equal(["Play", "プレイ", "Chơi"], table["title"].Contents);
        // The row splits at its dots into "cut", "Kept,Gone" and "after,dot". The third piece is
        // dropped, so a full stop inside a text loses the rest of the row.
        Assert.Equal(["Kept", "Gone"], table["cut"].Contents);
        Assert.Equal(["Windows", "ウィンドウズ", "Cửa sổ"], table["win"].Contents);
        Assert.Equal(["title", "short", "cut", "win"], table.Keys);
        // Only "no dot here" may cause this message; the blank row is passed over without it.
        Assert.Single(log.Lines, l => l.Contains("no \".\""));
    }

    /// <summary>
    /// Language 2 of "short" and language 7 of "title" have no text of their own, so the first text
    /// is used. An unknown key comes back as itself.
    /// </summary>
    [Theory]
    [InlineData("title", 1, "プレイ")]
    [InlineData("title", 2, "Chơi")]
    [InlineData("short", 2, "Only one")]
    [InlineData("missing", 0, "missing")]
    [InlineData("title", 7, "Play")]
    public void GetContent_falls_back_to_English_or_the_key(string key, int language, string text)
    {
        var game = new MenuGame(contentRoot: MenuGame.ContentWith(("Language/Language.txt", Table)));
        Assert.Equal(text, game.Shell.GetContent(key, language));
    }

    [Fact]
    public void Choosing_japanese_marks_it_closes_the_popup_and_relabels_every_screen_on_the_next_frame()
    {
        var game = new MenuGame();
        var shell = game.Shell;
        shell.PopupCurrent = PopUpType.Null;
        shell.SceneCurrent = SceneType.Setting;
        game.Host.Step();
        var title = game.Find("Screens/Setting/Title").GetComponent<TextLabel>()!;
        Assert.Equal("Settings", title.Text);

        game.Tap("Screens/Setting/Language");
        Assert.Equal(PopUpType.Language, shell.PopupCurrent);
        Assert.True(shell.img_choose[0]!.IsActiveSelf && !shell.img_choose[1]!.IsActiveSelf);
        // Gives the popup's opening clip time to end before a choice inside it is tapped.
        game.Seconds(0.5f);

        game.Tap("Popups/Language/Panel/Choice1");
        Assert.Equal(1, shell.IdLanguage);
        Assert.True(shell.img_choose[1]!.IsActiveSelf && !shell.img_choose[0]!.IsActiveSelf);
        Assert.Equal(PopUpType.Null, shell.PopupCurrent);
        Assert.Equal("設定", title.Text);
        Assert.Equal("ホーム", game.Find("Menu/TabBar/Tab0/Label").GetComponent<TextLabel>()!.Text);
    }

    [Theory]
    [InlineData(0, "PLAY", "Skip", "Sponsored")]
    [InlineData(1, "プレイ", "スキップ", "広告")]
    [InlineData(2, "CHƠI", "Bỏ qua", "Quảng cáo")]
    public void Play_pills_ribbons_and_the_ad_overlay_follow_the_language(int language, string play, string skip, string sponsored)
    {
        var game = new MenuGame();
        var shell = game.Shell;
        shell.PopupCurrent = PopUpType.Null;
        shell.IdLanguage = language;
        game.Host.Step();
        Assert.Equal(play, MenuGame.TextOf(game.Find("Screens/Home/PlayButton/Label")));

        shell.SceneCurrent = SceneType.Songs;
        game.Host.Step();
        // First throws when no row on screen has both the ribbon and the pill visible, so the
        // shipped catalogue has to offer such a song.
        var row = shell.Owner.GetComponentsInChildren<SongRowView>().First(r => r.IsShown && r.Owner.Find("Hot")!.IsShown && r.Owner.Find("Play")!.IsShown);
        Assert.Equal(play, MenuGame.TextOf(row.Owner.Find("Play/Label")!));
        Assert.Equal(shell.GetContent("ribbon_hot", language), MenuGame.TextOf(row.Owner.Find("Hot/Caption")!));

        game.Ads.ShowVideo("rewardedVideo", _ => { });
        var overlay = game.Ads.Overlay;
        Assert.Equal(skip, MenuGame.TextOf(overlay.SkipButton.Owner.Find("Label")!));
        Assert.Equal(sponsored, MenuGame.TextOf(overlay.Owner.Find("Promotion/Sponsored")!));
        Assert.Equal(shell.GetContent("ad_reward_caption", language), MenuGame.TextOf(overlay.Owner.Find("Promotion/Caption")!));
    }

    [Fact]
    public void The_promoted_song_titles_are_in_the_font_set()
    {
        var game = new MenuGame();
        var points = GlyphSet.Collect(Resources.DefaultContentRoot());
        // Normalize joins a letter and its combining accent into one code point, and runes keep
        // surrogate pairs whole, so each value can be looked up by itself. The binary search
        // relies on points being in ascending order.
        foreach (var title in game.Ads.PromotedSongs)
            foreach (var rune in title.Normalize().EnumerateRunes())
                Assert.True(Array.BinarySearch(points, rune.Value) >= 0, $"no glyph for '{rune}' of {title}");
    }

    [Fact]
    public void An_unknown_language_changes_nothing_and_leaves_the_popup_open()
    {
        var game = new MenuGame();
        var shell = game.Shell;
        shell.OpenLanguage();
        shell.Choose_language("klingon");
        shell.Choose_language("");
        Assert.Equal(0, shell.IdLanguage);
        Assert.True(shell.Language!.IsShown);
    }

    [Fact]
    public void The_shipped_table_has_one_line_per_key_with_three_texts()
    {
        var text = new Resources(Resources.DefaultContentRoot()).LoadText(SceneManagerControl.LanguageResource)!;
        var lines = text.Split('\n').Where(l => l.Length > 0).ToArray();
        var keys = lines.Select(l => l.Split('.')[0]).ToArray();
        // Parsing keeps the first row of a repeated key, so the texts of a later duplicate would
        // never be seen.
        Assert.Equal(keys.Length, keys.Distinct().Count());
        Assert.All(lines, line =>
        {
            var pieces = line.Split('.');
            Assert.True(pieces.Length == 2, $"a text holds a \".\": {line}");
            // A comma inside a text would give a fourth piece, and a file saved with Windows line
            // endings would leave a carriage return in the third.
            var texts = pieces[1].Split(',');
            Assert.True(texts.Length == 3 && texts.All(t => t.Trim().Length > 0 && !t.Contains('\r')), $"not three clean texts: {line}");
        });
    }

    [Fact]
    public void Every_label_of_the_menu_has_a_key_with_three_texts_in_the_shipped_table()
    {
        var game = new MenuGame();
        var labels = game.Shell.Owner.GetComponentsInChildren<Load_Language>();
        Assert.NotEmpty(labels);
        foreach (var label in labels)
        {
            Assert.True(game.Shell.DicContentLg.TryGetValue(label.key, out var entry), $"no key {label.key}");
            Assert.Equal(3, entry.Contents.Length);
            Assert.All(entry.Contents, t => Assert.False(string.IsNullOrWhiteSpace(t), $"{label.key} has an empty text"));
        }
        // A failed lookup is logged with these words, so this also catches keys requested by code
        // and not by a label component.
        Assert.DoesNotContain(game.Host.Log.Lines, l => l.Contains("Text table"));
    }
}
