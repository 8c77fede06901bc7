using VelvetKeys.Engine;
using VelvetKeys.Gameplay;
using VelvetKeys.Platform;

namespace VelvetKeys.Bench.Gameplay;

/// <summary>The play screen running a dense chart in the preview (tiles press and hold themselves), through the real
/// scenes and the synthesised sound service; reports time and allocation per frame.</summary>
public sealed class PlayFrameBenchmark : IBenchmark
{
    /// <inheritdoc />
    public string Name => "play-frame";

    /// <inheritdoc />
    public string Description =>
        "one frame of the play screen on a dense chart in autoplay, or --played: a real song played by lane keys from its start tile to its win [--song ID] " +
        "[--frames N] [--warmup N] [--require-zero-alloc] [--alloc-types] " +
        "[--theme N] [--effect N] [--skins: every theme with an effect] [--switch: time of a theme switch]";

    /// <inheritdoc />
    public int Run(string[] args)
    {
        if (args.Contains("--played")) return RunPlayed(args);
        if (!args.Contains("--skins")) return RunOne(args, FrameLoopMeasurement.IntOption(args, "--theme", 0), FrameLoopMeasurement.IntOption(args, "--effect", 0));
        // Each theme once, each with an effect of its own (the sixth and seventh themes take the first effects again).
        var status = 0;
        for (var theme = 0; theme < VelvetKeys.Scenes.ThemeArt.Count; theme++)
            status |= RunOne(args, theme, theme % VelvetKeys.Scenes.EffectArt.Count);
        return status;
    }

