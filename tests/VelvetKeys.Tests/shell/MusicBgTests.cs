/*
 * Checks the background melody, in which each PlaysoundBg call plays the next note of MusicBG.txt
 * and wraps round at the end, by reading the calls recorded by the game's sound.
 */
using VelvetKeys.Platform;
using VelvetKeys.Tests.Support;

namespace VelvetKeys.Tests.Shell;

public sealed class MusicBgTests
{
    /// <summary>
    /// Keeps the Play calls alone; a Stop that comes before a note is left out.
    /// </summary>
    private static List<string> Played(MenuGame game) =>
        game.Sound.Calls.Where(c => c.Kind == SoundCallKind.Play).Select(c => c.Name!).ToList();

    [Fact]
    public void Presses_play_the_melody_note_by_note_and_start_over()
    {
        var game = new MenuGame(contentRoot: MenuGame.ContentWith(("MusicBG.txt", " 60/ 62 /64\n"), ("Language/Language.txt", "")));
        game.Sound.Clear();
        for (var i = 0; i < 5; i++) game.Shell.PlaysoundBg();
        // A sound's name is the note number minus 21, so 60 gives "39"; the fourth press wraps to
        // the first note.
        Assert.Equal(["39", "41", "43", "39", "41"], Played(game));
    }

    [Fact]
    public void A_repeated_note_is_cut_off_before_it_plays_again_and_non_numbers_are_skipped()
    {
        var game = new MenuGame(contentRoot: MenuGame.ContentWith(("MusicBG.txt", "21/la/"), ("Language/Language.txt", "")));
        game.Sound.Clear();
        game.Shell.PlaysoundBg();
        game.Shell.PlaysoundBg();
        // One valid note is left, so the second press wraps onto it. Each Play has its own Stop
        // before it, even the first.
        Assert.Equal(
            [(SoundCallKind.Stop, "0"), (SoundCallKind.Play, "0"), (SoundCallKind.Stop, "0"), (SoundCallKind.Play, "0")],
            game.Sound.Calls.Select(c => (c.Kind, c.Name!)));
        Assert.True(game.Host.Log.Contains("\"la\" is not a note number"));
    }

    [Fact]
    public void The_melody_moves_on_while_the_sound_is_off()
    {
        var game = new MenuGame();
        game.Sound.IsOn = false;
        game.Shell.PlaysoundBg();
        game.Sound.IsOn = true;
        game.Sound.Clear();
        game.Shell.PlaysoundBg();
        // The shipped melody opens 64, 64, 65: the second press is the second note.
        Assert.Equal(["43"], Played(game));
        Assert.Equal(62, game.Shell.musicbg!.NoteMuscBg.Count);
    }
}
