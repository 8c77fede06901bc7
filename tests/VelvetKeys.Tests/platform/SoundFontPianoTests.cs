/*
 * Checks that a SoundFont's grand piano is used when one can be loaded and that the synthesised
 * piano takes over otherwise. The cases write small files into a folder of their own, feed them to
 * SoundFontPiano, PianoChoice, SoundFontLocator or SoundSetup, and read the outcome from the
 * rendered samples and the recorded log lines. TinySoundFont supplies valid bytes, which the
 * failure cases cut short or give another bank or program. Pitch is judged by counting sign
 * changes, so no sample-exact reference is needed.
 */
using VelvetKeys.Engine;
using VelvetKeys.Platform;

namespace VelvetKeys.Tests.Platform;

/// <summary>The piano bank from a SoundFont's grand piano, and the synthesised piano whenever a SoundFont cannot give one.</summary>
public sealed class SoundFontPianoTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vk-sf2-").FullName;
    private readonly RecordingLog _log = new();

    /// <summary>
    /// xUnit builds a new instance for each case, so each has its own folder and log, and this runs
    /// after that case ends.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The file name matters to callers: the piano's name is the name without its extension, so
    /// "tiny.sf2" is expected to load as "tiny".
    /// </summary>
    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void A_grand_piano_is_rendered_at_the_keys_pitch_and_ends_in_silence()
    {
        var piano = SoundFontPiano.Load(Write("tiny.sf2", TinySoundFont.Bytes()), _log);
        Assert.NotNull(piano);
        Assert.Equal("tiny", piano.Name);
        // Slots count keys from A0 as 0, which puts A4 at 48, the pitch at which TinySoundFont
        // records its tone.
        var a4 = piano.Note(48);
        // The tone's zero crossings over its first quarter second: 440 Hz crosses 880 times a second.
        var half = a4.AsSpan(0, TinySoundFont.SampleRate / 4);
        var crossings = 0;
        // A sign change between neighbouring samples is one crossing. A quarter second at 440 Hz
        // gives 440 * 2 / 4 = 220, and the range allows five either way for the edges of the
        // window.
        for (var i = 1; i < half.Length; i++) if ((half[i - 1] < 0f) != (half[i] < 0f)) crossings++;
        Assert.InRange(crossings, 215, 225);
        // The crossing count alone would pass on a nearly silent note, so the peak must also reach
        // an audible level.
        Assert.True(a4.Max(MathF.Abs) > 0.05f);
        Assert.True(MathF.Abs(a4[^1]) < 1e-3f, "a key ends in silence");
        // An octave up sounds an octave up.
        var a5 = piano.Note(60).AsSpan(0, TinySoundFont.SampleRate / 4);
        var up = 0;
        // Slot 60 is twelve semitones above 48, so the pitch doubles to 880 Hz and the quarter
        // second holds about 440 crossings.
        for (var i = 1; i < a5.Length; i++) if ((a5[i - 1] < 0f) != (a5[i] < 0f)) up++;
        Assert.InRange(up, 430, 450);
    }

    /// <summary>
    /// The first three entries are unreadable as SoundFonts. The last two are well formed but hold
    /// no preset at bank 0, program 0, which is where the grand piano is looked for.
    /// </summary>
    public static TheoryData<string, byte[]> BadSoundFonts()
    {
        var good = TinySoundFont.Bytes();
        return new()
        {
            { "not a SoundFont", System.Text.Encoding.UTF8.GetBytes("RIFF? no, a note to myself about the piano\n") },
            { "truncated", good[..(good.Length / 2)] },
            { "empty", [] },
            { "no piano", TinySoundFont.Bytes(program: 5) },
            { "piano in another bank", TinySoundFont.Bytes(bank: 1) },
        };
    }

    [Theory]
    [MemberData(nameof(BadSoundFonts))]
    public void A_file_that_cannot_give_a_grand_piano_is_logged_and_the_synthesised_piano_plays(string what, byte[] bytes)
    {
        var path = Write("bad.sf2", bytes);
        Assert.Null(SoundFontPiano.Load(path, _log));
        // This runs before PianoChoice exists, so the line must come from Load itself. It has to
        // name the file and say what plays instead.
        Assert.Contains(_log.Lines, l => l.Contains(path, StringComparison.Ordinal) && l.Contains("synthesised piano", StringComparison.Ordinal));

        var choice = new PianoChoice([path], _log);
        // Asking for a slot is enough to settle the choice. With its one candidate refused, the
        // samples must equal PianoSynth's own for the same key, and no SoundFont name is kept.
        Assert.Equal(PianoSynth.Note(39), choice.MakeSlot(39));
        Assert.True(choice.IsDecided, what);
        Assert.Null(choice.SoundFontName);
    }

    [Fact]
    public async Task The_first_candidate_that_loads_is_chosen_and_fills_the_bank()
    {
        var bad = Write("a-broken.sf2", [1, 2, 3]);
        var good = Write("b-good.sf2", TinySoundFont.Bytes());
        // The order matters: a missing path and a three-byte file come before the good one, so
        // both failures must be passed over without ending the search.
        var choice = new PianoChoice([Path.Combine(_folder, "missing.sf2"), bad, good], _log);
        var bank = SoundBank.Piano(choice, _log);
        await bank.BuildInBackground();
        Assert.Equal("b-good", choice.SoundFontName);
        Assert.Equal(choice.SoundFont!.Note(30), bank.GetOrBuild(30));
        Assert.NotEmpty(bank.GetOrBuild(SoundNames.WinSlot));
        // One line for the missing file and one for the broken one. A third would mean that the
        // good file was refused or a bad one was tried again.
        Assert.Equal(2, _log.Lines.Count(l => l.Contains("could not be read", StringComparison.Ordinal)));
    }

    [Fact]
    public void Candidates_come_from_the_option_else_the_data_folder_then_the_system_folders_default_first()
    {
        var data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;
        var system = Directory.CreateDirectory(Path.Combine(_folder, "system")).FullName;
        // Empty files will do, because candidates are listed without being loaded. The .txt file
        // must be left out of the result.
        File.WriteAllBytes(Path.Combine(data, "mine.sf2"), []);
        File.WriteAllBytes(Path.Combine(data, "notes.txt"), []);
        foreach (var name in new[] { "A.sf2", SoundFontLocator.DefaultName, "Z.sf2" }) File.WriteAllBytes(Path.Combine(system, name), []);

        // The data folder comes first, then the system folder with DefaultName ahead of "A.sf2",
        // which would otherwise sort before "Z.sf2" at the head. The absent folder adds nothing
        // and must not throw.
        Assert.Equal(
            [Path.Combine(data, "mine.sf2"), Path.Combine(system, SoundFontLocator.DefaultName), Path.Combine(system, "A.sf2"), Path.Combine(system, "Z.sf2")],
            SoundFontLocator.Candidates([], data, [system, Path.Combine(_folder, "absent")]));
        // A path given by option replaces both folders and is made absolute. The word "none"
        // yields an empty list, which leaves the synthesised piano.
        Assert.Equal([Path.GetFullPath("x.sf2")], SoundFontLocator.Candidates(["--offline", "--soundfont", "x.sf2"], data, [system]));
        Assert.Empty(SoundFontLocator.Candidates(["--soundfont", "none"], data, [system]));
    }

    [Fact]
    public void A_game_started_with_a_soundfont_option_plays_its_piano()
    {
        var path = Write("option.sf2", TinySoundFont.Bytes());
        var host = new HeadlessHost(log: _log);
        // Install must register the service before it is fetched below; the cast reaches Piano,
        // which the test reads through the concrete type.
        SoundSetup.Install(host.Runtime, ["--soundfont", path]);
        var sound = (SoundService)host.Runtime.Services.Get<ISoundService>();
        Assert.Equal("option", sound.Piano.SoundFont?.Name);
        Assert.Contains(_log.Lines, l => l.StartsWith("Piano: the grand piano of SoundFont", StringComparison.Ordinal));
    }
}
