/*
 * Checks the life of a tile on the field: when its notes sound, when it leaves the active list,
 * how it is pooled and reused, and how its skin and hit area follow its state. Tiles on the field
 * are in play.LtNoteAtc, and idle ones wait in LtShortNodesUAe and LtLongNodesUAe. The note tests
 * press a tile and compare frame numbers in the recorded sound calls, while the pool tests mostly
 * let AutoPlay run and watch the lists. TilePoolTests plays a mixed chart by hand and checks that
 * no object is added to the field.
 */
using System.Numerics;
using VelvetKeys.Charts;
using VelvetKeys.Engine;
using VelvetKeys.Gameplay;
using VelvetKeys.Platform;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Tests.Support.ChartText;

namespace VelvetKeys.Tests.Gameplay;

public sealed class TileTests
{
    // The first tile of the chart carries the notes under test; short tiles follow so the run goes on.
    private static HeadlessGame FirstTileSounds(params Notes[] notes)
    {
        // Note times count from the start of the chart, not of the tile, so a note at 1.3 on this
        // tile has an offset of 0.3 s.
        var first = Tile(1f, 240, 1, notes);
        var chart = Chart(Section(first, Tile(1.25f, 240, 1, Note(1.25f, 70))), Section(Tile(1.5f, 240, 1, Note(1.5f, 70))),
            Section(Tile(1.75f, 240, 1, Note(1.75f, 70))));
        var game = HeadlessGame.PlayingChart(chart.SaveToJson());
        game.TapStartTile();
        return game;
    }

    /// <summary>
    /// Delays are offsets turned into frames at 60 a second, so 0.5 s is 30 frames. A note alone on
    /// its tile sounds at once whatever its offset (0.3 gives 0), and a negative offset counts as
    /// none, but with two notes even the first waits: 0.25 gives 15.
    /// </summary>
    [Theory]
    // offsets of the notes from the tile's start, and the frames after the press at which each sounds
    [InlineData(new[] { 0f }, new[] { 0 })]
    [InlineData(new[] { 0.3f }, new[] { 0 })]
    [InlineData(new[] { 0f, 0.01f, 0.5f }, new[] { 0, 0, 30 })]
    [InlineData(new[] { -0.2f, 0.25f }, new[] { 0, 15 })]
    [InlineData(new[] { 0.25f, 0.5f }, new[] { 15, 30 })]
    public void The_notes_of_a_tile_sound_at_their_offsets(float[] offsets, int[] frames)
    {
        // Pitch and volume both rise with the index, so a recorded call can be matched to its note
        // by name and then checked for its own volume.
        var notes = offsets.Select((o, i) => Note(1f + o, 60 + i, 0.5f + 0.1f * i)).ToArray();
        using var game = FirstTileSounds(notes);
        var tile = game.WaitForNextTile();
        game.Sound.Clear();
        game.Host.Backend.Press(game.ScreenOf(tile.Get_Pos() + new Vector3(1.32f, 2.4f, 0f)));
        game.Host.Step();
        var pressed = game.Frame;
        game.Host.Backend.Release();
        // Long enough for the latest offset, 0.5 s, with some frames to spare.
        game.StepSeconds(0.7f);

        // A sound's name is the pitch less 21, so 60 is heard as "39". The limit of 49 leaves out
        // the filler tiles, whose pitch 70 gives 49.
        var plays = game.Sound.Calls.Where(c => c.Kind == SoundCallKind.Play && c.Name is not null && int.Parse(c.Name) < 49).ToList();
        Assert.Equal(offsets.Length, plays.Count);
        for (var i = 0; i < offsets.Length; i++)
        {
            var play = plays.Single(p => p.Name == (39 + i).ToString());
            // One frame either way is allowed for rounding; the offset of 0.01 s, for one, is less
            // than a frame.
            Assert.InRange(play.Frame - pressed, frames[i] - 1, frames[i] + 1);
            Assert.Equal(0.5f + 0.1f * i, play.Volume, 4);
            // Each note is stopped first so a repeated key starts afresh.
            var index = game.Sound.Calls.ToList().IndexOf(play);
            // The stop must be the call directly before the play and in the same frame. Heard and
            // Volume are blanked because only frame, kind and name matter here.
            Assert.Equal(new SoundCall(play.Frame, SoundCallKind.Stop, play.Name, 0f, false), game.Sound.Calls[index - 1] with { Heard = false, Volume = 0f });
        }
        Assert.True(tile.FinishNote);
    }