    private int RunOne(string[] args, int theme, int effect)
    {
        var frames = FrameLoopMeasurement.IntOption(args, "--frames", 10_000);
        // Two passes through the chart, so the pools of tiles and note routines have reached their size.
        var warmUp = FrameLoopMeasurement.IntOption(args, "--warmup", 5_000);
        var content = Path.Combine(Path.GetTempPath(), "vk-bench-play-" + Environment.ProcessId);
        Directory.CreateDirectory(Path.Combine(content, "charts"));
        var played = args.Contains("--played");
        // Played, every tile counts; a long chart keeps the run from being won within the measured frames.
        var chart = DenseChart.Make(played ? 1_200 : 240);
        File.WriteAllText(Path.Combine(content, "charts", "bench_dense.json"), chart.SaveToJson());
        try
        {
            var host = new HeadlessHost(content);
            var runtime = host.Runtime;
            runtime.Prefs.SetInt(VelvetKeys.Catalogue.Select_Theme.KeyTheme, theme);
            runtime.Prefs.SetInt(VelvetKeys.Catalogue.Select_Theme.KeyEffect, effect);
            runtime.Services.Add<IRandomSource>(new SeededRandom(5));
            var counter = new CountingSound(SoundService.StartWithPiano(runtime.Log));
            runtime.Services.Add<ISoundService>(counter);
            runtime.Scenes.LoadNow(GameSetup.Configure(runtime, [GameSetup.PlayOption, "bench_dense"]));
            host.Step();
            var play = runtime.FindComponent<InGameControl>() ?? throw new InvalidOperationException("no play screen");
            var player = played ? new LanePlayer(host, play) : null;
            if (player is null) play.AutoPlay();
            else player.Start();

            using var sampler = args.Contains("--alloc-types") ? new AllocationSampler() : null;
            sampler?.Start();
            var result = FrameLoopMeasurement.Measure(player is null ? () => host.Step() : player.Step, warmUp, frames);
            if (sampler is not null)
                foreach (var (type, samples) in sampler.Stop()) Console.WriteLine($"  allocation samples: {samples,5} {type}");

            Console.WriteLine(result.Describe($"{Name} theme {theme} ({VelvetKeys.Scenes.ThemeArt.Looks[theme].Name}), effect {effect} ({VelvetKeys.Scenes.EffectArt.Names[effect]})"));
            if (args.Contains("--switch")) MeasureSwitches(play);
            var seconds = (warmUp + frames) / 60f;
            Console.WriteLine($"  chart: {chart.musicTile.Sum(m => m.titledata.Count)} tiles at 8 rows/s; " +
                              $"{counter.Plays} notes played ({counter.Plays / seconds:F1}/s), mode {play.IsModeplay}, " +
                              $"score {play.TotalScore}, {play.CurrentNode} tiles completed, speed factor {play.BeatSong:F3}, " +
                              $"{play.LtNoteAtc.Count} active / {play.LtShortNodesUAe.Count + play.LtLongNodesUAe.Count} pooled tiles, " +
                              $"{runtime.Log is RecordingLog log && log.Lines.Any(l => l.StartsWith("Crash", StringComparison.Ordinal))} crashes");
            return args.Contains("--require-zero-alloc") && result.AllocatedBytes > 0 ? 1 : 0;
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    // A real song played by lane keys: one whole run (start tile to win) to warm up, then a second whole run measured:
    // on a play screen built anew, or with --again on the same game (the result screen's replay, as a player's next
    // song). The win's frame is reported apart: it leaves the play screen for the result screen and saves the run.
    private static bool s_showFrames;

    private int RunPlayed(string[] args)
    {
        s_showFrames = args.Contains("--alloc-frames");
        var again = args.Contains("--again");
        var at = Array.IndexOf(args, "--song");
        var song = at >= 0 && at + 1 < args.Length ? args[at + 1] : "prelude_in_c";
        var game = new PlayedGame(song);
        var warm = game.PlayToWin();
        if (!again) game = new PlayedGame(song);
        else game.Replay();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var gen0 = GC.CollectionCount(0);
        using var sampler = args.Contains("--alloc-types") ? new AllocationSampler() : null;
        sampler?.Start();
        var measured = game.PlayToWin();
        var collections = GC.CollectionCount(0) - gen0;
        if (sampler is not null)
            foreach (var (type, samples) in sampler.Stop()) Console.WriteLine($"  allocation samples: {samples,5} {type}");
        var play = game.Play;
        var result = new FrameLoopResult(measured.Frames, measured.Elapsed, measured.Allocated, collections);
        var playFrames = new FrameLoopResult(measured.Frames - 1, measured.Elapsed, measured.Allocated - measured.WinFrameBytes, collections);
        Console.WriteLine(result.Describe($"{Name} --played {song}{(again ? " --again" : "")}"));
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"  frames of play (all but the win's): {playFrames.BytesPerFrame:F2} bytes/frame ({playFrames.AllocatedBytes} bytes in all); " +
            $"the win's frame (result screen shown, run saved): {measured.WinFrameBytes} bytes"));
        Console.WriteLine($"  whole run from the start tile to the win: {measured.Frames} frames ({measured.Frames / 60.0:F0} s of play), " +
                          $"{measured.Notes / (measured.Frames / 60.0):F1} notes/s, mode {play.IsModeplay}, {play.CurrentNode} tiles; " +
                          $"warm-up run {warm.Frames} frames, {warm.Allocated} bytes; most bytes in a frame of play {measured.Worst.Bytes} (frame {measured.Worst.Frame}); " +
                          $"{game.Log.Lines.Any(l => l.StartsWith("Crash", StringComparison.Ordinal))} crashes");
        return args.Contains("--require-zero-alloc") && playFrames.AllocatedBytes > 0 ? 1 : 0;
    }

    private readonly record struct PlayedRun(int Frames, TimeSpan Elapsed, long Allocated, long WinFrameBytes, (long Bytes, int Frame) Worst, int Notes);

    // A whole game started on a song's play screen, whose runs are played by lane keys.
    private sealed class PlayedGame
    {
        private readonly HeadlessHost _host = new();
        private readonly CountingSound _counter;

        public PlayedGame(string song)
        {
            var runtime = _host.Runtime;
            runtime.Services.Add<IRandomSource>(new SeededRandom(5));
            var sound = SoundService.StartWithPiano(runtime.Log);
            // A player reaches the first tile long after the bank is built; a key made on demand would be counted here.
            sound.Bank.BuildInBackground().Wait();
            _counter = new CountingSound(sound);
            runtime.Services.Add<ISoundService>(_counter);
            runtime.Scenes.LoadNow(GameSetup.Configure(runtime, [GameSetup.PlayOption, song]));
            _host.Step();
            Play = runtime.FindComponent<InGameControl>() ?? throw new InvalidOperationException("no play screen");
        }

        public InGameControl Play { get; }

        public RecordingLog Log => _host.Log;

