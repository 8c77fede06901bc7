/*
 * Drives the settings screen as a player would, with slider drags, row taps and key presses, and
 * checks what is shown, saved and played; the volume and lane key rules are also tested directly,
 * without the screen. The screen tests start from OnSettings, act through Drag, Press or Tap,
 * which feed input to the headless host and step it, and then read the labels, the preferences and
 * the recorded sound calls. A last test starts a real play screen to see the chosen keys under the
 * columns.
 */
using System.Numerics;
using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Scenes;
using VelvetKeys.Shell;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Data;

namespace VelvetKeys.Tests.Shell;

/// <summary>The settings a desktop player expects: the music and notes volumes and the lane keys.</summary>
public sealed class DesktopSettingsTests
{
    /// <summary>
    /// Opens the settings with no popup over them. The recorded sounds are cleared last, after the
    /// step that brings the screen up, so a test counts only the sounds its own actions cause.
    /// </summary>
    private static MenuGame OnSettings(IPrefs? prefs = null)
    {
        var game = new MenuGame(prefs);
        game.Shell.PopupCurrent = PopUpType.Null;
        game.Shell.SceneCurrent = SceneType.Setting;
        game.Host.Step();
        game.Sound.Clear();
        return game;
    }

    private static VelvetKeys.Scenes.VolumeSlider Slider(MenuGame game, string name) =>
        game.Find($"Screens/Setting/Volume/{name}/Slider").GetComponent<VelvetKeys.Scenes.VolumeSlider>()!;

    // A press at a share of the slider's track, then a drag to another share, then the release.
    private static void Drag(MenuGame game, VelvetKeys.Scenes.VolumeSlider slider, float from, float to)
    {
        var canvas = CanvasAbove(slider.Owner);
        // The slider's position is the middle of its track, so share 0 is the left end and 1 the
        // right end. On a track 200 wide centred at x 300, share 0.25 gives 300 - 100 + 50 = 250.
        // Shares below 0 or above 1 point beyond the track, which the tests use to drag past its
        // ends.
        Vector2 At(float share) => canvas.CanvasToScreen(new Vector2(slider.Transform.Position.X - slider.TrackWidth / 2f + share * slider.TrackWidth, slider.Transform.Position.Y));
        // Press, move and release each get a frame of their own, so the slider sees a drag and not
        // one merged event.
        game.Host.Backend.Press(At(from));
        game.Host.Step();
        game.Host.Backend.Move(At(to));
        game.Host.Step();
        game.Host.Backend.Release();
        game.Host.Step(2);
    }

    /// <summary>
    /// Dragging to a quarter must save 25, show it and play a single sound at 0.25 on release. The
    /// notes slider is then pulled to 1.4, past the right end, which must stop at 100 and leave the
    /// music at 25.
    /// </summary>
    [Fact]
    public void The_volume_sliders_follow_the_finger_are_saved_and_letting_go_plays_at_the_new_volume()
    {
        var game = OnSettings();
        Drag(game, Slider(game, "Music"), 0.9f, 0.25f);
        Assert.Equal(25, game.Prefs.GetInt(SoundVolumes.MusicKey));
        Assert.Equal("25%", MenuGame.TextOf(game.Find("Screens/Setting/Volume/Music/Value")));
        var note = Assert.Single(game.Sound.Calls, c => c.Kind == SoundCallKind.Play);
        Assert.Equal(0.25f, note.Volume, 3);

        game.Sound.Clear();
        Drag(game, Slider(game, "Notes"), 0.5f, 1.4f);
        Assert.Equal(100, game.Prefs.GetInt(SoundVolumes.NotesKey));
        Assert.Equal(SettingsScreen.SampleNote, Assert.Single(game.Sound.Calls, c => c.Kind == SoundCallKind.Play).Name);
        Assert.Equal(25, game.Prefs.GetInt(SoundVolumes.MusicKey));

        // Kept for the next start; a damaged value is brought into range.
        game.Prefs.SetInt(SoundVolumes.NotesKey, 250);
        // A second instance reads the same preferences, as a new start would: the 25 is kept and
        // the stored 250 comes out as 100.
        var again = new SoundVolumes(game.Prefs);
        Assert.Equal((25, 100), (again.MusicPercent, again.NotesPercent));
    }

    [Fact]
    public void A_volume_of_zero_silences_the_menu_melody_and_the_slider_release()
    {
        var game = OnSettings();
        // The drag ends left of the track, which counts as 0. No sound has been recorded since
        // OnSettings cleared the list, so the final check covers both the release of the slider
        // and the tap on the row.
        Drag(game, Slider(game, "Music"), 0.5f, -0.5f);
        Assert.Equal(0, game.Prefs.GetInt(SoundVolumes.MusicKey));
        game.Tap("Screens/Setting/Rate");
        Assert.DoesNotContain(game.Sound.Calls, c => c.Kind == SoundCallKind.Play);
    }

