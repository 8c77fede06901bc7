/*
 * Checks how touches and lane keys are judged: which tile they hit, when a tap is wrong, how long
 * tiles are held and released, and what happens when several inputs fall in one frame or between
 * two. ShortRun and LongRun start a run past its start tile; a test then waits for a tile, taps it
 * or a column, and reads the tile's state, the score, the mode and the wrong-tap marker Node_Die.
 * The field keeps moving while the run plays, so positions are read just before a tap.
 * TouchesBetweenFramesTests hands input straight to the runtime without stepping a frame.
 */
using System.Numerics;
using VelvetKeys.Gameplay;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Tests.Support.ChartText;

namespace VelvetKeys.Tests.Gameplay;

public sealed class TouchTests
{
    private const float Column = GameplayUnits.ColumnWidth;
    private const float Row = GameplayUnits.RowHeight;

    // Short tiles a quarter second apart at four rows a second: each enters as the one before has fully entered.
    private static HeadlessGame ShortRun(int seed = 7)
    {
        // The seed decides how tiles fall into columns, so tests that need particular layouts try
        // several seeds.
        var game = HeadlessGame.PlayingChart(ShortTiles(12, 12, 12).SaveToJson(), seed);
        game.TapStartTile();
        return game;
    }

    // A short tile, a long tile of 4 rows (tileHeight 19), then short tiles after a pause.
    private static HeadlessGame LongRun(int seed = 7)
    {
        // The long tile lasts 960 / 240 = 4 rows, or one second at four rows a second. The next
        // tile starts at 3 s, which leaves time to hold or release the long one with nothing else
        // to hit.
        var chart = Chart(
            Section(Tile(0f, 240, 1, Note(0f, 60)), Tile(0.25f, 960, 7, Note(0.25f, 64), Note(0.75f, 67))),
            Section(Tile(3f, 240, 1, Note(3f, 60))),
            Section(Tile(3.25f, 240, 1, Note(3.25f, 62))));
        var game = HeadlessGame.PlayingChart(chart.SaveToJson(), seed);
        game.TapStartTile();
        return game;
    }

    /// <summary>
    /// A tile's position is its lower left corner, so half a column and half a row lead to the
    /// middle of its lowest cell.
    /// </summary>
    private static Vector3 CellCentre(Node_simple tile) => tile.Get_Pos() + new Vector3(Column / 2f, Row / 2f, 0f);

    [Fact]
    public void The_next_tile_is_hit_and_a_later_tile_is_ignored()
    {
        using var game = ShortRun();
        var play = game.Play;
        // The second tile's centre must be below the top of the field, or a tap there would not be
        // a tap on a visible tile.
        game.StepUntil(() => play.LtNoteAtc.Count >= 2 && play.LtNoteAtc[1].Get_Pos().Y + Row / 2f < play.StartPos.Position.Y,
            "two tiles on screen");
        var first = play.LtNoteAtc[0];
        var second = play.LtNoteAtc[1];

        // Tapping a tile out of turn is neither a hit nor a wrong tap: both tiles stay unplayed,
        // the score stays 0 and the run goes on.
        game.TapWorld(CellCentre(second));
        Assert.Equal(Data.NodeState.NotFinish, second.State);
        Assert.Equal(Data.NodeState.NotFinish, first.State);
        Assert.Equal(0, play.TotalScore);
        Assert.Equal(Data.ModeType.Playing, play.IsModeplay);

        game.TapWorld(CellCentre(first));
        Assert.Equal(Data.NodeState.Finish, first.State);
        Assert.Equal(1, play.TotalScore);
        Assert.Equal(1, play.CurrentNode);
        // With its box off, a played tile can't be hit a second time.
        Assert.False(first.Box.Enabled);
        Assert.Equal(0.3f, first.Spr.Color.A, 3);
        Assert.Same(play.Longtile_clickbody[0], first.Spr.Sprite);

        // The same tile that ignored the earlier tap now counts, because the one before it is
        // done.
        game.TapWorld(CellCentre(second));
        Assert.Equal(2, play.TotalScore);
    }

