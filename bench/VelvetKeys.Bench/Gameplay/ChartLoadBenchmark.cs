/*
 * Times repeated loads of one generated chart, kept as JSON text in memory, into a single reused
 * record, so disk access stays out of the figures, and then times writing that record back to
 * text.
 */
using System.Diagnostics;
using VelvetKeys.Charts;

namespace VelvetKeys.Bench.Gameplay;

/// <summary>Reading a 2,000-tile chart document into the play screen's one chart record.</summary>
public sealed class ChartLoadBenchmark : IBenchmark
{
    /// <inheritdoc />
    public string Name => "chart-load";

    /// <inheritdoc />
    public string Description => "read a 2,000-tile chart into a reused record [--loads N] [--tiles N]";

    /// <inheritdoc />
    public int Run(string[] args)
    {
        var loads = FrameLoopMeasurement.IntOption(args, "--loads", 200);
        var tiles = FrameLoopMeasurement.IntOption(args, "--tiles", 2_000);
        var json = DenseChart.Make(tiles).SaveToJson();
        var record = new DataSongFinal();
        // The 20 is only a lower bound on warm-up loads, since Measure also keeps loading for at
        // least two seconds; the per-load figures below cover just the measured loads.
        var result = FrameLoopMeasurement.Measure(() => record.LoadFormJson(json), 20, loads);
        var writes = Stopwatch.StartNew();
        for (var i = 0; i < 20; i++) _ = record.SaveToJson();
        writes.Stop();

        Console.WriteLine($"{Name}: {tiles} tiles, {json.Length / 1024.0:F0} KiB of text; {result.Elapsed.TotalMilliseconds / loads:F2} ms per load, " +
                          $"{result.AllocatedBytes / (double)loads / 1024.0:F0} KiB allocated per load, {result.Gen0Collections} gen-0 collections " +
                          $"over {loads} loads; writing: {writes.Elapsed.TotalMilliseconds / 20:F2} ms");
        return 0;
    }
}