    [Fact]
    public void A_pressed_tile_that_has_not_sounded_yet_stays_listed_below_the_bottom_until_it_has()
    {
        // The notes lie 0.5 and 0.7 s after the tile's start, late enough for the tile to leave
        // the screen before they sound.
        using var game = FirstTileSounds(Note(1.5f, 60), Note(1.7f, 62));
        var play = game.Play;
        var tile = game.WaitForNextTile();
        // The press must come when the tile is already low; higher up, its notes would have
        // sounded before it passed the bottom.
        game.StepUntil(() => tile.Get_Pos().Y < play.BotPos.Position.Y + 1f, "the first tile to come low");
        game.TapWorld(tile.Get_Pos() + new Vector3(1.32f, 2.4f, 0f));
        var second = game.TapNextTile();
        // Get_Height is compared here as the tile's top edge, so the whole tile is below the
        // bottom once the condition holds.
        game.StepUntil(() => tile.Get_Height(play.TileLenghtUnit) < play.BotPos.Position.Y, "the first tile to pass the bottom");

        Assert.False(tile.FinishNote);
        Assert.Same(tile, play.LtNoteAtc[0]);
        Assert.Same(second, play.LtNoteAtc[1]);
        // The other two tiles are tapped as well, so that neither is missed during the wait for
        // the last note.
        game.TapNextTile();
        game.TapNextTile();
        game.StepUntil(() => tile.FinishNote, "the last delayed note");
        // One more frame lets the play screen drop finished tiles from its list.
        game.Host.Step();
        Assert.DoesNotContain(tile, play.LtNoteAtc);
        Assert.DoesNotContain(second, play.LtNoteAtc);
    }

    [Fact]
    public void Delayed_notes_follow_the_speed_factor()
    {
        using var game = FirstTileSounds(Note(1f, 60), Note(1.6f, 62));
        // The delay is divided by the speed factor: 0.6 s at factor 2 is 0.3 s, or 18 frames. An
        // undivided delay would take 36 and miss the range.
        game.Play.BeatSong = 2f;
        var tile = game.WaitForNextTile();
        game.Sound.Clear();
        game.TapWorld(tile.Get_Pos() + new Vector3(1.32f, 2.4f, 0f));
        // The frame counter has already moved past the press when TapWorld returns, so one frame
        // is taken off.
        var pressed = game.Frame - 1;
        game.StepSeconds(0.6f);
        var late = game.Sound.Calls.Single(c => c.Kind == SoundCallKind.Play && c.Name == "41");
        Assert.InRange(late.Frame - pressed, 17, 19);
    }

    [Fact]
    public void The_start_tile_sounds_nothing()
    {
        using var game = HeadlessGame.Playing("demo_twinkle");
        game.TapStartTile();
        Assert.DoesNotContain(game.Sound.Calls, c => c.Kind == SoundCallKind.Play);
    }