    /// <summary>
    /// The hit area reaches a little over the top of the cell but not below its bottom: 0.1 above
    /// the top hits, 0.1 under the bottom does not.
    /// </summary>
    [Theory]
    [InlineData(Row + 0.1f, true)]
    [InlineData(0.1f, true)]
    [InlineData(-0.1f, false)]
    public void A_tap_just_above_a_tiles_top_still_hits_it(float aboveBottom, bool hits)
    {
        using var game = ShortRun();
        var tile = game.WaitForNextTile();
        var x = tile.Get_Pos().X + Column / 2f;
        game.TapWorld(new Vector3(x, tile.Get_Pos().Y + aboveBottom, 0f));
        Assert.Equal(hits, tile.State == Data.NodeState.Finish);
    }

    [Fact]
    public void A_tap_on_the_field_below_the_next_tile_does_nothing()
    {
        using var game = ShortRun();
        var tile = game.WaitForNextTile();
        // Two columns further on, wrapping at four, cannot be the tile's own column: 1 gives 3 and
        // 3 gives 1.
        var other = (tile.Column + 2) % 4;
        game.TapColumnAbove(other, -1.5f);
        Assert.Equal(Data.ModeType.Playing, game.Play.IsModeplay);
        Assert.False(game.Play.Node_Die.Owner.IsShown);
    }

    [Fact]
    public void A_wrong_tap_above_the_next_tile_pauses_the_run_marks_the_cell_and_offers_a_revival_a_second_later()
    {
        using var game = ShortRun();
        var play = game.Play;
        var tile = game.WaitForNextTile();
        var other = (tile.Column + 2) % 4;
        game.TapColumnAbove(other, 1f);

        Assert.Equal(Data.ModeType.Pause, play.IsModeplay);
        Assert.False(play.CanTouch);
        Assert.True(play.Node_Die.Owner.IsShown);
        // The marker takes its x from the tapped column and its y from the tile that should have
        // been hit.
        Assert.Equal(play.Lines[other].Position.X, play.Node_Die.Position.X, 3);
        Assert.Equal(tile.tf.LocalPosition.Y, play.Node_Die.LocalPosition.Y, 3);
        // The camera's height is kept to show that the field stands still during the pause.
        var camera = play.Cam_node.Transform.Position.Y;

        game.StepSeconds(0.9f);
        Assert.Equal(Data.ModeType.Pause, play.IsModeplay);
        Assert.Equal(camera, play.Cam_node.Transform.Position.Y);
        // Now 1.1 s after the tap. The mode is still Pause, so the offer opens without ending the
        // run.
        game.StepSeconds(0.2f);
        Assert.Equal(Data.ModeType.Pause, play.IsModeplay);
        Assert.True(play.pn_revival.IsShown, "the revival offer opens a second after the wrong tap");
    }

    // dx: the tap's x from the missed tile's left edge; the marker's column is counted from the tile's, and a
    // column off the field leaves the marker where it was.
    [Theory]
    [InlineData(-0.5f, -1)]
    [InlineData(-2.6f, -1)]
    [InlineData(-2.7f, -2)]
    [InlineData(3.0f, 1)]
    [InlineData(5.4f, 2)]
    public void The_wrong_tap_marker_takes_the_column_under_the_tap(float dx, int columnOffset)
    {
        // Seeds place the first tile in different columns, so the same dx can point to a column on
        // the field or beyond its edge. With the tile in column 0, an offset of -1 gives -1 and
        // the marker must stay put.
        for (var seed = 1; seed <= 12; seed++)
        {
            using var game = ShortRun(seed);
            var play = game.Play;
            var tile = game.WaitForNextTile();
            // A column is a little over 2.6 wide, so -2.6 still falls in the neighbouring column
            // and -2.7 already in the one after it.
            var tapX = tile.Get_Pos().X + dx;
            if (MathF.Abs(tapX) > 6.5f) continue; // off the play field: not a tap on it
            // Read before the tap, as this is where the marker must remain when the column is off
            // the field.
            var markerX = play.Node_Die.Position.X;
            var expected = tile.Column + columnOffset;

            game.TapWorld(new Vector3(tapX, tile.Get_Pos().Y + 1f, 0f));

            Assert.Equal(Data.ModeType.Pause, play.IsModeplay);
            var x = expected is >= 0 and <= 3 ? play.Lines[expected].Position.X : markerX;
            Assert.Equal(x, play.Node_Die.Position.X, 3);
        }
    }