        // From the result screen, the song again on the same play screen, waiting on its start tile.
        public void Replay()
        {
            _host.StepSeconds(2f);
            var result = VelvetKeys.Shell.ResultControl.Instance ?? throw new InvalidOperationException("no result screen");
            if (VelvetKeys.Shell.SceneManagerControl.Instance is { } shell) shell.TotalStamina = Math.Max(shell.TotalStamina, 1);
            result.Restart();
            _host.Step();
            if (!Play.IsShown || Play.IsModeplay != VelvetKeys.Data.ModeType.LoadGame)
                throw new InvalidOperationException($"the replay did not open the play screen ({Play.IsModeplay})");
        }

        public PlayedRun PlayToWin()
        {
            var player = new LanePlayer(_host, Play);
            player.Start();
            var notesBefore = _counter.Plays;
            var worst = (Bytes: 0L, Frame: 0);
            var last = 0L;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var frames = 0;
            const int limit = 200_000;
            while (frames < limit && Play.IsModeplay != VelvetKeys.Data.ModeType.WinGame)
            {
                if (last > worst.Bytes) worst = (last, frames);
                var frameStart = GC.GetAllocatedBytesForCurrentThread();
                player.Step();
                frames++;
                last = GC.GetAllocatedBytesForCurrentThread() - frameStart;
                if (last > 0 && s_showFrames) Console.WriteLine($"  frame {frames}: {last} bytes, {Play.CurrentNode} tiles hit, {Play.LtNoteAtc.Count} tiles on the field, {Play.LtShortNodesUAe.Count}+{Play.LtLongNodesUAe.Count} pooled");
            }
            clock.Stop();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            return new PlayedRun(frames, clock.Elapsed, allocated, last, worst, _counter.Plays - notesBefore);
        }
    }

    // A theme switch on the running screen: every picture is painted already, so it hands over references and puts
    // the skin on the tiles again (each switch below changes theme, and every other one the tiles' tone).
    private static void MeasureSwitches(InGameControl play)
    {
        var theme = play.Owner.GetComponent<VelvetKeys.Scenes.PlayTheme>() ?? throw new InvalidOperationException("no play theme");
        for (var i = 0; i < VelvetKeys.Scenes.ThemeArt.Count; i++) theme.Apply(i);
        const int switches = 2_000;
        var worst = 0.0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < switches; i++)
        {
            var started = clock.Elapsed.TotalMilliseconds;
            theme.Apply(i % VelvetKeys.Scenes.ThemeArt.Count);
            worst = Math.Max(worst, clock.Elapsed.TotalMilliseconds - started);
        }
        Console.WriteLine($"  theme switch: {clock.Elapsed.TotalMilliseconds / switches:F4} ms average, {worst:F3} ms worst over {switches} switches (one frame: 16.7 ms)");
    }

    // Plays the run with the lane keys, as a player at the keyboard would: the key of the next tile's column once
    // its first row is on screen, held until a long tile completes.
    private sealed class LanePlayer(HeadlessHost host, InGameControl play)
    {
        private const float StartTileWait = 3f;

        private int _held = -1;
        private Long_Node? _holding;

        public void Start()
        {
            // A player reads the song's name on the start tile first; the shell's start-up events (an interstitial
            // loaded a second after launch) are over before anyone can reach a song, so they are not counted as play.
            host.StepSeconds(StartTileWait);
            Press(VelvetKeys.Scenes.GamePlayScene.StartTileColumn);
            host.Step();
            Release();
            host.Step();
        }

        public void Step()
        {
            if (_held >= 0 && (_holding is null || _holding.IsComplete())) Release();
            else if (_held < 0 && play.Get_NodeTarget() is { } next && OnScreen(next))
            {
                Press(next.Column);
                _holding = next as Long_Node;
            }
            host.Step();
        }

        private bool OnScreen(Node_simple tile) =>
            tile.Get_Pos().Y + play.TileLenghtUnit * 0.5f < play.Cam_node.Transform.Position.Y + play.Cam_node.OrthographicSize - 0.5f;

        private void Press(int lane)
        {
            host.Backend.HoldKey(lane, true);
            _held = lane;
        }

        private void Release()
        {
            host.Backend.HoldKey(_held, false);
            _held = -1;
            _holding = null;
        }
    }

    // Passes every call on to the real service and counts the notes, without allocating.
    private sealed class CountingSound(ISoundService inner) : ISoundService
    {
        public int Plays;

        public bool IsOn
        {
            get => inner.IsOn;
            set => inner.IsOn = value;
        }

        public void Play(string name, float volume)
        {
            Plays++;
            inner.Play(name, volume);
        }

        public void Stop(string name) => inner.Stop(name);

        public void StopAll() => inner.StopAll();
    }
}
