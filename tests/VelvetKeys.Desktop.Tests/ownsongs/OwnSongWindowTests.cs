using NAudio.Midi;
using VelvetKeys.Desktop.Tests.Harness;

namespace VelvetKeys.Desktop.Tests.OwnSongs;

/// <summary>A MIDI file dropped on the real window becomes a song that plays its melody.</summary>
/// <remarks>A bare Xvfb has no drag source, so the test names the file in the test-control folder's drop request,
/// which the game hands to the same code as a drop from the desktop.</remarks>
public sealed class OwnSongWindowTests
{
    // The first start's reward calendar, which opens over the menu, and the play-it offer's PLAY button.
    private const string CalendarClose = "Dailyrewad/Panel/Close";
    private const string OfferPlay = "OwnSongMessage/Panel/Yes";

    // A5 C6 D6 E6 G6 E6 ..., one eighth note each at 40 quarter notes a minute: a tile every 0.75 s.
    private static readonly int[] Melody = [81, 84, 86, 88, 91, 88, 86, 84, 81, 84, 86, 88, 91, 88, 86, 84];

    private static byte[] Tune()
    {
        const int ppq = 96;
        var events = new MidiEventCollection(1, ppq);
        events.AddEvent(new TextEvent("Window Tune", MetaEventType.SequenceTrackName, 0), 0);
        events.AddEvent(new TempoEvent(1_500_000, 0), 0);
        for (var i = 0; i < Melody.Length; i++)
        {
            var on = new NoteOnEvent(i * ppq / 2, 1, Melody[i], 100, ppq / 2);
            events.AddEvent(on, 1);
            events.AddEvent(on.OffEvent!, 1);
        }
        events.PrepareForExport();
        using var stream = new MemoryStream();
        MidiFile.Export(stream, events);
        return stream.ToArray();
    }

    [SoundWindowFact]
    public void A_dropped_MIDI_file_is_offered_to_play_and_its_first_tiles_sound_its_melody()
    {
        using var sound = SoundServer.Start();
        using var game = GameWindow.Start(sound.Environment);
        // The offer comes over whatever is open; the calendar is let open first so that it does not come over the offer.
        game.WaitForButton(CalendarClose);
        var file = Path.Combine(game.Root, "Window Tune.mid");
        File.WriteAllBytes(file, Tune());
        File.WriteAllText(Path.Combine(game.ControlDir, "drop.request.tmp"), file + "\n");
        File.Move(Path.Combine(game.ControlDir, "drop.request.tmp"), Path.Combine(game.ControlDir, "drop.request"));

        // The offer springs open; its PLAY is pressed once it has come to rest.
        var play = game.WaitForSettledButton(OfferPlay);
        Assert.Contains("Own song \"Window Tune\"", game.Output);
        Assert.True(File.Exists(Path.Combine(game.DataDir, "songs", "Window Tune.mid")), "the file was not kept in songs/");
        game.Click(play.Centre);
        PlayField.WaitForStartTile(game);

        var hits = 0;
        // Recorded for a while after the last tile, so that its note has played out.
        var heard = sound.Record(1500, () =>
        {
            game.Click(PlayField.StartTile);
            hits = PlayField.PlaySeenTiles(game, 5, 1880f, 700f);
        });
        Assert.True(hits >= 5, "The song's tiles were not found on screen.\n" + game.Output);

        var keys = HeardNotes.Keys(heard, SoundServer.SampleRate, 70, 100);
        var expected = Melody[..5];
        Assert.True(ContainsInOrder(keys, expected),
            $"Heard {string.Join(" ", keys)}; the melody begins {string.Join(" ", expected)}.\n{game.Output}");
        Assert.Equal(0, game.Stop());
    }

    private static bool ContainsInOrder(List<int> heard, int[] expected)
    {
        for (var start = 0; start + expected.Length <= heard.Count; start++)
            if (heard.Skip(start).Take(expected.Length).SequenceEqual(expected)) return true;
        return false;
    }
}