    [Fact]
    public void The_player_level_makes_a_key_quieter_without_dulling_it_and_zero_plays_nothing()
    {
        // The bank answers every name with the same tone, samples switching between 0.2 and -0.2.
        // Peak builds a new service for each level, so no sound from an earlier measurement is
        // mixed in, and returns the largest absolute sample of the rendered buffer.
        var bank = new SoundBank(_ => Enumerable.Range(0, 4096).Select(i => i % 2 == 0 ? 0.2f : -0.2f).ToArray());
        float Peak(float level)
        {
            var sound = new SoundService(bank, new RecordingLog());
            ((ISoundService)sound).Play("39", 1f, level);
            var buffer = new float[2048];
            sound.Mixer.Render(buffer);
            return buffer.Max(MathF.Abs);
        }
        var full = Peak(1f);
        // Without this floor, a silent mixer would pass the half-volume check below, since half of
        // nothing is nothing.
        Assert.True(full > 0.15f);
        // The alternating test tone is the brightest there is: a dulled key would lose most of it.
        Assert.Equal(full / 2f, Peak(0.5f), 2);
        Assert.Equal(0f, Peak(0f));
    }

    /// <summary>
    /// The second value holds the keys already given to other columns: F is refused after D and F,
    /// while 7 is still free. Escape and the fullscreen key are refused as reserved even though
    /// neither has been given.
    /// </summary>
    [Theory]
    [InlineData("J", "", LaneKeyRefusal.None)]
    [InlineData("7", "DF", LaneKeyRefusal.None)]
    [InlineData("F", "DF", LaneKeyRefusal.InUse)]
    [InlineData(KeyNames.Escape, "", LaneKeyRefusal.Reserved)]
    [InlineData(KeyNames.Fullscreen, "D", LaneKeyRefusal.Reserved)]
    [InlineData(KeyNames.Other, "", LaneKeyRefusal.NotLetterOrDigit)]
    public void A_lane_key_must_be_a_free_letter_or_digit_and_not_reserved(string key, string given, LaneKeyRefusal expected) =>
        Assert.Equal(expected, LaneKeys.Check(key, given));

    /// <summary>
    /// The cases are a repeated letter, only three keys, a space among the keys and lower case
    /// letters. Each must give the whole default set, not a repaired version of the stored one, and
    /// leave a line in the log.
    /// </summary>
    [Theory]
    [InlineData("DDJK")]
    [InlineData("DFJ")]
    [InlineData("DF K")]
    [InlineData("dfjk")]
    public void Stored_lane_keys_that_are_not_four_different_letters_or_digits_fall_back_to_the_default(string stored)
    {
        var prefs = new MemoryPrefs();
        prefs.SetString(LaneKeys.PrefKey, stored);
        var log = new RecordingLog();
        Assert.Equal(LaneKeys.Default, new LaneKeys(prefs, log).Keys);
        Assert.Contains(log.Lines, l => l.Contains("Lane keys", StringComparison.Ordinal));
    }

    /// <summary>
    /// Walks through one whole capture. J, 7, K and L are accepted for columns 1 to 4, and each
    /// refused key in between leaves the same column waiting for another press.
    /// </summary>
    [Fact]
    public void Rebinding_asks_a_key_per_column_refuses_reserved_used_and_other_keys_and_saves_the_four()
    {
        var game = OnSettings();
        var hint = game.Find("Screens/Setting/LaneKeysHint");
        var value = game.Find("Screens/Setting/LaneKeys/Value");
        Assert.Equal("D F J K", MenuGame.TextOf(value));

        game.Tap("Screens/Setting/LaneKeys");
        Assert.Contains("column 1", MenuGame.TextOf(hint), StringComparison.Ordinal);
        Press(game, "J");
        Press(game, KeyNames.Escape);
        Assert.Equal("Esc is reserved; press another key", MenuGame.TextOf(hint));
        // Press sends Escape as the back action too, so an unchanged scene and popup show that the
        // capture keeps it from leaving the screen.
        Assert.Equal(SceneType.Setting, game.Shell.SceneCurrent);
        Assert.Equal(PopUpType.Null, game.Shell.PopupCurrent);
        Press(game, "J");
        Assert.Equal("J is already in use; press another key", MenuGame.TextOf(hint));
        Press(game, KeyNames.Other);
        Assert.Equal("Only letters and digits can be lane keys", MenuGame.TextOf(hint));
        Press(game, KeyNames.Fullscreen);
        Press(game, "7");
        Press(game, "K");
        // Three keys are accepted by now and the question mark stands for the column still open.
        // Nothing is saved until the fourth key, so the preference still reads as the default.
        Assert.Equal("J 7 K ?", MenuGame.TextOf(value));
        Assert.Equal(LaneKeys.Default, game.Prefs.GetString(LaneKeys.PrefKey, LaneKeys.Default));
        Press(game, "L");

        Assert.Equal("J7KL", game.Prefs.GetString(LaneKeys.PrefKey));
        Assert.Equal("J 7 K L", MenuGame.TextOf(value));
        Assert.False(game.Host.Runtime.Services.Get<LaneKeys>().Capturing);
        // Escape is the back key again.
        Press(game, KeyNames.Escape);
        Assert.Equal(SceneType.MainMenu, game.Shell.SceneCurrent);
    }

