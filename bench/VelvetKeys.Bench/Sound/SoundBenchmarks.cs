/*
 * Measures how long sound banks take to build and what the mixer costs per buffer, and renders
 * sounds to WAV files. Run picks the task from the first argument and returns the exit code: 0
 * when done, 1 when no SoundFont could be used, 2 for an unknown word. The mixing and WAV tasks
 * wait for a bank's background build before they play anything, which keeps building out of the
 * mixing figures. They then call the mixer's Render themselves, buffer by buffer, so sound is
 * produced as fast as the machine allows and not in real time.
 */
using System.Diagnostics;
using System.Globalization;
using VelvetKeys.Engine;
using VelvetKeys.Platform;

namespace VelvetKeys.Bench.Sound;

/// <summary>Sound figures: bank build time, mixing cost per buffer, and WAV renders for listening.</summary>
internal static class SoundBenchmarks
{
    /// <summary>
    /// Frames per Render call. A frame holds one sample for each of two channels, so the buffers
    /// below are 1024 floats long.
    /// </summary>
    private const int BufferFrames = 512;

    public static int Run(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "build": BankBuild(); return 0;
            case "mix": Mixing(1f); Mixing(0.7f); return 0;
            case "wav": Wavs(args.Length > 1 ? args[1] : "sound-wav"); return 0;
            case "soundfont": return SoundFontBuild(args.Skip(1).ToArray());
            // No argument at all gives null here, which runs the figures but writes no files.
            case null: BankBuild(); Mixing(1f); Mixing(0.7f); return 0;
            default:
                Console.Error.WriteLine("sound [build|mix|wav DIR|soundfont [FILE] [wav DIR]]");
                return 2;
        }
    }

    /// <summary>
    /// Each of the three measures starts from its own bank, so that slots built for one are not
    /// already there for the next.
    /// </summary>
    private static void BankBuild()
    {
        var one = Stopwatch.StartNew();
        var bank = SoundBank.Piano();
        // The watch started before the bank was created, so this figure includes the bank's
        // construction as well as slot 0. Slot 39 is then timed alone on the same bank.
        bank.GetOrBuild(0);
        var lowest = one.Elapsed;
        one.Restart();
        bank.GetOrBuild(39);
        var middle = one.Elapsed;

        var sequential = Stopwatch.StartNew();
        var fresh = SoundBank.Piano();
        long bytes = 0;
        // Builds the slots one after another on this thread and adds up their size on the way, at
        // four bytes a sample: 262,144 samples make 1 MiB.
        for (var slot = 0; slot < SoundNames.SlotCount; slot++) bytes += fresh.GetOrBuild(slot).Length * sizeof(float);
        sequential.Stop();

        var background = SoundBank.Piano();
        // BuildTime is nullable and its value is read straight after this, so the build has to be
        // waited for first.
        background.BuildInBackground().Wait();
        Console.WriteLine(FormattableString.Invariant(
            $"bank build: background {background.BuildTime!.Value.TotalMilliseconds:F0} ms on {Environment.ProcessorCount - 1} workers, one thread {sequential.Elapsed.TotalMilliseconds:F0} ms, {bytes / 1048576.0:F1} MiB"));
        Console.WriteLine(FormattableString.Invariant(
            $"single key on demand: A0 {lowest.TotalMilliseconds:F1} ms, C4 {middle.TotalMilliseconds:F1} ms (first call includes JIT)"));
    }

    // The SoundFont piano's bank: the choice (loading the file), the background build, and optionally WAVs of it.
    private static int SoundFontBuild(string[] args)
    {
        // The file is recognised by its extension, in any letter case and at any place in the
        // arguments; without one the locator's candidates are used.
        var file = args.FirstOrDefault(a => a.EndsWith(".sf2", StringComparison.OrdinalIgnoreCase));
        var candidates = file is not null ? [file] : SoundFontLocator.Candidates([], null);
        if (candidates.Count == 0)
        {
            Console.Error.WriteLine("no SoundFont found; install timgm6mb-soundfont or name a .sf2 file");
            return 1;
        }
        var log = new ConsoleLog();
        var load = Stopwatch.StartNew();
        var piano = new PianoChoice(candidates, log);
        // The SoundFont is read before the watch stops, so its loading is counted whether it
        // happens in the constructor or on this first read.
        var name = piano.SoundFont?.Name;
        load.Stop();
        if (name is null) return 1;
        var bank = SoundBank.Piano(piano, log);
        bank.BuildInBackground().Wait();
        long bytes = 0;
        // The background build is finished by now, so this loop only adds up sizes and is not part
        // of a timing.
        for (var slot = 0; slot < SoundNames.SlotCount; slot++) bytes += bank.GetOrBuild(slot).Length * sizeof(float);
        Console.WriteLine(FormattableString.Invariant(
            $"SoundFont {name}: loaded and checked in {load.Elapsed.TotalMilliseconds:F0} ms, bank built in the background in {bank.BuildTime!.Value.TotalMilliseconds:F0} ms on {Environment.ProcessorCount - 1} workers, {bytes / 1048576.0:F1} MiB"));
        var wav = Array.IndexOf(args, "wav");
        if (wav >= 0)
        {
            // The word after "wav" names the folder; when "wav" comes last, the default name is
            // used.
            var folder = wav + 1 < args.Length ? args[wav + 1] : "soundfont-wav";
            Directory.CreateDirectory(folder);
            // Single keys are written straight from the bank as one channel. The chord after them
            // goes through the mixer and is written as two.
            foreach (var key in new[] { 0, 27, 39, 51, 63, 87 })
                WavWriter.Write(Path.Combine(folder, $"key-{key}.wav"), bank.GetOrBuild(key), 1, SoundBank.SampleRate);
            Render(folder, "chord-c-major", bank, s => { foreach (var k in new[] { 27, 34, 39, 43, 46, 51 }) s.Play(k.ToString(CultureInfo.InvariantCulture), 1f); }, 3.0);
            Console.WriteLine($"WAV files in {Path.GetFullPath(folder)}");
        }
        return 0;
    }

    /// <summary>Full-volume keys take the vector path; softer ones go through their tone filter.</summary>
    private static void Mixing(float volume)
    {
        var bank = SoundBank.Piano();
        bank.BuildInBackground().Wait();
        var sound = new SoundService(bank, new ConsoleLog());
        var buffer = new float[BufferFrames * 2];
        const int rounds = 30, perRound = 100;
        var times = new List<double>();
        long allocated = 0;
        var voices = 0;
        for (var round = 0; round < rounds; round++)
        {
            // 24 long keys, restarted every round so all 24 voices sound throughout (100 buffers are ~1.2 s).
            for (var key = 0; key < 24; key++) sound.Play((key * 2).ToString(CultureInfo.InvariantCulture), volume);
            // One buffer is rendered before the count and the timing, so the work of starting the
            // notes stays out of both.
            sound.Mixer.Render(buffer);
            // Zero means no reading yet and is swapped for int.MaxValue, so that the first count
            // wins the Min. A second reading after the timed loop lowers the printed count if
            // voices ended during it.
            voices = Math.Min(voices == 0 ? int.MaxValue : voices, sound.Mixer.SoundingVoices);
            // This counter covers the current thread only, which fits because Render is called on
            // this thread. Allocations are summed over all 30 rounds, warm-up included, unlike the
            // times.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            for (var i = 0; i < perRound; i++) sound.Mixer.Render(buffer);
            var elapsed = Stopwatch.GetElapsedTime(started);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            voices = Math.Min(voices, sound.Mixer.SoundingVoices);
            // Rounds 10 to 29 are kept, which gives 20 times; each is the mean of 100 buffers, so
            // a single slow buffer is smoothed out.
            if (round >= rounds / 3) times.Add(elapsed.TotalMicroseconds / perRound); // first third warms the JIT up
            sound.StopAll();
            // Renders once after StopAll, outside the timing, so that the stop is dealt with
            // before the next round plays the same keys.
            sound.Mixer.Render(buffer);
        }
        times.Sort();
        var median = times[times.Count / 2];
        // The playing time of one buffer in microseconds. At 44100 Hz, 512 frames last about 11610
        // us, so a median of 116.1 us would be 1.00 % of it.
        var budget = BufferFrames * 1e6 / SoundBank.SampleRate;
        Console.WriteLine(FormattableString.Invariant(
            $"mixing {voices} voices at volume {volume}: median {median:F1} us (best {times[0]:F1}) per {BufferFrames}-frame buffer = {median / budget * 100:F2} % of its {budget:F0} us; {allocated} bytes allocated over {rounds * perRound} buffers"));
    }

    private static void Wavs(string folder)
    {
        Directory.CreateDirectory(folder);
        var bank = SoundBank.Piano();
        bank.BuildInBackground().Wait();
        for (var slot = 0; slot < SoundNames.SlotCount; slot++)
            WavWriter.Write(Path.Combine(folder, $"bank-{SoundNames.NameOf(slot)}.wav"), bank.GetOrBuild(slot), 1, SoundBank.SampleRate);

        Render(folder, "chord-c-major", bank, s => { foreach (var k in new[] { 27, 34, 39, 43, 46, 51 }) s.Play(k.ToString(CultureInfo.InvariantCulture), 1f); }, 3.0);
        Render(folder, "fortissimo-10", bank, s => { for (var k = 30; k < 50; k += 2) s.Play(k.ToString(CultureInfo.InvariantCulture), 1f); }, 3.0);
        // The same key is stopped and played again with no buffer in between, so the file lets one
        // hear how the mixer joins the old sound to the new.
        Render(folder, "restart-39", bank, s => { s.Play("39", 1f); }, 0.3, s => { s.Stop("39"); s.Play("39", 1f); }, 1.0);
        Render(folder, "stop-all", bank, s => { s.Play("20", 1f); s.Play("39", 1f); }, 0.4, s => s.StopAll(), 0.2);
        Render(folder, "jingle-win", bank, s => s.Play(SoundNames.Win, 1f), 2.0);
        Console.WriteLine($"WAV files in {Path.GetFullPath(folder)}");
    }

    /// <summary>
    /// Renders one scene to a stereo WAV: first starts the sounds, and then, if given, changes them
    /// partway. Both act on the same service and add to the same output, so notes still sounding
    /// carry over the join.
    /// </summary>
    private static void Render(string folder, string name, SoundBank bank, Action<SoundService> first, double firstSeconds,
        Action<SoundService>? then = null, double thenSeconds = 0)
    {
        var sound = new SoundService(bank, new ConsoleLog());
        var output = new List<float>();
        var buffer = new float[BufferFrames * 2];
        void RenderFor(double seconds)
        {
            // Only whole buffers are rendered, so lengths round up: 0.2 s at 44100 Hz is 17.2
            // buffers, which gives 18, or about 0.209 s.
            for (var i = 0; i < seconds * SoundBank.SampleRate / BufferFrames; i++)
            {
                sound.Mixer.Render(buffer);
                // AddRange copies the samples, which is why one buffer can serve for all the
                // calls.
                output.AddRange(buffer);
            }
        }
        first(sound);
        RenderFor(firstSeconds);
        if (then is not null)
        {
            then(sound);
            RenderFor(thenSeconds);
        }
        WavWriter.Write(Path.Combine(folder, name + ".wav"), output.ToArray(), 2, SoundBank.SampleRate);
    }
}