    [Fact]
    public void A_wrong_tap_above_the_next_tiles_top_marks_the_row_of_the_tile_below_the_tap()
    {
        using var game = ShortRun();
        var play = game.Play;
        var tile = game.WaitForNextTile();
        // The target has to be low enough for the tile above it to be listed and for a tap one row
        // higher to land on the field.
        game.StepUntil(() => play.LtNoteAtc.Count >= 2 && tile.Get_Pos().Y < play.BotPos.Position.Y + 6f, "the next tile to come low");
        var above = play.LtNoteAtc[play.LtNoteAtc.IndexOf(tile) + 1];
        // The column must be free in both rows; a tap in the upper tile's own column would touch
        // that tile and not count as wrong.
        var column = Enumerable.Range(0, 4).First(c => c != tile.Column && c != above.Column);
        game.TapColumnAbove(column, Row + 1f);
        Assert.Equal(Data.ModeType.Pause, play.IsModeplay);
        Assert.Equal(above.tf.LocalPosition.Y, play.Node_Die.LocalPosition.Y, 3);
        Assert.Equal(play.Lines[column].Position.X, play.Node_Die.Position.X, 3);
    }

    [Fact]
    public void A_long_tile_held_to_its_top_scores_its_rows_and_counts_once()
    {
        using var game = LongRun();
        var play = game.Play;
        game.TapNextTile();
        // Held for 1.2 s, longer than the tile's one second, so the touch reaches the top.
        var tile = Assert.IsType<Long_Node>(game.HoldNextTile(1.2f));

        Assert.Equal(19, tile.Height);
        Assert.True(tile.IsComplete());
        // One point for the short tile and one for each of the four rows of the long one. The
        // count of tiles played goes up by only one for it.
        Assert.Equal(1 + 4, play.TotalScore);
        Assert.Equal(2, play.CurrentNode);
        // The body is made invisible and ClickBody, stretched to the same scale, shows in its
        // place at the alpha of a played tile.
        Assert.Equal(0f, tile.Spr.Color.A);
        Assert.Equal(0.3f, tile.ClickBody.Color.A, 3);
        Assert.Equal(tile.Spr.Transform.LocalScale, tile.ClickBody.Transform.LocalScale);
        Assert.Empty(play.Multi);
    }

    [Fact]
    public void A_long_tile_let_go_early_scores_one_and_still_counts()
    {
        using var game = LongRun();
        var play = game.Play;
        game.TapNextTile();
        var tile = Assert.IsType<Long_Node>(game.WaitForNextTile());
        game.PressWorld(CellCentre(tile));
        Assert.True(tile.ClickBody.Owner.IsShown);
        // The tile's own height cancels out, which leaves half a row plus 3: the filled part
        // reaches 3 units above the touch.
        Assert.Equal(tile.Transform.LocalPosition.Y + Row / 2f + 3f - tile.Transform.LocalPosition.Y, tile.CacheYHeight, 1);
        // Far less than the second the tile lasts, so the release comes before the top.
        game.StepSeconds(0.15f);
        game.Release();

        Assert.False(tile.IsComplete());
        // One point for the short tile and one for the long tile's press; the rows not held add
        // nothing.
        Assert.Equal(2, play.TotalScore);
        Assert.Equal(2, play.CurrentNode);
        Assert.False(tile.Touch_Anim.IsShown);
    }

