/*
 * Plays short charts and sends two inputs before a single step, so the game meets both in one
 * frame. The theory covers finger and lane-key pairs in either order and expects a pause at once,
 * then the revival offer about a second later. Two further tests follow that delayed offer through
 * a loss of focus and through a miss that has no cell to mark. Inputs go through the host's
 * backend, except in the last test, which calls the miss handler directly.
 */
using System.Numerics;
using VelvetKeys.Gameplay;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Tests.Support.ChartText;

namespace VelvetKeys.Tests.Traps;

/// <summary>Taps that come in the same frame (two fingers, or a click and a lane key): a wrong one wins the frame,
/// whatever came with it, so the run pauses and the revival offer opens.</summary>
public sealed class SameFrameTapTests
{
    private const float Column = GameplayUnits.ColumnWidth;
    private const float Row = GameplayUnits.RowHeight;

    /// <summary>
    /// The words follow the order of sending: the first input is always pointer 0, the second is
    /// pointer 1 or a lane key.
    /// </summary>
    public enum Pair { WrongThenRight, RightThenWrong, TwoWrong, WrongClickRightLaneKey, RightClickWrongLaneKey }

    /// <summary>
    /// Tapping the start tile begins the run, so a caller can wait for the next tile straight away.
    /// The caller disposes the game.
    /// </summary>
    private static HeadlessGame ShortRun()
    {
        var game = HeadlessGame.PlayingChart(ShortTiles(12, 12, 12).SaveToJson());
        game.TapStartTile();
        return game;
    }

    /// <summary>
    /// Half a column and half a row from the tile's position is the middle of its first row,
    /// however long the tile is.
    /// </summary>
    private static Vector3 CellCentre(Node_simple tile) => tile.Get_Pos() + new Vector3(Column / 2f, Row / 2f, 0f);

    // The middle of another column at the height of the next tile's first row: an empty cell of the field.
    private static Vector3 EmptyCell(HeadlessGame game, Node_simple tile, int column) =>
        new(game.Play.Lines[column].Position.X + Column / 2f, tile.Get_Pos().Y + Row / 2f, 0f);

    [Theory]
    [InlineData(Pair.WrongThenRight)]
    [InlineData(Pair.RightThenWrong)]
    [InlineData(Pair.TwoWrong)]
    [InlineData(Pair.WrongClickRightLaneKey)]
    [InlineData(Pair.RightClickWrongLaneKey)]
    public void A_wrong_tap_in_a_frame_pauses_the_run_and_opens_the_revival_offer(Pair pair)
    {
        using var game = ShortRun();
        var play = game.Play;
        var tile = game.WaitForNextTile();
        // Two columns on, wrapped to four lanes, is never the tile's own column: column 3 gives (3
        // + 2) % 4 = 1. The second wrong tap of TwoWrong uses column + 1, here 0, so its two cells
        // differ.
        var wrong = (tile.Column + 2) % 4;
        var backend = game.Host.Backend;
        switch (pair)
        {
            case Pair.WrongThenRight:
                backend.Press(game.ScreenOf(EmptyCell(game, tile, wrong)), 0);
                backend.Press(game.ScreenOf(CellCentre(tile)), 1);
                break;
            case Pair.RightThenWrong:
                backend.Press(game.ScreenOf(CellCentre(tile)), 0);
                backend.Press(game.ScreenOf(EmptyCell(game, tile, wrong)), 1);
                break;
            case Pair.TwoWrong:
                backend.Press(game.ScreenOf(EmptyCell(game, tile, wrong)), 0);
                backend.Press(game.ScreenOf(EmptyCell(game, tile, (tile.Column + 1) % 4)), 1);
                break;
            case Pair.WrongClickRightLaneKey:
                backend.Press(game.ScreenOf(EmptyCell(game, tile, wrong)), 0);
                backend.HoldKey(tile.Column, true);
                break;
            case Pair.RightClickWrongLaneKey:
                backend.Press(game.ScreenOf(CellCentre(tile)), 0);
                backend.HoldKey(wrong, true);
                break;
        }
        // One step takes in both inputs. A step between them would put them in separate frames and
        // test something else.
        game.Host.Step();
        // Both pointers and all four lanes are let go whichever pair ran, so no input is still
        // held in the later frames.
        backend.Release(0);
        backend.Release(1);
        for (var lane = 0; lane < 4; lane++) backend.HoldKey(lane, false);
        game.Host.Step();

        Assert.Equal(Data.ModeType.Pause, play.IsModeplay);
        Assert.False(play.CanTouch);
        // The right tap of the pair must leave no trace: the tile stays unfinished and the score
        // at zero.
        Assert.Equal(Data.NodeState.NotFinish, tile.State);
        Assert.Equal(0, play.TotalScore);
        // The offer opens some time after the pause, so it is checked only after 1.1 s.
        game.StepSeconds(1.1f);
        Assert.True(play.IsRevivalOpen, "the revival offer opens after the wrong tap");
    }

    [Fact]
    public void A_focus_loss_after_a_wrong_and_a_right_tap_still_leads_to_the_offer()
    {
        using var game = ShortRun();
        var play = game.Play;
        var tile = game.WaitForNextTile();
        game.Host.Backend.Press(game.ScreenOf(EmptyCell(game, tile, (tile.Column + 2) % 4)), 0);
        game.Host.Backend.Press(game.ScreenOf(CellCentre(tile)), 1);
        game.Host.Step();
        game.Host.Backend.Release(0);
        game.Host.Backend.Release(1);
        game.Host.Step();
        // Past the moment the offer is due, the player switches away and comes back.
        game.StepSeconds(1.05f);
        game.Runtime.SetAppBackground(true);
        game.Host.Step(5);
        game.Runtime.SetAppBackground(false);
        // Nothing is tapped after the return, so the run can reach the result screen only by
        // itself. Had the switch away lost the offer, the run would stay paused and this wait
        // would fail.
        game.StepUntil(() => game.Runtime.FindComponent<VelvetKeys.Shell.SceneManagerControl>()!.SceneCurrent == Data.SceneType.Result,
            "the run to end when the offer runs out", 10f);
    }

    [Fact]
    public void A_wrong_tap_with_no_cell_to_mark_still_opens_the_offer()
    {
        using var game = HeadlessGame.PlayingChart(ShortTiles(12, 12, 12).SaveToJson());
        var play = game.Play;
        game.TapStartTile();
        game.WaitForNextTile();
        // Below the first tile there is no row to mark.
        play._IsModeplay = Data.ModeType.Pause;
        // Together with the pause above, this is the state the theory finds after a real wrong
        // tap, set by hand because the miss handler is called directly.
        play.CanTouch = false;
        play.Touch_Miss(new Touchcover(0) { Position = new Vector3(540f, 1900f, 0f) });

        // Shows that the case was really met: no cell was marked, yet the offer must still open.
        Assert.False(play.Node_Die.Owner.IsShown);
        game.StepSeconds(1.1f);
        Assert.True(play.IsRevivalOpen, "the paused run is offered a revival");
    }
}