    [Fact]
    public void Tiles_are_pooled_and_reused_never_destroyed()
    {
        using var game = HeadlessGame.Playing("demo_ode");
        var play = game.Play;
        // Counts tile objects by name among the children of the field, whether active or idle.
        static int TileObjects(InGameControl play) => play.RootLine.Owner.Children.Count(c => c.Name is PlayNames.SimpleNode or PlayNames.LongNode);
        // The pools are filled before the start; the two templates are counted too.
        var made = TileObjects(play);
        play.AutoPlay();
        var seen = new HashSet<Node_simple>();
        var entered = 0;
        Node_simple? last = null;
        // Thirty seconds at 60 frames a second. A tile is counted as entering when Node_Last
        // changes, and the set keeps the distinct objects behind those entries.
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            game.Host.Step();
            if (play.Node_Last is { } tile && tile != last)
            {
                entered++;
                seen.Add(tile);
                last = tile;
            }
        }

        // Without many entries the next checks would pass even if no tile were reused.
        Assert.True(entered > 50, $"only {entered} tiles entered");
        // The two templates are in the count made before the run but do not serve as tiles, hence
        // the 2 taken off.
        Assert.True(seen.Count <= made - 2, $"{seen.Count} tile objects served {entered} tiles");
        Assert.True(made - 2 <= 24, $"{made - 2} tiles made for a field that shows a few");
        Assert.Equal(made, TileObjects(play));
        Assert.All(seen, t => Assert.False(t.Owner.IsDestroyed));
        Assert.NotEmpty(play.LtShortNodesUAe);
        Assert.All(play.LtShortNodesUAe, t => Assert.False(t.Owner.IsShown));
        Assert.All(play.LtLongNodesUAe, t => Assert.True(t.Islongnode));
    }

    [Fact]
    public void A_pooled_tile_comes_back_set_up_afresh()
    {
        using var game = HeadlessGame.Playing("demo_twinkle");
        var play = game.Play;
        play.AutoPlay();
        game.StepUntil(() => play.LtNoteAtc.Count > 0, "the first tile to enter");
        var first = play.LtNoteAtc[0];
        // State, sprite and colour are already back to normal while the tile lies in the pool; the
        // hit box and visibility are checked only once it is used again.
        game.StepUntil(() => play.LtShortNodesUAe.Contains(first), "the first tile to be recycled");
        Assert.Equal(Data.NodeState.NotFinish, first.State);
        Assert.False(first.FinishNote);
        Assert.Same(first.NT_Sp, first.Spr.Sprite);
        Assert.Equal(Color.White, first.Spr.Color);
        game.StepUntil(() => play.LtNoteAtc.Contains(first), "the recycled tile to be used again");
        Assert.True(first.Box.Enabled);
        Assert.True(first.Owner.IsShown);
    }

    /// <summary>
    /// The body is scaled by height / 4.8, so 24 gives 5 and 48 gives 10. A height of 0 gives scale
    /// 0 and still leaves a hit area 0.5 high.
    /// </summary>
    [Theory]
    [InlineData(24, 5f)]
    [InlineData(48, 10f)]
    [InlineData(0, 0f)]
    public void A_long_tiles_body_and_hit_area_follow_its_height_and_reset_restores_them(int height, float scale)
    {
        using var game = HeadlessGame.Playing("demo_twinkle");
        var template = game.Play.LongNode;
        // Read from the template before the copy is set up, as the measure for both the scaled box
        // and the restored one.
        var size = template.Box.Size;
        var offset = template.Box.Offset;
        var tile = template.Owner.Copy(game.Play.RootLine.Owner).GetComponent<Long_Node>()!;

        tile.Setup(Tile(0f, 0, 7, Note(0f, 60)), Vector3.Zero, height, 2);
        Assert.Equal(scale, tile.Spr.Transform.LocalScale.Y, 4);
        Assert.Equal(height, tile.Top_sp.Transform.LocalPosition.Y, 4);
        // The hit area gets half a unit more than the scaled height, and half of that extra is
        // taken off the offset.
        Assert.Equal(scale * size.Y + 0.5f, tile.Box.Size.Y, 4);
        Assert.Equal(scale * offset.Y - 0.25f, tile.Box.Offset.Y, 4);

        tile.Reset();
        Assert.Equal(size.Y, tile.Box.Size.Y, 3);
        Assert.Equal(offset.Y, tile.Box.Offset.Y, 3);
    }

    [Fact]
    public void Choosing_a_skin_changes_the_start_tile_and_every_active_and_idle_tile_at_once()
    {
        using var game = HeadlessGame.Playing("demo_ode");
        var play = game.Play;
        play.AutoPlay();
        game.StepSeconds(8f);
        // Both lists must hold tiles at this moment, or the loop below would not cover active and
        // idle short ones.
        Assert.NotEmpty(play.LtNoteAtc);
        Assert.NotEmpty(play.LtShortNodesUAe);

        play.SelectTheme(1);

        Assert.Equal(1, VelvetKeys.Shell.SceneManagerControl.Instance!.SkinNote);
        Assert.Same(play.NoteStart_sp[1], play.TileStart.GetComponent<Node_Start>()!.Spr.Sprite);
        foreach (var tile in play.LtNoteAtc.Concat(play.LtShortNodesUAe).Concat(play.LtLongNodesUAe))
        {
            // A short tile that has been played keeps its pressed look, so it must take the new
            // skin's pressed image and not the plain one.
            if (tile is Long_Node l) Assert.Same(play.Longtile_Body[1], l.Spr.Sprite);
            else Assert.Same(tile.State == Data.NodeState.NotFinish ? play.NoteSimple_sp[1] : play.Longtile_clickbody[1], tile.Spr.Sprite);
        }
        // If both skins shared one image, the checks above would prove nothing.
        Assert.NotSame(play.NoteSimple_sp[0], play.NoteSimple_sp[1]);
    }
}