    [Fact]
    public void Two_fingers_hold_two_long_tiles_and_each_release_counts_its_own()
    {
        var chart = Chart(
            Section(Tile(0f, 480, 7, Note(0f, 60)), Tile(0.5f, 480, 7, Note(0.5f, 64))),
            Section(Tile(3f, 240, 1, Note(3f, 60))),
            Section(Tile(3.25f, 240, 1, Note(3.25f, 62))));
        using var game = HeadlessGame.PlayingChart(chart.SaveToJson());
        var play = game.Play;
        game.TapStartTile();
        var first = Assert.IsType<Long_Node>(game.WaitForNextTile());
        // Held near its bottom when it is low, the first tile is far from complete when the second comes.
        game.StepUntil(() => first.Get_Pos().Y < play.BotPos.Position.Y + 1f, "the first long tile to come low");
        game.PressWorld(first.Get_Pos() + new Vector3(Column / 2f, 0.3f, 0f), finger: 0);
        // The second long tile becomes the target as soon as the first is pressed, although the
        // first is still held.
        var second = Assert.IsType<Long_Node>(play.Get_NodeTarget());
        game.PressWorld(second.Get_Pos() + new Vector3(Column / 2f, 0.3f, 0f), finger: 1);
        Assert.Equal(2, play.Multi.Count);

        // The finger that came last is lifted first, so the release has to find its own tile by
        // finger and not by order. Each release raises the count by one and takes one entry out of
        // Multi.
        game.Release(finger: 1);
        Assert.Equal(1, play.CurrentNode);
        Assert.Single(play.Multi);
        game.Release(finger: 0);
        Assert.Equal(2, play.CurrentNode);
        Assert.Empty(play.Multi);
    }

    // A new player does not know the start tile's key: any of the four starts the run.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Any_lane_key_taps_the_start_tile(int lane)
    {
        using var game = HeadlessGame.PlayingChart(ShortTiles(12, 12, 12).SaveToJson());
        game.PressLane(lane);
        Assert.Equal(Data.ModeType.Playing, game.Play.IsModeplay);
        Assert.False(game.Play.TileStart.IsShown);
        // A key outside the start tile's column must not be judged as a wrong tap either.
        Assert.False(game.Play.Node_Die.Owner.IsShown);
    }

    [Fact]
    public void The_lane_keys_tap_their_column_at_the_next_tiles_height()
    {
        using var game = HeadlessGame.PlayingChart(ShortTiles(12, 12, 12).SaveToJson());
        var play = game.Play;
        // A key next to the start tile's column starts the run, which shows that lanes are not yet
        // matched to columns.
        game.PressLane((GameplayLayout.StartColumn + 1) % 4);
        Assert.Equal(Data.ModeType.Playing, play.IsModeplay);

        for (var i = 0; i < 6; i++)
        {
            var tile = game.WaitForNextTile();
            game.PressLane(tile.Column);
            Assert.Equal(Data.NodeState.Finish, tile.State);
        }
        // Six tiles give six points, so the start tile scores nothing.
        Assert.Equal(6, play.TotalScore);

        var next = game.WaitForNextTile();
        // After the start the lane does matter: the neighbouring column is empty at the target's
        // height and the run pauses.
        game.PressLane((next.Column + 1) % 4);
        Assert.Equal(Data.ModeType.Pause, play.IsModeplay);
        Assert.True(play.Node_Die.Owner.IsShown);
    }

    // Two keys that go down in the same frame (a quick roll over two tiles, or a slow frame) press the next two tiles
    // in their order, whichever of the two lanes comes first; a key of another column pressed with them does nothing.
    [Fact]
    public void Lane_keys_pressed_in_the_same_frame_hit_the_next_tiles_in_either_order()
    {
        // Collects whether the first tile lay left of the second. Both answers must turn up among
        // the seeds, or the test would have tried only one order of lanes.
        var orders = new HashSet<bool>();
        for (var seed = 1; seed <= 10; seed++)
        {
            using var game = ShortRun(seed);
            var play = game.Play;
            game.StepUntil(() => play.LtNoteAtc.Count >= 2 && play.LtNoteAtc[1].Get_Pos().Y + Row / 2f < play.StartPos.Position.Y,
                "two tiles on screen");
            var first = play.LtNoteAtc[0];
            var second = play.LtNoteAtc[1];
            orders.Add(first.Column < second.Column);
            // Both keys go down before a single step, so the game sees them in one frame. The two
            // tiles must lie in different columns, as one key could not press both.
            game.Host.Backend.HoldKey(first.Column, true);
            game.Host.Backend.HoldKey(second.Column, true);
            game.Host.Step();
            game.Host.Backend.HoldKey(first.Column, false);
            game.Host.Backend.HoldKey(second.Column, false);
            game.Host.Step();

            Assert.Equal(Data.ModeType.Playing, play.IsModeplay);
            Assert.Equal(Data.NodeState.Finish, first.State);
            Assert.Equal(Data.NodeState.Finish, second.State);
            Assert.Equal(2, play.TotalScore);
            Assert.False(play.Node_Die.Owner.IsShown);
        }
        Assert.Equal(2, orders.Count);
    }

