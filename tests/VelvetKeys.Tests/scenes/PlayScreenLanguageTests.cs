/*
 * Checks the texts of the play screen in languages 0, 1 and 2, and that the word on the start tile
 * is shown and hidden together with that tile. Both tests get their game from PlayingIn, step it a
 * tenth of a second and then read the labels by their path under the play screen's owner.
 */
using System.Numerics;
using VelvetKeys.Engine;
using VelvetKeys.Shell;
using VelvetKeys.Tests.Support;

namespace VelvetKeys.Tests.Scenes;

public sealed class PlayScreenLanguageTests
{
    private static HeadlessGame PlayingIn(int language) =>
        HeadlessGame.Playing("ode_to_joy", saved: prefs =>
        {
            prefs.SetInt(SceneManagerControl.KeyFirstCheckCountry, 1);
            prefs.SetInt(SceneManagerControl.KeyIdLanguage, language);
        });

    [Theory]
    [InlineData(0, "START", "Hight Score :0", "SPEED UP!")]
    [InlineData(1, "スタート", "高得点 :0", "スピードアップ!")]
    [InlineData(2, "BẮT ĐẦU", "Điểm cao :0", "TĂNG TỐC!")]
    public void The_start_tile_and_the_song_panel_speak_the_saved_language(int language, string word, string bestLine, string speedUp)
    {
        using var game = PlayingIn(language);
        game.StepSeconds(0.1f);
        var play = game.Play;
        var label = play.Owner.Find("Hud/StartWord")!.GetComponent<TextLabel>()!;

        Assert.Equal(word, label.Text);
        Assert.True(label.IsShown);
        Assert.Equal(bestLine, play.Highscoretxt.Text);
        Assert.Equal(speedUp, play.Owner.Find("Hud/SpeedUp")!.GetComponent<TextLabel>()!.Text);

        // The word sits in the middle of the tile: the headless screen is the canvas, pixel for unit.
        var tile = play.TileStart.Transform.Position;
        // The tile's position is its bottom-left corner, so adding one column width and one row
        // height gives the opposite corner, and their average is the centre. With corners at x 100
        // and 200 the label must stand at 150, to one decimal.
        var bottomLeft = game.ScreenOf(tile);
        var topRight = game.ScreenOf(tile + new Vector3(GameplayUnits.ColumnWidth, GameplayUnits.RowHeight, 0f));
        var at = label.Transform.Position;
        Assert.Equal((bottomLeft.X + topRight.X) / 2f, at.X, 1);
        Assert.Equal((bottomLeft.Y + topRight.Y) / 2f, at.Y, 1);
    }

    [Fact]
    public void The_start_word_leaves_with_the_start_tile_and_comes_back_with_it()
    {
        using var game = PlayingIn(0);
        game.StepSeconds(0.1f);
        var play = game.Play;
        var label = play.Owner.Find("Hud/StartWord")!.GetComponent<TextLabel>()!;

        game.TapStartTile();
        game.StepSeconds(0.1f);
        Assert.False(play.TileStart.IsShown);
        Assert.False(label.IsShown);

        // No frame is stepped after the reset, so tile and word must both be back by the time the
        // call returns.
        play.Reset();
        Assert.True(play.TileStart.IsShown);
        Assert.True(label.IsShown);
    }
}