    /// <summary>
    /// Q is accepted for the first column each time, then dropped with the cancelled capture. W
    /// comes after the second tap on the row and must change nothing. The second half cancels by
    /// changing the scene and stepping one frame.
    /// </summary>
    [Fact]
    public void A_second_press_of_the_row_or_leaving_the_screen_cancels_and_keeps_the_old_keys()
    {
        var game = OnSettings();
        game.Tap("Screens/Setting/LaneKeys");
        Press(game, "Q");
        game.Tap("Screens/Setting/LaneKeys");
        Press(game, "W");
        Assert.Equal("D F J K", MenuGame.TextOf(game.Find("Screens/Setting/LaneKeys/Value")));

        game.Tap("Screens/Setting/LaneKeys");
        Press(game, "Q");
        game.Shell.SceneCurrent = SceneType.MainMenu;
        game.Host.Step();
        Assert.False(game.Host.Runtime.Services.Get<LaneKeys>().Capturing);
        Assert.Equal(LaneKeys.Default, game.Host.Runtime.Services.Get<LaneKeys>().Keys);
    }

    [Fact]
    public void Refusals_are_given_in_the_players_language()
    {
        var game = OnSettings();
        game.Shell.IdLanguage = 1;
        game.Tap("Screens/Setting/LaneKeys");
        Press(game, KeyNames.Escape);
        Assert.Equal("Esc は予約済みです。別のキーを押してください", MenuGame.TextOf(game.Find("Screens/Setting/LaneKeysHint")));
        // The language changes while the refusal is on screen. No key is pressed again, so one
        // frame must be enough to translate the message already showing.
        game.Shell.IdLanguage = 2;
        game.Host.Step();
        Assert.Equal("Esc đã được dành riêng; hãy nhấn phím khác", MenuGame.TextOf(game.Find("Screens/Setting/LaneKeysHint")));
    }

    /// <summary>
    /// Searches from the object itself upwards and returns the nearest canvas, whose coordinates
    /// the drag needs. An object without one throws, so a wrong setup fails here and not as a drag
    /// that misses.
    /// </summary>
    private static Canvas CanvasAbove(DisplayObject o)
    {
        for (DisplayObject? at = o; at is not null; at = at.Parent)
            if (at.GetComponent<Canvas>() is { } canvas) return canvas;
        throw new InvalidOperationException($"{o} is not on a canvas.");
    }

    /// <summary>
    /// Escape goes in twice before the step, as the back action and as a key, so both arrive in the
    /// same frame. Other keys go in only as keys.
    /// </summary>
    private static void Press(MenuGame game, string key)
    {
        if (key == KeyNames.Escape) game.Host.Backend.PressBack();
        game.Host.Backend.PressKey(key);
        game.Host.Step();
    }
}

/// <summary>The play screen names the player's lane keys under the columns until the run starts.</summary>
public sealed class LaneKeyLabelTests
{
    [Fact]
    public void The_columns_show_the_chosen_keys_while_the_start_tile_waits()
    {
        using var game = HeadlessGame.Playing("ode_to_joy", saved: prefs => prefs.SetString(LaneKeys.PrefKey, "A7KL"));
        game.StepSeconds(0.1f);
        // The labels are looked up before the run starts and kept, so the same four objects can be
        // checked again once they are hidden.
        var labels = Enumerable.Range(0, 4).Select(i => game.Play.Owner.Find($"Hud/LaneKeys/Key{i}/Letter")!.GetComponent<TextLabel>()!).ToArray();
        Assert.Equal(["A", "7", "K", "L"], labels.Select(l => l.Text));
        Assert.All(labels, l => Assert.True(l.IsShown));
        // Left to right, one in each column.
        for (var i = 0; i < 4; i++)
        {
            // A line's position is the left edge of its column, so half a column width is added to
            // reach the middle, where the letter must stand.
            var column = game.ScreenOf(game.Play.Lines[i].Position + new Vector3(GameplayUnits.ColumnWidth / 2f, 0f, 0f));
            Assert.Equal(column.X, labels[i].Transform.Position.X, 1);
        }

        game.TapStartTile();
        // Waits out the full fade plus a tenth of a second, because the labels may still be
        // visible while it runs.
        game.StepSeconds(VelvetKeys.Scenes.LaneKeyLabels.FadeSeconds + 0.1f);
        Assert.All(labels, l => Assert.False(l.IsShown));
    }
}
