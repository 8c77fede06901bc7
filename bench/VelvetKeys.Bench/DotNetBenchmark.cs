using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace VelvetKeys.Bench;

/// <summary>Runs a BenchmarkDotNet class as a named benchmark of this program, in process, with allocation figures.</summary>
/// <remarks>Derive with the class as <typeparamref name="T"/> and give a name and description. "--long" runs
/// BenchmarkDotNet's default job instead of a short run; other arguments go to BenchmarkDotNet ("--filter *Coin*").</remarks>
public abstract class DotNetBenchmark<T> : IBenchmark
{
    /// <inheritdoc />
    public abstract string Name { get; }

    /// <inheritdoc />
    public abstract string Description { get; }

    /// <inheritdoc />
    public int Run(string[] args)
    {
        // In process, so no generated project has to be built; a short run (3 warm-ups, 3 measured iterations)
        // keeps each benchmark to seconds. "--long" asks for BenchmarkDotNet's default, steadier job.
        var job = (args.Contains("--long") ? Job.Default : Job.ShortRun).WithToolchain(InProcessEmitToolchain.Instance);
        args = Array.FindAll(args, a => a != "--long");
        var config = DefaultConfig.Instance
            .AddJob(job)
            .AddDiagnoser(MemoryDiagnoser.Default)
            .WithOptions(ConfigOptions.DisableOptimizationsValidator);
        var summary = BenchmarkRunner.Run<T>(config, args);
        return summary.HasCriticalValidationErrors || summary.Reports.Any(r => !r.Success) ? 1 : 0;
    }
}
