using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace VelvetKeys.Bench;

/// <summary>The benchmarks of this program, found by reflection and listed by name.</summary>
public sealed class BenchmarkRegistry
{
    private readonly SortedDictionary<string, IBenchmark> _byName = new(StringComparer.Ordinal);

    /// <summary>The benchmarks in name order.</summary>
    public IEnumerable<IBenchmark> All => _byName.Values;

    /// <summary>Finds every benchmark of an assembly (this one by default).</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The bench program is never trimmed.")]
    public static BenchmarkRegistry Discover(Assembly? assembly = null)
    {
        var registry = new BenchmarkRegistry();
        foreach (var type in (assembly ?? typeof(BenchmarkRegistry).Assembly).GetTypes())
        {
            if (type.IsAbstract || type.IsInterface || !typeof(IBenchmark).IsAssignableFrom(type)) continue;
            if (type.GetConstructor(Type.EmptyTypes) is null) continue;
            registry.Add((IBenchmark)Activator.CreateInstance(type)!);
        }
        return registry;
    }

    /// <summary>Adds a benchmark; two with one name are a programming mistake.</summary>
    public void Add(IBenchmark benchmark)
    {
        if (!_byName.TryAdd(benchmark.Name, benchmark))
            throw new InvalidOperationException($"Two benchmarks are named {benchmark.Name}.");
    }

    /// <summary>The benchmark of a name, if any.</summary>
    public bool TryGet(string name, [NotNullWhen(true)] out IBenchmark? benchmark) => _byName.TryGetValue(name, out benchmark);
}