    // A key of an empty column pressed with the right one is a wrong tap, whichever side of it the column lies: the
    // order in which the engine hands the lanes over decides nothing.
    [Fact]
    public void A_key_of_an_empty_column_pressed_with_the_right_one_in_the_same_frame_is_a_wrong_tap_on_either_side()
    {
        var sides = new HashSet<bool>();
        for (var seed = 1; seed <= 12; seed++)
        {
            using var game = ShortRun(seed);
            var play = game.Play;
            var tile = game.WaitForNextTile();
            // The column of the tile behind the target, or -1 when none has entered. A key there
            // could be a proper hit on that tile, so it is left out of the wrong choices.
            var after = play.LtNoteAtc.Count > 1 ? play.LtNoteAtc[1].Column : -1;
            // The seed rotates the order of preference, so the wrong column falls on either side
            // of the tile. With seed 3, column 1 comes first, as (1 + 3) % 4 is 0.
            var wrong = Enumerable.Range(0, 4).Where(c => c != tile.Column && c != after).OrderBy(c => (c + seed) % 4).First();
            sides.Add(wrong < tile.Column);
            game.Host.Backend.HoldKey(wrong, true);
            game.Host.Backend.HoldKey(tile.Column, true);
            game.Host.Step();

            // The wrong key decides the frame: the right tile stays unplayed although its key went
            // down with it.
            Assert.Equal(Data.NodeState.NotFinish, tile.State);
            Assert.Equal(Data.ModeType.Pause, play.IsModeplay);
            Assert.True(play.Node_Die.Owner.IsShown);
        }
        Assert.Equal(2, sides.Count);
    }

    [Fact]
    public void A_held_lane_key_holds_a_long_tile()
    {
        using var game = LongRun();
        var play = game.Play;
        game.TapNextTile();
        var tile = Assert.IsType<Long_Node>(game.WaitForNextTile());
        game.Host.Backend.HoldKey(tile.Column, true);
        game.StepSeconds(1.2f);
        game.Host.Backend.HoldKey(tile.Column, false);
        game.Host.Step();

        Assert.True(tile.IsComplete());
        // The same 1 + 4 points as a finger held to the top, so a held key counts as a lasting
        // touch.
        Assert.Equal(5, play.TotalScore);
        Assert.Equal(2, play.CurrentNode);
    }
}

/// <summary>Taps read between two frames are judged at once, by the same touch step, and not again by the next frame.</summary>
public sealed class TouchesBetweenFramesTests
{
    [Fact]
    public void A_lane_tap_between_frames_presses_the_tile_and_sounds_before_the_next_frame()
    {
        using var game = HeadlessGame.Playing("ode_to_joy");
        game.StepSeconds(0.2f);
        var runtime = game.Runtime;
        Assert.True(runtime.WantsTouchesBetweenFrames, "a run waiting for its start tile takes taps between frames");

        game.TapStartTile();
        var tile = game.WaitForNextTile();
        // Input is built by hand and given to the runtime directly, so the tile can be judged
        // without a frame passing.
        var between = new VelvetKeys.Engine.InputFrame();
        between.KeysHeld[tile.Column] = true;
        var frame = game.Frame;
        var heard = game.NotePlays.Count();
        Assert.True(runtime.StepTouches(between));
        Assert.Equal(frame, game.Frame);
        Assert.Equal(VelvetKeys.Data.NodeState.Finish, tile.State);
        Assert.True(game.NotePlays.Count() > heard, "the tile's note sounds at once");
        // Read again after the hit, so the later comparison shows only notes added by the repeated
        // input.
        heard = game.NotePlays.Count();

        // Nothing new: no step. The key still held in the next frame is not a second press.
        Assert.False(runtime.StepTouches(between));
        // The next frame sees the same key held. A second judgement would find the played tile's
        // column empty, so the run must still be playing and no note may be added.
        game.PressLane(tile.Column);
        Assert.Equal(heard, game.NotePlays.Count());
        Assert.Equal(VelvetKeys.Data.ModeType.Playing, game.Play.IsModeplay);
    }
}