/// <summary>The tile pools are filled before the start tile, so a run copies no tile from its templates.</summary>
public sealed class TilePoolTests
{
    [Fact]
    public void A_played_run_with_long_and_short_tiles_copies_no_tile_after_the_start()
    {
        var sections = new List<VelvetKeys.Charts.MusicTile>();
        var time = 0f;
        for (var s = 0; s < 3; s++)
        {
            var section = new VelvetKeys.Charts.MusicTile();
            for (var i = 0; i < 12; i++)
            {
                // Every third tile is a long one of two rows.
                var isLong = i % 3 == 2;
                // A length of 240 lasts 0.25 s and 480 lasts 0.5 s, in step with the time added
                // below. Time runs on across the sections, so the chart has no gaps or overlaps.
                section.titledata.Add(ChartText.Tile(time, isLong ? 480 : 240, isLong ? (int)VelvetKeys.Data.TileType.LongNote : 1, ChartText.Note(time, 60 + i)));
                time += isLong ? 0.5f : 0.25f;
            }
            sections.Add(section);
        }
        using var game = HeadlessGame.PlayingChart(ChartText.Chart([.. sections]).SaveToJson());
        game.StepSeconds(0.1f);
        var field = game.Play.RootLine.Owner;
        // Taken after a short wait, when the pools are filled; a count taken earlier might miss
        // tiles still being made.
        var before = field.Children.Count;
        Assert.True(game.Play.LtLongNodesUAe.Count > 0 && game.Play.LtShortNodesUAe.Count > 0, "both pools are filled before the start");

        game.TapStartTile();
        // Covers two sections of twelve: 16 short tiles and 8 long ones. The hold of 0.6 s
        // outlasts the 0.5 s of a long tile.
        for (var i = 0; i < 24; i++)
        {
            var tile = game.WaitForNextTile();
            if (tile is VelvetKeys.Gameplay.Long_Node) game.HoldNextTile(0.6f);
            else game.TapNextTile();
        }
        // The run must still be going, as a run stopped early by a miss would also add no tiles.
        Assert.Equal(VelvetKeys.Data.ModeType.Playing, game.Play.IsModeplay);
        Assert.Equal(before, field.Children.Count);
    }
}
