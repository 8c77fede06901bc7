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
        "one frame of the play screen on a dense chart in autoplay, or --played by lane keys [--frames N] [--warmup N] [--require-zero-alloc] [--alloc-types]";

    /// <inheritdoc />
    public int Run(string[] args)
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

            Console.WriteLine(result.Describe(Name));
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

    // Plays the run with the lane keys, as a player at the keyboard would: the key of the next tile's column once
    // its first row is on screen, held until a long tile completes.
    private sealed class LanePlayer(HeadlessHost host, InGameControl play)
    {
        private int _held = -1;
        private Long_Node? _holding;

        public void Start()
        {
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
            host.Backend.SetLane(lane, true);
            _held = lane;
        }

        private void Release()
        {
            host.Backend.SetLane(_held, false);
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
